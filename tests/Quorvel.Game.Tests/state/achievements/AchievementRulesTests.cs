using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Achievements;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Events;
using static Quorvel.Game.Tests.Screens.Achievements.AchievementTestKit;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.State.Achievements;

/// <summary>
/// Each kind of rule, through the game where the count changes: the play screen is up, the count is
/// brought to one step before the threshold, one thing happens in play, and the achievement is unlocked
/// at once and its toast comes up with its name.
/// </summary>
public class AchievementRulesTests
{
    private sealed record Rule(Action<UserData> Setup, Action<WorldScenario> Act);

    private static readonly Action<UserData> Nothing = _ => { };

    private static readonly Dictionary<string, Rule> Rules = new()
    {
        // A count of the record, looked at where it changes: a house finished.
        ["first_house"] = new(d =>
        {
            d.House_Unlock(0);
            d.workerQuantity = 1;
            d.carrierQuantity = 1;
        }, w => w.House(0).House_Build_Finish()),
        // The best of the houses: one level bought on the house tab.
        ["level_25"] = new(Finished(24).With(Rich), w => Row(0).OnClick_Upgrade()),
        // A flag of the record: house 9 reaching level 50 opens the harbour quarter.
        ["harbour_open"] = new(Finished(50, 50, 50, 50, 50, 50, 50, 50, 50, 49).With(Rich), w => Row(9).OnClick_Upgrade()),
        // People of the record: the workforce tab's hire, and a merge.
        ["first_worker"] = new(Finished(5).With(Rich), w => EngineObject.FindObjectOfType<UIUpgradeItemWorker>(includeInactive: true)!.OnClick_Worker_plus()),
        ["super_worker"] = new(d =>
        {
            d.House_Unlock(0);
            d.workerQuantity = 5;
        }, w => w.Level.MergeWorker()),
        // A count of the statistics: one more tap on the map.
        ["taps_100"] = new(Nothing, w =>
        {
            GameStatistics.Current.taps = 99;
            w.Host.Tap(new Vector2(540f, 900f));
        }),
        // An amount of the statistics, summed without a look at every payout: a house collecting by itself.
        ["cash_1e6"] = new(Finished(5).With(d => d.houseUnlockList[0].isAutoCollect = true), w =>
        {
            GameStatistics.Current.AddCashEarned("999999");
            Assert.False(AchievementBook.Current.IsUnlocked("cash_1e6"));
            w.Advance(4);
        }),
        ["wood_1e4"] = new(d =>
        {
            d.House_Unlock(0);
            d.workerQuantity = 2;
            d.carrierQuantity = 1;
        }, w =>
        {
            GameStatistics.Current.AddWood("9999");
            Assert.False(AchievementBook.Current.IsUnlocked("wood_1e4"));
            Assert.True(w.RunUntil(() => AchievementBook.Current.IsUnlocked("wood_1e4"), 60), "no chop in a minute");
        }),
        // Counts the achievements keep themselves: a quest claimed, a magic tree felled, an investor stopped, a time warp.
        ["quest_1"] = new(Finished(5).With(d =>
        {
            // The first quest of the ring, done and not yet claimed.
            d.questIndex = 0;
            d.questValueCurr = "500";
            d.questValueMax = "500";
        }), w =>
        {
            QuestManager.instance!.OnClick_Claim();
            Assert.True(w.RunUntil(() => AchievementBook.Current.IsUnlocked("quest_1"), 5), "the quest's gem never landed");
        }),
        ["magic_tree_1"] = new(d =>
        {
            d.House_Unlock(0);
            d.tutorialStep = 6;
        }, w =>
        {
            var tree = w.Trees.First(t => t.IsAvailable_Cut());
            tree.TurnGold();
            for (int i = 0; i < Quorvel.Game.World.Trees.TreeControl.GoldTreeTaps; i++) tree.GoldTree_Tap();
        }),
        ["investor_1"] = new(Finished(1, 1, 1, 1), w =>
        {
            var investor = RichManManager.Instance!.Spawn(4)!;
            w.Advance(0.2);
            while (investor.hp > 0f) investor.Tap();
        }),
        ["time_warp_1"] = new(Finished(5), w => TheHud.Active_timewarp_2()),
        // Days played: the clock passes midnight while the game is played (not while a menu stands over it).
        ["days_2"] = new(Nothing, w =>
        {
            GUIManagerBase.Instance!.HideGUI(GUIName.UIMainMenuHandler);
            w.Advance(1.1);
            Assert.Equal(1, AchievementBook.Current.daysPlayed);
            w.Host.Clock!.Now = w.Host.Clock.Now.Date.AddDays(1).AddSeconds(5);
            w.Advance(1.1);
        }),
        // The longest time away: the world comes up after an hour and a bit since the last save.
        ["away_1h"] = new(d => d.savetime_second = Clock.NowSeconds - 3700, w => w.Advance(2.5)),
    };

    public static TheoryData<string> RuleIds => new(Rules.Keys);

    private static void Rich(UserData d) => d._cash = "1000000000000000";

    private static Quorvel.Game.Screens.Upgrades.UIHouseUpgradeItem Row(int id) => TheHud.houseUpgrade!.list.Single(r => r.saved!.id == id);

    [Theory]
    [MemberData(nameof(RuleIds))]
    public void Reaching_the_threshold_in_play_unlocks_the_achievement_at_once_and_its_toast_shows_its_name(string id)
    {
        var rule = Rules[id];
        using var world = Start(rule.Setup);
        var book = AchievementBook.Current;
        Assert.False(book.IsUnlocked(id), id + " was unlocked before its time");

        rule.Act(world);

        Assert.True(book.IsUnlocked(id), id + " is not unlocked");
        var unlock = book.UnlockOf(id)!;
        Assert.True(AchievementBook.TryReadTime(unlock.at, out var at));
        Assert.Equal(world.Host.Clock!.Now.ToUniversalTime(), at, TimeSpan.FromSeconds(5));
        var name = Quorvel.Game.Foundation.Achievements.AchievementTable.Current.Find(id)!.name;
        Assert.True(world.RunUntil(() => ShownToast() is var t && t != null && t.txtName!.Value == name, 30), "no toast with " + name);
        Assert.False(world.Errors, world.ErrorText);
    }
}
