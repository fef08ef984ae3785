using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Workforce;

namespace Quorvel.Demos.Workforce;

/// <summary>
/// "Demo_Workforce": the play scene with the workforce tab open in the place the HUD gives it (above a
/// tab bar at the bottom of the screen), so it can be played and looked at on its own. Start it with a
/// prepared save (tools/saves/make_save.py) to see a city with people in it.
/// </summary>
public static class WorkforceDemo
{
    public const string Name = "Demo_Workforce";

    /// <summary>The height the HUD's tab bar takes at the bottom of the screen.</summary>
    public const float TabBarHeight = 210f;

    public static void Build()
    {
        PlaySceneBuilder.Build();
        // Straight into play: the main menu would cover the tab.
        if (EngineObject.FindObjectOfType<MainMenuAtStart>() is var menu && menu != null) menu.Enabled = false;
        var canvas = SceneKit.OverlayCanvas("Canvas_Workforce", sortingOrder: 20);
        // The tab stands behind the bar, as in the play screen, so its slide starts under it.
        var slot = GameObject.CreateUI("TabSlot1", canvas.Transform);
        slot.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, TabBarHeight - 24f), new Vector2(0f, WorkforceTabLayout.SheetHeight));
        var bar = SceneKit.Panel(canvas.Transform, "TabBar", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero, Color.FromHex("#1E2A38").WithAlpha(0.92f));
        bar.GameObject.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, TabBarHeight - 20f));
        bar.CornerRadius = 44f;
        var prefab = Resources.LoadPrefab(WorkforceTabLayout.PrefabPath);
        if (prefab == null) return;
        var tab = EngineObject.Instantiate(prefab, slot.Transform).GetComponent<UIResourceUpgrade>();
        if (tab != null) slot.AddComponent<Opener>().tab = tab;
    }

    /// <summary>Opens the tab a moment after play starts, as a player's tap on its tab button would.</summary>
    private sealed class Opener : Behaviour
    {
        public UIResourceUpgrade? tab;

        protected override void Update()
        {
            if (tab == null || Time.TimeSinceStart < 1f) return;
            tab.SetEnable(true);
            tab = null;
        }
    }
}
