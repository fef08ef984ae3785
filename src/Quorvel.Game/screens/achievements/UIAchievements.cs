using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Achievements;

namespace Quorvel.Game.Screens.Achievements;

/// <summary>
/// The achievements panel: how many are unlocked at the top, then every achievement of the table in
/// its order, the unlocked ones with their date and the locked ones with their progress, kept up to
/// date while the panel is open. Opened from the main menu, the settings and the pause menu; closed with
/// its buttons or Esc.
/// </summary>
public class UIAchievements : GUIBase, IEscapeClosable
{
    /// <summary>Frames between two refreshes while open.</summary>
    public const int RefreshEveryFrames = 30;

    public Text? txtCount;
    public Image? countFill;
    public ScrollRect? scroll;
    /// <summary>One line per achievement of the table, in its order.</summary>
    public readonly List<UIAchievementRow> rows = new();

    public override bool Show(params object?[]? parameter)
    {
        Refresh();
        if (scroll != null) scroll.VerticalNormalizedPosition = 1f;
        return base.Show(parameter);
    }

    protected override void Update()
    {
        if (Time.FrameCount % RefreshEveryFrames == 0) Refresh();
    }

    public void Refresh()
    {
        var book = AchievementBook.Current;
        var table = AchievementTable.Current;
        foreach (var line in rows)
        {
            var row = table.Find(line.id);
            if (row != null) line.Refresh(row, book);
        }
        int unlocked = book.UnlockedCount;
        var count = AchievementTexts.Count(unlocked, table.Count);
        if (txtCount != null && txtCount.Value != count) txtCount.Value = count;
        if (countFill != null) countFill.FillAmount = table.Count > 0 ? (float)unlocked / table.Count : 0f;
    }

    /// <summary>The line of the achievement <paramref name="id"/>, or null.</summary>
    public UIAchievementRow? RowOf(string id) => rows.Find(r => r.id == id);

    public void OnClick_Close() => Hide();

    public void CloseByEscape() => OnClick_Close();
}
