using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Tutorial;

/// <summary>
/// Walks a new player through the first moves, one step at a time: each step shows its pointer and
/// waits for the flag that the game raises when the player does the move, then saves the next step at
/// once, so a restart comes back to the same step. The tutorial blocks nothing; the pointers only point.
/// </summary>
public sealed class TutorialManager : SingletonMono<TutorialManager>
{
    /// <summary>The camera's orthographic size while the first house is pointed at.</summary>
    public const float FirstStepCameraSize = 15f;

    /// <summary>Where the camera looks, next to the first worker or carrier bought.</summary>
    public static readonly Vector3 FollowOffset = new(3f, 0f, -3f);

    // Raised by the game as the player does each move; they live for the run and are never saved.
    public static bool is_tutorial_0_0;
    public static bool is_tutorial_1;
    public static bool is_tutorial_2;
    public static bool is_tutorial_3;
    public static bool is_tutorial_4_a;
    public static bool is_tutorial_4_b;
    public static bool is_tutorial_5;
    public static bool is_tutorial_5_b;

    public Engine.Camera? mainCamera;
    public TutorialStep step;
    public GameObject? tutorial_0;
    public GameObject? tutorial_1;
    public GameObject? tutorial_2;
    public GameObject? tutorial_3;
    public GameObject? tutorial_4;

    /// <summary>The hand on house 0's site while the builders build it, before its first cycle is full.</summary>
    public GameObject? tutorial_4_build;
    public GameObject? tutorial_5;

    /// <summary>The pointer on house 0's level-up button; the house row hands over its own while the step is 5.</summary>
    public GameObject? tutorial_5_b;

    /// <summary>The step's routine is running (set once the player record has been read).</summary>
    [NonSerialized] public bool started;

    /// <summary>True while the tutorial is not finished.</summary>
    public bool IsTutorial() => step != TutorialStep.end;

    /// <summary>
    /// The step as the HUD and the house rows read it: the player record's (the manager writes it the
    /// moment a step passes), a value that is no step read as the end; the end without a record.
    /// </summary>
    public static int Step =>
        GSystemBase.userData is { } data
            ? data.tutorialStep is >= 0 and <= (int)TutorialStep.end ? data.tutorialStep : (int)TutorialStep.end
            : Instance != null && Instance.started ? (int)Instance.step : (int)TutorialStep.end;

    public static void ResetForNewRun()
    {
        is_tutorial_0_0 = false;
        is_tutorial_1 = false;
        is_tutorial_2 = false;
        is_tutorial_3 = false;
        is_tutorial_4_a = false;
        is_tutorial_4_b = false;
        is_tutorial_5 = false;
        is_tutorial_5_b = false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        if (mainCamera == null) mainCamera = Engine.Camera.Main;
        foreach (var overlay in Overlays()) if (overlay != null) overlay.SetActive(false);
    }

    protected override void Start() => StartCoroutine(IE_Start());

    protected override void OnDestroy()
    {
        if (Instance != this) return;
    }

    private IEnumerator IE_Start()
    {
        while (GSystemBase.userData == null) yield return null;
        int saved = GSystemBase.userData.tutorialStep;
        if (saved < 0 || saved > (int)TutorialStep.end)
        {
            Debug.LogWarning($"Tutorial-> saved step {saved} is not a step; the tutorial counts as finished.");
            saved = (int)TutorialStep.end;
        }
        step = (TutorialStep)saved;
        started = true;
        Refresh();
    }

    /// <summary>Starts the routine of the current step; nothing once the tutorial is over.</summary>
    public void Refresh()
    {
        _ = step switch
        {
            TutorialStep.unlock_firsthouse_0 => StartCoroutine(IE_Turoial_Step_0()),
            TutorialStep.open_worker_ui_1 => StartCoroutine(IE_Turoial_Step_1()),
            TutorialStep.buy_worker_2 => StartCoroutine(IE_Turoial_Step_2()),
            TutorialStep.buy_carrier_3 => StartCoroutine(IE_Turoial_Step_3()),
            TutorialStep.first_collect_4 => StartCoroutine(IE_Turoial_Step_4()),
            TutorialStep.open_house_ui_5 => StartCoroutine(IE_Turoial_Step_5()),
            _ => null,
        };
    }

    private IEnumerator IE_Turoial_Step_0()
    {
        Show(tutorial_0);
        // Through the camera control when there is one: it owns the zoom and widens it for a narrow window.
        if (CameraControl.Instance is var control && control != null)
        {
            control.FOV = FirstStepCameraSize;
            control.UpdateZoom(0f);
        }
        else if (mainCamera != null) mainCamera.OrthographicSize = FirstStepCameraSize;
        // A record that already owns house 0 (bought before this step could be saved) can never unlock it again.
        if (GSystemBase.userData?.House_Get_By_ID(0) is { isUnlock: true }) is_tutorial_0_0 = true;
        // Closer in, the house to buy may have left the view: bring it back once, so the pointer is seen.
        yield return null;
        if (!is_tutorial_0_0 && TutorialTargets.House0UnlockPrice() is { } sign && !TutorialTargets.WellInView(sign)
            && LevelControl.Instance is var level && level != null && level.Find_House_By_ID(0) is var house0 && house0 != null)
            CameraFraming.Frame_House(house0);
        while (!is_tutorial_0_0) yield return null;
        Finish(tutorial_0, TutorialStep.open_worker_ui_1);
    }

    private IEnumerator IE_Turoial_Step_1()
    {
        Show(tutorial_1);
        // The workforce tab already open when the step starts counts: the player is where the step asks.
        if (TutorialTargets.OpenTab() == TutorialTargets.TabWorkforce) is_tutorial_1 = true;
        while (!is_tutorial_1) yield return null;
        Finish(tutorial_1, TutorialStep.buy_worker_2);
    }

    private IEnumerator IE_Turoial_Step_2()
    {
        Show(tutorial_2);
        // A worker owned already means "buy while owning none" can never happen again.
        if (GSystemBase.userData is { } data && data.WorkerGetTotalQuantity() > 0) is_tutorial_2 = true;
        while (!is_tutorial_2) yield return null;
        Finish(tutorial_2, TutorialStep.buy_carrier_3);
        yield return new WaitForEndOfFrame();
        if (LevelControl.Instance is var level && level != null && level.worker_total_List.Count > 0 && level.worker_total_List[0] is var worker && worker != null)
            Frame_With_Site(worker.Transform.Position);
    }

    private IEnumerator IE_Turoial_Step_3()
    {
        Show(tutorial_3);
        if (GSystemBase.userData is { } data && data.CarrierGetTotalQuantity() > 0) is_tutorial_3 = true;
        while (!is_tutorial_3) yield return null;
        Finish(tutorial_3, TutorialStep.first_collect_4);
        yield return new WaitForEndOfFrame();
        if (LevelControl.Instance is var level && level != null && level.carrier_total_List.Count > 0 && level.carrier_total_List[0] is var carrier && carrier != null)
            Frame_With_Site(carrier.Transform.Position);
    }

    private IEnumerator IE_Turoial_Step_4()
    {
        // House 0 already showing its full cycle when the step starts will not show it again before it is collected.
        if (LevelControl.Instance is var level && level != null && level.Find_House_By_ID(0) is var first && first != null && first.collectUI != null && first.collectUI.ActiveSelf) is_tutorial_4_a = true;
        // While the first house is built nothing asks for a move: the hand shows the site, so the player
        // sees where the builders take the wood and what they are waiting for.
        if (!is_tutorial_4_a) Show(tutorial_4_build);
        while (!is_tutorial_4_a) yield return null;
        Hide(tutorial_4_build);
        // The first bubble whole in view, above any open tab.
        if (LevelControl.Instance is var houses && houses != null && houses.Find_House_By_ID(0) is var house0 && house0 != null) CameraFraming.Frame_House(house0);
        Show(tutorial_4);
        while (!is_tutorial_4_b) yield return null;
        Finish(tutorial_4, TutorialStep.open_house_ui_5);
    }

    private IEnumerator IE_Turoial_Step_5()
    {
        Show(tutorial_5);
        if (TutorialTargets.OpenTab() == TutorialTargets.TabHouses) is_tutorial_5 = true;
        while (!is_tutorial_5) yield return null;
        yield return new WaitForEndOfFrame();
        Hide(tutorial_5);
        var shown = tutorial_5_b;
        Show(shown);
        while (!is_tutorial_5_b)
        {
            // The house row hands over its own pointer whenever it refreshes: show the one that is current.
            if (tutorial_5_b != shown)
            {
                Hide(shown);
                shown = tutorial_5_b;
                Show(shown);
            }
            yield return null;
        }
        Hide(shown);
        Hide(tutorial_5_b);
        Finish(null, TutorialStep.end);
    }

    /// <summary>The end of every step: its pointer goes, the next step is saved at once and begins.</summary>
    private void Finish(GameObject? overlay, TutorialStep next)
    {
        Hide(overlay);
        step = next;
        if (GSystemBase.userData is { } data)
        {
            data.tutorialStep = (int)next;
            GSystemBase.SaveUserData();
        }
        Debug.Log($"Tutorial-> step {(int)next} ({next})");
        Refresh();
    }

    /// <summary>View units round the first worker or carrier that the camera takes in with house 0's site.</summary>
    public const float PersonRadius = 1.5f;

    // The first worker or carrier with the site it works for: the site whole, as much of the walk as fits.
    private static void Frame_With_Site(Vector3 person)
    {
        var house0 = LevelControl.Instance is var level && level != null ? level.Find_House_By_ID(0) : null;
        if (house0 == null) CameraFraming.Frame_Point(person + FollowOffset, PersonRadius);
        else CameraFraming.Frame_Pair(person, PersonRadius, house0.AnchorPosition, CameraFraming.HouseRadius);
    }

    // ---- what the workforce tab and the houses tell ----

    // Hiring the first one counts at any step: the step that asks for it passes as soon as it starts.
    /// <summary>The buy-worker button was pressed with no ordinary worker on the map.</summary>
    public static void On_First_Worker() => is_tutorial_2 = true;

    /// <summary>The buy-carrier button was pressed with no ordinary carrier on the map.</summary>
    public static void On_First_Carrier() => is_tutorial_3 = true;

    /// <summary>House 0 was bought; at the first step this sets its unlock flag.</summary>
    public void On_House0_Unlocked()
    {
        if (step == TutorialStep.unlock_firsthouse_0) is_tutorial_0_0 = true;
    }

    /// <summary>House 0's first cycle is full; while the tutorial waits for the first collection this sets its first flag.</summary>
    public void On_House0_Full()
    {
        if (IsTutorial() && step == TutorialStep.first_collect_4) is_tutorial_4_a = true;
    }

    /// <summary>House 0 was collected, while the tutorial waits for the first collection.</summary>
    public void On_House0_Collected()
    {
        if (!IsTutorial() || step != TutorialStep.first_collect_4) return;
        // A house that collects by itself never shows its bubble: its collection counts as both.
        is_tutorial_4_a = true;
        is_tutorial_4_b = true;
    }

    private IEnumerable<GameObject?> Overlays()
    {
        yield return tutorial_0;
        yield return tutorial_1;
        yield return tutorial_2;
        yield return tutorial_3;
        yield return tutorial_4;
        yield return tutorial_4_build;
        yield return tutorial_5;
        yield return tutorial_5_b;
    }

    private static void Show(GameObject? overlay)
    {
        if (overlay != null && !overlay.IsDestroyed) overlay.SetActive(true);
    }

    private static void Hide(GameObject? overlay)
    {
        if (overlay != null && !overlay.IsDestroyed) overlay.SetActive(false);
    }
}
