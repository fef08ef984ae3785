using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Analytics;

/// <summary>
/// The JSON line a local sink keeps for one event: time, service, name and typed parameters. Each
/// thread writes its lines in a buffer it keeps, so an event costs only the line's own text (and
/// nothing at all when the line goes to its sink as UTF-8).
/// </summary>
public static class EventLine
{
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    public static string Format(string service, string name, IEnumerable<Parameter> parameters)
    {
        var w = Begin(service, name);
        foreach (var p in parameters)
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteString("type", p.TypeName);
            switch (p.Value)
            {
                case long l: w.WriteNumber("value", l); break;
                case double d when double.IsFinite(d): w.WriteNumber("value", d); break;
                case double d: w.WriteString("value", d.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("value", (string)p.Value); break;
            }
            w.WriteEndObject();
        }
        return End(w);
    }

    /// <summary>The line of an event with one text parameter (the same line as a <see cref="Parameter"/> of that text gives).</summary>
    public static string Format(string service, string name, string parameter, string value) =>
        Encoding.UTF8.GetString(Utf8(service, name, parameter, value));

    /// <summary>
    /// <see cref="Format(string, string, string, string)"/> as UTF-8, in the buffer this thread keeps:
    /// valid until the thread's next line. Nothing is allocated, so the periodic events cost nothing.
    /// </summary>
    public static ReadOnlySpan<byte> Utf8(string service, string name, string parameter, ReadOnlySpan<char> value)
    {
        var w = Begin(service, name);
        w.WriteStartObject();
        w.WriteString("name", parameter);
        w.WriteString("type", "string");
        w.WriteString("value", value);
        w.WriteEndObject();
        Finish(w);
        return _buffer!.WrittenSpan;
    }

    private static Utf8JsonWriter Begin(string service, string name)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        else _writer.Reset(buffer);
        var w = _writer;
        w.WriteStartObject();
        Span<char> time = stackalloc char[32];
        Clock.Now.TryFormat(time, out int written, "yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        w.WriteString("time", time[..written]);
        w.WriteString("service", service);
        w.WriteString("name", name);
        w.WriteStartArray("parameters");
        return w;
    }

    private static string End(Utf8JsonWriter w)
    {
        Finish(w);
        return Encoding.UTF8.GetString(_buffer!.WrittenSpan);
    }

    private static void Finish(Utf8JsonWriter w)
    {
        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
    }
}
