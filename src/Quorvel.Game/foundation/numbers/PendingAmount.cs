using System.Globalization;
using System.Text.Json;
using Quorvel.Game.Foundation.Device;

namespace Quorvel.Game.Foundation.Numbers;

/// <summary>
/// Small whole amounts added to a big number without making a text each time: amounts of up to 15
/// digits wait here, in a machine integer, and join the big number's text when it is read or saved
/// (<see cref="FoldInto"/>). The big number is always its text plus what waits here. Payouts,
/// deliveries and chops come many times a second, so they make no garbage this way.
/// </summary>
public struct PendingAmount
{
    /// <summary>What may wait before it must join the text: far from the integer's limit even with one more 15-digit amount.</summary>
    public const long FoldAt = 100_000_000_000_000_000;

    // Big numbers up to this long are summed on the stack when they fold.
    private const int StackDigits = 256;

    private long _waiting;

    public readonly bool IsEmpty => _waiting == 0;

    /// <summary>
    /// Reads a big number of up to 15 digits with no leading zero ("0" itself is one) into a machine
    /// integer, without making a text; false for anything else, which goes through the big-number sum.
    /// </summary>
    public static bool TryRead(string s, out long value)
    {
        value = 0;
        if (s.Length == 0 || s.Length > 15 || (s[0] == '0' && s.Length > 1)) return false;
        foreach (char c in s)
        {
            if (c < '0' || c > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }

    /// <summary>Adds an amount of up to 15 digits (as <see cref="TryRead"/> reads); joins the text at once when enough waits.</summary>
    public void Add(long amount, ref string text)
    {
        _waiting += amount;
        if (_waiting >= FoldAt) FoldInto(ref text);
    }

    /// <summary>Adds what waits to <paramref name="text"/> (a big number); nothing waits afterwards.</summary>
    public void FoldInto(ref string text)
    {
        if (_waiting == 0) return;
        if (text.Length > StackDigits) text = StringMath.sum(text, _waiting.ToString(CultureInfo.InvariantCulture));
        else
        {
            // The sum is written on the stack: only the new big number's text is made.
            Span<char> buf = stackalloc char[BufferFor(text)];
            text = new string(SumWith(text, buf));
        }
        _waiting = 0;
    }

    /// <summary>
    /// Writes <paramref name="text"/> plus what waits as a JSON string, the same as folding and writing
    /// the text, without making the new text (a save writes its sums this way, and they keep waiting).
    /// </summary>
    public readonly void WriteSum(Utf8JsonWriter writer, string? text)
    {
        if (text == null) writer.WriteNullValue();
        else if (_waiting == 0) writer.WriteStringValue(text);
        else if (text.Length > StackDigits) writer.WriteStringValue(StringMath.sum(text, _waiting.ToString(CultureInfo.InvariantCulture)));
        else
        {
            Span<char> buf = stackalloc char[BufferFor(text)];
            writer.WriteStringValue(SumWith(text, buf));
        }
    }

    /// <summary>Drops what waits (the text was set anew).</summary>
    public void Clear() => _waiting = 0;

    /// <summary>
    /// The digits of <paramref name="text"/> plus what waits, written into <paramref name="buf"/> (at
    /// least <see cref="BufferFor"/> long), without making a text.
    /// </summary>
    public readonly ReadOnlySpan<char> SumWith(string text, Span<char> buf)
    {
        Span<char> waiting = stackalloc char[20];
        _waiting.TryFormat(waiting, out int n, default, CultureInfo.InvariantCulture);
        return StringMath.Sum(text.AsSpan(), waiting[..n], buf);
    }

    /// <summary>The buffer <see cref="SumWith"/> needs for <paramref name="text"/>.</summary>
    public static int BufferFor(string text) => Math.Max(text.Length, 20) + 1;
}
