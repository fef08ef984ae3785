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
        return JsonUtility.ToJson(this);
    }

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

    /// <summary>How far on a record is (the play time, say), to tell the newest of several stored copies.</summary>
    protected virtual double Recency => 0;

    /// <summary>Puts values the record cannot hold back in range, adding one line per member changed.</summary>
    protected virtual void Repair(RecordRepairs problems) { }

    public void SaveData() => SaveData(saveName);

    public void SaveData(string name)
    {
        // The text under the key is always a good record: a broken one is moved aside when it is loaded.
        // The record is written as UTF-8 into a reused buffer and the store keeps it in its own, so the
        // periodic save makes no garbage; the text it replaces becomes the last good copy.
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
    /// The record stored under <paramref name="name"/>; null when nothing usable is stored. The text
    /// under the key is used when it reads without losing a stored value (repairs that lose nothing,
    /// such as a number written as a text, are made and said). Otherwise the earlier copies are tried
    /// instead: the last good copy ("name.last") and the record in store.json.bak; of those that read
    /// whole the one furthest on (<see cref="Recency"/>) is loaded, and the text it replaces is kept
    /// under "name.corrupt". Only when none reads whole is a copy that lost values repaired and loaded;
    /// when none reads at all, a new game.
    /// </summary>
    public static T? LoadData(string name)
    {
        bool hasKey = Store.HasKey(name);
        var text = hasKey ? Store.GetString(name, "") : "";
        var current = Copy.Of(text, "");
        if (hasKey && current.Record != null && current.Repairs.LostCount == 0)
        {
            if (current.Repairs.Count > 0)
            {
                // The repaired record replaces the damaged text, so the next save never keeps damage as
                // its last good copy; the text as it was stays beside it.
                Store.SetString(name + CorruptSuffix, text);
                Store.SetString(name, current.Record.ToJSonString());
                Debug.LogWarning($"{typeof(T).Name}-> the save under '{name}' needed repairs (above); its original text is kept under '{name}{CorruptSuffix}'.");
            }
            return current.Record;
        }

        var earlier = new[]
        {
            Copy.Of(Store.GetString(name + LastGoodSuffix, ""), $"its last good copy '{name}{LastGoodSuffix}'"),
            Copy.Of(Store.ReadBackupString(name) ?? "", $"the save in {KeyValueStore.FileName}{KeyValueStore.BackupSuffix}"),
        }.Where(c => c.Record != null && c.Text != text).ToList();
        // Of the copies that read whole, the one with the most play: a copy the store had to take from its
        // backup file can be older than the backup's own record.
        var chosen = earlier.Where(c => c.Repairs.LostCount == 0).OrderByDescending(c => c.Record!.Recency).FirstOrDefault()
                     ?? (current.Record != null ? current : earlier.OrderByDescending(c => c.Record!.Recency).FirstOrDefault());
        if (chosen == null)
        {
            if (!hasKey) return null;
            Store.SetString(name + CorruptSuffix, text);
            Store.DeleteKey(name);
            Debug.LogError($"{typeof(T).Name}-> the save under '{name}' could not be read ({current.Reason}) and there is no earlier save; it is kept under '{name}{CorruptSuffix}' and a new game starts.");
            return null;
        }
        if (hasKey) Store.SetString(name + CorruptSuffix, text);
        Store.SetString(name, chosen.Repairs.Count > 0 ? chosen.Record!.ToJSonString() : chosen.Text);
        string kept = hasKey ? $"; it is kept under '{name}{CorruptSuffix}'" : "";
        if (ReferenceEquals(chosen, current))
            Debug.LogWarning($"{typeof(T).Name}-> the save under '{name}' needed repairs that lost values (above) and no earlier save reads whole; the repaired save is loaded{kept}.");
        else if (!hasKey)
            Debug.LogError($"{typeof(T).Name}-> there is no save under '{name}' but {chosen.Source} is there; that copy is loaded.");
        else
            Debug.LogError(current.Record != null
                ? $"{typeof(T).Name}-> the save under '{name}' could be read only by dropping stored values (above){kept}, and the previous save, {chosen.Source}, is loaded."
                : $"{typeof(T).Name}-> the save under '{name}' could not be read ({current.Reason}){kept}, and the previous save, {chosen.Source}, is loaded.");
        return chosen.Record;
    }

    /// <summary>One stored copy of the record: its text, what reading it gave, and where it came from.</summary>
    private sealed record Copy(string Text, T? Record, RecordRepairs Repairs, string Reason, string Source)
    {
        public static Copy Of(string text, string source)
        {
            TryParse(text, out var record, out var repairs, out var reason);
            return new Copy(text, record, repairs, reason, source);
        }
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
