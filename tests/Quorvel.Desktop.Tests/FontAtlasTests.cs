/*
 * Builds a small font by hand in native memory and compares FontAtlas.Glyph with Raylib's own
 * lookup, character by character. MakeFont marks each glyph's rectangle with its index, and Same
 * reads that mark back to tell which glyph was returned.
 */
using System.Runtime.InteropServices;
using Quorvel.Desktop.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>The atlas's glyph table finds the glyph Raylib's own lookup finds, for every character.</summary>
public sealed unsafe class FontAtlasTests
{
    [Theory]
    [InlineData("with '?' and every printable ASCII", true, false)]
    [InlineData("without '?'", false, false)]
    [InlineData("a character listed twice", true, true)]
    public void Every_character_gets_the_glyph_raylib_would_draw(string _, bool withQuestionMark, bool duplicate)
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
            if (withQuestionMark || c != '?') codepoints.Add(c);
        codepoints.AddRange([0xE9, 0x2026, 0x20AC, 0x2605]);
        // 'A' is already at index 33 (65 - 32), and this copy lands at 99, after 95 ASCII
        // characters and 4 others. Both hold the same codepoint, so the rectangle alone tells them
        // apart.
        if (duplicate) codepoints.Add('A');
        var font = MakeFont(codepoints);
        try
        {
            var atlas = new FontAtlas(font);
            for (int c = 0; c <= 0x2700; c++) Same(font, atlas, (char)c);
            // Characters past the loop's range: the replacement character, half of a surrogate
            // pair and a kana, none of them in the font.
            foreach (char c in "\uFFFD\uD83D\u3042") Same(font, atlas, c);
        }
        finally
        {
            // The garbage collector does not track these blocks, so they are freed even when an
            // assertion throws.
            NativeMemory.Free(font.Glyphs);
            NativeMemory.Free(font.Recs);
        }
    }

    private static void Same(Font font, FontAtlas atlas, char c)
    {
        int expected = Raylib.GetGlyphIndex(font, c);
        var (glyph, rec) = atlas.Glyph(c);
        // Each glyph's rect starts at its own index, so the rect says which glyph came back.
        Assert.True(expected == (int)rec.X, $"U+{(int)c:X4}: Raylib gives glyph {expected}, the table {rec.X}");
        Assert.Equal(font.Glyphs[expected].Value, glyph.Value);
    }

    private static Font MakeFont(List<int> codepoints)
    {
        var font = new Font
        {
            BaseSize = 10,
            GlyphCount = codepoints.Count,
            Glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(codepoints.Count * sizeof(GlyphInfo))),
            Recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(codepoints.Count * sizeof(Rectangle))),
            // Raylib only asks that an atlas be there; nothing here draws.
            Texture = new Texture2D { Id = 1, Width = 64, Height = 64 },
        };
        for (int i = 0; i < codepoints.Count; i++)
        {
            font.Glyphs[i].Value = codepoints[i];
            font.Recs[i] = new Rectangle(i, 0, 1, 1);
        }
        return font;
    }
}
