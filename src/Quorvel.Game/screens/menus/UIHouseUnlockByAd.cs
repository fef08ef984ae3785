using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Services.Ads;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The offer to unlock a house by watching a video. Shown with an optional house name and an optional
/// action that unlocks it; the watch button plays a rewarded video and runs the action only once the
/// video has granted its reward. The close button only hides.
/// </summary>
public class UIHouseUnlockByAd : GUIBase, IEscapeClosable
{
    public Text? textHouse;
    public Action? onUnlock;

    public override bool Show(params object?[]? parameter)
    {
        var p = parameter ?? [];
        if (textHouse != null) textHouse.Value = p.Length > 0 && p[0] is string name && name.Length > 0 ? name : "the next house";
        onUnlock = p.Length > 1 ? p[1] as Action : null;
        return base.Show(parameter);
    }

    public void OnClick_Watch()
    {
        var unlock = onUnlock;
        AdManager.Video_Show(() =>
        {
            onUnlock = null;
            Hide();
            unlock?.Invoke();
        }, null);
    }

    public void OnClick_Close()
    {
        onUnlock = null;
        Hide();
    }

    public void CloseByEscape() => OnClick_Close();
}
