/*
 * Times one host step over a scene where a tenth of the objects hold a suspended routine and the
 * rest run an empty Update. Setup builds the objects while booting, then starts the routines and
 * runs three frames, so neither is timed.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Engine;

/// <summary>One frame of the loop with many behaviours that do nothing, some of them waiting in routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private sealed class IdleUpdater : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Waiter : Behaviour
    {
        public IEnumerator Wait()
        {
            // A billion seconds outlasts any run, so the routine stays suspended here.
            yield return new WaitForSeconds(1e9f);
        }
    }

    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateForTest();
        _host.Boot(() => SceneManager.Register("Bench", () =>
        {
            for (int i = 0; i < Behaviours; i++)
            {
                var go = new GameObject("idle");
                // With 10,000 behaviours this gives 1,000 waiters and 9,000 updaters.
                if (i % 10 == 0) go.AddComponent<Waiter>();
                else go.AddComponent<IdleUpdater>();
            }
        }));
        foreach (var w in EngineObject.FindObjectsOfType<Waiter>()) w.StartCoroutine(w.Wait());
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
