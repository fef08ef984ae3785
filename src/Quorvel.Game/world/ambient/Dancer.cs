using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>A dancer on a square: every two seconds, if standing idle, starts one of its dances.</summary>
public sealed class Dancer : Behaviour
{
    public const float Every = 2f;
    public static readonly string[] Moves = ["dance1", "dance2", "dance3", "clap", "cheer"];

    public Animator? anim;

    protected override void Start() => InvokeRepeating(nameof(Dance), Every, Every);

    /// <summary>A dance only starts from "idle": one under way, or any other state, is left alone.</summary>
    public void Dance()
    {
        if (anim == null || !anim.GetCurrentAnimatorStateInfo(0).IsName("idle") || anim.IsInTransition(0)) return;
        anim.CrossFadeInFixedTime(Moves[GameRandom.Range(0, Moves.Length)], 0.2f);
    }
}
