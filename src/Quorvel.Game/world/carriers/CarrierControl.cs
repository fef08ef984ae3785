using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Numbers;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.World.Carriers;

/// <summary>
/// A wood carrier: claims wood at the nearest pile that still has some unclaimed, walks there, loads,
/// tops up at further piles while not full, then walks towards the house under construction and
/// throws the log onto its next building cell. The wood counts when the thrown log lands.
/// </summary>
public sealed class CarrierControl : Behaviour
{
    public const float PileReach = 1.0f;
    public const float FadeTime = 0.2f;
    /// <summary>How many longer toss distances are tried before the carrier throws from where it stands.</summary>
    public const int TossRetries = 12;

    public static readonly Vector3 DefaultLogScale = new(0.2309169f, 0.9236679f, 0.230917f);

    public bool isSuper;
    public StateCarrier state = StateCarrier.Idle;
    public float speedBase = 1.5f;
    public string capacity_base = "1";
    public string woodCarring = "0";
    public TreeControl? treeTarget;
    public HouseControl? houseTarget;
    public bool isDoingJob;
    public CarrierData? data;
    public Vector3 pos_cached_cell_pos;
    public Vector3 posDesination;
    public float lenToss = 4f;
    public float speed_factor = 1f;
    public float power_factor = 1f;
    public Vector3 scale_of_log = DefaultLogScale;
    public Vector3 scale_of_log_toss = DefaultLogScale;

    public Animator? animator;
    public NavAgent? agent;
    public GameObject? log;
    public ParticleSystem? particle_upgrade;
    public ParticleSystem? particle_speed;
    public ParticleSystem? particle_power;
    public TweenScale? tweenScale_holder;

    // The claim this carrier holds at a pile: the pile, the amount and which pile of that tree it was.
    [NonSerialized] private TreeControl? _claimTree;
    [NonSerialized] private string? _claim;
    [NonSerialized] private int _claimPile;
    [NonSerialized] private bool _merged;

    /// <summary>The wood this carrier has claimed and not yet loaded or given back ("0" when none).</summary>
    public string ClaimedWood => _claim ?? "0";

    protected override void Start()
    {
        if (animator != null) animator.Play("Idle", 0, 0f);
        UpdateData();
        Update_Power();
        isDoingJob = false;
        if (log != null) log.SetActive(false);
        var level = LevelControl.Instance;
        if (level != null) level.Subcride_Carrier_Total(this);
        if (level != null) level.Subcride_Carrier_Idle(this);
    }

    public string GetCurrentCapacity() => WoodMath.Sub(capacity_base, woodCarring);

    public void UpdateData()
    {
        data = ConfigManager.GetConfig_Carrier_By_Level(GSystemBase.userData?.carrierLevel ?? 1);
        float rowSpeed = data?.speed ?? 0f;
        if (agent != null) agent.Speed = PeopleStats.Speed(isSuper, speed_factor, speedBase, rowSpeed);
        if (animator != null) animator.Speed = speed_factor;
        capacity_base = PeopleStats.Amount(data?.capacity ?? "1", power_factor, isSuper);
    }

    public void Update_Power()
    {
        speed_factor = PowerFactors.speed_factor;
        power_factor = PowerFactors.power_factor;
        BoostLook.Apply(particle_speed, particle_power, tweenScale_holder, speed_factor, power_factor);
        UpdateData();
    }

    public void Upgrade_Effect() => BoostLook.Replay(particle_upgrade);

    private void SwitchState(StateCarrier next)
    {
        state = next;
        bool carrying = log != null && log.ActiveSelf;
        switch (next)
        {
            case StateCarrier.Idle:
                Fade("Idle");
                if (agent != null)
                {
                    agent.IsStopped = true;
                    agent.ResetPath();
                }
                break;
            case StateCarrier.Move2Log:
                Fade(carrying ? "Carry" : "Move");
                if (agent != null) agent.IsStopped = false;
                break;
            case StateCarrier.Move2House:
                Fade("Move");
                if (agent != null) agent.IsStopped = false;
                break;
            case StateCarrier.Loot:
                if (treeTarget == null) break;
                Fade("Carry");
                if (log != null)
                {
                    log.SetActive(true);
                    log.Transform.LocalScale = Vector3.Zero;
                    _logGrow = 0f;
                }
                break;
            case StateCarrier.Toss:
                Fade("Toss");
                _tossTime = 0f;
                break;
            case StateCarrier.Happy:
                Fade("Happy");
                break;
        }
    }

    private void Fade(string animState) { if (animator != null) animator.CrossFadeInFixedTime(animState, FadeTime); }

    /// <summary>Looks for a pile with unclaimed wood and sets out for it, claiming what it still has room for.</summary>
    public void Assign_Job_Bring_Log_To_House(HouseControl h)
    {
        if (_merged) return;
        var pile = LevelControl.Instance != null ? LevelControl.Instance.Find_Tree_Log(Transform.Position) : null;
        if (pile == null) return;
        if (agent != null && !agent.SetDestination(pile.Transform.Position)
            && !(NavMesh.SamplePosition(pile.Transform.Position, out var hit, PileReach) && agent.SetDestination(hit.Position)))
            return; // no way to that pile: nothing changes, the world loop asks again
        treeTarget = pile;
        if (LevelControl.Instance != null) LevelControl.Instance.UNSubcride_Carrier_Idle(this);
        isDoingJob = true;
        houseTarget = h;
        SwitchState(StateCarrier.Move2Log);
        var claim = GetCurrentCapacity();
        pile.Get_RegisterLoot(claim);
        _claimTree = pile;
        _claim = claim;
        _claimPile = pile.pileGeneration;
    }

    // A claim belongs to the pile it was made at: once that pile has emptied, a new pile of the same tree
    // holds other carriers' claims and is not loaded from (the trip ends as at a pile that ran dry).
    private bool Holds_Claim_On(TreeControl pile) =>
        _claim != null && _claimTree == pile && _claimPile == pile.pileGeneration;

    /// <summary>Gives back what is still claimed at a pile, once; a pile that has since gone and regrown is not touched.</summary>
    private void Return_Claim()
    {
        var tree = _claimTree;
        var claim = _claim;
        _claimTree = null;
        _claim = null;
        if (tree == null || claim == null) return;
        if (tree.pileGeneration == _claimPile && tree.state == TreeState.Log) tree.Get_RegisterLoot_Back(claim);
    }

    // Seconds the carried log has been growing into the hands; it is full size after 0.33 s.
    [NonSerialized] private float _logGrow = LogGrowTime;
    [NonSerialized] private float _tossTime;
    /// <summary>Seconds in the toss state after which the log is thrown even without the clip's event.</summary>
    public const float TossFallback = 1.5f;
    private const float LogGrowTime = 0.33f;

    protected override void Update()
    {
        if (_logGrow < LogGrowTime && log != null)
        {
            _logGrow += Time.DeltaTime;
            log.Transform.LocalScale = Vector3.Lerp(Vector3.Zero, scale_of_log, Easing.Evaluate(Ease.OutQuad, _logGrow / LogGrowTime));
        }
        if (_merged) return;
        switch (state)
        {
            case StateCarrier.Move2Log: Update_Move2Log(); break;
            case StateCarrier.Move2House: Update_Move2House(); break;
            case StateCarrier.Toss:
                // The throw comes from the clip's event; a model without it still throws, a little late.
                _tossTime += Time.DeltaTime;
                if (_tossTime >= TossFallback) Anim_CallBack_Toss();
                break;
        }
    }

    private void Update_Move2Log()
    {
        var target = treeTarget;
        bool arrived = target == null || agent == null || !agent.HasPath || FlatDistance(Transform.Position, target.Transform.Position) < PileReach;
        if (!arrived) return;

        bool houseOpen = houseTarget != null && !houseTarget.IsFinish();
        if (houseOpen && target != null && target.IsAvailable_Log() && Holds_Claim_On(target))
        {
            SwitchState(StateCarrier.Loot);
            state = StateCarrier.Move2House;
            // The claim is exactly what is loaded: the pile's claimed wood goes down by it.
            var claim = _claim!;
            _claimTree = null;
            _claim = null;
            woodCarring = WoodMath.Add(woodCarring, target.Get_Loot(claim));
            treeTarget = null;
            if (StringMath.isSmaller(woodCarring, capacity_base))
            {
                Assign_Job_Bring_Log_To_House(houseTarget!);
                if (state == StateCarrier.Move2Log) return;
            }
            Head_To_House();
            return;
        }
        Return_Claim();
        treeTarget = null;
        // A top-up trip to a pile that ran dry still brings what the carrier has.
        if (houseOpen && woodCarring != "0")
        {
            state = StateCarrier.Move2House;
            if (StringMath.isSmaller(woodCarring, capacity_base))
            {
                Assign_Job_Bring_Log_To_House(houseTarget!);
                if (state == StateCarrier.Move2Log) return;
            }
            Head_To_House();
            return;
        }
        Force_Idle();
    }

    // Aims at the house's next empty cell and walks to a point the toss distance short of it; a refused
    // point moves one unit further out, a bounded number of times, and then the carrier throws from where it is.
    private void Head_To_House()
    {
        var own = Transform.Position;
        var cell = houseTarget!.GetNextCellPos();
        pos_cached_cell_pos = new Vector3(cell.X, own.Y, cell.Z);
        lenToss = isSuper ? 4f : 3f;
        var to = pos_cached_cell_pos - own;
        float d = to.Length();
        var u = d > 1e-5f ? to / d : Vector3.Zero;
        for (int i = 0; i <= TossRetries; i++)
        {
            if (d <= lenToss)
            {
                posDesination = own;
                if (agent != null) agent.ResetPath();
                return;
            }
            var dest = own + u * (d - lenToss);
            if (agent == null || agent.SetDestination(dest))
            {
                posDesination = dest;
                if (agent != null) agent.IsStopped = false;
                return;
            }
            lenToss += 1f;
        }
        posDesination = own;
        if (agent != null) agent.ResetPath();
    }

    private void Update_Move2House()
    {
        var own = Transform.Position;
        bool arrived = agent == null || !agent.HasPath || FlatDistance(own, pos_cached_cell_pos) < lenToss + 0.25f;
        if (!arrived) return;
        if (houseTarget != null && !houseTarget.IsFinish())
        {
            if (agent != null)
            {
                agent.IsStopped = true;
                agent.ResetPath();
            }
            Face(pos_cached_cell_pos, 0.15f);
            SwitchState(StateCarrier.Toss);
            return;
        }
        woodCarring = "0";
        if (log != null) log.SetActive(false);
        Force_Idle();
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The log leaves the hands: a copy flies onto the next cell carrying the load; the carrier is free at once.</summary>
    public void Anim_CallBack_Toss()
    {
        if (state != StateCarrier.Toss) return;
        var house = houseTarget;
        if (house == null)
        {
            Force_Idle();
            return;
        }
        var target = house.GetNextCellPos();
        var load = woodCarring;
        woodCarring = "0";
        // The log leaves from where the hands hold it.
        if (animator != null) animator.ApplyPose();
        var start = log != null ? log.Transform.Position : Transform.Position + Vector3.UnitY;
        var rotation = log != null ? log.Transform.Rotation : Transform.Rotation;
        if (log != null) log.SetActive(false);
        var flying = Free_Flying_Log();
        if (flying != null) flying.Launch(house, load, start, rotation, target, scale_of_log_toss);
        else house.Get_Material(load);
        isDoingJob = false;
        if (LevelControl.Instance != null) LevelControl.Instance.Subcride_Carrier_Idle(this);
        SwitchState(StateCarrier.Idle);
    }

    // The thrown copies of this carrier's log: one is made from the carried log the first time, and reused once it has landed.
    [NonSerialized] private readonly List<FlyingLog> _flying = new(2);

    private FlyingLog? Free_Flying_Log()
    {
        for (int i = 0; i < _flying.Count; i++)
            if (_flying[i] != null && !_flying[i].IsFlying) return _flying[i];
        if (log == null) return null;
        var copy = Instantiate(log, log.Transform.Position, log.Transform.Rotation);
        copy.Name = "ThrownLog";
        var flying = copy.AddComponent<FlyingLog>();
        flying.owner = this;
        _flying.Add(flying);
        return flying;
    }

    /// <summary>The logs this carrier has in the air.</summary>
    public int LogsInFlight
    {
        get
        {
            int n = 0;
            foreach (var f in _flying)
                if (f != null && f.IsFlying) n++;
            return n;
        }
    }

    public void Happy(Vector3 wpos)
    {
        if (_merged) return;
        Return_Claim();
        if (log != null) log.SetActive(false);
        SwitchState(StateCarrier.Happy);
        if (LevelControl.Instance != null) LevelControl.Instance.UNSubcride_Carrier_Idle(this);
        if (agent != null)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        Face(wpos, 0.33f);
    }

    private void Face(Vector3 wpos, float time)
    {
        var dir = wpos - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        _turn = Transform.RotateTo(new Vector3(0f, MathF.Atan2(dir.X, dir.Z) * MathQ.Rad2Deg, 0f), time, _turn);
    }

    // The turn of the last Face, started again for the next one once it has finished.
    [NonSerialized] private RotationTween? _turn;

    public void Force_Idle()
    {
        if (_merged) return;
        Return_Claim();
        treeTarget = null;
        houseTarget = null;
        isDoingJob = false;
        woodCarring = "0";
        if (log != null) log.SetActive(false);
        SwitchState(StateCarrier.Idle);
        if (LevelControl.Instance != null) LevelControl.Instance.Subcride_Carrier_Idle(this);
    }

    /// <summary>Taken by a merge: it stops where it stands, gives back its claim and does nothing more.</summary>
    public void Force_Idle_Merge()
    {
        Return_Claim();
        _merged = true;
        if (agent != null) agent.Stop();
    }

    protected override void OnDestroy()
    {
        // Logs in the air still land; those on the ground go with their carrier.
        foreach (var f in _flying)
            if (f != null && !f.IsFlying) Destroy(f.GameObject);
        Return_Claim();
        if (LevelControl.Instance != null) LevelControl.Instance.Forget_Carrier(this);
    }
}
