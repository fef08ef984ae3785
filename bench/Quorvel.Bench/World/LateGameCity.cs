using Quorvel.Engine;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Game;
using Quorvel.Game.World.Registry;

namespace Quorvel.Bench.World;

/// <summary>The late-game city every world benchmark and profile measures, booted on a quiet headless host.</summary>
public static class LateGameCity
{
    /// <summary>A quiet host with <c>Demo_LateGame</c> loaded and nothing run yet.</summary>
    public static HeadlessHost Boot()
    {
        Debug.WriteToConsole = false;
        var host = HeadlessHost.CreateForTest();
        host.Boot(() => { QuorvelGame.Install(); DemoScenes.Install(); }, LateGameScene.Name);
        return host;
    }

    /// <summary>
    /// The city two minutes in: everyone has had jobs, trees have fallen and regrown, lists and pools
    /// have grown; checked to have its 38 workers and 38 carriers.
    /// </summary>
    public static HeadlessHost Busy()
    {
        var host = Boot();
        host.Advance(120);
        var level = LevelControl.Instance!;
        if (level.worker_total_List.Count != 38 || level.carrier_total_List.Count != 38)
            throw new InvalidOperationException($"late game has {level.worker_total_List.Count} workers and {level.carrier_total_List.Count} carriers");
        return host;
    }
}
