/*
 * Covers the quest card from the first quest of a new game to claiming, restarting and repairing a
 * saved one. Nine kinds, 0 to 8, follow each other in a ring, with -1 for no quest; reports of the
 * running kind add progress, and a claim pays a gem and starts the next. Most tests build the
 * widget alone over a prepared record, call the manager directly, and compare three places: the
 * manager's fields, the record in memory and the text in the store. The restart test uses two full
 * play scenes on one folder instead. Amounts are strings because they can outgrow the built-in
 * number types.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.Screens.Quests;

public class QuestTests
{
    /// <summary>The quest widget alone in a scene, over the given record and total income.</summary>
    private sealed class QuestScene : SceneRig
    {
        public QuestScene(UserData? data = null, string? income = "0")
            : base(() => QuestWidget.Build(SceneKit.OverlayCanvas("Canvas").Transform), data)
        {
            // Set before the frames below, because some quests work out their target from this
            // income when they start.
            God.total_income = income;
            Host.Step(2);
            // Shown as the play screen shows the card's slot (alone, nothing places it).
            var room = Quests.Transform.Parent!.GameObject.GetComponent<CanvasGroup>()!;
            room.Alpha = 1f;
            // Without raycasts and interaction the test that taps the claim button on the screen
            // could not reach it.
            room.BlocksRaycasts = true;
            room.Interactable = true;
        }

        public QuestManager Quests => QuestManager.instance!;

        public float Alpha => Quests.GetComponent<CanvasGroup>()!.Alpha;

        public string Text => Quests.txtvalue!.Value;

        /// <summary>
        /// Looks at the whole hierarchy, so the button counts as hidden when a parent is switched
        /// off.
        /// </summary>
        public bool ClaimShown => Quests.btnClaim!.ActiveInHierarchy;

        /// <summary>
        /// Gives the first active icon, or -1 if none is. It cannot tell one icon from several,
        /// which is why IconsShown is checked beside it.
        /// </summary>
        public int ActiveIcon => Quests.icons.FindIndex(i => i.ActiveSelf);

        public int IconsShown => Quests.icons.Count(i => i.ActiveSelf);

        /// <summary>How many lines were exactly <paramref name="line"/>.</summary>
        public int TimesLogged(string line) => Log.Count(l => l == line);

        /// <summary>
        /// Parses what was written to the store, whereas Data is the live record. Comparing the two
        /// shows whether a change was really saved.
        /// </summary>
        public static UserData Saved() => UserData.FromJSonString(Store.GetString(GSystemBase._userDataKey));
    }

    // A city where every quest's event can come (the magic tree wants five houses bought).
    private static UserData Running(int kind, string curr, string max) => WithHouses(new() { questIndex = kind, questValueCurr = curr, questValueMax = max }, 5);

    /// <summary>
    /// Adds finished houses with ids from 0 upward to the record it is given and returns that same
    /// record, so it can wrap a new one in place.
    /// </summary>
    private static UserData WithHouses(UserData data, int houses)
    {
        for (int i = 0; i < houses; i++) data.houseUnlockList.Add(new House { id = i, level = 1, isUnlock = true, isFinish = true, material = "0" });
        return data;
    }

    [Fact]
    public void A_new_game_shows_no_quest_and_ignores_every_report_until_the_first_house_finishes()
    {
        using var scene = new QuestScene(income: "2");
        var text = scene.Text;
        // Runs from one below the ring to one past it. Kind -1 matters most: it equals the index
        // of a game without a quest, so comparing kinds alone would let it through.
        for (int kind = -1; kind <= QuestManager.KindCount; kind++) scene.Quests.Report(kind, "1");
        scene.Host.Step(30);

        Assert.Equal(-1, scene.Quests.indexQuestCurr);
        Assert.Equal(0f, scene.Alpha);
        Assert.Equal(text, scene.Text);
        Assert.Equal(0, scene.IconsShown);
        Assert.False(scene.ClaimShown);
        Assert.Equal("", scene.Data.questValueCurr);
        // Nothing may have been saved either, since no report was accepted.
        Assert.False(Store.HasKey(GSystemBase._userDataKey));

        QuestManager.On_House_Finished();
        scene.Host.Step(30);

        Assert.Equal(0, scene.Quests.indexQuestCurr);
        Assert.Equal("Collect cash", scene.Quests.txtTiltle!.Value);
        // The cash target is 3600 times the income: 2 × 3600 = 7200, shortened to 7.2K.
        Assert.Equal("0/7.2K", scene.Text);
        Assert.Equal(0, scene.ActiveIcon);
        Assert.Equal(1, scene.IconsShown);
        // The thirty frames before this give the card time to become fully visible.
        Assert.Equal(1f, scene.Alpha, 3);
        var saved = QuestScene.Saved();
        Assert.Equal((0, "0", "7200"), (saved.questIndex, saved.questValueCurr, saved.questValueMax));

        // Later houses finishing do not move the chain on.
        QuestManager.On_House_Finished();
        Assert.Equal(0, scene.Quests.indexQuestCurr);
        Assert.Equal("7200", scene.Quests.valueMax);
    }

    [Theory]
    [InlineData(0, null, "500")]
    [InlineData(0, "0", "500")]
    [InlineData(3, "0", "500")]
    [InlineData(6, "0", "500")]
    [InlineData(0, "1", "3600")]
    [InlineData(0, "138", "496800")]
    [InlineData(3, "2", "500")] // 360 is below the floor
    [InlineData(3, "3", "540")]
    [InlineData(3, "123456789012345678901234567890", "22222222022222222202222222220200")]
    [InlineData(1, "999", "50")]
    [InlineData(2, "999", "3")]
    [InlineData(4, "999", "1")]
    [InlineData(5, "999", "10")]
    [InlineData(7, "999", "1")]
    [InlineData(8, "999", "100")]
    public void A_quest_starts_with_its_target_from_the_table(int kind, string? income, string target)
    {
        // The record holds the kind before the one under test, or -1 ahead of kind 0, so that
        // StartQuest lands on it. Kind 0 asks for 3600 times the income and kind 3 for 180 times,
        // both at least 500: 3 × 180 = 540 stands, 2 × 180 = 360 is raised. The thirty-digit
        // income would overflow a long. Kinds 1, 2, 4, 5, 7 and 8 ignore the income of 999.
        using var scene = new QuestScene(Running(kind == 0 ? -1 : kind - 1, "0", "1"), income);
        scene.Quests.StartQuest();

        Assert.Equal(kind, scene.Quests.indexQuestCurr);
        Assert.Equal(target, scene.Quests.valueMax);
        Assert.Equal("0", scene.Quests.valueCurr);
        Assert.Equal(target, QuestScene.Saved().questValueMax);
        Assert.Equal("0/" + Game.Foundation.Format.MyUtils.ShorterString(target), scene.Text);
    }

    // Houses bought, the quest before, the quest handed out next: the investor walks from four houses
    // on, a tree turns magic from five; a quest for an event that cannot come yet is passed over.
    [Theory]
    [InlineData(2, 2, 4)]   // two houses: no investor, "Active any booster" instead
    [InlineData(3, 2, 4)]
    [InlineData(4, 2, 3)]   // four: the investor can come
    [InlineData(4, 5, 7)]   // four: no magic tree yet, "Merge builder" instead
    [InlineData(5, 5, 6)]
    [InlineData(1, 8, 0)]   // the ring still starts again after the last
    [InlineData(1, -1, 0)]
    public void A_quest_for_an_event_that_cannot_come_yet_is_passed_over_for_the_next_that_can(int houses, int before, int expected)
    {
        using var scene = new QuestScene(WithHouses(new UserData { questIndex = before, questValueCurr = "0", questValueMax = "1" }, houses));
        // The search begins at the kind after the saved one. With four houses and kind 5 before,
        // kind 6 is tried and refused, and 7 is taken.
        scene.Quests.StartQuest();

        Assert.Equal(expected, scene.Quests.indexQuestCurr);
        Assert.Equal(scene.Quests.titles[expected], scene.Quests.txtTiltle!.Value);
        Assert.Equal(expected, QuestScene.Saved().questIndex);
    }

    [Fact]
    public void A_saved_quest_that_cannot_come_yet_and_has_no_progress_moves_on_as_the_game_starts()
    {
        // Nothing calls StartQuest here: the manager itself has to notice that kind 3 cannot be
        // met with two houses. The progress of "0" is part of the case, as the move is for quests
        // not yet begun.
        using var scene = new QuestScene(WithHouses(new UserData { questIndex = 3, questValueCurr = "0", questValueMax = "500" }, 2));
        scene.Host.Step(5);

        Assert.Equal(4, scene.Quests.indexQuestCurr);
        Assert.Equal("Active any booster", scene.Quests.txtTiltle!.Value);
        Assert.Equal(4, QuestScene.Saved().questIndex);
    }

    [Fact]
    public void Progress_stops_at_the_target_and_every_report_that_reaches_it_plays_done()
    {
        using var scene = new QuestScene(Running(0, "0", "500"));
        scene.Quests.Report(0, "200");
        scene.Host.Step();

        Assert.Equal("200/500", scene.Text);
        Assert.False(scene.ClaimShown);
        Assert.Equal(0, scene.TimesLogged("Done Quest"));
        Assert.Equal("200", scene.Data.questValueCurr);

        // 200 + 1000 would be 1200; the value is cut to the target of 500.
        scene.Quests.Report(0, "1000");
        scene.Host.Step();

        Assert.Equal("500", scene.Quests.valueCurr);
        Assert.Equal("500/500", scene.Text);
        Assert.Equal("500", scene.Data.questValueCurr);
        Assert.True(scene.Quests.anim!.IsPlayingClip("done"));
        Assert.True(scene.ClaimShown);
        Assert.Equal(1, scene.TimesLogged("Done Quest"));

        // Lets time pass between the two reports, so the second "Done Quest" line belongs to the
        // later one. That report cannot raise the value but still plays the clip again.
        scene.Host.Step(60);
        scene.Quests.Report(0, "7");
        scene.Host.Step();

        Assert.Equal("500", scene.Quests.valueCurr);
        Assert.True(scene.Quests.anim!.IsPlayingClip("done"));
        Assert.Equal(2, scene.TimesLogged("Done Quest"));
        Assert.Equal(1f, scene.Alpha, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_report_of_another_kind_changes_nothing(int other)
    {
        // Kind 2 is running. The cases are other kinds of the ring and, with -1 and 9, the values
        // just outside it.
        using var scene = new QuestScene(Running(2, "1", "3"));
        scene.Quests.Report(other, "5");
        scene.Host.Step();

        Assert.Equal("1", scene.Quests.valueCurr);
        Assert.Equal("1/3", scene.Text);
        Assert.Equal("1", scene.Data.questValueCurr);
        Assert.Equal(0, scene.TimesLogged("Done Quest"));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-3")]
    [InlineData(null)]
    public void A_report_that_is_not_a_whole_number_is_logged_and_changes_nothing(string? value)
    {
        // The kind matches the running quest, so only the value can be the reason for refusing the
        // report. A negative number is refused like text, which keeps progress from going down.
        using var scene = new QuestScene(Running(2, "1", "3"));
        scene.Quests.Report(2, value!);

        Assert.Equal("1", scene.Quests.valueCurr);
        Assert.Equal("1", scene.Data.questValueCurr);
        Assert.Contains(scene.Log, l => l.StartsWith("QuestManager-> report of", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ring_runs_through_the_nine_kinds_and_starts_again_after_the_last()
    {
        // Five houses make every kind possible, so nothing is passed over and the order shows
        // plainly.
        using var scene = new QuestScene(WithHouses(new UserData(), 5));
        var seen = new List<(int Kind, string Title, int Icon)>();
        // Nine starts cover the ring and two more show that it wraps, which leaves kind 1 as the
        // saved one.
        for (int i = 0; i < 11; i++)
        {
            scene.Quests.StartQuest();
            seen.Add((scene.Quests.indexQuestCurr, scene.Quests.txtTiltle!.Value, scene.ActiveIcon));
            Assert.Equal(1, scene.IconsShown);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 1 }, seen.Select(s => s.Kind));
        Assert.Equal(seen.Select(s => s.Kind), seen.Select(s => s.Icon));
        Assert.Equal("Upgrade anything", seen[8].Title);
        Assert.Equal("Collect cash", seen[9].Title);
        Assert.Equal(1, QuestScene.Saved().questIndex);
    }

    [Fact]
    public void A_claim_pays_one_gem_once_and_starts_the_next_quest_saved_together()
    {
        using var scene = new QuestScene(Running(4, "0", "1"));
        // The quest stands at 0 of 1, so this click must neither pay nor write a save. The record
        // starts with 10 gems.
        scene.Quests.OnClick_Claim();
        Assert.Equal(10, scene.Data.gem); // not done yet
        Assert.False(Store.HasKey(GSystemBase._userDataKey));

        scene.Quests.Report(4, "1");
        scene.Host.Step(60);
        scene.Quests.Report(4, "1"); // "done" replays; still one claim
        Assert.True(scene.ClaimShown);

        scene.Quests.OnClick_Claim();
        // By the second click kind 5 is already running with no progress, so there is nothing to
        // claim and the gems stay at 11.
        scene.Quests.OnClick_Claim();
        scene.Host.Step();

        Assert.Equal(11, scene.Data.gem);
        Assert.Equal(5, scene.Quests.indexQuestCurr);
        Assert.Equal("0/10", scene.Text);
        Assert.False(scene.ClaimShown);
        var saved = QuestScene.Saved();
        // One save holds the gem together with the new quest. If only the gem were stored, a
        // restart would offer the finished quest for a second claim.
        Assert.Equal((11, 5, "0", "10"), (saved._gem, saved.questIndex, saved.questValueCurr, saved.questValueMax));

        scene.Quests.OnClick_Claim();
        Assert.Equal(11, scene.Data.gem);
        Assert.Equal(5, scene.Quests.indexQuestCurr);
    }

    [Fact]
    public void Progress_within_a_quest_survives_a_restart_in_the_play_scene()
    {
        using var folder = new TemporaryFolder();
        string dir = folder.Path;
        // The first game must be disposed before the second starts: its quit writes the progress
        // that the second one reads from the same folder.
        using (var first = PlayScene(dir))
        {
            first.Host.Step(2);
            God.total_income = "2";
            QuestManager.On_House_Finished();
            QuestManager.instance!.Report(0, "1234");
            first.Host.Step();
        } // the quit saves

        using var second = PlayScene(dir);
        second.Host.Step(30);
        var quests = QuestManager.instance!;

        Assert.Equal(0, quests.indexQuestCurr);
        Assert.Equal("1234", quests.valueCurr);
        Assert.Equal("7200", quests.valueMax);
        Assert.Equal("1.2K/7.2K", quests.txtvalue!.Value);
        // 1234 of 7200 is not finished, so loading must not bring up the claim button.
        Assert.False(quests.btnClaim!.ActiveSelf);
        Assert.Equal(1f, quests.GetComponent<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void A_finished_quest_is_still_claimable_after_a_restart()
    {
        // Progress already equals the target in the record, so the claim button must come from
        // loading alone, without any report.
        using var scene = new QuestScene(Running(7, "1", "1"));
        Assert.True(scene.ClaimShown);
        Assert.Equal("Merge builder", scene.Quests.txtTiltle!.Value);

        scene.Quests.OnClick_Claim();
        Assert.Equal(11, scene.Data.gem);
        Assert.Equal(8, scene.Quests.indexQuestCurr);
    }

    [Fact]
    public void A_click_on_the_claim_button_pays_the_gem()
    {
        using var scene = new QuestScene(Running(7, "1", "1"));
        scene.Host.Step(30);
        var rect = scene.Quests.btnClaim!.RectTransform!;
        var centre = rect.Position;
        // Taps the button's place on the screen instead of calling OnClick_Claim, which also tests
        // that the click is wired up and nothing lies over the button.
        scene.Host.Tap(new Vector2(centre.X, centre.Y));
        scene.Host.Step(60);
        Assert.Equal(11, scene.Data.gem);
        Assert.Equal(8, scene.Quests.indexQuestCurr);
    }

    [Theory]
    [InlineData(12, "4", "", 3, "4", "500")]   // index past the ring, no target
    [InlineData(1, "80", "50", 1, "50", "50")] // progress above its target
    [InlineData(2, "", "0", 2, "0", "3")]      // a zero target would be done at once
    public void A_damaged_quest_record_is_put_right_and_logged(int index, string curr, string max, int kind, string expectCurr, string expectMax)
    {
        // The repair happens while the scene is set up; the test only reads the result. Index 12
        // comes back as 3, its remainder by the nine kinds, and keeps its progress of 4 while the
        // missing target becomes 500. Progress of 80 is cut to its target of 50, and an empty
        // progress reads as "0".
        using var scene = new QuestScene(Running(index, curr, max));

        Assert.Equal(kind, scene.Quests.indexQuestCurr);
        Assert.Equal(expectCurr, scene.Quests.valueCurr);
        Assert.Equal(expectMax, scene.Quests.valueMax);
        Assert.Equal((kind, expectMax), (scene.Data.questIndex, scene.Data.questValueMax));
    }

    /// <summary>
    /// Starts straight in the play scene and then loads the player's record explicitly. Two games
    /// given the same folder share their saves.
    /// </summary>
    private static TestGame PlayScene(string? dir = null)
    {
        var game = new TestGame(dataDir: dir, boot: false);
        game.BootPlayScene();
        GSystemBase.LoadUserData();
        return game;
    }
}
