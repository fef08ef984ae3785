namespace Quorvel.Engine;

/// <summary>
/// The sources that play in this run and the device they play on. After LateUpdate it moves each play
/// position on by the real frame time times the pitch, restarts looping clips at their end, stops the
/// others, and passes changes of volume and pitch to the device.
/// </summary>
internal sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _playing = new(16);
    private IAudioDevice _device = new SilentAudioDevice();
    private bool _justResumed;

    public AudioSystem()
    {
        // A real device must let go of its sounds before the host closes it.
        Runtime.Current.ApplicationQuitting += () => _device.Shutdown();
        Runtime.Current.PauseChanged += OnApplicationPause;
    }

    /// <summary>No frames run while the application is paused, so the device must hold its voices too,
    /// or the music would play on (and out) unheard by the play positions kept here.</summary>
    private void OnApplicationPause(bool paused)
    {
        foreach (var s in _playing)
        {
            if (!s.OnDevice || s.PausedByUser) continue;
            if (paused) _device.Pause(s.InstanceId);
            else _device.Resume(s.InstanceId);
        }
        if (!paused) _justResumed = true;
    }

    public FramePhase Phase => FramePhase.PostLateUpdate;

    public static AudioSystem Current => Runtime.Current.GetSystem<AudioSystem>();

    public readonly List<AudioListener> Listeners = new();

    public float ListenerVolume = 1f;

    public bool ListenerPaused;

    public IAudioDevice Device
    {
        get => _device;
        set
        {
            if (ReferenceEquals(value, _device)) return;
            foreach (var s in _playing) _device.Stop(s.InstanceId);
            _device.Shutdown();
            _device = value ?? new SilentAudioDevice();
            foreach (var s in _playing) s.OnDevice = false;
        }
    }

    public IReadOnlyList<AudioSource> Playing => _playing;

    public float ListenerFactor
    {
        get
        {
            if (ListenerPaused) return 0f;
            if (Listeners.Count == 0) return ListenerVolume;
            foreach (var l in Listeners)
                if (l.IsActiveAndEnabled) return ListenerVolume;
            return 0f;
        }
    }

    public void Start(AudioSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
        PushStart(s);
    }

    public void Halt(AudioSource s)
    {
        _playing.Remove(s);
        if (s.OnDevice) _device.Stop(s.InstanceId);
        s.OnDevice = false;
    }

    private void PushStart(AudioSource s)
    {
        float v = s.EffectiveVolume, p = s.EffectivePitch;
        _device.Play(s.InstanceId, s.Clip!, v, p);
        s.OnDevice = true;
        s.LastVolume = v;
        s.LastPitch = p;
    }

    public void Step()
    {
        if (_playing.Count == 0) return;
        // Play positions follow real time (what the device plays), not the capped frame time; the first
        // frame after a pause does not count the pause, during which the device was held.
        float dt = _justResumed ? Time.UnscaledDeltaTime : (float)Runtime.Current.RealDelta;
        _justResumed = false;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.IsDestroyed || !s.Playing || s.Clip == null)
            {
                _playing.RemoveAt(i);
                if (s.OnDevice) _device.Stop(s.InstanceId);
                s.OnDevice = false;
                continue;
            }
            if (!s.OnDevice) PushStart(s);
            if (s.PausedByUser || ListenerPaused) continue;
            float pitch = s.EffectivePitch;
            s.Time += dt * pitch;
            float len = s.Clip.Length;
            if (s.Time >= len)
            {
                if (s.Loop && len > 0f)
                {
                    s.Time -= len * MathF.Floor(s.Time / len);
                    PushStart(s);
                }
                else
                {
                    s.Playing = false;
                    s.Time = 0f;
                    _playing.RemoveAt(i);
                    _device.Stop(s.InstanceId);
                    s.OnDevice = false;
                    continue;
                }
            }
            float vol = s.EffectiveVolume;
            if (vol != s.LastVolume)
            {
                _device.SetVolume(s.InstanceId, vol);
                s.LastVolume = vol;
            }
            if (pitch != s.LastPitch)
            {
                _device.SetPitch(s.InstanceId, pitch);
                s.LastPitch = pitch;
            }
        }
    }
}
