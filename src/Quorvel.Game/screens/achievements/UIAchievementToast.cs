using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Achievements;

namespace Quorvel.Game.Screens.Achievements;

/// <summary>
/// The toast of an unlock: it slides in at the top with the achievement's badge and name and the
/// achievement sound, stays a few seconds and slides out. For a save from before achievements it says
/// how many were unlocked at once. It takes no presses: what is under it (the counter, the boosts)
/// stays in reach while it passes. Shown by <see cref="AchievementToastFeed"/> with one
/// <see cref="AchievementAnnouncement"/>.
/// </summary>
public class UIAchievementToast : GUIBase
{
    /// <summary>How long a toast stays before it slides out (real seconds).</summary>
    public const float ShowSeconds = 3.2f;

    public const string CaptionOne = "Achievement unlocked!";
    public const string CaptionSummary = "Achievements unlocked!";
    /// <summary>The badge of the toast that sums up a save's earlier progress.</summary>
    public const string SummaryIcon = "ach_trophy";

    public Image? badge;
    public Text? txtCaption;
    public Text? txtName;

    private float _hideAt = float.MaxValue;

    /// <summary>What the toast shows now.</summary>
    public AchievementAnnouncement Shown { get; private set; }

    public override bool Show(params object?[]? parameter)
    {
        if (parameter is [AchievementAnnouncement a, ..]) Fill(a);
        _hideAt = Time.RealtimeSinceStartup + ShowSeconds;
        SoundManager.Play_Achievement();
        return base.Show(parameter);
    }

    private void Fill(AchievementAnnouncement a)
    {
        Shown = a;
        if (badge != null) badge.Sprite = a.Achievement != null ? a.Achievement.icon : SummaryIcon;
        if (txtCaption != null) txtCaption.Value = a.IsSummary ? CaptionSummary : CaptionOne;
        if (txtName != null) txtName.Value = a.Achievement != null ? a.Achievement.name : SummaryText(a.Count);
    }

    /// <summary>What the toast of a save's earlier progress says: "12 for what you have done so far".</summary>
    public static string SummaryText(int count) =>
        $"{count.ToString(CultureInfo.InvariantCulture)} for what you have done so far";

    protected override void Update()
    {
        if (handler != null && handler.IsShowed() && Time.RealtimeSinceStartup >= _hideAt)
        {
            _hideAt = float.MaxValue;
            Hide();
        }
    }
}
