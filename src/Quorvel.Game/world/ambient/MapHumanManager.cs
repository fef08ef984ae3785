using Quorvel.Engine;
using Quorvel.Game.Foundation.Paths;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.World.Ambient;

/// <summary>
/// The town's pedestrian walkway and the spawn settings kept with it. Pedestrians and residents who
/// walk far read <see cref="mapPath"/>; the pedestrians themselves are placed with the map.
/// </summary>
public sealed class MapHumanManager : SingletonMono<MapHumanManager>
{
    public GizmobDraw? mapPath;
    public GizmobDraw? mapPath1;
    public GameObject? pfWalker;
    public Transform? mapSpawn;
    public int count;

    /// <summary>Spawning is done by the map itself; kept for the scene's settings.</summary>
    public void SpawnWalker() { }

    /// <summary>
    /// A waypoint of <paramref name="path"/> at a uniformly chosen index 0..n-2: the last point of a
    /// walkway is where it ends and is never a destination. False when the path has fewer than two points.
    /// </summary>
    public static bool TryPickWaypoint(GizmobDraw? path, out Vector3 point)
    {
        point = default;
        if (path == null) return false;
        var cells = path.pathArray;
        if (cells == null || cells.Length < 2) return false;
        var cell = cells[GameRandom.Range(0, cells.Length - 1)];
        if (cell == null) return false;
        point = cell.Position;
        return true;
    }
}
