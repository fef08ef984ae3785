using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.Screens.Statistics;

/// <summary>
/// The statistics panel: one line per count of <see cref="GameStatistics"/>, a name and its value, kept
/// up to date while the panel is open (the play time runs on). Opened from the main menu and the
/// settings; closed with its buttons or Esc.
/// </summary>
public class UIStatistics : GUIBase, IEscapeClosable
{
    /// <summary>The lines' pictures, one of each line's own (painted by the panel's layout).</summary>
    public const string IconPlayTime = "stat_play_time";
    public const string IconCashEarned = "stat_cash_earned";
    public const string IconBestIncome = "stat_best_income";
    public const string IconHousesFinished = "stat_houses_finished";
    public const string IconLevelsBought = "stat_levels_bought";
    public const string IconWorkersHired = "stat_workers_hired";
    public const string IconWorkersMerged = "stat_workers_merged";
    public const string IconCarriersHired = "stat_carriers_hired";
    public const string IconCarriersMerged = "stat_carriers_merged";
    public const string IconWoodChopped = "stat_wood_chopped";
    public const string IconTaps = "stat_taps";
    public const string IconVideosWatched = "stat_videos_watched";

    /// <summary>The lines in the order shown: a name, an icon and how the value reads.</summary>
    public static readonly (string Label, string Icon, Func<GameStatistics, string> Value)[] Lines =
    [
        ("Play time", IconPlayTime, s => PlayTime(s.playSeconds)),
        ("Cash earned", IconCashEarned, s => MyUtils.ShorterText("", s.CashEarned, "$")),
        ("Best income", IconBestIncome, s => MyUtils.ShorterString(s.bestIncome) + "/s"),
        ("Houses finished", IconHousesFinished, s => Count(s.housesFinished)),
        ("Levels bought", IconLevelsBought, s => Count(s.levelsBought)),
        ("Workers hired", IconWorkersHired, s => Count(s.workersHired)),
        ("Workers merged", IconWorkersMerged, s => Count(s.workersMerged)),
        ("Carriers hired", IconCarriersHired, s => Count(s.carriersHired)),
        ("Carriers merged", IconCarriersMerged, s => Count(s.carriersMerged)),
        ("Wood chopped", IconWoodChopped, s => MyUtils.ShorterString(s.WoodChopped)),
        ("Taps", IconTaps, s => Count(s.taps)),
        ("Videos watched", IconVideosWatched, s => Count(s.videosWatched)),
    ];

    /// <summary>Frames between two refreshes while open.</summary>
    public const int RefreshEveryFrames = 30;

    /// <summary>The value texts, one per line of <see cref="Lines"/>.</summary>
    public readonly Text?[] values = new Text?[Lines.Length];

    public override bool Show(params object?[]? parameter)
    {
        Refresh();
        return base.Show(parameter);
    }

    protected override void Update()
    {
        if (Time.FrameCount % RefreshEveryFrames == 0) Refresh();
    }

    public void Refresh()
    {
        var stats = GameStatistics.Current;
        for (int i = 0; i < Lines.Length; i++)
        {
            var text = values[i];
            if (text == null) continue;
            var value = Lines[i].Value(stats);
            if (text.Value != value) text.Value = value;
        }
    }

    /// <summary>The text of the line named <paramref name="label"/>, or null.</summary>
    public string? ValueOf(string label)
    {
        int i = Array.FindIndex(Lines, l => l.Label == label);
        return i >= 0 && values[i] is var text && text != null ? text.Value : null;
    }

    /// <summary>A play time in its two largest units: "45 s", "12 min 5 s", "3 h 25 min", "2 d 4 h".</summary>
    public static string PlayTime(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, long.MaxValue / 2) : 0;
        long d = s / 86400, h = s % 86400 / 3600, m = s % 3600 / 60, sec = s % 60;
        string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        if (d > 0) return $"{N(d)} d {N(h)} h";
        if (h > 0) return $"{N(h)} h {N(m)} min";
        if (m > 0) return $"{N(m)} min {N(sec)} s";
        return $"{N(sec)} s";
    }

    private static string Count(long value) => MyUtils.convertNumberToStringWithCommas(value);

    public void OnClick_Close() => Hide();

    public void CloseByEscape() => OnClick_Close();
}
