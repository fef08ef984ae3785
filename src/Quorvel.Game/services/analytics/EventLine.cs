using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Game.Services.Analytics;

/// <summary>The JSON line a local sink keeps for one event: time, service, name and typed parameters.</summary>
public static class EventLine
{
    public static string Format(string service, string name, IEnumerable<Parameter> parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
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
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
