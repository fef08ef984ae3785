using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Economy;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Screens.Hud;

/// <summary>What the next goal is: a house to buy, the house being built, or a house's next star.</summary>
public enum GoalKind
{
    Buy,
    Build,
    Star,
}

/// <summary>The next goal as the card shows it: what, its price or target, how far off (0..1 and in words).</summary>
public readonly record struct Goal(GoalKind Kind, HouseControl House, string Title, string Price, float Progress, string Distance);

/// <summary>
/// The card that always shows the player's next goal on the play screen: the next house for sale with
/// its price, the cash still missing and about how long the city's income takes to earn it; the house
/// being built while none is for sale; once every house is bought, the next star of the smallest one.
/// Its "Go" button frames that house above any open tab.
/// </summary>
public sealed class NextGoal : Behaviour
{
    public Text? txtTitle;
    public Text? txtPrice;
    public Text? txtDistance;
    public UIProgressBar? bar;
    public Button? btnGo;

    /// <summary>The goal shown, null while there is none (no city yet).</summary>
    public Goal? Current { get; private set; }

    /// <summary>Frames between two looks at the city.</summary>
    public const int RefreshEvery = 10;

    protected override void Start()
    {
        if (btnGo != null) btnGo.OnClick.AddListener(OnClick_Go);
        Refresh();
    }

    protected override void Update()
    {
        if (Time.FrameCount % RefreshEvery == 0) Refresh();
    }

    public void Refresh()
    {
        var level = LevelControl.Instance;
        var data = GSystemBase.userData;
        Current = level != null && data != null ? Find(level, data, God.Instance != null ? God.Instance.house_build : null, God.total_income ?? "0") : null;
        if (Current is not { } goal) return;
        if (txtTitle != null) txtTitle.Value = goal.Title;
        if (txtPrice != null) txtPrice.Value = goal.Price;
        if (txtDistance != null) txtDistance.Value = goal.Distance;
        if (bar != null) bar.Set(goal.Progress, isPlayAnim: false);
    }

    /// <summary>The camera goes to the goal's house, framed whole in the map's part of the window.</summary>
    public void OnClick_Go()
    {
        SoundManager.Play_btnClick();
        Refresh();
        if (Current is { } goal && goal.House != null) CameraFraming.Frame_House(goal.House);
    }

    /// <summary>The next goal of a city: its registry, its record, the house being built and the income a second.</summary>
    public static Goal? Find(LevelControl level, UserData data, HouseControl? building, string income)
    {
        HouseControl? forSale = null, smallest = null;
        foreach (var h in level.house_total_List)
        {
            if (h == null || h.houseData == null) continue;
            if (!h.IsUnlock() && h.unlockUI != null && h.unlockUI.ActiveSelf && (forSale == null || h.house_id < forSale.house_id)) forSale = h;
            if (h.IsUnlock() && h.IsFinish() && (smallest == null || h.levelCurrent < smallest.levelCurrent)) smallest = h;
        }
        if (forSale != null) return Buy(forSale, data.cash, income);
        if (building != null && building.houseData != null)
        {
            int built = (int)MathF.Floor(Mathf.Clamp01(building.progressValue) * 100f);
            return new Goal(GoalKind.Build, building, "Building " + HouseName(building), built.ToString(CultureInfo.InvariantCulture) + " %",
                Mathf.Clamp01(building.progressValue), "Builders bring it wood");
        }
        if (smallest == null) return null;
        int target = NextStar(smallest.levelCurrent);
        if (target <= smallest.levelCurrent) return null;
        return new Goal(GoalKind.Star, smallest, HouseName(smallest) + ": next star", "Level " + target.ToString(CultureInfo.InvariantCulture),
            (float)smallest.levelCurrent / target, "Level " + smallest.levelCurrent.ToString(CultureInfo.InvariantCulture) + " of " + target.ToString(CultureInfo.InvariantCulture));
    }

    private static Goal Buy(HouseControl house, string cash, string income)
    {
        string price = house.Unlock_Cost;
        float progress = StringMath.isSmaller(cash, price) ? Mathf.Clamp01(StringMath.GetRatio(cash, price)) : 1f;
        string distance;
        if (!StringMath.isSmaller(cash, price)) distance = "Tap its price to buy it";
        else
        {
            string missing = StringMath.subtractUnsigned(price, cash);
            distance = MyUtils.ShorterString(missing) + "$ to go";
            double perSecond = Approx(income);
            if (perSecond > 0) distance += ", " + About((float)(Approx(missing) / perSecond));
        }
        return new Goal(GoalKind.Buy, house, "Next: " + HouseName(house), MyUtils.ShorterString(price) + "$", progress, distance);
    }

    /// <summary>A wait of <paramref name="seconds"/> in round words: "under a minute", "about 4 min", "about 2 h".</summary>
    public static string About(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return "";
        if (seconds < 60f) return "under a minute";
        if (seconds < 3600f) return "about " + ((int)MathF.Ceiling(seconds / 60f)).ToString(CultureInfo.InvariantCulture) + " min";
        if (seconds < 86400f * 2f) return "about " + ((int)MathF.Ceiling(seconds / 3600f)).ToString(CultureInfo.InvariantCulture) + " h";
        return "over a day";
    }

    // A big number's value near enough for a wait in words: its first 15 digits and its length.
    private static double Approx(string digits)
    {
        if (string.IsNullOrEmpty(digits)) return 0;
        int keep = Math.Min(15, digits.Length);
        if (!double.TryParse(digits.AsSpan(0, keep), NumberStyles.None, CultureInfo.InvariantCulture, out double lead)) return 0;
        return lead * Math.Pow(10, digits.Length - keep);
    }

    /// <summary>The next star level above <paramref name="level"/>, or the next ten beyond the last star.</summary>
    public static int NextStar(int level)
    {
        foreach (int star in HouseEconomy.StarLevels) if (level < star) return star;
        return Math.Min(HouseControl.MaxLevel, (level / 10 + 1) * 10);
    }

    // A no-break space keeps a house's place ("A1") with its name when a long title takes two lines.
    private static string HouseName(HouseControl house) =>
        house.houseData is { } d ? string.Format("{0}\u00A0{1}{2}", d.name, d.block, d.id_name) : "House\u00A0" + house.house_id.ToString(CultureInfo.InvariantCulture);
}
