using Quorvel.Engine;

namespace Quorvel.Game.Services.Ads;

/// <summary>Moves the local ad network on once a frame, so its events reach the game on the main thread.</summary>
public sealed class LocalAdNetworkRunner : Behaviour
{
    protected override void Update() => LocalAdNetwork.Agent.Tick();
}
