/*
 * Runs the desktop program against data folders in temporary space and checks its exit code, its
 * error output and the files left behind. Most checks call the program inside the test process
 * through Run, while the shared-folder test also starts a real second process, since the refusal
 * concerns another running copy. Failing disks are imitated with the static hooks on
 * KeyValueStore, set only after any run that has to succeed first. Dispose clears those hooks and
 * removes the folder. Exit code 2 means the run was refused, and 1 that the final save failed.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Text.Json;
using Quorvel.Desktop;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

/// <summary>What the program does with a data folder it must not use as it is: one line, an exit code, and the saves left as they were.</summary>
public class DataFolderTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public DataFolderTests() => Debug.WriteToConsole = false;

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards. The hooks are
    /// static, so one left set would make later tests fail to read or save.
    /// </summary>
    public void Dispose()
    {
        KeyValueStore.BeforeRead = null;
        KeyValueStore.BeforeCommit = null;
        _folder.Dispose();
    }

    /// <summary>
    /// Both writers belong to this call, so what one run prints cannot show up in the result of
    /// another.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var @out = new StringWriter();
        var err = new StringWriter();
        int code = Program.Run(args, @out, err);
        return (code, @out.ToString(), err.ToString());
    }

    /// <summary>
    /// Reads the JSON directly instead of opening the store, and throws if the record is missing,
    /// so call it once a save is known to exist.
    /// </summary>
    private static string StoredRecord(string dir) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, KeyValueStore.FileName))).RootElement.GetProperty("values").GetProperty("UserData_vennorick").GetProperty("value").GetString()!;

    /// <summary>
    /// Polled while another process may be creating or replacing the file. A missing file or
    /// folder, or a sharing clash, is an IOException and counts as "not yet".
    /// </summary>
    private static bool HasRecord(string dir)
    {
        try { return File.ReadAllText(Path.Combine(dir, KeyValueStore.FileName)).Contains("\"UserData_vennorick\""); }
        catch (IOException) { return false; }
    }

    [Fact]
    public void A_second_copy_and_an_import_on_a_running_games_folder_exit_2_naming_it_and_the_first_games_save_stands()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(_folder.Path, "data");
        var other = Path.Combine(_folder.Path, "other");
        var file = Path.Combine(_folder.Path, "other.json");
        Assert.Equal(0, Run("--headless", "--seconds", "10", "--data-dir", other, "--seed", "5").Code);
        Assert.Equal(0, Run("--data-dir", other, "--export-save", file).Code);

        // No --seconds is passed, so this copy goes on holding the folder until it is signalled.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvel.dll"), "--headless", "--data-dir", dir, "--seed", "1" }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            // The saved record shows that the first game has got as far as using the folder.
            // Starting the second copy earlier would be a race over which one gets it.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            bool saved = false;
            while (DateTime.UtcNow < deadline && !(saved = HasRecord(dir))) Thread.Sleep(50);
            Assert.True(saved, "the first game never saved its record");

            var second = Run("--headless", "--seconds", "1", "--data-dir", dir);
            var import = Run("--data-dir", dir, "--import-save", file);

            foreach (var refused in new[] { second, import })
            {
                Assert.Equal(2, refused.Code);
                var line = Assert.Single(refused.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains($"'{Path.GetFullPath(dir)}' is in use by another running copy of the game", line);
                Assert.Equal("", refused.Out);
            }
            using (var term = Process.Start("kill", ["-TERM", first.Id.ToString()])) term.WaitForExit();
            Assert.True(first.WaitForExit(30_000), "the first game did not stop on SIGTERM");
            Assert.Equal(0, first.ExitCode);
        }
        finally
        {
            // Reached with the child still alive when an assertion above failed. Without this it
            // would outlive the test and hold the folder.
            if (!first.HasExited) first.Kill();
        }
        // The first game's own quit save is what is there, not the other folder's record.
        Assert.NotEqual(StoredRecord(other), StoredRecord(dir));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.False(KeyValueStore.Open(dir).HasKey("UserData_vennorick.before-import"));
        // Once it has ended, the folder is free again.
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", dir).Code);
    }

    [Fact]
    public void A_store_that_cannot_be_read_stops_the_start_with_one_line_and_is_not_touched()
    {
        var dir = Path.Combine(_folder.Path, "data");
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", dir).Code);
        var store = Path.Combine(dir, KeyValueStore.FileName);
        var before = File.ReadAllBytes(store);
        // Set after the first run, which needs to read and write normally to create the store. The
        // File calls below do not pass through this hook.
        KeyValueStore.BeforeRead = path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

        var result = Run("--headless", "--seconds", "1", "--data-dir", dir);
        var import = Run("--data-dir", dir, "--export-save", Path.Combine(_folder.Path, "x.json"));

        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(store, line);
        Assert.Contains("cannot be read", line);
        Assert.Equal(2, import.Code);
        Assert.Equal(before, File.ReadAllBytes(store));
        // The hyphen in the pattern picks out set-aside copies such as store.json.corrupt-1 and
        // passes over store.json.bak.
        Assert.Empty(Directory.GetFiles(dir, "store.json.*-*"));
    }

    [Fact]
    public void A_quit_that_cannot_save_exits_1_with_one_line()
    {
        var dir = Path.Combine(_folder.Path, "data");
        KeyValueStore.BeforeCommit = _ => throw new IOException("No space left on device");

        var result = Run("--headless", "--seconds", "1", "--data-dir", dir);

        Assert.Equal(1, result.Code);
        Assert.Contains("could not be saved as it quit", Assert.Single(result.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("store.json")]
    [InlineData("store.json.bak")]
    [InlineData("a link to the store")]
    public void A_report_file_that_is_the_live_store_is_refused_and_the_store_kept(string target)
    {
        var dir = Path.Combine(_folder.Path, "data");
        Assert.Equal(0, Run("--headless", "--seconds", "61", "--data-dir", dir).Code);
        Assert.Equal(0, Run("--headless", "--seconds", "1", "--data-dir", dir).Code);
        var store = Path.Combine(dir, KeyValueStore.FileName);
        // The bytes are read here, before the refused run, and keyed by full path, so the loop at
        // the end compares each file with its earlier content.
        var files = Directory.GetFiles(dir, "store.json*").ToDictionary(f => f, File.ReadAllBytes);
        string report = Path.Combine(dir, target);
        // This case's text is a label, not a file name. The link sits outside the data folder
        // under an unrelated name, so comparing paths as text would not reveal that it leads to
        // the store.
        if (target == "a link to the store")
        {
            report = Path.Combine(_folder.Path, "report.csv");
            File.CreateSymbolicLink(report, store);
        }

        var result = Run("--headless", "--bot", "--seconds", "1", "--report", report, "--data-dir", dir);

        Assert.Equal(2, result.Code);
        Assert.Contains("is the game's own store", result.Err);
        foreach (var (path, bytes) in files) Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
