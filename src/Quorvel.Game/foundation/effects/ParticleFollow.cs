using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Effects;

/// <summary>Keeps an effect on a moving target.</summary>
public sealed class ParticleFollow : Behaviour
{
    public Transform? targetFollow;

    protected override void Update()
    {
        if (targetFollow != null) Transform.Position = targetFollow.Position;
    }
}
