using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Registry;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.World.Workers;

/// <summary>
/// A woodcutter: walks to the tree it is given, stands beside it and chops on the axe-hit event of its
/// cutting clip until the tree is down, then waits for the next job.
/// </summary>
public sealed class WorkerControl : Behaviour
{
    public const float ArriveDistance = 0.25f;
    public const float FadeTime = 0.2f;

    public bool isSuper;
    public bool isDoingJob;
    public WorkerState state = WorkerState.Idle;
    public float speed_base = 3f;
    public string strengh_base = "1";
    public TreeControl? treeTarget;
    public WorkerData? data;
    public Vector3 posDesination;
    public float speed_factor = 1f;
    public float power_factor = 1f;

    public Animator? animator;
    public NavAgent? agent;
    public Transform? model;
    public ParticleSystem? particle_upgrade;
    public ParticleSystem? particle_speed;
    public ParticleSystem? particle_power;
    public TweenScale? tweenScale_holder;

    // The readiness of the tree this worker counted itself into, so leaving it lowers that count only.
    [NonSerialized] private int _treeGeneration = -1;
    [NonSerialized] private bool _merged;

    protected override void Start()
    {
        isDoingJob = false;
        if (animator != null) animator.Play("Idle", 0, 0f);
        UpdateData();
        Update_Power();
        var level = LevelControl.Instance;
        if (level != null) level.Subcride_Worker_Total(this);
        if (level != null) level.Subcride_Worker_Idle(this);
    }

    public bool IsDoingJob() => isDoingJob;

    public void UpdateData()
    {
        data = ConfigManager.GetConfig_Worker_By_Level(GSystemBase.userData?.workerLevel ?? 1);
        float rowSpeed = data?.speed ?? 0f;
        if (agent != null) agent.Speed = PeopleStats.Speed(isSuper, speed_factor, speed_base, rowSpeed);
        if (animator != null) animator.Speed = speed_factor;
        strengh_base = PeopleStats.Amount(data?.strength ?? "1", power_factor, isSuper);
    }

    public void Update_Power()
    {
        speed_factor = PowerFactors.speed_factor;
        power_factor = PowerFactors.power_factor;
        BoostLook.Apply(particle_speed, particle_power, tweenScale_holder, speed_factor, power_factor);
        UpdateData();
    }

    public void Upgrade_Effect() => BoostLook.Replay(particle_upgrade);

    private void SwitchState(WorkerState next)
    {
        state = next;
        if (animator != null) animator.CrossFadeInFixedTime(next switch
        {
            WorkerState.Move => "Move",
            WorkerState.Cut => "Cut",
            WorkerState.Happy => "Happy",
            _ => "Idle",
        }, FadeTime);
        if (agent == null) return;
        if (next == WorkerState.Move) agent.IsStopped = false;
        else if (next == WorkerState.Idle)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
    }

    /// <summary>Sends the worker to chop <paramref name="tree"/>: it stops a little short of the trunk, on the line towards it.</summary>
    public void Assign_Job_Cut_The_Tree(TreeControl tree)
    {
        if (_merged || tree == null) return;
        isDoingJob = true;
        if (LevelControl.Instance != null) LevelControl.Instance.UNSubcride_Worker_Idle(this);
        treeTarget = tree;
        SwitchState(WorkerState.Move);
        var own = Transform.Position;
        var t = tree.Transform.Position;
        t.Y = own.Y;
        var to = t - own;
        float d = to.Length();
        float keep = isSuper ? 1.5f : 1.0f;
        posDesination = d > 1e-5f ? own + to / d * (d - keep) : own;
        tree.worker_cutting++;
        _treeGeneration = tree.readyGeneration;
        if (agent != null && !agent.SetDestination(posDesination))
        {
            // The chopping point is off the walkable surface: stand at the nearest walkable point instead.
            if (NavMesh.SamplePosition(posDesination, out var hit, 2f) && agent.SetDestination(hit.Position)) posDesination = hit.Position;
            else Leave_Tree();
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case WorkerState.Move:
            {
                var p = Transform.Position;
                float dx = p.X - posDesination.X, dz = p.Z - posDesination.Z;
                // A walk that ended short of the point (the path's end was as near as it could get) is an arrival too.
                if (dx * dx + dz * dz < ArriveDistance * ArriveDistance || agent == null || !agent.HasPath)
                {
                    SwitchState(WorkerState.Cut);
                    FaceTree();
                }
                break;
            }
            case WorkerState.Cut:
                if (treeTarget == null || !treeTarget.IsAvailable_Cut()) Leave_Tree();
                break;
        }
    }

    private void FaceTree()
    {
        if (treeTarget == null) return;
        var dir = treeTarget.Transform.Position - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathQ.Euler(0f, MathF.Atan2(dir.X, dir.Z) * MathQ.Rad2Deg, 0f);
    }

    // The worker is done with its tree by itself: the tree's count stays as it is (the tree is down and is counted afresh when it is ready again).
    private void Leave_Tree()
    {
        isDoingJob = false;
        SwitchState(WorkerState.Idle);
        treeTarget = null;
        _treeGeneration = -1;
        if (LevelControl.Instance != null) LevelControl.Instance.Subcride_Worker_Idle(this);
    }

    /// <summary>The axe hits: one chop on the tree. Hits from a clip still fading out of the cutting state are not chops.</summary>
    public void Anim_CallBack_Cut()
    {
        if (state != WorkerState.Cut || treeTarget == null) return;
        treeTarget.Get_Cut(strengh_base, isSuper);
        SoundManager.Play_CutWood();
    }

    /// <summary>Celebrates facing <paramref name="wpos"/>. The worker keeps its place at its tree: the chops made there stay.</summary>
    public void Happy(Vector3 wpos)
    {
        if (_merged) return;
        SwitchState(WorkerState.Happy);
        if (LevelControl.Instance != null) LevelControl.Instance.UNSubcride_Worker_Idle(this);
        if (agent != null) agent.Stop();
        if (agent != null) agent.ResetPath();
        Face(wpos);
    }

    public void Face(Vector3 wpos)
    {
        var dir = wpos - Transform.Position;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        _turn = Transform.RotateTo(new Vector3(0f, MathF.Atan2(dir.X, dir.Z) * MathQ.Rad2Deg, 0f), 0.33f, _turn);
    }

    // The turn of the last Face, started again for the next one once it has finished.
    [NonSerialized] private RotationTween? _turn;

    /// <summary>Back to the idle list (the end of a celebration). The tree keeps its count of workers sent to it, as a tree-level rise reads it.</summary>
    public void Force_Idle()
    {
        if (_merged) return;
        isDoingJob = false;
        SwitchState(WorkerState.Idle);
        if (LevelControl.Instance != null) LevelControl.Instance.Subcride_Worker_Idle(this);
    }

    /// <summary>Taken by a merge: it stands still and answers nothing more.</summary>
    public void Force_Idle_Merge()
    {
        Release_Tree_Count();
        _merged = true;
        isDoingJob = false;
        SwitchState(WorkerState.Idle);
        treeTarget = null;
    }

    // A worker taken away (merged or removed) gives its place at the tree back, if the tree is still in the readiness it was counted into.
    private void Release_Tree_Count()
    {
        if (treeTarget != null && _treeGeneration >= 0) treeTarget.Worker_Left(_treeGeneration);
        _treeGeneration = -1;
    }

    protected override void OnDestroy()
    {
        Release_Tree_Count();
        if (LevelControl.Instance != null) LevelControl.Instance.Forget_Worker(this);
    }
}
