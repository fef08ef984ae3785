using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quorvel.Engine;

/// <summary>
/// Fills a plain record from a JSON object one member at a time, so one member of the wrong type costs
/// that member (it keeps its default) and not the whole save. Members the record does not have are
/// ignored; members the text does not have keep their defaults.
/// </summary>
public static class RecordReader
{
    /// <summary>Fills <paramref name="target"/>'s public fields from <paramref name="json"/>; each member read
    /// as its default is named in <paramref name="problems"/>.</summary>
    public static void Fill(object target, JsonElement json, string path, List<string> problems)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || !json.TryGetProperty(field.Name, out var value)) continue;
            string where = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (TryRead(field.FieldType, value, where, problems, out var read)) field.SetValue(target, read);
            else problems.Add($"'{where}' holds {Describe(value)}, not {Expected(field.FieldType)}; it keeps its default");
        }
    }

    private static bool TryRead(Type type, JsonElement value, string where, List<string> problems, out object? read)
    {
        read = null;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                if (value.ValueKind != JsonValueKind.String) return false;
                read = value.GetString();
                return true;
            case TypeCode.Boolean:
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                read = value.GetBoolean();
                return true;
            case TypeCode.Int32:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return false;
                read = i;
                return true;
            case TypeCode.Int64:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var l)) return false;
                read = l;
                return true;
            case TypeCode.Single:
                if (!TryReadDouble(value, out var f) || !float.IsFinite((float)f)) return false;
                read = (float)f;
                return true;
            case TypeCode.Double:
                if (!TryReadDouble(value, out var d) || !double.IsFinite(d)) return false;
                read = d;
                return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array) return false;
            var itemType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int index = 0;
            foreach (var item in value.EnumerateArray())
            {
                string itemWhere = $"{where}[{index++}]";
                if (item.ValueKind == JsonValueKind.Object && itemType.IsClass && itemType != typeof(string))
                {
                    var record = Activator.CreateInstance(itemType)!;
                    Fill(record, item, itemWhere, problems);
                    list.Add(record);
                }
                else if (TryRead(itemType, item, itemWhere, problems, out var element)) list.Add(element);
                else problems.Add($"'{itemWhere}' holds {Describe(item)}, not {Expected(itemType)}; it is left out");
            }
            read = list;
            return true;
        }
        return false;
    }

    private static bool TryReadDouble(JsonElement value, out double d)
    {
        d = 0;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetDouble(out d);
        // The engine's JSON writes non-finite floats as named literals; those are read, then refused as not finite.
        return value.ValueKind == JsonValueKind.String && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d);
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(value.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the flag {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Expected(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.String => "a text",
        TypeCode.Boolean => "a flag",
        TypeCode.Int32 => "a 32-bit whole number",
        TypeCode.Int64 => "a 64-bit whole number",
        TypeCode.Single or TypeCode.Double => "a finite number",
        _ => type.IsGenericType ? "a list" : "an object",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
