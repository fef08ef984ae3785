using Quorvel.Engine;

namespace Quorvel.SaveFuzz;

/// <summary>
/// The game started in this process through its command line (Quorvel.Desktop's Program.Run), as a
/// player's start would run it: its exit code, what it printed and what it logged.
/// </summary>
public static class GameProcess
{
    public sealed record Outcome(int Code, string Out, string Err, IReadOnlyList<(LogLevel Level, string Text)> Log)
    {
        public bool Logged(string text) => Log.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

        /// <summary>An exception that got out of a behaviour, a routine or the program: a fault, whatever the damage.</summary>
        public string? Fault => Log.Select(l => l.Text).FirstOrDefault(t => t.Contains(" failed in ", StringComparison.Ordinal) || t.Contains("stopped by an error", StringComparison.Ordinal) || t.Contains("Exception:", StringComparison.Ordinal));

        /// <summary>The play time of the record the start loaded (its log line), or null when it started a new game.</summary>
        public int? LoadedPlayTime
        {
            get
            {
                const string marker = "GSystem-> player record loaded: play time ";
                var line = Log.Select(l => l.Text).FirstOrDefault(t => t.StartsWith(marker, StringComparison.Ordinal));
                if (line == null) return null;
                var rest = line[marker.Length..];
                return int.Parse(rest[..rest.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    public static Outcome Run(params string[] args)
    {
        Debug.WriteToConsole = false;
        using var log = new LogCapture();
        var @out = new StringWriter();
        var err = new StringWriter();
        int code = Quorvel.Desktop.Program.Run(args, @out, err);
        return new Outcome(code, @out.ToString(), err.ToString(), log.Lines.ToList());
    }

    /// <summary>A start of the game on <paramref name="dataDir"/>: one second of play headless.</summary>
    public static Outcome Start(string dataDir) => Run("--headless", "--seconds", "1", "--data-dir", dataDir, "--seed", "1");
}
