using System.Globalization;

namespace Quorvel.Desktop.Window;

/// <summary>Where the screenshot key puts its pictures: the data directory's screenshots/ folder, one file per shot, named by the time.</summary>
public static class Screenshots
{
    public const string FolderName = "screenshots";

    /// <summary>A new file name for a shot taken at <paramref name="now"/>; a second shot in the same second gets "-2", "-3", ….</summary>
    public static string NextPath(string dataDir, DateTime now)
    {
        var folder = Path.Combine(dataDir, FolderName);
        var stem = "quorvel-" + now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
