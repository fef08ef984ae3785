using System.Collections.Concurrent;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Analytics;

/// <summary>
/// Appends lines to a file in the data directory without holding up the frame: <see cref="Append"/>
/// only queues, and a writer thread appends what is queued. <see cref="Flush"/> writes the rest on the
/// caller's thread; the sink flushes itself when the application quits, so nothing queued is lost.
/// A failed write keeps its lines for the next attempt.
/// </summary>
public sealed class EventSink : IDisposable
{
    private static readonly Dictionary<string, EventSink> Open = new(StringComparer.Ordinal);

    private readonly ConcurrentQueue<string> _queue = new();
    private readonly List<string> _carried = new();
    private readonly object _fileGate = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly Thread _writer;
    private volatile bool _closed;
    private bool _failureLogged;

    private EventSink(string path)
    {
        FilePath = path;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "EventSink " + Path.GetFileName(path) };
        _writer.Start();
    }

    public string FilePath { get; }

    /// <summary>The sink of <paramref name="fileName"/> in this run's data directory, opened on first use.</summary>
    public static EventSink For(string fileName)
    {
        var path = Path.Combine(Application.PersistentDataPath, fileName);
        lock (Open)
        {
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
            var text = new StringBuilder();
            foreach (var line in _carried) text.Append(line).Append('\n');
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                _carried.Clear();
                _failureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged) Debug.LogError($"EventSink-> could not write {FilePath}: {e.Message}; {_carried.Count} events are kept for the next attempt.");
                _failureLogged = true;
            }
        }
    }
}
