using Quorvel.Engine;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Screens.PowerUps;

/// <summary>
/// The root of the HUD's power-up buttons and running bars: what the HUD takes over when it starts.
/// The buttons are in the order power, speed, income, time warp.
/// </summary>
public sealed class PowerUpHudPieces : Behaviour
{
    public UIPowerItemCooldown?[] buttonPowers = new UIPowerItemCooldown?[4];
    public UIProgressBar? progressbar_power;
    public UIProgressBar? progressbar_speed;
    public UIProgressBar? progressbar_cash_x2;
    public Text? txt_clock_power;
    public Text? txt_clock_speed;
    public Text? txt_clock_cash_x2;
}
