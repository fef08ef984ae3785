using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Screens.Quests;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The power-up half of the HUD: a suggestion pops up every 25 to 34 seconds in rotation, tapping it
/// opens the offer panel, and the three timed boosts run here with their bars and clocks. Their factors
/// are process-wide; the houses, workers and carriers take them over when the registry tells them.
/// The time of a boost paid with gems or a free use is kept in the record (what paid for it is gone
/// from the save), so a restart resumes it; time bought with a video ends with the run.
/// </summary>
public partial class UIGamePlay
{
    public const int PowerButtonCount = 4;
    /// <summary>Base length of one activation, and the full scale of a running boost's bar.</summary>
    public const float PowerBaseSeconds = 300f;
    /// <summary>Every player's boosts last this much longer than their base.</summary>
    public const float PowerBonusSeconds = 120f;
    public const int SuggestionMinSeconds = 25;
    public const int SuggestionMaxSeconds = 34;
    /// <summary>No suggestion while the total income is not above this.</summary>
    public const string SuggestionIncomeFloor = "10";
    public const int TimeWarpInstalments = 10;
    public const float TimeWarpStagger = 0.1f;
    /// <summary>Minutes of income in one time-warp instalment, and in the amount the offer shows.</summary>
    public const float TimeWarpInstalmentFactor = 60f;
    public const float TimeWarpShownFactor = 420f;

    public const string PlacementIncome = "PowerUp_InComeX2";
    public const string PlacementPower = "PowerUP_WorkerPowerX2";
    public const string PlacementSpeed = "PowerUP_WorkerSpeedX2";
    public const string PlacementTimeWarp = "PowerUP_TimeWarp";

    public float cash_x2_timecount;
    public float power_timecount;
    public float speed_timecount;
    public int cash_x2_timecount_int;
    public int power_timecount_int;
    public int speed_timecount_int;
    public float cash_x2_max = PowerBaseSeconds;
    public float power_max = PowerBaseSeconds;
    public float speed_max = PowerBaseSeconds;

    public UIProgressBar? progressbar_cash_x2;
    public UIProgressBar? progressbar_power;
    public UIProgressBar? progressbar_speed;
    public Text? txt_clock_cash_x2;
    public Text? txt_clock_power;
    public Text? txt_clock_speed;

    /// <summary>The suggestion buttons: 0 power, 1 speed, 2 income, 3 time warp.</summary>
    public UIPowerItemCooldown?[] buttonPowers = new UIPowerItemCooldown?[PowerButtonCount];

    public float timeCountForAppearPower;
    public int random;
    /// <summary>One time-warp instalment (total income x 60) and the amount the offer shows (x 420), both from the tap.</summary>
    public string cash1 = "0";
    public string cash2 = "0";

    private bool _powerUpsBegun;
    private long _powerUpsFrame = -1;

    public static string cash_x2_factor
    {
        get => PowerFactors.cash_x2_factor;
        set => PowerFactors.cash_x2_factor = value;
    }

    public static float power_factor
    {
        get => PowerFactors.power_factor;
        set => PowerFactors.power_factor = value;
    }

    public static float speed_factor
    {
        get => PowerFactors.speed_factor;
        set => PowerFactors.speed_factor = value;
    }

    partial void Start_PowerUps() => Begin_PowerUps();

    partial void Update_PowerUps() => Step_PowerUps();

    /// <summary>
    /// Finds the suggestion buttons and running bars placed under the HUD ("HUD/PowerUps"), binds the
    /// buttons and draws the first suggestion time. Runs once; later calls do nothing.
    /// </summary>
    public void Begin_PowerUps()
    {
        if (_powerUpsBegun) return;
        _powerUpsBegun = true;
        var pieces = GetComponentInChildren<PowerUpHudPieces>(true);
        if (pieces == null)
        {
            Debug.LogWarning("UIGamePlay-> the power-up buttons and bars are not under the HUD; boosts run without them.");
        }
        else
        {
            for (int i = 0; i < PowerButtonCount && i < pieces.buttonPowers.Length; i++)
            {
                var item = pieces.buttonPowers[i];
                buttonPowers[i] = item;
                if (item == null) continue;
                int value = i;
                var button = item.GetComponent<Button>();
                if (button != null) button.OnClick.AddListener(() => OnClick_Power(value));
                item.Hide();
            }
            progressbar_power = pieces.progressbar_power;
            progressbar_speed = pieces.progressbar_speed;
            progressbar_cash_x2 = pieces.progressbar_cash_x2;
            txt_clock_power = pieces.txt_clock_power;
            txt_clock_speed = pieces.txt_clock_speed;
            txt_clock_cash_x2 = pieces.txt_clock_cash_x2;
            if (progressbar_power != null && power_timecount <= 0f) progressbar_power.Hide();
            if (progressbar_speed != null && speed_timecount <= 0f) progressbar_speed.Hide();
            if (progressbar_cash_x2 != null && cash_x2_timecount <= 0f) progressbar_cash_x2.Hide();
        }
        timeCountForAppearPower = NextSuggestionDelay();
        Resume_Kept_Boosts();
    }

    /// <summary>The boosts whose time the record kept (paid from the save) run on from where they were.</summary>
    private void Resume_Kept_Boosts()
    {
        if (GSystemBase.userData is not { } data) return;
        if (Resume_Boost(ref cash_x2_timecount, ref cash_x2_timecount_int, data.boost_income_kept, progressbar_cash_x2))
        {
            cash_x2_factor = "2";
            Refresh_Houses();
        }
        if (Resume_Boost(ref power_timecount, ref power_timecount_int, data.boost_power_kept, progressbar_power)) power_factor = 2f;
        if (Resume_Boost(ref speed_timecount, ref speed_timecount_int, data.boost_speed_kept, progressbar_speed)) speed_factor = 2f;
        if (data.boost_power_kept > 0f || data.boost_speed_kept > 0f) Refresh_Workforce();
    }

    private static bool Resume_Boost(ref float remaining, ref int clock, float kept, UIProgressBar? bar)
    {
        if (kept <= 0f || remaining >= kept) return false;
        remaining = kept;
        clock = (int)remaining;
        if (bar != null) bar.Show();
        Debug.Log($"UIGamePlay-> a boost paid from the save resumes with {clock} s left.");
        return true;
    }

    // The kept (paid from the save) part of a boost: its time once more when bought that way, and never more than is left.
    private static void Keep(ref float kept, float remaining, bool bought)
    {
        if (bought && UIPowerUp.PaidFromSave) kept += PowerBaseSeconds + PowerBonusSeconds;
        if (kept > remaining) kept = Math.Max(0f, remaining);
    }

    /// <summary>The power-up work of one frame, in order: the suggestion timer, then income, power and speed. Once per frame.</summary>
    public void Step_PowerUps()
    {
        long frame = Time.FrameCount;
        if (frame == _powerUpsFrame) return;
        _powerUpsFrame = frame;
        Update_PowerLogic();
        Update_Income_x2();
        Update_power();
        Update_speed();
    }

    private static float NextSuggestionDelay() => GameRandom.Range(SuggestionMinSeconds, SuggestionMaxSeconds + 1);

    private static string TotalIncome() => God.total_income ?? "0";

    // ---- suggestions -----------------------------------------------------------------------------

    public void Update_PowerLogic()
    {
        timeCountForAppearPower -= Time.DeltaTime; // frame time is already scaled
        if (timeCountForAppearPower >= 0f) return;
        timeCountForAppearPower = NextSuggestionDelay();
        if (!StringMath.isSmaller(SuggestionIncomeFloor, TotalIncome())) return;
        random++;
        if (random >= buttonPowers.Length) random = 0;
        var item = buttonPowers[random];
        if (item != null) item.Show();
    }

    /// <summary>A suggestion was tapped: 0 power, 1 speed, 2 income, 3 time warp; any other value does nothing.</summary>
    public void OnClick_Power(int value)
    {
        if (value < 0 || value >= PowerButtonCount) return;
        SoundManager.Play_btnClick();
        var item = buttonPowers[value];
        if (item != null) item.Hide();
        switch (value)
        {
            case 0:
                OpenOffer(UIPowerUp.State.power, Active_power, NO);
                break;
            case 1:
                OpenOffer(UIPowerUp.State.speed, Active_speed, NO);
                break;
            case 2:
                OpenOffer(UIPowerUp.State.income, Active_Income_x2, NO);
                break;
            case 3:
                string total = TotalIncome();
                cash1 = StringMath.multiply(total, TimeWarpInstalmentFactor);
                cash2 = StringMath.multiply(total, TimeWarpShownFactor);
                OpenOffer(UIPowerUp.State.cash, Active_timewarp_2, Active_timewarp_1, cash2, cash1);
                break;
        }
    }

    private static void OpenOffer(UIPowerUp.State state, Action yes, Action no, params object?[] amounts)
    {
        var panels = GUIManagerBase.Instance;
        if (panels == null)
        {
            Debug.LogWarning("UIGamePlay-> there is no panel manager; the power-up offer cannot open.");
            return;
        }
        var parameters = new object?[3 + amounts.Length];
        parameters[0] = (int)state;
        parameters[1] = yes;
        parameters[2] = no;
        amounts.CopyTo(parameters, 3);
        panels.ShowGUI(GUIName.UIPowerUpHandler, parameters);
    }

    // ---- accept and decline actions --------------------------------------------------------------

    public void Active_Income_x2()
    {
        Start_Boost(ref cash_x2_timecount, ref cash_x2_timecount_int, progressbar_cash_x2);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_income_kept, cash_x2_timecount, bought: true);
        cash_x2_factor = "2";
        Refresh_Houses();
        Report_Boost(PlacementIncome);
    }

    public void Active_power()
    {
        Start_Boost(ref power_timecount, ref power_timecount_int, progressbar_power);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_power_kept, power_timecount, bought: true);
        power_factor = 2f;
        Refresh_Workforce();
        Report_Boost(PlacementPower);
    }

    public void Active_speed()
    {
        Start_Boost(ref speed_timecount, ref speed_timecount_int, progressbar_speed);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_speed_kept, speed_timecount, bought: true);
        speed_factor = 2f;
        Refresh_Workforce();
        Report_Boost(PlacementSpeed);
    }

    /// <summary>
    /// The time warp: ten instalments of total income x 60 (worked out when the suggestion was tapped)
    /// fly from the screen centre, a tenth of a second apart, each credited as it lands. The offer showed
    /// total income x 420; the payment is 600 x, as the game has always paid it.
    /// </summary>
    public void Active_timewarp_2()
    {
        string part = cash1;
        for (int i = 0; i < TimeWarpInstalments; i++) UIEffect.Fly_Cash(part, Vector3.Zero, i * TimeWarpStagger);
        AchievementBook.Current.CountTimeWarp();
        Report_Boost(PlacementTimeWarp);
    }

    /// <summary>Declining the time warp takes nothing away.</summary>
    public void Active_timewarp_1() { }

    /// <summary>Declining a timed power-up.</summary>
    public void NO() { }

    // A boost taken while it runs is extended: 420 s more on what is left.
    private static void Start_Boost(ref float remaining, ref int clock, UIProgressBar? bar)
    {
        if (remaining < 0f) remaining = 0f;
        remaining += PowerBaseSeconds + PowerBonusSeconds;
        clock = (int)remaining;
        if (bar == null) return;
        bar.Set(1f, false);
        bar.Show();
    }

    private static void Report_Boost(string placement)
    {
        var events = EventManager.Instance;
        if (events != null) events.Send_RV_Finish(placement);
        else UIPowerUp.isGem = false; // nobody to tell; a gem payment must not hide the next report
        var quests = QuestManager.instance;
        if (quests != null) quests.Report(QuestKind.ActiveAnyBooster, "1");
    }

    private static void Refresh_Houses()
    {
        var level = LevelControl.Instance;
        if (level != null) level.House_Update_Power();
    }

    private static void Refresh_Workforce()
    {
        var level = LevelControl.Instance;
        if (level == null) return;
        level.Carrier_Upgrade_Power();
        level.Worker_Upgrade_Power();
    }

    // ---- running boosts --------------------------------------------------------------------------

    public void Update_Income_x2()
    {
        bool ended = Run_Boost(ref cash_x2_timecount, ref cash_x2_timecount_int, cash_x2_max, progressbar_cash_x2, txt_clock_cash_x2);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_income_kept, cash_x2_timecount, bought: false);
        if (!ended) return;
        cash_x2_factor = "1";
        Refresh_Houses();
    }

    public void Update_power()
    {
        bool ended = Run_Boost(ref power_timecount, ref power_timecount_int, power_max, progressbar_power, txt_clock_power);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_power_kept, power_timecount, bought: false);
        if (!ended) return;
        power_factor = 1f;
        Refresh_Workforce();
    }

    public void Update_speed()
    {
        bool ended = Run_Boost(ref speed_timecount, ref speed_timecount_int, speed_max, progressbar_speed, txt_clock_speed);
        if (GSystemBase.userData is { } data) Keep(ref data.boost_speed_kept, speed_timecount, bought: false);
        if (!ended) return;
        speed_factor = 1f;
        Refresh_Workforce();
    }

    /// <summary>One frame of a running boost; true in the frame it ends (its bar is then hidden).</summary>
    private static bool Run_Boost(ref float remaining, ref int clock, float max, UIProgressBar? bar, Text? text)
    {
        if (remaining <= 0f) return false;
        remaining -= Time.DeltaTime;
        if (remaining > 0f)
        {
            // Full while more than the base length is left.
            if (bar != null) bar.Set(remaining / max, false);
            int whole = (int)remaining;
            if (whole != clock)
            {
                clock = whole;
                if (text != null) text.Value = MyUtils.ConvertSecondToString(whole, TIME_FORMAT.SHORT);
            }
            return false;
        }
        if (bar != null) bar.Hide();
        return true;
    }
}
