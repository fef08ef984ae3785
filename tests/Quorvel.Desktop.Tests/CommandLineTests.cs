/*
 * Tests the desktop program from its command line inwards: the parser directly, whole runs through
 * Program.Run inside the test process, and the reaction to SIGTERM in a child process. Runs get
 * their own data folder and string writers for output, and the tests then judge them by exit code,
 * printed text and the log, report or store left on disk. Exit code 0 means the run did its work,
 * 2 that an option, path or scene was refused, and 1 that a save could not be exported or
 * imported.
 */
using Quorvel.Desktop;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a fragment of its error, so the wording around the
    /// fragment may change freely. The NaN row matters because NaN parses as a double and every
    /// ordering comparison with it is false, so a test such as value &lt;= 0 would let it through.
    /// The rows with another option straight after --data-dir, --report or --import-save show that
    /// an option name is not swallowed as the missing value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--seconds" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "abc" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "must end in .png")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot go with --headless")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number")]
    [InlineData(new[] { "--report" }, "--report needs a file name")]
    [InlineData(new[] { "--bot", "--report", "--headless" }, "--report needs a file name")]
    [InlineData(new[] { "--report", "pace.csv" }, "it needs --bot")]
    [InlineData(new[] { "--export-save" }, "--export-save needs a file name")]
    [InlineData(new[] { "--import-save", "--headless" }, "--import-save needs a file name")]
    [InlineData(new[] { "--export-save", "a.json", "--import-save", "b.json" }, "cannot go together")]
    [InlineData(new[] { "--import-save", "a.json", "--bot" }, "--import-save runs on its own")]
    [InlineData(new[] { "--export-save", "a.json", "--seconds", "3" }, "--export-save runs on its own")]
    public void A_bad_command_line_is_refused_with_what_is_wrong(string[] args, string message)
    {
        var (options, error) = CommandLineOptions.Parse(args);
        // A refused command line yields no options at all, so a caller cannot go on with half-read
        // ones.
        Assert.Null(options);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The seed of -4 shows that a leading minus does not make a value look like an option.
        var (o, error) = CommandLineOptions.Parse(["--data-dir", "/tmp/x", "--headless", "--seconds", "2.5", "--dev", "--seed", "-4", "--scene", "Scene_Play"]);
        Assert.Null(error);
        // These are two separate instances, so the check needs CommandLineOptions to compare by
        // value. It also proves that members not listed here keep their defaults.
        Assert.Equal(new CommandLineOptions { DataDir = "/tmp/x", Headless = true, Seconds = 2.5, Dev = true, Seed = -4, Scene = "Scene_Play" }, o);
        // The screenshot is parsed in a second call because it is refused together with
        // --headless.
        var (shot, _) = CommandLineOptions.Parse(["--screenshot", "out/a.png", "--frames", "12"]);
        Assert.Equal("out/a.png", shot!.Screenshot);
        Assert.Equal(12, shot.Frames);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_and_prints_the_usage()
    {
        var err = new StringWriter();
        int code = Program.Run(["--nope"], new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--nope'", err.ToString());
        Assert.Contains("Usage: Quorvel", err.ToString());
    }

    /// <summary>
    /// True puts the data folder beneath an ordinary file, and false names the file itself. Neither
    /// path can become a folder.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unusable_data_dir_is_one_clear_line_and_exit_code_2(bool underTheFile)
    {
        Debug.WriteToConsole = false;
        var file = Path.Combine(Path.GetTempPath(), "quorvel-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            string dir = underTheFile ? Path.Combine(file, "data") : file;
            var err = new StringWriter();
            int code = Program.Run(["--headless", "--seconds", "1", "--data-dir", dir], new StringWriter(), err);

            Assert.Equal(2, code);
            // Dropping empty entries removes the piece after the final newline. Assert.Single then
            // fails if a usage text or a stack trace is printed along with the message.
            var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.StartsWith($"Quorvel: the data folder '{dir}' cannot be used", line);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unknown_scene_exits_with_code_2_naming_the_scenes_there_are()
    {
        Debug.WriteToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-cli-" + Guid.NewGuid().ToString("N"));
        var err = new StringWriter();
        try
        {
            int code = Program.Run(["--headless", "--seconds", "1", "--data-dir", dir, "--scene", "NoSuchScene"], new StringWriter(), err);
            Assert.Equal(2, code);
            Assert.Contains("there is no scene 'NoSuchScene'", err.ToString());
            Assert.Contains("Scene_Play", err.ToString());
            // Reading the log also proves that the data folder was already in use when the scene
            // was refused. The missing end line shows that the run was never played out.
            Assert.DoesNotContain("headless run ended", File.ReadAllText(Path.Combine(dir, "logs", "quorvel.log")));
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so a folder that was never made,
            // or a file still held open, does not hide the real test failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var @out = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], @out, new StringWriter()));
        Assert.Contains("--data-dir DIR", @out.ToString());
    }

    [Fact]
    public void A_headless_run_plays_for_the_given_seconds_saves_and_exits_0()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        int code = Program.Run(["--headless", "--seconds", "3", "--data-dir", dir, "--seed", "7"], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir, "logs", "quorvel.log"));
        // The run advances 60 frames for each game second, so 3 seconds give 3 * 60 = 180 frames.
        Assert.Contains("headless run ended after 180 frames", log);
    }

    [Fact]
    public void A_saved_game_with_house_0_and_one_worker_and_one_carrier_finishes_it_in_15_headless_minutes_and_earns()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        // The save is written through a host of its own, and the block ends before Program.Run so
        // that the host is disposed before the run opens the same folder.
        using (var host = HeadlessHost.CreateForTest(dir))
        {
            // One worker, one carrier and the unlocked house 0 are the whole starting state, so
            // any income found at the end was built up from these.
            var record = new Quorvel.Game.State.Player.UserData { workerQuantity = 1, carrierQuantity = 1, isFirstTimeOpen = false };
            record.House_Unlock(0);
            Store.SetString(Quorvel.Game.State.Player.GSystemBase._userDataKey, record.ToJSonString());
            Store.Save();
        }

        int code = Program.Run(["--headless", "--seconds", "900", "--data-dir", dir], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(dir, "logs", "quorvel.log"));
        Assert.DoesNotContain("[ERROR]", log);
        // The pattern asks for exactly "1 of 1", so the line must report one unlocked house and
        // that house finished. Group 1 captures the income.
        var end = System.Text.RegularExpressions.Regex.Match(log, @"The city: 1 of 1 unlocked houses finished, income ([0-9]+) a second");
        Assert.True(end.Success, "no finished house 0 in the last line");
        Assert.True(long.Parse(end.Groups[1].Value) > 0, "house 0 earns nothing");
    }
}

public class BotRunTests
{
    [Fact]
    public void A_headless_bot_game_from_a_new_save_finishes_house_0_without_errors_and_writes_a_row_a_minute()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        // The pace folder does not exist yet, so the run has to create it before it can write the
        // report.
        var report = Path.Combine(dir, "pace", "bot.csv");
        var @out = new StringWriter();
        // 300 seconds make five report rows, and the fixed seed is there to keep the bot's game
        // repeatable.
        int code = Program.Run(["--headless", "--seconds", "300", "--bot", "--report", report, "--data-dir", Path.Combine(dir, "data"), "--seed", "3"], @out, new StringWriter());
        Assert.Equal(0, code);

        var rows = File.ReadAllLines(report);
        // The column numbers used below rely on this exact header: 1 is houses_finished, 3
        // income_per_second, 15 houses_auto_collect, 16 house0_auto_collect_at and 17
        // achievements_unlocked. A new column in the middle shifts them, so change both together.
        Assert.Equal("seconds,houses_finished,cash,income_per_second,worker_level,workers,super_workers,carrier_level,carriers,super_carriers,gems,quests_claimed,tree_level,magic_trees_felled,investors_stopped,houses_auto_collect,house0_auto_collect_at,achievements_unlocked", rows[0]);
        // One row falls at the end of each 60 seconds, the last at 300 itself, with no row for the
        // start.
        Assert.Equal(new[] { "60", "120", "180", "240", "300" }, rows.Skip(1).Select(r => r.Split(',')[0]));
        var last = rows[^1].Split(',');
        Assert.True(int.Parse(last[1]) >= 1, "house 0 was not finished: " + rows[^1]);
        Assert.True(long.Parse(last[3]) > 0, "no income: " + rows[^1]);
        // Columns 5 and 6 count workers and super workers, 8 and 9 the same for carriers. Each
        // pair is summed so that either kind satisfies the check.
        Assert.True(int.Parse(last[5]) + int.Parse(last[6]) >= 1 && int.Parse(last[8]) + int.Parse(last[9]) >= 1, "no workforce: " + rows[^1]);
        // The game is idle within its first five minutes: house 0 collects by itself.
        Assert.True(int.Parse(last[15]) >= 1 && double.Parse(last[16], System.Globalization.CultureInfo.InvariantCulture) <= 300, "house 0 still waits for taps: " + rows[^1]);
        // The first worker, the first carrier and the first house at least.
        Assert.True(int.Parse(last[17]) >= 3, "achievements: " + rows[^1]);

        var text = @out.ToString();
        // Counts the status line of each minute. The plural "  houses " keeps out the event lines,
        // which say "  house 0".
        Assert.Equal(5, text.Split('\n').Count(l => l.StartsWith("bot 00:0", StringComparison.Ordinal) && l.Contains("  houses ", StringComparison.Ordinal)));
        // The moment each house is finished has its own line.
        Assert.Matches(@"bot 00:0[0-4]:[0-9]{2}  house 0 finished \(1 in all\)", text);
        // The minute digit is limited to 0 to 4, so the event must come before the five-minute
        // mark.
        Assert.Matches(@"bot 00:0[0-4]:[0-9]{2}  house 0 collects by itself", text);
        Assert.Matches(@"bot 00:0[0-4]:[0-9]{2}  achievement 'Foundation Stone' \(first_house\) unlocked \([0-9]+ of [0-9]+\)", text);
        Assert.Matches(@"bot: 300 s of game time in [0-9.]+ s, [0-9]+x real time", text);
        var log = File.ReadAllText(Path.Combine(dir, "data", "logs", "quorvel.log"));
        Assert.DoesNotContain("[ERROR]", log);
        // The bot's own play walks a new game through the whole tutorial.
        Assert.Contains("Tutorial-> step 6 (end)", log);
    }

    [Fact]
    public void A_report_file_that_cannot_be_written_is_one_clear_line_and_exit_code_2()
    {
        Debug.WriteToConsole = false;
        using var folder = new TemporaryFolder();
        // An ordinary file stands where the report's folder would have to be. The data folder is
        // usable, so the report path is the only cause of the refusal.
        var blocker = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocker, "x");
        var err = new StringWriter();
        int code = Program.Run(["--headless", "--seconds", "1", "--bot", "--report", Path.Combine(blocker, "bot.csv"), "--data-dir", Path.Combine(folder.Path, "data")], new StringWriter(), err);
        Assert.Equal(2, code);
        Assert.Contains("the report file", err.ToString());
    }
}

public class SignalTests
{
    /// <summary>
    /// Runs the program as a child process, since a signal sent to this one would hit the test
    /// runner itself.
    /// </summary>
    [Fact]
    public void Sigterm_ends_a_headless_run_through_the_quit_path()
    {
        // Windows has neither SIGTERM nor the kill command, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TemporaryFolder();
        var dir = folder.Path;
        var dll = Path.Combine(AppContext.BaseDirectory, "Quorvel.dll");
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // No --seconds or --frames is given, so the command line sets no end to the run and the
        // signal has to bring it.
        foreach (var a in new[] { dll, "--headless", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        try
        {
            var log = Path.Combine(dir, "logs", "quorvel.log");
            // Polls every 50 ms, for at most 30 seconds, until the log shows that the run has
            // started. Running out of time does not fail here; the checks after the signal decide.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("headless; data in"))) Thread.Sleep(50);
            // Gives the run a moment to get past its opening log line before the signal arrives.
            Thread.Sleep(300);
            using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", p.Id.ToString()])) kill.WaitForExit();
            Assert.True(p.WaitForExit(30_000), "the run did not stop on SIGTERM");
            // A process that SIGTERM ends by default reports 128 + 15 = 143, so 0 shows that the
            // program handled the signal and left normally.
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("headless run ended after", ReadShared(log));
        }
        finally
        {
            // After a failed assertion the child may still be running, and it would outlive the
            // test without this.
            if (!p.HasExited) p.Kill();
        }
    }

    private static string ReadShared(string path)
    {
        // The child may still hold the log open for writing. File.ReadAllText shares for reading
        // only and can be refused then, so this opens the file with write sharing allowed.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }
}

public class SaveTransferCommandLineTests
{
    /// <summary>
    /// Runs the program in this process and returns its exit code with both outputs, so that a test
    /// can also check that one of them stayed empty.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        Debug.WriteToConsole = false;
        var @out = new StringWriter();
        var err = new StringWriter();
        int code = Program.Run(args, @out, err);
        return (code, @out.ToString(), err.ToString());
    }

    [Fact]
    public void Export_then_import_into_another_data_folder_carries_the_record_and_exits_0()
    {
        using var folder = new TemporaryFolder();
        var from = Path.Combine(folder.Path, "from");
        var to = Path.Combine(folder.Path, "to");
        var file = Path.Combine(folder.Path, "out", "save.json");
        // A short game makes the save that is exported below.
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "2", "--data-dir", from, "--seed", "3"], new StringWriter(), new StringWriter()));
        var record = KeyValueStore.Open(from).GetString("UserData_vennorick");
        Assert.NotEqual("", record);

        // The out folder has not been created, so the export must make it.
        var export = Run("--data-dir", from, "--export-save", file);
        Assert.Equal(0, export.Code);
        Assert.Contains("Save exported to " + Path.GetFullPath(file), export.Out);
        Assert.Equal("", export.Err);

        // No game was ever played in this folder, so the import has to work without an existing
        // store.
        var import = Run("--data-dir", to, "--import-save", file);
        Assert.Equal(0, import.Code);
        Assert.Contains("Save imported from save.json", import.Out);
        // The record is compared as raw text, so even a harmless reformatting on the way through
        // the export file would fail.
        Assert.Equal(record, KeyValueStore.Open(to).GetString("UserData_vennorick"));
    }

    [Fact]
    public void A_file_that_is_no_save_exits_1_says_why_and_leaves_the_store_as_it_was()
    {
        using var folder = new TemporaryFolder();
        var data = Path.Combine(folder.Path, "data");
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "1", "--data-dir", data], new StringWriter(), new StringWriter()));
        var store = Path.Combine(data, "store.json");
        // The whole file is kept as bytes, so any rewrite of the store that changes its content
        // shows up, not just a changed player record.
        var before = File.ReadAllBytes(store);
        var bad = Path.Combine(folder.Path, "notes.json");
        // This is valid JSON with none of the record's members, so it has to be refused for its
        // content and not for its syntax.
        File.WriteAllText(bad, "{\"shopping\": [\"milk\"]}");

        var result = Run("--data-dir", data, "--import-save", bad);
        Assert.Equal(1, result.Code);
        Assert.Contains("the save was not imported", result.Err);
        Assert.Contains("none of the player record's members", result.Err);
        Assert.Equal("", result.Out);
        Assert.Equal(before, File.ReadAllBytes(store));

        // The second refusal runs against the same store, which must still match the bytes taken
        // before the first.
        var missing = Run("--data-dir", data, "--import-save", Path.Combine(folder.Path, "nothing.json"));
        Assert.Equal(1, missing.Code);
        Assert.Contains("there is no file", missing.Err);
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [Fact]
    public void Exporting_a_data_folder_without_a_save_exits_1_and_writes_no_file()
    {
        using var folder = new TemporaryFolder();
        var file = Path.Combine(folder.Path, "save.json");
        // The folder named here was never created, so there is no save to find.
        var result = Run("--data-dir", Path.Combine(folder.Path, "empty"), "--export-save", file);
        Assert.Equal(1, result.Code);
        Assert.Contains("there is no save to export", result.Err);
        // The refusal must come before the target is opened, or must clean up after itself, so
        // that no empty file passes for a save.
        Assert.False(File.Exists(file));
    }
}
