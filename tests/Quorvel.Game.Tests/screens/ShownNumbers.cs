using System.Text.RegularExpressions;
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Screens;

/// <summary>
/// What a player reads of the numbers in a text: each number whole on one line, inside its box, and
/// never more than eight digits long.
/// </summary>
public static partial class ShownNumbers
{
    public const int MostDigits = 8;

    // A number as the screens write one: digits with their group marks or decimal point, a power of ten, a suffix.
    [GeneratedRegex(@"\d[\d.,]*(e\d+)?")]
    private static partial Regex Number();

    /// <summary>Why the numbers of <paramref name="text"/> do not read well, or null when they do.</summary>
    public static string? Fault(Text text)
    {
        string shown = text.DisplayValue;
        var numbers = Number().Matches(shown);
        if (numbers.Count == 0) return null;
        var lines = text.Lines;
        foreach (Match n in numbers)
        {
            int digits = n.Value.Count(char.IsAsciiDigit);
            if (digits > MostDigits) return $"'{shown}' shows {n.Value}, {digits} digits";
            // A line ending inside a number breaks it in two.
            foreach (var line in lines)
            {
                int end = line.Start + line.Length;
                if (end > n.Index && end < n.Index + n.Length) return $"'{shown}' breaks {n.Value} over two lines";
            }
        }
        foreach (var line in lines)
            if (line.Width > text.Rect.Size.X + 0.5f) return $"'{shown}' is {line.Width:F0} wide in a box of {text.Rect.Size.X:F0}";
        return null;
    }

    /// <summary>Asserts that <paramref name="text"/> shows <paramref name="expected"/> and that its numbers read well.</summary>
    public static void Shows(string expected, Text text)
    {
        Assert.Equal(expected, text.Value);
        Assert.Null(Fault(text));
    }
}
