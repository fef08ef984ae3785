using System.Diagnostics;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The interface font: a bold sans-serif found through fontconfig (<c>fc-match</c>, usually DejaVu Sans
/// Bold), a few well-known paths next, Raylib's built-in font last. Glyph atlases are made per pixel
/// size (exact sizes while small, steps of about 6 % above), so text is drawn at the size it shows on
/// screen and stays sharp whatever the window's scale; unused sizes are let go.
/// </summary>
internal sealed class FontLoader : IDisposable
{
    private const int MaxLoaded = 24;
    private const int MeasureSize = 96;
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    /// <summary>Printable ASCII, Latin-1 and the punctuation the game's texts use (… – — ’ “ ” • × ★ ↑ ↓ €).</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2191, 0x2193]);
        return list.ToArray();
    }

    private readonly string? _path;
    private readonly Dictionary<int, (FontAtlas Atlas, long LastUsed)> _atlases = new();
    private FontAtlas? _builtIn;
    private readonly List<int> _evict = new();
    private int _loadsThisFrame;
    private long _frame;

    private FontLoader(string? path) => _path = path;

    /// <summary>Whether a TrueType font was found (else Raylib's built-in font draws every size).</summary>
    public bool HasFile => _path != null;

    public string? Path => _path;

    /// <summary>Finds the font and installs its measurements as the engine's text metrics.</summary>
    public static FontLoader Load()
    {
        var path = FindFontFile();
        var loader = new FontLoader(path);
        if (path == null)
        {
            Engine.Debug.Log("Desktop-> no TrueType font found (fontconfig's fc-match and the usual paths); texts use the built-in font.");
            return loader;
        }
        var measure = loader.Atlas(MeasureSize);
        if (measure != null) TextMetrics.Measurer = new FontMeasurer(measure);
        Engine.Debug.Log($"Desktop-> interface font {path}");
        return loader;
    }

    /// <summary>Asks fontconfig for a bold sans-serif; the known paths when it has no answer.</summary>
    internal static string? FindFontFile()
    {
        foreach (var pattern in new[] { "DejaVu Sans:style=Bold", "sans-serif:bold" })
        {
            var found = FcMatch(pattern);
            if (found != null && File.Exists(found) && IsTrueType(found)) return found;
        }
        foreach (var p in KnownPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Starts a frame: a few new atlases may be made per frame, so a size animation does not stall.</summary>
    public void BeginFrame()
    {
        _frame++;
        _loadsThisFrame = 0;
    }

    /// <summary>The atlas size used for text shown at <paramref name="pixels"/> screen pixels.</summary>
    public static int Bucket(float pixels)
    {
        int p = Math.Max(6, (int)MathF.Round(pixels));
        if (p <= 40) return p;
        // Above 40 px: steps of about 6 %, so a growing text loads a handful of atlases, not one per pixel.
        float step = MathF.Log(p / 40f) / MathF.Log(1.06f);
        return Math.Min(400, (int)MathF.Round(40f * MathF.Pow(1.06f, MathF.Round(step))));
    }

    /// <summary>The atlas to draw <paramref name="pixels"/>-pixel text with; the built-in font without a file.</summary>
    public FontAtlas For(float pixels)
    {
        if (_path == null) return BuiltIn();
        int size = Bucket(pixels);
        if (_atlases.TryGetValue(size, out var hit))
        {
            _atlases[size] = (hit.Atlas, _frame);
            return hit.Atlas;
        }
        if (_atlases.Count == 0 || (Settled(size) && _loadsThisFrame < 2))
        {
            var made = Atlas(size);
            if (made != null) return made;
        }
        // Out of loads this frame: the nearest size already made, scaled.
        int best = -1;
        foreach (var k in _atlases.Keys)
            if (best < 0 || Math.Abs(k - size) < Math.Abs(best - size)) best = k;
        return best < 0 ? BuiltIn() : _atlases[best].Atlas;
    }

    private FontAtlas BuiltIn()
    {
        if (_builtIn == null) _builtIn = new FontAtlas(Raylib.GetFontDefault());
        return _builtIn;
    }

    /// <summary>Frames in a row a size must be asked for before an atlas is let go to make room for it.</summary>
    private const int SettleFrames = 3;

    // Since when each size without an atlas has been asked for, frame after frame.
    private readonly Dictionary<int, (long First, long Last)> _asked = new();

    /// <summary>
    /// Whether an atlas may be made for <paramref name="size"/> now. While there is room, at once. With
    /// every place taken, only for a size asked for <see cref="SettleFrames"/> frames in a row: a text
    /// whose size is animated (a toast sliding in, a rising amount) asks for a new size every frame,
    /// and making each one (some milliseconds) while letting go of another kept the main thread making
    /// atlases for as long as it ran; it is drawn from the nearest atlas, scaled, until it settles.
    /// </summary>
    private bool Settled(int size)
    {
        if (_atlases.Count < MaxLoaded) return true;
        if (!_asked.TryGetValue(size, out var asked) || asked.Last < _frame - 1) asked.First = _frame;
        asked.Last = _frame;
        _asked[size] = asked;
        if (_asked.Count > 4 * MaxLoaded)
        {
            _evict.Clear();
            foreach (var (k, v) in _asked)
                if (v.Last < _frame - 1) _evict.Add(k);
            foreach (var k in _evict) _asked.Remove(k);
        }
        return _frame - asked.First >= SettleFrames - 1;
    }

    private FontAtlas? Atlas(int size)
    {
        if (_path == null) return null;
        if (_atlases.TryGetValue(size, out var have)) return have.Atlas;
        _loadsThisFrame++;
        _asked.Remove(size);
        var font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new FontAtlas(font);
        _atlases[size] = (atlas, _frame);
        if (_atlases.Count > MaxLoaded) EvictOldest();
        return atlas;
    }

    private void EvictOldest()
    {
        _evict.Clear();
        int oldest = -1;
        long when = long.MaxValue;
        foreach (var (k, v) in _atlases)
        {
            if (k == MeasureSize || v.LastUsed >= _frame) continue;
            if (v.LastUsed < when) { when = v.LastUsed; oldest = k; }
        }
        if (oldest < 0) return;
        // What is batched may still point at the atlas: draw it before letting go.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadFont(_atlases[oldest].Atlas.Font);
        _atlases.Remove(oldest);
    }

    public int LoadedCount => _atlases.Count;

    public void Dispose()
    {
        foreach (var (_, v) in _atlases) Raylib.UnloadFont(v.Atlas.Font);
        _atlases.Clear();
    }

    /// <summary>The engine's text metrics from the real font's advances.</summary>
    private sealed class FontMeasurer : ITextMeasurer
    {
        private readonly float[] _latin = new float[256];
        private readonly Dictionary<char, float> _other = new();
        private readonly FontAtlas _font;

        public FontMeasurer(FontAtlas font)
        {
            _font = font;
            for (int c = 0; c < 256; c++) _latin[c] = Measure((char)c);
        }

        private float Measure(char c)
        {
            // The font's no-break space comes out of the atlas empty, with no advance: it is as wide as a space.
            if (c == '\u00A0') c = ' ';
            var (g, rec) = _font.Glyph(c);
            float adv = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            return adv / _font.Font.BaseSize;
        }

        public float Advance(char c)
        {
            if (c < 256) return _latin[c];
            if (!_other.TryGetValue(c, out var v)) _other[c] = v = Measure(c);
            return v;
        }

        public float LineHeight => 1.17f;
    }
}
