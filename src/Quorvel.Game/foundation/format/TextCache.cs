namespace Quorvel.Game.Foundation.Format;

/// <summary>
/// Texts made from characters, kept so that the same characters give the same text again without a new
/// string: the displays of amounts that come back (payouts, prices, a cash count whose first digits
/// stay). Each thread keeps its own; past <see cref="Capacity"/> texts it starts again empty.
/// </summary>
public static class TextCache
{
    public const int Capacity = 4096;

    [ThreadStatic] private static Dictionary<string, string>? _texts;

    /// <summary>The text of <paramref name="chars"/>: the one kept from before, or a new one, then kept.</summary>
    public static string Get(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        var texts = _texts ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var kept)) return kept;
        if (texts.Count >= Capacity) texts.Clear();
        var text = new string(chars);
        texts[text] = text;
        return text;
    }
}
