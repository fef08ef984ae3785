using Quorvel.Engine;

namespace Quorvel.Demos.Motion;

/// <summary>Walks to one random reachable point of the demo ground after another.</summary>
public sealed class DemoWalker : Behaviour
{
    public float HalfSize = 10f;

    private NavAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavAgent>();
        PickNext();
    }

    protected override void Update()
    {
        if (_agent != null && !_agent.HasPath) PickNext();
    }

    private void PickNext()
    {
        if (_agent == null) return;
        // Points inside houses are refused; try again next frame rather than loop here.
        var p = new Vector3(GameRandom.Range(-HalfSize, HalfSize), 0f, GameRandom.Range(-HalfSize, HalfSize));
        _agent.SetDestination(p);
    }
}
