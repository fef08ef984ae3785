/*
 * Checks the coin and gem counter: how it formats balances, which player record it follows,
 * whether it fits a small window, and the double tap that opens the cheat panel. The tests build a
 * RewardScene, change the record or tap the counter, and read the texts or the GUI manager.
 * Formatting follows a static notation setting, so the test that changes it sets it back. The
 * tests that open the cheat panel register a plain panel in its place when the scene is built.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.Screens.Effects;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests.Screens.Hud;

public class UICoinTests
{
    [Fact]
    public void The_counter_shows_a_new_game_s_balances_and_follows_every_change()
    {
        using var scene = new RewardScene();
        var counter = scene.Counter;
        Assert.Equal(("500", "10"), (counter.txtCoin!.Value, counter.txtGem!.Value));

        scene.Data.cash = "123456789";
        scene.Data.gem = 12345;
        // The coins are cut, not rounded: 123.456789 million shows as 123.4M. The gems are written
        // in full, with a dot between the thousands.
        Assert.Equal(("123.4M", "12.345"), (counter.txtCoin.Value, counter.txtGem.Value));

        MyUtils.SetNumberNotation(NumberNotation.Scientific);
        try
        {
            Assert.Equal(MyUtils.ScientificString("123456789"), counter.txtCoin.Value);
            // The line above takes its expected text from the formatter, so this one makes sure
            // that the text really changed.
            Assert.NotEqual("123.4M", counter.txtCoin.Value);
        }
        finally
        {
            MyUtils.SetNumberNotation(NumberNotation.Short);
        }
    }

    [Fact]
    public void A_record_loaded_afresh_takes_over_the_counter_and_the_old_one_no_longer_moves_it()
    {
        using var scene = new RewardScene();
        var old = scene.Data;
        GSystemBase.userData = new UserData { _cash = "42", _gem = 7 };
        // The counter moves to the new record during a step; without it the old balances could
        // still be showing.
        scene.Host.Step();
        Assert.Equal(("42", "7"), (scene.Counter.txtCoin!.Value, scene.Counter.txtGem!.Value));

        // A write to the replaced record must not reach the counter, while the write to the new
        // one below shows at once, without a step.
        old.cash = "999999";
        Assert.Equal("42", scene.Counter.txtCoin.Value);
        GSystemBase.userData.cash = "1500";
        Assert.Equal("1.5K", scene.Counter.txtCoin.Value);
    }

    [Fact]
    public void The_counter_stays_readable_in_a_phone_sized_window()
    {
        using var scene = new RewardScene(540, 960);
        scene.Data.cash = "987654321987";
        scene.Host.Step();
        var pill = scene.Counter.imgCash!.Transform.Parent!.GameObject.RectTransform!.ScreenRect;
        var text = scene.Counter.txtCoin!;
        Assert.True(pill.YMax <= 960 && pill.XMin >= 0, $"the cash pill at {pill} is off the window");
        // Half the font size is taken as the height on this 540 wide window, so a resolved size of
        // 40 or more passes.
        Assert.True(text.ResolvedFontSize * 0.5f >= 20f, $"the cash text is {text.ResolvedFontSize * 0.5f} px high on screen");
        Assert.True(text.PreferredWidth <= text.Rect.Size.X, "the cash text runs out of its pill");
    }

    public static TheoryData<bool, double, bool> Taps => new()
    {
        { true, 0.1, true },    // developer mode, quick double tap
        { true, 0.5, false },   // developer mode, two slow taps
        { false, 0.1, false },  // a player's double tap opens nothing
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_quick_double_tap_on_the_counter_opens_the_cheat_panel_in_developer_mode_only(bool developerMode, double gap, bool opens)
    {
        using var scene = new RewardScene(developerMode: developerMode, build: CheatStandIn);
        // Taps go to the middle of the cash pill on screen, so they pass through real pointer
        // input and not a direct call to the handler.
        var at = scene.Counter.imgCash!.Transform.Parent!.GameObject.RectTransform!.ScreenRect.Center;

        scene.Host.Tap(at);
        scene.Host.Advance(gap);
        scene.Host.Tap(at);

        Assert.Equal(opens, GUIManagerBase.Instance!.IsOpen(GUIName.UICheatHandler));
    }

    [Fact]
    public void A_third_quick_tap_opens_the_cheat_panel_again()
    {
        using var scene = new RewardScene(developerMode: true, build: CheatStandIn);
        var manager = GUIManagerBase.Instance!;
        var counter = scene.Counter;
        // Two calls with no time between them count as a quick double tap.
        counter.OnClickCheat();
        counter.OnClickCheat();
        Assert.True(manager.IsOpen(GUIName.UICheatHandler));
        manager.HideGUI(GUIName.UICheatHandler);
        scene.Host.Step();
        // One call is enough here: a single step has passed since the last tap, so the two still
        // pair up.
        counter.OnClickCheat();
        Assert.True(manager.IsOpen(GUIName.UICheatHandler));
    }

    [Fact]
    public void Before_the_hud_is_loaded_asking_for_it_answers_nothing_and_loads_nothing()
    {
        using var scene = new RewardScene();
        Assert.Null(UIRef.Gameplay);
        // The property is read before the status check below, so a read that started a load would
        // show there as a status other than Invalid.
        Assert.Null(UIRef.Instance!.UIGameplay);
        Assert.Equal(GUIStatus.Invalid, GUIManagerBase.Instance!.GetHandler<GUIHandlerBase>(GUIName.UIGamePlayHandler)!.status);
        Assert.Same(scene.Counter, UIRef.Instance.UICoin);
    }

    // The cheat panel's own layout is not part of this test: a plain panel stands in under its name.
    private static void CheatStandIn() => Resources.RegisterPrefab("GUI/UICheat", () =>
    {
        var root = GameObject.CreateUI("CheatStandIn");
        root.AddComponent<Canvas>();
        root.AddComponent<GUIBase>();
        return root;
    });
}
