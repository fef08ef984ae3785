using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The settings panel: the music and sound switches. Each switch flips the sound manager's own switch,
/// which keeps it in the store under "music" and "sound"; showing the panel sets the switches from the
/// sound manager without flipping anything.
/// </summary>
public class UISetting : GUIBase, IEscapeClosable
{
    public Toggle? toggleMusic;
    public Toggle? toggleSound;
    public Text? textMusic;
    public Text? textSound;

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
    }

    /// <summary>Sets the switches to the sound manager's state without flipping it.</summary>
    public void Refresh()
    {
        var sound = SoundManagerBase.Instance;
        bool music = sound != null ? sound.isMusicOn : Store.GetInt(SoundManagerBase.KEY_USER_MUSIC, 1) == 1;
        bool sfx = sound != null ? sound.isSoundOn : Store.GetInt(SoundManagerBase.KEY_USER_SOUND, 1) == 1;
        if (toggleMusic != null) toggleMusic.SetIsOnWithoutNotify(music);
        if (toggleSound != null) toggleSound.SetIsOnWithoutNotify(sfx);
        Label();
    }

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

    private void Label()
    {
        if (textMusic != null && toggleMusic != null) textMusic.Value = toggleMusic.IsOn ? "ON" : "OFF";
        if (textSound != null && toggleSound != null) textSound.Value = toggleSound.IsOn ? "ON" : "OFF";
    }

    public void OnClick_Close() => Hide();

    public void CloseByEscape() => OnClick_Close();
}
