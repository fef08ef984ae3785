/*
 * Keeps the channel and the pending reminders in memory and mirrors them to a JSON file; it
 * records fire times but fires nothing itself. InitialLocalNotification comes first, because it
 * replaces the list with what an earlier run left and hooks up the quit flush. Scheduling and
 * cancelling alter the list and then call Changed, which raises a version number and queues a
 * background Write. Write does nothing when that version is already on disk.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Notifications;

/// <summary>
/// The desktop's local notifications: the channel and the pending series kept in
/// <c>&lt;data-dir&gt;/notifications.json</c>. Every change rewrites the whole file in the background
/// (temporary file, then rename); the application's quit writes whatever is still unwritten.
/// </summary>
public sealed class NotificationForDesktop : NotificationBase
{
    public const string FileName = "notifications.json";
    /// <summary>
    /// ReadPending parses with this exact format, so changing it makes the reminders in existing
    /// files unreadable.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss";

    private static readonly List<NotificationForDesktop> Open = new();

    /// <summary>
    /// Guards _pending, _channel and _version. Where both locks are needed _fileGate is taken
    /// first, as in Write; the opposite order could deadlock.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Held for a whole write, so two threads never share the temporary file and an older state
    /// cannot replace a newer one.
    /// </summary>
    private readonly object _fileGate = new();
    private readonly List<PendingNotification> _pending = new();
    private NotificationChannel? _channel;
    private int _version;
    /// <summary>
    /// The version last written successfully. Both counters start at 0, so flushing an adapter that
    /// has not changed writes nothing.
    /// </summary>
    private int _written;

    public NotificationForDesktop(string dataDir)
    {
        FilePath = Path.Combine(dataDir, FileName);
    }

    public string FilePath { get; }

    public NotificationChannel? Channel
    {
        get { lock (_gate) return _channel; }
    }

    public IReadOnlyList<PendingNotification> Pending
    {
        // A copy, so the caller can enumerate it while reminders are added or cancelled.
        get { lock (_gate) return _pending.ToList(); }
    }

    /// <summary>
    /// Meant to run once per adapter: a second call would register the adapter and its quit handler
    /// again, and replace unwritten reminders with the file's.
    /// </summary>
    public void InitialLocalNotification()
    {
        lock (_gate)
        {
            _channel = NotificationChannel.Quorvel;
            _pending.Clear();
            // Reminders whose time has already passed are loaded too.
            _pending.AddRange(ReadPending());
        }
        lock (Open) Open.Add(this);
        Application.Quitting += Flush;
        Changed();
    }

    public void ScheduleNotification(NotificationData data)
    {
        // Reminders are kept to the whole second they were asked for.
        var now = Clock.Now;
        // The fraction is cut off before the delay is added: 10:00:05.730 plus 60 seconds gives
        // 10:01:05, a time the file's format holds exactly.
        var fire = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind).AddSeconds(data.timeToSchedule);
        lock (_gate)
        {
            // Ids are not compared, so scheduling the same id twice keeps two entries.
            _pending.Add(new PendingNotification(data.notification_id, data.title, data.content, _channel?.Id ?? NotificationChannel.Quorvel.Id, fire, data.data));
        }
        Changed();
    }

    public void CancelAllNotification()
    {
        lock (_gate) _pending.Clear();
        Changed();
    }

    // A desktop run is never opened from a notification.
    public bool GetNotificationContent() => false;

    /// <summary>Writes the file now if the last change has not been written yet.</summary>
    public void Flush() => Write();

    /// <summary>Writes every adapter's file and forgets them (the end of a run).</summary>
    public static void CloseAll()
    {
        List<NotificationForDesktop> open;
        // The list is copied and emptied under the lock, and the slow file writes happen after it
        // is released.
        lock (Open)
        {
            open = Open.ToList();
            Open.Clear();
        }
        foreach (var n in open) n.Flush();
    }

    private void Changed()
    {
        // Callers make their change before this. With the version raised first, a write in between
        // could mark it as written without the change.
        lock (_gate) _version++;
        // A cancel followed by a whole series asks for many writes in one frame; the first write
        // that runs takes the latest state and the others find nothing left to do.
        ThreadPool.QueueUserWorkItem(static self => self.Write(), this, preferLocal: false);
    }

    private void Write()
    {
        lock (_fileGate)
        {
            int version;
            byte[] bytes;
            // Version and bytes are taken together, then the disk work runs without this lock. If
            // version 7 is being written while a reminder raises it to 8, _written becomes 7 and
            // the next write still runs.
            lock (_gate)
            {
                version = _version;
                if (version == _written) return;
                bytes = Serialize();
            }
            var tmp = FilePath + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                // The new content is flushed to disk before it takes the old file's place, so a
                // failed write leaves the previous file intact.
                File.Move(tmp, FilePath, overwrite: true);
                // Reached only after the rename; after a failure the versions still differ, so the
                // next Write tries again.
                _written = version;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"NotificationForDesktop-> could not write {FilePath}: {e.Message}; the reminders are kept in memory and written on the next change or at quit.");
            }
        }
    }

    /// <summary>
    /// Reads _channel and _pending without locking, so the caller must hold _gate.
    /// </summary>
    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            if (_channel is { } c)
            {
                w.WriteStartObject("channel");
                w.WriteString("id", c.Id);
                w.WriteString("name", c.Name);
                w.WriteString("description", c.Description);
                w.WriteString("importance", c.Importance);
                w.WriteBoolean("canBypassDnd", c.CanBypassDnd);
                w.WriteBoolean("canShowBadge", c.CanShowBadge);
                w.WriteBoolean("enableLights", c.EnableLights);
                w.WriteBoolean("enableVibration", c.EnableVibration);
                w.WriteNull("vibrationPattern");
                w.WriteString("lockScreenVisibility", c.LockScreenVisibility);
                w.WriteEndObject();
            }
            w.WriteStartArray("pending");
            foreach (var p in _pending)
            {
                w.WriteStartObject();
                w.WriteNumber("id", p.Id);
                w.WriteString("title", p.Title);
                w.WriteString("text", p.Text);
                w.WriteString("channel", p.Channel);
                w.WriteString("fireTime", p.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
                // Left out when null; ReadPending turns the missing property back into null.
                if (p.Data != null) w.WriteString("data", p.Data);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The writer has been disposed by now, which pushes its buffered text into the stream.
        return ms.ToArray();
    }

    /// <summary>The series an earlier run left pending; an unreadable file is logged and left for the next write to replace.</summary>
    private List<PendingNotification> ReadPending()
    {
        var result = new List<PendingNotification>();
        // No file simply means nothing was pending, so it is not logged as an error.
        if (!File.Exists(FilePath)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (!doc.RootElement.TryGetProperty("pending", out var pending) || pending.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"pending\" list");
            foreach (var p in pending.EnumerateArray())
            {
                // Every property except data is required; a missing one throws and ends the whole
                // read.
                result.Add(new PendingNotification(
                    p.GetProperty("id").GetInt32(),
                    p.GetProperty("title").GetString() ?? "",
                    p.GetProperty("text").GetString() ?? "",
                    p.GetProperty("channel").GetString() ?? "",
                    DateTime.ParseExact(p.GetProperty("fireTime").GetString() ?? "", TimeFormat, CultureInfo.InvariantCulture),
                    p.TryGetProperty("data", out var d) ? d.GetString() : null));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"NotificationForDesktop-> {FilePath} could not be read ({e.Message}); the reminders it held are dropped.");
            // All or nothing: if the third entry is bad, the two already read are discarded as
            // well.
            result.Clear();
        }
        return result;
    }
}
