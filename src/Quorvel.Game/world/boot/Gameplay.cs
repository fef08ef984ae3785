using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Screens.Menus;

namespace Quorvel.Game.World.Boot;

/// <summary>The play controller: makes sure the player record is there, then lets the main menu start the game.</summary>
public sealed class Gameplay : SingletonMono<Gameplay>
{
    /// <summary>False until the play scene's loading is done; the main menu's start button waits for it.</summary>
    public bool isReadytoGo;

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
        if (MenuPanels.HasLayout(GUIName.UIGamePlayHandler) && GUIManagerBase.Instance is { } manager && manager != null)
            manager.ShowGUI(GUIName.UIGamePlayHandler);
        onStartGame?.Invoke();
    }
}
