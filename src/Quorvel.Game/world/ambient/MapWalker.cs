using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A pedestrian: walks from point to point of the town's walkway, stopping a few seconds at each.</summary>
public sealed class MapWalker : Behaviour
{
    public NavAgent? agent;
    public Animator? anim;
    public Vector3 despos;
    /// <summary>Kept with the scene; the walk needs no state of its own.</summary>
    public int state;

    private bool _walking;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        if (agent != null) agent.Speed = GameRandom.Range(1.4f, 1.6f);
        Move_Next();
    }

    protected override void OnEnable()
    {
        // Back on after being switched off: its pending pause was dropped, so it sets off again.
        if (_started) Move_Next();
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        _walking = false;
    }

    /// <summary>Off to a uniformly chosen point of the walkway (never its last).</summary>
    public void Move_Next()
    {
        if (agent == null || !GameObject.ActiveInHierarchy) return;
        var manager = MapHumanManager.Instance;
        if (manager == null || !MapHumanManager.TryPickWaypoint(manager.mapPath, out var target) || !agent.SetDestination(target))
        {
            // Nowhere to go (no walkway yet, or a refused point): look again in a while.
            _walking = false;
            Invoke(nameof(Move_Next), GameRandom.Range(2f, 4f));
            return;
        }
        despos = target;
        agent.IsStopped = false;
        _walking = true;
        UpdateWanted = true;
        if (anim != null) anim.CrossFadeInFixedTime("Walking", 0.2f);
    }

    protected override void Update()
    {
        if (!_walking)
        {
            // Standing at a point until its next walk: nothing to check.
            UpdateWanted = false;
            return;
        }
        if (agent == null || !WalkerMotion.Arrived(agent, despos)) return;
        _walking = false;
        agent.IsStopped = true;
        if (anim != null) anim.CrossFadeInFixedTime(WalkerMotion.RandomIdlePose(), 0.2f);
        Invoke(nameof(Move_Next), GameRandom.Range(2f, 4f));
    }
}
