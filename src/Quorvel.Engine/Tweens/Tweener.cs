namespace Quorvel.Engine;

/// <summary>A tween of one value from a start to an end over a duration, optionally looping.</summary>
public abstract class Tweener : Tween
{
    protected Tweener(float duration)
    {
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Number of cycles; −1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public override float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    protected sealed override bool Run(float runTime)
    {
        float fraction;
        bool done;
        if (Duration <= 0f)
        {
            fraction = 1f;
            done = true;
        }
        else
        {
            done = Loops >= 0 && runTime >= Duration * Loops;
            int loop;
            float local;
            if (done)
            {
                loop = Math.Max(0, Loops - 1);
                local = Duration;
            }
            else
            {
                loop = (int)(runTime / Duration);
                local = runTime - loop * Duration;
            }
            fraction = local / Duration;
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        }
        Apply(EaseValue(fraction, Tween.DefaultEase));
        return done;
    }

    /// <summary>Sets the value at eased progress <paramref name="t"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float t);
}
