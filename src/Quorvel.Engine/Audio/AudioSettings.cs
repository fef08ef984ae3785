namespace Quorvel.Engine;

/// <summary>The sound device of this run: silent (tracking what plays) unless the host sets a real one.</summary>
public static class AudioSettings
{
    public static IAudioDevice Device
    {
        get => AudioSystem.Current.Device;
        set => AudioSystem.Current.Device = value;
    }

    /// <summary>The silent device when that is what plays, else null.</summary>
    public static SilentAudioDevice? Silent => AudioSystem.Current.Device as SilentAudioDevice;

    /// <summary>Sources playing now (paused ones included).</summary>
    public static IReadOnlyList<AudioSource> PlayingSources => AudioSystem.Current.Playing;
}
