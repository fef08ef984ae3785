using System.Collections;
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Screens.Effects;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.World.Overseer;

/// <summary>
/// The world overseer of the play scene: starts the world, keeps the play timer with its periodic save,
/// totals the income, and saves and schedules the return reminder whenever the player leaves.
/// </summary>
public sealed class God : SingletonMono<God>
{
    public const int SaveEverySeconds = 60;
    public const int ReminderDelaySeconds = 7200;

    /// <summary>The total income of the finished houses; null until first computed (at world start).</summary>
    public static string? total_income;

    /// <summary>
    /// The incomes of the finished houses, as the level registry lists them; none while the map has no
    /// finished house. The registry sets it when it comes up.
    /// </summary>
    public static Func<IEnumerable<string>>? Finished_House_Incomes;

    public bool init_camera;

    protected override void Start()
    {
        // The total exists from the first frame of play, so every pause and quit from then on saves.
        Calulate_Total_Income();
        StartCoroutine(IE_Start_World());
    }

    private IEnumerator IE_Start_World()
    {
        yield return new WaitUntil(() => GSystemBase.userData != null);
        if (GSystemBase.userData!.houseUnlockList.Count == 0) Offer_First_House();
        yield return new WaitForSeconds(2f);
        Check_Offline_Income();
    }

    // House 0's unlock offer is the house's own (its Show_Unlock_Cost); the map's houses bring it.
    private void Offer_First_House() { }

    // Income earned while away is offered here; the offline-income check fills this step.
    private void Check_Offline_Income() { }

    protected override void Update()
    {
        Dispatch_Construction();
        Step_Timer(Time.DeltaTime);
    }

    // Each frame at most one idle worker and one idle carrier get a job at the house under
    // construction; that needs the level registry and its actors, which bring this step with them.
    private void Dispatch_Construction() { }

    /// <summary>Adds one frame to the play timer; every 60 whole seconds the record is saved and the heartbeat sent.</summary>
    internal static void Step_Timer(float frameTime)
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        data.timer += frameTime;
        int whole = data.timer >= int.MaxValue ? int.MaxValue : (int)Math.Truncate(data.timer);
        if (whole <= data.timer_int) return;
        data.timer_int = whole;
        if (whole % SaveEverySeconds != 0) return;
        GSystemBase.SaveUserData();
        if (EventManager.Instance != null) EventManager.Instance.Send_Timer(whole.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Recomputes the total income of the finished houses from scratch ("0" with none). The one place the
    /// total is made: called at world start and again whenever a house finishes or its income changes;
    /// calling it twice gives the same total.
    /// </summary>
    public static void Calulate_Total_Income()
    {
        string total = "0";
        if (Finished_House_Incomes?.Invoke() is { } incomes)
            foreach (var income in incomes) total = StringMath.sum(total, income);
        total_income = total;
    }

    /// <summary>The save made when the player leaves: the record with the total income and the clock, then the reminder.</summary>
    public void Save_Game()
    {
        var data = GSystemBase.userData;
        if (total_income == null || data == null) return;
        // Rewards still flying to the counter are the player's: the save keeps them.
        UIEffect.Settle_In_Flight();
        // The house under construction copies its material into its record here once houses are built.
        data.total_income = total_income;
        data.savetime_second = Clock.NowSeconds;
        GSystemBase.SaveUserData();
        PushNoti();
    }

    public void PushNoti()
    {
        var notifications = NotificationManager.Instance;
        if (notifications == null) return;
        notifications.CancelAllNotification();
        notifications.SetSchedulePushSong2(ReminderTime(Clock.Now));
    }

    /// <summary>Two hours from <paramref name="now"/>, moved out of the night: 22:00–23:59 to 06:mm next day, up to 07:59 to 08:mm.</summary>
    public static DateTime ReminderTime(DateTime now)
    {
        var t = now.AddSeconds(ReminderDelaySeconds);
        if (t.Hour >= 22) t = t.AddHours(30 - t.Hour);
        else if (t.Hour <= 7) t = t.AddHours(8 - t.Hour);
        return t;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Debug.Log("Pause:" + paused);
        if (paused)
        {
            Save_Game();
            return;
        }
        StartCoroutine(IE_Start_World());
        var cam = Camera.Main;
        var listener = cam != null ? cam.GetComponent<AudioListener>() : null;
        if (listener != null) listener.Enabled = true;
    }

    protected override void OnApplicationQuit() => Save_Game();
}
