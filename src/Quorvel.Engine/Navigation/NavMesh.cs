namespace Quorvel.Engine;

/// <summary>The walkable surface: building it for a scene, and questions about points and paths on it.</summary>
public static class NavMesh
{
    /// <summary>
    /// Builds the surface over the ground area from <paramref name="min"/> to <paramref name="max"/> (x, z)
    /// in cells of <paramref name="cellSize"/>, keeping <paramref name="agentRadius"/> clear of obstacles.
    /// Without a call the surface covers the colliders on the ground layer (10) with the defaults.
    /// </summary>
    public static void Build(Vector2 min, Vector2 max, float cellSize = 0.5f, float agentRadius = 0.35f)
    {
        var nav = NavigationSystem.Current;
        nav.SetArea(min, max);
        nav.CellSize = cellSize;
        nav.AgentRadius = agentRadius;
        nav.Rebuild();
        nav.Grid.PrepareSearches();
    }

    /// <summary>Makes the surface rebuild before its next use (after moving obstacles).</summary>
    public static void MarkDirty() => NavigationSystem.Current.MarkDirty();

    public static bool IsWalkable(Vector3 position) => NavigationSystem.Current.Grid.IsWalkable(position);

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        var grid = NavigationSystem.Current.Grid;
        if (grid.IsWalkable(position))
        {
            hit = new NavMeshHit(position, 0f, true);
            return true;
        }
        int c = grid.NearestWalkable(position, maxDistance);
        if (c < 0)
        {
            hit = default;
            return false;
        }
        var p = grid.CellCenter(c, position.Y);
        hit = new NavMeshHit(p, Vector3.Distance(p, position), true);
        return true;
    }

    /// <summary>Corners of a walkable path between two points (at the height of <paramref name="from"/>); false when there is none.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) =>
        NavigationSystem.Current.Grid.FindPath(from, to, from.Y, corners);

    public static float CellSize => NavigationSystem.Current.Grid.CellSize;
}
