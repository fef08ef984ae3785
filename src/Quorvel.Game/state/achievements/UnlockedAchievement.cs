namespace Quorvel.Game.State.Achievements;

/// <summary>One achievement the player has: its id in the table, when it was unlocked, and after how much play.</summary>
public sealed class UnlockedAchievement
{
    public string id = "";
    /// <summary>The wall-clock time of the unlock in UTC, "yyyy-MM-ddTHH:mm:ssZ".</summary>
    public string at = "";
    /// <summary>The player's whole play time at the unlock, in seconds.</summary>
    public double playSeconds;
}
