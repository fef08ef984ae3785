using Quorvel.Engine;
using Quorvel.Game.Foundation.Paths;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;

namespace Quorvel.Game.World.Events;

/// <summary>
/// The investor event: now and then an investor walks the streets on a waypoint path; taps on him pay
/// the city's income. The second path opens once 13 houses are unlocked. At most two walk at once;
/// nothing of the event is saved.
/// </summary>
public sealed class RichManManager : SingletonMono<RichManManager>
{
    public const int MinUnlockedHouses = 4;
    public const int SecondPathHouses = 13;
    public const int MaxWalking = 2;
    public const float FirstWaitMin = WorldEventTimer.FirstWaitMin, FirstWaitMax = WorldEventTimer.FirstWaitMax;
    public const float WaitMin = WorldEventTimer.WaitMin, WaitMax = WorldEventTimer.WaitMax;
    /// <summary>The investor layout of the offer panel.</summary>
    public const int OfferState = 5;

    /// <summary>When the next investor may come, and how many walk.</summary>
    public static readonly WorldEventTimer Timer = new();

    /// <summary>Real time since start at which the investor timer was last restarted; -1 before the first start.</summary>
    public static float timeGoldTree { get => Timer.time; set => Timer.time = value; }

    /// <summary>Seconds to wait after <see cref="timeGoldTree"/>; -1 before the first start.</summary>
    public static float timeGoldTreeNext { get => Timer.next; set => Timer.next = value; }

    /// <summary>Investors still walking (never below 0); read by the HUD's locator.</summary>
    public static int richManCount { get => Timer.Count; set => Timer.Count = value; }

    /// <summary>The investor template, hidden; each investor is a copy.</summary>
    public GameObject? pfRichMan;

    /// <summary>The walking areas: index 0 from the start, index 1 once 13 houses are unlocked.</summary>
    public List<GizmobDraw> maps = new();

    /// <summary>Every investor not yet removed, oldest first.</summary>
    public readonly List<GameObject> richManList = new();

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        richManCount = 0;
    }

    protected override void Start()
    {
        if (pfRichMan != null) pfRichMan.SetActive(false);
        Timer.StartFirst();
    }

    public static void RestartTimer() => Timer.Restart();

    protected override void Update()
    {
        // Developer key I: the timer runs out now, and the camera goes to the investor who comes.
        bool dev = Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.I);
        // Developer key T: one tap on every investor.
        if (Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.T))
            foreach (var go in richManList.ToArray())
                if (go != null && go.GetComponent<RichManWalker>() is var tapped && tapped != null) tapped.Tap();
        if (dev) timeGoldTreeNext = 0f;
        if (!Timer.MayCome(MinUnlockedHouses, MaxWalking)) return;
        Timer.Restart();
        var walker = Spawn(GSystemBase.userData!.houseUnlockList.Count);
        if (dev && walker != null && CameraControl.Instance != null) CameraControl.Instance.SetPos(walker.Transform.Position);
    }

    /// <summary>
    /// The path an investor walks with <paramref name="unlockedHouses"/> unlocked: the first, or either of
    /// the two with equal chance from 13 houses on. A missing second path falls back to the first; null
    /// when there is no path at all.
    /// </summary>
    public GizmobDraw? ChoosePath(int unlockedHouses)
    {
        int live = 0;
        foreach (var m in maps)
            if (m != null) live++;
        if (live == 0) return null;
        int index = unlockedHouses >= SecondPathHouses ? GameRandom.Range(0, 2) : 0;
        if (index >= maps.Count || maps[index] == null) index = 0;
        if (maps[index] == null)
            foreach (var m in maps)
                if (m != null) return m;
        return maps[index];
    }

    /// <summary>A new investor on a random waypoint of the chosen path; null when there is no template or path.</summary>
    public RichManWalker? Spawn(int unlockedHouses)
    {
        var path = ChoosePath(unlockedHouses);
        if (pfRichMan == null || path == null)
        {
            Debug.LogWarning("RichManManager-> no investor template or walking path; no investor comes.");
            return null;
        }
        var go = Instantiate(pfRichMan, path.GetRandomPoint(), Quaternion.Identity);
        go.SetActive(true);
        var walker = go.GetComponent<RichManWalker>();
        if (walker == null)
        {
            Debug.LogError("RichManManager-> the investor template has no RichManWalker; the copy is removed.");
            Destroy(go);
            return null;
        }
        walker.gizmobDraw = path;
        richManCount += 1;
        richManList.Add(go);
        return walker;
    }

    /// <summary>Takes the investor out of the list and destroys him.</summary>
    public void Remove(GameObject? investor)
    {
        if (investor == null) return;
        richManList.Remove(investor);
        Destroy(investor);
    }

    /// <summary>
    /// Where the HUD's locator takes the camera: the first investor still walking (one waiting for his
    /// offer's answer stands still and is no longer counted), or the zero vector when none is.
    /// </summary>
    public Vector3 GetLocationRichMan()
    {
        foreach (var go in richManList)
        {
            if (go == null) continue;
            var walker = go.GetComponent<RichManWalker>();
            if (walker != null && walker.stateCur != RichManWalker.State.Die) return go.Transform.Position;
        }
        return Vector3.Zero;
    }
}
