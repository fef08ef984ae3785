using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>Switches the emission of a group of particle systems off and on again, and sorts their drawing.</summary>
public sealed class ParticleControl : Behaviour
{
    /// <summary>The systems to control; empty means every system below this object.</summary>
    public List<ParticleSystem> particles = new();

    private readonly List<float> _rates = new();

    protected override void Awake()
    {
        if (particles.Count == 0) particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _rates.Clear();
        foreach (var p in particles) _rates.Add(p.EmissionRate);
    }

    public void StopEmission()
    {
        foreach (var p in particles) p.EmissionRate = 0f;
    }

    public void PlayEmission()
    {
        for (int i = 0; i < particles.Count && i < _rates.Count; i++) particles[i].EmissionRate = _rates[i];
    }

    public void Set(string name, int order)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            p.SortingLayerName = name;
            p.SortingOrder = order;
        }
    }
}
