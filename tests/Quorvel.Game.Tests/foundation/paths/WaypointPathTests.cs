/*
 * Builds GizmobDraw paths with GizmobCell children on a headless host and checks how the path
 * lists, links, draws and picks among them. BuildPath runs inside the host's start-up callback, so
 * the path variable is filled by the time CreateForTest returns. Where a test depends on
 * destruction or on a cell's start, it steps the host before looking.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Paths;

namespace Quorvel.Game.Tests.Foundation.Paths;

public class WaypointPathTests
{
    /// <summary>A path at (100, 0, 0) with cells at x = 0, 10, 20, … (world), the given ones inactive.</summary>
    private static GizmobDraw BuildPath(int cells, bool autolink = false, bool prepare = true, params int[] inactive)
    {
        var path = new GameObject("Path").AddComponent<GizmobDraw>();
        // Set away from the cells, so the path's own position cannot be mistaken for that of Cell0
        // at the origin.
        path.Transform.Position = new Vector3(100f, 0f, 0f);
        path.autolink = autolink;
        for (int i = 0; i < cells; i++)
        {
            var go = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Cell" + i, Color.White);
            go.Transform.SetParent(path.Transform, false);
            // Assigned after parenting and in world space, so the parent's offset of 100 does not
            // shift the cell.
            go.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            go.AddComponent<GizmobCell>();
            if (Array.IndexOf(inactive, i) >= 0) go.SetActive(false);
        }
        // When skipped, the path has only its own start-up to fill pathArray.
        if (prepare) path.PreparePath();
        return path;
    }

    [Fact]
    public void A_path_with_one_point_always_answers_that_point()
    {
        GizmobDraw? path = null;
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(1));
        // The choice is random, so one draw would prove little.
        for (int i = 0; i < 50; i++) Assert.Equal(Vector3.Zero, path!.GetRandomPoint());
    }

    [Fact]
    public void A_path_with_no_points_answers_its_own_position_and_says_so()
    {
        GizmobDraw? path = null;
        using var log = new LogCapture();
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(0));
        Assert.Equal(new Vector3(100f, 0f, 0f), path!.GetRandomPoint());
        path.pathArray = null!;
        Assert.Equal(new Vector3(100f, 0f, 0f), path.GetRandomPoint());
        // One warning per call: the first with an empty array, the second with a null one.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("GizmobDraw->", StringComparison.Ordinal)));
    }

    [Fact]
    public void Random_points_cover_every_live_cell_evenly_and_skip_destroyed_ones()
    {
        GizmobDraw? path = null;
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(4));
        EngineObject.Destroy(path!.pathArray[2].GameObject);
        // The step lets the destruction take effect. PreparePath is not called again, so the draws
        // must cope with a path whose third cell is gone.
        host.Step();

        var counts = new Dictionary<float, int>();
        for (int i = 0; i < 3000; i++)
        {
            // Cells differ only in x, which makes it enough to identify the one drawn.
            float x = path.GetRandomPoint().X;
            counts[x] = counts.GetValueOrDefault(x) + 1;
        }
        Assert.Equal(new[] { 0f, 10f, 30f }, counts.Keys.Order().ToArray());
        // 3000 draws over three cells average 1000 each. The range is more than five standard
        // deviations wide on either side, so chance alone hardly ever fails it.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void A_path_prepares_itself_when_created_listing_its_cells_in_child_order_inactive_ones_included_and_autolink_chains_them()
    {
        GizmobDraw? path = null;
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(4, autolink: true, prepare: false, inactive: [1]));

        var all = path!.GetPath();
        Assert.Equal(new[] { "Cell0", "Cell1", "Cell2", "Cell3" }, all.Select(c => c.Name));
        Assert.Equal(all, path.pathArray);
        // Each cell links only to the next, and the last has no link, so the chain stays open.
        for (int i = 0; i < 3; i++) Assert.Equal(new[] { all[i + 1] }, all[i].connectList);
        Assert.Empty(all[3].connectList);
    }

    [Fact]
    public void Cells_lose_their_marker_mesh_when_they_start()
    {
        GizmobDraw? path = null;
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(2));
        Assert.NotNull(path!.pathArray[0].GetComponent<MeshRenderer>());
        host.Step(2);
        Assert.All(path.pathArray, c => Assert.Null(c.GetComponent<MeshRenderer>()));
        Assert.Equal(1f, path.pathArray[0].speedFactor);
    }

    [Fact]
    public void The_drawn_lines_follow_the_child_order_or_the_links_each_with_a_direction_mark()
    {
        GizmobDraw? path = null;
        using var host = HeadlessHost.CreateForTest(() => path = BuildPath(3));
        var lines = new List<(Vector3 From, Vector3 To, Color Color)>();

        path!.DrawGizmos(lines);
        // Three cells make two segments, each drawn as a line and a mark; no segment leads back to
        // the first cell.
        Assert.Equal(4, lines.Count);
        Assert.Equal((Vector3.Zero, new Vector3(10f, 0f, 0f), path.color), lines[0]);
        // The mark runs from 0.5 to 0.8 of the segment, here from x = 5 to x = 8, which shows the
        // direction.
        Assert.Equal((new Vector3(5f, 0f, 0f), new Vector3(8f, 0f, 0f), path.colorDir), lines[1]);

        lines.Clear();
        path.Mode_Connect = true;
        path.pathArray[2].connectList.Add(path.pathArray[0]);
        path.DrawGizmos(lines);
        // Only the single link from the third cell to the first is drawn, as line and mark; child
        // order no longer counts.
        Assert.Equal(2, lines.Count);
        Assert.Equal((new Vector3(20f, 0f, 0f), Vector3.Zero, path.color), lines[0]);

        lines.Clear();
        path.EnableDraw = false;
        path.DrawGizmos(lines);
        Assert.Empty(lines);
    }
}
