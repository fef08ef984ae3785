using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Marks the end of a decorative animation; nothing listens for it.</summary>
public sealed class TimelineEndEvent : Behaviour
{
}
