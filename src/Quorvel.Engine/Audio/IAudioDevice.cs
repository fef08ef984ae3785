namespace Quorvel.Engine;

/// <summary>
/// Where sounds go. The engine keeps the play position of every source itself (so headless runs and
/// tests see the same timing) and tells the device what to start, stop, pause and how loud and high
/// each voice is. A voice is one audio source. A looping source is started again at each wrap.
/// </summary>
public interface IAudioDevice
{
    string Name { get; }

    void Play(int voice, AudioClip clip, float volume, float pitch);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>The run ends: let go of everything loaded.</summary>
    void Shutdown();
}
