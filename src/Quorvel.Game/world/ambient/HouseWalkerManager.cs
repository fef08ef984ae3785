using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>
/// The resident of a finished house: steps out of the door, strolls to a spot near the house or to a
/// point of the town's walkway, stands a while, walks home, stays in for 5 to 10 seconds and goes out
/// again. Decoration only; nothing here touches the economy.
/// </summary>
public sealed class HouseWalkerManager : Behaviour
{
    public enum State
    {
        None = 0,
        IdleAtHome = 1,
        Walk_Around = 2,
        Walk_Far = 3,
        WalkHome = 4,
        Free = 5,
    }

    /// <summary>The figure; it may stand elsewhere in the scene, so showing and hiding it is done here.</summary>
    public HouseWalker? walker;
    public List<Transform> aroundPos = new();
    public Transform? housePoint;
    public State stateCur = State.None;
    public Vector3 despos;

    /// <summary>Activates the resident's home and sends the resident out.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        CancelInvoke();
        GameObject.SetActive(true);
        Walk_Out();
    }

    /// <summary>Deactivates the resident's home; pending walks are dropped so nobody steps out of a hidden house.</summary>
    public void Hide()
    {
        if (IsDestroyed) return;
        CancelInvoke();
        GameObject.SetActive(false);
        if (walker != null) walker.GameObject.SetActive(false);
    }

    /// <summary>Removes the resident for good (a house without residents).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        CancelInvoke();
        if (walker != null) Destroy(walker.GameObject);
        Destroy(GameObject);
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy() => CancelInvoke();

    /// <summary>Out of the door, with equal chance to a spot near the house or far along the walkway.</summary>
    public void Walk_Out()
    {
        if (!GameObject.ActiveInHierarchy || walker == null || housePoint == null) return;
        bool far = GameRandom.Range(0, 2) == 1;
        Vector3 target;
        if (far && MapHumanManager.Instance != null && MapHumanManager.TryPickWaypoint(MapHumanManager.Instance.mapPath, out target))
            stateCur = State.Walk_Far;
        else if (aroundPos.Count > 0 && aroundPos[GameRandom.Range(0, aroundPos.Count)] is var spot && spot != null)
        {
            target = spot.Position;
            stateCur = State.Walk_Around;
        }
        else if (MapHumanManager.Instance != null && MapHumanManager.TryPickWaypoint(MapHumanManager.Instance.mapPath, out target))
            stateCur = State.Walk_Far;
        else
        {
            StayIn();
            return;
        }
        despos = target;
        UpdateWanted = true;
        walker.GameObject.SetActive(true);
        var agent = walker.agent;
        if (agent == null)
        {
            StayIn();
            return;
        }
        agent.Warp(housePoint.Position);
        agent.IsStopped = false;
        if (walker.anim != null) walker.anim.CrossFadeInFixedTime("Walking", 0.1f);
        // A spot the surface refuses: stay in and try again later rather than stand at the door for good.
        if (!agent.SetDestination(despos)) StayIn();
    }

    /// <summary>Home to the door; once there the resident goes in.</summary>
    public void BackToHome()
    {
        if (!GameObject.ActiveInHierarchy || walker == null || housePoint == null) return;
        stateCur = State.WalkHome;
        UpdateWanted = true;
        despos = housePoint.Position;
        var agent = walker.agent;
        if (agent == null || !agent.SetDestination(despos))
        {
            StayIn();
            return;
        }
        agent.IsStopped = false;
        if (walker.anim != null) walker.anim.CrossFadeInFixedTime("Walking", 0.2f);
    }

    protected override void Update()
    {
        if (walker == null || walker.agent == null) return;
        switch (stateCur)
        {
            case State.Walk_Around:
            case State.Walk_Far:
                if (WalkerMotion.Arrived(walker.agent, despos))
                {
                    walker.agent.IsStopped = true;
                    if (walker.anim != null) walker.anim.CrossFadeInFixedTime(WalkerMotion.RandomIdlePose(), 0.2f);
                    Invoke(nameof(BackToHome), GameRandom.Range(2f, 4f));
                    // Standing there until the walk home (nothing else sets the agent off again).
                    UpdateWanted = false;
                }
                break;
            case State.WalkHome:
                if (WalkerMotion.Arrived(walker.agent, despos)) StayIn();
                break;
            default:
                // At home (or not yet out): the delayed walk out wakes it.
                UpdateWanted = false;
                break;
        }
    }

    private void StayIn()
    {
        stateCur = State.IdleAtHome;
        if (walker != null)
        {
            if (walker.agent != null) walker.agent.ResetPath();
            walker.GameObject.SetActive(false);
        }
        Invoke(nameof(Walk_Out), GameRandom.Range(5f, 10f));
    }
}
