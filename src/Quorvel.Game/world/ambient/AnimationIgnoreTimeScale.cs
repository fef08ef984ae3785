using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Keeps a clip player's pace whatever the time scale: its clips play at 1 / time scale.</summary>
public sealed class AnimationIgnoreTimeScale : Behaviour
{
    public Animation? anim;

    /// <summary>
    /// Sets every clip's speed to 1 / <paramref name="t"/>. A time scale of 0 (or below, or not a number)
    /// has no inverse: the speeds are left as they are and the call is logged.
    /// </summary>
    public void SetTimeScale(float t)
    {
        if (!(t > 0f) || float.IsInfinity(t))
        {
            Debug.LogWarning($"AnimationIgnoreTimeScale-> time scale {t} has no inverse; clip speeds left as they are.");
            return;
        }
        var player = anim != null ? anim : GetComponent<Animation>();
        if (player == null) return;
        foreach (var state in player.States) state.Speed = 1f / t;
    }
}
