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

    // Named shader values ("_Speed", "_Amplitude") and texture offsets ("_BaseMap") that effects set
    // each frame; kept per material, so setting an existing one allocates nothing.
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetTextureOffset(string name, Vector2 offset) => _offsets[name] = offset;

    public Vector2 GetTextureOffset(string name) => _offsets.GetValueOrDefault(name);

    public override string ToString() => Name;
}
