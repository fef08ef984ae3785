using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>The scale "pop" the upgrade panels play on texts that changed.</summary>
public class AnimHelper : SingletonMono<AnimHelper>
{
    /// <summary>Scales <paramref name="target"/> up to 1.1 and back to 1, each half of <paramref name="duration"/>, with the default ease.</summary>
    public static Sequence? Play_ScaleUp_ThenDown(Transform? target, float duration)
    {
        if (target == null) return null;
        float half = duration / 2f;
        return TweenEngine.Sequence()
            .Append(target.ScaleTo(1.1f, half))
            .Append(target.ScaleTo(1f, half));
    }
}
