namespace Quorvel.Engine;

/// <summary>
/// A look that several renderers can share: changing its colour recolours all of them, and giving a
/// renderer another material swaps its look at once (a house's star looks, a street's paint).
/// </summary>
public sealed class MeshMaterial
{
    public MeshMaterial(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    private Color _color;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color.Equals(value)) return;
            _color = value;
            Stamp = ChangeStamp.Next();
        }
    }

    /// <summary>The stamp of its latest change; renderers that wear it count it as their own.</summary>
    internal long Stamp { get; private set; } = ChangeStamp.Next();

    public override string ToString() => Name;
}
