/*
 * Tests the grid search against slower reference answers worked out from the grid's own walkable
 * cells. Grid and Canal build maps by blocking quads and then labelling regions, which comes after
 * the last block and before the searches. Shortest gives the true path length using the step rule
 * in Allowed, and Sampled gives the expected answer for straight lines. The Expanded counter is
 * read before and after a search to bound its work. Random cases are seeded, so a failure repeats,
 * and closing counts make sure that enough cases were really compared.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

/// <summary>The grid's path search: always a shortest way over allowed steps, the same one every time, and little work on open ground.</summary>
public class NavGridSearchTests
{
    private static NavGrid Grid(int seed, int blocks, bool singleCells = false)
    {
        // 40 × 30 cells of 1 unit, with random boxes (or single cells); no agent radius so a box blocks the cells it covers.
        var grid = new NavGrid(new Vector2(0f, 0f), new Vector2(40f, 30f), 1f, 0f);
        // The same seed and arguments give the same grid, which the tests rely on when they build
        // a second one to compare with.
        var rng = new Random(seed);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < blocks; i++)
        {
            // Corners lie at .2 and .8 of a cell, so no box edge falls on a cell border where
            // rounding could decide. A box at 3.2 with width 1.6 ends at 4.8 and covers cells 3
            // and 4. Boxes may run past the grid's far edges.
            float x = rng.Next(0, 38) + 0.2f, z = rng.Next(0, 28) + 0.2f;
            float w = rng.Next(1, 8) + 0.6f, d = rng.Next(1, 3) + 0.6f;
            if (rng.Next(2) == 0) (w, d) = (d, w);
            // Replaces the size only after the draws are made, so the positions for a seed are the
            // same in both modes. A side of 0.6 from .2 to .8 stays within one cell.
            if (singleCells) (w, d) = (0.6f, 0.6f);
            quad[0] = new Vector2(x, z);
            quad[1] = new Vector2(x + w, z);
            quad[2] = new Vector2(x + w, z + d);
            quad[3] = new Vector2(x, z + d);
            grid.Block(quad);
        }
        // Comes after the last Block so that the labels describe the finished map.
        grid.LabelRegions();
        return grid;
    }

    /// <summary>
    /// Cells are numbered row by row as z × Width + x. The bounds are tested first, because x = -1
    /// would otherwise give the number of a cell in the row before.
    /// </summary>
    private static bool Walkable(NavGrid g, int x, int z) =>
        x >= 0 && z >= 0 && x < g.Width && z < g.Depth && g.IsWalkable(g.CellCenter(z * g.Width + x, 0f));

    /// <summary>
    /// One step to a neighbour, not standing still. A diagonal also needs both cells beside it
    /// free: from (3, 3) to (4, 4), both (4, 3) and (3, 4) must be walkable, so paths do not cut
    /// corners.
    /// </summary>
    private static bool Allowed(NavGrid g, int x, int z, int nx, int nz) =>
        Math.Abs(nx - x) <= 1 && Math.Abs(nz - z) <= 1 && (nx != x || nz != z) && Walkable(g, nx, nz) &&
        (nx == x || nz == z || (Walkable(g, nx, z) && Walkable(g, x, nz)));

    /// <summary>Dijkstra in doubles over the same steps: the length of the shortest way between two cells.</summary>
    private static double Shortest(NavGrid g, int start, int goal)
    {
        var dist = new double[g.CellCount];
        Array.Fill(dist, double.PositiveInfinity);
        var open = new PriorityQueue<int, double>();
        dist[start] = 0;
        open.Enqueue(start, 0);
        while (open.TryDequeue(out int c, out double d))
        {
            // A cell is queued again when a shorter way turns up, and its older entry stays in the
            // queue; this skips such leftovers.
            if (d > dist[c]) continue;
            // Step lengths are positive, so the first time the goal leaves the queue its distance
            // is final.
            if (c == goal) return d;
            int cx = c % g.Width, cz = c / g.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!Allowed(g, cx, cz, nx, nz)) continue;
                double nd = d + (dx != 0 && dz != 0 ? Math.Sqrt(2) : 1);
                int n = nz * g.Width + nx;
                if (nd < dist[n])
                {
                    dist[n] = nd;
                    open.Enqueue(n, nd);
                }
            }
        }
        // The queue ran dry without reaching the goal: infinity stands for no way, and callers
        // compare it with FindPath returning false.
        return double.PositiveInfinity;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 25)]
    [InlineData(3, 60)]
    [InlineData(4, 45)]
    public void Every_path_found_is_a_shortest_one_over_allowed_steps_and_the_same_each_time(int seed, int blocks)
    {
        var grid = Grid(seed, blocks);
        // Answers only the pairs that were joined, so its earlier searches differ from the first
        // grid's. Equal cells therefore show that a path does not depend on what was asked before.
        var again = Grid(seed, blocks);
        var rng = new Random(seed * 7919);
        var corners = new List<Vector3>();
        int compared = 0;
        for (int i = 0; i < 600; i++)
        {
            var from = new Vector3(rng.Next(40) + 0.5f, 0f, rng.Next(30) + 0.5f);
            var to = new Vector3(rng.Next(40) + 0.5f, 0f, rng.Next(30) + 0.5f);
            if (!grid.IsWalkable(from) || !grid.IsWalkable(to)) continue;
            int start = grid.CellOf(from), goal = grid.CellOf(to);
            double want = Shortest(grid, start, goal);
            bool found = grid.FindPath(from, to, 0f, corners);
            Assert.Equal(!double.IsInfinity(want), found);
            // Unjoined pairs have no path to check, and a pair within one cell has no steps to
            // measure.
            if (!found || start == goal) continue;
            // Copied out, so the cells are still there for the comparison after further searches.
            var cells = grid.LastCells.ToArray();
            Assert.Equal(start, cells[0]);
            Assert.Equal(goal, cells[^1]);
            double length = 0;
            for (int k = 1; k < cells.Length; k++)
            {
                int x = cells[k - 1] % grid.Width, z = cells[k - 1] / grid.Width;
                int nx = cells[k] % grid.Width, nz = cells[k] / grid.Width;
                Assert.True(Allowed(grid, x, z, nx, nz), $"step {x},{z} -> {nx},{nz} is not allowed");
                length += nx != x && nz != z ? Math.Sqrt(2) : 1;
            }
            // Six decimals, because the same steps of 1 and √2 added in another order can differ
            // in the last digits.
            Assert.Equal(want, length, 6);
            Assert.True(again.FindPath(from, to, 0f, corners));
            Assert.Equal(cells, again.LastCells.ToArray());
            compared++;
        }
        // Many pairs may be skipped as blocked or unjoined, and this keeps the test from passing
        // with hardly any left.
        Assert.True(compared > 60, $"only {compared} pairs were joined");
    }

    /// <summary>
    /// With nothing blocked, a shortest path has as many steps as the larger of the two offsets,
    /// plus the starting cell: from (10, 5) to (22, 25) that is max(12, 20) + 1 = 21 cells.
    /// Expanding exactly that many means no cell beside the path was taken up.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 37, 3)]
    [InlineData(2, 3, 37, 26)]
    [InlineData(30, 28, 5, 1)]
    [InlineData(10, 5, 22, 25)]
    public void On_open_ground_a_search_takes_up_only_the_cells_of_its_path(int sx, int sz, int gx, int gz)
    {
        var grid = Grid(0, 0);
        long before = grid.Expanded;
        Assert.True(grid.FindPath(new Vector3(sx + 0.5f, 0f, sz + 0.5f), new Vector3(gx + 0.2f, 0f, gz + 0.7f), 0f, new List<Vector3>()));
        Assert.Equal(Math.Max(Math.Abs(gx - sx), Math.Abs(gz - sz)) + 1, grid.LastCells.Count);
        Assert.Equal(grid.LastCells.Count, grid.Expanded - before);
    }

    /// <summary>40 × 30 cells with a wall across z = 15 and two gaps in it (x 6–8 and x 30–32), like a canal and its bridges.</summary>
    private static NavGrid Canal()
    {
        var grid = new NavGrid(new Vector2(0f, 0f), new Vector2(40f, 30f), 1f, 0f);
        Span<Vector2> quad = stackalloc Vector2[4];
        // The boxes span z 14.2 to 15.8 and so close rows 14 and 15. Between them columns 6, 7, 30
        // and 31 stay open.
        foreach (var (x0, x1) in new[] { (0f, 5.9f), (8.1f, 29.9f), (32.1f, 40f) })
        {
            quad[0] = new Vector2(x0, 14.2f);
            quad[1] = new Vector2(x1, 14.2f);
            quad[2] = new Vector2(x1, 15.8f);
            quad[3] = new Vector2(x0, 15.8f);
            grid.Block(quad);
        }
        grid.LabelRegions();
        return grid;
    }

    [Theory]
    [InlineData(2, 12, 38, 18)]   // from near one gap to beyond the other
    [InlineData(20, 13, 19, 17)]  // just either side of the wall
    [InlineData(39, 29, 0, 0)]    // corner to corner
    public void A_search_across_a_wall_looks_at_few_cells_beyond_its_path_and_finds_a_shortest_one(int sx, int sz, int gx, int gz)
    {
        var grid = Canal();
        int start = sz * grid.Width + sx, goal = gz * grid.Width + gx;
        long before = grid.Expanded;
        // Takes cell numbers directly, without the points and corners that FindPath deals in, so
        // only the search itself is measured.
        Assert.True(grid.SearchCells(start, goal));
        long expanded = grid.Expanded - before;
        var cells = grid.LastCells.ToArray();
        double length = 0;
        for (int k = 1; k < cells.Length; k++)
            length += cells[k] % grid.Width != cells[k - 1] % grid.Width && cells[k] / grid.Width != cells[k - 1] / grid.Width ? Math.Sqrt(2) : 1;
        Assert.Equal(Shortest(grid, start, goal), length, 6);
        // The straight-line estimate alone looks at every cell in front of the wall whose total is below
        // the way through a gap (110 to 350 cells here); the landmarks' bounds lead the search to the gap.
        Assert.True(expanded <= 2 * cells.Length, $"{expanded} cells expanded for a path of {cells.Length}");
    }

    [Theory]
    [InlineData(11, 30)]
    [InlineData(12, 50)]
    public void A_grid_blocked_further_after_searching_finds_the_paths_of_one_built_with_all_its_blocks(int seed, int blocks)
    {
        // Nothing worked out for the first blocks (kept paths, landmarks) may outlive the later ones: paths are fixed by the grid alone.
        var late = Grid(seed, blocks / 2);
        var rng = new Random(seed);
        var pairs = new List<(Vector3, Vector3)>();
        for (int i = 0; i < 200; i++)
            pairs.Add((new Vector3(rng.Next(40) + 0.5f, 0f, rng.Next(30) + 0.5f), new Vector3(rng.Next(40) + 0.5f, 0f, rng.Next(30) + 0.5f)));
        var corners = new List<Vector3>();
        // Results are ignored. These searches make the grid build up whatever it keeps, which the
        // later blocks must then invalidate.
        foreach (var (a, b) in pairs) late.FindPath(a, b, 0f, corners);
        // The same random boxes again: the first half repeats, the rest are new.
        var again = new Random(seed);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < blocks; i++)
        {
            float x = again.Next(0, 38) + 0.2f, z = again.Next(0, 28) + 0.2f;
            float w = again.Next(1, 8) + 0.6f, d = again.Next(1, 3) + 0.6f;
            if (again.Next(2) == 0) (w, d) = (d, w);
            // Skips only after the draws, so the generator stays in step with the one in Grid;
            // skipping earlier would give the second half different boxes.
            if (i < blocks / 2) continue;
            quad[0] = new Vector2(x, z);
            quad[1] = new Vector2(x + w, z);
            quad[2] = new Vector2(x + w, z + d);
            quad[3] = new Vector2(x, z + d);
            late.Block(quad);
        }
        late.LabelRegions();
        var whole = Grid(seed, blocks);
        // Both grids must first agree on the map, otherwise differing paths would say nothing
        // about the search.
        Assert.Equal(whole.WalkableCount, late.WalkableCount);
        int joined = 0;
        foreach (var (a, b) in pairs)
        {
            bool found = whole.FindPath(a, b, 0f, corners);
            Assert.Equal(found, late.FindPath(a, b, 0f, new List<Vector3>()));
            if (!found) continue;
            Assert.Equal(whole.LastCells.ToArray(), late.LastCells.ToArray());
            joined++;
        }
        Assert.True(joined > 40, $"only {joined} pairs were joined");
    }

    /// <summary>The straight-line test as sampling every quarter cell answers it.</summary>
    private static bool Sampled(NavGrid g, Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        // At least one step, so equal ends divide by 1 and not by 0. On cells of 1 unit a line of
        // length 3 takes 12 steps, which is 13 samples with both ends included. The Y of the 2D
        // vector holds the Z distance.
        int steps = Math.Max(1, (int)MathF.Ceiling(d.Length() / (g.CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            if (!g.IsWalkable(new Vector3(a.X + d.X * t, 0f, a.Z + d.Y * t))) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 20)]
    [InlineData(7, 60)]
    [InlineData(8, 40, true)]
    public void A_straight_line_is_walkable_exactly_when_every_sample_along_it_is(int seed, int blocks, bool singleCells = false)
    {
        var grid = Grid(seed, blocks, singleCells);
        var rng = new Random(seed);
        int yes = 0, no = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Ends anywhere, a little off the grid too, and sometimes on cell edges.
            float R() => rng.Next(4) == 0 ? rng.Next(-1, 42) : (float)(rng.NextDouble() * 42 - 1);
            // Scaling by 0.75 fits the -1 to 41 range to the 30-deep side, giving -0.75 to 30.75,
            // still slightly off the grid at both ends.
            var a = new Vector3(R(), 0f, R() * 0.75f);
            // Odd rounds make short lines with offsets in half units up to 3 each way, including
            // zero length, so lines along borders and through corners come up often.
            var b = i % 2 == 0 ? new Vector3(R(), 0f, R() * 0.75f) : a + new Vector3(rng.Next(-6, 7) * 0.5f, 0f, rng.Next(-6, 7) * 0.5f);
            bool want = Sampled(grid, a, b);
            Assert.Equal(want, grid.LineWalkable(a, b));
            if (want) yes++; else no++;
        }
        // Both answers must be common, since a test returning one constant answer could pass on a
        // lopsided sample.
        Assert.True(yes > 100 && no > 100, $"{yes} walkable, {no} not");
    }
}
