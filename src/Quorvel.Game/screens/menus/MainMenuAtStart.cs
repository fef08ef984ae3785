using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// Placed by the play scene: opens the main menu over the city once the loading screen, which stays
/// over the play scene to finish its bar, has gone (the two would otherwise overlap).
/// </summary>
public sealed class MainMenuAtStart : Behaviour
{
    /// <summary>How often the loading screen is looked for (a search of the scene, so not every frame).</summary>
    public const float CheckEvery = 0.1f;

    private float _nextCheck;

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup < _nextCheck) return;
        _nextCheck = Time.RealtimeSinceStartup + CheckEvery;
        if (FindObjectOfType<SceneLoading>() != null) return;
        Enabled = false;
        var manager = GUIManagerBase.Instance;
        if (manager == null)
        {
            Debug.LogError("MainMenuAtStart-> there is no panel manager; the main menu cannot open and play cannot start.");
            return;
        }
        manager.ShowGUI(GUIName.UIMainMenuHandler);
    }
}
