/*
 * Configures tweens through chained extension methods. Each one changes the tween it is given and
 * returns that same instance under its own type, so type-specific calls can still follow. Nothing
 * here starts or steps a tween.
 */
namespace Quorvel.Engine;

/// <summary>Fluent set-up of tweens: <c>t.ScaleTo(1f, 0.33f).SetEase(Ease.OutBounce).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        // Drops a curve left by an earlier call; the curve overload, in contrast, leaves Ease as
        // it was.
        t.EaseCurve = null;
        return t;
    }

    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        t.EaseCurve = curve;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.SetDelayInternal(delay);
        return t;
    }

    /// <summary>Runs on real time when <paramref name="ignoreTimeScale"/>, so it keeps going while the game is frozen.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.IgnoreTimeScale = ignoreTimeScale;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        // TweenEngine.Kill and IsTweening find the tween by comparing this with Equals.
        t.Target = target;
        return t;
    }

    public static T SetId<T>(this T t, string id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    /// <summary>Cycles <paramref name="loops"/> times (−1 for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tweener
    {
        // 0 becomes 1, since Tweener.Run would count zero cycles as done on its first step; -5
        // becomes -1, endless.
        t.Loops = loops == 0 ? 1 : Math.Max(-1, loops);
        t.LoopType = type;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        t.OnStartAction += action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        t.OnUpdateAction += action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        // Adds to the callbacks already set, so repeated calls stack instead of replacing.
        t.OnCompleteAction += action;
        return t;
    }

    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        t.OnKillAction += action;
        return t;
    }
}
