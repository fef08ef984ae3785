using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quorvel.Engine;

/// <summary>
/// Writes a member marked <see cref="WaitingSumAttribute"/> through its record's <see cref="IWaitingSums.WriteSum"/>:
/// the written member hands the converter the record itself, under the member's own name and in its
/// place. Only the options that write records use it; reading is the serializer's own.
/// </summary>
internal sealed class WaitingSumConverter(string member) : JsonConverter<IWaitingSums>
{
    /// <summary>The contract change: each marked member of an <see cref="IWaitingSums"/> record is written by this converter.</summary>
    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !typeof(IWaitingSums).IsAssignableFrom(info.Type)) return;
        for (int i = 0; i < info.Properties.Count; i++)
        {
            var p = info.Properties[i];
            var m = p.AttributeProvider as MemberInfo;
            if (m == null || !m.IsDefined(typeof(WaitingSumAttribute))) continue;
            var written = info.CreateJsonPropertyInfo(typeof(IWaitingSums), p.Name);
            written.Get = static record => record;
            written.CustomConverter = new WaitingSumConverter(p.Name);
            info.Properties[i] = written;
        }
    }

    public override IWaitingSums Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        throw new NotSupportedException("a waiting sum is only written; the record reads its member as it is");

    public override void Write(Utf8JsonWriter writer, IWaitingSums value, JsonSerializerOptions options) => value.WriteSum(member, writer);
}
