using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Cameras;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Notifications;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Boot;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Offline;
using Quorvel.Game.World.Registry;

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

    public const float CelebrationSeconds = 3f;

    /// <summary>The house under construction, or null.</summary>
    public HouseControl? house_build;

    public bool init_camera;

    protected override void Start()
    {
        // The total exists from the first frame of play, so every pause and quit from then on saves.
        Calulate_Total_Income();
        StartCoroutine(IE_Start_World());
    }

    private IEnumerator IE_Start_World()
    {
        _awayDue = true;
        yield return new WaitUntil(() => GSystemBase.userData != null);
        if (GSystemBase.userData!.houseUnlockList.Count == 0) Offer_First_House();
        yield return new WaitForSeconds(2f);
        // The time away goes into the record's unpaid stretch, where it stays until the player answers
        // (a quit from the main menu keeps it for the next start). The panel waits for play, since over
        // the main menu it would cover Start.
        Reckon_Away();
        while (!Gameplay.PlayHasBegun()) yield return null;
        if (GSystemBase.userData is { } data) OfflineIncome.Offer_Unpaid(data);
    }

    // Set while the world start (or the return from the background) has not yet counted the time away.
    private static bool _awayDue;

    /// <summary>
    /// Counts the time away into the record once per start or return. Every save that stamps the clock
    /// calls it first, so a stamp can never erase an absence that was not yet counted.
    /// </summary>
    private static void Reckon_Away()
    {
        if (!_awayDue || GSystemBase.userData is not { } data) return;
        _awayDue = false;
        AchievementBook.Current.NoteReturn(OfflineIncome.AwaySeconds(data));
        OfflineIncome.Reckon(data);
    }

    // The houses register as they start, in the first frames of the scene; the offer waits for house 0.
    private void Offer_First_House() => StartCoroutine(IE_Offer_First_House());

    private IEnumerator IE_Offer_First_House()
    {
        for (int i = 0; i < 10; i++)
        {
            var first = LevelControl.Instance != null ? LevelControl.Instance.Find_House_By_ID(0) : null;
            if (first != null)
            {
                if (!first.IsUnlock()) first.Show_Unlock_Cost();
                yield break;
            }
            yield return null;
        }
    }

    protected override void Update()
    {
        Dispatch_Construction();
        Step_Timer(Time.DeltaTime);
    }

    /// <summary>
    /// Finds the house to build when there is none, offers the next house and places the camera the
    /// first time; then gives at most one idle worker (a tree) and one idle carrier (the house) a job,
    /// the ones nearest to the house.
    /// </summary>
    private void Dispatch_Construction()
    {
        var level = LevelControl.Instance;
        var data = GSystemBase.userData;
        if (level == null || data == null) return;
        if (house_build == null)
        {
            house_build = level.Find_House_Build();
            if (house_build != null)
            {
                int next = house_build.house_id + 1;
                if (!data.House_CheckUnlock(next) && level.Find_House_By_ID(next) is var locked && locked != null) locked.Show_Unlock_Cost();
                Place_Camera_Once(house_build);
            }
            else if (level.Find_House_Finish_Max_ID() is var last && last != null)
            {
                var next = level.Find_House_By_ID(last.house_id + 1);
                if (next != null && !next.IsUnlock()) next.Show_Unlock_Cost();
                Place_Camera_Once(last);
            }
        }
        var house = house_build;
        if (house == null) return;
        var at = house.Transform.Position;
        var worker = level.Find_Worker_Idle_Nearest(at);
        if (worker != null && level.Find_Tree_Cut(at, worker.Transform.Position) is var tree && tree != null) worker.Assign_Job_Cut_The_Tree(tree);
        var carrier = level.Find_Carrier_Idle_Nearest(at);
        if (carrier != null) carrier.Assign_Job_Bring_Log_To_House(house);
    }

    /// <summary>View units round a house's anchor that take in the building (the largest of the old town, roof included).</summary>
    public const float HouseViewRadius = 2.7f;

    /// <summary>View units kept clear beyond the next house's price tag, so it never touches the edge.</summary>
    public const float TagViewMargin = 0.3f;

    private void Place_Camera_Once(HouseControl house)
    {
        if (init_camera) return;
        var cam = CameraControl.Instance;
        if (cam == null) return;
        var at = house.AnchorPosition;
        // The next house's price comes into the same view when both fit: the player sees what to buy next.
        if (LevelControl.Instance is var level && level != null && level.Find_House_By_ID(house.house_id + 1) is var next && next != null
            && !next.IsUnlock() && next.unlockUI != null && next.unlockUI.ActiveInHierarchy)
            at = cam.FramingIn(MapView.Current(), at, HouseViewRadius, next.Unlock_Tag_Position, next.Unlock_Tag_HalfWidth + TagViewMargin);
        cam.SetPos(at);
        init_camera = true;
    }

    /// <summary>The house under construction is finished: everyone celebrates facing it.</summary>
    public void House_Complete(Vector3 wpos)
    {
        house_build = null;
        StartCoroutine(IE_Celebrate(wpos));
    }

    private IEnumerator IE_Celebrate(Vector3 wpos)
    {
        var level = LevelControl.Instance;
        if (level == null) yield break;
        foreach (var t in level.tree_cut_list)
            if (t != null && t.hpBar != null) t.hpBar.Hide();
        foreach (var c in level.carrier_total_List)
            if (c != null) c.Happy(wpos);
        foreach (var w in level.worker_total_List)
            if (w != null) w.Happy(wpos);
        yield return new WaitForSeconds(CelebrationSeconds);
        // People bought or merged during the celebration are in the lists too; forcing them idle is harmless.
        for (int i = 0; i < level.carrier_total_List.Count; i++)
            if (level.carrier_total_List[i] is var c && c) c.Force_Idle();
        for (int i = 0; i < level.worker_total_List.Count; i++)
            if (level.worker_total_List[i] is var w && w) w.Force_Idle();
    }

    /// <summary>Adds one frame to the play timer; every 60 whole seconds the record is saved and the heartbeat sent.</summary>
    internal static void Step_Timer(float frameTime)
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        data.timer += frameTime;
        // The record's timer paces the saves and runs always; the statistics count time in play only.
        if (Gameplay.InPlay()) GameStatistics.Current.AddPlayTime(frameTime);
        int whole = data.timer >= int.MaxValue ? int.MaxValue : (int)Math.Truncate(data.timer);
        if (whole <= data.timer_int) return;
        data.timer_int = whole;
        if (whole % SaveEverySeconds != 0) return;
        // The clock and the income go into every save, so a game that is killed (a crash, the task
        // manager) counts its time away from this save, not from the last pause.
        if (total_income != null) data.total_income = total_income;
        Reckon_Away();
        data.Stamp_Save_Time();
        GSystemBase.SaveUserData();
        if (EventManager.Instance != null) EventManager.Instance.Send_Timer(whole);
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
        GameStatistics.Current.NoteIncome(total);
        AchievementBook.Current.CheckCity();
        WorldScreens.CheckIncome(total);
    }

    /// <summary>The save made when the player leaves: the record with the total income and the clock, then the reminder.</summary>
    public void Save_Game()
    {
        var data = GSystemBase.userData;
        if (total_income == null || data == null) return;
        // Rewards still flying to the counter are the player's: the save keeps them.
        WorldScreens.Settle_In_Flight();
        if (house_build != null) data.House_Set_Material(house_build.house_id, house_build.materialCurrent);
        Reckon_Away();
        data.total_income = total_income;
        data.Stamp_Save_Time();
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
        var cam = Engine.Camera.Main;
        var listener = cam != null ? cam.GetComponent<AudioListener>() : null;
        if (listener != null) listener.Enabled = true;
    }

    protected override void OnApplicationQuit() => Save_Game();
}
