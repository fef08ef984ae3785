namespace Quorvel.Engine;

/// <summary>
/// Templates and assets by path: prefabs registered as factories, other assets (clips, sprites) as
/// objects, and text assets read from the asset folder on disk (or registered in code).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    private static string? _assetRoot;

    /// <summary>The folder that holds config tables and settings: "assets" beside the program, or above the working directory.</summary>
    public static string AssetRoot
    {
        get => _assetRoot ??= FindAssetRoot();
        set => _assetRoot = value;
    }

    public static void RegisterPrefab(string path, Func<GameObject> build) => Assets[path] = new Prefab(path, build);

    public static void Register<T>(string path, T asset) where T : class => Assets[path] = asset;

    public static void RegisterText(string path, string text) => Assets[path] = new TextAsset(path, text);

    public static bool Unregister(string path) => Assets.Remove(path);

    public static Prefab? LoadPrefab(string path) => Load<Prefab>(path);

    /// <summary>The asset registered under <paramref name="path"/>, or null (with a warning) when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (Assets.TryGetValue(path, out var a) && a is T t) return t;
        if (typeof(T) == typeof(TextAsset) && LoadText(path) is { } text) return new TextAsset(path, text) as T;
        return null;
    }

    public static IEnumerable<string> PathsUnder(string prefix) =>
        Assets.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>
    /// The text of a text asset: one registered in code, else the file <c>AssetRoot/path</c>. Null when
    /// missing. Paths stay inside the asset folder.
    /// </summary>
    public static string? LoadText(string path)
    {
        if (Assets.TryGetValue(path, out var a) && a is TextAsset ta) return ta.Text;
        var file = ResolveAssetFile(path);
        if (file == null) return null;
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Resources-> could not read {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The full file name of an asset path, or null when it is missing or points outside the asset folder.</summary>
    public static string? ResolveAssetFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var root = Path.GetFullPath(AssetRoot);
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    internal static void ClearRegistered() => Assets.Clear();

    private static string FindAssetRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }
}

/// <summary>A text asset by path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}
