using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Device;

/// <summary>
/// A setting that is one of a few whole numbers, kept in the store under one key. A stored value that
/// is not one of those offered (a hand-edited or older store) is logged and treated as no choice.
/// </summary>
public sealed class StoredChoice(string key, int[] values, string what)
{
    public string Key { get; } = key;

    public IReadOnlyList<int> Values { get; } = values;

    public bool Offers(int value) => Array.IndexOf(values, value) >= 0;

    /// <summary>The stored choice, or null when there is none (or none that is offered).</summary>
    public int? Stored()
    {
        if (!Store.HasKey(Key)) return null;
        int stored = Store.GetInt(Key, values[0]);
        if (Offers(stored)) return stored;
        Debug.LogWarning($"Settings-> the stored {what} {stored} is not one of {string.Join(", ", values.Select(v => v.ToString(CultureInfo.InvariantCulture)))}; it is not used.");
        return null;
    }

    /// <summary>Keeps <paramref name="value"/> in the store (written at once, by the background writer, so the click never waits for the disk); a value not offered is refused with a line.</summary>
    public bool Keep(int value)
    {
        if (!Offers(value))
        {
            Debug.LogWarning($"Settings-> {value} is not a {what}; the choice stays as it was.");
            return false;
        }
        Store.SetInt(Key, value);
        Store.SaveInBackground();
        return true;
    }
}
