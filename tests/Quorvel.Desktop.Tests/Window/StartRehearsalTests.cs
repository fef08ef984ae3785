using Quorvel.Demos;
using Quorvel.Demos.LateGame;
using Quorvel.Desktop.Window;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.State.Player;

namespace Quorvel.Desktop.Tests.Window;

/// <summary>The start-up warm-up plays the scene in a runtime of its own and leaves nothing behind.</summary>
public class StartRehearsalTests
{
    private static void Install()
    {
        QuorvelGame.Install();
        DemoScenes.Install();
    }

    // A folder of the test's own: a game window started by another test at the same time warms up in
    // the system's temporary folder, and its scratch folder would come and go under this test's eyes.
    private static string Scratch() => Directory.CreateTempSubdirectory("quorvel-rehearsal-test-").FullName;

    private static string[] WarmUpFolders(string parent) =>
        Directory.GetDirectories(parent, StartRehearsal.ScratchPrefix + "*");

    [Fact]
    public void The_late_game_warm_up_leaves_no_folder_no_record_and_the_console_as_it_was()
    {
        var scratch = Scratch();
        Debug.WriteToConsole = true;
        var took = StartRehearsal.Run(Install, LateGameScene.Name, QuorvelGame.ProductName, 540, 960, scratch);
        Assert.True(Debug.WriteToConsole);
        Debug.WriteToConsole = false;
        Assert.True(took > TimeSpan.Zero);
        Assert.Empty(WarmUpFolders(scratch));
        Directory.Delete(scratch);

        // The real game then starts a run of its own: a new player, not the late-game city's record.
        using var host = HeadlessHost.CreateForTest();
        Assert.True(host.Boot(Install, QuorvelGame.ScenePlay));
        host.Step(3);
        var data = GSystemBase.userData;
        Assert.NotNull(data);
        Assert.NotEqual("1000000000", data!.cash);
        Assert.DoesNotContain(data.houseUnlockList, h => h.isFinish);
    }

    [Fact]
    public void An_unknown_scene_warms_nothing_and_stops_nothing()
    {
        var scratch = Scratch();
        Debug.WriteToConsole = false;
        var took = StartRehearsal.Run(Install, "No_Such_Scene", QuorvelGame.ProductName, 540, 960, scratch);
        Assert.True(took >= TimeSpan.Zero);
        Assert.Empty(WarmUpFolders(scratch));
        Directory.Delete(scratch);
        Assert.False(Debug.WriteToConsole);
    }
}
