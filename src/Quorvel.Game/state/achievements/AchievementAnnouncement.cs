using Quorvel.Game.Foundation.Achievements;

namespace Quorvel.Game.State.Achievements;

/// <summary>
/// An unlock waiting to be shown: one achievement, or (with <see cref="Achievement"/> null) the
/// <see cref="Count"/> achievements a save from before achievements had already earned.
/// </summary>
public readonly record struct AchievementAnnouncement(AchievementData? Achievement, int Count)
{
    public bool IsSummary => Achievement == null;
}
