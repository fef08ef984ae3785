using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Engine;

/// <summary>JSON of plain records: public fields, in declaration order.</summary>
public static class JsonUtility
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Records are written with the members their waiting sums write (WaitingSumConverter); read with Options.
    private static readonly JsonSerializerOptions Writing = new(Options)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { WaitingSumConverter.Apply } },
    };

    private static readonly JsonSerializerOptions Pretty = new(Writing) { WriteIndented = true };

    public static string ToJson(object? value, bool prettyPrint = false) =>
        value is null ? "" : JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Pretty : Writing);

    [ThreadStatic] private static ArrayBufferWriter<byte>? _utf8;
    [ThreadStatic] private static Utf8JsonWriter? _utf8Writer;

    /// <summary>
    /// The same text as <see cref="ToJson"/> (not indented) as UTF-8 bytes, written into a buffer this
    /// thread reuses: valid until the thread's next call, and nothing allocated once the buffer has grown.
    /// </summary>
    public static ReadOnlySpan<byte> ToJsonUtf8(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var output = _utf8 ??= new ArrayBufferWriter<byte>(4096);
        output.ResetWrittenCount();
        if (_utf8Writer == null) _utf8Writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = Options.Encoder, Indented = false });
        else _utf8Writer.Reset(output);
        JsonSerializer.Serialize(_utf8Writer, value, value.GetType(), Writing);
        _utf8Writer.Flush();
        return output.WrittenSpan;
    }

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> when it is not valid for T.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
