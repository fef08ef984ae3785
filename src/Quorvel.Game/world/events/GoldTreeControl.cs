using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.World.Events;

/// <summary>
/// The magic-tree event: now and then an ordinary tree out of sight turns magic. Ten taps fell it, each
/// throwing a magic log to the house under construction, and an offer gives 50 more logs for a video or
/// 5 without. At most two magic trees stand at once; nothing of the event is saved.
/// </summary>
public sealed class GoldTreeControl : SingletonMono<GoldTreeControl>
{
    public const int MinUnlockedHouses = 5;
    public const int MaxStanding = 2;
    public const float FirstWaitMin = WorldEventTimer.FirstWaitMin, FirstWaitMax = WorldEventTimer.FirstWaitMax;
    public const float WaitMin = WorldEventTimer.WaitMin, WaitMax = WorldEventTimer.WaitMax;
    public const float LogSpawnHeight = 2f;
    /// <summary>The magic-tree layout of the offer panel.</summary>
    public const int OfferState = 4;

    /// <summary>When the next magic tree may turn, and how many stand.</summary>
    public static readonly WorldEventTimer Timer = new();

    /// <summary>Real time since start at which the timer was last restarted; -1 before the first start.</summary>
    public static float timeGoldTree { get => Timer.time; set => Timer.time = value; }

    /// <summary>Seconds to wait after <see cref="timeGoldTree"/>; -1 before the first start.</summary>
    public static float timeGoldTreeNext { get => Timer.next; set => Timer.next = value; }

    /// <summary>Magic trees standing (never below 0); read by the HUD's locator.</summary>
    public static int goldTreeCount { get => Timer.Count; set => Timer.Count = value; }

    /// <summary>The magic log, carrying <see cref="GoldLogControl"/> and a body with a collider.</summary>
    public Prefab? pfLog;

    /// <summary>The tap target and health bar a tree gets when it first turns magic (carries <see cref="GoldTreeCanvas"/>).</summary>
    public Prefab? pfCanvasGoldTree;

    private readonly List<int> _order = new();

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        // A new play scene starts the event afresh: the trees are built again, so none stands magic.
        goldTreeCount = 0;
    }

    protected override void Start() => Timer.StartFirst();

    public static void RestartTimer() => Timer.Restart();

    protected override void Update()
    {
        // Developer key G: the timer runs out now, and the camera goes to the tree that turns.
        bool dev = Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.G);
        // Developer key T: one tap on every magic tree standing.
        if (Application.IsDeveloperMode && Input.GetKeyDown(KeyCode.T)) DevTapAll();
        if (dev) timeGoldTreeNext = 0f;
        if (!Timer.MayCome(MinUnlockedHouses, MaxStanding)) return;
        Timer.Restart();
        var tree = PickCandidate();
        if (tree == null) return;
        tree.TurnGold();
        if (!tree.isGoldTree) return;
        goldTreeCount += 1;
        if (dev && CameraControl.Instance != null) CameraControl.Instance.SetPos(tree.Transform.Position);
    }

    private static void DevTapAll()
    {
        var level = LevelControl.Instance;
        if (level == null) return;
        foreach (var t in level.tree_total_List)
            if (t != null && t.isGoldTree) t.GoldTree_Tap();
    }

    /// <summary>A random tree ready for cutting that is ordinary, out of sight, untouched and in an open area; null when none is.</summary>
    public TreeControl? PickCandidate()
    {
        var level = LevelControl.Instance;
        if (level == null) return null;
        var list = level.tree_cut_list;
        _order.Clear();
        for (int i = 0; i < list.Count; i++) _order.Add(i);
        for (int i = _order.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        bool city2Locked = !(GSystemBase.userData?.isUnlockFogCity2 ?? false);
        foreach (int i in _order)
        {
            var t = list[i];
            if (t == null || !IsCandidate(t, city2Locked)) continue;
            return t;
        }
        return null;
    }

    /// <summary>
    /// A tree may turn magic only when nobody is at work on it: a worker sent to it, or a chop already
    /// taken, would otherwise go on felling the magic tree as an ordinary one.
    /// </summary>
    public static bool IsCandidate(TreeControl t, bool city2Locked)
    {
        if (t.isGoldTree || t.state != TreeState.ReadyToCut) return false;
        if (t.worker_cutting > 0 || t.hpCurrent != t.hpBase) return false;
        if (t.city != 1 && city2Locked) return false;
        return !t.IsModelVisible();
    }

    /// <summary>
    /// Where the HUD's magic-tree locator takes the camera: the first magic tree of the level still
    /// standing (a felled one waiting for its answer is no longer counted), or the zero vector.
    /// </summary>
    public static Vector3 GetLocationGoldTree()
    {
        var level = LevelControl.Instance;
        if (level == null) return Vector3.Zero;
        foreach (var t in level.tree_total_List)
            if (t != null && t.isGoldTree && t.goldTreeTapCount < TreeControl.GoldTreeTaps) return t.Transform.Position;
        return Vector3.Zero;
    }

    /// <summary>Creates a magic log at <paramref name="position"/> and throws it.</summary>
    public void SpawnLog(Vector3 position)
    {
        if (pfLog == null)
        {
            // Without the log model the wood still arrives, as a log landing at once would bring it.
            GoldLogControl.Deliver(position, (LevelControl.Instance != null ? LevelControl.Instance.Find_House_Build() : null));
            return;
        }
        var go = Instantiate(pfLog, position, Quaternion.Identity);
        var log = go.GetComponent<GoldLogControl>();
        if (log == null)
        {
            Debug.LogError("GoldTreeControl-> the magic log has no GoldLogControl; it is removed and its wood delivered.");
            Destroy(go);
            GoldLogControl.Deliver(position, (LevelControl.Instance != null ? LevelControl.Instance.Find_House_Build() : null));
            return;
        }
        log.Throw();
    }

    /// <summary>
    /// What one magic log is worth as the city stands now: "0" with no house under construction, else
    /// a worker's strength plus a carrier's capacity at the player's levels, plus the house's material
    /// base / 2000 (integer division) when that base is above 2000, or plus 1.
    /// </summary>
    public static string ValueOneLog()
    {
        var house = (LevelControl.Instance != null ? LevelControl.Instance.Find_House_Build() : null);
        if (house == null) return "0";
        return ValueOneLog(house);
    }

    public static string ValueOneLog(HouseControl house)
    {
        var data = GSystemBase.userData;
        var worker = ConfigManager.GetConfig_Worker_By_Level(data?.workerLevel ?? 1);
        var carrier = ConfigManager.GetConfig_Carrier_By_Level(data?.carrierLevel ?? 1);
        var value = StringMath.sum(worker?.strength ?? "0", carrier?.capacity ?? "0");
        var basis = house.materialBase ?? "0";
        var extra = StringMath.isSmaller("2000", basis) ? StringMath.Divide(basis, 2000) : "1";
        return StringMath.sum(value, extra);
    }

    public static string ValueBig() => StringMath.multiply(ValueOneLog(), "50");

    public static string ValueSmall() => StringMath.multiply(ValueOneLog(), "5");
}
