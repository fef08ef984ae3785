using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>Marks an object that belongs to a pool.</summary>
public sealed class PoolObject : Behaviour { }
