namespace Quorvel.Engine;

/// <summary>
/// Runs the tweens of this run, once a frame after the routines and before LateUpdate. Every tween
/// joins it when created and leaves when it completes, is killed, joins a sequence or loses its target.
/// Stepping allocates nothing.
/// </summary>
public sealed class TweenEngine : IFrameSystem
{
    private readonly List<Tween> _tweens = new(256);

    public FramePhase Phase => FramePhase.Tweens;

    internal static TweenEngine Current => Runtime.Current.GetSystem<TweenEngine>();

    /// <summary>Tweens running or waiting for their delay (sequences count once).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Current._tweens)
                if (t.IsActive && !t.InSequence) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.InEngine = true;
        _tweens.Add(tween);
    }

    public void Step()
    {
        var list = _tweens;
        int count = list.Count;
        if (count == 0) return;
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass are appended and start next frame.
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.InSequence || !t.IsActive) continue;
            try { t.Step(dt, udt); }
            catch (Exception e)
            {
                t.Kill();
                Debug.LogError($"Tween on '{(t.Target is EngineObject target ? target.Name : t.Target?.ToString() ?? "?")}' failed and was killed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && !t.InSequence) list[kept++] = t;
            else t.InEngine = false;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    // ---- building and killing ------------------------------------------------------------------

    public static Sequence Sequence() => Track(new Sequence());

    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Track(new FloatTween(getter, setter, endValue, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Track(new Vector3Tween(getter, setter, endValue, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Track(new ColorTween(getter, setter, endValue, duration));

    /// <summary>Calls <paramref name="onValue"/> with a number going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static FloatTween Value(float from, float to, float duration, Action<float> onValue)
    {
        var t = new FloatTween(() => from, onValue, to, duration);
        t.From(from);
        return Track(t);
    }

    /// <summary>A callback after <paramref name="delay"/> seconds (a sequence holding only that callback).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.IgnoreTimeScale = ignoreTimeScale;
        return s;
    }

    /// <summary>Starts a tween made with its constructor (the factories here and on Transform do this themselves).</summary>
    public static T Track<T>(T tween) where T : Tween
    {
        if (!tween.InEngine && !tween.InSequence && tween.IsActive) Current.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        var list = Current._tweens;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.InSequence || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int KillById(string id, bool complete = false)
    {
        int n = 0;
        var list = Current._tweens;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.InSequence || t.Id != id) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static void KillAll(bool complete = false)
    {
        var list = Current._tweens;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActive && !list[i].InSequence) list[i].Kill(complete);
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in Current._tweens)
            if (t.IsActive && !t.InSequence && Equals(t.Target, target)) return true;
        return false;
    }
}
