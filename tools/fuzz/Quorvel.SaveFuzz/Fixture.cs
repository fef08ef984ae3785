using Quorvel.Engine;

namespace Quorvel.SaveFuzz;

/// <summary>
/// A real data folder to damage: the bot plays a new game for ten minutes of game time and a second
/// run two more; a last plain run of ten seconds quits with a save, so store.json holds its record with
/// the second run's as its last good copy, and store.json.bak the second run's store (the same each
/// time but for the clock stamps: the bot's saves while it plays are written in the background and
/// coalesce as they come). An export of it is the file the imports damage.
/// </summary>
public sealed class Fixture : IDisposable
{
    private readonly TemporaryFolder _folder = new("quorvel-fuzz-");

    public string DataDir => Path.Combine(_folder.Path, "data");
    public string ExportFile => Path.Combine(_folder.Path, "export.json");
    public string StoreFile => Path.Combine(DataDir, KeyValueStore.FileName);

    public byte[] Store { get; }
    public byte[] Backup { get; }
    public byte[] Export { get; }

    /// <summary>The records a start may fairly load: the newest, its last good copy, the backup's.</summary>
    public IReadOnlyList<StoredRecord> GoodRecords { get; }

    public Fixture()
    {
        Check(GameProcess.Run("--headless", "--bot", "--seconds", "600", "--data-dir", DataDir, "--seed", "7"), "the first bot run");
        Check(GameProcess.Run("--headless", "--bot", "--seconds", "120", "--data-dir", DataDir, "--seed", "8"), "the second bot run");
        Check(GameProcess.Run("--headless", "--seconds", "10", "--data-dir", DataDir, "--seed", "9"), "the last run");
        Check(GameProcess.Run("--data-dir", DataDir, "--export-save", ExportFile), "the export");
        Store = File.ReadAllBytes(StoreFile);
        Backup = File.ReadAllBytes(StoreFile + KeyValueStore.BackupSuffix);
        Export = File.ReadAllBytes(ExportFile);
        GoodRecords = new[] { StoredRecord.Read(Store), StoredRecord.Read(Store, StoredRecord.Key + ".last"), StoredRecord.Read(Backup) }
            .Where(r => r != null).Select(r => r!.Value).Distinct().ToList();
        if (GoodRecords.Count < 2) throw new InvalidOperationException("the fixture has no earlier save to fall back on");
    }

    private static void Check(GameProcess.Outcome run, string what)
    {
        if (run.Code != 0) throw new InvalidOperationException($"{what} exited {run.Code}: {run.Err}");
    }

    /// <summary>A fresh copy of the played data folder (its store files and nothing else) at <paramref name="dir"/>.</summary>
    public void CopyTo(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), Store);
        File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName + KeyValueStore.BackupSuffix), Backup);
    }

    public void Dispose() => _folder.Dispose();
}
