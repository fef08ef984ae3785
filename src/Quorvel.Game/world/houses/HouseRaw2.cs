using Quorvel.Engine;

namespace Quorvel.Game.World.Houses;

/// <summary>Marks a part of a house model as one building cell of its own (a roof tile, a chimney) that appears after the piece groups.</summary>
public sealed class HouseRaw2 : Component
{
}
