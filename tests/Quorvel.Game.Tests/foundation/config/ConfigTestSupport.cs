/*
 * Finds the repository's assets folder by climbing from the test binaries, so tests can read the
 * shipped tables.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Foundation.Config;

internal static class ConfigTestSupport
{
    /// <summary>The repository's assets folder, found upwards from the test binaries.</summary>
    public static string RepoAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            // Requiring a config subfolder keeps an unrelated folder named assets from ending the
            // search too early.
            if (Directory.Exists(Path.Combine(candidate, "config"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/config not found above " + AppContext.BaseDirectory);
    }
}
