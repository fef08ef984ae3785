namespace Quorvel.Engine;

/// <summary>
/// Emits particles from its object: a steady rate and timed bursts over <see cref="Duration"/>
/// (repeating when it loops), each particle living its lifetime in world space under gravity, its
/// colour and size changing with age. Child systems play and stop with it. The host draws the live
/// particles; simulation allocates nothing once the particle buffer exists.
/// </summary>
public sealed class ParticleSystem : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private bool[] _burstFired = Array.Empty<bool>();
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _emitting;
    private bool _played;
    private uint _rng;

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 3f;
    public float StartSpeedMax { get; set; } = 3f;
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;
    /// <summary>Each particle takes a colour between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    /// <summary>When set, the colour runs to this by the end of a particle's life (alpha 0 fades it out).</summary>
    public Color? EndColor { get; set; }
    /// <summary>Size factor over a particle's life (0..1); none keeps the size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiple of <see cref="Physics.Gravity"/>.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Random spin up to this many degrees a second on each axis.</summary>
    public float MaxSpin { get; set; }
    public int MaxParticles { get; set; } = 200;
    public bool UseUnscaledTime { get; set; }
    public float EmissionRate { get; set; }
    /// <summary>Sorting layer and order of the drawn particles, for effects shown over interface layers.</summary>
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; } = 0.2f;
    /// <summary>Half-angle in degrees of a cone emitter.</summary>
    public float ConeAngle { get; set; } = 25f;
    public ParticleRenderShape RenderShape { get; set; } = ParticleRenderShape.Cube;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle (after the delay).</summary>
    public float Time => MathF.Max(0f, _time - StartDelay);

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles of a play that was not stopped are still out.</summary>
    public bool IsPlaying => _emitting || (_played && _count > 0);

    public bool IsStopped => !_emitting && _count == 0;

    public void AddBurst(ParticleBurst burst) => _bursts.Add(burst);

    public void SetBurst(int index, ParticleBurst burst)
    {
        if (index < 0) return;
        if (index < _bursts.Count) _bursts[index] = burst;
        else _bursts.Add(burst);
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts emitting from the beginning of the cycle (children too); a system already emitting carries on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!_emitting)
        {
            _time = 0f;
            _emitDebt = 0f;
            _emitting = true;
            _played = true;
            EnsureBuffers();
            Array.Clear(_burstFired);
        }
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        _played = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (withChildren) ForChildren(c => c.Stop(false, behavior));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Still emitting or showing particles (children too when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++) Spawn(m);
    }

    public ParticleSystem()
    {
        _rng = (uint)InstanceId * 2654435761u | 1u;
    }

    protected override void OnEnable()
    {
        ParticleSystemManager.Current.Systems.Add(this);
        if (PlayOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        ParticleSystemManager.Current.Systems.Remove(this);
        // An object switched off loses its particles and stops, so it starts clean when reused.
        _emitting = false;
        _played = false;
        _count = 0;
    }

    protected override void OnDestroy() => ParticleSystemManager.Current.Systems.Remove(this);

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        // Most systems stand by (a worker's three power-up effects wait for their power-up): nothing to step.
        if (!_emitting && _count == 0)
        {
            _played = false;
            return;
        }
        if (_emitting) Emission(dt);
        var gravity = Physics.Gravity * GravityModifier;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var endColor = EndColor;
        var sizeCurve = SizeOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float life = p.Age / p.Lifetime;
            p.Color = endColor is { } end ? Color.Lerp(p.StartColor, end, life) : p.StartColor;
            p.Size = sizeCurve != null ? p.StartSize * sizeCurve.Evaluate(life) : p.StartSize;
            i++;
        }
        if (!_emitting && _count == 0) _played = false;
    }

    private void Emission(float dt)
    {
        _time += dt;
        float t = _time - StartDelay;
        if (t < 0f) return;
        // The object's matrix only when something is spawned: most frames of a slow emitter spawn nothing.
        bool placed = false;
        Matrix4x4 m = default;
        for (int b = 0; b < _bursts.Count; b++)
        {
            if (_burstFired[b] || t < _bursts[b].Time) continue;
            _burstFired[b] = true;
            var burst = _bursts[b];
            int n = burst.MinCount + (int)(Next01() * (Math.Max(burst.MinCount, burst.MaxCount) - burst.MinCount + 1));
            if (n > 0 && !placed) (m, placed) = (Transform.LocalToWorldMatrix, true);
            for (int k = 0; k < n; k++) Spawn(m);
        }
        if (EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * MathF.Min(dt, t);
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (!placed) (m, placed) = (Transform.LocalToWorldMatrix, true);
                Spawn(m);
            }
        }
        if (t < Duration) return;
        if (Loop)
        {
            _time -= Duration;
            Array.Clear(_burstFired);
        }
        else
        {
            _emitting = false;
        }
    }

    private void EnsureBuffers()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            var next = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
        if (_burstFired.Length < _bursts.Count) _burstFired = new bool[Math.Max(4, _bursts.Count)];
    }

    private void Spawn(Matrix4x4 world)
    {
        if (_count >= _particles.Length) return;
        Vector3 dir, offset;
        switch (Shape)
        {
            case EmitterShape.Hemisphere:
                dir = RandomUnit();
                dir.Y = MathF.Abs(dir.Y);
                offset = dir * (ShapeRadius * Next01());
                break;
            case EmitterShape.Cone:
            {
                float ang = ConeAngle * MathQ.Deg2Rad * MathF.Sqrt(Next01());
                float around = Next01() * MathF.Tau;
                dir = new Vector3(MathF.Sin(ang) * MathF.Cos(around), MathF.Cos(ang), MathF.Sin(ang) * MathF.Sin(around));
                float r = ShapeRadius * MathF.Sqrt(Next01());
                offset = new Vector3(MathF.Cos(around) * r, 0f, MathF.Sin(around) * r);
                break;
            }
            case EmitterShape.Ring:
            {
                float around = Next01() * MathF.Tau;
                var flat = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
                offset = flat * ShapeRadius;
                dir = Vector3.Normalize(flat + new Vector3(0f, 0.35f + 0.3f * Next01(), 0f));
                break;
            }
            default:
                dir = RandomUnit();
                offset = dir * (ShapeRadius * Next01());
                break;
        }
        var worldDir = Vector3.TransformNormal(dir, world);
        if (worldDir.LengthSquared() > 0f) worldDir = Vector3.Normalize(worldDir);
        float speed = Range(StartSpeedMin, StartSpeedMax);
        float size = Range(StartSizeMin, StartSizeMax);
        var color = Color.Lerp(StartColorA, StartColorB, Next01());
        _particles[_count++] = new Particle
        {
            Position = Vector3.Transform(offset, world),
            Velocity = worldDir * speed,
            Rotation = new Vector3(Next01() * 360f, Next01() * 360f, Next01() * 360f),
            Spin = MaxSpin > 0f ? new Vector3(Range(-MaxSpin, MaxSpin), Range(-MaxSpin, MaxSpin), Range(-MaxSpin, MaxSpin)) : Vector3.Zero,
            StartColor = color,
            Color = color,
            StartSize = size,
            Size = size,
            Lifetime = MathF.Max(0.01f, Range(StartLifetimeMin, StartLifetimeMax)),
        };
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Range(float min, float max) => min + (max - min) * Next01();

    // Its own generator: particles must not use up the game's seeded random numbers.
    private float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void ForChildren(Action<ParticleSystem> action) => ForDescendants(Transform, action);

    private static void ForDescendants(Transform t, Action<ParticleSystem> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.GetComponent<ParticleSystem>() is var ps && ps != null) action(ps);
            ForDescendants(c, action);
        }
    }

    private static bool AnyChildAlive(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.GetComponent<ParticleSystem>() is var ps && ps != null && (ps._emitting || ps._count > 0)) return true;
            if (AnyChildAlive(c)) return true;
        }
        return false;
    }
}
