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
/// be read is left out, as it cannot be told apart from another. Text that cannot be decoded (a lone
/// surrogate escape) is a member that cannot be read, never an exception for the caller; a member
/// written twice is read from its last value and said; a member missing beside one the record does not
/// know (one damaged letter of its name) is said as lost, not taken for an older save.
/// </summary>
public static class RecordReader
{
    /// <summary>Fills <paramref name="target"/>'s public fields from <paramref name="json"/>; each member read
    /// as its default is named in <paramref name="problems"/>.</summary>
    public static void Fill(object target, JsonElement json, string path, List<string> problems)
    {
        var repairs = new RecordRepairs();
        Fill(target, json, path, repairs);
        problems.AddRange(repairs.Lines);
    }

    /// <summary>As the other <c>Fill</c>, telling the repairs that lost a value from those that did not.</summary>
    public static void Fill(object target, JsonElement json, string path, RecordRepairs problems) =>
        TryFill(target, json, path, problems, out _);

    /// <summary>As <see cref="Fill(object, JsonElement, string, RecordRepairs)"/>; false, with the reason, when a required member is missing or unreadable.</summary>
    private static bool TryFill(object target, JsonElement json, string path, RecordRepairs problems, out string missing)
    {
        missing = "";
        var fields = target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        var members = Members(json, fields, path, problems, out var unknown);
        foreach (var field in fields)
        {
            if (field.IsInitOnly) continue;
            bool required = field.IsDefined(typeof(JsonRequiredAttribute));
            string where = path.Length == 0 ? field.Name : path + "." + field.Name;
            if (!members.TryGetValue(field.Name, out var value))
            {
                if (required && missing.Length == 0) missing = $"it has no '{field.Name}'";
                else if (OneLetterOff(field.Name, unknown) is { } damaged) problems.Lost($"'{where}' is missing while the record has a member '{Shorten(damaged)}' it does not know, one letter off (a damaged name); it keeps its default");
                continue;
            }
            if (TryRead(field.FieldType, value, where, problems, out var read)) field.SetValue(target, read);
            else if (required)
            {
                if (missing.Length == 0) missing = $"its '{field.Name}' holds {Describe(value)}, not {Expected(field.FieldType)}";
            }
            else problems.Lost($"'{where}' holds {Describe(value)}, not {Expected(field.FieldType)}; it keeps its default");
        }
        return missing.Length == 0;
    }

    /// <summary>
    /// The members of <paramref name="json"/> by name, the last one where a name is written more than
    /// once (as JSON readers do; each such member is said). <paramref name="unknown"/> holds the names
    /// the record does not have, or is null. A member whose name cannot be decoded is left out, said.
    /// </summary>
    private static Dictionary<string, JsonElement> Members(JsonElement json, FieldInfo[] fields, string path, RecordRepairs problems, out List<string>? unknown)
    {
        unknown = null;
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                problems.Lost($"a member of '{(path.Length == 0 ? "the record" : path)}' whose name holds damaged text (a lone surrogate escape) is left out");
                continue;
            }
            bool known = Array.Exists(fields, f => f.Name == name);
            if (members.ContainsKey(name) && known)
                problems.Lost($"'{(path.Length == 0 ? name : path + "." + name)}' is written more than once; the last one is read");
            members[name] = p.Value;
            if (!known) (unknown ??= new List<string>()).Add(name);
        }
        return members;
    }

    /// <summary>
    /// The unknown name that is <paramref name="name"/> with one letter changed, dropped or added (what
    /// one damaged byte of a name makes), or null. A member renamed in another version, or an older
    /// save's missing member beside a newer one's extra, is not one letter off and stays no damage.
    /// </summary>
    private static string? OneLetterOff(string name, List<string>? unknown)
    {
        if (unknown == null) return null;
        foreach (var other in unknown)
            if (OneEditApart(name, other)) return other;
        return null;
    }

    private static bool OneEditApart(string a, string b)
    {
        if (a.Length < b.Length) (a, b) = (b, a);
        if (a.Length - b.Length > 1 || a == b) return false;
        int i = 0;
        while (i < b.Length && a[i] == b[i]) i++;
        // Past the first difference the rest must match: shifted by one (a letter dropped) or not (changed).
        return a.Length != b.Length ? a.AsSpan(i + 1).SequenceEqual(b.AsSpan(i)) : a.AsSpan(i + 1).SequenceEqual(b.AsSpan(i + 1));
    }

    private static bool TryRead(Type type, JsonElement value, string where, RecordRepairs problems, out object? read)
    {
        read = null;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                if (value.ValueKind == JsonValueKind.String)
                {
                    if (!TryText(value, out var text)) return false;
                    read = text;
                    return true;
                }
                if (value.ValueKind != JsonValueKind.Number || !TryWholeNumberText(value, out var digits)) return false;
                problems.Mended($"'{where}' holds the number {Shorten(value.GetRawText())}, not a text; it is read as \"{Shorten(digits)}\"");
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
                    else problems.Lost($"'{itemWhere}' is left out: {missing}");
                }
                else if (TryRead(itemType, item, itemWhere, problems, out var element)) list.Add(element);
                else problems.Lost($"'{itemWhere}' holds {Describe(item)}, not {Expected(itemType)}; it is left out");
            }
            read = list;
            return true;
        }
        return false;
    }

    /// <summary>A whole number: a JSON integer, or a text of digits with an optional sign (leading zeros allowed).</summary>
    private static bool TryReadWhole(JsonElement value, string where, RecordRepairs problems, out long whole)
    {
        whole = 0;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetInt64(out whole);
        if (value.ValueKind != JsonValueKind.String || !TryText(value, out var text)) return false;
        if (!IsSignedDigits(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out whole)) return false;
        problems.Mended($"'{where}' holds the text \"{Shorten(text)}\", not a number; it is read as {whole}");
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
        return value.ValueKind == JsonValueKind.String && TryText(value, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d);
    }

    /// <summary>The text of a JSON string; false when it cannot be decoded (a lone surrogate escape, bytes that are not UTF-8).</summary>
    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => TryText(value, out var text) ? $"the text \"{Shorten(text)}\"" : "damaged text (a lone surrogate escape)",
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
