using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Saving the store. A save is serialised at once, on the caller's thread, into a buffer of its own;
/// a background writer then writes it (temporary file, flush to disk, the store it replaces rotated
/// into the backup the same way, rename), one write at a time. A save asked for while a write is in
/// flight waits for it, and a newer one replaces it while it waits: the newest state wins, and the
/// frame never waits for the disk. <see cref="Save"/> writes and waits (pause, quit, an import).
/// A failure is logged once per kind (a full disk fails every save the same way), and once more when
/// saving works again.
/// </summary>
public sealed partial class KeyValueStore
{
    /// <summary>Test seam: runs after the temporary file is written and before it replaces the store file (on the writing thread).</summary>
    internal static Action<string>? BeforeCommit { get; set; }

    private readonly object _writeGate = new();
    // The bytes of store.json as last written or read whole; they become the backup at the next write.
    private ArrayBufferWriter<byte> _committed = new();
    private bool _hasCommitted;
    // The newest state serialised and not yet written, and the one being written.
    private ArrayBufferWriter<byte> _queued = new();
    private ArrayBufferWriter<byte> _inFlight = new();
    private bool _hasQueued;
    private bool _writing;
    private long _queuedStamp = -1;
    private long _inFlightStamp = -1;
    // The state on disk (the stamp it was serialised at).
    private long _writtenStamp;
    private bool _saveBlocked;
    private bool _backupBlocked;
    private bool _blockedSaid;
    private Utf8JsonWriter? _writer;
    private WriteWork? _work;
    private string? _lastFailure;
    private int _failuresSince;
    private string? _lastBackupFailure;

    /// <summary>
    /// Serialises the store now, if anything changed since the state last written or handed to the
    /// writer, and has it written in the background; returns at once. False when saving is blocked
    /// (the store file found at start could not be moved aside).
    /// </summary>
    public bool SaveInBackground()
    {
        if (!Queue(out _)) return false;
        bool start = false;
        lock (_writeGate)
        {
            if (_hasQueued && !_writing) _writing = start = true;
        }
        if (start) ThreadPool.UnsafeQueueUserWorkItem(_work ??= new WriteWork(this), preferLocal: false);
        return true;
    }

    /// <summary>
    /// Writes the store if anything changed since the last save, and waits for that write and any in
    /// flight. Returns false when the write failed (or saving is blocked).
    /// </summary>
    public bool Save()
    {
        if (!Queue(out long wanted)) return false;
        bool here = false;
        lock (_writeGate)
        {
            if (_hasQueued && !_writing) _writing = here = true;
        }
        if (here) WriteQueued();
        lock (_writeGate)
        {
            while (_writing) Monitor.Wait(_writeGate);
            return _writtenStamp >= wanted;
        }
    }

    /// <summary>
    /// Waits until the writes asked for so far are on disk (or failed), asking for none itself: for a
    /// reader of the file, such as a test, that must see what the game saved.
    /// </summary>
    public void WaitForWrites()
    {
        lock (_writeGate)
            while (_writing) Monitor.Wait(_writeGate);
    }

    /// <summary>Serialises the current state for the writer unless it is already written or on its way.</summary>
    private bool Queue(out long stamp)
    {
        lock (_gate)
        {
            stamp = _stamp;
            lock (_writeGate)
            {
                if (_stamp == _writtenStamp || (_hasQueued && _stamp == _queuedStamp) || (_writing && !_hasQueued && _stamp == _inFlightStamp)) return true;
                if (_saveBlocked)
                {
                    if (!_blockedSaid) Debug.LogError($"Store-> not saved: {FilePath} could not be moved aside at start; nothing is saved over it in this run.");
                    _blockedSaid = true;
                    return false;
                }
                Serialize(_queued);
                _queuedStamp = _stamp;
                _hasQueued = true;
            }
        }
        return true;
    }

    private sealed class WriteWork(KeyValueStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteQueued();
    }

    /// <summary>Writes what is queued, again and again while newer states arrive, then lets the next writer start.</summary>
    private void WriteQueued()
    {
        while (true)
        {
            long stamp;
            bool rotate;
            lock (_writeGate)
            {
                if (!_hasQueued)
                {
                    _writing = false;
                    Monitor.PulseAll(_writeGate);
                    return;
                }
                (_inFlight, _queued) = (_queued, _inFlight);
                _hasQueued = false;
                _inFlightStamp = stamp = _queuedStamp;
                rotate = _hasCommitted && !_backupBlocked;
            }
            // Only this writer touches _inFlight and _committed until it says it is done.
            bool ok = WriteFile(_inFlight.WrittenSpan, rotate);
            lock (_writeGate)
            {
                if (ok)
                {
                    (_committed, _inFlight) = (_inFlight, _committed);
                    _hasCommitted = true;
                    _writtenStamp = stamp;
                }
                _inFlightStamp = -1;
                Monitor.PulseAll(_writeGate);
            }
        }
    }

    private bool WriteFile(ReadOnlySpan<byte> bytes, bool rotate)
    {
        var tmp = _tmpPath;
        try
        {
            WriteFlushed(tmp, bytes);
            BeforeCommit?.Invoke(tmp);
            if (rotate) RotateBackup();
            File.Move(tmp, FilePath, overwrite: true);
            if (_lastFailure != null)
            {
                Debug.Log($"Store-> {FilePath} saved again, after {_failuresSince} failed attempt{(_failuresSince == 1 ? "" : "s")}.");
                _lastFailure = null;
            }
            return true;
        }
        // Anything at all: this may run on a pool thread, where an escaping exception ends the process.
        catch (Exception e)
        {
            if (e.Message != _lastFailure)
            {
                Debug.LogError($"Store-> saving {FilePath} failed: {e.Message}; {WhatIsKept()} (the same failure again is not logged again)");
                _lastFailure = e.Message;
                _failuresSince = 0;
            }
            _failuresSince++;
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>Writes a new file (a link or a stale file at the name is removed first, never written through) and flushes it to disk.</summary>
    private static void WriteFlushed(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = CreateNew(path);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// The store about to be replaced becomes the backup, itself written to a temporary file and renamed,
    /// so that at every moment both store.json and store.json.bak are whole files. A backup that cannot
    /// be written costs only the backup: the save goes on.
    /// </summary>
    private void RotateBackup()
    {
        var tmp = _backupTmpPath;
        try
        {
            WriteFlushed(tmp, _committed.WrittenSpan);
            File.Move(tmp, BackupPath, overwrite: true);
            _lastBackupFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e.Message != _lastBackupFailure) Debug.LogWarning($"Store-> the backup {BackupPath} could not be written ({e.Message}); the save goes on without it.");
            _lastBackupFailure = e.Message;
            TryDelete(tmp);
        }
    }

    private string WhatIsKept()
    {
        if (Directory.Exists(FilePath)) return $"{FilePath} is a folder, not a file; nothing is saved until it is moved away.";
        if (File.Exists(FilePath)) return "the previous save is kept.";
        if (File.Exists(BackupPath)) return $"the save before it is kept in {BackupPath}.";
        return "there is no earlier save.";
    }

    private void Serialize(ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        if (_writer == null)
            // Relaxed escaping keeps the saved record readable (quotes inside strings stay \" rather than \u0022).
            _writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else
            _writer.Reset(output);
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteStartObject("values");
        if (_keysChanged)
        {
            _sortedKeys.Clear();
            _sortedKeys.AddRange(_entries.Keys);
            _sortedKeys.Sort(StringComparer.Ordinal);
            _keysChanged = false;
        }
        // The name of a float that is no number ("NaN", "-Infinity"), written as a text.
        Span<char> name = stackalloc char[16];
        foreach (var key in _sortedKeys)
        {
            var e = _entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", e.Int);
                    break;
                case Kind.Float:
                    w.WriteString("type", "float");
                    if (float.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                    else
                    {
                        e.Float.TryFormat(name, out int length, default, CultureInfo.InvariantCulture);
                        w.WriteString("value", name[..length]);
                    }
                    break;
                default:
                    w.WriteString("type", "string");
                    if (e.Utf8 != null) w.WriteString("value", e.Utf8.Span);
                    else w.WriteString("value", e.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>
    /// A file made new at <paramref name="path"/>. Creating it new never opens what is already there (a
    /// link is not followed), so the name is tried first and cleared only when something is in the way:
    /// deleting a name that is free costs the runtime a look at the folder, and a few hundred bytes, at
    /// every save.
    /// </summary>
    private static Microsoft.Win32.SafeHandles.SafeFileHandle CreateNew(string path)
    {
        try
        {
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException)
        {
            TryDelete(path);
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
