using Quorvel.Engine;
using Quorvel.Game.Screens.Widgets;

namespace Quorvel.Game.Progression.Events;

/// <summary>What a magic tree shows over itself: its health bar and the target a tap lands on.</summary>
public sealed class GoldTreeCanvas : Behaviour
{
    public UIProgressBar? hpBar;
    public GameObject? tapTarget;
}
