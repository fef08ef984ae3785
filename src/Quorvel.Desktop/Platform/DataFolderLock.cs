namespace Quorvel.Desktop.Platform;

/// <summary>
/// One game per data folder. Two copies on one folder would write over each other's saves (and the
/// one that loses its last write never knows), so every run that opens the folder's store (a game,
/// an export, an import) first takes <c>quorvel.lock</c> in it: the file is held open and locked until
/// the run ends, and the operating system lets go of it when the process ends in any way, a crash or
/// a kill included. The file itself stays; only the lock on it counts.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvel.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>The lock of <paramref name="dataDir"/>, or null with the line to show when another run holds it.</summary>
    public static DataFolderLock? Take(string dataDir, out string problem)
    {
        problem = "";
        var full = Path.GetFullPath(dataDir);
        var path = Path.Combine(full, FileName);
        try
        {
            // No sharing: a second open of the file, in this process or another, fails while this one is held.
            var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(held);
        }
        catch (IOException)
        {
            problem = $"the data folder '{full}' is in use by another running copy of the game; close that one first (or give another --data-dir)";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder '{full}' cannot be used: {path} cannot be opened ({e.Message})";
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
