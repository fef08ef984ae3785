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

    // Lines queued and not yet taken by a write, as UTF-8 with their line ends; and the lines taken and
    // not yet written (a failed write keeps them). Both buffers are kept from write to write, so a
    // steady stream of events makes no garbage once they have grown.
    private readonly object _queueGate = new();
    private byte[] _queued = new byte[4096];
    private int _queuedLength, _queuedLines;
    private byte[] _carried = new byte[4096];
    private int _carriedLength, _carriedLines;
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
        lock (_queueGate)
        {
            var room = Room(ref _queued, _queuedLength, Encoding.UTF8.GetMaxByteCount(line.Length) + 1);
            int n = Encoding.UTF8.GetBytes(line, room);
            room[n] = (byte)'\n';
            _queuedLength += n + 1;
            _queuedLines++;
        }
        Queued();
    }

    /// <summary>Queues one line given as UTF-8 (<see cref="EventLine"/>'s), without making its text.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        lock (_queueGate)
        {
            var room = Room(ref _queued, _queuedLength, line.Length + 1);
            line.CopyTo(room);
            room[line.Length] = (byte)'\n';
            _queuedLength += line.Length + 1;
            _queuedLines++;
        }
        Queued();
    }

    private void Queued()
    {
        if (_closed) Flush();
        else _signal.Release();
    }

    /// <summary>The free part of <paramref name="buffer"/> after <paramref name="used"/> bytes, grown to hold at least <paramref name="size"/> more.</summary>
    private static Span<byte> Room(ref byte[] buffer, int used, int size)
    {
        if (buffer.Length - used < size) Array.Resize(ref buffer, Math.Max(used + size, buffer.Length * 2));
        return buffer.AsSpan(used);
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
            lock (_queueGate)
            {
                _queued.AsSpan(0, _queuedLength).CopyTo(Room(ref _carried, _carriedLength, _queuedLength));
                _carriedLength += _queuedLength;
                _carriedLines += _queuedLines;
                _queuedLength = _queuedLines = 0;
            }
            if (_carriedLength == 0) return;
            int n = _carriedLength;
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
                    RandomAccess.Write(handle, _carried.AsSpan(0, n), length);
                    RandomAccess.FlushToDisk(handle);
                }
                finally
                {
                    handle.Dispose();
                }
                _carriedLength = _carriedLines = 0;
                if (_failureLogged) Debug.Log($"EventSink-> {FilePath} is written again{(_droppedLines > 0 ? $"; {_droppedLines} of the events that waited were dropped" : "")}.");
                _failureLogged = false;
                _droppedLines = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged) Debug.LogError($"EventSink-> could not write {FilePath}: {e.Message}; {_carriedLines} events are kept for the next attempt.");
                _failureLogged = true;
                if (_carriedLines > MaxCarriedLines)
                {
                    int drop = _carriedLines - MaxCarriedLines;
                    DropOldest(drop);
                    if (_droppedLines == 0) Debug.LogWarning($"EventSink-> {FilePath} cannot be written, and more than {MaxCarriedLines} events wait; the oldest are dropped from now on (counted at the next write that works).");
                    _droppedLines += drop;
                }
            }
        }
    }

    /// <summary>Drops the oldest <paramref name="lines"/> carried lines (a line never holds a line end: JSON writes it escaped).</summary>
    private void DropOldest(int lines)
    {
        int at = 0;
        for (int i = 0; i < lines; i++) at += _carried.AsSpan(at, _carriedLength - at).IndexOf((byte)'\n') + 1;
        _carried.AsSpan(at, _carriedLength - at).CopyTo(_carried);
        _carriedLength -= at;
        _carriedLines -= lines;
    }
}
