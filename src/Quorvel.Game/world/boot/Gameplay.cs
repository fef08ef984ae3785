using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.World.Boot;

/// <summary>The play controller: makes sure the player record is there, then lets the main menu start the game.</summary>
public sealed class Gameplay : SingletonMono<Gameplay>
{
    /// <summary>False until the play scene's loading is done; the main menu's start button waits for it.</summary>
    public bool isReadytoGo;

    /// <summary>True once the player has left the main menu for play (the welcome-back offer waits for it).</summary>
    public bool hasStarted;

    /// <summary>
    /// Whether play is on screen: started from the main menu and the menu gone. A scene without a play
    /// controller is all play.
    /// </summary>
    public static bool PlayHasBegun()
    {
        var play = Instance;
        if (play == null) return true;
        if (!play.hasStarted) return false;
        return !(GUIManagerBase.Instance is var manager && manager != null && manager.IsOpen(GUIName.UIMainMenuHandler));
    }

    /// <summary>The menus that stand over the map: time in them is not play time.</summary>
    public static readonly int[] MenusOverPlay = [GUIName.UIMainMenuHandler, GUIName.UIPauseHandler, GUIName.UISettingHandler, GUIName.UIStatisticsHandler, GUIName.UIAchievementsHandler];

    /// <summary>Whether the player is playing: play has begun and no menu stands over it (the statistics count only this time).</summary>
    public static bool InPlay()
    {
        if (!PlayHasBegun()) return false;
        var manager = GUIManagerBase.Instance;
        if (manager == null) return true;
        foreach (int menu in MenusOverPlay)
            if (manager.IsOpen(menu)) return false;
        return true;
    }

    /// <summary>Raised when the game switches from the main menu to play, for the panels that take over.</summary>
    public static event Action? onStartGame;

    /// <summary>Scaled frame time, in seconds.</summary>
    public static float GetTimeDelta() => Time.UnscaledDeltaTime * Time.TimeScale;

    protected override void Start() => StartCoroutine(IE_Load());

    private IEnumerator IE_Load()
    {
        yield return WaitForEndOfFrame.Instance;
        if (GSystemBase.userData == null) GSystemBase.LoadUserData();
        yield return WaitForEndOfFrame.Instance;
        isReadytoGo = true;
    }

    /// <summary>
    /// Leaves the main menu for play: the play screen comes up, then whoever listens to
    /// <see cref="onStartGame"/> is told. The cash and gem counter stays on screen during play, since the
    /// rewards of play fly to it.
    /// </summary>
    public void StartGame()
    {
        Debug.Log("Gameplay->StartGame");
        hasStarted = true;
        if (MenuPanels.HasLayout(GUIName.UIGamePlayHandler) && GUIManagerBase.Instance is var manager && manager != null)
            manager.ShowGUI(GUIName.UIGamePlayHandler);
        onStartGame?.Invoke();
    }
}
