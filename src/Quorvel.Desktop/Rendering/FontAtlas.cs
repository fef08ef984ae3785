using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// One loaded size of the interface font with its glyphs by character. Raylib finds a glyph by walking
/// the atlas's list (a native call and up to two hundred comparisons); every glyph of every text
/// drawn asks, so the indices are read into a table once, when the atlas is made.
/// </summary>
internal sealed class FontAtlas
{
    private readonly ushort[] _index;
    private readonly int _fallback;

    public FontAtlas(Font font)
    {
        Font = font;
        int highest = 0;
        for (int i = 0; i < font.GlyphCount; i++) highest = Math.Max(highest, Value(i));
        _index = new ushort[Math.Min(highest, char.MaxValue) + 1];
        var seen = new bool[_index.Length];
        _fallback = -1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int c = Value(i);
            if (c < 0 || c >= _index.Length || seen[c]) continue;
            seen[c] = true;
            _index[c] = (ushort)i;
            if (c == '?') _fallback = i;
        }
        // A character the atlas lacks is drawn as '?', as Raylib's own lookup gives it (the first glyph without one).
        if (_fallback < 0) _fallback = 0;
        for (int c = 0; c < _index.Length; c++)
            if (!seen[c]) _index[c] = (ushort)_fallback;
    }

    public Font Font { get; }

    private unsafe int Value(int glyph) => Font.Glyphs[glyph].Value;

    /// <summary>The glyph of a character, '?' for characters the atlas lacks.</summary>
    public unsafe (GlyphInfo Glyph, Rectangle Rec) Glyph(char c)
    {
        int index = c < _index.Length ? _index[c] : _fallback;
        return (Font.Glyphs[index], Font.Recs[index]);
    }
}
