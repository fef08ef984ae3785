using Quorvel.Engine;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.World.Events;

/// <summary>What a magic tree shows over itself: its health bar and the target a tap lands on.</summary>
public sealed class GoldTreeCanvas : Behaviour
{
    public UIProgressBar? hpBar;
    public GameObject? tapTarget;
}
