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
    public static T FromJSonString(string json) => FromJSonString(json, out _);

    /// <summary>As <see cref="FromJSonString(string)"/>; <paramref name="repaired"/> tells whether any member needed a repair.</summary>
    public static T FromJSonString(string json, out bool repaired)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the text is {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not a record");
        var record = new T();
        var problems = new List<string>();
        RecordReader.Fill(record, doc.RootElement, "", problems);
        record.Repair(problems);
        foreach (var p in problems) Debug.LogWarning($"{typeof(T).Name}-> stored member {p}.");
        repaired = problems.Count > 0;
        return record;
    }

    /// <summary>Puts values the record cannot hold back in range, adding one line per member changed.</summary>
    protected virtual void Repair(List<string> problems) { }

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

    /// <summary>The record stored under <paramref name="name"/>; null when nothing usable is stored.</summary>
    public static T? LoadData(string name)
    {
        if (!Store.HasKey(name)) return null;
        var text = Store.GetString(name, "");
        if (TryParse(text, out var record, out var repaired, out var reason))
        {
            if (repaired)
            {
                // The repaired record replaces the damaged text, so the next save never keeps damage as
                // its last good copy; the text as it was stays beside it.
                Store.SetString(name + CorruptSuffix, text);
                Store.SetString(name, record!.ToJSonString());
                Debug.LogWarning($"{typeof(T).Name}-> the save under '{name}' needed repairs (above); its original text is kept under '{name}{CorruptSuffix}'.");
            }
            return record;
        }

        Store.SetString(name + CorruptSuffix, text);
        var last = Store.GetString(name + LastGoodSuffix, "");
        if (last.Length > 0 && TryParse(last, out var fallback, out _, out _))
        {
            Store.SetString(name, last);
            Debug.LogError($"{typeof(T).Name}-> the save under '{name}' could not be read ({reason}); it is kept under '{name}{CorruptSuffix}' and the previous save is loaded.");
            return fallback;
        }
        Store.DeleteKey(name);
        Debug.LogError($"{typeof(T).Name}-> the save under '{name}' could not be read ({reason}) and there is no earlier save; it is kept under '{name}{CorruptSuffix}' and a new game starts.");
        return null;
    }

    private static bool TryParse(string text, out T? record, out bool repaired, out string reason)
    {
        record = null;
        repaired = false;
        reason = "";
        if (text.Length == 0)
        {
            reason = "the stored value is empty or not a text";
            return false;
        }
        try
        {
            record = FromJSonString(text, out repaired);
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
    }
}
