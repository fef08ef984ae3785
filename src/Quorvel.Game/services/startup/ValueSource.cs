namespace Quorvel.Game.Services.Startup;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given a default: the service's zero value.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
