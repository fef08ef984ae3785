using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests.Screens.Hud;

/// <summary>The play scene with play started and the play screen filled: a record made by the test, one second in.</summary>
public static class PlayScreen
{
    public static WorldScenario Start(Action<UserData> setup, string? dataDir = null)
    {
        var scenario = WorldScenario.NewGame(setup, dataDir: dataDir);
        // As the main menu's start button does.
        Gameplay.Instance!.StartGame();
        scenario.Advance(1.0);
        Assert.NotNull(UIRef.Gameplay);
        Assert.True(UIRef.Gameplay!.initialised, "the play screen never filled its tabs");
        return scenario;
    }

    public static UIGamePlay TheHud => UIRef.Gameplay!;

    /// <summary>Finished houses at the given levels, ids from 0.</summary>
    public static Action<UserData> Finished(params int[] levels) => d =>
    {
        for (int i = 0; i < levels.Length; i++)
            d.houseUnlockList.Add(new House { id = i, level = levels[i], material = "0", isFinish = true, isUnlock = true });
    };

    public static Action<UserData> With(this Action<UserData> first, Action<UserData> then) => d =>
    {
        first(d);
        then(d);
    };
}
