using BenchmarkDotNet.Attributes;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Demos.Crowd;

namespace Quorvel.Bench.Desktop;

/// <summary>
/// The window's per-frame work on the CPU before anything reaches the GPU for the crowd scene's
/// thousand boxes and cylinders, none of which move: once merged, a frame only checks each renderer
/// for changes and picks the merged areas in view.
/// </summary>
[MemoryDiagnoser]
public class SceneGatherBenchmark
{
    private HeadlessHost _host = null!;
    private SceneDrawer _drawer = null!;
    private Camera _camera = null!;
    private List<MeshRenderer> _renderers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateForTest();
        _host.SetScreenSize(540, 960);
        _host.Boot(() => SceneManager.Register(CrowdScene.Name, CrowdScene.Build));
        _host.Step(2);
        _camera = Camera.Main!;
        _renderers = EngineObject.FindObjectsOfType<MeshRenderer>();
        _drawer = new SceneDrawer();
        _drawer.Gather(_camera);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Gather()
    {
        _drawer.Gather(_camera);
        return _drawer.Opaque.VertexCount;
    }
}
