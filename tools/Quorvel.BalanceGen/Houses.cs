namespace Quorvel.BalanceGen;

/// <summary>The names and blocks of the 24 houses: the old town (blocks A, B) and the harbour quarter (C, D, E).</summary>
internal static class Houses
{
    public static readonly string[] Names =
    {
        "Woodcutter's Hut", "Cottage", "Bakery", "Tailor", "Smithy",
        "Market Hall", "Inn", "Library", "Town Hall", "Clock Tower",
        "Harbour Office", "Fish Market", "Boathouse", "Lighthouse", "Warehouse",
        "Theatre", "Bank", "Observatory", "Museum", "Grand Hotel",
        "Opera House", "University", "Palace", "Cathedral",
    };

    public static string Block(int h) => ((char)('A' + h / 5)).ToString();

    public static int IdName(int h) => h % 5 + 1;
}
