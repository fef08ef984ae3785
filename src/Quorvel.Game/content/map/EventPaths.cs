using Quorvel.Engine;
using Quorvel.Game.Foundation.Paths;

namespace Quorvel.Game.Content.Map;

/// <summary>
/// The investor's walking areas, on the streets of the map: the old town's main street round the
/// fountain square, and the harbour quarter's streets with its square (walked once 13 houses are open).
/// </summary>
public static class EventPaths
{
    /// <summary>
    /// The main street's north pavement and the fountain square. Not the middle of the street: from the
    /// map camera the collect bubbles of the south row stand over it, and would hide him there.
    /// </summary>
    public static readonly Vector3[] OldTown =
    [
        new(-28f, 0f, -9.8f), new(-20f, 0f, -9.8f), new(-12f, 0f, -9.8f), new(-5.6f, 0f, -9.8f),
        new(0f, 0f, -16.8f), new(5.6f, 0f, -9.8f), new(12f, 0f, -9.8f), new(20f, 0f, -9.8f), new(28f, 0f, -9.8f),
    ];

    public static readonly Vector3[] Harbour =
    [
        new(-26f, 0f, 18.5f), new(-18f, 0f, 18.5f), new(-10f, 0f, 18.5f), new(-4f, 0f, 18.5f),
        new(4f, 0f, 18.5f), new(10f, 0f, 18.5f), new(18f, 0f, 18.5f), new(26f, 0f, 18.5f),
        new(0f, 0f, 22f), new(-4.5f, 0f, 27.5f), new(4.5f, 0f, 27.5f), new(0f, 0f, 32.5f),
        new(-18f, 0f, 36.5f), new(-8f, 0f, 36.5f), new(8f, 0f, 36.5f), new(18f, 0f, 36.5f),
    ];

    /// <summary>Both paths under one group: index 0 the old town, index 1 the harbour quarter.</summary>
    public static List<GizmobDraw> Build(Transform? parent = null)
    {
        var root = new GameObject("InvestorPaths");
        if (parent != null) root.Transform.SetParent(parent, false);
        return [Path(root.Transform, "OldTown", OldTown), Path(root.Transform, "Harbour", Harbour)];
    }

    private static GizmobDraw Path(Transform parent, string name, Vector3[] points)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var path = go.AddComponent<GizmobDraw>();
        path.EnableDraw = false;
        var cells = new GizmobCell[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var cell = new GameObject(name + "_" + i);
            cell.Transform.SetParent(go.Transform, false);
            cell.Transform.LocalPosition = points[i];
            cells[i] = cell.AddComponent<GizmobCell>();
        }
        path.pathArray = cells;
        return path;
    }
}
