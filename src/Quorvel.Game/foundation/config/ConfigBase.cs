using System.Collections;
using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Config;

/// <summary>
/// A balance table: an ordered list of plain rows built from a comma-separated text (two header lines,
/// then one row per line, columns in field order). The rows are read-only once built.
/// </summary>
[Serializable]
public abstract class ConfigBase<TDataRecord> : IConfigTable, IEnumerable<TDataRecord> where TDataRecord : class
{
    /// <summary>The rows in text order; null after a failed load.</summary>
    public List<TDataRecord>? records;

    public ConfigStatus cofStatus = new() { status = ConfigStatus.Status.Initial };

    /// <summary>The row at a position, or null when there is no list or the position is out of range.</summary>
    public TDataRecord? this[int index]
    {
        get => records != null && index >= 0 && index < records.Count ? records[index] : null;
        set
        {
            if (records != null && index >= 0 && index < records.Count) records[index] = value!;
        }
    }

    public int Count => records?.Count ?? 0;

    public virtual IEnumerator<TDataRecord> GetEnumerator() =>
        (records ?? (IEnumerable<TDataRecord>)Array.Empty<TDataRecord>()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A new row list from a text, or null when it has fewer than three lines or a line is short.</summary>
    public abstract List<TDataRecord>? LoadDataFromText(string text);

    /// <summary>Sets <see cref="records"/> to what <see cref="LoadDataFromText"/> returns, so a failed load leaves no list.</summary>
    public virtual void SetDataFromText(string text) => records = LoadDataFromText(text);

    /// <summary>The table whose text is stored under a resource path, or null when there is no such text.</summary>
    public static TConfig? LoadDataFromAssetPath<TConfig>(string assetPath) where TConfig : ConfigBase<TDataRecord>, new()
    {
        string? text = Resources.LoadText(assetPath);
        if (text == null) return null;
        var table = new TConfig();
        table.SetDataFromText(text);
        return table;
    }

    /// <summary>
    /// The text loader shared by the four tables: they differ only in the row they build from the
    /// columns of a line. A line with fewer than <paramref name="columnsNeeded"/> columns rejects the whole
    /// table, with the developer log told why.
    /// </summary>
    protected static List<TDataRecord>? LoadRows(string text, int columnsNeeded, Func<string[], TDataRecord> buildRow)
    {
        string[] lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        if (lines.Length < 3) return null;

        var rows = new List<TDataRecord>(lines.Length - 2);
        for (int i = 2; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            string[] columns = line.Split(',');
            if (columns.Length < columnsNeeded)
            {
                Debug.LogError("Shit!Parse error! " + $"{typeof(TDataRecord).Name} line {i + 1} has {columns.Length} columns, {columnsNeeded} needed: \"{line}\"");
                return null;
            }
            try
            {
                rows.Add(buildRow(columns));
            }
            catch (Exception e)
            {
                Debug.LogError("Shit!Parse error! " + $"{typeof(TDataRecord).Name} line {i + 1}: {e.Message}");
                return null;
            }
        }
        return rows;
    }

    /// <summary>An optionally signed decimal integer; 0 when the column does not hold one.</summary>
    protected static int IntColumn(string column) =>
        int.TryParse(column.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>A decimal number with optional sign, fraction, exponent and group separators; 0 when it does not parse.</summary>
    protected static float FloatColumn(string column) =>
        float.TryParse(column.Trim(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>A decimal integer; 0 when it does not parse.</summary>
    protected static ulong ULongColumn(string column) =>
        ulong.TryParse(column.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong v) ? v : 0UL;

    /// <summary>A text or big-number column, stored as its trimmed text without checks.</summary>
    protected static string TextColumn(string column) => column.Trim();
}
