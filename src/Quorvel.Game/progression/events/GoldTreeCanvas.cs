using Quorvel.Engine;
using Quorvel.Game.World.Props;

namespace Quorvel.Game.Progression.Events;

/// <summary>What a magic tree shows over itself: its health bar and the target a tap lands on.</summary>
public sealed class GoldTreeCanvas : Behaviour
{
    public WorldBar? hpBar;
    public GameObject? tapTarget;
}
