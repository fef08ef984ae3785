/*
 * Turns sound ids into playing audio sources, with per-channel volumes, fades and stored settings.
 * Awake must fetch the two mixers before LoadSound runs, because LoadSound routes the ten sources
 * through them, reads the store and fills the id-to-clip table; the SoundManager subclass supplies
 * the names through Load. Playback requests look up a clip by id and end in playAudio, which uses
 * the given music channel or picks an effect channel. Fades are coroutines that write a source's
 * volume once a frame, and those tied to the music switch watch isMusicOn to know when to give
 * way.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Sound;

/// <summary>
/// Plays the music and the sound effects on ten channels: 0–2 music, 3–9 effects (3–5 the ordinary
/// ones). Remembers the music and effect switches in the store and fades music in and out. The music
/// and effect volumes (0 to 1, kept under "music_volume" and "sound_volume") are the levels of the two
/// mixers, so they scale every channel routed through each, whatever the switches and fades do.
/// </summary>
public class SoundManagerBase : SingletonMono<SoundManagerBase>
{
    /// <summary>Where the music and effects mixers are registered as resources.</summary>
    public const string MusicMixerPath = "Audio/Mixer_Music";
    public const string SfxMixerPath = "Audio/Mixer_SFX";

    public const string KEY_USER_SOUND = "sound";
    public const string KEY_USER_MUSIC = "music";
    public const string KEY_USER_MUSIC_VOLUME = "music_volume";
    public const string KEY_USER_SOUND_VOLUME = "sound_volume";
    public const int CHANNEL_MUSIC_1 = 0;
    public const int CHANNEL_MUSIC_2 = 1;
    public const int CHANNEL_MUSIC_3 = 2;
    public const int CHANNEL_SFX_1 = 3;
    public const int CHANNEL_SFX_2 = 4;
    public const int CHANNEL_SFX_3 = 5;
    public const int CHANNEL_SFX_4 = 6;
    public const int CHANNEL_SFX_5 = 7;
    public const int CHANNEL_SFX_6 = 8;
    public const int CHANNEL_SFX_7 = 9;
    public const int MAX_CHANNELS = 10;
    /// <summary>
    /// First and last of the ordinary effect channels, both inclusive. Priority sounds search 4 to
    /// 9 instead, so channels 4 and 5 are shared by both kinds and channel 3 is left to ordinary
    /// sounds.
    /// </summary>
    public const int CHANNEL_SFX_START = 3;
    public const int CHANNEL_SFX_END = 5;

    public AudioMixerGroup? audioMixer_Music;
    public AudioMixerGroup? audioMixer_SFX;
    /// <summary>
    /// Clip by sound id, where the id is the name's index in the array given to LoadSound. A null
    /// entry is treated like a missing id: nothing plays.
    /// </summary>
    public Dictionary<int, AudioClip?> soundsDic = new();
    /// <summary>
    /// Null until LoadSound has run. That null also serves as the "not loaded yet" mark, so
    /// playback before loading does nothing.
    /// </summary>
    public AudioSource[]? channels;
    public bool isInit;
    public bool isMusicOn = true;
    public bool isSoundOn = true;
    public bool paused;
    /// <summary>
    /// Volumes of music channels 0, 1 and 2 as they were when the music was switched off, used as
    /// fade targets when it is switched on again.
    /// </summary>
    public float vol1 = 1f;
    public float vol2 = 1f;
    public float vol3 = 1f;
    /// <summary>
    /// Channel most recently started by playAudio, music or effect alike, so any later sound
    /// changes what SetVolumnLastChannelPlay acts on.
    /// </summary>
    public int LastchannelPlay;
    /// <summary>The music mixer's level, 0 to 1.</summary>
    public float musicVolume = 1f;
    /// <summary>The effects mixer's level, 0 to 1.</summary>
    public float soundVolume = 1f;

    /// <summary>
    /// Mixers already assigned are kept; only empty fields are loaded from resources. A missing
    /// mixer is logged and start-up goes on, since the volume and pitch code skips a null group.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (audioMixer_Music == null) audioMixer_Music = Resources.Load<AudioMixerGroup>(MusicMixerPath);
        if (audioMixer_SFX == null) audioMixer_SFX = Resources.Load<AudioMixerGroup>(SfxMixerPath);
        if (audioMixer_Music == null || audioMixer_SFX == null)
            Debug.LogError($"SoundManager-> no mixers at {MusicMixerPath} and {SfxMixerPath}: the game's sound library was not registered before the sound manager came up.");
    }

    public virtual void Load() { }

    /// <summary>
    /// Builds the channels once, restores the settings, then loads one clip per name. A second call
    /// returns at once, adding no sources and ignoring its names.
    /// </summary>
    public virtual void LoadSound(string[] names)
    {
        if (channels != null) return;
        channels = new AudioSource[MAX_CHANNELS];
        for (int i = 0; i < MAX_CHANNELS; i++)
        {
            var src = GameObject.AddComponent<AudioSource>();
            src.OutputAudioMixerGroup = i <= CHANNEL_MUSIC_3 ? audioMixer_Music : audioMixer_SFX;
            channels[i] = src;
        }
        isInit = true;
        // The first run writes both switches together, so the music key alone tells whether there
        // are stored settings. Any stored value other than 1 reads as off.
        if (Store.HasKey(KEY_USER_MUSIC))
        {
            isMusicOn = Store.GetInt(KEY_USER_MUSIC) == 1;
            isSoundOn = Store.GetInt(KEY_USER_SOUND) == 1;
        }
        else
        {
            isMusicOn = true;
            isSoundOn = true;
            Store.SetInt(KEY_USER_MUSIC, 1);
            Store.SetInt(KEY_USER_SOUND, 1);
            Store.Save();
        }
        musicVolume = StoredVolume(KEY_USER_MUSIC_VOLUME);
        soundVolume = StoredVolume(KEY_USER_SOUND_VOLUME);
        ApplyVolume(audioMixer_Music, musicVolume);
        ApplyVolume(audioMixer_SFX, soundVolume);
        paused = false;
        for (int k = 0; k < names.Length; k++) soundsDic[k] = Resources.Load<AudioClip>(names[k]);
    }

    /// <summary>
    /// Gives null before loading or for an id outside the array, which lets callers pass any
    /// channel number and just test the result.
    /// </summary>
    public AudioSource? getChannel(int id) => channels != null && id >= 0 && id < channels.Length ? channels[id] : null;

    public void play(int id, bool priority = false, bool mutiPlay = true, bool OverLap = true, float volumn = 1f, float pitch = 1f)
    {
        if (!soundsDic.TryGetValue(id, out var clip) || clip == null) return;
        playAudio(clip, false, false, priority, 0, mutiPlay, OverLap, volumn, pitch);
    }

    public void playMusic(int id, bool loop = false)
    {
        if (!soundsDic.TryGetValue(id, out var clip) || clip == null) return;
        playAudio(clip, true, loop, false, CHANNEL_MUSIC_1);
    }

    /// <summary>
    /// With playFromBegin the source is stopped first, so the same clip starts over. Without it, a
    /// clip already playing on that channel carries on with its volume untouched, while a different
    /// clip replaces it.
    /// </summary>
    public void playMusic(int id, float timeToMaxVolumn, int channel, float volumn = 1f, bool playFromBegin = true)
    {
        if (!soundsDic.TryGetValue(id, out var clip) || clip == null) return;
        var src = getChannel(channel);
        if (src == null) return;
        if (playFromBegin) src.Stop();
        if (src.IsPlaying && ReferenceEquals(src.Clip, clip)) return;
        playAudio(clip, true, true, false, channel);
        // playAudio has just set LastchannelPlay to this channel, which is why the version without
        // a fade can set the volume through it.
        if (timeToMaxVolumn != 0f) DimVolumn(channel, volumn, timeToMaxVolumn);
        else SetVolumnLastChannelPlay(volumn);
    }

    public void stopBGM(int channel, float duration)
    {
        var src = getChannel(channel);
        if (src == null) return;
        if (duration != 0f) StartCoroutine(StopBGM(channel, duration));
        else src.Stop();
    }

    public void PauseBGM(int channel)
    {
        var src = getChannel(channel);
        if (src != null && src.IsPlaying) src.Pause();
    }

    public void ResumeBGM(int channel)
    {
        var src = getChannel(channel);
        if (src != null && !src.IsPlaying) src.UnPause();
    }

    public static void Pause_MBG_Action()
    {
        if (Instance != null) Instance.PauseBGM(CHANNEL_MUSIC_1);
    }

    public static void Resume_MBG_Action()
    {
        if (Instance != null) Instance.ResumeBGM(CHANNEL_MUSIC_1);
    }

    public void Pause_All_BGM()
    {
        for (int c = CHANNEL_MUSIC_1; c <= CHANNEL_MUSIC_3; c++) PauseBGM(c);
    }

    /// <summary>
    /// The fade begins at silence whatever the channel's present volume: a target of 0.4 over 1 s
    /// restarts at 0 and climbs to 0.4.
    /// </summary>
    public void DimVolumn(int channel, float targetVolumn, float timeToMaxVolumn)
    {
        if (getChannel(channel) == null) return;
        StartCoroutine(IE_DimVolumn(channel, targetVolumn, timeToMaxVolumn));
    }

    public void SetVolumnLastChannelPlay(float vol)
    {
        var src = getChannel(LastchannelPlay);
        if (src != null) src.Volume = vol;
    }

    public void stopSFX()
    {
        for (int c = CHANNEL_SFX_START; c <= CHANNEL_SFX_END; c++)
        {
            var src = getChannel(c);
            if (src != null && src.IsPlaying) src.Stop();
        }
    }

    /// <summary>
    /// The switch is flipped before any fade starts, because the rising fade runs only while music
    /// is on and the falling one only while it is off. Switched-off music keeps playing at volume
    /// 0, so it can be faded back in without a restart.
    /// </summary>
    public void onOffMusic()
    {
        isMusicOn = !isMusicOn;
        Store.SetInt(KEY_USER_MUSIC, isMusicOn ? 1 : 0);
        Store.Save();
        for (int c = CHANNEL_MUSIC_1; c <= CHANNEL_MUSIC_3; c++)
        {
            var src = getChannel(c);
            if (src == null) continue;
            if (isMusicOn)
            {
                if (src.IsPlaying) DimVolumn(c, RememberedVolume(c), 0.5f);
            }
            else
            {
                // Taken before the fade lowers it: music at 0.4 is remembered as 0.4, falls to 0,
                // and climbs back to 0.4 when switched on.
                SetRememberedVolume(c, src.Volume);
                if (src.IsPlaying) StartCoroutine(SmoothDownVolumn(0.5f, c, 0f));
            }
        }
    }

    public void onOffSound()
    {
        isSoundOn = !isSoundOn;
        Store.SetInt(KEY_USER_SOUND, isSoundOn ? 1 : 0);
        Store.Save();
        if (!isSoundOn) stopSFX();
    }

    /// <summary>Sets the music mixer's level (clamped to 0..1) and keeps it in the store; the caller saves the store.</summary>
    public void SetMusicVolume(float volume)
    {
        musicVolume = ClampVolume(volume);
        Store.SetFloat(KEY_USER_MUSIC_VOLUME, musicVolume);
        ApplyVolume(audioMixer_Music, musicVolume);
    }

    /// <summary>Sets the effects mixer's level (clamped to 0..1) and keeps it in the store; the caller saves the store.</summary>
    public void SetSoundVolume(float volume)
    {
        soundVolume = ClampVolume(volume);
        Store.SetFloat(KEY_USER_SOUND_VOLUME, soundVolume);
        ApplyVolume(audioMixer_SFX, soundVolume);
    }

    /// <summary>
    /// NaN becomes full volume, so it reaches neither the store nor the mixer.
    /// </summary>
    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Mathf.Clamp01(volume);

    /// <summary>A stored level, or full volume for none; one that is no number from 0 to 1 is logged and replaced.</summary>
    private static float StoredVolume(string key)
    {
        if (!Store.HasKey(key)) return 1f;
        // NaN as the default cannot be confused with a real level, so it marks a key whose value
        // could not be read. Corrections here affect only the returned level; the store is not
        // rewritten.
        float stored = Store.GetFloat(key, float.NaN);
        if (float.IsNaN(stored))
        {
            Debug.LogWarning($"SoundManager-> the stored \"{key}\" is not a volume; using full volume.");
            return 1f;
        }
        if (stored is < 0f or > 1f)
        {
            Debug.LogWarning($"SoundManager-> the stored \"{key}\" {stored} is outside 0 to 1; using {Mathf.Clamp01(stored)}.");
            return Mathf.Clamp01(stored);
        }
        return stored;
    }

    /// <summary>
    /// The mixer's "Master.Volume" in decibels for a linear level: what reaches the device is each
    /// channel's volume times the level (0 is silent, at −80 dB).
    /// </summary>
    private static void ApplyVolume(AudioMixerGroup? group, float volume)
    {
        if (group == null) return;
        // A level of 0.5 gives about −6 dB and 0.1 gives −20 dB. At 0.0001 the formula itself
        // yields −80, so the floor joins without a jump and keeps the logarithm away from 0.
        float db = volume <= 0.0001f ? -80f : 20f * MathF.Log10(volume);
        group.AudioMixer.SetFloat(AudioMixer.VolumeParameter, db);
    }

    private float RememberedVolume(int channel) => channel switch { 0 => vol1, 1 => vol2, _ => vol3 };

    private void SetRememberedVolume(int channel, float v)
    {
        switch (channel)
        {
            case 0: vol1 = v; break;
            case 1: vol2 = v; break;
            default: vol3 = v; break;
        }
    }

    /// <summary>
    /// Music replaces whatever its channel plays and ignores the effects switch. Effects ignore the
    /// channel argument and choose one by priority, mutiPlay and OverLap.
    /// </summary>
    public void playAudio(AudioClip clip, bool isBGM = false, bool loop = false, bool priority = false, int channel = 0,
        bool mutiPlay = true, bool OverLap = true, float volumn = 1f, float pitch = 1f)
    {
        if (channels == null || clip == null) return;
        if (isBGM)
        {
            var music = getChannel(channel);
            if (music == null) return;
            if (music.IsPlaying) music.Stop();
            music.Clip = clip;
            music.Loop = loop;
            // With music off the clip still starts, only silently, so switching music on later
            // finds a playing source to fade in.
            music.Volume = isMusicOn ? 1f : 0f;
            music.Pitch = pitch;
            music.Play();
            LastchannelPlay = channel;
            return;
        }
        if (!isSoundOn) return;
        if (!OverLap)
        {
            // Without overlap, a clip still sounding on channels 4 to 9 makes the new request drop
            // out.
            for (int c = CHANNEL_SFX_2; c <= CHANNEL_SFX_7; c++)
                if (PlaysClip(channels[c], clip)) return;
        }
        int taken = -1;
        if (priority)
        {
            // Takes the first channel that is free or, when mutiPlay is false, already playing
            // this clip. If 4 plays another clip and 5 plays this one, 5 is taken and restarted.
            for (int c = CHANNEL_SFX_2; c <= CHANNEL_SFX_7 && taken < 0; c++)
                if (!channels[c].IsPlaying || (!mutiPlay && PlaysClip(channels[c], clip))) taken = c;
            // All six are busy, so one of channels 6 to 9 is picked at random and cut off; a
            // priority sound is not dropped for lack of a channel.
            if (taken < 0) taken = GameRandom.Range(CHANNEL_SFX_4, CHANNEL_SFX_7 + 1);
            channels[taken].Stop();
        }
        else
        {
            for (int c = CHANNEL_SFX_START; c <= CHANNEL_SFX_END && taken < 0; c++)
                if (!channels[c].IsPlaying || (!mutiPlay && PlaysClip(channels[c], clip))) taken = c;
            // Channels 3 to 5 are all busy, so a channel already playing this clip is restarted.
            // With A, B and C playing, another B takes B's channel, while D finds none and is
            // dropped.
            for (int c = CHANNEL_SFX_START; c <= CHANNEL_SFX_END && taken < 0; c++)
                if (PlaysClip(channels[c], clip)) taken = c;
            if (taken < 0) return;
        }
        var src = channels[taken];
        src.Clip = clip;
        src.Loop = false;
        src.Volume = volumn;
        LastchannelPlay = taken;
        // The pitch goes to the channel's mixer, so it applies to everything routed through it.
        src.OutputAudioMixerGroup?.AudioMixer.SetFloat(AudioMixer.PitchParameter, pitch);
        src.Play();
    }

    /// <summary>
    /// The clip alone is not enough, since a source keeps its clip after the sound has ended.
    /// </summary>
    private static bool PlaysClip(AudioSource src, AudioClip clip) => src.IsPlaying && ReferenceEquals(src.Clip, clip);

    /// <summary>
    /// Progress of a fade from 0 to 1: started at 10 s and lasting 0.5 s, it is 0.5 at 10.25 s. A
    /// zero time scale or no duration counts as finished, so the fade jumps to its end value.
    /// </summary>
    private static float Fraction(float start, float duration)
    {
        if (Time.TimeScale == 0f || duration <= 0f) return 1f;
        return Mathf.Clamp01((Time.TimeSinceStart - start) / duration);
    }

    public IEnumerator IE_DimVolumn(int channel, float target, float duration)
    {
        var src = getChannel(channel);
        if (!isMusicOn || src == null) yield break;
        src.Volume = 0f;
        float start = Time.TimeSinceStart;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!isMusicOn)
            {
                src.Volume = 0f;
                yield break;
            }
            // The end is judged by the source's actual volume, so the fade also ends if something
            // else has raised it to the target.
            if (src.Volume >= target) yield break;
            src.Volume = Mathf.Lerp(0f, target, Fraction(start, duration));
        }
    }

    public IEnumerator SmoothDownVolumn(float time, int channel, float target)
    {
        var src = getChannel(channel);
        if (src == null) yield break;
        float from = src.Volume;
        float start = Time.TimeSinceStart;
        while (src.Volume > target && !isMusicOn)
        {
            yield return WaitForEndOfFrame.Instance;
            // Checked again after the wait, because music may have come back on meanwhile; leaving
            // before the write keeps this from fighting the rising fade.
            if (isMusicOn) yield break;
            src.Volume = Mathf.Lerp(from, target, Fraction(start, time));
        }
    }

    /// <summary>
    /// Fades from the current volume to 0 and then stops the source, unlike SmoothDownVolumn, which
    /// leaves it playing. The volume stays at 0 afterwards; playAudio sets it anew on the next
    /// start.
    /// </summary>
    public IEnumerator StopBGM(int channel, float duration)
    {
        var src = getChannel(channel);
        if (src == null || !src.IsPlaying) yield break;
        float from = src.Volume;
        float start = Time.TimeSinceStart;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            src.Volume = Mathf.Lerp(from, 0f, Fraction(start, duration));
            if (src.Volume <= 0f)
            {
                src.Stop();
                yield break;
            }
        }
    }
}
