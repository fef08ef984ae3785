/*
 * Walks up from the test binaries' folder to the first one holding Quorvel.sln, so tests read the
 * repository's own tables, and throws if there is none.
 */
namespace Quorvel.BalanceGen.Tests;

/// <summary>Where the repository keeps the tables the game ships.</summary>
internal static class ShippedTables
{
    public static string ConfigDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.sln"))) return Path.Combine(dir.FullName, "assets", "config");
        }
        throw new DirectoryNotFoundException("the repository (Quorvel.sln) was not found above " + AppContext.BaseDirectory);
    }
}
