namespace Quorvel.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One laid-out line of a text: where it starts in the string, how long it is and how wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>From <see cref="Start"/> in a text's shown characters on, drawn in <see cref="Color"/> (null: the text's own colour).</summary>
public readonly record struct ColorRun(int Start, Color? Color);

/// <summary>
/// A line or block of text inside its rect: wrapped at spaces when wider than the rect (unless
/// <see cref="Wrap"/> is off), aligned in both axes, optionally shrunk to fit (<see cref="BestFit"/>), with
/// line spacing and a real outline. Measurement goes through <see cref="TextMetrics"/>, so game code can
/// ask <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/> headless too.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private readonly List<TextLine> _lines = new();
    private string? _laidValue;
    private float _laidWidth = float.NaN, _laidHeight = float.NaN, _laidSize, _laidSpacing;
    private bool _laidWrap, _laidBestFit, _laidRich;
    private int _laidMin, _laidMetrics = -1;
    private float _resolvedSize;

    public string Value
    {
        get => _value;
        set => SetLayout(ref _value, value ?? "");
    }

    /// <summary>Font size in canvas pixels (the largest size when <see cref="BestFit"/> is on).</summary>
    public int FontSize { get; set => SetLayout(ref field, value); } = 40;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws a ring of <see cref="OutlineColor"/> round every glyph.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness in canvas pixels; 0 picks one from the font size.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Breaks lines at spaces to fit the rect's width.</summary>
    public bool Wrap { get; set => SetLayout(ref field, value); } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set => SetLayout(ref field, value); }

    public int MinFontSize { get; set => SetLayout(ref field, value); } = 10;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set => SetLayout(ref field, value); } = 1f;

    /// <summary>
    /// Reads colour tags in the value: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA, nested). The tags
    /// are not shown; the text between them is drawn in their colour.
    /// </summary>
    public bool RichText { get; set => SetLayout(ref field, value); }

    private string? _parsedFrom;
    private string _display = "";
    private readonly List<ColorRun> _runs = new();

    /// <summary>The characters shown: the value without its colour tags when <see cref="RichText"/> is on.</summary>
    public string DisplayValue
    {
        get
        {
            if (!RichText) return _value;
            if (!ReferenceEquals(_parsedFrom, _value)) ParseTags();
            return _display;
        }
    }

    /// <summary>Where colours change in <see cref="DisplayValue"/>: from each run's start on, its colour (null: the text's own).</summary>
    public IReadOnlyList<ColorRun> ColorRuns
    {
        get
        {
            if (!RichText) return Array.Empty<ColorRun>();
            if (!ReferenceEquals(_parsedFrom, _value)) ParseTags();
            return _runs;
        }
    }

    private void ParseTags()
    {
        _parsedFrom = _value;
        _runs.Clear();
        var sb = new System.Text.StringBuilder(_value.Length);
        var stack = new List<Color>();
        int i = 0;
        while (i < _value.Length)
        {
            if (_value[i] == '<')
            {
                int close = _value.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = _value.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var c))
                    {
                        stack.Add(c);
                        _runs.Add(new ColorRun(sb.Length, c));
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        stack.RemoveAt(stack.Count - 1);
                        _runs.Add(new ColorRun(sb.Length, stack.Count > 0 ? stack[^1] : null));
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(_value[i]);
            i++;
        }
        _display = sb.ToString();
    }

    private static bool TryColor(ReadOnlySpan<char> s, out Color c)
    {
        c = default;
        s = s.Trim().Trim('"');
        if (s.Length is not (7 or 9) || s[0] != '#') return false;
        foreach (var ch in s[1..]) if (!char.IsAsciiHexDigit(ch)) return false;
        c = Color.FromHex(s.ToString());
        return true;
    }

    /// <summary>The size the text is drawn at after best fit, in canvas pixels.</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout(Rect.Size);
            return _resolvedSize;
        }
    }

    /// <summary>Width of the widest line when nothing wraps, in canvas pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            float best = 0f;
            int start = 0;
            var v = DisplayValue;
            for (int i = 0; i <= v.Length; i++)
            {
                if (i < v.Length && v[i] != '\n') continue;
                best = MathF.Max(best, TextMetrics.Width(v.AsSpan(start, i - start), FontSize));
                start = i + 1;
            }
            return best;
        }
    }

    /// <summary>Height of the text wrapped to the rect's current width, in canvas pixels.</summary>
    public float PreferredHeight => HeightFor(Rect.Size.X);

    /// <summary>Height of the text wrapped at <paramref name="width"/> at the font size.</summary>
    public float HeightFor(float width)
    {
        int lines = CountLines(DisplayValue, FontSize, Wrap ? width : float.PositiveInfinity);
        return BlockHeight(lines, FontSize);
    }

    private float BlockHeight(int lines, float size) =>
        lines <= 0 ? 0f : TextMetrics.LineHeight(size) * (1f + (lines - 1) * LineSpacing);

    public float LineHeight => TextMetrics.LineHeight(ResolvedFontSize) * LineSpacing;

    /// <summary>The lines as laid out for the rect's current size.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout(Rect.Size);
            return _lines;
        }
    }

    internal override void OnLayout(Vector2 size) => EnsureLayout(size);

    internal List<TextLine> LinesFor(Vector2 size)
    {
        EnsureLayout(size);
        return _lines;
    }

    private void EnsureLayout(Vector2 size)
    {
        if (ReferenceEquals(_laidValue, _value) && _laidRich == RichText && _laidWidth == size.X && _laidHeight == size.Y && _laidSize == FontSize
            && _laidWrap == Wrap && _laidBestFit == BestFit && _laidMin == MinFontSize && _laidSpacing == LineSpacing
            && _laidMetrics == TextMetrics.Version) return;
        _laidValue = _value;
        _laidRich = RichText;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        _laidSize = FontSize;
        _laidWrap = Wrap;
        _laidBestFit = BestFit;
        _laidMin = MinFontSize;
        _laidSpacing = LineSpacing;
        _laidMetrics = TextMetrics.Version;

        float width = Wrap ? size.X : float.PositiveInfinity;
        float fontSize = FontSize;
        if (BestFit && !Fits(fontSize, size))
        {
            // Largest whole size from MinFontSize up that still fits.
            int lo = Math.Min(MinFontSize, FontSize), hi = FontSize;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (Fits(mid, size)) lo = mid; else hi = mid - 1;
            }
            fontSize = lo;
        }
        _resolvedSize = fontSize;
        _lines.Clear();
        BreakLines(DisplayValue, fontSize, width, _lines);
    }

    private bool Fits(float fontSize, Vector2 size)
    {
        float width = Wrap ? size.X : float.PositiveInfinity;
        _lines.Clear();
        BreakLines(DisplayValue, fontSize, width, _lines);
        if (BlockHeight(_lines.Count, fontSize) > size.Y + 0.01f) return false;
        foreach (var l in _lines) if (l.Width > size.X + 0.01f) return false;
        return true;
    }

    [ThreadStatic] private static List<TextLine>? _scratch;

    private static int CountLines(string s, float fontSize, float width)
    {
        var tmp = _scratch ??= new List<TextLine>();
        tmp.Clear();
        BreakLines(s, fontSize, width, tmp);
        return tmp.Count;
    }

    /// <summary>Greedy breaking at spaces; a word wider than the line is cut between letters. Explicit newlines always break.</summary>
    public static void BreakLines(string s, float fontSize, float width, List<TextLine> into)
    {
        var m = TextMetrics.Measurer;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                into.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float adv = m.Advance(c) * fontSize;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
                lineWidth += adv;
                continue;
            }
            if (lineWidth + adv > width + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    into.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    lineWidth = TextMetrics.Width(s.AsSpan(lineStart, i - lineStart), fontSize);
                }
                else
                {
                    into.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            lineWidth += adv;
        }
        if (s.Length > lineStart || s.Length == 0 || s[^1] == '\n')
        {
            // Trailing spaces do not count towards the width used for alignment.
            int end = s.Length;
            float w = lineWidth;
            while (end > lineStart && s[end - 1] == ' ') { end--; w -= m.Advance(' ') * fontSize; }
            into.Add(new TextLine(lineStart, s.Length - lineStart, MathF.Max(0f, w)));
        }
    }

    /// <summary>Top-left of line <paramref name="index"/> in the element's own space (pivot at the origin).</summary>
    public Vector2 LineOrigin(int index, Rect rect)
    {
        var lines = LinesFor(rect.Size);
        return LineOriginFor(Alignment, rect, lines[index].Width, index, lines.Count, _resolvedSize, LineSpacing);
    }

    /// <summary>Top-left of a line of <paramref name="lineWidth"/> in a block of <paramref name="lineCount"/> lines aligned in <paramref name="rect"/>.</summary>
    public static Vector2 LineOriginFor(TextAnchor alignment, Rect rect, float lineWidth, int index, int lineCount, float size, float spacing)
    {
        float lh = TextMetrics.LineHeight(size);
        float block = lineCount <= 0 ? 0f : lh * (1f + (lineCount - 1) * spacing);
        int col = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + block) * 0.5f,
            _ => rect.Y + block,
        };
        float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - lineWidth) * 0.5f, _ => rect.XMax - lineWidth };
        return new Vector2(x, top - index * lh * spacing);
    }

    /// <summary>Bottom of the caret before character <paramref name="charIndex"/> and its height, in the element's space.</summary>
    public (Vector2 Bottom, float Height) CaretAt(int charIndex)
    {
        var rect = Rect.Rect;
        var lines = LinesFor(rect.Size);
        float lh = TextMetrics.LineHeight(_resolvedSize);
        var shown = DisplayValue;
        charIndex = Math.Clamp(charIndex, 0, shown.Length);
        int li = 0;
        for (int i = 0; i < lines.Count; i++)
            if (charIndex >= lines[i].Start) li = i;
        var l = lines[li];
        var origin = LineOrigin(li, rect);
        int within = Math.Clamp(charIndex - l.Start, 0, Math.Min(l.Length, shown.Length - l.Start));
        float x = origin.X + TextMetrics.Width(shown.AsSpan(l.Start, within), _resolvedSize);
        return (new Vector2(x, origin.Y - lh), lh);
    }

    /// <summary>The character index nearest a point in the element's space (for placing a caret by a tap).</summary>
    public int IndexAt(Vector2 local)
    {
        var rect = Rect.Rect;
        var lines = LinesFor(rect.Size);
        float lh = TextMetrics.LineHeight(_resolvedSize) * LineSpacing;
        if (lines.Count == 0) return 0;
        var top = LineOrigin(0, rect).Y;
        int li = Math.Clamp((int)((top - local.Y) / MathF.Max(1e-3f, lh)), 0, lines.Count - 1);
        var l = lines[li];
        float x = LineOrigin(li, rect).X;
        var m = TextMetrics.Measurer;
        var shown = DisplayValue;
        for (int i = 0; i < l.Length; i++)
        {
            float adv = m.Advance(shown[l.Start + i]) * _resolvedSize;
            if (local.X < x + adv * 0.5f) return l.Start + i;
            x += adv;
        }
        return l.Start + l.Length;
    }
}
