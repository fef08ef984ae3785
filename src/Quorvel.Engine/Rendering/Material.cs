namespace Quorvel.Engine;

/// <summary>
/// A look that several renderers can share: changing its colour recolours all of them, and giving a
/// renderer another material swaps its look at once (a house's star looks, a street's paint).
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public override string ToString() => Name;
}
