namespace Quorvel.Engine;

/// <summary>
/// An image in memory: RGBA bytes, rows from the top. Hosts upload it when first drawn and again
/// whenever <see cref="Version"/> moves. A render texture has no pixels: a camera draws into it.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
    }

    protected Texture(string name, int width, int height, bool renderTarget)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = [];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, first row at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Moves when the pixels change, so hosts re-upload.</summary>
    public int Version { get; private set; }

    public virtual bool IsRenderTarget => false;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>A texture a camera draws into (see <see cref="Camera.TargetTexture"/>), for pictures of 3D objects on the interface.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height, renderTarget: true) { }

    public override bool IsRenderTarget => true;

    /// <summary>Frame the camera last drew into it (hosts set it; -1 before the first).</summary>
    public long DrawnFrame { get; set; } = -1;

    /// <summary>
    /// Frame a host was asked to show it while nothing had been drawn into it yet (hosts set it; -1
    /// before): whoever draws the picture can wait until it is first needed.
    /// </summary>
    public long WantedFrame { get; set; } = -1;
}

/// <summary>
/// A rectangle of a texture, with nine-slice borders (left, bottom, right, top, in texture pixels) for
/// panels whose corners must keep their size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? rect = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Part of the texture in pixels, from the texture's lower-left.</summary>
    public Rect Rect { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Names a sprite of the <see cref="SpriteLibrary"/> (null, with a log line, when there is none of that name).</summary>
    public static implicit operator Sprite?(string? name) => name == null ? null : SpriteLibrary.Get(name);

    public override string ToString() => Name;
}
