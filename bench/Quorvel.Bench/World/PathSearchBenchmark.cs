using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.World;

/// <summary>
/// Path searches on the late-game city's walkable surface, without the recent-paths store: ways that
/// cross the canal between the old town and the harbour quarter over a bridge, and ways round the rows
/// of houses on one side. The pairs are cells the workers and carriers searched between in the late game.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    // (x, z) of start and goal cell on the 128 × 160 grid of the map.
    private static readonly (int, int, int, int)[] Crossings =
        [(59, 69, 87, 117), (121, 62, 95, 116), (86, 127, 72, 65), (42, 67, 86, 117), (78, 64, 90, 118)];

    private static readonly (int, int, int, int)[] OneSide =
        [(27, 145, 86, 125), (49, 155, 85, 128), (11, 40, 66, 57), (40, 150, 86, 126), (120, 152, 97, 129)];

    private HeadlessHost _host = null!;
    private NavGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = LateGameCity.Busy();
        _grid = NavigationSystem.Current.Grid;
        foreach (var set in new[] { Crossings, OneSide })
            foreach (var (sx, sz, gx, gz) in set)
            {
                long before = _grid.Expanded;
                if (!_grid.SearchCells(sz * _grid.Width + sx, gz * _grid.Width + gx))
                    throw new InvalidOperationException($"no way from {sx},{sz} to {gx},{gz}");
                Console.WriteLine($"// {sx},{sz} -> {gx},{gz}: {_grid.LastCells.Count} cells on the path, {_grid.Expanded - before} expanded");
            }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Run((int, int, int, int)[] pairs)
    {
        int w = _grid.Width;
        foreach (var (sx, sz, gx, gz) in pairs) _grid.SearchCells(sz * w + sx, gz * w + gx);
    }

    /// <summary>Five searches over a bridge; µs for one.</summary>
    [Benchmark(OperationsPerInvoke = 5)]
    public void AcrossTheCanal() => Run(Crossings);

    /// <summary>The landmarks' costs over the whole map, worked out again as after a change of the surface.</summary>
    [Benchmark]
    public void Landmarks() => _grid.RebuildLandmarks();

    /// <summary>Five searches round the houses of one quarter; µs for one.</summary>
    [Benchmark(OperationsPerInvoke = 5)]
    public void OnOneSide() => Run(OneSide);
}
