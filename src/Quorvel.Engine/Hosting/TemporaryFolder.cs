namespace Quorvel.Engine;

/// <summary>
/// A new, empty folder under the system's temporary directory, deleted with everything in it on
/// <see cref="Dispose"/>. Test hosts keep their data here, so test runs leave nothing behind.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder(string prefix = "quorvel-test-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Host-> the temporary folder {Path} could not be deleted: {e.Message}");
        }
    }
}
