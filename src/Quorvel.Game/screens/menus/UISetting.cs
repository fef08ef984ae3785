using Quorvel.Engine;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The settings panel: the music and sound switches with their volume sliders, the number notation, the
/// interface size, save export and import, and the ways to the statistics and the achievements. Each switch flips the sound
/// manager's own switch, which keeps it in the store under "music" and "sound"; each slider sets the
/// level of its mixer (kept under "music_volume" and "sound_volume", the store saved as the panel
/// closes, not at every step of a drag); the notation and the size keep themselves in the store and
/// apply at once. Showing the panel sets every control from the settings without changing any.
/// </summary>
public class UISetting : GUIBase, IEscapeClosable
{
    public Toggle? toggleMusic;
    public Toggle? toggleSound;
    public Text? textMusic;
    public Text? textSound;
    public Slider? sliderMusic;
    public Slider? sliderSound;
    /// <summary>The level of each slider in percent, beside it.</summary>
    public Text? textMusicVolume;
    public Text? textSoundVolume;
    /// <summary>Short (0) or scientific (1), in <see cref="NumberNotation"/> order.</summary>
    public SegmentChoice? notationChoice;
    /// <summary>One segment per size of <see cref="InterfaceScaleSetting.Percentages"/>.</summary>
    public SegmentChoice? scaleChoice;
    public Button? btnExport;
    public Button? btnImport;
    public Button? btnStatistics;
    public Button? btnAchievements;

    private bool _wired;

    public override bool Show(params object?[]? parameter)
    {
        Wire();
        Refresh();
        return base.Show(parameter);
    }

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        if (toggleMusic != null) toggleMusic.OnValueChanged.AddListener(on => Switch(on, true));
        if (toggleSound != null) toggleSound.OnValueChanged.AddListener(on => Switch(on, false));
        if (sliderMusic != null) sliderMusic.OnValueChanged.AddListener(v => SetVolume(v, true));
        if (sliderSound != null) sliderSound.OnValueChanged.AddListener(v => SetVolume(v, false));
        if (notationChoice != null) notationChoice.onPick += PickNotation;
        if (scaleChoice != null) scaleChoice.onPick += PickScale;
        if (btnExport != null) btnExport.OnClick.AddListener(OnClick_Export);
        if (btnImport != null) btnImport.OnClick.AddListener(OnClick_Import);
        if (btnStatistics != null) btnStatistics.OnClick.AddListener(OnClick_Statistics);
        if (btnAchievements != null) btnAchievements.OnClick.AddListener(OnClick_Achievements);
    }

    /// <summary>Sets the switches to the sound manager's state without flipping it.</summary>
    public void Refresh()
    {
        var sound = SoundManagerBase.Instance;
        bool music = sound != null ? sound.isMusicOn : Store.GetInt(SoundManagerBase.KEY_USER_MUSIC, 1) == 1;
        bool sfx = sound != null ? sound.isSoundOn : Store.GetInt(SoundManagerBase.KEY_USER_SOUND, 1) == 1;
        if (toggleMusic != null) toggleMusic.SetIsOnWithoutNotify(music);
        if (toggleSound != null) toggleSound.SetIsOnWithoutNotify(sfx);
        if (sliderMusic != null) sliderMusic.SetValueWithoutNotify(sound != null ? sound.musicVolume : 1f);
        if (sliderSound != null) sliderSound.SetValueWithoutNotify(sound != null ? sound.soundVolume : 1f);
        if (notationChoice != null) notationChoice.Show((int)MyUtils.Notation);
        if (scaleChoice != null) scaleChoice.Show(Array.IndexOf(InterfaceScaleSetting.Percentages, InterfaceScaleSetting.Current));
        Label();
    }

    private void PickNotation(int index)
    {
        SoundManager.Play_btnClick();
        MyUtils.SetNumberNotation((NumberNotation)index);
        Refresh();
    }

    private void PickScale(int index)
    {
        SoundManager.Play_btnClick();
        if (index >= 0 && index < InterfaceScaleSetting.Percentages.Length) InterfaceScaleSetting.Set(InterfaceScaleSetting.Percentages[index]);
        Refresh();
    }

    public void OnClick_Export()
    {
        SoundManager.Play_btnClick();
        SaveTransferMenu.Export();
    }

    public void OnClick_Import()
    {
        SoundManager.Play_btnClick();
        SaveTransferMenu.AskImport();
    }

    public void OnClick_Statistics() => MenuButton.Open(GUIName.UIStatisticsHandler);

    public void OnClick_Achievements() => MenuButton.Open(GUIName.UIAchievementsHandler);

    private void Switch(bool on, bool music)
    {
        var sound = SoundManagerBase.Instance;
        if (sound == null)
        {
            Debug.LogWarning("UISetting-> there is no sound manager; the switch is not kept.");
            Refresh();
            return;
        }
        // The manager flips; flip only when the switch and the manager disagree.
        if (music && sound.isMusicOn != on) sound.onOffMusic();
        if (!music && sound.isSoundOn != on) sound.onOffSound();
        SoundManager.Play_btnClick();
        Label();
    }

    private void SetVolume(float volume, bool music)
    {
        var sound = SoundManagerBase.Instance;
        if (sound == null)
        {
            Debug.LogWarning("UISetting-> there is no sound manager; the volume is not kept.");
            Refresh();
            return;
        }
        if (music) sound.SetMusicVolume(volume);
        else sound.SetSoundVolume(volume);
        Label();
    }

    private void Label()
    {
        if (textMusic != null && toggleMusic != null) textMusic.Value = toggleMusic.IsOn ? "ON" : "OFF";
        if (textSound != null && toggleSound != null) textSound.Value = toggleSound.IsOn ? "ON" : "OFF";
        if (textMusicVolume != null && sliderMusic != null) textMusicVolume.Value = VolumeLabel(sliderMusic.Value);
        if (textSoundVolume != null && sliderSound != null) textSoundVolume.Value = VolumeLabel(sliderSound.Value);
    }

    public static string VolumeLabel(float volume) => ((int)MathF.Round(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    // A drag sets the volume many times a second; the store is written once, as the panel goes.
    public override void OnBeginHidding() => Store.SaveInBackground();

    public void OnClick_Close() => Hide();

    public void CloseByEscape() => OnClick_Close();
}
