/*
 * Boots the real play scene on a temporary save folder, sends rewards flying and checks what
 * reaches the player's record, the counter and the stored save. PlayScene builds the running game,
 * optionally over a prepared record, and Saved reads the save back once a pause, a quit or a claim
 * has written it. The quit tests dispose the game in an inner using block first, because that
 * disposal is what saves. Record, counter, effect layer and quest manager are all reached through
 * statics, so each test starts its own game.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Screens.Effects;

/// <summary>Rewards in the play scene itself, with its overseer saving as the player leaves.</summary>
public class PlayRewardTests
{
    private static readonly Vector3 HouseAt = new(-2f, 1f, 5f);

    /// <summary>
    /// Booting is held back (boot: false) so that the window has its size before the scene is
    /// built.
    /// </summary>
    private static TestGame PlayScene(string dir, UserData? data = null)
    {
        var game = new TestGame(dataDir: dir, boot: false);
        game.Host.SetScreenSize(540, 960);
        game.BootPlayScene();
        // A given record goes in after the scene boots but before the first frames step. Houses
        // are added from the current count up to five, so those the test supplied stay as they
        // are.
        if (data != null)
        {
            // A city where every quest's event can come (the investor walks from four houses bought, a magic tree from five).
            for (int i = data.houseUnlockList.Count; i < 5; i++) data.houseUnlockList.Add(new House { id = i, level = 1, isUnlock = true, isFinish = true, material = "0" });
            GSystemBase.userData = data;
        }
        else GSystemBase.LoadUserData();
        game.Host.Step(3);
        return game;
    }

    private static UserData Saved(string dir) => UserData.FromJSonString(TestGame.StoredSave(dir));

    [Fact]
    public void Play_starts_with_the_fly_layer_and_the_counter_of_a_new_game_on_screen()
    {
        using var folder = new TemporaryFolder();
        using var game = PlayScene(folder.Path);
        var manager = GUIManagerBase.Instance!;

        Assert.True(manager.IsOpen(GUIName.UIEffectHandler));
        Assert.True(manager.IsOpen(GUIName.UICoinHandler));
        Assert.NotNull(UIEffect.Instance);
        Assert.Equal(("500", "10"), (UIRef.Coin!.txtCoin!.Value, UIRef.Coin.txtGem!.Value));
    }

    [Fact]
    public void Cash_in_the_air_when_the_player_quits_is_in_the_save_once()
    {
        using var folder = new TemporaryFolder();
        using (var game = PlayScene(folder.Path))
        {
            UIEffect.Fly_Cash("250", HouseAt);
            UIEffect.Fly_Gem(4, HouseAt, 0.5f);
            // Twenty frames are too few for either reward to land, so the record still holds the
            // starting 500 here.
            game.Host.Step(20);
            Assert.Equal("500", GSystemBase.userData!.cash);
        } // the quit saves

        // Disposal credited both flights before saving: 500 + 250 cash and 10 + 4 gems.
        var saved = Saved(folder.Path);
        Assert.Equal(("750", 14), (saved._cash, saved._gem));
    }

    [Fact]
    public void Cash_in_the_air_at_a_pause_is_saved_and_not_paid_again_when_it_lands_after_the_return()
    {
        using var folder = new TemporaryFolder();
        using var game = PlayScene(folder.Path);
        var data = GSystemBase.userData!;
        int changes = 0;
        data.onCashChanged += () => changes++;

        UIEffect.Fly_Cash("300", HouseAt);
        game.Host.Step(20);
        game.Host.Pause();
        Assert.Equal("800", Saved(folder.Path)._cash);

        // The pause already turned 500 into 800. The coins still finish their flight after the
        // return, and a second credit would show as 1100 and a second change event.
        game.Host.Resume();
        game.Host.Advance(2.0);
        Assert.Equal("800", data.cash);
        Assert.Equal(1, changes);
        Assert.Equal("800", UIRef.Coin!.txtCoin!.Value);
        Assert.Equal(0, UIEffect.Instance!.InFlightCount);
    }

    [Fact]
    public void A_quest_gem_flies_to_the_counter_and_a_second_tap_during_the_flight_pays_nothing_more()
    {
        using var folder = new TemporaryFolder();
        using var game = PlayScene(folder.Path, new UserData { questIndex = 4, questValueCurr = "1", questValueMax = "1" });
        game.Host.Step(5);
        var quests = QuestManager.instance!;

        quests.OnClick_Claim();
        // The gem is still flying at 0.4 seconds, so neither the gem count nor the quest index has
        // moved yet.
        game.Host.Advance(0.4);
        quests.OnClick_Claim();
        Assert.Equal(10, GSystemBase.userData!.gem);
        Assert.Equal(4, quests.indexQuestCurr);

        // The landing pays the gem and moves on to quest 5. The third tap therefore meets the new
        // quest and must leave 11 gems and index 5 alone.
        game.Host.Advance(1.5);
        quests.OnClick_Claim();
        game.Host.Advance(1.5);

        Assert.Equal(11, GSystemBase.userData!.gem);
        Assert.Equal(5, quests.indexQuestCurr);
        var saved = Saved(folder.Path);
        Assert.Equal((11, 5), (saved._gem, saved.questIndex));
    }

    [Fact]
    public void A_quest_gem_still_in_the_air_at_a_quit_is_paid_with_the_next_quest_started_once()
    {
        using var folder = new TemporaryFolder();
        using (var game = PlayScene(folder.Path, new UserData { questIndex = 2, questValueCurr = "3", questValueMax = "3" }))
        {
            game.Host.Step(5);
            QuestManager.instance!.OnClick_Claim();
            game.Host.Step(10);
        }

        // One gem on top of 10, quest 2 advanced to 3, and the progress of "3" put back to "0" for
        // the new quest.
        var saved = Saved(folder.Path);
        Assert.Equal((11, 3, "0"), (saved._gem, saved.questIndex, saved.questValueCurr));
    }

    [Fact]
    public void The_investor_s_coin_counts_its_cash_towards_the_investor_quest_once()
    {
        using var folder = new TemporaryFolder();
        using var game = PlayScene(folder.Path, new UserData { questIndex = 3, questValueCurr = "0", questValueMax = "100000" });
        game.Host.Step(5);
        int most = 0;

        UIEffect.Fly_Cash_RichMan("2500", HouseAt);
        // The peak child count is sampled every frame for a second, and shows that this reward
        // sends a single coin.
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            most = Math.Max(most, UIEffect.Instance!.holder!.ChildCount);
        }
        Assert.Equal("500", GSystemBase.userData!.cash);
        game.Host.Advance(1.5);

        // Only the coin's 2500 counts as quest progress, while the cash total also includes the
        // starting 500.
        Assert.Equal(1, most);
        Assert.Equal("3000", GSystemBase.userData!.cash);
        Assert.Equal("2500", QuestManager.instance!.valueCurr);
    }
}
