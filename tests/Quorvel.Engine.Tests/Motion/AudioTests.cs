/*
 * Checks audio sources against the silent device, which keeps voices by the source's instance id
 * along with a history of what was started. The scene callback creates a source, the test gives it
 * a generated clip and plays it, then host time is advanced and both the source and its voice are
 * read. Clip lengths are chosen so that the advanced time falls clearly before or after an end.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class AudioTests
{
    /// <summary>
    /// Only the length matters, so the samples stay at zero: at 8000 a second, 0.5 s makes 4000 of
    /// them.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 8000);

    [Fact]
    public void A_source_plays_its_clip_for_its_length_and_the_silent_device_tracks_it()
    {
        AudioSource src = null!;
        using var host = HeadlessHost.CreateForTest(() => src = new GameObject("sfx").AddComponent<AudioSource>());
        src.Clip = Tone("click", 0.5f);
        src.Volume = 0.3f;
        src.Play();
        var silent = AudioSettings.Silent!;
        Assert.Contains("click", silent.PlayedClipNames);
        Assert.Equal(0.3f, silent.Voices[src.InstanceId].Volume);
        host.Advance(0.4);
        Assert.True(src.IsPlaying);
        host.Advance(0.2);
        Assert.False(src.IsPlaying);
        // After 0.6 s the 0.5 s clip is over, and the device must have dropped the voice as well
        // as the source reporting that it stopped.
        Assert.Empty(silent.Voices);
    }

    [Fact]
    public void Pausing_the_application_holds_the_device_voices_and_resuming_plays_on_from_where_they_were()
    {
        AudioSource src = null!;
        using var host = HeadlessHost.CreateForTest(() => src = new GameObject("music").AddComponent<AudioSource>());
        src.Clip = Tone("bgm", 2f);
        src.Loop = true;
        src.Play();
        host.Advance(0.5);
        var voice = AudioSettings.Silent!.Voices[src.InstanceId];
        host.Pause();
        Assert.True(voice.Paused);
        host.Resume();
        Assert.False(voice.Paused);
        // Read after resuming, then compared one frame later. A step of at most 0.02 s shows that
        // playback moves on by a normal frame, with no jump or restart.
        float before = src.Time;
        host.Step();
        Assert.InRange(src.Time - before, 0f, 0.02f);
    }

    /// <summary>
    /// The first Tick argument is the capped frame time and the second the real clock. Sound runs
    /// on in real time, so the position must move by 2 s while the frame delta stays at a third;
    /// following the delta would leave it behind what is heard.
    /// </summary>
    [Fact]
    public void Play_positions_follow_real_time_when_frames_are_capped()
    {
        AudioSource src = null!;
        using var host = HeadlessHost.CreateForTest(() => src = new GameObject("music").AddComponent<AudioSource>());
        src.Clip = Tone("bgm", 10f);
        src.Play();
        host.Step();
        float before = src.Time;
        // A desktop frame capped at a third of a second that really took two seconds.
        Runtime.Current.Tick(1f / 3f, Runtime.Current.RealTime + 2.0);
        Assert.Equal(2f, src.Time - before, 2);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_restarts_at_each_end()
    {
        AudioSource src = null!;
        using var host = HeadlessHost.CreateForTest(() => src = new GameObject("music").AddComponent<AudioSource>());
        src.Clip = Tone("loop", 0.5f);
        src.Loop = true;
        src.Play();
        host.Advance(1.6);
        Assert.True(src.IsPlaying);
        // Each pass of the loop adds a history entry: starts at 0, 0.5, 1.0 and 1.5 s make four
        // within 1.6 s.
        Assert.Equal(4, AudioSettings.Silent!.History.Count(h => h.ClipName == "loop"));
        src.Pause();
        Assert.False(src.IsPlaying);
        // Time must stand still while paused, even though the host goes on advancing.
        float at = src.Time;
        host.Advance(0.3);
        Assert.Equal(at, src.Time);
        src.UnPause();
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void The_mixer_pitch_speeds_up_everything_routed_through_it_and_sound_ignores_time_scale()
    {
        AudioSource src = null!;
        var mixer = new AudioMixer("SFX");
        var group = mixer.CreateGroup("Effects");
        using var host = HeadlessHost.CreateForTest(() => src = new GameObject("sfx").AddComponent<AudioSource>());
        src.OutputAudioMixerGroup = group;
        Assert.True(mixer.SetFloat("Master.Pitch", 2f));
        // A parameter the mixer does not have is refused with false instead of being created.
        Assert.False(mixer.SetFloat("Nope", 1f));
        // Game time is stopped here, so the clip can end only if sound runs on unscaled time. At
        // pitch 2 the 1 s clip lasts 0.5 s, within the 0.55 s advanced.
        Time.TimeScale = 0f;
        src.Clip = Tone("chop", 1f);
        src.Play();
        Assert.Equal(2f, AudioSettings.Silent!.Voices[src.InstanceId].Pitch);
        host.Advance(0.55);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_switched_off_listener_silences_and_switching_it_back_restores_the_volume()
    {
        AudioSource src = null!;
        AudioListener ears = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            ears = new GameObject("Main Camera").AddComponent<AudioListener>();
            src = new GameObject("sfx").AddComponent<AudioSource>();
        });
        src.Clip = Tone("music", 5f);
        src.Play();
        // The same voice object is read throughout, so the listener has to change the volume of a
        // sound already playing. The change is looked for after a step.
        var voice = AudioSettings.Silent!.Voices[src.InstanceId];
        Assert.Equal(1f, voice.Volume);
        ears.Enabled = false;
        host.Step();
        Assert.Equal(0f, voice.Volume);
        ears.Enabled = true;
        host.Step();
        Assert.Equal(1f, voice.Volume);
    }
}
