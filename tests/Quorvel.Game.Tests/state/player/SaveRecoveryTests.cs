/*
 * Boots the game on saves that are damaged, mistyped or incomplete and checks what the player gets
 * back. Most tests plant text in the static Store through BootWith, so the boot itself does the
 * loading, and then read GSystemBase.userData, the stored keys and the game log. Three outcomes
 * are told apart: a save that cannot be read at all gives way to the last good one or to a new
 * game, a save with some bad members is repaired member by member, and a sound save is left as it
 * is. In the first two cases the text as found stays under the corrupt suffix. Two tests work on a
 * folder instead, because they need a second run or a broken store file.
 */
using Quorvel.Engine;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.State.Player;

public class SaveRecoveryTests
{
    /// <summary>
    /// The game's own key, so that planted values are the ones the boot reads; the two suffixes are
    /// appended to it for the last good and the corrupt copy.
    /// </summary>
    private const string Key = GSystemBase._userDataKey;

    /// <summary>
    /// The callback runs before the boot loads the record. Values stored after construction would
    /// come too late to be loaded.
    /// </summary>
    private static TestGame BootWith(Action store) => new(beforeBoot: _ => store());

    /// <summary>
    /// The rows cover text cut off in the middle, text that is not JSON, and valid JSON whose root
    /// is an array, a string or null. The last three parse without error, so a parser failure is
    /// not enough to detect a broken save.
    /// </summary>
    [Theory]
    [InlineData("{\"_cash\":\"12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"a string\"")]
    [InlineData("null")]
    public void A_broken_save_is_kept_aside_and_the_previous_save_is_loaded(string broken)
    {
        var good = new UserData { _cash = "777", _gem = 3 };
        good.House_Unlock(0);
        string goodText = good.ToJSonString();
        using var game = BootWith(() =>
        {
            // Planting the last good copy by hand stands for an earlier successful save, without
            // running the game twice.
            Store.SetString(Key + UserData.LastGoodSuffix, goodText);
            Store.SetString(Key, broken);
        });

        var data = GSystemBase.userData!;
        Assert.Equal("777", data.cash);
        Assert.Equal(3, data.gem);
        Assert.Single(data.houseUnlockList);
        Assert.Equal(broken, Store.GetString(Key + UserData.CorruptSuffix));
        // The recovered text is back under the main key, so the broken text survives under the
        // corrupt suffix and the next boot reads a good record.
        Assert.Equal(goodText, Store.GetString(Key));
        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("could not be read")));
    }

    [Fact]
    public void A_broken_save_without_an_earlier_one_starts_a_new_game_and_keeps_the_broken_text()
    {
        using var game = BootWith(() => Store.SetString(Key, "{{{"));

        // 500 is the cash of a fresh record, which shows that nothing was taken from the broken
        // text.
        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.Equal("{{{", Store.GetString(Key + UserData.CorruptSuffix));
        Assert.True(game.Logged("a new game starts"));
    }

    [Fact]
    public void A_save_under_the_wrong_store_type_is_a_broken_save_and_the_game_starts()
    {
        // The key exists but holds an integer where the load expects a string. It has to count as
        // a broken save, not as a missing one and not as an exception that stops the boot.
        using var game = BootWith(() => Store.SetInt(Key, 42));

        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.True(game.Logged("could not be read"));
    }

    [Fact]
    public void Every_save_keeps_the_one_before_it_so_a_later_breakage_loses_only_the_last_save()
    {
        using var folder = new TemporaryFolder();
        string dir = folder.Path;
        using (var first = new TestGame(dir))
        {
            first.RunToPlay();
            GSystemBase.userData!.cash = "900";
            // This save puts 900 under the main key. The one made on leaving the block writes 950
            // there and moves 900 to the last good copy.
            GSystemBase.SaveUserData();
            GSystemBase.userData!.cash = "950";
            // The quit saves 950 and keeps the 900 save before it.
        }
        Assert.Equal("950", UserData.FromJSonString(TestGame.StoredSave(dir)).cash);
        // Opened directly while no game is running, so just the main key is spoilt and the last
        // good copy still holds 900. The second boot therefore loses 950 and nothing older.
        var store = KeyValueStore.Open(dir);
        store.SetString(Key, "garbage");
        store.Save();

        using var second = new TestGame(dir);
        Assert.Equal("900", GSystemBase.userData!.cash);
        Assert.Equal("garbage", Store.GetString(Key + UserData.CorruptSuffix));
    }

    /// <summary>
    /// Finds the field by its name, so a row can name public fields but not properties such as
    /// cash. The invariant culture keeps the text of numbers the same on every machine; a bool
    /// comes out as "True".
    /// </summary>
    private static string Member(UserData data, string name) =>
        Convert.ToString(typeof(UserData).GetField(name)!.GetValue(data), System.Globalization.CultureInfo.InvariantCulture)!;

    /// <summary>
    /// Amounts kept as digit strings are normalised: leading zeros go, 12.9 is cut to 12, and
    /// negative or non-numeric text becomes 0, while a JSON true falls back to the default 500. For
    /// _gem a readable negative is raised to 0, but text, a fraction or a number beyond the int
    /// range gives the default 10. workerLevel has a floor of 1, workerQuantity a floor of 0.
    /// </summary>
    [Theory]
    [InlineData("_cash", "12345", "12345")]
    [InlineData("_cash", "\"0012345\"", "12345")]
    [InlineData("_cash", "\"007\"", "7")]
    [InlineData("_cash", "\"000\"", "0")]
    [InlineData("_cash", "12.9", "12")]
    [InlineData("_cash", "\"-5\"", "0")]
    [InlineData("_cash", "-5", "0")]
    [InlineData("_cash", "\"1e9\"", "0")]
    [InlineData("_cash", "\"abc\"", "0")]
    [InlineData("_cash", "true", "500")]
    [InlineData("total_income", "\"\"", "0")]
    [InlineData("questValueMax", "250", "250")]
    [InlineData("_gem", "-3", "0")]
    [InlineData("_gem", "\"15\"", "15")]
    [InlineData("_gem", "\"many\"", "10")]
    [InlineData("_gem", "1.5", "10")]
    [InlineData("_gem", "99999999999", "10")]
    [InlineData("workerLevel", "-3", "1")]
    [InlineData("workerLevel", "0", "1")]
    [InlineData("workerQuantity", "-1", "0")]
    [InlineData("workerQuantity", "\"0004\"", "4")]
    [InlineData("savetime_second", "\"639000000000\"", "639000000000")]
    [InlineData("isPlayAds", "\"no\"", "True")]
    [InlineData("timer", "\"NaN\"", "0")]
    public void A_damaged_member_keeps_what_can_be_read_and_the_original_text_is_kept_beside_the_repaired_record(string name, string stored, string expected)
    {
        // One damaged member sits beside two healthy ones. With _gem and "many" the text begins
        // {"_gem":"many","tutorialStep":4, and the step and the house must come through although
        // _gem is replaced.
        string original = $"{{\"{name}\":{stored},\"tutorialStep\":4,\"houseUnlockList\":[{{\"id\":1,\"level\":3}}]}}";
        using var game = BootWith(() => Store.SetString(Key, original));

        var data = GSystemBase.userData!;
        Assert.Equal(expected, Member(data, name));
        Assert.Equal(4, data.tutorialStep);
        Assert.Equal(3, Assert.Single(data.houseUnlockList).level);
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{name}'"));

        Assert.Equal(original, Store.GetString(Key + UserData.CorruptSuffix));
        // What is stored under the key now reads back as it was repaired, with nothing left to repair.
        var again = UserData.FromJSonString(Store.GetString(Key), out bool repaired);
        Assert.False(repaired);
        Assert.Equal(expected, Member(again, name));
    }

    [Fact]
    public void A_record_that_needs_no_repair_leaves_no_corrupt_copy()
    {
        var good = new UserData { _cash = "123" };
        good.House_Unlock(4);
        // Members an older save does not have, and members this game does not know, are no damage.
        string text = good.ToJSonString().Replace("\"isShowRating\":false", "\"fromTheFuture\":1");
        // Takes a known member out and puts an unknown one in with a single replacement. It
        // depends on the exact compact text the record writes, with isShowRating false.
        using var game = BootWith(() => Store.SetString(Key, text));

        Assert.Equal("123", GSystemBase.userData!.cash);
        Assert.False(Store.HasKey(Key + UserData.CorruptSuffix));
        // The stored text is unchanged to the letter, so loading did not write the record back; a
        // rewrite would have brought isShowRating back.
        Assert.Equal(text, Store.GetString(Key));
        Assert.DoesNotContain(game.Log, l => l.Level != LogLevel.Info && l.Text.StartsWith("UserData->"));
    }

    [Fact]
    public void A_house_id_written_as_a_text_is_that_house_and_a_house_without_a_readable_id_is_dropped_by_name()
    {
        // Positions 0, 1 and 5 have a usable id, with "2" read as the number 2. Positions 2, 3 and
        // 4 have an unreadable, a missing and a null id and are dropped, which leaves the ids 0, 2
        // and 3 in their stored order.
        string original = "{\"houseUnlockList\":[{\"id\":0,\"isFinish\":true},{\"id\":\"2\",\"level\":4},{\"id\":\"x\",\"level\":9},{\"level\":7},{\"id\":null},{\"id\":3}]}";
        using var game = BootWith(() => Store.SetString(Key, original));

        var data = GSystemBase.userData!;
        Assert.Equal([0, 2, 3], data.houseUnlockList.Select(h => h.id));
        Assert.Equal(4, data.House_GetLevel(2));
        // The stored entry has no isUnlock, yet the house is unlocked: being in the list is what
        // counts.
        Assert.True(data.House_CheckUnlock(2));
        Assert.True(data.House_Get_By_ID(0)!.isFinish);
        // The index in the message is the position in the stored list, neither the house id nor
        // the position after the repair.
        foreach (var i in new[] { 2, 3, 4 })
            Assert.Single(game.Log, l => l.Text.Contains($"'houseUnlockList[{i}]' is left out"));
        Assert.Equal(original, Store.GetString(Key + UserData.CorruptSuffix));
    }

    [Fact]
    public void Missing_members_take_the_defaults_and_unknown_ones_are_ignored()
    {
        // Holds two kinds of damage in the list: a material that is no number, which is replaced
        // by "0" in a house that stays, and an element that is no object, which is dropped.
        using var game = BootWith(() => Store.SetString(Key,
            "{\"_cash\":\"42\",\"somethingNew\":{\"a\":1},\"houseUnlockList\":[{\"id\":2,\"isUnlock\":true,\"material\":\"x\"},5]}"));

        var data = GSystemBase.userData!;
        Assert.Equal("42", data.cash);
        Assert.Equal(10, data.gem);
        Assert.Equal(1, data.workerLevel);
        Assert.Equal(-1, data.force_ad);
        Assert.True(data.isFirstTimeOpen);
        var house = Assert.Single(data.houseUnlockList);
        Assert.Equal(2, house.id);
        Assert.Equal("0", house.material);
        Assert.True(game.Logged("houseUnlockList[0].material"));
        Assert.True(game.Logged("houseUnlockList[1]"));
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The rows leave out level and isUnlock, give them unusable values, or give a level below the
    /// range. Even a readable false for isUnlock is overruled.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":2}")]
    [InlineData("{\"id\":2,\"level\":\"x\",\"isUnlock\":false}")]
    [InlineData("{\"id\":2,\"level\":-3,\"isUnlock\":\"yes\"}")]
    public void A_damaged_house_record_comes_back_unlocked_at_level_1_or_more(string house)
    {
        using var game = BootWith(() => Store.SetString(Key, "{\"houseUnlockList\":[" + house + "]}"));
        var h = Assert.Single(GSystemBase.userData!.houseUnlockList);
        Assert.Equal(2, h.id);
        Assert.True(h.isUnlock);
        Assert.True(h.level >= 1);
        Assert.True(game.Logged("houseUnlockList[0]"));
    }

    [Fact]
    public void An_unreadable_store_file_is_set_aside_with_one_line_and_a_new_game_starts()
    {
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        // Here the whole store file is unreadable, not one value in it, so there is no last good
        // copy to fall back on.
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{ this is not a store");
        using var game = new TestGame(dir);

        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
        // The failure is reported once, by one error line; the record load that follows must not
        // add a second one.
        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("could not be read")));
        game.RunToPlay();
    }
}
