namespace Quorvel.Engine;

/// <summary>
/// Plays one clip at a time, once or looping, at a volume and pitch, through a mixer group. Its
/// play position runs on real time (a paused game's time scale does not slow sound), times pitch.
/// Switching the source off or destroying it stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    internal bool Playing;
    internal bool PausedByUser;
    internal float LastVolume = -1f;
    internal float LastPitch = -1f;
    internal bool OnDevice;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Mathf.Clamp01(value);
    }

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Play position in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Playing && !PausedByUser;

    /// <summary>Starts the clip from the beginning (restarting it when it plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource-> '{Name}' can't play while it is switched off.");
            return;
        }
        Time = 0f;
        Playing = true;
        PausedByUser = false;
        AudioSystem.Current.Start(this);
    }

    public void Stop()
    {
        Time = 0f;
        if (!Playing) return;
        Playing = false;
        PausedByUser = false;
        AudioSystem.Current.Halt(this);
    }

    public void Pause()
    {
        if (!Playing || PausedByUser) return;
        PausedByUser = true;
        AudioSystem.Current.Device.Pause(InstanceId);
    }

    public void UnPause()
    {
        if (!Playing || !PausedByUser) return;
        PausedByUser = false;
        AudioSystem.Current.Device.Resume(InstanceId);
    }

    /// <summary>Volume after mute, its group and mixer, and the listener.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute) return 0f;
            float v = _volume;
            if (OutputAudioMixerGroup is { } g) v *= g.Volume * g.AudioMixer.VolumeFactor;
            return v * AudioSystem.Current.ListenerFactor;
        }
    }

    /// <summary>Pitch after the mixer's "Master.Pitch".</summary>
    public float EffectivePitch => MathF.Max(0f, Pitch * (OutputAudioMixerGroup?.AudioMixer.PitchFactor ?? 1f));

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null && !Playing) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
