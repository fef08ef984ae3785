/*
 * Checks that boosts started on the HUD change the factors of the workers and carriers in a play
 * scene, and that each factor falls back on its own when its boost ends. The HUD here is not
 * stepped by the scene, so the test drives it by hand.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Tests.World.Living;

namespace Quorvel.Game.Tests.Screens.PowerUps;

/// <summary>The boosts reach the people and houses of the real play scene.</summary>
public class PowerUpWorldTests
{
    /// <summary>
    /// Begin_PowerUps has to run before any boost is used, and nothing else calls it on this
    /// canvas.
    /// </summary>
    private static UIGamePlay BareHud()
    {
        var canvas = SceneKit.OverlayCanvas("HUD", sortingOrder: 20);
        var hud = canvas.GameObject.AddComponent<UIGamePlay>();
        EngineObject.Instantiate(Resources.LoadPrefab(PowerUpLayout.HudPath)!, canvas.Transform);
        hud.Begin_PowerUps();
        return hud;
    }

    [Fact]
    public void Workers_and_carriers_take_over_power_and_speed_and_drop_each_as_it_ends()
    {
        using var s = WorldScenario.House0(workers: 3, carriers: 2);
        var hud = BareHud();
        Assert.Equal((3, 2), (s.Workers.Count, s.Carriers.Count));

        hud.Active_power();
        Assert.All(s.Workers, w => Assert.Equal((2f, 1f), (w.power_factor, w.speed_factor)));
        Assert.All(s.Carriers, c => Assert.Equal((2f, 1f), (c.power_factor, c.speed_factor)));
        hud.Active_speed();
        Assert.All(s.Workers, w => Assert.Equal((2f, 2f), (w.power_factor, w.speed_factor)));

        // With so little left, one step ends the power boost, while speed still has nearly all its
        // time and must stay at 2.
        hud.power_timecount = 0.01f; // the power boost's last moment
        hud.Step_PowerUps();
        Assert.All(s.Workers, w => Assert.Equal((1f, 2f), (w.power_factor, w.speed_factor)));
        Assert.All(s.Carriers, c => Assert.Equal((1f, 2f), (c.power_factor, c.speed_factor)));
    }
}
