namespace Quorvel.Engine;

/// <summary>
/// A store file is there but cannot be read: its permissions, another owner, a disk error. That says
/// nothing about what is in it, so it is neither set aside as damaged nor saved over; the host stops
/// with this message instead (one line, naming the file and the way out).
/// </summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string path, Exception cause)
        : base($"the saved game {path} cannot be read ({cause.Message}); the game does not start, so that nothing is saved over it. Give this user read and write access to it, or start with another --data-dir", cause)
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
