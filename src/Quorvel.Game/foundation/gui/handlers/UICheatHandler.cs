using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>
/// Handler of the panel loaded from "GUI/UICheat". The cheat panel is a developer tool: it opens only
/// when the game runs in developer mode (--dev); otherwise a show is refused and logged, and the panel
/// is not even loaded.
/// </summary>
public class UICheatHandler : GUIHandlerBase
{
    public override bool Show(params object?[]? parameter)
    {
        if (!Application.IsDeveloperMode)
        {
            Debug.Log("UICheatHandler-> the cheat panel opens only in developer mode (--dev).");
            return false;
        }
        return base.Show(parameter);
    }

    public override bool Show_NoAnim(params object?[]? parameter) =>
        Application.IsDeveloperMode ? base.Show_NoAnim(parameter) : Show(parameter);
}
