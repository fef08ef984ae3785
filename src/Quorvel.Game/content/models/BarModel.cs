using Quorvel.Engine;
using Quorvel.Game.World.Props;

namespace Quorvel.Game.Content.Models;

/// <summary>A bar standing in the world, turned to face the map camera.</summary>
public static class BarModel
{
    public static WorldBar Build(Transform parent, string name, Vector3 localPos, float width, Color fillColor, bool shown = false)
    {
        var root = Shapes.Group(parent, name, localPos);
        // The map camera looks down 45° with a 45° turn: a bar turned the same way faces it flat.
        root.Rotation = MathQ.Euler(45f, 45f, 0f);
        Shapes.Part(root, PrimitiveType.Cube, "Back", Vector3.Zero, new Vector3(width + 0.08f, 0.22f, 0.04f), Palette.BarBack);
        var fill = Shapes.Part(root, PrimitiveType.Cube, "Fill", new Vector3(0f, 0f, -0.03f), new Vector3(width, 0.15f, 0.04f), fillColor);
        var bar = root.GameObject.AddComponent<WorldBar>();
        bar.fill = fill.Transform;
        bar.width = width;
        bar.SetDefault(0f);
        if (!shown) root.GameObject.SetActive(false);
        return bar;
    }
}
