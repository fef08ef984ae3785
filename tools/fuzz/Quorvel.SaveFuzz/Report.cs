/*
 * Collects the results of the fuzz cases and prints them as tables at the end. A case that held
 * adds to the counts through Start or Import, one that failed goes to Failures through Fail, and
 * Print comes last.
 */
namespace Quorvel.SaveFuzz;

/// <summary>What the cases gave, counted by kind, and every case that did not hold.</summary>
public sealed class Report
{
    private readonly SortedDictionary<string, int> _starts = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _loaded = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _imports = new(StringComparer.Ordinal);

    public List<string> Failures { get; } = new();

    public void Start(string what, string loaded)
    {
        Count(_starts, what);
        // A start that held is counted in both tables, so their totals agree; failed starts are in
        // neither.
        Count(_loaded, loaded);
    }

    public void Import(string what) => Count(_imports, what);

    public void Fail(string label, string why)
    {
        Failures.Add($"{label}: {why}");
        // Printed at once, so failures show while a long run is still going.
        Console.WriteLine($"FAILED {label}: {why}");
    }

    private static void Count(SortedDictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    public void Print(int seed, int starts, int imports, TimeSpan took)
    {
        Console.WriteLine();
        Console.WriteLine($"seed {seed}: {starts} damaged stores started (twice each), {imports} damaged exports imported, in {took.TotalMinutes:F1} min");
        Print("starts: what the game did", _starts);
        Print("starts: the record loaded", _loaded);
        Print("imports", _imports);
        Console.WriteLine(Failures.Count == 0 ? "every case held" : $"{Failures.Count} cases did not hold");
    }

    private static void Print(string title, SortedDictionary<string, int> counts)
    {
        Console.WriteLine();
        Console.WriteLine($"| {title} | cases |");
        Console.WriteLine("|---|---:|");
        // The sort is stable, so rows with equal counts stay in the dictionary's ordinal order.
        foreach (var (what, n) in counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"| {what} | {n} |");
    }
}
