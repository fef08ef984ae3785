using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Quorvel.Engine;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Bench.World;

/// <summary>
/// Level-ups clicked ten times a second in the late-game city's house tab, each one saving the record
/// at once, on a disk where every commit of the store takes 50 ms (a laptop disk's flushes). One frame
/// per operation, each measured on its own (one invocation an iteration), so Max is the slowest frame
/// of 1,200 (20 s of play, 200 clicks). <see cref="Writer"/>: "background", the game's save; "frame", the
/// same save written on the frame that asks for it, as the game saved before; "none", no clicks.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(EveryFrameOnItsOwn))]
public class SlowDiskSaveBenchmark
{
    public const int CommitMilliseconds = 50;
    public const int FramesPerClick = 6;

    private sealed class EveryFrameOnItsOwn : ManualConfig
    {
        public EveryFrameOnItsOwn()
        {
            // Every frame counts: none is set aside as an outlier. The warm-up is 20 s of play, so the
            // click's code (run one frame in six) is compiled in its final form before frames are timed.
            AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(1200).WithIterationCount(MeasuredFrames).WithInvocationCount(1).WithUnrollFactor(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddColumn(StatisticColumn.P95, StatisticColumn.Max);
        }
    }

    /// <summary>"none": the same frames without clicks, the city's own slowest frame.</summary>
    [Params("none", "background", "frame")]
    public string Writer = "background";

    private HeadlessHost _host = null!;
    private UIHouseUpgrade _tab = null!;
    private long _frame;
    private int _row;
    // Each frame's own time, kept for the last 1,200 (the measured iterations come after the warm-up),
    // to count how many passed the 2 ms a frame may take.
    public const int MeasuredFrames = 1200;
    public const double FrameBudgetMs = 2.0;
    private readonly System.Diagnostics.Stopwatch _watch = new();
    private readonly double[] _lastFrames = new double[MeasuredFrames];
    private readonly bool[] _clicked = new bool[MeasuredFrames];
    private long _timed;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _tab) = LateGameCity.HouseTabOpen(BuyAmount.One, settle: 30);
        KeyValueStore.BeforeCommit = _ => Thread.Sleep(CommitMilliseconds);
        // The boot's garbage goes now, as it would during the loading screen, not in a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        int n = (int)Math.Min(_timed, MeasuredFrames);
        var over = Enumerable.Range(0, n).Where(i => _lastFrames[i] > FrameBudgetMs).ToList();
        Console.WriteLine($"// frames over {FrameBudgetMs} ms ({Writer}): {over.Count} of the last {n} ({over.Count(i => _clicked[i])} with a click), the slowest {_lastFrames.Take(n).Max():F2} ms");
        Store.WaitForWrites();
        KeyValueStore.BeforeCommit = null;
        // Every level bought is on disk: the last record saved is the one stored.
        var stored = KeyValueStore.Open(_host.DataDir).GetString(GSystemBase._userDataKey);
        if (stored != Store.GetString(GSystemBase._userDataKey)) throw new InvalidOperationException("the last save is not on disk");
        _host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        _watch.Restart();
        bool click = Step();
        _clicked[_timed % MeasuredFrames] = click;
        _lastFrames[_timed++ % MeasuredFrames] = _watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>One frame, with a click every sixth; true when it had one.</summary>
    private bool Step()
    {
        bool click = _frame++ % FramesPerClick == 0 && Writer != "none";
        if (click)
        {
            var row = _tab.list[_row++ % _tab.list.Count];
            row.OnClick_Upgrade();
            // The save as the game made it before: written and flushed before the frame goes on.
            if (Writer == "frame") Store.Save();
        }
        _host.Step();
        return click;
    }
}
