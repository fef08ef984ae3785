using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The main menu over the city: start, settings, statistics, achievements and tutorial. Showing it also shows the cash and gem
/// counter. Start does nothing until the play scene is ready; then it starts the game and the menu
/// goes away.
/// </summary>
public class UIMainMenu : GUIBase
{
    /// <summary>Seconds between starting the game and hiding the menu.</summary>
    public const float HideDelay = 0.03f;

    public Button? btnStart;
    public Button? btnSetting;
    public Button? btnTutorial;
    public Button? btnStatistics;
    public Button? btnAchievements;

    private bool _starting;

    public override void OnBeginShowing()
    {
        _starting = false;
        MenuPanels.ShowIfLaidOut(GUIName.UICoinHandler);
    }

    public void OnClick_StartGame()
    {
        var play = Gameplay.Instance;
        if (_starting || play == null || !play.isReadytoGo) return;
        _starting = true;
        SoundManager.Play_btnUpgrade();
        StartCoroutine(IE_StartGame(play));
    }

    private IEnumerator IE_StartGame(Gameplay play)
    {
        play.StartGame();
        yield return new WaitForSeconds(HideDelay);
        Hide();
    }

    public void OnClick_Setting()
    {
        SoundManager.Play_btnUpgrade();
        var manager = GUIManagerBase.Instance;
        if (manager != null) manager.ShowGUI(GUIName.UISettingHandler);
    }

    public void OnClick_Statistics() => MenuButton.Open(GUIName.UIStatisticsHandler);

    public void OnClick_Achievements() => MenuButton.Open(GUIName.UIAchievementsHandler);

    public void OnClick_Tutorial() => MenuButton.Open(GUIName.UITutorialHandler);
}
