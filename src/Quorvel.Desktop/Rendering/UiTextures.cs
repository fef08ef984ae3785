using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>The engine's textures on the graphics card: uploaded when first drawn, again when their pixels change; render textures made to size.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<Engine.Texture, (Texture2D Tex, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The card's texture id for <paramref name="t"/>, and whether it is stored upside down (render targets are).</summary>
    public (uint Id, bool FlipV) Get(Engine.Texture t)
    {
        if (t is Engine.RenderTexture rt)
        {
            if (rt.DrawnFrame < 0) rt.WantedFrame = Runtime.Current.FrameCount;
            return (Target(rt).Texture.Id, true);
        }
        if (_textures.TryGetValue(t, out var have) && have.Version == t.Version) return (have.Tex.Id, false);
        Texture2D tex;
        if (have.Tex.Id != 0 && have.Tex.Width == t.Width && have.Tex.Height == t.Height)
        {
            tex = have.Tex;
            Raylib.UpdateTexture(tex, t.Pixels);
        }
        else
        {
            if (have.Tex.Id != 0) Raylib.UnloadTexture(have.Tex);
            var img = Raylib.GenImageColor(t.Width, t.Height, new Raylib_cs.Color(0, 0, 0, 0));
            tex = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.UpdateTexture(tex, t.Pixels);
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        _textures[t] = (tex, t.Version);
        return (tex.Id, false);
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
