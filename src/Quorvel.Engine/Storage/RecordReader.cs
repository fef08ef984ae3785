using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Engine;

/// <summary>
/// Fills a plain record from a JSON object one member at a time, so one member of the wrong type costs
/// that member (it keeps its default) and not the whole save. What can be read exactly is kept: a whole
/// number written as a text reads as that number, and a number where a text belongs reads as its digits.
/// Members the record does not have are ignored; members the text does not have keep their defaults,
/// except a member marked <see cref="JsonRequiredAttribute"/>: a list item whose required member cannot
/// be read is left out, as it cannot be told apart from another.
/// </summary>
public static class RecordReader
{
    /// <summary>Fills <paramref name="target"/>'s public fields from <paramref name="json"/>; each member read
    /// as its default is named in <paramref name="problems"/>.</summary>
    public static void Fill(object target, JsonElement json, string path, List<string> problems) =>
        TryFill(target, json, path, problems, out _);

    /// <summary>As <see cref="Fill"/>; false, with the reason, when a required member is missing or unreadable.</summary>
    private static bool TryFill(object target, JsonElement json, string path, List<string> problems, out string missing)
    {
        missing = "";
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly) continue;
            bool required = field.IsDefined(typeof(JsonRequiredAttribute));
            string where = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (!json.TryGetProperty(field.Name, out var value))
            {
                if (required && missing.Length == 0) missing = $"it has no '{field.Name}'";
                continue;
            }
            if (TryRead(field.FieldType, value, where, problems, out var read)) field.SetValue(target, read);
            else if (required)
            {
                if (missing.Length == 0) missing = $"its '{field.Name}' holds {Describe(value)}, not {Expected(field.FieldType)}";
            }
            else problems.Add($"'{where}' holds {Describe(value)}, not {Expected(field.FieldType)}; it keeps its default");
        }
        return missing.Length == 0;
    }

    private static bool TryRead(Type type, JsonElement value, string where, List<string> problems, out object? read)
    {
        read = null;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                if (value.ValueKind == JsonValueKind.String)
                {
                    read = value.GetString();
                    return true;
                }
                if (value.ValueKind != JsonValueKind.Number || !TryWholeNumberText(value, out var digits)) return false;
                problems.Add($"'{where}' holds the number {Shorten(value.GetRawText())}, not a text; it is read as \"{Shorten(digits)}\"");
                read = digits;
                return true;
            case TypeCode.Boolean:
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                read = value.GetBoolean();
                return true;
            case TypeCode.Int32:
            case TypeCode.Int64:
                if (!TryReadWhole(value, where, problems, out var whole)) return false;
                if (type == typeof(int))
                {
                    if (whole is < int.MinValue or > int.MaxValue) return false;
                    read = (int)whole;
                }
                else read = whole;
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
                    if (TryFill(record, item, itemWhere, problems, out var missing)) list.Add(record);
                    else problems.Add($"'{itemWhere}' is left out: {missing}");
                }
                else if (TryRead(itemType, item, itemWhere, problems, out var element)) list.Add(element);
                else problems.Add($"'{itemWhere}' holds {Describe(item)}, not {Expected(itemType)}; it is left out");
            }
            read = list;
            return true;
        }
        return false;
    }

    /// <summary>A whole number: a JSON integer, or a text of digits with an optional sign (leading zeros allowed).</summary>
    private static bool TryReadWhole(JsonElement value, string where, List<string> problems, out long whole)
    {
        whole = 0;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetInt64(out whole);
        if (value.ValueKind != JsonValueKind.String) return false;
        var text = value.GetString() ?? "";
        if (!IsSignedDigits(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out whole)) return false;
        problems.Add($"'{where}' holds the text \"{Shorten(text)}\", not a number; it is read as {whole}");
        return true;
    }

    private static bool IsSignedDigits(string s)
    {
        int start = s.Length > 0 && s[0] == '-' ? 1 : 0;
        if (s.Length == start) return false;
        for (int i = start; i < s.Length; i++)
            if (s[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>
    /// The digits of a JSON number where a text belongs: an integer as written (with its sign, which the
    /// record's own checks then judge); a fraction or an exponent form down to its whole part.
    /// </summary>
    private static bool TryWholeNumberText(JsonElement value, out string digits)
    {
        digits = value.GetRawText();
        if (IsSignedDigits(digits)) return true;
        if (!value.TryGetDecimal(out var d)) return false;
        digits = Math.Truncate(d).ToString("0", CultureInfo.InvariantCulture);
        return true;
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
