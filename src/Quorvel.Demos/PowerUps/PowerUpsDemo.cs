using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.State.Player;

namespace Quorvel.Demos.PowerUps;

/// <summary>
/// "Demo_PowerUps": the play scene with a bare HUD that holds only the power-up buttons and bars. A
/// suggestion pops up, two boosts run with their bars and clocks, and the offer panel shows its eight
/// layouts in turn, a second and a half each (power, speed, income, time warp, magic tree, investor,
/// merge workers, merge carriers). Environment variable QUORVEL_DEMO_OFFER=N keeps layout N open;
/// QUORVEL_DEMO_FREE=1 gives the player two free uses of each power-up first.
/// </summary>
public static class PowerUpsDemo
{
    public const string Name = "Demo_PowerUps";

    public static void Build()
    {
        PlaySceneBuilder.Build();
        // Straight into play: no main menu over the offers.
        var menu = EngineObject.FindObjectOfType<MainMenuAtStart>();
        if (menu != null) menu.Enabled = false;
        var canvas = SceneKit.OverlayCanvas("HUD", sortingOrder: 20);
        canvas.GameObject.AddComponent<CanvasScaler>();
        var hud = canvas.GameObject.AddComponent<UIGamePlay>();
        var prefab = Resources.LoadPrefab(PowerUpLayout.HudPath);
        if (prefab != null) EngineObject.Instantiate(prefab, canvas.Transform);
        var driver = SceneKit.Manager<Driver>("PowerUpsDemo");
        driver.hud = hud;
        driver.fixedOffer = int.TryParse(Environment.GetEnvironmentVariable("QUORVEL_DEMO_OFFER"), out int n) ? n : -1;
    }

    private sealed class Driver : Behaviour
    {
        public UIGamePlay? hud;
        public int fixedOffer = -1;
        private float _next = 1f;
        private int _shown = -1;
        private bool _boosted;

        protected override void Update()
        {
            if (hud == null) return;
            // Stands in for the HUD's own start and frame until the HUD calls them itself (both run once only).
            hud.Begin_PowerUps();
            hud.Step_PowerUps();
            if (!_boosted && Time.TimeSinceStart > 0.5f)
            {
                _boosted = true;
                if (Environment.GetEnvironmentVariable("QUORVEL_DEMO_FREE") == "1" && GSystemBase.userData is { } data)
                    data.strengthup = data.speedup = data.doubleincome = data.timewarp = 2;
                hud.Active_power();
                hud.Active_Income_x2();
                hud.Active_Income_x2();
                var item = hud.buttonPowers[1];
                if (item != null) item.Show();
            }
            if (Time.TimeSinceStart < _next) return;
            _next += 1.5f;
            var panels = GUIManagerBase.Instance;
            if (panels == null) return;
            int state = fixedOffer >= 0 ? fixedOffer : (_shown + 1) % UIPowerUp.StateCount;
            if (state == _shown && panels.IsOpen(GUIName.UIPowerUpHandler)) return;
            panels.HideGUI(GUIName.UIPowerUpHandler);
            _shown = state;
            Action yes = () => { }, no = () => { };
            panels.ShowGUI(GUIName.UIPowerUpHandler, state, yes, no, "1260000", "25200");
        }
    }
}
