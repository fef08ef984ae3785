namespace Quorvel.Engine;

/// <summary>A source of random numbers that tests can seed.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    float NextFloat();
}

public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random _random;

    public SeededRandom(int seed) => _random = new System.Random(seed);

    public int Next(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    public float NextFloat() => (float)(_random.NextDouble() * (1.0 + 1e-7)) is var f && f > 1f ? 1f : f;
}

/// <summary>The game's random numbers.</summary>
public static class GameRandom
{
    public static IRandomSource Source
    {
        get => Runtime.Current.Random;
        set => Runtime.Current.Random = value ?? new SeededRandom(Environment.TickCount);
    }

    public static void InitState(int seed) => Runtime.Current.Random = new SeededRandom(seed);

    /// <summary>An integer in [min, max); max itself is never returned (min when max ≤ min).</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextFloat();

    public static float Value => Source.NextFloat();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
