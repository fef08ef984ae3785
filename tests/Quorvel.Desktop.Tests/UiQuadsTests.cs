/*
 * Feeds quads to a UiQuads batch and reads back the runs, its draw calls, to see which quads were
 * joined. The constructor begins a batch and gives the panel texture a white patch, a region of
 * plain white that a quad without a texture can read its colour from. Plain and Glyph then add
 * quads in drawing order, which matters because a quad can join just the run before it. The last
 * test checks how such a patch is found in raw pixels.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// How the interface's quads fall into draw calls: a text's outline and glyphs in one, a plain-colour
/// quad in the run of a texture it can read white from, and only where that leaves the picture as it was.
/// </summary>
public sealed class UiQuadsTests : IDisposable
{
    /// <summary>
    /// The values need only differ from one another and from UiQuads.White, since they serve as
    /// texture identities.
    /// </summary>
    private const uint Panel = 7, Atlas = 9, Icon = 11;
    private static readonly Raylib_cs.Color Ink = new(10, 20, 30, 255);
    private readonly UiQuads _quads = new(outlineShader: false);
    private readonly Vector4 _patch = new(0.4f, 0.4f, 0.41f, 0.41f);

    public UiQuadsTests()
    {
        _quads.Begin(Matrix4x4.Identity, world: false, 100f);
        _quads.SetWhitePatch(Panel, _patch);
    }

    public void Dispose() => _quads.Dispose();

    private void Plain(uint texture) => _quads.Rect(texture, new Rect(0, 0, 10, 10), 0, 0, 1, 1, Ink);

    /// <summary>
    /// With copies above 0 the quad carries an outline 0.01 wide in texture space; with 0 it is the
    /// bare glyph.
    /// </summary>
    private void Glyph(int copies) =>
        _quads.RingQuad(Atlas, new Rect(0, 0, 10, 10), 0.1f, 0.1f, 0.2f, 0.2f, new Vector4(0.1f, 0.1f, 0.2f, 0.2f), copies > 0 ? 0.01f : 0f, copies > 0 ? 0.01f : 0f, copies, Ink);

    [Fact]
    public void A_plain_colour_quad_joins_the_run_of_a_texture_with_white_in_it_and_reads_only_that_white()
    {
        Plain(Panel);
        Plain(UiQuads.White);
        Assert.Equal(1, _quads.Runs);
        Assert.Equal(Panel, _quads.Run(0).Texture);
        // A quad has four corners, so 4 to 7 belong to the second, plain one. Their coordinates
        // must lie inside the patch, not at the 0 to 1 passed in.
        for (int v = 4; v < 8; v++)
        {
            var uv = _quads.TexCoord(v);
            Assert.InRange(uv.X, _patch.X, _patch.Z);
            Assert.InRange(uv.Y, _patch.Y, _patch.W);
        }
        // The panel's own corners are untouched.
        Assert.Equal(new Vector2(0, 0), _quads.TexCoord(0));
    }

    [Fact]
    public void Without_white_to_read_a_clip_between_or_after_a_glyph_a_plain_quad_keeps_its_own_draw_call()
    {
        // Even with white in the atlas: a glyph's run is drawn by the outline shader, which reads no plain quads.
        _quads.SetWhitePatch(Atlas, _patch);
        Plain(Icon);
        Plain(UiQuads.White);
        Plain(Panel);
        _quads.SetClip(true, 0, 0, 50, 50);
        Plain(UiQuads.White);
        _quads.SetClip(false, 0, 0, 0, 0);
        Glyph(copies: 0);
        Plain(UiQuads.White);
        // The white quads stay separate for three reasons in turn: the icon has no patch, the clip
        // differs from the panel's, and the run before the last is a glyph's.
        var runs = Enumerable.Range(0, _quads.Runs).Select(i => _quads.Run(i).Texture).ToArray();
        Assert.Equal([Icon, UiQuads.White, Panel, UiQuads.White, Atlas, UiQuads.White], runs);
    }

    [Fact]
    public void A_patch_taken_back_with_its_texture_joins_nothing()
    {
        _quads.SetWhitePatch(Panel, null);
        Plain(Panel);
        Plain(UiQuads.White);
        Assert.Equal(2, _quads.Runs);
    }

    [Fact]
    public void A_texts_outline_and_its_glyphs_are_one_run_of_the_outline_shader()
    {
        Plain(Panel);
        Glyph(copies: 16);
        Glyph(copies: 16);
        Glyph(copies: 0);
        Glyph(copies: 0);
        Plain(Panel);
        // Panel, atlas, panel: the four glyph quads form the middle run, with or without outline
        // copies.
        Assert.Equal(3, _quads.Runs);
        Assert.Equal((Atlas, true, 1), _quads.Run(1));
        Assert.False(_quads.Run(2).Ring);
    }

    [Theory]
    [InlineData("a rounded panel", true)]
    [InlineData("white only in a 3x3 corner", true)]
    [InlineData("no white texel with white all round", false)]
    [InlineData("white, but not opaque", false)]
    public void A_white_patch_is_found_only_where_a_texel_and_its_neighbours_are_opaque_white(string picture, bool found)
    {
        // In the 3x3 corner texel (1, 1) alone has white all round. In the striped picture each
        // 3x3 block crosses a dark diagonal, and the last picture fails by its alpha of 254.
        var (pixels, w, h) = picture switch
        {
            "a rounded panel" => (SpriteLibrary.RoundedPanel.Texture.Pixels, SpriteLibrary.RoundedPanel.Texture.Width, SpriteLibrary.RoundedPanel.Texture.Height),
            "white only in a 3x3 corner" => (Fill(8, 8, (x, y) => x < 3 && y < 3 ? 255 : 0, 255), 8, 8),
            "no white texel with white all round" => (Fill(8, 8, (x, y) => (x + y) % 3 == 0 ? 0 : 255, 255), 8, 8),
            _ => (Fill(8, 8, (_, _) => 255, 254), 8, 8),
        };
        var patch = UiQuads.FindWhitePatch(pixels, w, h);
        Assert.Equal(found, patch != null);
        if (patch is not { } p) return;
        // Every texel a bilinear read inside the patch can touch is opaque white.
        for (int y = (int)MathF.Floor(p.Y * h - 0.5f); y <= (int)MathF.Floor(p.W * h - 0.5f) + 1; y++)
        for (int x = (int)MathF.Floor(p.X * w - 0.5f); x <= (int)MathF.Floor(p.Z * w - 0.5f) + 1; x++)
        {
            int k = (y * w + x) * 4;
            Assert.True(pixels[k] == 255 && pixels[k + 1] == 255 && pixels[k + 2] == 255 && pixels[k + 3] == 255, $"{picture}: texel {x},{y}");
        }
    }

    /// <summary>
    /// Writes four bytes a texel, row by row, with the same grey in the three colour bytes and
    /// alpha last, matching the index used in the check above.
    /// </summary>
    private static byte[] Fill(int w, int h, Func<int, int, int> grey, byte alpha)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int k = (y * w + x) * 4;
            pixels[k] = pixels[k + 1] = pixels[k + 2] = (byte)grey(x, y);
            pixels[k + 3] = alpha;
        }
        return pixels;
    }
}
