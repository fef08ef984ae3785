using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Paths;

/// <summary>A waypoint path made of the <see cref="GizmobCell"/> points placed below it.</summary>
public sealed class GizmobDraw : Behaviour
{
    /// <summary>Length of the direction mark drawn on each segment.</summary>
    public const float DirectionMarkLength = 3f;

    public bool autolink;
    public bool EnableDraw = true;
    public Color color = Color.White;
    public Color colorDir = new(1f, 0.92f, 0.016f);
    public bool Mode_Connect;

    /// <summary>The cells in child order; prepared when the path is created unless its builder filled it.</summary>
    public GizmobCell[] pathArray = Array.Empty<GizmobCell>();

    protected override void Awake()
    {
        if (pathArray == null || pathArray.Length == 0) PreparePath();
    }

    /// <summary>
    /// The world position of a uniformly random live cell of <see cref="pathArray"/>. A path with no
    /// live cell answers its own position (and says so in the log) rather than failing.
    /// </summary>
    public Vector3 GetRandomPoint()
    {
        var cells = pathArray ?? Array.Empty<GizmobCell>();
        int live = 0;
        foreach (var cell in cells)
            if (cell != null) live++;
        if (live == 0)
        {
            Debug.LogWarning($"GizmobDraw-> path '{Name}' has no points; its own position stands in.");
            return Transform.Position;
        }
        int pick = GameRandom.Range(0, live);
        foreach (var cell in cells)
        {
            if (cell == null) continue;
            if (pick-- == 0) return cell.Position;
        }
        return Transform.Position;
    }

    /// <summary>All cells below the path, inactive ones included, in child order.</summary>
    public List<GizmobCell> GetPath() => GetComponentsInChildren<GizmobCell>(includeInactive: true);

    /// <summary>
    /// What the path's author does once the cells are placed: fills <see cref="pathArray"/> with the
    /// cells in child order and, when <see cref="autolink"/> is set, links each cell to the next (the
    /// last gets no link).
    /// </summary>
    public void PreparePath()
    {
        pathArray = GetPath().ToArray();
        if (!autolink) return;
        for (int i = 0; i < pathArray.Length; i++)
        {
            pathArray[i].connectList.Clear();
            if (i + 1 < pathArray.Length) pathArray[i].connectList.Add(pathArray[i + 1]);
        }
    }

    /// <summary>
    /// The lines a developer view draws for the path, added to <paramref name="lines"/>: consecutive
    /// cells, or in <see cref="Mode_Connect"/> each cell's links, each segment with a direction mark
    /// of <see cref="DirectionMarkLength"/> units from its middle. Nothing when drawing is off.
    /// </summary>
    public void DrawGizmos(List<(Vector3 From, Vector3 To, Color Color)> lines)
    {
        if (autolink) PreparePath();
        if (!EnableDraw) return;
        var cells = pathArray ?? Array.Empty<GizmobCell>();
        if (Mode_Connect)
        {
            foreach (var cell in cells)
            {
                if (cell == null) continue;
                foreach (var next in cell.connectList)
                    if (next != null) Segment(lines, cell.Position, next.Position);
            }
            return;
        }
        for (int i = 0; i + 1 < cells.Length; i++)
            if (cells[i] != null && cells[i + 1] != null)
                Segment(lines, cells[i].Position, cells[i + 1].Position);
    }

    private void Segment(List<(Vector3, Vector3, Color)> lines, Vector3 from, Vector3 to)
    {
        lines.Add((from, to, color));
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var middle = (from + to) * 0.5f;
        lines.Add((middle, middle + Vector3.Normalize(along) * DirectionMarkLength, colorDir));
    }
}
