using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A resident of a house: the figure its <see cref="HouseWalkerManager"/> sends for strolls.</summary>
public sealed class HouseWalker : Behaviour
{
    public NavAgent? agent;
    public Animator? anim;

    protected override void Start()
    {
        if (agent != null) agent.Speed = GameRandom.Range(1.4f, 1.6f);
    }
}
