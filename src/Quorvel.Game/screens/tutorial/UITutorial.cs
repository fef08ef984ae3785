using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Tutorial;

/// <summary>
/// The "How to play" panel opened from the main menu: how the city grows, in a few lines. Closing it
/// the first time marks the player as having seen it, in the saved record.
/// </summary>
public class UITutorial : GUIBase, IEscapeClosable
{
    /// <summary>Who opened the panel, when the opener says so; -1 otherwise.</summary>
    public int uiopen = -1;

    public override bool Show(params object?[]? parameter)
    {
        uiopen = parameter is { Length: > 0 } && parameter[0] is int from ? from : -1;
        return base.Show(parameter);
    }

    public void OnClick_Close()
    {
        SoundManager.Play_btnUpgrade();
        if (GSystemBase.userData is { isFirstTimeOpen: true } data)
        {
            data.isFirstTimeOpen = false;
            GSystemBase.SaveUserData();
        }
        Hide();
    }

    public void CloseByEscape() => OnClick_Close();
}
