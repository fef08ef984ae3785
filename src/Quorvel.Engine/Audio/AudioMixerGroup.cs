namespace Quorvel.Engine;

/// <summary>An output of a mixer that sources are routed to (music, effects); its volume scales them.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixer mixer)
    {
        Name = name;
        AudioMixer = mixer;
    }

    public string Name { get; }

    public AudioMixer AudioMixer { get; }

    /// <summary>Linear volume 0..1.</summary>
    public float Volume { get; set; } = 1f;

    public override string ToString() => $"{AudioMixer.Name}/{Name}";
}
