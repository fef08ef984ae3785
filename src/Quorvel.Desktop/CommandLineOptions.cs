/*
 * Turns the command line into an immutable record and checks that a data folder can be used. Parse
 * walks the arguments once, replacing the record with a changed copy for each option, and returns
 * at the first bad one; rules about combinations run after the walk, so the order of options does
 * not matter to them. Its result holds either options or an error text, with the other null.
 * DataDirProblem is a separate check that touches the disk, which Parse does not do.
 */
using System.Globalization;

namespace Quorvel.Desktop;

/// <summary>The program's options. <see cref="Parse"/> never throws: a bad command line comes back as an error text.</summary>
public sealed record CommandLineOptions
{
    /// <summary>
    /// In the nullable properties null means the option was not given. Parse fills in no defaults,
    /// so the 120 frames named in the usage text must be applied by whoever reads Frames.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public bool Dev { get; init; }
    public bool Help { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? WriteIcon { get; init; }
    public bool Bot { get; init; }
    public string? Report { get; init; }
    public string? ExportSave { get; init; }
    public string? ImportSave { get; init; }

    public const string Usage = """
        Usage: Quorvel [options]

          --data-dir DIR     where saves, logs and service files go
                             (default: the local application data folder + /Quorvel)
          --headless         run without a window or sound device
          --seconds N        stop after N seconds of play (with --headless: N seconds of game time)
          --screenshot FILE  draw the window, save it as a PNG at FILE and exit
          --frames N         how many frames to draw before the screenshot (default 120)
          --scene NAME       start in the named scene alone (a demonstration or test scene)
          --seed N           seed of the game's random numbers
          --dev              developer keys
          --write-icon FILE  write the game's icon as a PNG at FILE and exit
          --bot              the game plays itself (with --headless as fast as the machine allows);
                             one line of the pace per minute of game time
          --report FILE      with --bot: also write that pace as CSV at FILE
          --export-save FILE write the save of the data folder (player record and statistics)
                             as one JSON file at FILE and exit
          --import-save FILE check the save file FILE, keep the current save as a backup and
                             make FILE's save the data folder's, then exit (a file that is no
                             save changes nothing); run it while the game is closed
          --help             this text
        """;

    /// <summary>Where a product keeps its data when no --data-dir is given: the local application data folder + /product.</summary>
    public static string DefaultDataDir(string productName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), productName);

    /// <summary>
    /// Why <paramref name="dir"/> cannot hold the game's data (it cannot be made, or nothing can be
    /// written in it), or null when it can.
    /// </summary>
    public static string? DataDirProblem(string dir)
    {
        // Finds out by trying: it makes the folder and writes an empty file there, since existence
        // alone does not prove write access. A folder made this way stays behind even if nothing
        // else is done with it.
        try
        {
            var full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            // The process id in the name keeps two running copies from writing and deleting each
            // other's test file.
            var probe = Path.Combine(full, ".quorvel-write-test-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A file found in the way gives the clearer reason; otherwise the exception's own
            // message is used.
            return $"the data folder '{dir}' cannot be used: {FileInTheWay(dir) ?? e.Message}";
        }
    }

    // "Could not find a part of the path" says little when the real cause is a file where a folder should be.
    private static string? FileInTheWay(string dir)
    {
        // This runs while another failure is being reported, and GetFullPath can reject the same
        // bad path again. Swallowing that lets the caller fall back to the first error's message.
        try
        {
            // Climbs from the folder towards the root, where GetDirectoryName returns null and
            // ends the loop. With /tmp/a/b, where /tmp/a is a file, the first step finds no file
            // and the second names /tmp/a.
            for (var p = Path.GetFullPath(dir); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
                if (File.Exists(p)) return $"'{p}' is a file, not a folder";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { }
        return null;
    }

    /// <summary>
    /// A repeated option is not an error: the later value replaces the earlier one.
    /// </summary>
    public static (CommandLineOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's index past it, so it must be called
            // once per option that has a value: for "--frames 30" it returns "30" and the loop
            // goes on after it. It returns null, leaving the index alone, at the end of the list
            // or before another "--" option. A single dash is let through, which is what allows
            // "--seed -5".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after help, so a later bad option still gives an error instead
                // of the help flag.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--seconds":
                {
                    var v = Value();
                    // Written as !(s > 0) so that NaN, for which each comparison is false, is
                    // refused along with zero and negatives. The invariant culture makes "1.5"
                    // mean the same on each machine.
                    if (v == null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || double.IsInfinity(s))
                        return (null, $"--seconds needs a positive number, not '{v}'");
                    o = o with { Seconds = s };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "+5" and " 5" fail, as does a number
                    // too large for an int; the last test then refuses 0.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f < 1)
                        return (null, $"--frames needs a whole number of at least 1, not '{v}'");
                    o = o with { Frames = f };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Zero and negative seeds are valid, hence the leading sign and no range test.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return (null, $"--seed needs a whole number, not '{v}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--screenshot needs a file name");
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--screenshot writes a PNG; the name must end in .png, not '{v}'");
                    o = o with { Screenshot = v };
                    break;
                }
                case "--write-icon":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--write-icon needs a file name");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return (null, $"--write-icon writes a PNG; the name must end in .png, not '{v}'");
                    o = o with { WriteIcon = v };
                    break;
                }
                case "--bot":
                    o = o with { Bot = true };
                    break;
                case "--report":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--report needs a file name");
                    o = o with { Report = v };
                    break;
                }
                case "--export-save":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--export-save needs a file name");
                    o = o with { ExportSave = v };
                    break;
                }
                case "--import-save":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--import-save needs a file name");
                    o = o with { ImportSave = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return (null, "--scene needs a scene name");
                    o = o with { Scene = v };
                    break;
                }
                default:
                    return (null, $"unknown option '{a}'");
            }
        }
        // Tested after the loop so that --report may come before --bot.
        if (o.Report != null && !o.Bot) return (null, "--report writes the bot's pace; it needs --bot");
        if (o.Headless && o.Screenshot != null) return (null, "--screenshot needs the window; it cannot go with --headless");
        if (o.ExportSave != null && o.ImportSave != null) return (null, "--export-save and --import-save cannot go together; run one, then the other");
        // At most one of the two is set by now, so the coalesced value means "either was given"
        // and the message can name the right one. Report needs no test of its own here, because it
        // has already been refused without Bot, and Bot is tested.
        if ((o.ExportSave ?? o.ImportSave) != null && (o.Screenshot != null || o.Bot || o.Scene != null || o.Seconds != null || o.Frames != null || o.WriteIcon != null))
            return (null, $"{(o.ExportSave != null ? "--export-save" : "--import-save")} runs on its own (with --data-dir); it cannot go with a game run's options");
        return (o, null);
    }
}
