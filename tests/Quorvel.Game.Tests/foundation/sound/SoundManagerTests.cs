/*
 * Checks the sound manager on a headless host whose silent audio device keeps a history of the
 * clips it was given. Each test starts from Boot, which can seed the Store before the manager
 * loads, then plays sounds through the manager or its static shortcuts and reads back channels,
 * stored switches and device history. Channel numbers carry meaning: music plays on 0, ordinary
 * effects fill 3 to 5 and priority effects 4 to 9. Fades run on host time, so a volume is read
 * after a chosen advance.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Game.Tests.Foundation.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// Load is called by hand, after beforeLoad, so that what a test puts in the Store is there
    /// when the manager reads it. SoundManagerInstance must be set by the time CreateForTest
    /// returns. The caller disposes the returned host.
    /// </summary>
    private static (HeadlessHost Host, SoundManager Sound) Boot(Action? beforeLoad = null)
    {
        var host = HeadlessHost.CreateForTest(() =>
        {
            SoundLibrary.EnsureRegistered();
            new GameObject("SoundManager").AddComponent<SoundManager>();
        });
        beforeLoad?.Invoke();
        var sound = SoundManager.SoundManagerInstance!;
        sound.Load();
        return (host, sound);
    }

    /// <summary>
    /// Gives the playing channels in ascending order, since Range counts upwards, so a test can
    /// compare them with a literal array. Music channels are counted too.
    /// </summary>
    private static int[] Busy(SoundManager s) =>
        Enumerable.Range(0, SoundManagerBase.MAX_CHANNELS).Where(c => s.getChannel(c)!.IsPlaying).ToArray();

    [Fact]
    public void First_run_switches_both_on_and_writes_the_store_keys()
    {
        var (host, s) = Boot();
        using var _ = host;
        Assert.True(s.isInit);
        Assert.True(s.isMusicOn);
        Assert.True(s.isSoundOn);
        // The defaults are written back to the Store, not only held in the manager.
        Assert.Equal(1, Store.GetInt("music"));
        Assert.Equal(1, Store.GetInt("sound"));
        Assert.Equal(SoundManagerBase.MAX_CHANNELS, s.channels!.Length);
        // Channels 2 and 3 stand on either side of the border between the music mixer and the
        // effects mixer.
        Assert.Same(s.audioMixer_Music, s.getChannel(2)!.OutputAudioMixerGroup);
        Assert.Same(s.audioMixer_SFX, s.getChannel(3)!.OutputAudioMixerGroup);
        Assert.NotNull(s.soundsDic[(int)SFX.house_comple]);
        // TOTAL can be looked up like a sound but has no clip behind it.
        Assert.Null(s.soundsDic[(int)SFX.TOTAL]);
    }

    [Fact]
    public void Stored_music_off_with_no_sound_key_turns_both_off()
    {
        // Only the music key is stored, so the missing sound key takes its value from the music
        // switch.
        var (host, s) = Boot(() => Store.SetInt("music", 0));
        using var _ = host;
        Assert.False(s.isMusicOn);
        Assert.False(s.isSoundOn);
        SoundManager.Play_btnClick();
        Assert.Empty(Busy(s));
    }

    [Fact]
    public void Three_ordinary_effects_fill_channels_3_to_5_a_fourth_clip_is_dropped_and_a_fourth_copy_restarts()
    {
        var (host, s) = Boot();
        using var _ = host;
        s.play((int)SFX.mbg_play);
        s.play((int)SFX.button_click_upgrade);
        s.play((int)SFX.house_comple);
        Assert.Equal(new[] { 3, 4, 5 }, Busy(s));
        // A fourth clip finds 3 to 5 taken and must neither cut one of them off nor spill over to
        // channel 6.
        s.play((int)SFX.chat_cay_2);
        Assert.Equal(new[] { 3, 4, 5 }, Busy(s));
        // The busy channels alone would look the same if the new clip had replaced an old one, so
        // the clip names are checked as well.
        Assert.DoesNotContain(s.channels!, c => c.Clip?.Name == "chat_cay_2");
        // Without this advance the Time of channel 4 could be 0 even if the clip had not been
        // restarted.
        host.Advance(0.1);
        // This clip was the second one played, so it sits on channel 4 and its copy restarts
        // there.
        s.play((int)SFX.button_click_upgrade);
        Assert.Equal(4, s.LastchannelPlay);
        Assert.Equal(0f, s.getChannel(4)!.Time);
        Assert.Equal(new[] { 3, 4, 5 }, Busy(s));
    }

    /// <summary>
    /// The first play takes channel 4, the lowest for priority effects. A second play of the same
    /// clip goes back to 4 without multi-play, and on to the free channel 5 with it.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void A_priority_effect_without_multi_play_restarts_on_the_channel_of_its_clip(bool multiPlay, int expected)
    {
        var (host, s) = Boot();
        using var _ = host;
        s.play((int)SFX.btn_click, priority: true);
        Assert.Equal(4, s.LastchannelPlay);
        host.Step();
        s.play((int)SFX.btn_click, priority: true, mutiPlay: multiPlay);
        Assert.Equal(expected, s.LastchannelPlay);
    }

    [Fact]
    public void With_channels_4_to_9_busy_a_priority_effect_takes_one_of_6_to_9()
    {
        var (host, s) = Boot();
        using var _ = host;
        for (int i = 0; i < 6; i++) s.play((int)SFX.mbg_play, priority: true);
        Assert.Equal(new[] { 4, 5, 6, 7, 8, 9 }, Busy(s));
        var taken = new HashSet<int>();
        // Sixty more plays give the choice room to vary: more than one channel must turn up, but
        // never 4 or 5.
        for (int i = 0; i < 60; i++)
        {
            s.play((int)SFX.mbg_play, priority: true);
            taken.Add(s.LastchannelPlay);
        }
        Assert.Subset(new HashSet<int> { 6, 7, 8, 9 }, taken);
        Assert.True(taken.Count > 1);
    }

    [Fact]
    public void Without_overlap_a_clip_already_playing_on_4_to_9_is_not_played_again()
    {
        var (host, s) = Boot();
        using var _ = host;
        s.play((int)SFX.btn_click, priority: true);
        // History is counted because a restart on channel 4 would leave the busy channels
        // unchanged.
        int before = AudioSettings.Silent!.History.Count;
        s.play((int)SFX.btn_click, priority: true, OverLap: false);
        Assert.Equal(before, AudioSettings.Silent!.History.Count);
    }

    [Fact]
    public void The_pitch_of_an_effect_goes_to_its_mixer()
    {
        var (host, s) = Boot();
        using var _ = host;
        // The last argument is the pitch; 1.5 must reach both the mixer parameter and the voice
        // the device receives.
        s.play((int)SFX.btn_click, true, true, true, 1f, 1.5f);
        Assert.True(s.audioMixer_SFX!.AudioMixer.GetFloat("Master.Pitch", out var pitch));
        Assert.Equal(1.5f, pitch);
        Assert.Equal(1.5f, AudioSettings.Silent!.History.Last().Pitch);
    }

    [Fact]
    public void Music_off_at_start_plays_silently_and_switching_it_on_fades_in_over_half_a_second()
    {
        // Sound is stored as on, because a missing key would follow the music switch to off.
        var (host, s) = Boot(() => { Store.SetInt("music", 0); Store.SetInt("sound", 1); });
        using var _ = host;
        SoundManager.PlayMusic_Play(true);
        var music = s.getChannel(0)!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // This is longer than the one-second fade at the start of music, so a volume of 0 means
        // muted and not merely early in a fade.
        host.Advance(1.5);
        Assert.Equal(0f, music.Volume);
        s.onOffMusic();
        Assert.Equal(1, Store.GetInt("music"));
        // Halfway through the half-second fade the volume should be near 0.5. The next advance
        // brings the total to 0.6 s, past its end.
        host.Advance(0.25);
        Assert.InRange(music.Volume, 0.35f, 0.65f);
        host.Advance(0.35);
        Assert.Equal(1f, music.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_fades_in_at_start_and_switching_it_off_fades_down_but_keeps_it_playing()
    {
        var (host, s) = Boot();
        using var _ = host;
        SoundManager.PlayMusic_Play(true);
        var music = s.getChannel(0)!;
        // The fade at start lasts about a second: near 0.5 after half of it, and full by 1.1 s.
        host.Advance(0.5);
        Assert.InRange(music.Volume, 0.4f, 0.6f);
        host.Advance(0.6);
        Assert.Equal(1f, music.Volume);
        s.onOffMusic();
        host.Advance(0.6);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        // The fade lowers the volume of the channel only; vol1 stays at 1.
        Assert.Equal(1f, s.vol1);
    }

    [Fact]
    public void Stopping_music_with_a_fade_lowers_it_to_zero_then_stops_the_channel()
    {
        var (host, s) = Boot();
        using var _ = host;
        // Called with these zeros, the music is at full volume at once, so the fade down starts
        // from a known 1.
        s.playMusic((int)SFX.mbg_play, 0f, 0);
        var music = s.getChannel(0)!;
        Assert.Equal(1f, music.Volume);
        SoundManager.PlayMusic_Play(false);
        host.Advance(0.25);
        // The channel has to go on playing during the fade and stop only once it has run out, here
        // by 0.6 s.
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Volume, 0.3f, 0.7f);
        host.Advance(0.35);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Switching_effects_off_stops_the_ordinary_channels_and_is_remembered()
    {
        var (host, s) = Boot();
        using var _ = host;
        s.play((int)SFX.btn_click);
        s.play((int)SFX.house_comple);
        s.onOffSound();
        // No step comes between the switch and this check, so the channels must stop within the
        // call itself.
        Assert.Empty(Busy(s));
        Assert.Equal(0, Store.GetInt("sound"));
        SoundManager.Play_Bravo();
        Assert.Empty(Busy(s));
    }

    [Fact]
    public void Cut_wood_only_ever_plays_the_six_chops()
    {
        var (host, s) = Boot();
        using var _ = host;
        var silent = AudioSettings.Silent!;
        silent.ClearHistory();
        // Three hundred plays leave ample room for all six chops to turn up at least once.
        for (int i = 0; i < 300; i++)
        {
            SoundManager.Play_CutWood();
            if (i % 10 == 0) host.Step();
        }
        var names = silent.History.Select(h => h.ClipName).ToHashSet();
        Assert.All(names, n => Assert.StartsWith("chat_cay_", n));
        Assert.Equal(6, names.Count);
        // The user's sound volume is 1 when none is stored, so the device gets the 0.3 unscaled.
        Assert.All(silent.History, h => Assert.Equal(0.3f, h.Volume));
    }

    [Fact]
    public void The_volumes_scale_what_the_device_receives_for_music_playing_and_effects_started()
    {
        var (host, s) = Boot();
        using var _ = host;
        var silent = AudioSettings.Silent!;
        SoundManager.PlayMusic_Play(true);
        // The wait outlasts the fade at start, so the voice stands at 1 before any scaling.
        host.Advance(1.5);
        int music = s.getChannel(SoundManagerBase.CHANNEL_MUSIC_1)!.InstanceId;
        Assert.Equal(1f, silent.Voices[music].Volume, 3);

        s.SetMusicVolume(0.4f);
        host.Step();
        Assert.Equal(0.4f, silent.Voices[music].Volume, 3);
        Assert.Equal(0.4f, Store.GetFloat(SoundManagerBase.KEY_USER_MUSIC_VOLUME));

        s.SetSoundVolume(0.25f);
        silent.ClearHistory();
        SoundManager.Play_btnUpgrade();
        // The upgrade click plays at 0.5, so a user volume of 0.25 leaves 0.125 at the device.
        Assert.Equal(0.5f * 0.25f, silent.History.Single().Volume, 3);
        // The music keeps its own level.
        host.Step();
        Assert.Equal(0.4f, silent.Voices[music].Volume, 3);

        s.SetMusicVolume(0f);
        host.Step();
        Assert.Equal(0f, silent.Voices[music].Volume);
        // Off and back on: the switch fades the channel back to where it was, still at the mixer's level.
        s.SetMusicVolume(0.6f);
        s.onOffMusic();
        // A second outlasts the half-second switch fade each way. The channel goes to 0 and back
        // to 1, and 1 × 0.6 gives the 0.6 expected below.
        host.Advance(1);
        s.onOffMusic();
        host.Advance(1);
        Assert.Equal(0.6f, silent.Voices[music].Volume, 3);
    }

    /// <summary>
    /// A missing volume gives 1 and a valid one is kept, both without a log line. Out of range
    /// values go to the nearer end, 1.7 to 1 and -0.2 to 0, while NaN, having no nearer end,
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData(0.3f, 0.3f, false)]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-0.2f, 0f, true)]
    [InlineData(float.NaN, 1f, true)]
    public void A_stored_volume_is_taken_at_load_and_one_that_is_no_level_is_logged_and_replaced(float? stored, float used, bool logged)
    {
        // Capturing starts before Boot because the messages are written while the manager loads.
        using var log = new LogCapture();
        var (host, s) = Boot(() =>
        {
            if (stored is { } v) Store.SetFloat(SoundManagerBase.KEY_USER_MUSIC_VOLUME, v);
            // Text stored under a volume key has to fall back to 1 and be logged, whatever the
            // music row holds.
            Store.SetString(SoundManagerBase.KEY_USER_SOUND_VOLUME, "loud");
        });
        using var _ = host;
        Assert.Equal(used, s.musicVolume);
        Assert.Equal(logged, log.Contains("\"music_volume\""));
        Assert.Equal(1f, s.soundVolume);
        Assert.True(log.Contains("the stored \"sound_volume\" is not a volume"));
        Assert.True(s.audioMixer_Music!.AudioMixer.GetFloat(AudioMixer.VolumeParameter, out var db));
        // The mixer works in decibels: 0.3 becomes about -10.46 and 1 becomes 0. Zero has no
        // finite logarithm, so silence is set to -80.
        Assert.Equal(used <= 0f ? -80f : 20f * MathF.Log10(used), db, 3);
    }
}
