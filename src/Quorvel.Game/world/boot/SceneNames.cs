namespace Quorvel.Game.World.Boot;

/// <summary>The names the game's two scenes are registered under.</summary>
public static class SceneNames
{
    public const string Loading = "Scene_Loading";
    public const string Play = "Scene_Play";
}
