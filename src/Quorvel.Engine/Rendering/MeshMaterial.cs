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

    // ---- the base texture ------------------------------------------------------------------------

    /// <summary>The name of the base texture's offset and scale, as effects set them (a scrolling canal, a belt).</summary>
    public const string BaseMap = "_BaseMap";

    private Texture? _texture;
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);

    /// <summary>
    /// A picture laid over the faces of the renderers wearing this material, tinted by its colour;
    /// null (the default) draws the colour alone. Each face takes the texture from the two axes of the
    /// shape's own space it lies across (a box's top from x and z), one repeat across the unit shape,
    /// then the base scale and offset (see <see cref="BaseMap"/>) apply.
    /// </summary>
    public Texture? MainTexture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            Stamp = ChangeStamp.Next();
        }
    }

    /// <summary>How many times the texture <paramref name="name"/> repeats across a face on each axis; (1, 1) unless set.</summary>
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale) => _scales[name] = scale;

    /// <summary>The base texture's offset, moved every frame by a scroller without counting as a change of look.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(BaseMap);
        set => SetTextureOffset(BaseMap, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(BaseMap);
        set => SetTextureScale(BaseMap, value);
    }

    public override string ToString() => Name;
}
