namespace Quorvel.Engine;

/// <summary>What an animator is playing: the state's name, its clip length and how far it has got.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float length, float normalizedTime, bool loop, float speed)
    {
        Name = name;
        Length = length;
        NormalizedTime = normalizedTime;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Clip length in seconds at normal speed.</summary>
    public float Length { get; }

    /// <summary>Cycles played: the integer part counts loops, the fraction is the position in the clip.</summary>
    public float NormalizedTime { get; }

    public bool Loop { get; }

    public float Speed { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
