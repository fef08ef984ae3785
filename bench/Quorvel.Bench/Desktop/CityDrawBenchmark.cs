using BenchmarkDotNet.Attributes;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Demos.City;

namespace Quorvel.Bench.Desktop;

/// <summary>
/// The window's CPU work for a late-game town (<see cref="CityScene"/>: 24 houses of about forty
/// pieces, a hundred trees, 150 people walking, logs flying, fog), once what stands still has been
/// merged: a whole headless frame with and without the drawer's gather, and merging every area again.
/// </summary>
[MemoryDiagnoser]
public class CityDrawBenchmark
{
    private HeadlessHost _host = null!;
    private SceneDrawer _drawer = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _host = HeadlessHost.CreateForTest();
        _host.SetScreenSize(540, 960);
        _host.Boot(() => SceneManager.Register(CityScene.Name, CityScene.Build));
        _drawer = new SceneDrawer();
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            _camera = Camera.Main!;
            _drawer.Gather(_camera);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One engine frame (behaviours, visibility) without drawing, to subtract.</summary>
    [Benchmark(Baseline = true)]
    public void Step() => _host.Step();

    /// <summary>One engine frame and the drawer's gather: change checks, what moves, translucent faces.</summary>
    [Benchmark]
    public int StepAndGather()
    {
        _host.Step();
        _drawer.Gather(_camera);
        return _drawer.Opaque.VertexCount;
    }

    /// <summary>Merging every area of the town again, as if all of it had changed at once.</summary>
    [Benchmark]
    public int MergeAll()
    {
        int faces = 0;
        var chunks = _drawer.Static.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            chunks[c].Rebuild();
            faces += chunks[c].Faces.FaceCount;
        }
        return faces;
    }
}
