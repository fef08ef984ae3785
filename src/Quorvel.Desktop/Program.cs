using System.Runtime.InteropServices;
using Quorvel.Demos;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Bot;
using Quorvel.Game.State.Player;
using Quorvel.Game.State.Transfer;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Desktop;

public static class Program
{
    public const float BotFrameTime = 1f / 30f;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the game as the command line asks. Exit codes: 0 done, 1 failed, 2 bad command line.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (options, error) = CommandLineOptions.Parse(args);
        if (options == null)
        {
            stderr.WriteLine($"Quorvel: {error}");
            stderr.WriteLine();
            stderr.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon, stdout, stderr);

        var dataDir = options.DataDir ?? CommandLineOptions.DefaultDataDir(QuorvelGame.ProductName);
        if (CommandLineOptions.DataDirProblem(dataDir) is { } problem)
        {
            stderr.WriteLine($"Quorvel: {problem}");
            return options.DataDir != null ? 2 : 1;
        }

        using var folderLock = Platform.DataFolderLock.Take(dataDir, out var busy);
        if (folderLock == null)
        {
            stderr.WriteLine($"Quorvel: {busy}");
            return 2;
        }

        try
        {
            if (options.ExportSave != null || options.ImportSave != null) return TransferSave(options, dataDir, stdout, stderr);
            return RunGame(options, dataDir, stdout, stderr);
        }
        catch (StoreUnavailableException e)
        {
            // Into the log file (when one was opened); the console gets the one line below.
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            Debug.LogError($"Quorvel-> {e.Message}");
            Debug.WriteToConsole = console;
            Debug.CloseLogFile();
            stderr.WriteLine($"Quorvel: {e.Message}");
            return 2;
        }
    }

    private static int RunGame(CommandLineOptions options, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        StreamWriter? report = null;
        if (options.Report != null)
        {
            try
            {
                var full = Path.GetFullPath(options.Report);
                if (SafeFile.LeadsToAny(full, StoreFiles(dataDir)))
                {
                    stderr.WriteLine($"Quorvel: the report file '{options.Report}' is the game's own store; give another file");
                    return 2;
                }
                if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                report = new StreamWriter(full, append: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"Quorvel: the report file '{options.Report}' cannot be written: {e.Message}");
                return 2;
            }
        }
        using var reportFile = report;

        var hostOptions = new HostOptions
        {
            ProductName = QuorvelGame.ProductName,
            DataDir = dataDir,
            Seed = options.Seed ?? Environment.TickCount,
            DeveloperMode = options.Dev,
            PlatformName = options.Headless ? "Headless" : "Desktop",
            // The bot's headless game steps 30 frames a second of game time: half the work per game
            // second, and still far finer than every walk, chop and cycle the world times.
            FrameTime = options.Bot && options.Headless ? BotFrameTime : 1f / 60f,
        };

        int quitSignals = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; Interlocked.Exchange(ref quitSignals, 1); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; Interlocked.Exchange(ref quitSignals, 1); });
        Func<bool> signalled = () => Volatile.Read(ref quitSignals) != 0;

        try
        {
            return options.Headless
                ? RunHeadless(hostOptions, options, signalled, stdout, stderr, report)
                : RunWindow(hostOptions, options, signalled, stdout, stderr, report);
        }
        catch (Exception e) when (e is not StoreUnavailableException)
        {
            Debug.LogError($"Quorvel-> stopped by an error: {e}");
            return 1;
        }
    }

    /// <summary>The files of the data folder's store, which a file named on the command line must never be.</summary>
    internal static string[] StoreFiles(string dataDir) =>
        [.. KeyValueStore.FilesIn(dataDir), Path.Combine(Path.GetFullPath(dataDir), Platform.DataFolderLock.FileName)];

    /// <summary>The run's exit code as it quits: 1, with one line, when the last save could not be written.</summary>
    private static int QuitCode(EngineHost host, int code, TextWriter stderr)
    {
        if (!host.QuitSaveFailed) return code;
        stderr.WriteLine($"Quorvel: the game could not be saved as it quit (see {Debug.LogFilePath ?? "the log"}); the last save on disk is kept");
        return code == 0 ? 1 : code;
    }

    private static int WriteIcon(string path, TextWriter stdout, TextWriter stderr)
    {
        if (Window.WindowIcon.WritePng(path))
        {
            stdout.WriteLine($"Quorvel: icon written to {Path.GetFullPath(path)}");
            return 0;
        }
        stderr.WriteLine($"Quorvel: the icon could not be written to {path}");
        return 1;
    }

    /// <summary>
    /// --export-save and --import-save: the data folder's store is opened without starting the game, the
    /// save is written out or read in, and the store is written. The file is only read or written as text.
    /// Exit 0 when it worked, 1 when it did not (the message says why; a refused import changed nothing).
    /// </summary>
    private static int TransferSave(CommandLineOptions options, string dataDir, TextWriter stdout, TextWriter stderr)
    {
        // The one line below says what happened; the details go to the log file only.
        bool console = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Quorvel.Game.State.Transfer.SaveTransfer.Result result;
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                ProductName = QuorvelGame.ProductName,
                DataDir = dataDir,
                Seed = options.Seed ?? Environment.TickCount,
                PlatformName = "Headless",
            });
            result = options.ExportSave != null
                ? Quorvel.Game.State.Transfer.SaveTransfer.Export(options.ExportSave)
                : Quorvel.Game.State.Transfer.SaveTransfer.Import(options.ImportSave!);
        }
        finally
        {
            Debug.WriteToConsole = console;
        }
        if (!result.Ok)
        {
            stderr.WriteLine(options.ExportSave != null
                ? $"Quorvel: {result.Message}"
                : $"Quorvel: the save was not imported: {result.Message}; nothing was changed");
            return 1;
        }
        stdout.WriteLine($"Quorvel: {result.Message}");
        return 0;
    }

    /// <summary>The game's scenes first (a run starts in the first one), then the demonstration scenes.</summary>
    private static void Install()
    {
        QuorvelGame.Install();
        DemoScenes.Install();
    }

    private static int RunHeadless(HostOptions hostOptions, CommandLineOptions options, Func<bool> signalled, TextWriter stdout, TextWriter stderr, TextWriter? report)
    {
        using var host = new HeadlessHost(hostOptions);
        Debug.Log($"Quorvel {Application.Version} headless; data in {host.DataDir}");
        if (!host.Boot(Install, options.Scene)) return UnknownScene(options, stderr);
        StartBot(options, stdout, report);
        double limit = options.Seconds ?? double.PositiveInfinity;
        double elapsed = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (elapsed < limit && !host.QuitRequested && !signalled())
        {
            host.Step();
            elapsed += hostOptions.FrameTime;
        }
        double wallSeconds = wall.Elapsed.TotalSeconds;
        string city = CitySummary();
        host.Quit();
        Debug.Log($"Quorvel-> headless run ended after {host.FrameCount} frames.{city}");
        if (options.Bot)
            stdout.WriteLine(FormattableString.Invariant(
                $"bot: {elapsed:0} s of game time in {wallSeconds:0.0} s, {elapsed / Math.Max(wallSeconds, 1e-6):0}x real time"));
        return QuitCode(host, 0, stderr);
    }

    /// <summary>The player's city as the run leaves it, for the last log line of a headless run; empty outside the play scene.</summary>
    internal static string CitySummary()
    {
        if (Quorvel.Game.State.Player.GSystemBase.userData is not { } data) return "";
        int finished = data.houseUnlockList.Count(h => h != null && h.isFinish);
        int unlocked = data.houseUnlockList.Count(h => h != null && h.isUnlock);
        string income = Quorvel.Game.World.Overseer.God.total_income ?? "0";
        return $" The city: {finished} of {unlocked} unlocked houses finished, income {income} a second, cash {data.cash}.";
    }

    private static void StartBot(CommandLineOptions options, TextWriter stdout, TextWriter? report)
    {
        if (!options.Bot) return;
        // The report is null when none was asked for; the bot's lines go to standard output either
        // way.
        GameBot.Create(line => stdout.WriteLine(line), report);
        Debug.Log("Quorvel-> the bot plays this game.");
    }

    private static int UnknownScene(CommandLineOptions options, TextWriter stderr)
    {
        // Reached when Boot returns false. With no scene named the caller did nothing wrong, so
        // the code is 1; a name that was not found is a bad command line, 2.
        if (options.Scene == null)
        {
            stderr.WriteLine("Quorvel: the game registered no scene; nothing to run.");
            return 1;
        }
        stderr.WriteLine($"Quorvel: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", SceneManager.RegisteredScenes)}");
        return 2;
    }

    private static int RunWindow(HostOptions hostOptions, CommandLineOptions options, Func<bool> signalled, TextWriter stdout, TextWriter stderr, TextWriter? report)
    {
        // The play scene's first frames, compiled and loaded before the window shows any (see StartRehearsal).
        string rehearsed = options.Scene ?? QuorvelGame.ScenePlay;
        var warmUp = Window.StartRehearsal.Run(Install, rehearsed, hostOptions.ProductName, DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        using var host = new DesktopHost(hostOptions);
        Debug.Log($"Quorvel {Application.Version}; data in {host.DataDir}");
        Debug.Log($"Desktop-> warmed up before the first frame: {rehearsed} played headless for {Window.StartRehearsal.Frames} frames in {warmUp.TotalMilliseconds:F0} ms.");
        if (!host.OpenWindow()) return 1;
        if (!host.Boot(Install, options.Scene)) return UnknownScene(options, stderr);
        StartBot(options, stdout, report);
        int? frames = options.Frames ?? (options.Screenshot != null ? 120 : null);
        int code = host.Run(frames, options.Seconds, options.Screenshot, signalled);
        return QuitCode(host, code, stderr);
    }
}
