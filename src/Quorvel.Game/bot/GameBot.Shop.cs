using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Bot;

/// <summary>
/// The bot's shopping: the workforce tab's buttons while a house is being built, the house tab's
/// upgrade button on the row whose next level pays back soonest, the suggestions' cash button on an
/// income step that pays back sooner still, and the tree row's button when the tree level is a trifle.
/// Every purchase is the click operation of that button on the play screen's own tab.
/// </summary>
public sealed partial class GameBot
{
    /// <summary>The tree level and a house's automatic collection are bought while the price is at most this many seconds of income.</summary>
    public const double TrifleIncomeSeconds = 10;

    private bool _holdForUnlock;
    public int autoCollectsBought;

    private static UIGamePlay? Hud() => UIRef.Gameplay;

    private void Shop(LevelControl level, UserData data)
    {
        var hud = Hud();
        var houses = hud != null ? hud.houseUpgrade : null;
        var suggestions = hud != null ? hud.upgradeCommon : null;
        if (houses != null)
        {
            Ensure_Rows(houses, level);
            // The bot buys one level at a time: the toggle's x1 segment, should another amount be chosen.
            if (houses.buyAmount != BuyAmount.One) houses.OnClick_BuyAmount(BuyAmount.One);
        }
        // And one worker, carrier or level at a time on the workforce tab.
        if (Workforce() is var workforce && workforce != null && workforce.buyAmount != BuyAmount.One) workforce.OnClick_BuyAmount(BuyAmount.One);
        double income = ToDouble(God.total_income);
        bool building = level.Find_House_Build() != null;
        var offered = Offered(level);
        double toGoal = double.PositiveInfinity;
        if (offered != null)
            toGoal = income > 0 ? Math.Max(0, ToDouble(offered.Unlock_Cost) - ToDouble(data.cash)) / income : double.PositiveInfinity;
        // Saving for a house that is nearly affordable: nothing else is bought.
        _holdForUnlock = offered != null && toGoal < HoldForUnlockSeconds;
        double horizon = Math.Max(MinPaybackHorizon, double.IsInfinity(toGoal) ? MinPaybackHorizon * 10 : toGoal);

        for (int n = 0; n < PurchasesPerRound; n++)
        {
            double cash = ToDouble(data.cash);
            // Workforce first while a house is being built, with up to half the cash.
            if (building && !_holdForUnlock)
            {
                var (what, price) = Workforce_Choice(level, data);
                if (price != null && ToDouble(price) * 2 < cash && Press(what)) continue;
            }
            if (_holdForUnlock) return;
            var (row, payback) = houses != null ? Best_House_Level(houses, data, horizon) : (null, double.PositiveInfinity);
            var (step, stepPayback) = suggestions != null ? Best_Income_Step(suggestions, data, horizon) : (null, double.PositiveInfinity);
            if (step != null && stepPayback <= payback)
            {
                if (!Press_Step(step)) return;
                continue;
            }
            if (row == null || !Press_Level(row)) return;
        }
    }

    /// <summary>A finished house without its row gets one, as the tab makes rows for the unlocked houses.</summary>
    private static void Ensure_Rows(UIHouseUpgrade houses, LevelControl level)
    {
        int finished = 0;
        foreach (var row in houses.list)
            if (row != null && row.saved != null && row.saved.isFinish) finished++;
        if (finished < level.house_finish_List.Count) houses.Check_Update();
    }

    /// <summary>The row's upgrade button, one level; true when the level rose.</summary>
    public static bool Press_Level(UIHouseUpgradeItem row)
    {
        if (row.saved == null) return false;
        int before = row.saved.level;
        row.OnClick_Upgrade();
        return row.saved.level > before;
    }

    /// <summary>The suggestion's cash button; true when the step was bought.</summary>
    public static bool Press_Step(UIUpgradeItemBase item)
    {
        item.Onclick_Cash();
        return item.used;
    }

    /// <summary>The row of a finished house whose next level pays back soonest, if within <paramref name="horizon"/> seconds and affordable.</summary>
    private static (UIHouseUpgradeItem?, double) Best_House_Level(UIHouseUpgrade houses, UserData data, double horizon)
    {
        UIHouseUpgradeItem? best = null;
        double bestPayback = horizon;
        double cash = ToDouble(data.cash);
        foreach (var row in houses.list)
        {
            if (row == null || row.saved is not { } saved || row.data is not { } info) continue;
            if (!saved.isFinish || saved.level >= HouseControl.MaxLevel) continue;
            double price = ToDouble(HouseControl.CulateUpgrade(info, saved.level));
            if (!(price < cash)) continue;
            long m = saved.Get_real_value_upgrade_income_x3();
            double now = ToDouble(HouseControl.CulateIncome(info, saved.level, m));
            double gain = ToDouble(HouseControl.CulateIncome(info, saved.level + 1, m)) - now;
            double payback = gain > 0 ? price / gain : double.PositiveInfinity;
            // A level on the way to the next star is worth what the whole way to the star is worth.
            payback = Math.Min(payback, To_Next_Star_Payback(info, saved.level, m, now));
            if (payback < bestPayback)
            {
                bestPayback = payback;
                best = row;
            }
        }
        return (best, bestPayback);
    }

    /// <summary>
    /// The offered income step that pays back soonest (its price over the income it adds), if within
    /// <paramref name="horizon"/> and affordable. Speed steps are not bought: a shorter cycle pays
    /// proportionally less, so they add no income per second.
    /// </summary>
    private static (UIUpgradeItemBase?, double) Best_Income_Step(UIUpgradeCommon suggestions, UserData data, double horizon)
    {
        UIUpgradeItemBase? best = null;
        double bestPayback = horizon;
        double cash = ToDouble(data.cash);
        foreach (var item in suggestions.list)
        {
            if (item == null || item.used || item.type != UIUpgradeCommon.ItemType.Income) continue;
            if (data.House_Get_By_ID(item.id) is not { } saved || ConfigManager.House_GetInfo(item.id) is not { } info) continue;
            if (saved.upgrade_income_x3 < 0 || saved.upgrade_income_x3 >= UIGamePlay.upgrade_Income_Max) continue;
            double price = ToDouble(item.cost);
            if (price > cash) continue;
            double m = saved.Get_real_value_upgrade_income_x3(), next = saved.Get_display_value_upgrade_income_x3();
            double gain = ToDouble(HouseControl.CulateIncome(info, saved.level, (long)m)) * (next / m - 1);
            if (gain <= 0) continue;
            double payback = price / gain;
            if (payback < bestPayback)
            {
                bestPayback = payback;
                best = item;
            }
        }
        return (best, bestPayback);
    }

    // Price of all the levels up to the next rise of the star factor (25, 50, 100, 200 ...) over the income they add.
    private static double To_Next_Star_Payback(HouseData info, int level, long m, double incomeNow)
    {
        int star = Math.Min(HouseEconomy.NextFactorLevel(level), HouseEconomy.MaxLevel);
        if (star <= level) return double.PositiveInfinity;
        // The level prices in doubles (the game's formula, without making big numbers), for a decision only.
        double revBase = ToDouble(info.rev_base);
        double cost = 0;
        for (int l = Math.Max(1, level); l < star; l++) cost += HouseEconomy.LevelPrice(revBase, l);
        double gain = ToDouble(HouseControl.CulateIncome(info, star, m)) - incomeNow;
        return gain > 0 ? cost / gain : double.PositiveInfinity;
    }

    // ---- comforts ----

    /// <summary>
    /// The row's automatic-collection button for a finished house that still waits for taps, once its
    /// price is at most <see cref="TrifleIncomeSeconds"/> of income; not while saving for an unlock. It
    /// adds no income (the bot collects every full house anyway), so the bot buys it when it costs next
    /// to nothing, as a player does to stop tapping an established house.
    /// </summary>
    private void Buy_Auto_Collect(UserData data)
    {
        var hud = Hud();
        if (_holdForUnlock || hud == null || hud.houseUpgrade == null) return;
        double income = ToDouble(God.total_income);
        foreach (var row in hud.houseUpgrade.list)
        {
            if (row == null || row.saved is not { } saved || row.data is not { } info || !saved.isFinish || saved.isAutoCollect) continue;
            if (!(ToDouble(info.auto_collect_cost) <= TrifleIncomeSeconds * income) || !StringMath.isSmaller(info.auto_collect_cost, data.cash)) continue;
            row.OnClick_AutoCollect();
            if (saved.isAutoCollect) autoCollectsBought++;
        }
    }

    // ---- the tree level ----

    /// <summary>
    /// The tree row's button while the tree level has not passed the worker level and its price is at
    /// most <see cref="TrifleIncomeSeconds"/> of income; not while saving for an unlock. The tree
    /// level changes no tree value, so it never pays back in income: the bot keeps it up with the
    /// workers as long as it costs next to nothing, as a tidy player does.
    /// </summary>
    private void Buy_Tree_Level(UserData data)
    {
        if (_holdForUnlock) return;
        var tab = Workforce();
        if (tab == null || tab.tree == null) return;
        double income = ToDouble(God.total_income);
        for (int n = 0; n < PurchasesPerRound; n++)
        {
            if (data.treeLevel > data.workerLevel || WorkforceTables.Tree(data.treeLevel) is not { } row) return;
            if (!(ToDouble(row.cost) <= TrifleIncomeSeconds * income) || !StringMath.isSmaller(row.cost, data.cash)) return;
            int before = data.treeLevel;
            tab.tree.OnClick_Upgrade_Tree();
            if (data.treeLevel == before) return;
            treeLevelsBought++;
        }
    }
}
