/*
 * Actors report their state changes by joining and leaving the lists here, and the queries scan
 * those lists to hand out houses, trees, piles and idle people. UpdateNumberOfPeople compares the
 * lists with the quantities in GSystemBase.userData and creates or destroys people to close the
 * gap; it runs shortly after Start and again at the end of a merge. A merge changes the quantities
 * first and plays out on the map afterwards, so two flags per kind keep the count away until the
 * map has caught up. The broadcasts pass new levels and boosts on to the registered actors.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Overseer;
using Quorvel.Game.World.Trees;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.World.Registry;

/// <summary>
/// The registry of everything living on the map: trees, houses, workers and carriers, in lists they
/// join and leave as their state changes. It answers the world loop's questions (which house to build,
/// the nearest idle worker and carrier, the tree to cut, the pile to fetch), keeps the number of people
/// on the map equal to the player's, merges five ordinary ones into one super one and tells every actor
/// of level and power-up changes.
/// </summary>
public sealed class LevelControl : SingletonMono<LevelControl>
{
    /// <summary>
    /// Used twice in a merge: as the amount taken off the player's quantity and as the limit on
    /// ordinary actors taken off the map. The two must stay equal, or the count after the merge
    /// would create or destroy people to make up the difference.
    /// </summary>
    public const int mergeAmount = 5;
    public const int capacityMerge = 5;
    public const int capacityMax = 20;
    /// <summary>
    /// PeopleStats.Amount multiplies a super one's strength or load by this. With a row value of 10
    /// and no boost a super one has 75, against 50 for the five ordinary ones it replaces.
    /// </summary>
    public const float superFactor = 7.5f;
    /// <summary>
    /// Distance from the house at which a tree is out of reach; a tree at exactly 40 is refused.
    /// </summary>
    public const float TreeReach = 40f;
    /// <summary>
    /// Score added for each worker already cutting a tree, so that workers spread out: one worker
    /// on a tree weighs as much as 3.33 more units of distance from the house.
    /// </summary>
    public const float ScorePerWorker = 3.33f;

    /// <summary>
    /// Static, so the values outlive a scene; Awake clears them, or a merge cut short by leaving
    /// the scene would block later merges and the population count.
    /// </summary>
    public static bool isMergingWorker;
    public static bool isMergingCarrier;

    /// <summary>
    /// Last resort of GetSpawnPosCurrent, used when the chosen house has no spawn point or there is
    /// no house to choose.
    /// </summary>
    public Transform? humanDefaultSpawnPos;
    public Prefab? pf_worker;
    public Prefab? pf_carrier;
    public Prefab? pf_workerSuper;
    public Prefab? pf_carrierSuper;
    public GameObject? fogCity2;

    /// <summary>
    /// The total list has no matching removal method; the cut, log and growing lists follow the
    /// tree's state. Entries can lag behind that state, so the queries test it again before giving
    /// a tree out.
    /// </summary>
    public readonly List<TreeControl> tree_total_List = new();
    public readonly List<TreeControl> tree_cut_list = new();
    public readonly List<TreeControl> tree_log_List = new();
    public readonly List<TreeControl> tree_growing_List = new();
    public readonly List<HouseControl> house_total_List = new();
    public readonly List<HouseControl> house_build_List = new();
    public readonly List<HouseControl> house_finish_List = new();
    /// <summary>
    /// Order matters: people join at the end, and both surplus removal and merges take matching
    /// ones from the front, so the earliest registered go first.
    /// </summary>
    public readonly List<WorkerControl> worker_total_List = new();
    public readonly List<WorkerControl> worker_idle_list = new();
    public readonly List<CarrierControl> carrier_total_List = new();
    public readonly List<CarrierControl> carrier_idle_list = new();

    // A kind stays out of the population count from a merge's start until its super actor has registered.
    private bool _workerMergeSettling;
    private bool _carrierMergeSettling;
    private readonly List<TreeControl> _nearScratch = new();

    protected override void Awake()
    {
        // The base call comes first because the next test reads Instance. A second copy stops
        // there and leaves the shared flags and the income hook to the first.
        base.Awake();
        if (Instance != this) return;
        isMergingWorker = false;
        isMergingCarrier = false;
        // Hands over the method, not its result, so whoever calls it gets the incomes as they are
        // at that moment.
        God.Finished_House_Incomes = Finished_House_Incomes;
    }

    /// <summary>The income of every finished house, for the overseer's total.</summary>
    public IEnumerable<string> Finished_House_Incomes()
    {
        // Runs lazily while the caller enumerates, so the finished list must not change until the
        // caller is done with it.
        foreach (var h in house_finish_List)
            if (h != null && h.IsFinish()) yield return h.GetIncome();
    }

    protected override void Start() => StartCoroutine(IE_Start());

    /// <summary>
    /// The short wait gives houses and people already in the scene time to register. Counting at
    /// once would miss them and create extra people, and the spawn point would be chosen without
    /// the houses.
    /// </summary>
    private IEnumerator IE_Start()
    {
        yield return new WaitForSeconds(0.1f);
        UpdateNumberOfPeople();
        RefreshFog();
    }

    // ---- registration ----

    private static void Add<T>(List<T> list, T item) where T : class
    {
        // The duplicate test makes joining repeatable: an actor that reports the same state twice
        // is still counted once and leaves with one removal.
        if (item != null && !list.Contains(item)) list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : class
    {
        // An item not in the list is ignored, so actors may leave a list they never joined.
        // RemoveAt keeps the order of the rest.
        int i = list.IndexOf(item);
        if (i >= 0) list.RemoveAt(i);
    }

    public void Subcride_Tree_Total(TreeControl t) => Add(tree_total_List, t);
    public void Subcride_Tree_Cut(TreeControl t) => Add(tree_cut_list, t);
    public void Subcride_Tree_Log(TreeControl t) => Add(tree_log_List, t);
    public void Subcride_Tree_Growing(TreeControl t) => Add(tree_growing_List, t);
    public void UnSubcride_Tree_Cut(TreeControl t) => Remove(tree_cut_list, t);
    public void UnSubcride_Tree_Log(TreeControl t) => Remove(tree_log_List, t);
    public void UnSubcride_Tree_Growing(TreeControl t) => Remove(tree_growing_List, t);
    public void Subcride_House_Total(HouseControl h) => Add(house_total_List, h);
    public void Subcride_House_Build(HouseControl h) => Add(house_build_List, h);
    public void Subcride_House_Finish(HouseControl h) => Add(house_finish_List, h);
    public void UnSubcride_House_Build(HouseControl h) => Remove(house_build_List, h);
    public void Subcride_Worker_Total(WorkerControl w) => Add(worker_total_List, w);
    public void Subcride_Worker_Idle(WorkerControl w) => Add(worker_idle_list, w);
    public void UNSubcride_Worker_Idle(WorkerControl w) => Remove(worker_idle_list, w);
    public void Subcride_Carrier_Total(CarrierControl c) => Add(carrier_total_List, c);
    public void Subcride_Carrier_Idle(CarrierControl c) => Add(carrier_idle_list, c);
    public void UNSubcride_Carrier_Idle(CarrierControl c) => Remove(carrier_idle_list, c);

    /// <summary>A destroyed worker leaves every list.</summary>
    public void Forget_Worker(WorkerControl w)
    {
        Remove(worker_total_List, w);
        Remove(worker_idle_list, w);
    }

    /// <summary>
    /// Like Forget_Worker, this clears only the registered lists; a carrier still waiting for its
    /// Start is tracked in _madeCarriers.
    /// </summary>
    public void Forget_Carrier(CarrierControl c)
    {
        Remove(carrier_total_List, c);
        Remove(carrier_idle_list, c);
    }

    // ---- queries ----

    public HouseControl? Find_House_Build()
    {
        HouseControl? best = null;
        foreach (var h in house_build_List)
        {
            // The list may still hold a house that is locked or already finished, so both are
            // checked here. Ids from 9999 up are never given out for building.
            if (h == null || !h.IsUnlock() || h.IsFinish() || h.house_id >= 9999) continue;
            // The lowest id wins whatever the order of registration: with 7 and 3 open, 3 is built
            // first.
            if (best == null || h.house_id < best.house_id) best = h;
        }
        return best;
    }

    /// <summary>
    /// The counterpart of Find_House_Build: the highest finished id, which GetSpawnPosCurrent falls
    /// back on when nothing is being built.
    /// </summary>
    public HouseControl? Find_House_Finish_Max_ID()
    {
        HouseControl? best = null;
        foreach (var h in house_finish_List)
        {
            if (h == null || !h.IsFinish()) continue;
            if (best == null || h.house_id > best.house_id) best = h;
        }
        return best;
    }

    public HouseControl? Find_House_By_ID(int id)
    {
        foreach (var h in house_total_List)
            if (h != null && h.house_id == id) return h;
        return null;
    }

    /// <summary>
    /// Relies on membership of the finished list alone and does not ask IsFinish, unlike the search
    /// for the highest id.
    /// </summary>
    public HouseControl? Find_House_Finish_By_ID(int id)
    {
        foreach (var h in house_finish_List)
            if (h != null && h.house_id == id) return h;
        return null;
    }

    /// <summary>
    /// Returns null when nobody is idle. The worker found stays in the idle list until
    /// UNSubcride_Worker_Idle is called, so asking again before that can return the same one.
    /// </summary>
    public WorkerControl? Find_Worker_Idle_Nearest(Vector3 wpos)
    {
        WorkerControl? best = null;
        float bestD = float.MaxValue;
        foreach (var w in worker_idle_list)
        {
            if (w == null) continue;
            // Squared distances sort the same way as real ones and spare the square root; on a tie
            // the earlier entry stays.
            float d = Vector3.DistanceSquared(w.Transform.Position, wpos);
            if (d < bestD)
            {
                bestD = d;
                best = w;
            }
        }
        return best;
    }

    public CarrierControl? Find_Carrier_Idle_Nearest(Vector3 wpos)
    {
        CarrierControl? best = null;
        float bestD = float.MaxValue;
        foreach (var c in carrier_idle_list)
        {
            if (c == null) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, wpos);
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The tree to cut for a house and a worker: within 40 of the house, the lowest of distance to the
    /// house + a quarter of the distance to the worker + 3.33 per worker already sent; a later tree wins
    /// only with a strictly lower score.
    /// </summary>
    public TreeControl? Find_Tree_Cut(Vector3 house_pos, Vector3 worker_pos)
    {
        TreeControl? best = null;
        // The starting value is not compared with anything, because the first suitable tree is
        // taken through the null test on best.
        float bestScore = 0f;
        foreach (var t in tree_cut_list)
        {
            // A tree in this list may be falling already; only a standing, ordinary tree can be given.
            if (t == null || !t.IsAvailable_Cut()) continue;
            var p = t.Transform.Position;
            float d1 = Vector3.Distance(p, house_pos);
            if (d1 >= TreeReach) continue;
            float d2 = Vector3.Distance(p, worker_pos);
            // A tree 10 from the house and 8 from the worker with two workers sent scores 10 + 2 +
            // 6.66 = 18.66; a free tree 15 from the house and 8 from the worker scores 17 and
            // wins.
            float score = d1 + 0.25f * d2 + ScorePerWorker * t.worker_cutting;
            if (best == null || score < bestScore)
            {
                best = t;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>The pile nearest to <paramref name="wpos"/> whose wood is not all claimed.</summary>
    public TreeControl? Find_Tree_Log(Vector3 wpos)
    {
        TreeControl? best = null;
        float bestD = 0f;
        foreach (var t in tree_log_List)
        {
            // Wood amounts are number texts, so they are compared through StringMath and not as
            // strings. A pile of "50" with "30" claimed is offered; with "50" claimed it is passed
            // over, so no carrier is sent for wood already promised.
            if (t == null || t.state != TreeState.Log || !StringMath.isSmaller(t.woodRegister, t.woodCurrent)) continue;
            float d = Vector3.Distance(t.Transform.Position, wpos);
            if (best == null || d < bestD)
            {
                best = t;
                bestD = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Returns a new list on each call, and must: TurnGold keeps it as its own, filters it and
    /// later clears it, which would empty a shared list. The tree itself is left out.
    /// </summary>
    public List<TreeControl> Find_Trees_Near_Tree(TreeControl goldTree)
    {
        var result = new List<TreeControl>();
        var p = goldTree.Transform.Position;
        foreach (var t in tree_total_List)
            if (t != null && t != goldTree && Vector3.Distance(t.Transform.Position, p) < TreeControl.NearGoldRadius) result.Add(t);
        return result;
    }

    /// <summary>
    /// Where new people appear (and a merge makes its super one): in front of the house under construction;
    /// with none, in front of the last house finished, where they wait for the next one to be bought,
    /// never on a plot not bought yet; with no house at all, the default point.
    /// </summary>
    public Vector3 GetSpawnPosCurrent()
    {
        var house = Find_House_Build();
        if (house == null) house = Find_House_Finish_Max_ID();
        // A chosen house without a spawn point leads straight to the default point; no other house
        // is tried.
        if (house != null && house.humanSpawnPoint != null) return house.humanSpawnPoint.Position;
        return humanDefaultSpawnPos != null ? humanDefaultSpawnPos.Position : Vector3.Zero;
    }

    /// <summary>
    /// The four counts cover registered people only, so someone just created is missing until their
    /// Start has run.
    /// </summary>
    public int GetCountWorker() => CountWorkers(false);
    public int GetCountWorkerSuper() => CountWorkers(true);
    public int GetCountCarrier() => CountCarriers(false);
    public int GetCountCarrierSuper() => CountCarriers(true);

    private int CountWorkers(bool super)
    {
        int n = 0;
        foreach (var w in worker_total_List)
            if (w != null && w.isSuper == super) n++;
        return n;
    }

    private int CountCarriers(bool super)
    {
        int n = 0;
        foreach (var c in carrier_total_List)
            if (c != null && c.isSuper == super) n++;
        return n;
    }

    // ---- population ----

    /// <summary>Creates or removes workers and carriers until the map holds what the player state says. A kind being merged is left alone.</summary>
    public void UpdateNumberOfPeople()
    {
        var data = GSystemBase.userData;
        if (data == null) return;
        var p = GetSpawnPosCurrent();
        // During a merge the quantities already show the result while the map still shows the old
        // crowd. Matching then would destroy ordinary workers about to jump and create a second
        // super one. Carriers are tested separately, so one kind's merge does not hold up the
        // other.
        if (!isMergingWorker && !_workerMergeSettling)
        {
            MatchWorkers(false, data.workerQuantity, pf_worker, p);
            MatchWorkers(true, data.workerSuperQuantity, pf_workerSuper, p);
        }
        if (!isMergingCarrier && !_carrierMergeSettling)
        {
            MatchCarriers(false, data.carrierQuantity, pf_carrier, p);
            MatchCarriers(true, data.carrierSuperQuantity, pf_carrierSuper, p);
        }
    }

    // People made here are counted at once, before their Start registers them.
    private readonly List<WorkerControl> _madeWorkers = new();
    private readonly List<CarrierControl> _madeCarriers = new();

    private void MatchWorkers(bool super, int wanted, Prefab? template, Vector3 p)
    {
        // Those who have registered since are dropped here, or they would be counted twice: once
        // in the total list and once as made.
        _madeWorkers.RemoveAll(w => w == null || worker_total_List.Contains(w));
        int onMap = CountWorkers(super);
        foreach (var w in _madeWorkers)
            if (w.isSuper == super) onMap++;
        // With 8 wanted, 5 registered and 2 made but not yet registered, one is missing; with 6
        // wanted the result is -1 and one is removed.
        int missing = wanted - onMap;
        // Without a template nothing is created and the shortage simply remains until a later
        // call.
        while (missing > 0 && template != null)
        {
            // The random shift of up to 1 along x and z keeps people created together from
            // standing on one spot.
            var go = Instantiate(template, p + new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f)), Quaternion.Identity);
            if (go.GetComponent<WorkerControl>() is var made && made != null) _madeWorkers.Add(made);
            missing--;
        }
        while (missing < 0)
        {
            // The victim is only picked inside the loop and removed after it, because changing a
            // list during its foreach throws. Registered workers go before those still waiting for
            // their Start.
            WorkerControl? first = null;
            foreach (var w in worker_total_List)
                if (w != null && w.isSuper == super) { first = w; break; }
            if (first == null)
            {
                foreach (var w in _madeWorkers)
                    if (w.isSuper == super) { first = w; break; }
                // Nobody of this kind is left to remove; without this exit the loop would not end.
                if (first == null) break;
                _madeWorkers.Remove(first);
            }
            // Leaves the lists at once, so the next round picks someone else and no query hands
            // out a worker about to be destroyed.
            Forget_Worker(first);
            Destroy(first.GameObject);
            missing++;
        }
    }

    /// <summary>
    /// The same steps as MatchWorkers, on the carrier lists; a change to one usually belongs in the
    /// other.
    /// </summary>
    private void MatchCarriers(bool super, int wanted, Prefab? template, Vector3 p)
    {
        _madeCarriers.RemoveAll(c => c == null || carrier_total_List.Contains(c));
        int onMap = CountCarriers(super);
        foreach (var c in _madeCarriers)
            if (c.isSuper == super) onMap++;
        int missing = wanted - onMap;
        while (missing > 0 && template != null)
        {
            var go = Instantiate(template, p + new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f)), Quaternion.Identity);
            if (go.GetComponent<CarrierControl>() is var made && made != null) _madeCarriers.Add(made);
            missing--;
        }
        while (missing < 0)
        {
            CarrierControl? first = null;
            foreach (var c in carrier_total_List)
                if (c != null && c.isSuper == super) { first = c; break; }
            if (first == null)
            {
                foreach (var c in _madeCarriers)
                    if (c.isSuper == super) { first = c; break; }
                if (first == null) break;
                _madeCarriers.Remove(first);
            }
            Forget_Carrier(first);
            Destroy(first.GameObject);
            missing++;
        }
    }

    // ---- broadcasts ----

    public void Tree_UpdateData()
    {
        foreach (var t in tree_total_List)
            if (t != null) t.UpdateData();
    }

    /// <summary>
    /// Each worker takes in the new level's data before its upgrade effect is played.
    /// </summary>
    public void Worker_Upgrade_Handle()
    {
        foreach (var w in worker_total_List)
        {
            if (w == null) continue;
            w.UpdateData();
            w.Upgrade_Effect();
        }
    }

    public void Carrier_Upgrade_Handle()
    {
        foreach (var c in carrier_total_List)
        {
            if (c == null) continue;
            c.UpdateData();
            c.Upgrade_Effect();
        }
    }

    /// <summary>
    /// Called after PowerFactors has changed; each worker then applies the new factors to itself.
    /// </summary>
    public void Worker_Upgrade_Power()
    {
        foreach (var w in worker_total_List)
            if (w != null) w.Update_Power();
    }

    public void Carrier_Upgrade_Power()
    {
        foreach (var c in carrier_total_List)
            if (c != null) c.Update_Power();
    }

    /// <summary>
    /// Goes through the finished list only, so a house still being built is not told.
    /// </summary>
    public void House_Update_Power()
    {
        foreach (var h in house_finish_List)
            if (h != null) h.UpdatePower();
    }

    /// <summary>
    /// Only ever hides the fog, so it can be called repeatedly; nothing here brings it back.
    /// </summary>
    public void RefreshFog()
    {
        if (GSystemBase.userData is { isUnlockFogCity2: true } && fogCity2 != null) fogCity2.SetActive(false);
    }

    // ---- merges ----

    public void MergeWorker()
    {
        var data = GSystemBase.userData;
        if (data == null || isMergingWorker || _workerMergeSettling) return;
        // The state changes before anything moves on the map: 12 ordinary and 1 super become 7 and
        // 2 at once. Math.Max keeps the quantity from going below zero.
        data.workerQuantity = Math.Max(0, data.workerQuantity - mergeAmount);
        data.workerSuperQuantity++;
        GameStatistics.Current.CountMerged(worker: true);
        // Both flags go up before the coroutine starts, so no population count can fall between
        // the new quantities and the merge on the map.
        _workerMergeSettling = true;
        isMergingWorker = true;
        StartCoroutine(IE_Merge(workers: true));
    }

    /// <summary>
    /// Follows the same order as MergeWorker, with flags of its own, so a worker merge and a
    /// carrier merge may overlap.
    /// </summary>
    public void MergeCarrier()
    {
        var data = GSystemBase.userData;
        if (data == null || isMergingCarrier || _carrierMergeSettling) return;
        data.carrierQuantity = Math.Max(0, data.carrierQuantity - mergeAmount);
        data.carrierSuperQuantity++;
        GameStatistics.Current.CountMerged(worker: false);
        _carrierMergeSettling = true;
        isMergingCarrier = true;
        StartCoroutine(IE_Merge(workers: false));
    }

    private IEnumerator IE_Merge(bool workers)
    {
        // Read once, so the camera, the jumps and the super actor share one point even if another
        // house becomes current meanwhile.
        var p = GetSpawnPosCurrent();
        CameraFraming.Frame_Point(p, CameraFraming.HouseRadius);
        yield return new WaitForSeconds(1f);

        // Collected in a list of their own first, because Forget_Worker and Forget_Carrier below
        // change the lists being read here.
        var taken = new List<Behaviour>();
        if (workers)
        {
            foreach (var w in worker_total_List)
                if (w != null && !w.isSuper && taken.Count < mergeAmount) taken.Add(w);
        }
        else
        {
            foreach (var c in carrier_total_List)
                if (c != null && !c.isSuper && taken.Count < mergeAmount) taken.Add(c);
        }
        foreach (var actor in taken)
        {
            var w = actor as WorkerControl;
            var c = actor as CarrierControl;
            if (w != null)
            {
                // Out of the lists first, so that the queries no longer find this worker and it is
                // no longer counted while it jumps.
                Forget_Worker(w);
                w.Force_Idle_Merge();
            }
            else if (c != null)
            {
                Forget_Carrier(c);
                c.Force_Idle_Merge();
            }
            var go = actor.GameObject;
            var to = p + new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(0f, 1f), GameRandom.Range(-0.5f, 0.5f));
            go.Transform.JumpTo(to, 5f, 1, 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                // The actor may have been destroyed by other means before its jump ends.
                if (go == null) return;
                EffectManager.CreateEffect_Log_End(go.Transform.Position);
                Destroy(go);
            });
        }
        // Leaves time for the jumps to play before the super actor appears in their place.
        yield return new WaitForSeconds(1f);

        SoundManager.Play_Bravo();
        var template = workers ? pf_workerSuper : pf_carrierSuper;
        GameObject? made = template != null ? Instantiate(template, p, Quaternion.Identity) : null;
        EffectManager.CreateEffect_house_complete(p);
        // This flag drops as soon as the super actor exists, but the settling flag stays up over
        // the next yield. A count made in between would not find the unregistered super one in
        // either list and would create another.
        if (workers) isMergingWorker = false;
        else isMergingCarrier = false;
        yield return null;

        // The super actor has registered: from now on the kind is counted again, and anything bought meanwhile is matched once.
        if (workers) _workerMergeSettling = false;
        else _carrierMergeSettling = false;
        // Catches up on people bought during the merge, since calls made meanwhile skipped this
        // kind.
        UpdateNumberOfPeople();

        // Merges of both kinds report the same quest kind, one step each.
        WorldScreens.Report_Quest(QuestKind.MergeBuilder, "1");
        // Camera alone would mean the Quorvel.Game.World.Camera namespace here, hence the Engine
        // prefix. Without a main camera the actor is given the merge point itself.
        var camPos = Engine.Camera.Main != null ? Engine.Camera.Main.Transform.Position : p;
        // At most the component of the merged kind is expected to be found, and neither when the
        // template was missing, so each later step tests for null.
        var worker = made != null ? made.GetComponent<WorkerControl>() : null;
        var carrier = made != null ? made.GetComponent<CarrierControl>() : null;
        if (worker != null) worker.Happy(camPos);
        if (carrier != null) carrier.Happy(camPos);
        yield return new WaitForSeconds(3f);
        // Tested again after the three seconds, as the actor may have been destroyed while it was
        // celebrating.
        if (worker != null) worker.Force_Idle();
        if (carrier != null) carrier.Force_Idle();
    }
}
