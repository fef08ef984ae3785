namespace Quorvel.Engine;

/// <summary>
/// Something that changes over time and is stepped by the tween engine once a frame, after the
/// routines and before LateUpdate: a single-value tween (<see cref="Tweener"/>) or a
/// <see cref="Sequence"/> of them. Start values are taken when a tween first runs (after its delay),
/// so a tween built now starts from wherever its target is by then.
/// A tween whose target object is destroyed is killed quietly, without its callbacks.
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal bool InEngine;
    internal bool InSequence;
    internal bool Started;
    internal float Elapsed;

    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.Unset;

    /// <summary>When set, the progress runs through this curve (0..1 over 0..1) instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    /// <summary>Real time instead of game time (keeps running at a time scale of 0).</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>What the tween changes; tweens are killed by target and die with a destroyed target.</summary>
    public object? Target { get; internal set; }

    public string? Id { get; internal set; }

    internal Action? OnStartAction;
    internal Action? OnUpdateAction;
    internal Action? OnCompleteAction;
    internal Action? OnKillAction;

    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Seconds since the tween was created, including its delay, as far as it has run.</summary>
    public float ElapsedTime => Elapsed;

    /// <summary>Delay plus the run time of all loops; infinite for endless loops.</summary>
    public virtual float FullDuration => Delay + Duration;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete && !float.IsInfinity(FullDuration)) GotoTime(FullDuration);
        IsActive = false;
        OnKillAction?.Invoke();
    }

    /// <summary>Jumps to the end, running the completion callback, and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    internal bool TargetGone => Target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Runs the tween to <paramref name="time"/> seconds after its creation; true once it has completed.</summary>
    internal bool GotoTime(float time)
    {
        if (IsComplete) return true;
        Elapsed = time;
        if (time < Delay) return false;
        if (!Started)
        {
            Started = true;
            Startup();
            OnStartAction?.Invoke();
        }
        bool done = Run(time - Delay);
        OnUpdateAction?.Invoke();
        if (done)
        {
            IsComplete = true;
            OnCompleteAction?.Invoke();
        }
        return done;
    }

    /// <summary>Advances by one frame of the engine; false once the tween is finished and leaves the engine.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive) return false;
        if (TargetGone)
        {
            IsActive = false;
            return false;
        }
        if (IsPaused) return true;
        if (GotoTime(Elapsed + (IgnoreTimeScale ? unscaledDeltaTime : deltaTime)))
        {
            IsActive = false;
            OnKillAction?.Invoke();
            return false;
        }
        return true;
    }

    internal float EaseValue(float fraction, Ease fallback)
    {
        if (EaseCurve != null) return EaseCurve.Evaluate(fraction);
        return Easing.Evaluate(Ease == Ease.Unset ? fallback : Ease, fraction);
    }

    /// <summary>Takes the start values; called once when the tween first runs.</summary>
    protected abstract void Startup();

    /// <summary>Applies the state <paramref name="runTime"/> seconds after the delay; true when that is the end.</summary>
    protected abstract bool Run(float runTime);

    // ---- fluent set-up (the typed forms are in TweenSettings) -------------------------------------

    internal void SetDelayInternal(float delay) => Delay = MathF.Max(0f, delay);

    /// <summary>
    /// Whether this tween is spent: completed or killed and out of the engine and of any sequence, so
    /// that <see cref="Rearm"/> may start it again.
    /// </summary>
    internal bool IsSpent => !IsActive && !InEngine && !InSequence;

    /// <summary>A spent tween back as it was made: not started, no delay, ease, id or callbacks.</summary>
    internal void Rearm()
    {
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        Started = false;
        Elapsed = 0f;
        Delay = 0f;
        Ease = Ease.Unset;
        EaseCurve = null;
        IgnoreTimeScale = false;
        Id = null;
        OnStartAction = OnUpdateAction = OnCompleteAction = OnKillAction = null;
    }
}
