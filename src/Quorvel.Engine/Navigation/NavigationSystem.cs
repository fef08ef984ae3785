namespace Quorvel.Engine;

/// <summary>
/// The walkable surface of this run and its agents. The surface is built from the scene: the ground
/// (colliders on the ground layer, or an area given to <see cref="NavMesh.Build"/>) minus every
/// enabled <see cref="NavMeshObstacle"/>; it is rebuilt before its next use when obstacles come or go.
/// Agents move once a frame after the routines, before LateUpdate.
/// </summary>
internal sealed class NavigationSystem : IFrameSystem
{
    public const int GroundLayer = 10;

    private NavGrid? _grid;
    private bool _dirty = true;
    private (Vector2 Min, Vector2 Max)? _area;

    public FramePhase Phase => FramePhase.Tweens;

    public static NavigationSystem Current => Runtime.Current.GetSystem<NavigationSystem>();

    public float CellSize { get; set; } = 0.5f;

    public float AgentRadius { get; set; } = 0.35f;

    public void SetArea(Vector2 min, Vector2 max) => _area = (Vector2.Min(min, max), Vector2.Max(min, max));

    public void MarkDirty() => _dirty = true;

    public NavGrid Grid
    {
        get
        {
            if (_dirty || _grid == null) Rebuild();
            return _grid!;
        }
    }

    public void Rebuild()
    {
        _dirty = false;
        var (min, max) = _area ?? GroundArea();
        var grid = new NavGrid(min, max, CellSize, AgentRadius);
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var o in EngineObject.FindObjectsOfType<NavMeshObstacle>())
        {
            if (!o.IsActiveAndEnabled) continue;
            o.GroundCorners(quad);
            grid.Block(quad);
        }
        grid.LabelRegions();
        _grid = grid;
    }

    private static (Vector2, Vector2) GroundArea()
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in PhysicsWorld.Current.Colliders)
        {
            if (!c.IsHittable || c.GameObject.Layer != GroundLayer) continue;
            var (lo, hi) = c.Bounds;
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
        }
        if (float.IsInfinity(min.X))
        {
            Debug.LogWarning("NavMesh-> no ground (layer 10) to walk on; using a 100 × 100 area around the origin.");
            return (new Vector2(-50f), new Vector2(50f));
        }
        return (min, max);
    }

    public SlotList<NavAgent> Agents { get; } = new();

    public void Step()
    {
        float dt = Time.DeltaTime;
        var list = Agents;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var a = list[i];
            if (a == null || !a.IsActiveAndEnabled) continue;
            try { a.Move(dt); }
            catch (Exception e) { Runtime.LogBehaviourException(a, "navigation", e); }
        }
        list.Compact();
    }
}
