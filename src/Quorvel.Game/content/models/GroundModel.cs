using Quorvel.Engine;

namespace Quorvel.Game.Content.Models;

/// <summary>The grass the map stands on: a plane on the ground layer, which the walkable surface and the taps find.</summary>
public static class GroundModel
{
    public const int Layer = 10;

    public static GameObject Build(Transform? parent, Vector3 center, Vector2 size)
    {
        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground", Palette.Grass);
        if (parent != null) ground.Transform.SetParent(parent, false);
        ground.Transform.LocalPosition = center;
        ground.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        ground.Layer = Layer;
        return ground;
    }
}
