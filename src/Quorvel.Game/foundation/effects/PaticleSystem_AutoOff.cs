using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>Deactivates its object once its particle system has stopped.</summary>
public sealed class PaticleSystem_AutoOff : Behaviour
{
    private ParticleSystem? _system;

    protected override void Awake() => _system = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_system != null && !_system.IsAlive()) GameObject.SetActive(false);
    }
}
