using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game;

/// <summary>Installs the game into a host: its scenes (the first one registered is where a run starts) and its resources.</summary>
public static class QuorvelGame
{
    /// <summary>The name players see; hosts pass it on as their product name.</summary>
    public const string ProductName = "Quorvel";

    public const string SceneLoading = SceneNames.Loading;
    public const string ScenePlay = SceneNames.Play;

    public static void Install()
    {
        SceneManager.Register(SceneLoading, LoadingSceneBuilder.Build);
        SceneManager.Register(ScenePlay, PlaySceneBuilder.Build);
        MenuLayouts.Register();
        PowerUpLayout.Register();
    }
}
