using Quorvel.Game.Screens.PowerUps;

namespace Quorvel.Game.Foundation.Gui.Handlers;

/// <summary>Handler of the panel loaded from "GUI/UIPowerUp". An opening with no layout for its state opens nothing.</summary>
public class UIPowerUpHandler : GUIHandlerBase
{
    public override bool Show(params object?[]? parameter) => UIPowerUp.Accepts(parameter) && base.Show(parameter);

    public override bool Show_NoAnim(params object?[]? parameter) => UIPowerUp.Accepts(parameter) && base.Show_NoAnim(parameter);
}
