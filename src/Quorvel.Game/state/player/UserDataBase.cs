using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Game.State.Player;

/// <summary>
/// A record kept as one JSON text under one key of the store. Saving keeps the text it replaces under
/// "key.last"; loading a text that is not a record keeps it under "key.corrupt" and falls back to that
/// last good copy, so a broken save never costs more than one save's worth of play. A record that
/// loads only after repairs keeps its original text under "key.corrupt" too, and the repaired record
/// takes its place under the key.
/// </summary>
public abstract class UserDataBase<T> where T : UserDataBase<T>, new()
{
    public const string CorruptSuffix = ".corrupt";
    public const string LastGoodSuffix = ".last";

    public static string saveName = "StorageData";

    public string ToJSonString()
    {
        BeforeWrite();
        return JsonUtility.ToJson(this);
    }

    /// <summary>Brings every saved member up to date just before the record is written (values kept aside between writes).</summary>
    protected virtual void BeforeWrite() { }

    /// <summary>
    /// A new record from a JSON text. Members of the wrong type or out of range take their defaults, each
    /// with one log line; throws <see cref="JsonException"/> when the text is not a JSON object at all.
    /// </summary>
    public static T FromJSonString(string json) => FromJSonString(json, out bool _);

    /// <summary>As <see cref="FromJSonString(string)"/>; <paramref name="repaired"/> tells whether any member needed a repair.</summary>
    public static T FromJSonString(string json, out bool repaired)
    {
        var record = FromJSonString(json, out RecordRepairs repairs);
        repaired = repairs.Count > 0;
        return record;
    }

    /// <summary>As <see cref="FromJSonString(string)"/>, with the repairs made (and which of them lost a stored value).</summary>
    public static T FromJSonString(string json, out RecordRepairs repairs)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the text is {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not a record");
        var record = new T();
        repairs = new RecordRepairs();
        RecordReader.Fill(record, doc.RootElement, "", repairs);
        record.Repair(repairs);
        foreach (var p in repairs.Lines) Debug.LogWarning($"{typeof(T).Name}-> stored member {p}.");
        return record;
    }

    /// <summary>Puts values the record cannot hold back in range, adding one line per member changed.</summary>
    protected virtual void Repair(RecordRepairs problems) { }

    public void SaveData() => SaveData(saveName);

    public void SaveData(string name)
    {
        // The text under the key is always a good record: a broken one is moved aside when it is loaded.
        // The record is written as UTF-8 into a reused buffer and the store keeps it in its own, so the
        // periodic save makes no garbage; the text it replaces becomes the last good copy.
        BeforeWrite();
        Store.SetStringUtf8(name, JsonUtility.ToJsonUtf8(this), LastGoodKey(name));
    }

    private static string? _lastGoodFor;
    private static string _lastGoodKey = "";

    private static string LastGoodKey(string name)
    {
        if (!ReferenceEquals(name, _lastGoodFor))
        {
            _lastGoodKey = name + LastGoodSuffix;
            _lastGoodFor = name;
        }
        return _lastGoodKey;
    }

    public static T? LoadData() => LoadData(saveName);

    /// <summary>
    /// The record stored under <paramref name="name"/>; null when nothing usable is stored. A record
    /// that cannot be read, that is missing while its last good copy is there, or that could be read
    /// only by dropping stored values while that copy reads whole, gives way to the copy (the text it
    /// had is kept under "name.corrupt"): one save's worth of play at most, never the whole game.
    /// </summary>
    public static T? LoadData(string name)
    {
        var lastKey = name + LastGoodSuffix;
        if (!Store.HasKey(name))
        {
            // The store drops an entry it cannot read (a wrong type tag, say) and takes it from its backup
            // file when it can; when it could not, the last good copy is the save to go on with.
            if (!TryParse(Store.GetString(lastKey, ""), out var kept, out var keptRepairs, out _)) return null;
            Store.SetString(name, keptRepairs.Count > 0 ? kept!.ToJSonString() : Store.GetString(lastKey));
            Debug.LogError($"{typeof(T).Name}-> there is no save under '{name}' but its last good copy is there; that copy is loaded.");
            return kept;
        }
        var text = Store.GetString(name, "");
        bool read = TryParse(text, out var record, out var repairs, out var reason);
        if (read && repairs.LostCount == 0)
        {
            if (repairs.Count > 0)
            {
                // The repaired record replaces the damaged text, so the next save never keeps damage as
                // its last good copy; the text as it was stays beside it.
                Store.SetString(name + CorruptSuffix, text);
                Store.SetString(name, record!.ToJSonString());
                Debug.LogWarning($"{typeof(T).Name}-> the save under '{name}' needed repairs (above); its original text is kept under '{name}{CorruptSuffix}'.");
            }
            return record;
        }

        var last = Store.GetString(lastKey, "");
        T? fallback = null;
        var lastRepairs = new RecordRepairs();
        bool lastRead = last.Length > 0 && last != text && TryParse(last, out fallback, out lastRepairs, out _);
        if (lastRead && (lastRepairs.LostCount == 0 || !read))
        {
            Store.SetString(name + CorruptSuffix, text);
            Store.SetString(name, lastRepairs.Count > 0 ? fallback!.ToJSonString() : last);
            Debug.LogError(read
                ? $"{typeof(T).Name}-> the save under '{name}' could be read only by dropping stored values (above); it is kept under '{name}{CorruptSuffix}' and the previous save, which reads whole, is loaded."
                : $"{typeof(T).Name}-> the save under '{name}' could not be read ({reason}); it is kept under '{name}{CorruptSuffix}' and the previous save is loaded.");
            return fallback;
        }
        if (read)
        {
            Store.SetString(name + CorruptSuffix, text);
            Store.SetString(name, record!.ToJSonString());
            Debug.LogWarning($"{typeof(T).Name}-> the save under '{name}' needed repairs (above) and there is no earlier save that reads whole; the repaired save is loaded and its original text kept under '{name}{CorruptSuffix}'.");
            return record;
        }
        Store.SetString(name + CorruptSuffix, text);
        Store.DeleteKey(name);
        Debug.LogError($"{typeof(T).Name}-> the save under '{name}' could not be read ({reason}) and there is no earlier save; it is kept under '{name}{CorruptSuffix}' and a new game starts.");
        return null;
    }

    private static bool TryParse(string text, out T? record, out RecordRepairs repairs, out string reason)
    {
        record = null;
        repairs = new RecordRepairs();
        reason = "";
        if (text.Length == 0)
        {
            reason = "the stored value is empty or not a text";
            return false;
        }
        try
        {
            record = FromJSonString(text, out repairs);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text the JSON reader could not decode.
            reason = e.Message;
            return false;
        }
    }
}
