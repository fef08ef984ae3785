namespace Quorvel.Engine;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> runs it alongside the last appended one, <see cref="Insert"/> at a given time.
/// Items at the same time run in the order they were added; a frame that spans several items runs
/// each of them, in order, to where the frame ends.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Done;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    public int Count => _items.Count;

    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        Add(Duration, tween, null);
        return this;
    }

    /// <summary>Runs alongside the tween appended (or inserted) last.</summary>
    public Sequence Join(Tween tween)
    {
        Add(_lastStart, tween, null);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        _lastStart = MathF.Max(0f, atTime);
        Add(_lastStart, tween, null);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Delays everything added so far by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.At += seconds;
            _items[i] = it;
        }
        _lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Add(Duration, null, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        Add(MathF.Max(0f, atTime), null, callback);
        return this;
    }

    private void Add(float at, Tween? tween, Action? callback)
    {
        if (Started)
        {
            Debug.LogWarning("Sequence-> items can't be added once the sequence has started; ignored.");
            return;
        }
        if (tween != null)
        {
            if (tween.InSequence || ReferenceEquals(tween, this))
            {
                Debug.LogWarning("Sequence-> a tween can be in one sequence only; ignored.");
                return;
            }
            // The sequence drives it from now on; the engine drops it on its next step.
            tween.InSequence = true;
            Target ??= tween.Target;
            float full = tween.FullDuration;
            if (float.IsInfinity(full))
            {
                Debug.LogWarning("Sequence-> an endless tween can't be part of a sequence; it runs one cycle.");
                if (tween is Tweener t) t.Loops = 1;
                full = tween.FullDuration;
            }
            Duration = MathF.Max(Duration, at + full);
        }
        int index = _items.Count;
        while (index > 0 && _items[index - 1].At > at) index--;
        _items.Insert(index, new Item { At = at, Tween = tween, Callback = callback });
    }

    protected override void Startup() { }

    protected override bool Run(float runTime)
    {
        float fraction = Duration <= 0f ? 1f : MathF.Min(1f, runTime / Duration);
        float time = fraction >= 1f ? Duration : EaseValue(fraction, Ease.Linear) * Duration;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Done || it.At > time) continue;
            if (it.Tween is { } tween)
            {
                if (!tween.IsActive || tween.TargetGone)
                {
                    it.Done = true;
                }
                else if (!tween.IsPaused && tween.GotoTime(time - it.At))
                {
                    it.Done = true;
                }
            }
            else
            {
                it.Done = true;
                _items[i] = it;
                it.Callback?.Invoke();
                continue;
            }
            _items[i] = it;
        }
        return fraction >= 1f;
    }
}
