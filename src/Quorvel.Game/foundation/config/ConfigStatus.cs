namespace Quorvel.Game.Foundation.Config;

/// <summary>Load state of a table. Tables are built complete at start-up, so only <see cref="Status.Initial"/> is ever set.</summary>
[Serializable]
public class ConfigStatus
{
    public enum Status
    {
        Initial = 0,
        Loaded = 1,
    }

    public Status status = Status.Initial;
}
