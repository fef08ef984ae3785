using Quorvel.Engine;
using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Game;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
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

    /// <summary>
    /// The city with play started and the house tab open at <paramref name="amount"/>, cash plenty
    /// (1 followed by 30 zeros), after <paramref name="settle"/> seconds; checked to show its 23 rows.
    /// </summary>
    public static (HeadlessHost Host, UIHouseUpgrade Tab) HouseTabOpen(BuyAmount amount, double settle)
    {
        var host = Boot();
        host.Advance(1);
        Gameplay.Instance!.StartGame();
        host.Advance(1);
        var hud = UIRef.Gameplay ?? throw new InvalidOperationException("no play screen");
        hud.OnClick_Btn_Tab(0);
        var tab = hud.houseUpgrade ?? throw new InvalidOperationException("no house tab");
        tab.OnClick_BuyAmount(amount);
        GSystemBase.userData!.cash = "1" + new string('0', 30);
        host.Advance(settle);
        if (tab.list.Count < 23) throw new InvalidOperationException($"the house tab has {tab.list.Count} rows");
        return (host, tab);
    }
}
