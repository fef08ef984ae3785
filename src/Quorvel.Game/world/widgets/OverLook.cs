using Quorvel.Engine;

namespace Quorvel.Game.World.Widgets;

/// <summary>
/// A widget over a house (a bubble, a bar, the rising "+amount" texts) that stands clear of the look the
/// house shows: over look i it stands at <see cref="heights"/>[i] (in its parent's units), so a second
/// floor, a golden roof or a tower never hides it. The house's model moves it when its look changes.
/// </summary>
public sealed class OverLook : Behaviour
{
    /// <summary>The height over each look, in look order; a look past the list leaves the widget where it is.</summary>
    public float[] heights = [];

    public void Follow(int look)
    {
        if (look < 0 || look >= heights.Length) return;
        var p = Transform.LocalPosition;
        if (p.Y != heights[look]) Transform.LocalPosition = new Vector3(p.X, heights[look], p.Z);
    }
}
