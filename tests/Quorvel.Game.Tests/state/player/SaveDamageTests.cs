using System.Text;
using Quorvel.Engine;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.World;

namespace Quorvel.Game.Tests.State.Player;

/// <summary>
/// One fixture, many damages: a data folder where a game saved twice (cash 700 first, 950 at its quit),
/// so store.json holds 950 with 700 as its last good copy, and store.json.bak the store with 700. Each
/// damage is done to the bytes of store.json; the next start must give the player a whole game.
/// </summary>
public class SaveDamageTests
{
    private const string Key = GSystemBase._userDataKey;

    private static TemporaryFolder PlayedFolder()
    {
        var folder = new TemporaryFolder();
        using (var game = new TestGame(folder.Path))
        {
            game.RunToPlay();
            GSystemBase.userData!.cash = "700";
            GSystemBase.SaveUserData();
            Store.WaitForWrites();
            GSystemBase.userData!.cash = "950";
        }
        return folder;
    }

    private static byte[] Replace(byte[] bytes, string what, byte[] with)
    {
        var text = Encoding.UTF8.GetString(bytes);
        int at = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{what}' is not in the store");
        int from = Encoding.UTF8.GetByteCount(text[..at]);
        return [.. bytes.AsSpan(0, from), .. with, .. bytes.AsSpan(from + Encoding.UTF8.GetByteCount(what))];
    }

    private static byte[] Ascii(string s) => Encoding.UTF8.GetBytes(s);

    // In store.json the record is a JSON text inside a JSON string: its quotes are written \".
    private const string Cash = "\\\"_cash\\\":\\\"950\\\"";

    public static TheoryData<string> Damages =>
    [
        "a cash digit with its high bit set",
        "a lone surrogate escape in the stored text",
        "a lone surrogate escape inside a record member",
        "the record's type tag set to int",
        "a newer store format",
        "a member name one letter off",
        "a cash digit changed to a letter",
        "the record and its last good copy both cut",
    ];

    private static byte[] Damage(byte[] good, string damage) => damage switch
    {
        "a cash digit with its high bit set" => Replace(good, Cash, [.. Ascii("\\\"_cash\\\":\\\"9"), (byte)('5' | 0x80), .. Ascii("0\\\"")]),
        // The store's own text: its string no longer decodes.
        "a lone surrogate escape in the stored text" => Replace(good, Cash, Ascii("\\\"_cash\\\":\\\"\\ud800950\\\"")),
        // The record's text (inside the store's string, which still decodes): one member no longer does.
        "a lone surrogate escape inside a record member" => Replace(good, Cash, Ascii("\\\"_cash\\\":\\\"\\\\ud800950\\\"")),
        "the record's type tag set to int" => Replace(good, "\"UserData_vennorick\": {\n      \"type\": \"string\"", Ascii("\"UserData_vennorick\": {\n      \"type\": \"int\"")),
        "a newer store format" => Replace(good, "\"format\": 1", Ascii("\"format\": 99")),
        "a member name one letter off" => Replace(good, Cash, Ascii("\\\"_cAsh\\\":\\\"950\\\"")),
        "a cash digit changed to a letter" => Replace(good, Cash, Ascii("\\\"_cash\\\":\\\"9u0\\\"")),
        // Both texts of the record in store.json no longer parse: the record of store.json.bak is the save.
        "the record and its last good copy both cut" => Ascii(Encoding.UTF8.GetString(good).Replace("{\\\"houseUnlockList\\\":", "{\\\"houseUnlockList\\\":{")),
        _ => throw new ArgumentException(damage),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_starts_the_game_from_the_save_before_it_and_saves_whole_again(string damage)
    {
        using var folder = PlayedFolder();
        var storeFile = Path.Combine(folder.Path, KeyValueStore.FileName);
        var good = File.ReadAllBytes(storeFile);
        Assert.Equal("950", UserData.FromJSonString(TestGame.StoredSave(folder.Path)).cash);
        File.WriteAllBytes(storeFile, Damage(good, damage));

        using (var game = new TestGame(folder.Path))
        {
            Assert.Equal("700", GSystemBase.userData!.cash);
            Assert.Contains(game.Log, l => l.Level == LogLevel.Error && (l.Text.Contains("Store->") || l.Text.Contains("UserData->")));
            game.RunToPlay();
            GSystemBase.userData!.cash = "710";
        }

        // Whatever was damaged is kept aside (a file or the record's corrupt copy), and the game saved whole.
        bool keptAside = Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".*-*").Length > 0
                         || KeyValueStore.Open(folder.Path).HasKey(Key + UserData.CorruptSuffix);
        Assert.True(keptAside);
        Assert.Equal("710", UserData.FromJSonString(TestGame.StoredSave(folder.Path), out bool repaired).cash);
        Assert.False(repaired);
    }

    /// <summary>A record saved with values the game cannot reach (nothing else stored to fall back on).</summary>
    [Theory]
    [InlineData("workerQuantity", "2147483647", "20")]
    [InlineData("carrierQuantity", "100000", "20")]
    [InlineData("carrierSuperQuantity", "1000000000", "22")]
    [InlineData("workerSuperQuantity", "23", "22")]
    [InlineData("workerLevel", "1000000000", "2000")]
    [InlineData("treeLevel", "2147483647", "2000")]
    [InlineData("VipFactorIncome", "-1000", "2")]
    [InlineData("VipFactorIncome", "3e38", "2")]
    [InlineData("away_unpaid_second", "99999999", "7200")]
    public void A_count_or_factor_past_what_the_game_can_reach_is_held_to_it_said_and_kept_aside(string member, string stored, string expected)
    {
        string original = $"{{\"{member}\":{stored},\"houseUnlockList\":[{{\"id\":0,\"level\":2147483647,\"isFinish\":true,\"isUnlock\":true}}]}}";
        using var game = new TestGame(beforeBoot: _ => Store.SetString(Key, original));

        var data = GSystemBase.userData!;
        Assert.Equal(expected, Convert.ToString(typeof(UserData).GetField(member)!.GetValue(data), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1000, data.houseUnlockList[0].level);
        Assert.Contains(game.Log, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{member}'"));
        Assert.Equal(original, Store.GetString(Key + UserData.CorruptSuffix));
    }

    [Fact]
    public void The_map_gets_at_most_the_people_the_rules_allow_whatever_the_save_says()
    {
        const string original = "{\"workerQuantity\":2147483647,\"carrierQuantity\":5,\"carrierSuperQuantity\":1000000000,\"houseUnlockList\":[{\"id\":0,\"level\":3}]}";
        using var game = new TestGame(beforeBoot: _ => Store.SetString(Key, original));
        game.RunToPlay();
        game.Host.Advance(1);

        var level = Quorvel.Game.World.Registry.LevelControl.Instance!;
        Assert.Equal(RecordLimits.OnTheMap, level.worker_total_List.Count);
        Assert.Equal(5 + RecordLimits.Supers, level.carrier_total_List.Count);
    }

    [Fact]
    public void A_house_id_written_twice_keeps_the_first_record_and_says_so()
    {
        const string original = "{\"houseUnlockList\":[{\"id\":0,\"level\":40,\"isFinish\":true},{\"id\":1,\"level\":2},{\"id\":0,\"level\":999,\"isFinish\":true}]}";
        using var game = new TestGame(beforeBoot: _ => Store.SetString(Key, original));

        var houses = GSystemBase.userData!.houseUnlockList;
        Assert.Equal([0, 1], houses.Select(h => h.id));
        Assert.Equal(40, houses[0].level);
        Assert.True(game.Logged("'houseUnlockList[2]' repeats the id 0"));
    }

    [Fact]
    public void A_record_missing_from_the_store_and_its_backup_comes_back_from_its_last_good_copy()
    {
        var last = new UserData { _cash = "4321" };
        last.House_Unlock(0);
        using var game = new TestGame(beforeBoot: _ => Store.SetString(Key + UserData.LastGoodSuffix, last.ToJSonString()));

        Assert.Equal("4321", GSystemBase.userData!.cash);
        Assert.Single(GSystemBase.userData!.houseUnlockList);
        Assert.True(game.Logged("there is no save under 'UserData_vennorick' but its last good copy"));
        Assert.Equal(last.ToJSonString(), Store.GetString(Key));
    }

    [Fact]
    public void Of_the_earlier_copies_that_read_whole_the_one_with_the_most_play_is_loaded()
    {
        using var folder = new TemporaryFolder();
        string Record(double timer, string cash) => new UserData { timer = timer, timer_int = (int)timer, _cash = cash }.ToJSonString();
        // store.json.bak holds the save before the last; the last good copy in store.json is older still
        // (the store had to take it from an older backup), and the record itself lost its cash.
        var backup = KeyValueStore.Open(Path.Combine(folder.Path, "older"));
        backup.SetString(Key, Record(200, "2000"));
        Assert.True(backup.Save());
        File.Copy(Path.Combine(folder.Path, "older", KeyValueStore.FileName), Path.Combine(folder.Path, KeyValueStore.FileName + KeyValueStore.BackupSuffix));
        using var game = new TestGame(folder.Path, beforeBoot: _ =>
        {
            Store.SetString(Key + UserData.LastGoodSuffix, Record(100, "1000"));
            Store.SetString(Key, Record(300, "3000").Replace("\"_cash\":\"3000\"", "\"_cash\":\"3x00\""));
        });

        Assert.Equal("2000", GSystemBase.userData!.cash);
        Assert.True(game.Logged("the previous save, the save in store.json.bak, is loaded"));
    }
}
