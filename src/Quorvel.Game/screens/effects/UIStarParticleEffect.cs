using Quorvel.Engine;

namespace Quorvel.Game.Screens.Effects;

/// <summary>
/// A star that flies with a particle trail and bursts: at the burst (raised by the star's own animation)
/// the star itself goes, the trail plays out, and a second later the element removes itself.
/// </summary>
public sealed class UIStarParticleEffect : Behaviour
{
    public const float TrailSeconds = 1f;

    public Image? img;
    public ParticleSystem? particle_trail;

    public void Explosive()
    {
        if (img != null) img.Enabled = false;
        Invoke(nameof(DestroyS), TrailSeconds);
    }

    public void DestroyS() => Destroy(GameObject);
}
