using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Achievements;

/// <summary>
/// The achievements, read from their table (<see cref="AssetPath"/>): two header lines, then one
/// achievement a line with the columns id, name, description, counts, threshold, icon. Columns are
/// split at every comma, as in the balance tables, so no text may hold one. A line that cannot be used
/// (too few columns, an id given twice, a counter or threshold that does not read) is left out with an
/// error line naming it; the others load, and the game runs with them.
/// </summary>
public sealed class AchievementTable
{
    public const string AssetPath = "achievements.csv";
    public const int ColumnCount = 6;

    private readonly List<AchievementData> _rows;
    private readonly Dictionary<string, AchievementData> _byId;
    private readonly AchievementData[][] _byCounter;

    private static AchievementTable? _current;

    private AchievementTable(List<AchievementData> rows)
    {
        _rows = rows;
        _byId = rows.ToDictionary(r => r.id, StringComparer.Ordinal);
        _byCounter = new AchievementData[AchievementCounters.Count][];
        for (int c = 0; c < _byCounter.Length; c++)
            _byCounter[c] = rows.Where(r => (int)r.counter == c).ToArray();
    }

    /// <summary>Every achievement, in the table's order (the order the panel lists them).</summary>
    public IReadOnlyList<AchievementData> Rows => _rows;

    public int Count => _rows.Count;

    /// <summary>The achievement with this id, or null.</summary>
    public AchievementData? Find(string id) => _byId.TryGetValue(id, out var row) ? row : null;

    /// <summary>The achievements that count <paramref name="counter"/>, in table order.</summary>
    public IReadOnlyList<AchievementData> Of(AchievementCounter counter) => _byCounter[(int)counter];

    /// <summary>The shipped table, read the first time it is asked for in a run.</summary>
    public static AchievementTable Current => _current ??= LoadShipped();

    /// <summary>A new run reads the table again (a test may have put another text in place).</summary>
    public static void ResetForNewRun() => _current = null;

    private static AchievementTable LoadShipped()
    {
        var text = Resources.LoadText(AssetPath);
        if (text != null) return Parse(text, AssetPath);
        Debug.LogError($"AchievementTable-> the table '{AssetPath}' was not found; this run has no achievements.");
        return new AchievementTable(new List<AchievementData>());
    }

    /// <summary>The achievements of a table text; <paramref name="name"/> names it in the log.</summary>
    public static AchievementTable Parse(string text, string name)
    {
        var rows = new List<AchievementData>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 2; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            var row = ReadLine(lines[i], out string? problem);
            if (row != null && !ids.Add(row.id))
            {
                problem = $"the id '{row.id}' is already used by an earlier line";
                row = null;
            }
            if (row != null) rows.Add(row);
            else Debug.LogError($"AchievementTable-> {name} line {i + 1} is left out: {problem} (\"{lines[i].Trim()}\").");
        }
        return new AchievementTable(rows);
    }

    private static AchievementData? ReadLine(string line, out string? problem)
    {
        string[] c = line.Split(',');
        problem = null;
        if (c.Length < ColumnCount)
        {
            problem = $"it has {c.Length} columns, {ColumnCount} are needed (id, name, description, counts, threshold, icon)";
            return null;
        }
        var row = new AchievementData
        {
            id = c[0].Trim(),
            name = c[1].Trim(),
            description = c[2].Trim(),
            threshold = c[4].Trim(),
            icon = c[5].Trim(),
        };
        if (row.id.Length == 0 || row.name.Length == 0)
        {
            problem = "its id or name is empty";
            return null;
        }
        if (!AchievementCounters.TryParse(c[3].Trim(), out row.counter))
        {
            var known = string.Join(", ", Enum.GetValues<AchievementCounter>().Select(AchievementCounters.TableName));
            problem = $"'{c[3].Trim()}' is no counter (they are {known})";
            return null;
        }
        if (!ReadThreshold(row, out problem)) return null;
        return row;
    }

    // A threshold is at least 1: digits only, no leading zero; a count must also fit a 64-bit integer.
    private static bool ReadThreshold(AchievementData row, out string? problem)
    {
        problem = null;
        string t = row.threshold;
        bool digits = t.Length > 0 && t[0] != '0' && t.All(ch => ch is >= '0' and <= '9');
        if (!digits)
        {
            problem = $"the threshold '{t}' is not a whole number of 1 or more";
            return false;
        }
        if (AchievementCounters.IsAmount(row.counter)) return true;
        if (!long.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out row.thresholdCount))
        {
            problem = $"the threshold '{t}' is too large for a count";
            return false;
        }
        return true;
    }
}
