using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>Plays the animator state named by <see cref="animIndex"/> ("0", "1", …) whenever the number changes.</summary>
public sealed class AnimatorHelper : Behaviour
{
    private static readonly string[] Names = Enumerable.Range(0, 16).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public Animator? anim;
    public int animIndex;
    private int _shown;

    protected override void Awake() => _shown = animIndex;

    protected override void Update()
    {
        if (animIndex == _shown) return;
        _shown = animIndex;
        if (anim == null) return;
        // Names of small numbers are shared so a change allocates nothing.
        var name = animIndex >= 0 && animIndex < Names.Length ? Names[animIndex] : animIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        anim.CrossFadeInFixedTime(name, 0.2f);
    }
}
