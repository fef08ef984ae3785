using Quorvel.Engine;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Content.Sounds;

/// <summary>
/// The sound assets: the clips of <see cref="SFX"/> registered as resources under their names, and the
/// two output mixers (music and effects), each with its exposed "Master.Pitch". Clips are made once
/// per process; the mixers and the resource entries once per run.
/// </summary>
public static class SoundLibrary
{
    public const string MusicMixerPath = SoundManagerBase.MusicMixerPath;
    public const string SfxMixerPath = SoundManagerBase.SfxMixerPath;

    private static readonly Lazy<AudioClip[]> Clips = new(MakeClips);

    public static AudioMixerGroup MusicGroup => EnsureRegistered().Music;

    public static AudioMixerGroup SfxGroup => EnsureRegistered().Sfx;

    /// <summary>Registers the clips and mixers for this run unless they are there already.</summary>
    public static (AudioMixerGroup Music, AudioMixerGroup Sfx) EnsureRegistered()
    {
        var music = Resources.Load<AudioMixerGroup>(MusicMixerPath);
        var sfx = Resources.Load<AudioMixerGroup>(SfxMixerPath);
        if (music != null && sfx != null) return (music, sfx);
        foreach (var clip in Clips.Value) Resources.Register(clip.Name, clip);
        music = new AudioMixer("Music").CreateGroup("Master");
        sfx = new AudioMixer("SFX").CreateGroup("Master");
        Resources.Register(MusicMixerPath, music);
        Resources.Register(SfxMixerPath, sfx);
        return (music, sfx);
    }

    private static AudioClip[] MakeClips()
    {
        var list = new List<AudioClip>
        {
            AudioClip.Create(nameof(SFX.mbg_play), SoundSynth.Music(), SoundSynth.Rate),
            AudioClip.Create(nameof(SFX.btn_click), SoundSynth.Click(), SoundSynth.Rate),
            AudioClip.Create(nameof(SFX.button_click_upgrade), SoundSynth.UpgradeChime(), SoundSynth.Rate),
        };
        for (int i = 0; i < 6; i++)
            list.Add(AudioClip.Create(((SFX)((int)SFX.chat_cay_1 + i)).ToString(), SoundSynth.Chop(i), SoundSynth.Rate));
        list.Add(AudioClip.Create(nameof(SFX.house_comple), SoundSynth.Fanfare(), SoundSynth.Rate));
        list.Add(AudioClip.Create(nameof(SFX.achievement), SoundSynth.AchievementChime(), SoundSynth.Rate));
        return list.ToArray();
    }
}
