/*
 * Names the outcomes of a dependency check; RemoteConfigService answers with the one given to its
 * constructor.
 */
namespace Quorvel.Game.Services.Startup;

/// <summary>What the service's dependency check reports.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
