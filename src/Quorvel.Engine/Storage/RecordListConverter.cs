using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine;

/// <summary>
/// A list of records inside a record, written item by item: the same JSON as the serializer's own list,
/// but each item is serialised on its own, one level deep. A list the serializer walks itself takes it a
/// level deeper than its root, and every serialisation that goes deeper than one level makes a new array
/// for its levels (some 300 bytes), so a saved record holding a list made garbage at every save.
/// Reading is the serializer's own.
/// </summary>
public sealed class RecordListConverter<T> : JsonConverter<List<T>> where T : class
{
    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize<List<T>>(ref reader, options);

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            if (item == null) writer.WriteNullValue();
            else JsonSerializer.Serialize(writer, item, options);
        }
        writer.WriteEndArray();
    }
}
