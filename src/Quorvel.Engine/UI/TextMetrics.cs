namespace Quorvel.Engine;

/// <summary>Widths of characters in the interface font, in ems (font size 1). The desktop installs the real font's.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="c"/>, in ems.</summary>
    float Advance(char c);

    /// <summary>Height of a line, in ems.</summary>
    float LineHeight { get; }
}

/// <summary>
/// The engine's seam for text measurement: the interface lays text out with it headless and in the
/// window alike. Without a host font it uses an approximation of a bold sans-serif's widths.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();
    private static int _version;

    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? new ApproximateTextMeasurer();
            _version++;
        }
    }

    /// <summary>Moves whenever the measurer changes, so cached layouts redo themselves.</summary>
    public static int Version => _version;

    public static float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var m = _measurer;
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += m.Advance(text[i]);
        return w * fontSize;
    }

    public static float LineHeight(float fontSize) => _measurer.LineHeight * fontSize;
}

/// <summary>Close to DejaVu Sans Bold's advances: narrow, normal, wide letters and digits.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float LineHeight => 1.17f;

    public float Advance(char c) => c switch
    {
        ' ' => 0.35f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.34f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.46f,
        'm' or 'w' or 'M' or 'W' or '@' => 1.0f,
        >= '0' and <= '9' => 0.7f,
        >= 'A' and <= 'Z' => 0.76f,
        _ => 0.66f,
    };
}
