using System.Collections.Concurrent;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Analytics;

/// <summary>
/// Appends lines to a file in the data directory without holding up the frame: <see cref="Append"/>
/// only queues, and a writer thread appends what is queued. <see cref="Flush"/> writes the rest on the
/// caller's thread; the sink flushes itself when the application quits, so nothing queued is lost.
/// A failed write keeps its lines for the next attempt, up to <see cref="MaxCarriedLines"/> (a full disk
/// must not fill the memory as well; the oldest go first, said once). A file that has reached
/// <see cref="MaxFileBytes"/> becomes "name.1.jsonl" (replacing the one before) and a new one starts,
/// so the two together never hold much more than twice that.
/// </summary>
public sealed class EventSink : IDisposable
{
    public const long MaxFileBytes = 4L * 1024 * 1024;
    public const int MaxCarriedLines = 10_000;

    private static readonly Dictionary<string, EventSink> Open = new(StringComparer.Ordinal);

    private static string? _lastDir, _lastName, _lastPath;

    private readonly ConcurrentQueue<string> _queue = new();
    // The carried lines' bytes, kept from write to write.
    private byte[] _bytes = new byte[4096];
    private readonly List<string> _carried = new();
    private readonly object _fileGate = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Thread _writer;
    private volatile bool _closed;
    private bool _failureLogged;
    private long _droppedLines;

    private EventSink(string path)
    {
        FilePath = path;
        _folder = Path.GetDirectoryName(path)!;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "EventSink " + Path.GetFileName(path) };
        _writer.Start();
    }

    public string FilePath { get; }

    /// <summary>Where the file goes once it is full: "analytics.jsonl" becomes "analytics.1.jsonl".</summary>
    public string RotatedPath => Path.Combine(_folder, Path.GetFileNameWithoutExtension(FilePath) + ".1" + Path.GetExtension(FilePath));

    private readonly string _folder;

    /// <summary>The sink of <paramref name="fileName"/> in this run's data directory, opened on first use.</summary>
    public static EventSink For(string fileName)
    {
        lock (Open)
        {
            // The periodic events ask again and again for the same sink: the path is made once per data directory.
            var dir = Application.PersistentDataPath;
            if (!ReferenceEquals(dir, _lastDir) || !ReferenceEquals(fileName, _lastName))
            {
                _lastPath = Path.Combine(dir, fileName);
                _lastDir = dir;
                _lastName = fileName;
            }
            var path = _lastPath!;
            if (Open.TryGetValue(path, out var sink) && !sink._closed) return sink;
            sink = new EventSink(path);
            Open[path] = sink;
            Application.Quitting += sink.Flush;
            return sink;
        }
    }

    /// <summary>Flushes and closes every sink (the end of a run).</summary>
    public static void CloseAll()
    {
        List<EventSink> sinks;
        lock (Open)
        {
            sinks = Open.Values.ToList();
            Open.Clear();
        }
        foreach (var s in sinks) s.Dispose();
    }

    /// <summary>Queues one line; it reaches the file shortly after, on the writer thread.</summary>
    public void Append(string line)
    {
        _queue.Enqueue(line);
        if (_closed) Flush();
        else _signal.Release();
    }

    /// <summary>Writes everything queued so far before returning.</summary>
    public void Flush() => WritePending();

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _signal.Release();
        _writer.Join(TimeSpan.FromSeconds(2));
        WritePending();
    }

    private void WriteLoop()
    {
        while (!_closed)
        {
            _signal.Wait();
            WritePending();
        }
    }

    private void WritePending()
    {
        // Lines leave the queue only under the file lock, so they reach the file in the order queued.
        lock (_fileGate)
        {
            while (_queue.TryDequeue(out var line)) _carried.Add(line);
            if (_carried.Count == 0) return;

            int size = 0;
            foreach (var line in _carried) size += Encoding.UTF8.GetByteCount(line) + 1;
            if (_bytes.Length < size) _bytes = new byte[Math.Max(size, _bytes.Length * 2)];
            int n = 0;
            foreach (var line in _carried)
            {
                n += Encoding.UTF8.GetBytes(line, _bytes.AsSpan(n));
                _bytes[n++] = (byte)'\n';
            }
            try
            {
                if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
                var handle = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                try
                {
                    long length = RandomAccess.GetLength(handle);
                    if (length > 0 && length + n > MaxFileBytes)
                    {
                        handle.Dispose();
                        File.Move(FilePath, RotatedPath, overwrite: true);
                        handle = File.OpenHandle(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                        length = 0;
                    }
                    RandomAccess.Write(handle, _bytes.AsSpan(0, n), length);
                    RandomAccess.FlushToDisk(handle);
                }
                finally
                {
                    handle.Dispose();
                }
                _carried.Clear();
                if (_failureLogged) Debug.Log($"EventSink-> {FilePath} is written again{(_droppedLines > 0 ? $"; {_droppedLines} of the events that waited were dropped" : "")}.");
                _failureLogged = false;
                _droppedLines = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged) Debug.LogError($"EventSink-> could not write {FilePath}: {e.Message}; {_carried.Count} events are kept for the next attempt.");
                _failureLogged = true;
                if (_carried.Count > MaxCarriedLines)
                {
                    int drop = _carried.Count - MaxCarriedLines;
                    _carried.RemoveRange(0, drop);
                    if (_droppedLines == 0) Debug.LogWarning($"EventSink-> {FilePath} cannot be written, and more than {MaxCarriedLines} events wait; the oldest are dropped from now on (counted at the next write that works).");
                    _droppedLines += drop;
                }
            }
        }
    }
}
