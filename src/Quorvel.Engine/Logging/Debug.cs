using System.Text;

namespace Quorvel.Engine;

/// <summary>
/// The developer log: one line per message, to the console and to
/// <c>&lt;data-dir&gt;/logs/quorvel.log</c>. Earlier runs are kept as quorvel.1.log … quorvel.4.log.
/// Safe to call from any thread.
/// </summary>
public static class Debug
{
    public const int KeptRuns = 5;

    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every message, on the thread that logged it. Tests listen here.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>When false, nothing goes to the console (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static string? LogFilePath { get; private set; }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Opens the log file in <paramref name="dataDir"/>/logs, rolling older runs along.</summary>
    public static void OpenLogFile(string dataDir)
    {
        lock (Gate)
        {
            CloseLogFileLocked();
            try
            {
                var dir = Path.Combine(dataDir, "logs");
                Directory.CreateDirectory(dir);
                var current = Path.Combine(dir, "quorvel.log");
                var oldest = Path.Combine(dir, $"quorvel.{KeptRuns - 1}.log");
                if (File.Exists(oldest)) File.Delete(oldest);
                for (int i = KeptRuns - 2; i >= 1; i--)
                {
                    var from = Path.Combine(dir, $"quorvel.{i}.log");
                    if (File.Exists(from)) File.Move(from, Path.Combine(dir, $"quorvel.{i + 1}.log"));
                }
                if (File.Exists(current)) File.Move(current, Path.Combine(dir, "quorvel.1.log"));
                _file = new StreamWriter(new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                LogFilePath = current;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                LogFilePath = null;
                if (WriteToConsole) Console.Error.WriteLine($"[WARN] log file could not be opened in {dataDir}: {e.Message}");
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (Gate) CloseLogFileLocked();
    }

    private static void CloseLogFileLocked()
    {
        _file?.Dispose();
        _file = null;
        LogFilePath = null;
    }

    private static void Write(LogLevel level, string text)
    {
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (Gate)
        {
            if (WriteToConsole || _file != null)
            {
                // One line per message: embedded line breaks would make the log hard to grep.
                string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {text.Replace("\r", "").Replace("\n", " | ")}";
                if (WriteToConsole)
                {
                    if (level == LogLevel.Info) Console.Out.WriteLine(line);
                    else Console.Error.WriteLine(line);
                }
                try { _file?.WriteLine(line); }
                catch (IOException) { _file = null; }
            }
        }
        MessageLogged?.Invoke(level, text);
    }
}
