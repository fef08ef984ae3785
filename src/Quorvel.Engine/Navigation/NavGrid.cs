using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quorvel.Engine;

/// <summary>
/// The walkable surface as a grid of square cells over the map's ground (x, z), obstacles blocked out
/// with the agent radius added, and A* over it (eight neighbours, no cutting of blocked corners), its
/// estimate helped by a few landmarks' cost fields worked out once per surface. Cells are labelled by
/// connected region, so an unreachable goal is refused without a search. Paths are straightened by
/// line of sight. All scratch space lives here: finding a path allocates nothing.
/// </summary>
internal sealed class NavGrid
{
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    // Step costs in whole numbers, a straight step and a diagonal one in the ratio of √2 (47321 /
    // 33461 is √2 to nine places). Sums are exact, so ways of the same length (the same steps in
    // another order) cost the same to the last unit and the tie-break of the search sees them as
    // equal; in floats they would differ by rounding. A grid too large for a simple path to fit in
    // an int at that scale takes a coarser pair of the same ratio.
    private static readonly (int Straight, int Diagonal)[] StepCosts =
        [(33461, 47321), (5741, 8119), (985, 1393), (169, 239), (29, 41), (5, 7)];

    private readonly int _straight;
    private readonly int _diagonal;

    private readonly bool[] _walkable;
    private readonly int[] _region;
    // What a search knows of a cell, side by side so that looking at a neighbour touches one place.
    private struct Node
    {
        public int G;
        public int H;
        public int Parent;
        public int OpenStamp;
        public int ClosedStamp;
        public int HeapPos;
    }

    private readonly Node[] _nodes;
    private readonly int[] _heap;
    private readonly long[] _heapKey;
    private readonly List<int> _cells = new(256);
    private int _heapCount;
    private int _stamp;

    // For each cell, bit k set when the step to neighbour k is allowed (what CanStep answers), and
    // each step's offset in cells: the search reads one byte a cell instead of testing bounds,
    // walkable cells and corners for every neighbour. Worked out again after the cells change.
    private readonly byte[] _steps;
    private readonly int[] _offset = new int[8];
    private bool _stepsDirty = true;

    // Blocked cells counted over every rectangle from the corner (x, z) = (0, 0): how many cells of any
    // box are blocked is four reads, so a straight line whose box is all walkable needs no sampling.
    // Worked out with the steps.
    private readonly int[] _blockedBefore;

    // Landmarks: a few cells far apart with the exact cost from each to every cell of its region
    // (Landmarks values a cell, side by side). For any cell n and goal g, |d(L, g) − d(L, n)| is a
    // lower bound of the way from n to g, and it is consistent like the straight-line estimate; where
    // the way must go round (the canal and its bridges, rows of houses) it is far closer to the real
    // cost, so a search looks at far fewer cells. Worked out when the map builds its surface
    // (NavMesh.Build) or at the first search after the cells change (the one allocation of a
    // rebuild); a cell no landmark reaches keeps 0 for it.
    internal const int Landmarks = 8;
    private int[]? _landmarkCost;
    private int _landmarkCount = -1;
    private readonly int[] _goalCost = new int[Landmarks];
    private Vector256<int> _goalCost256;

    // Cells of recent searches by (start cell, goal cell): the grid does not change between
    // rebuilds, so the same two cells always give the same cells. Agents go back and forth between
    // the same few places (trees, piles, a house), about half of the searches are asked again.
    private const int CachedPaths = 128;
    private readonly long[] _cachedKey = new long[CachedPaths];
    // The kept paths' cells, CachedPathCells a path side by side in one block made with the first kept
    // path, so keeping paths allocates nothing after that; a longer path is searched each time.
    private const int CachedPathCells = 512;
    private int[]? _cachedCells;
    private readonly int[] _cachedCount = new int[CachedPaths];
    private int _cachedUsed;
    private int _cacheNext;

    public NavGrid(Vector2 min, Vector2 max, float cellSize, float agentRadius)
    {
        CellSize = MathF.Max(0.05f, cellSize);
        AgentRadius = MathF.Max(0f, agentRadius);
        Min = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        int n = Width * Depth;
        _walkable = new bool[n];
        _region = new int[n];
        _nodes = new Node[n];
        _heap = new int[n];
        _heapKey = new long[n];
        _steps = new byte[n];
        _blockedBefore = new int[(Width + 1) * (Depth + 1)];
        Array.Fill(_walkable, true);
        for (int k = 0; k < 8; k++) _offset[k] = Dz[k] * Width + Dx[k];
        (_straight, _diagonal) = StepCosts[^1];
        foreach (var (straight, diagonal) in StepCosts)
            if ((long)n * diagonal <= 1 << 30)
            {
                (_straight, _diagonal) = (straight, diagonal);
                break;
            }
    }

    /// <summary>Searches run, and those answered from the recent paths instead (for tests and profiles).</summary>
    internal int Searches { get; private set; }

    internal int CachedSearches { get; private set; }

    /// <summary>Cells taken off the open list over all searches (for profiles: the work a search does).</summary>
    internal long Expanded { get; private set; }

    /// <summary>The cells of the last path found, start to goal (for tests).</summary>
    internal IReadOnlyList<int> LastCells => _cells;

    public Vector2 Min { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int CellCount => Width * Depth;

    public int WalkableCount
    {
        get
        {
            int n = 0;
            foreach (var w in _walkable) if (w) n++;
            return n;
        }
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Blocks every cell whose centre lies within the agent radius of the convex quad.</summary>
    public void Block(ReadOnlySpan<Vector2> quad)
    {
        float r = AgentRadius;
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var c in quad)
        {
            lo = Vector2.Min(lo, c);
            hi = Vector2.Max(hi, c);
        }
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - r - Min.X) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X + r - Min.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Y - r - Min.Y) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((hi.Y + r - Min.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            var p = CellCenter2(x, z);
            if (Inside(quad, p) || DistanceToEdges(quad, p) < r) _walkable[z * Width + x] = false;
        }
        _stepsDirty = true;
        // Kept paths and landmarks belong to the cells as they were. The next path is kept in the
        // first slot again: the slots in use are always the first ones.
        _cachedUsed = 0;
        _cacheNext = 0;
        _landmarkCount = -1;
    }

    private void BuildSteps()
    {
        for (int cz = 0; cz < Depth; cz++)
        for (int cx = 0; cx < Width; cx++)
        {
            int mask = 0;
            for (int k = 0; k < 8; k++)
                if (CanStep(cx, cz, cx + Dx[k], cz + Dz[k])) mask |= 1 << k;
            _steps[cz * Width + cx] = (byte)mask;
        }
        int stride = Width + 1;
        for (int z = 0; z < Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < Width; x++)
            {
                if (!_walkable[z * Width + x]) row++;
                _blockedBefore[(z + 1) * stride + x + 1] = _blockedBefore[z * stride + x + 1] + row;
            }
        }
        _stepsDirty = false;
    }

    private static bool Inside(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % quad.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0f) pos = true;
            else if (cross < 0f) neg = true;
        }
        return !(pos && neg);
    }

    private static float DistanceToEdges(ReadOnlySpan<Vector2> quad, Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < quad.Length; i++)
        {
            var a = quad[i];
            var ab = quad[(i + 1) % quad.Length] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Labels connected walkable regions (after all obstacles are blocked).</summary>
    public void LabelRegions()
    {
        Array.Clear(_region);
        int label = 0;
        var stack = _heap; // free before any search runs
        for (int start = 0; start < _walkable.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            label++;
            int sp = 0;
            stack[sp++] = start;
            _region[start] = label;
            while (sp > 0)
            {
                int c = stack[--sp];
                int cx = c % Width, cz = c / Width;
                for (int k = 0; k < 8; k++)
                {
                    int nx = cx + Dx[k], nz = cz + Dz[k];
                    if (!CanStep(cx, cz, nx, nz)) continue;
                    int ni = nz * Width + nx;
                    if (_region[ni] != 0) continue;
                    _region[ni] = label;
                    stack[sp++] = ni;
                }
            }
        }
    }

    // ---- queries -------------------------------------------------------------------------------

    public int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        int z = (int)MathF.Floor((p.Z - Min.Y) / CellSize);
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        return z * Width + x;
    }

    public bool IsWalkable(Vector3 p)
    {
        int c = CellOf(p);
        return c >= 0 && _walkable[c];
    }

    private Vector2 CellCenter2(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    public Vector3 CellCenter(int cell, float y)
    {
        var c = CellCenter2(cell % Width, cell / Width);
        return new Vector3(c.X, y, c.Y);
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, or −1.</summary>
    public int NearestWalkable(Vector3 p, float maxDistance)
    {
        int c = CellOf(p);
        if (c >= 0 && _walkable[c]) return c;
        int px = (int)MathF.Floor((p.X - Min.X) / CellSize);
        int pz = (int)MathF.Floor((p.Z - Min.Y) / CellSize);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        int best = -1;
        float bestD = maxDistance;
        for (int z = pz - rings; z <= pz + rings; z++)
        for (int x = px - rings; x <= px + rings; x++)
        {
            if (x < 0 || z < 0 || x >= Width || z >= Depth || !_walkable[z * Width + x]) continue;
            var cc = CellCenter2(x, z);
            float d = Vector2.Distance(cc, new Vector2(p.X, p.Z));
            if (d <= bestD)
            {
                bestD = d;
                best = z * Width + x;
            }
        }
        return best;
    }

    private bool CanStep(int cx, int cz, int nx, int nz)
    {
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) return false;
        if (!_walkable[nz * Width + nx]) return false;
        if (nx != cx && nz != cz)
            return _walkable[cz * Width + nx] && _walkable[nz * Width + cx];
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from <paramref name="from"/> to <paramref name="to"/>
    /// (both at height <paramref name="y"/>). False when the goal is off the surface or in another region.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, float y, List<Vector3> corners)
    {
        int goal = CellOf(to);
        if (goal < 0 || !_walkable[goal]) return false;
        int start = NearestWalkable(from, CellSize * 3f);
        if (start < 0 || _region[start] != _region[goal]) return false;

        _cells.Clear();
        if (start != goal && !CachedSearch(start, goal)) return false;
        corners.Clear();
        var begin = new Vector3(from.X, y, from.Z);
        var end = new Vector3(to.X, y, to.Z);
        corners.Add(begin);
        if (start == goal || LineWalkable(begin, end))
        {
            corners.Add(end);
            return true;
        }
        // String pulling: from each corner, walk ahead along the cells while they stay in straight view.
        var anchor = begin;
        int i = -1;
        int last = _cells.Count - 1;
        while (i < last && !LineWalkable(anchor, end))
        {
            int far = i + 1;
            for (int j = i + 2; j <= last; j++)
            {
                if (!LineWalkable(anchor, CellCenter(_cells[j], y))) break;
                far = j;
            }
            anchor = CellCenter(_cells[far], y);
            corners.Add(anchor);
            i = far;
        }
        corners.Add(end);
        return true;
    }

    /// <summary>Works out now what the first search would (the cells' steps and the landmarks), so it is done while a map loads.</summary>
    internal void PrepareSearches()
    {
        if (_stepsDirty) BuildSteps();
        if (_landmarkCount < 0) BuildLandmarks();
    }

    /// <summary>Works the landmarks' costs out again now (for benchmarks: what a change of the surface costs).</summary>
    internal void RebuildLandmarks() => BuildLandmarks();

    /// <summary>A search between two cells without the recent paths (for benchmarks and tests): the cells go to <see cref="LastCells"/>.</summary>
    internal bool SearchCells(int start, int goal)
    {
        _cells.Clear();
        return Search(start, goal);
    }

    /// <summary><see cref="Search"/>, or the cells it gave the last time for these two cells.</summary>
    private bool CachedSearch(int start, int goal)
    {
        long key = ((long)start << 32) | (uint)goal;
        for (int i = 0; i < _cachedUsed; i++)
        {
            if (_cachedKey[i] != key) continue;
            var cells = _cachedCells!;
            for (int j = i * CachedPathCells, n = j + _cachedCount[i]; j < n; j++) _cells.Add(cells[j]);
            CachedSearches++;
            return true;
        }
        // Start and goal share a region, so a search always finds its way; a failure is not kept.
        Searches++;
        if (!Search(start, goal)) return false;
        if (_cells.Count > CachedPathCells) return true;
        int slot = _cacheNext;
        _cacheNext = (_cacheNext + 1) % CachedPaths;
        if (_cachedUsed < CachedPaths) _cachedUsed++;
        var store = _cachedCells ??= new int[CachedPaths * CachedPathCells];
        _cells.CopyTo(store, slot * CachedPathCells);
        _cachedKey[slot] = key;
        _cachedCount[slot] = _cells.Count;
        return true;
    }

    // A* with the open list ordered by f = g + h and, among equal f, by the larger g first: on open
    // ground every cell between start and goal has the same f, and taking the one furthest along
    // first walks straight to the goal instead of filling the whole region of equally short ways.
    // The path found is still a shortest one; which of several equally short ones is fixed by the
    // grid alone, so the same search always gives the same cells.
    private bool Search(int start, int goal)
    {
        if (_stepsDirty) BuildSteps();
        if (_landmarkCount < 0) BuildLandmarks();
        NextStamp();
        _heapCount = 0;
        int width = Width;
        int gx = goal % width, gz = goal / width;
        var nodes = _nodes;
        var offset = _offset;
        int stamp = _stamp;
        int straight = _straight, diagonal = _diagonal;
        var landmarkCost = _landmarkCost!;
        var goalCost = _goalCost;
        for (int k = 0; k < Landmarks; k++) goalCost[k] = landmarkCost[goal * Landmarks + k];
        _goalCost256 = Vector256.Create<int>(goalCost);
        nodes[start].G = 0;
        nodes[start].Parent = -1;
        nodes[start].OpenStamp = stamp;
        nodes[start].H = Estimate(start, start % width, start / width, gx, gz);
        Push(start, Key(0, nodes[start].H));
        while (_heapCount > 0)
        {
            int c = Pop();
            Expanded++;
            if (c == goal)
            {
                for (int k = goal; k >= 0; k = nodes[k].Parent) _cells.Add(k);
                _cells.Reverse();
                return true;
            }
            nodes[c].ClosedStamp = stamp;
            int cz = c / width, cx = c - cz * width;
            int steps = _steps[c];
            int gc = nodes[c].G;
            while (steps != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(steps);
                steps &= steps - 1;
                int ni = c + offset[k];
                ref var node = ref nodes[ni];
                if (node.ClosedStamp == stamp) continue;
                int ng = gc + (k < 4 ? straight : diagonal);
                if (node.OpenStamp == stamp)
                {
                    if (ng >= node.G) continue;
                    node.G = ng;
                    node.Parent = c;
                    Decrease(ni, Key(ng, node.H));
                }
                else
                {
                    node.OpenStamp = stamp;
                    node.G = ng;
                    node.Parent = c;
                    int h = Estimate(ni, cx + Dx[k], cz + Dz[k], gx, gz);
                    node.H = h;
                    Push(ni, Key(ng, h));
                }
            }
        }
        return false;
    }

    // The open list's order: f in the high bits, then the larger g first.
    private static long Key(int g, int h) => ((long)(g + h) << 31) | (uint)(int.MaxValue - g);

    // The larger of the straight-line estimate and the landmarks' bounds (the goal's costs from each
    // landmark are in _goalCost for the search). Both never overestimate and are consistent, so their
    // maximum is too: the first path to reach the goal is a shortest one.
    private int Estimate(int cell, int x, int z, int gx, int gz)
    {
        int h = Heuristic(x, z, gx, gz);
        var costs = _landmarkCost!;
        if (Vector256.IsHardwareAccelerated)
        {
            // The eight landmarks' costs of a cell are one 32-byte block: one difference, one maximum.
            var d = Vector256.Abs(_goalCost256 - Vector256.LoadUnsafe(ref costs[0], (nuint)(cell * Landmarks)));
            d = Vector256.Max(d, Vector256.Shuffle(d, Vector256.Create(4, 5, 6, 7, 0, 1, 2, 3)));
            d = Vector256.Max(d, Vector256.Shuffle(d, Vector256.Create(2, 3, 0, 1, 6, 7, 4, 5)));
            d = Vector256.Max(d, Vector256.Shuffle(d, Vector256.Create(1, 0, 3, 2, 5, 4, 7, 6)));
            return Math.Max(h, d.ToScalar());
        }
        var goalCost = _goalCost;
        for (int k = 0, i = cell * Landmarks; k < Landmarks; k++, i++)
        {
            int d = goalCost[k] - costs[i];
            if (d < 0) d = -d;
            if (d > h) h = d;
        }
        return h;
    }

    /// <summary>
    /// Picks the landmarks, each the cell furthest by walking from those picked before (the first the
    /// furthest from a cell of the largest region), and works out every cell's cost from each.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildLandmarks()
    {
        var costs = _landmarkCost ??= new int[CellCount * Landmarks];
        Array.Clear(costs);
        _landmarkCount = 0;
        int seed = LargestRegionCell();
        if (seed < 0) return;
        var nearest = new int[CellCount];
        Array.Fill(nearest, int.MaxValue);
        // A taken cell queues at most four straight and four diagonal steps.
        var straightQueue = new long[4 * CellCount + 1];
        var diagonalQueue = new long[4 * CellCount + 1];
        // The seed's own field finds the first landmark; it is not kept.
        CostField(seed, straightQueue, diagonalQueue);
        int next = Furthest(nearest, first: true);
        for (int k = 0; k < Landmarks && next >= 0; k++)
        {
            CostField(next, straightQueue, diagonalQueue);
            var nodes = _nodes;
            for (int c = 0; c < nodes.Length; c++)
            {
                if (nodes[c].OpenStamp != _stamp) continue;
                costs[c * Landmarks + k] = nodes[c].G;
            }
            _landmarkCount = k + 1;
            next = Furthest(nearest, first: false);
        }
    }

    // After a CostField: folds its costs into nearest (the least cost from any landmark so far) and
    // gives the reached cell furthest from all of them (the lowest-numbered on ties), or −1.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Furthest(int[] nearest, bool first)
    {
        var nodes = _nodes;
        int best = -1, bestCost = 0;
        for (int c = 0; c < nodes.Length; c++)
        {
            if (nodes[c].OpenStamp != _stamp) continue;
            int d = nodes[c].G;
            if (!first && d < nearest[c]) nearest[c] = d;
            int m = first ? d : nearest[c];
            if (m > bestCost)
            {
                bestCost = m;
                best = c;
            }
        }
        return best;
    }

    private int LargestRegionCell()
    {
        var size = new Dictionary<int, int>();
        int best = -1, bestSize = 0;
        for (int c = 0; c < _region.Length; c++)
        {
            if (!_walkable[c] || _region[c] == 0) continue;
            int n = size[_region[c]] = size.GetValueOrDefault(_region[c]) + 1;
            if (n > bestSize)
            {
                bestSize = n;
                best = c;
            }
        }
        return best;
    }

    // Dijkstra from source over the allowed steps: afterwards every reached cell has OpenStamp equal
    // to _stamp and G its least cost from source. With only two step costs no heap is needed: cells
    // are taken in order of cost, so those reached by a straight step are queued in order of cost, and
    // so are those reached by a diagonal one; the next cell is the cheaper of the two queues' fronts.
    // A cell is queued again each time its cost goes down; the stale entries are skipped.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CostField(int source, long[] straightQueue, long[] diagonalQueue)
    {
        if (_stepsDirty) BuildSteps();
        NextStamp();
        var nodes = _nodes;
        var offset = _offset;
        var stepsOf = _steps;
        int stamp = _stamp;
        int straight = _straight, diagonal = _diagonal;
        // An entry is its cost in the high half and its cell in the low half.
        int sHead = 0, sTail = 0, dHead = 0, dTail = 0;
        nodes[source].G = 0;
        nodes[source].OpenStamp = stamp;
        straightQueue[sTail++] = source;
        while (sHead < sTail || dHead < dTail)
        {
            long e = dHead == dTail || (sHead < sTail && straightQueue[sHead] <= diagonalQueue[dHead]) ? straightQueue[sHead++] : diagonalQueue[dHead++];
            int c = (int)(e & 0x7FFFFFFF);
            int gc = (int)(e >> 32);
            if (nodes[c].G != gc || nodes[c].ClosedStamp == stamp) continue;
            nodes[c].ClosedStamp = stamp;
            int steps = stepsOf[c];
            while (steps != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(steps);
                steps &= steps - 1;
                int ni = c + offset[k];
                ref var node = ref nodes[ni];
                if (node.ClosedStamp == stamp) continue;
                int ng = gc + (k < 4 ? straight : diagonal);
                if (node.OpenStamp == stamp && ng >= node.G) continue;
                node.OpenStamp = stamp;
                node.G = ng;
                long entry = ((long)ng << 32) | (uint)ni;
                if (k < 4) straightQueue[sTail++] = entry;
                else diagonalQueue[dTail++] = entry;
            }
        }
    }

    private void NextStamp()
    {
        _stamp++;
        if (_stamp == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].OpenStamp = _nodes[i].ClosedStamp = 0;
            _stamp = 1;
        }
    }

    // The cost of the way with no obstacles: exact in the step costs, so it never overestimates.
    private int Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) * _straight + Math.Min(dx, dz) * (_diagonal - _straight);
    }

    /// <summary>Whether the straight segment stays on walkable cells (sampled at a quarter cell).</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        // Every sample lies in the box of cells between the two ends; with a cell's margin for rounding,
        // a box inside the grid with no blocked cell answers yes without sampling.
        if (_stepsDirty) BuildSteps();
        int ax = (int)MathF.Floor((a.X - Min.X) / CellSize), az = (int)MathF.Floor((a.Z - Min.Y) / CellSize);
        int bx = (int)MathF.Floor((b.X - Min.X) / CellSize), bz = (int)MathF.Floor((b.Z - Min.Y) / CellSize);
        if (Math.Min(ax, bx) >= 1 && Math.Min(az, bz) >= 1 && Math.Max(ax, bx) < Width - 1 && Math.Max(az, bz) < Depth - 1)
        {
            int x0 = Math.Min(ax, bx) - 1, x1 = Math.Max(ax, bx) + 1, z0 = Math.Min(az, bz) - 1, z1 = Math.Max(az, bz) + 1;
            int stride = Width + 1;
            int blocked = _blockedBefore[(z1 + 1) * stride + x1 + 1] - _blockedBefore[z0 * stride + x1 + 1] -
                          _blockedBefore[(z1 + 1) * stride + x0] + _blockedBefore[z0 * stride + x0];
            if (blocked == 0) return true;
        }
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.25f)));
        for (int s = 0; s <= steps; s++)
        {
            float t = (float)s / steps;
            int c = CellOf(new Vector3(a.X + d.X * t, 0f, a.Z + d.Y * t));
            if (c < 0 || !_walkable[c]) return false;
        }
        return true;
    }

    // ---- binary heap keyed by Key(g, h) ----------------------------------------------------------

    private void Push(int cell, long key)
    {
        int i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = key;
        _nodes[cell].HeapPos = i;
        Up(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _nodes[_heap[0]].HeapPos = 0;
            Down(0);
        }
        return top;
    }

    private void Decrease(int cell, long key)
    {
        int i = _nodes[cell].HeapPos;
        _heapKey[i] = key;
        Up(i);
    }

    // Sifts move the other entries and write the moving one once where it stops: the same places as
    // swapping it step by step, with a third of the writes.
    private void Up(int i)
    {
        int cell = _heap[i];
        long key = _heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heap[i] = _heap[p];
            _heapKey[i] = _heapKey[p];
            _nodes[_heap[i]].HeapPos = i;
            i = p;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _nodes[cell].HeapPos = i;
    }

    private void Down(int i)
    {
        int cell = _heap[i];
        long key = _heapKey[i];
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            long best = key;
            if (l < _heapCount && _heapKey[l] < best) { m = l; best = _heapKey[l]; }
            if (r < _heapCount && _heapKey[r] < best) m = r;
            if (m == i) break;
            _heap[i] = _heap[m];
            _heapKey[i] = _heapKey[m];
            _nodes[_heap[i]].HeapPos = i;
            i = m;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _nodes[cell].HeapPos = i;
    }
}
