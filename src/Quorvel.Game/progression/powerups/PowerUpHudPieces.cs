using Quorvel.Engine;

namespace Quorvel.Game.Progression.PowerUps;

/// <summary>
/// The root of the HUD's power-up buttons and running bars: what the HUD takes over when it starts.
/// The buttons are in the order power, speed, income, time warp.
/// </summary>
public sealed class PowerUpHudPieces : Behaviour
{
    public UIPowerItemCooldown?[] buttonPowers = new UIPowerItemCooldown?[4];
    public PowerUpBar? progressbar_power;
    public PowerUpBar? progressbar_speed;
    public PowerUpBar? progressbar_cash_x2;
    public Text? txt_clock_power;
    public Text? txt_clock_speed;
    public Text? txt_clock_cash_x2;
}
