using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Game;

/// <summary>Installs the game into a host: its scenes (the first one registered is where a run starts) and its resources.</summary>
public static class QuorvelGame
{
    public const string SceneLoading = "Scene_Loading";
    public const string ScenePlay = "Scene_Play";

    public static void Install()
    {
        SceneManager.Register(SceneLoading, LoadingSceneBuilder.Build);
        SceneManager.Register(ScenePlay, PlaySceneBuilder.Build);
        Content.Demo.DemoScenes.Register();
        Content.Demo.CrowdScene.Register();
        Content.Demo.CityScene.Register();
    }
}
