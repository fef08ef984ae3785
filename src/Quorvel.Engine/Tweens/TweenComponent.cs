namespace Quorvel.Engine;

/// <summary>
/// Base of the tweener components placed on objects: a factor runs from 0 to 1 (forward) or 1 to 0
/// (reverse) over <see cref="Duration"/>, shaped by <see cref="Curve"/> or <see cref="Method"/>, and the
/// subclass turns it into a value between its from and to. The component plays while enabled and
/// switches itself off when a one-shot play ends. By default it runs on real time.
/// </summary>
public abstract class TweenComponent : Behaviour
{
    private float _factor;
    private float _direction = 1f;
    private bool _started;
    private float _startAt;

    public float Duration { get; set; } = 1f;

    public float StartDelay { get; set; }

    /// <summary>Shapes the factor when set (0..1 over 0..1); otherwise <see cref="Method"/> does.</summary>
    public AnimationCurve? Curve { get; set; }

    public Ease Method { get; set; } = Ease.Linear;

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Real (unscaled) time, as the kit's clock reports it.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Raised when a one-shot play reaches its end.</summary>
    public event Action? Finished;

    /// <summary>Progress 0..1 before shaping.</summary>
    public float Factor => _factor;

    /// <summary>+1 playing forward, −1 in reverse.</summary>
    public int Direction => _direction < 0f ? -1 : 1;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from where the factor stands towards the end of <paramref name="forward"/>'s direction.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        Enabled = true;
    }

    /// <summary>Goes back to the beginning of the current direction (0 forward, 1 in reverse) and shows it.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    public void Toggle() => Play(_direction < 0f);

    /// <summary>Shows the value at <paramref name="factor"/> without playing.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float f = Mathf.Clamp01(factor);
        float shaped = Curve != null ? Curve.Evaluate(f) : Easing.Evaluate(Method == Ease.Unset ? Ease.Linear : Method, f);
        OnUpdate(shaped, isFinished);
    }

    protected override void Update()
    {
        float delta = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float now = IgnoreTimeScale ? Time.RealtimeSinceStartup : Time.TimeSinceStart;
        if (!_started)
        {
            _started = true;
            _startAt = now + StartDelay;
        }
        if (now < _startAt) return;
        float step = Duration > 0f ? delta / Duration : 1000f;
        _factor += step * _direction;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f) { _factor = 1f - (_factor - MathF.Floor(_factor)); _direction = -_direction; }
                else if (_factor < 0f) { _factor = -_factor - MathF.Floor(-_factor); _direction = -_direction; }
                break;
        }
        // A play ends at the far end of its direction; a frame with no time (paused, first frame)
        // leaves a forward play at 0 or a reverse one at 1 still playing.
        bool finished = Style == TweenStyle.Once && (_direction > 0f ? _factor >= 1f : _factor <= 0f);
        _factor = Mathf.Clamp01(_factor);
        Sample(_factor, finished);
        if (!finished) return;
        Enabled = false;
        Finished?.Invoke();
    }

    /// <summary>Sets the tweened value for the shaped factor.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>A tweener begun with no duration jumps to its end and switches itself off.</summary>
    protected static T JumpIfInstant<T>(T tweener) where T : TweenComponent
    {
        if (tweener.Duration > 0f) return tweener;
        tweener.Sample(1f, true);
        tweener.Enabled = false;
        return tweener;
    }

    /// <summary>Finds or adds a tweener of type T on <paramref name="go"/>, set to play once forward from the start over <paramref name="duration"/>.</summary>
    protected static T Begin<T>(GameObject go, float duration) where T : TweenComponent, new()
    {
        var comp = go.GetComponent<T>();
        if (comp == null) comp = go.AddComponent<T>();
        comp.Style = TweenStyle.Once;
        comp.Duration = duration;
        comp.StartDelay = 0f;
        comp._direction = 1f;
        comp._factor = 0f;
        comp._started = false;
        comp.Enabled = true;
        return comp;
    }
}
