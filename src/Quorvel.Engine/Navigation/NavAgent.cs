namespace Quorvel.Engine;

/// <summary>
/// Walks its object over the walkable surface to a destination, around obstacles, at <see cref="Speed"/>
/// units a second of game time, turning to face where it goes. It keeps its own height (the map is
/// flat). A destination off the surface or in a part it can't reach is refused: the call answers false
/// and the agent keeps the path it had. Agents do not avoid each other.
/// </summary>
public sealed class NavAgent : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;
    private readonly List<Vector3> _corners = new(16);
    private readonly List<Vector3> _scratch = new(16);
    private int _next;
    private Vector3 _destination;
    private bool _hasHeading;
    private int _headingBits;
    private Quaternion _heading;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees a second it turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>It stops this far from the destination.</summary>
    public float StoppingDistance { get; set; }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true it stands still, keeping its path; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _corners.Count > 0;

    /// <summary>Paths are found at once, so never pending.</summary>
    public bool PathPending => false;

    public Vector3 Destination => HasPath ? _destination : Transform.Position;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance still to walk along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            float d = 0f;
            var from = new Vector3(p.X, _corners[0].Y, p.Z);
            for (int i = _next; i < _corners.Count; i++)
            {
                d += Vector3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return d;
        }
    }

    /// <summary>The corners of the current path, the first being where it started.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    public bool SetDestination(Vector3 target)
    {
        if (IsDestroyed) return false;
        var pos = Transform.Position;
        if (!NavigationSystem.Current.Grid.FindPath(pos, target, pos.Y, _scratch)) return false;
        _corners.Clear();
        _corners.AddRange(_scratch);
        _next = 1;
        _destination = new Vector3(target.X, pos.Y, target.Z);
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Puts the agent at <paramref name="position"/> at once, dropping its path; false when that is off the surface.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavigationSystem.Current.Grid.IsWalkable(position)) return false;
        ResetPath();
        Transform.Position = position;
        return true;
    }

    protected override void OnEnable() => NavigationSystem.Current.Agents.Add(this);

    protected override void OnDisable()
    {
        NavigationSystem.Current.Agents.Remove(this);
        Velocity = Vector3.Zero;
    }

    protected override void OnDestroy() => NavigationSystem.Current.Agents.Remove(this);

    internal void Move(float dt)
    {
        if (!HasPath || IsStopped || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        float remaining = StoppingDistance > 0f ? RemainingDistance : 0f;
        if (StoppingDistance > 0f && remaining <= StoppingDistance)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var t = Transform;
        var start = t.Position;
        var pos = start;
        float budget = Speed * dt;
        if (StoppingDistance > 0f) budget = MathF.Min(budget, remaining - StoppingDistance);
        while (budget > 0f && _next < _corners.Count)
        {
            var c = _corners[_next];
            c.Y = pos.Y;
            float d = Vector3.Distance(pos, c);
            if (d <= budget)
            {
                pos = c;
                budget -= d;
                _next++;
            }
            else
            {
                pos += (c - pos) * (budget / d);
                budget = 0f;
            }
        }
        t.Position = pos;
        var moved = pos - start;
        Velocity = moved / dt;
        if (_next >= _corners.Count)
        {
            // Arrived: the path is done; remaining distance reads 0.
            _corners.Clear();
            _next = 0;
        }
        if (UpdateRotation && moved.X * moved.X + moved.Z * moved.Z > 1e-10f)
        {
            float yaw = MathF.Atan2(moved.X, moved.Z) * MathQ.Rad2Deg;
            // Along a straight stretch the heading is the same from frame to frame: keep its turn.
            int bits = BitConverter.SingleToInt32Bits(yaw);
            if (!_hasHeading || bits != _headingBits)
            {
                _heading = MathQ.Euler(0f, yaw, 0f);
                _headingBits = bits;
                _hasHeading = true;
            }
            var want = _heading;
            t.Rotation = MathQ.RotateTowards(t.Rotation, want, AngularSpeed * dt);
        }
    }
}
