namespace Quorvel.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: one current state, optionally fading into
/// a next one over a fixed time, at <see cref="Speed"/> times normal. Clip events of the state being
/// played (the incoming one during a fade) call the method of that name on this object's behaviours,
/// once per cycle at their clip time; a faster animator reaches them sooner.
/// A host that draws frames gets the pose written on the figure every step it draws. A host that draws nothing
/// (headless runs, the bot) keeps each step's pose as a few numbers and writes it only when asked
/// (<see cref="ApplyPose"/>, or when the animator is disabled), so a crowd nobody looks at costs no
/// sampling; the figure then stands exactly as it would have stood had every step been written.
/// </summary>
public sealed class Animator : AnimatedBehaviour
{
    private sealed class Playing
    {
        public AnimatorState State = null!;
        /// <summary>The pose's binding of the state's clip, looked up once when the state starts.</summary>
        public AnimationPose.Binding Binding = null!;
        public float Time;
        /// <summary>Whole loops already played; Time stays within one cycle so it never loses float precision.</summary>
        public int Cycles;
        public bool FromStart;
    }

    // Played states that ended are kept for the next state change, so changing state allocates nothing.
    private readonly Stack<Playing> _spare = new(3);
    private AnimatorController? _controller;
    private Playing? _current;
    private Playing? _next;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _entered;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = _next = null;
            _posePending = false;
            _entered = false;
            if (value != null)
                foreach (var s in value.States) Pose.Bind(s.Clip);
        }
    }

    /// <summary>Playback speed of every state (1 normal, 2 twice as fast).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// When set, the pose is written only while this renderer was seen by the camera: time, fades and
    /// events go on, but a figure out of view costs no sampling (for crowds no rule watches).
    /// </summary>
    public MeshRenderer? CullingRenderer { get; set; }

    /// <summary>
    /// Writes the pose every this many frames (1: every frame). Time, fades and events still advance
    /// each frame; a crowd at 2 looks the same from the map's distance at half the sampling.
    /// </summary>
    public int PoseEvery { get; set; } = 1;

    // Animators made one after another start on different ticks, so a crowd's sampling is spread over the frames.
    private static int s_nextTick;
    private int _poseTick = s_nextTick++;

    // The pose of the last step, not yet written on the figure (hosts that draw nothing).
    private bool _posePending;
    private AnimationPose.Binding? _pendingA, _pendingB;
    private float _pendingTimeA, _pendingTimeB, _pendingWeight;

    /// <summary>
    /// Writes the pose of the last step on the figure if it is not there yet. Call it before reading
    /// the place of an animated part (a hand, something carried) in a host that draws nothing (or in a
    /// frame the host does not draw); where a frame is drawn its step is written at once and this does nothing.
    /// </summary>
    public void ApplyPose()
    {
        if (!_posePending) return;
        _posePending = false;
        Pose.Sample(_pendingA!, _pendingTimeA, _pendingB, _pendingTimeB, _pendingWeight);
    }

    public bool HasState(string name) => _controller?.GetState(name) != null;

    /// <summary>Jumps to a state (no fade), at <paramref name="normalizedTime"/> of its clip (0 = its beginning).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = Resolve(stateName);
        if (state == null) return;
        Recycle(_current);
        Recycle(_next);
        _current = Use(state, normalizedTime * state.Clip.Length, fromStart: normalizedTime <= 0f);
        _next = null;
        _entered = true;
        SampleNow();
    }

    /// <summary>Fades from the current pose into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float duration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var state = Resolve(stateName);
        if (state == null) return;
        EnsureEntered();
        if (_current == null || duration <= 0f)
        {
            Play(stateName, layer, state.Clip.Length > 0f ? fixedTimeOffset / state.Clip.Length : 0f);
            return;
        }
        // Asking again for the state it is already heading to changes nothing.
        if (_next != null ? ReferenceEquals(_next.State, state) : ReferenceEquals(_current.State, state)) return;
        if (_next != null)
        {
            // A fade interrupted by another: the incoming state becomes the one faded from.
            Recycle(_current);
            _current = _next;
        }
        _next = Use(state, fixedTimeOffset, fromStart: fixedTimeOffset <= 0f);
        _fadeDuration = duration;
        _fadeElapsed = 0f;
    }

    /// <summary>As <see cref="CrossFadeInFixedTime"/> with the fade given as a fraction of the target clip's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var state = Resolve(stateName);
        if (state == null) return;
        float len = state.Clip.Length;
        CrossFadeInFixedTime(stateName, normalizedDuration * len, layer, normalizedTimeOffset * len);
    }

    public bool IsInTransition(int layer = 0) => _next != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureEntered();
        return Info(_current);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => Info(_next);

    private AnimatorStateInfo Info(Playing? p)
    {
        if (p == null) return default;
        float len = p.State.Clip.Length;
        return new AnimatorStateInfo(p.State.Name, len, len > 0f ? p.Cycles + p.Time / len : 0f, p.State.Clip.Loop, p.State.Speed * Speed);
    }

    private AnimatorState? Resolve(string stateName)
    {
        if (_controller == null)
        {
            Debug.LogWarning($"Animator-> '{Name}' has no controller; can't play '{stateName}'.");
            return null;
        }
        var state = _controller.GetState(stateName);
        if (state == null) Debug.LogWarning($"Animator-> '{Name}' has no state '{stateName}'.");
        return state;
    }

    private void EnsureEntered()
    {
        if (_entered || _controller?.DefaultState is not { } d || _controller.GetState(d) is not { } state) return;
        _entered = true;
        _current = Use(state, 0f, fromStart: true);
    }

    private Playing Use(AnimatorState state, float time, bool fromStart)
    {
        var p = _spare.Count > 0 ? _spare.Pop() : new Playing();
        p.State = state;
        p.Binding = Pose.Bind(state.Clip);
        p.Time = time;
        p.Cycles = 0;
        p.FromStart = fromStart;
        return p;
    }

    private void Recycle(Playing? p)
    {
        if (p != null && _spare.Count < 3) _spare.Push(p);
    }

    private void SampleNow()
    {
        TakePose();
        ApplyPose();
    }

    // Notes the pose the animator stands in now; it is written by ApplyPose.
    private void TakePose()
    {
        if (_current == null) return;
        _pendingA = _current.Binding;
        _pendingTimeA = ClipTime(_current.State.Clip, _current.Time);
        if (_next == null)
        {
            _pendingB = null;
            _pendingTimeB = _pendingWeight = 0f;
        }
        else
        {
            _pendingB = _next.Binding;
            _pendingTimeB = ClipTime(_next.State.Clip, _next.Time);
            _pendingWeight = _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f;
        }
        _posePending = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureEntered();
    }

    protected override void OnDisable()
    {
        // A figure put away stands in its last pose, as where every step is drawn.
        ApplyPose();
        base.OnDisable();
    }

    internal override void Advance(float deltaTime)
    {
        EnsureEntered();
        if (_current == null) return;
        float dt = deltaTime * Speed;
        Move(_current, dt, fire: _next == null);
        if (_next != null)
        {
            Move(_next, dt, fire: true);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                Recycle(_current);
                _current = _next;
                _next = null;
            }
        }
        if (_next == null && _current.State.ExitTo is { } exit && !_current.State.Clip.Loop && _current.Time >= _current.State.Clip.Length)
            CrossFadeInFixedTime(exit, _current.State.ExitFade);
        if (IsDestroyed) return;
        if (PoseEvery > 1 && ++_poseTick % PoseEvery != 0)
        {
            // A drawn frame after undrawn ones shows the pose last noted.
            if (Runtime.Current.Drawing) ApplyPose();
            return;
        }
        if (CullingRenderer != null && !CullingRenderer.IsVisible) return;
        TakePose();
        if (Runtime.Current.Drawing) ApplyPose();
    }

    private void Move(Playing p, float dt, bool fire)
    {
        float before = p.FromStart ? -1e-6f : p.Time;
        p.FromStart = false;
        p.Time += dt * p.State.Speed;
        if (fire && GameObject.ActiveInHierarchy) AnimationEventDispatcher.FireBetween(GameObject, p.State.Clip, before, p.Time);
        // A looping state left running for days would otherwise grow its time until a frame's step rounds away.
        float len = p.State.Clip.Length;
        if (p.State.Clip.Loop && len > 0f && p.Time >= len)
        {
            float whole = MathF.Floor(p.Time / len);
            p.Cycles += (int)whole;
            p.Time -= whole * len;
        }
    }
}
