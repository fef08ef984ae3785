/*
 * Pins down the player record itself: its stored form, the house operations, the worker and
 * carrier totals, the change events, the upgrade tables and cash arithmetic on digit strings. Most
 * tests build a UserData or House directly and need no game. The two that examine the stored form
 * of a fresh record and of a house create a TestGame without booting it. Stored text is checked
 * through JsonDocument, so the names, order and value kinds are tested apart from the record's own
 * reader.
 */
using System.Text.Json;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.State.Player;

public class UserDataTests
{
    /// <summary>
    /// The exact names and order of the stored members, compared as a whole sequence. Adding,
    /// renaming or moving a saved member of UserData makes the comparison fail until this list
    /// follows.
    /// </summary>
    private static readonly string[] MemberOrder =
    [
        "houseUnlockList", "isFirstTimeOpen", "isPlayAds", "isCheatFastBuild", "isUnlockFogCity2", "workerLevel", "carrierLevel",
        "treeLevel", "workerQuantity", "carrierQuantity", "workerSuperQuantity", "carrierSuperQuantity", "tutorialStep", "force_ad",
        "VipFactorIncome", "total_income", "savetime_second", "timer", "timer_int", "questIndex", "questValueCurr", "questValueMax",
        "_cash", "_gem", "timewarp", "speedup", "strengthup", "doubleincome", "isShowRating",
    ];

    [Fact]
    public void A_new_record_is_stored_with_every_member_in_order_and_the_defaults_of_a_new_player()
    {
        using var game = new TestGame(boot: false);
        // Must come before the record is created, because a new record takes savetime_second from
        // this clock.
        game.Host.Clock!.Now = new DateTime(2026, 6, 1, 12, 0, 0);
        var json = new UserData().ToJSonString();

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(MemberOrder, root.EnumerateObject().Select(p => p.Name).ToArray());
        // Cash is stored as a string of digits, since amounts can outgrow the JSON number types;
        // gems are a plain integer.
        Assert.Equal(JsonValueKind.String, root.GetProperty("_cash").ValueKind);
        Assert.Equal("500", root.GetProperty("_cash").GetString());
        Assert.Equal(10, root.GetProperty("_gem").GetInt32());
        Assert.Equal(0, root.GetProperty("houseUnlockList").GetArrayLength());
        Assert.Equal(-1, root.GetProperty("force_ad").GetInt32());
        Assert.Equal("0", root.GetProperty("total_income").GetString());
        Assert.Equal(2f, root.GetProperty("VipFactorIncome").GetSingle());
        // Ticks divided by TicksPerSecond gives whole seconds counted from the start of the
        // DateTime range, not from the Unix epoch.
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0).Ticks / TimeSpan.TicksPerSecond, root.GetProperty("savetime_second").GetInt64());
    }

    [Fact]
    public void An_unlocked_house_is_stored_at_level_1_with_no_material_and_read_back_whole()
    {
        using var game = new TestGame(boot: false);
        var data = new UserData();
        data.House_Unlock(0);

        using var doc = JsonDocument.Parse(data.ToJSonString());
        var house = doc.RootElement.GetProperty("houseUnlockList")[0];
        Assert.Equal(["id", "level", "material", "isFinish", "isUnlock", "isAutoCollect", "upgrade_income_x3", "upgrade_speed"],
            house.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(1, house.GetProperty("level").GetInt32());
        Assert.Equal("0", house.GetProperty("material").GetString());
        Assert.True(house.GetProperty("isUnlock").GetBoolean());
        Assert.False(house.GetProperty("isFinish").GetBoolean());

        var back = UserData.FromJSonString(data.ToJSonString());
        // Comparing the two texts covers every stored member at once, including those the
        // assertions above leave out.
        Assert.Equal(data.ToJSonString(), back.ToJSonString());
    }

    [Fact]
    public void House_operations_find_the_first_record_and_leave_unknown_ids_alone()
    {
        var data = new UserData();
        data.House_Unlock(3);
        data.House_Set_Material(3, "1200");
        // House 9 was never unlocked. Setting its material or finishing it must neither throw nor
        // add a record, which the count of one below confirms; reads for it give "0", 0 or null.
        data.House_Set_Material(9, "55");
        data.House_Finish(9);

        Assert.True(data.House_CheckUnlock(3));
        Assert.False(data.House_CheckUnlock(0));
        Assert.Equal("1200", data.House_Get_Current_Marterial(3));
        Assert.Equal("0", data.House_Get_Current_Marterial(9));
        Assert.Equal(0, data.House_GetLevel(9));
        Assert.Null(data.House_Get_By_ID(9));
        Assert.Single(data.houseUnlockList);

        // Level 7 is set first so that the reset shows: finishing the house takes it back to level
        // 1.
        data.House_Get_By_ID(3)!.level = 7;
        data.House_Finish(3);
        Assert.Equal(1, data.House_GetLevel(3));
        Assert.True(data.House_CheckUnlock(3)); // finished or not, it stays unlocked
        Assert.True(data.House_Get_By_ID(3)!.isFinish);
    }

    [Fact]
    public void Totals_count_a_super_worker_or_carrier_as_ten()
    {
        // The workers make 3 + 2 × 10 = 23 and the carriers 4 + 1 × 10 = 14.
        var data = new UserData { workerQuantity = 3, workerSuperQuantity = 2, carrierQuantity = 4, carrierSuperQuantity = 1 };
        Assert.Equal(23, data.WorkerGetTotalQuantity());
        Assert.Equal(14, data.CarrierGetTotalQuantity());
    }

    [Fact]
    public void Setting_cash_or_gems_notifies_every_time_even_with_the_same_value()
    {
        var data = new UserData();
        int cash = 0, gems = 0;
        data.onCashChanged += () => cash++;
        data.onGemChanged += () => gems++;
        // "500" is already the starting cash, so even the first assignment changes nothing, and
        // both must still raise the event.
        data.cash = "500";
        data.cash = "500";
        data.gem = 10;
        Assert.Equal(2, cash);
        Assert.Equal(1, gems);
        Assert.Equal("500", data._cash);
        // The event must stay out of the saved text, because subscribers belong to the running
        // game and not to the record.
        Assert.DoesNotContain("onCashChanged", data.ToJSonString());
    }

    /// <summary>
    /// The multiplier offered at one step is the one in effect at the next: step 0 offers 3 and
    /// step 1 gives 3, step 9 offers 2500 and step 10 gives 2500. Step 10 is the last, so it offers
    /// 1, and steps outside 0 to 10 give 1 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 1L, 3)]
    [InlineData(1, 3L, 5)]
    [InlineData(3, 10L, 25)]
    [InlineData(9, 1000L, 2500)]
    [InlineData(10, 2500L, 1)]
    [InlineData(11, 1L, 1)]
    [InlineData(-1, 1L, 1)]
    public void Income_steps_give_the_multiplier_in_effect_and_the_one_offered(int step, long inEffect, int offered)
    {
        var house = new House { upgrade_income_x3 = step };
        Assert.Equal(inEffect, house.Get_real_value_upgrade_income_x3());
        Assert.Equal(offered, house.Get_display_value_upgrade_income_x3());
    }

    /// <summary>
    /// The percentage is the cut in duration that the next step brings: step 0 offers 35, and step
    /// 1 has the factor 1 - 0.35 = 0.65. Step 10 has nothing left to offer, and a step outside the
    /// range gives the full duration and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1.00f, 35)]
    [InlineData(1, 0.65f, 50)]
    [InlineData(2, 0.50f, 55)]
    [InlineData(9, 0.15f, 90)]
    [InlineData(10, 0.10f, 0)]
    [InlineData(12, 1.00f, 0)]
    [InlineData(-3, 1.00f, 0)]
    public void Speed_steps_give_the_duration_factor_in_effect_and_the_percentage_offered(int step, float factor, int offered)
    {
        var house = new House { upgrade_speed = step };
        // Compared to five decimals, because the factors are floats.
        Assert.Equal(factor, house.Get_real_value_upgrade_speed(), 5);
        Assert.Equal(offered, house.Get_display_value_upgrade_speed());
    }

    /// <summary>
    /// The rows reach a carry through a long run of nines, sums beyond the range of a long, payouts
    /// with leading zeros, a payout of zero, and repeated large payouts that add up to a longer
    /// number.
    /// </summary>
    [Theory]
    [InlineData("500", new[] { "7", "99", "123456789012345", "1" })]
    [InlineData("999999999999999999999999999999", new[] { "1", "999999999999999", "0", "42" })]
    [InlineData("0", new[] { "007", "5", "1234567890123456789", "3" })]
    [InlineData("12", new[] { "99999999999999", "99999999999999", "99999999999999", "99999999999999", "99999999999999" })]
    public void Payouts_added_to_the_cash_read_show_compare_and_save_as_the_sums_one_by_one(string start, string[] payouts)
    {
        var record = new UserData { _cash = start };
        string expected = start;
        int changes = 0;
        record.onCashChanged += () => changes++;
        foreach (var p in payouts)
        {
            record.AddCash(p);
            // The reference is summed payout by payout with StringMath. The loop does not read
            // cash itself, so the short text and the comparison have to be right while payouts are
            // still coming in.
            expected = Quorvel.Game.Foundation.Numbers.StringMath.sum(expected, p);
            Assert.Equal(Quorvel.Game.Foundation.Format.MyUtils.ShorterString(expected), record.CashShortText());
            Assert.Equal("+" + Quorvel.Game.Foundation.Format.MyUtils.ShorterString(expected) + "$", record.CashShortText("+", "$"));
            // Prices far below, equal to, one above and one digit longer than the cash. The equal
            // price marks the boundary: the answer has to match isSmaller exactly.
            foreach (var price in new[] { "1", expected, Quorvel.Game.Foundation.Numbers.StringMath.sum(expected, "1"), "9" + expected })
                Assert.Equal(Quorvel.Game.Foundation.Numbers.StringMath.isSmaller(price, expected), record.CashIsAbove(price));
        }
        // One event per payout, the payout of "0" included. It is checked here because the AddCash
        // below would raise the count.
        Assert.Equal(payouts.Length, changes);
        // The record is serialised before cash is read for the first time, so saving must include
        // all payouts by itself.
        using (var doc = JsonDocument.Parse(record.ToJSonString()))
            Assert.Equal(expected, doc.RootElement.GetProperty("_cash").GetString());
        Assert.Equal(expected, record.cash);
        record.AddCash("5");
        // An assignment replaces the cash outright. The 5 just paid in must not be added
        // afterwards, which would give 8.
        record.cash = "3";
        Assert.Equal("3", record.cash);
    }
}
