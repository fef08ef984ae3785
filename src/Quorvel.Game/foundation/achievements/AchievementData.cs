namespace Quorvel.Game.Foundation.Achievements;

/// <summary>
/// One achievement of the table: reached when what it <see cref="counter"/> counts comes to
/// <see cref="threshold"/>. The description may hold "{0}", where the screens write the threshold in the
/// player's number notation.
/// </summary>
public sealed class AchievementData
{
    /// <summary>The name the unlocked set keeps it under; never shown, never changed once shipped.</summary>
    public string id = "";
    public string name = "";
    public string description = "";
    public AchievementCounter counter;
    /// <summary>The threshold as the table writes it: a big number for amounts, a whole count otherwise.</summary>
    public string threshold = "1";
    /// <summary>The threshold of a count (<see cref="AchievementCounters.IsAmount"/> false); 0 for an amount.</summary>
    public long thresholdCount;
    /// <summary>The sprite name of its badge.</summary>
    public string icon = "";
}
