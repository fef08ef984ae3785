/*
 * Plays one effect per second above one of the given spots, with a single counter stepping through
 * both the effect names and the spots.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Effects;

namespace Quorvel.Demos.Motion;

/// <summary>Sets off the game's effects in turn over the demo houses.</summary>
public sealed class DemoBurster : Behaviour
{
    private static readonly string[] Names =
    [
        EffectManager.House_Complete, EffectManager.House_Upgrade, EffectManager.House_Unlock,
        EffectManager.House_Upgrade_X3, EffectManager.House_Upgrade_Speed, EffectManager.Cell_Appear,
    ];

    public Transform[] Spots = Array.Empty<Transform>();
    private int _next;

    protected override void Start() => InvokeRepeating(nameof(Burst), 0.2f, 1f);

    private void Burst()
    {
        if (Spots.Length == 0) return;
        var spot = Spots[_next % Spots.Length];
        // Each list wraps at its own length, so with six spots and six names a spot gets the same
        // effect every round.
        EffectManagerBase.Create(Names[_next % Names.Length], spot.Position + new Vector3(0f, 2.2f, 0f));
        _next++;
    }
}
