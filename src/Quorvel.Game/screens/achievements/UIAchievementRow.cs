using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.State.Achievements;

namespace Quorvel.Game.Screens.Achievements;

/// <summary>
/// One line of the achievements panel: the badge, the name and what to do, and on the right
/// "Unlocked" over the date or, while locked, the progress over a bar. A locked line is dimmed.
/// </summary>
public sealed class UIAchievementRow : Behaviour
{
    /// <summary>The colour a locked badge is drawn in (its shape shows, its colours do not).</summary>
    public static readonly Color LockedTint = new(0.55f, 0.57f, 0.62f, 0.55f);

    public string id = "";
    public Image? badge;
    public Text? txtName;
    public Text? txtDescription;
    /// <summary>"Unlocked", or the progress "350 / 1,000" ("Locked" for a one-step achievement).</summary>
    public Text? txtState;
    public Text? txtDate;
    public GameObject? bar;
    public Image? barFill;
    public Image? background;
    public Color unlockedBackground = Color.White;
    public Color lockedBackground = Color.White;

    public const string UnlockedText = "Unlocked";

    public bool IsShownUnlocked { get; private set; }

    public void Refresh(AchievementData row, AchievementBook book)
    {
        var unlock = book.UnlockOf(row.id);
        IsShownUnlocked = unlock != null;
        Set(txtName, row.name);
        Set(txtDescription, AchievementTexts.Description(row));
        if (badge != null) badge.Color = unlock != null ? Color.White : LockedTint;
        if (background != null) background.Color = unlock != null ? unlockedBackground : lockedBackground;
        if (bar != null && bar.ActiveSelf != (unlock == null)) bar.SetActive(unlock == null);
        if (txtDate != null && txtDate.GameObject.ActiveSelf != (unlock != null)) txtDate.GameObject.SetActive(unlock != null);
        if (unlock != null)
        {
            Set(txtState, UnlockedText);
            Set(txtDate, AchievementTexts.Date(unlock));
            return;
        }
        Set(txtState, AchievementTexts.Progress(row, book));
        if (barFill != null) barFill.FillAmount = AchievementTexts.Fraction(row, book);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null && text.Value != value) text.Value = value;
    }
}
