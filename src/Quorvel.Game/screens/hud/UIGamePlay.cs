using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// The panel that stays on screen during play: the tab bar and its three tabs, the suggestions it
/// offers from the total income, the power-up buttons and bars, and the two locator buttons.
/// The power-up half lives in UIGamePlay.PowerUps.cs and hooks into the HUD's start and frame.
/// </summary>
public partial class UIGamePlay : GUIBase
{
    /// <summary>Called when the HUD starts, after the HUD's own start work.</summary>
    partial void Start_PowerUps();

    /// <summary>Called once per frame, before the HUD's own frame work.</summary>
    partial void Update_PowerUps();
}
