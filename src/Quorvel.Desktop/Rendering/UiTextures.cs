using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>The engine's textures on the graphics card: uploaded when first drawn, again when their pixels change; render textures made to size.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Engine.Texture, (Texture2D Tex, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly UiQuads _pending;

    /// <param name="pending">The interface's quads, drawn before a texture they may use is let go.</param>
    public UiTextures(UiQuads pending) => _pending = pending;

    /// <summary>The card's texture id for <paramref name="t"/>, and whether it is stored upside down (render targets are).</summary>
    public (uint Id, bool FlipV) Get(Engine.Texture t)
    {
        if (t is Engine.RenderTexture rt)
        {
            if (rt.DrawnFrame < 0) rt.WantedFrame = Runtime.Current.FrameCount;
            return (Target(rt).Texture.Id, true);
        }
        if (_textures.TryGetValue(t, out var have) && have.Version == t.Version) return (have.Tex.Id, false);
        if (have.Tex.Id != 0)
        {
            // What is gathered may still sample the old texture: draw it before letting it go.
            _pending.Flush();
            Rlgl.DrawRenderBatchActive();
            _pending.SetWhitePatch(have.Tex.Id, null);
            Raylib.UnloadTexture(have.Tex);
        }
        var tex = Upload(t);
        _textures[t] = (tex, t.Version);
        _pending.SetWhitePatch(tex.Id, UiQuads.FindWhitePatch(t.Pixels, t.Width, t.Height));
        return (tex.Id, false);
    }

    /// <summary>
    /// Makes the card's copy of <paramref name="t"/> with its smaller levels (drawn smaller than it is,
    /// a picture is read from the level nearest its size, so it does not shimmer). The levels are made
    /// here rather than by the graphics library (glGenerateMipmap): Mesa's software renderer made every
    /// later frame that drew such a texture wait at that draw until the 3D scene before it was filled,
    /// about 4 ms a frame of the late-game city spent waiting instead of working (docs/performance.md).
    /// </summary>
    private static unsafe Texture2D Upload(Engine.Texture t)
    {
        Texture2D tex;
        fixed (byte* pixels = t.Pixels)
        {
            var source = new Raylib_cs.Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Raylib grows the image's own memory for the levels: a copy, not the engine's array.
            var levels = Raylib.ImageCopy(source);
            Raylib.ImageMipmaps(ref levels);
            tex = Raylib.LoadTextureFromImage(levels);
            Raylib.UnloadImage(levels);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public RenderTexture2D Target(Engine.RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var have)) return have;
        var made = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        _targets[rt] = made;
        return made;
    }

    public void Dispose()
    {
        foreach (var (_, v) in _textures) Raylib.UnloadTexture(v.Tex);
        foreach (var (_, v) in _targets) Raylib.UnloadRenderTexture(v);
        _textures.Clear();
        _targets.Clear();
    }
}
