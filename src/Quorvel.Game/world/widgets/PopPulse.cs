namespace Quorvel.Game.World.Widgets;

/// <summary>
/// How a widget over the map that wants the player's eye comes up: from nothing, past its size and back
/// in <see cref="PopSeconds"/>, then a steady pulse a little larger and back every <see cref="PulseSeconds"/>.
/// </summary>
public static class PopPulse
{
    public const float PopSeconds = 0.35f, PopOvershoot = 1.2f;
    public const float PulseSeconds = 0.9f, PulseGrowth = 0.12f;

    /// <summary>The widget's scale <paramref name="seconds"/> after it appeared.</summary>
    public static float ScaleAt(float seconds)
    {
        if (seconds < PopSeconds)
        {
            float t = seconds / PopSeconds;
            // Up to the overshoot in the first two thirds, then back to the size.
            return t < 2f / 3f ? PopOvershoot * t * 1.5f : PopOvershoot + (1f - PopOvershoot) * (t - 2f / 3f) * 3f;
        }
        float phase = (seconds - PopSeconds) / PulseSeconds;
        float wave = MathF.Sin(phase * MathF.PI);
        return 1f + PulseGrowth * wave * wave;
    }
}
