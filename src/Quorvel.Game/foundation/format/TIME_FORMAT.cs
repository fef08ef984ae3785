/*
 * Selects the branch ConvertSecondToString takes; values without a case there give the FULL clock.
 */
namespace Quorvel.Game.Foundation.Format;

/// <summary>The layouts of <see cref="MyUtils.ConvertSecondToString"/>.</summary>
public enum TIME_FORMAT
{
    FULL = 0,
    FULL_WITH_STRING = 1,
    SHORT = 2,
    SHORT_WITH_STRING = 3,
    SHORT_WITH_FULL_STRING = 4,
    /// <summary>
    /// Counts whole hours, then rounds up: 90000 s gives 2, 3599 s gives 0.
    /// </summary>
    DAY = 5,
    IF_SHORT_THEN_MORE_DETAILS = 6,
    DAY_HOUR_THEN_MORE_DETAILS = 7,
    NONE = 8,
}
