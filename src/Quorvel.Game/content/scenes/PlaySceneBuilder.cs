using Quorvel.Engine;

namespace Quorvel.Game.Content.Scenes;

/// <summary>The play scene: the city map. Its content grows with the world and screens.</summary>
public static class PlaySceneBuilder
{
    public static void Build()
    {
        SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
        SceneKit.Primitive(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(60f, 1f, 60f), Color.FromHex("#7CB65A")).Layer = 10;
    }
}
