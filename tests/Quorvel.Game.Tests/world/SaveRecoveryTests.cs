/*
 * Checks how the game starts from a damaged save: what is salvaged, what falls back to a default
 * and what is logged. Most tests plant a text under the user data key before boot, then read the
 * loaded record from GSystemBase.userData and count lines in the captured log. Two levels of
 * damage are told apart. A text that cannot be read as a record at all is put under the corrupt
 * suffix, and the last good save or a new game takes its place, while a bad member inside a
 * readable record is replaced alone.
 */
using Quorvel.Engine;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.State;

namespace Quorvel.Game.Tests.World;

public class SaveRecoveryTests
{
    private const string Key = GSystemBase._userDataKey;

    /// <summary>
    /// Runs the given writes after the host exists, so Store is usable, but before the game boots
    /// and loads its record. Writing after the constructor returned would be too late to affect the
    /// load.
    /// </summary>
    private static TestGame BootWith(Action store) => new(beforeBoot: _ => store());

    /// <summary>
    /// The first two rows are not valid JSON. The other three are, but hold a list, a text and null
    /// where an object is needed, so a successful parse alone does not make a save readable.
    /// </summary>
    [Theory]
    [InlineData("{\"_cash\":\"12")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("\"a string\"")]
    [InlineData("null")]
    public void A_broken_save_is_kept_aside_and_the_previous_save_is_loaded(string broken)
    {
        // 777 and 3 differ from the 500 cash and 10 gems of a new game, so the asserts can tell
        // the previous save from a fresh start.
        var good = new UserData { _cash = "777", _gem = 3 };
        good.House_Unlock(0);
        string goodText = good.ToJSonString();
        using var game = BootWith(() =>
        {
            Store.SetString(Key + UserData.LastGoodSuffix, goodText);
            Store.SetString(Key, broken);
        });

        var data = GSystemBase.userData!;
        Assert.Equal("777", data.cash);
        Assert.Equal(3, data.gem);
        Assert.Single(data.houseUnlockList);
        Assert.Equal(broken, Store.GetString(Key + UserData.CorruptSuffix));
        // The good text also goes back under the main key, so the next start does not meet the
        // broken one again.
        Assert.Equal(goodText, Store.GetString(Key));
        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("could not be read")));
    }

    [Fact]
    public void A_broken_save_without_an_earlier_one_starts_a_new_game_and_keeps_the_broken_text()
    {
        using var game = BootWith(() => Store.SetString(Key, "{{{"));

        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.Equal("{{{", Store.GetString(Key + UserData.CorruptSuffix));
        Assert.True(game.Logged("a new game starts"));
    }

    [Fact]
    public void A_save_under_the_wrong_store_type_is_a_broken_save_and_the_game_starts()
    {
        // The key exists but holds an integer, so this covers a value of the wrong store type and
        // not a missing save, which would be no error.
        using var game = BootWith(() => Store.SetInt(Key, 42));

        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.True(game.Logged("could not be read"));
    }

    [Fact]
    public void Every_save_keeps_the_one_before_it_so_a_later_breakage_loses_only_the_last_save()
    {
        // The folder is passed in because a TestGame deletes a directory of its own on dispose,
        // and the second run needs the files of the first.
        using var folder = new TemporaryFolder();
        using (var first = new TestGame(folder.Path))
        {
            first.RunToPlay();
            // Two saves in a row: the second writes 950 under the main key and moves 900 to the
            // last-good key. The garbage then destroys 950, so 900 is the most that can be
            // recovered.
            GSystemBase.userData!.cash = "900";
            GSystemBase.SaveUserData();
            GSystemBase.userData!.cash = "950";
            GSystemBase.SaveUserData();
            Assert.Contains("\"900\"", Store.GetString(Key + UserData.LastGoodSuffix));
            Store.SetString(Key, "garbage");
            Store.Save();
            // Only the host is disposed here, to end the first run before the second opens the
            // same directory. The enclosing using disposes it once more at the end of the block,
            // after the second game.
            first.Host.Dispose();
            // The quit above ran with the garbage in place; the next run must still find the previous save.
            using var second = new TestGame(first.DataDir);
            Assert.Equal("900", GSystemBase.userData!.cash);
        }
    }

    /// <summary>
    /// A big number must be plain digits: a sign, an exponent, letters, leading zeros or an empty
    /// text make it "0". That differs from a member of the wrong kind, such as _cash given as the
    /// number 12, which keeps the default "500".
    /// </summary>
    [Theory]
    [InlineData("\"_cash\":\"-5\"", "_cash")]
    [InlineData("\"_cash\":\"1e9\"", "_cash")]
    [InlineData("\"_cash\":\"abc\"", "_cash")]
    [InlineData("\"_cash\":\"007\"", "_cash")]
    [InlineData("\"total_income\":\"\"", "total_income")]
    public void A_big_number_member_not_in_digit_form_is_read_as_0_with_one_line_naming_it(string member, string name)
    {
        using var game = BootWith(() => Store.SetString(Key, "{" + member + ",\"_gem\":44}"));

        var data = GSystemBase.userData!;
        Assert.Equal("0", name == "_cash" ? data.cash : data.total_income);
        Assert.Equal(44, data.gem);
        Assert.Equal(1, game.Log.Count(l => l.Text.Contains($"'{name}'")));
    }

    /// <summary>
    /// Expected values are the members' defaults: workerLevel 1, workerQuantity 0, _gem 10. Zero is
    /// refused for workerLevel although it is not negative. 1.5 is not a whole number, and
    /// 99999999999 does not fit an int, whose limit is 2147483647.
    /// </summary>
    [Theory]
    [InlineData("\"workerLevel\":-3", 1)]
    [InlineData("\"workerLevel\":0", 1)]
    [InlineData("\"workerQuantity\":-1", 0)]
    [InlineData("\"_gem\":-20", 10)]
    [InlineData("\"_gem\":\"many\"", 10)]
    [InlineData("\"_gem\":1.5", 10)]
    [InlineData("\"_gem\":99999999999", 10)]
    public void A_negative_or_mistyped_count_takes_its_default_and_the_rest_of_the_record_is_kept(string member, int expected)
    {
        using var game = BootWith(() => Store.SetString(Key, "{" + member + ",\"_cash\":\"321\",\"tutorialStep\":4}"));

        var data = GSystemBase.userData!;
        int actual = member.Contains("workerLevel") ? data.workerLevel : member.Contains("workerQuantity") ? data.workerQuantity : data.gem;
        Assert.Equal(expected, actual);
        Assert.Equal("321", data.cash);
        Assert.Equal(4, data.tutorialStep);
        // The two other members in the text are valid, so the single warning must belong to the
        // damaged one.
        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("UserData->")));
    }

    [Fact]
    public void A_member_of_the_wrong_kind_keeps_its_default_with_one_line_naming_it()
    {
        // Each member has the wrong JSON kind: a number for a text, a text for a flag and a text
        // for a number. That makes exactly three warnings, one per member.
        using var game = BootWith(() => Store.SetString(Key, "{\"_cash\":12,\"isPlayAds\":\"no\",\"timer\":\"NaN\"}"));

        var data = GSystemBase.userData!;
        Assert.Equal("500", data.cash);
        Assert.True(data.isPlayAds);
        Assert.Equal(0, data.timer);
        Assert.Equal(3, game.Log.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("UserData->")));
    }

    [Fact]
    public void Missing_members_take_the_defaults_and_unknown_ones_are_ignored()
    {
        // The list mixes a house with an unknown material and a bare 5. The house is kept with
        // material "0", the 5 is dropped, and both are logged with their index in the list, which
        // is why one house remains but two entries are named.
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
    /// Being in the list is what makes a house unlocked: the flag comes back true when it is
    /// missing, false or not a flag. A missing, mistyped or negative level is raised to at least 1.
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
        // Written before the game is constructed, because the host opens the store file as it is
        // created; beforeBoot would run too late.
        File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName), "{ this is not a store");
        using var game = new TestGame(dir);

        Assert.Equal("500", GSystemBase.userData!.cash);
        Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".corrupt-*"));
        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("could not be read")));
        // Reaching the play scene shows that the new game is usable and not merely loaded.
        game.RunToPlay();
    }
}
