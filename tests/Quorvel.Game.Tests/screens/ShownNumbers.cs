using System.Text.RegularExpressions;
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Screens;

/// <summary>
/// What a player reads of the numbers in a text: each number whole on one line and never more than
/// eight digits long, and a text that shows an amount (a big number: "1.2K", "3.25e4", "9999") inside
/// its box.
/// </summary>
public static partial class ShownNumbers
{
    public const int MostDigits = 8;

    // A number as the screens write one: digits with their group marks or decimal point, then a power
    // of ten or a suffix letter (not the start of a word).
    [GeneratedRegex(@"\d[\d.,]*(e\d+|[KMBTa-z](?![a-z]))?")]
    private static partial Regex Number();

    private static bool IsAmount(Match n) => n.Groups[1].Success || n.Value.Count(char.IsAsciiDigit) >= 4;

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
        if (!numbers.Any(IsAmount)) return null;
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
