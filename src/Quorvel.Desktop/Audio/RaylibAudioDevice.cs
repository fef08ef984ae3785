/*
 * Maps the engine's voice numbers to Raylib sounds. Play finds or makes the alias for a voice, and
 * SoundOf converts and loads a clip on its first use; the other voice methods look the alias up
 * and do nothing for a voice that has no entry. Aliases share their clip's sample data, so
 * Shutdown releases them before the sounds they came from.
 */
using System.Runtime.InteropServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib: each clip is loaded once as a sound, and each voice plays
/// an alias of it, so one clip can sound on several channels at once.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// An entry outlives Stop: a voice keeps its alias until Play gives it another clip or Shutdown
    /// clears the table.
    /// </summary>
    private readonly Dictionary<int, (AudioClip Clip, Sound Alias)> _voices = new();

    public string Name => "raylib";

    public void Play(int voice, AudioClip clip, float volume, float pitch)
    {
        // Replaying the same clip on a voice reuses its alias; a first use or a change of clip
        // loads a new one, after the old alias is stopped and unloaded.
        if (!_voices.TryGetValue(voice, out var v) || !ReferenceEquals(v.Clip, clip))
        {
            if (_voices.TryGetValue(voice, out var old))
            {
                Raylib.StopSound(old.Alias);
                Raylib.UnloadSoundAlias(old.Alias);
            }
            v = (clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            _voices[voice] = v;
        }
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, MathF.Max(0.01f, pitch));
        Raylib.PlaySound(v.Alias);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        var samples = clip.Samples;
        // Unmanaged memory is outside the garbage collector's reach, so the finally block frees it
        // even when loading throws.
        var data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            // Clamping makes loud input saturate instead of wrapping round: 0.5 becomes 16383,
            // while 1.5 gives 49150 and is held at 32767.
            for (int i = 0; i < samples.Length; i++)
                data[i] = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames, // raylib counts frames here
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // Raylib copies the samples into its own buffer.
            s = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        _clips[clip] = s;
        return s;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.StopSound(v.Alias);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, MathF.Max(0.01f, pitch));
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }
}
