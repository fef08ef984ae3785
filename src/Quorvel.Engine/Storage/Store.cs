namespace Quorvel.Engine;

/// <summary>
/// The game's key-value store of this run. <see cref="SaveInBackground"/> is the save to use during
/// play (the frame never waits for the disk); <see cref="Save"/> writes and waits, as pause and quit do.
/// </summary>
public static class Store
{
    /// <summary>
    /// Opens the store on first use, whichever member is called first, and keeps it on
    /// Runtime.Current rather than in a static field. A new runtime, or one whose Store is set back
    /// to null, therefore opens it again on the next call.
    /// </summary>
    private static KeyValueStore S => Runtime.Current.Store ??= KeyValueStore.Open(Application.PersistentDataPath);

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool SetStringUtf8(string key, ReadOnlySpan<byte> utf8, string? keepPreviousUnder = null) => S.SetStringUtf8(key, utf8, keepPreviousUnder);
    public static long Stamp(string key) => S.Stamp(key);
    public static string? ReadBackupString(string key) => S.ReadBackupString(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool Save() => S.Save();
    public static bool SaveInBackground() => S.SaveInBackground();
    /// <summary>Waits for the run's background writes (none opened here: without a store there is nothing to wait for).</summary>
    public static void WaitForWrites() => Runtime.Current.Store?.WaitForWrites();
}
