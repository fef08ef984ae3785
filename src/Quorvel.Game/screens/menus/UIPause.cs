using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The pause menu, opened by Esc on the play screen with nothing over it: Resume, Settings, Statistics,
/// Achievements and Quit (its layout lists the buttons). While it is open the city stands still: the time scale is 0,
/// so houses earn nothing, people stand, boosts and the play timer (and its periodic save) hold, and
/// the time spent here is neither play time nor time away (the clock the income for time away is
/// reckoned from is stamped only when the game is left). Music and sounds go on, so the volumes can be
/// tried out. Closing the menu, by Resume, Esc or its close button, puts the time scale back.
/// </summary>
public class UIPause : GUIBase, IEscapeClosable
{
    private bool _paused;
    private float _scaleBefore = 1f;

    public override void OnBeginShowing() => Pause();

    // The city moves again as the menu starts to go, not after its animation.
    public override void OnBeginHidding() => Resume();

    protected override void OnDestroy() => Resume();

    private void Pause()
    {
        if (_paused) return;
        _paused = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        Debug.Log("UIPause-> the game is paused.");
    }

    private void Resume()
    {
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = _scaleBefore;
        Debug.Log("UIPause-> the game goes on.");
    }

    public void OnClick_Resume()
    {
        SoundManager.Play_btnClick();
        Hide();
    }

    public void OnClick_Settings() => MenuButton.Open(GUIName.UISettingHandler);

    public void OnClick_Statistics() => MenuButton.Open(GUIName.UIStatisticsHandler);

    public void OnClick_Achievements() => MenuButton.Open(GUIName.UIAchievementsHandler);

    /// <summary>Asks the quit question of the play screen; its Quit saves and quits.</summary>
    public void OnClick_Quit()
    {
        SoundManager.Play_btnClick();
        var manager = GUIManagerBase.Instance;
        if (manager != null) EscapeClosesPopup.AskQuit(manager);
    }

    public void CloseByEscape() => OnClick_Resume();
}
