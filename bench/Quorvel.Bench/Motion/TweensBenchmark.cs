/*
 * Times a host step while endless tweens run on separate objects. Setup boots an empty scene,
 * deals five kinds of tween out in turn (400 of each at 2,000) and runs 60 frames before anything
 * is measured.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Motion;

/// <summary>One frame with 2,000 running tweens: moves, scales, rotations, jumps and two-step sequences, all looping.</summary>
[MemoryDiagnoser]
public class TweensBenchmark
{
    private HeadlessHost _host = null!;

    [Params(2000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.CreateForTest();
        _host.Boot(() => SceneManager.Register("Bench", () => { }));
        for (int i = 0; i < Tweens; i++)
        {
            var t = new GameObject("Tweened").Transform;
            t.Position = new Vector3(i % 50, 0f, i / 50);
            switch (i % 5)
            {
                case 0: t.MoveTo(t.Position + Vector3.UnitX, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad); break;
                case 1: t.ScaleTo(1.5f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                // A full turn ends at the orientation it began with, so it can repeat without
                // Yoyo.
                case 2: t.RotateTo(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear); break;
                case 3: t.JumpTo(t.Position + Vector3.UnitZ, 2f, 1, 0.9f).SetLoops(-1, LoopType.Yoyo); break;
                default:
                    // The variable t is declared inside the loop, so each callback keeps its own
                    // transform and scales it between 1 and 2.
                    TweenEngine.Value(0f, 1f, 0.5f, v => t.LocalScale = new Vector3(1f + v)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
                    break;
            }
        }
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
