using Quorvel.Game.Foundation.Numbers;

namespace Quorvel.Game.World.Registry;

/// <summary>How a worker's or carrier's walking speed and load follow its table row, the boosts and being super.</summary>
public static class PeopleStats
{
    /// <summary>A super worker or carrier walks this much faster than an ordinary one.</summary>
    public const float SuperSpeedFactor = 1.25f;

    /// <summary>Walking speed: the base speed, the row's speed (half of it as a percentage added), the speed boost, super.</summary>
    public static float Speed(bool isSuper, float speedFactor, float speedBase, float rowSpeed)
        => (isSuper ? SuperSpeedFactor : 1f) * speedFactor * speedBase * (rowSpeed * 0.5f + 100f) / 100f;

    /// <summary>Strength or capacity: the row's value times the strength boost, and the super factor for a super one.</summary>
    public static string Amount(string rowValue, float powerFactor, bool isSuper)
        => StringMath.multiply(rowValue, powerFactor * (isSuper ? LevelControl.superFactor : 1f));
}
