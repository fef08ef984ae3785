namespace Quorvel.Engine;

/// <summary>
/// The device of headless runs and of machines without sound: plays nothing, but remembers every start
/// (the last <see cref="HistoryLimit"/>) and what each voice is doing now, for tests and diagnostics.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const int HistoryLimit = 4096;

    public sealed class VoiceState
    {
        public required string ClipName { get; init; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public bool Paused { get; internal set; }
    }

    private readonly Queue<AudioPlayRecord> _history = new();
    private readonly Dictionary<int, VoiceState> _voices = new();

    public string Name => "silent";

    /// <summary>Starts of sounds, oldest first.</summary>
    public IReadOnlyCollection<AudioPlayRecord> History => _history;

    /// <summary>Voices sounding (or paused) now.</summary>
    public IReadOnlyDictionary<int, VoiceState> Voices => _voices;

    public IEnumerable<string> PlayedClipNames => _history.Select(h => h.ClipName);

    public void ClearHistory() => _history.Clear();

    public void Play(int voice, AudioClip clip, float volume, float pitch)
    {
        if (_history.Count >= HistoryLimit) _history.Dequeue();
        _history.Enqueue(new AudioPlayRecord(Time.FrameCount, voice, clip.Name, volume, pitch));
        _voices[voice] = new VoiceState { ClipName = clip.Name, Volume = volume, Pitch = pitch };
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void Shutdown() => _voices.Clear();
}
