using System.Text.Json;

namespace Quorvel.SaveFuzz;

/// <summary>
/// The two values a start is judged by (play time and cash) of a record in a store file, read
/// leniently and apart from the game's own reader; null where the bytes give no such record.
/// </summary>
public readonly record struct StoredRecord(int PlayTime, string Cash)
{
    public const string Key = "UserData_vennorick";

    public static StoredRecord? Read(byte[] store, string key = Key)
    {
        try
        {
            using var doc = JsonDocument.Parse(store);
            if (!doc.RootElement.GetProperty("values").TryGetProperty(key, out var entry)) return null;
            return FromRecordText(entry.GetProperty("value").GetString()!);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    public static StoredRecord? FromRecordText(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (!root.TryGetProperty("timer_int", out var timer) || !timer.TryGetInt32(out int playTime)) return null;
            if (!root.TryGetProperty("_cash", out var cash) || cash.ValueKind != JsonValueKind.String) return null;
            return new StoredRecord(playTime, Normal(cash.GetString()!));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // Digits with leading zeros are the same amount to the game.
    private static string Normal(string digits)
    {
        var trimmed = digits.TrimStart('0');
        return trimmed.Length == 0 && digits.Length > 0 ? "0" : trimmed;
    }

    public override string ToString() => $"play time {PlayTime} s, cash {Cash}";
}
