using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.State.Player;
using Quorvel.Game.Tests.Services;
using Quorvel.Game.World.Overseer;

namespace Quorvel.Game.Tests.Screens.PowerUps;

/// <summary>
/// A headless scene with what the power-ups meet in play: the panel manager with the offer panel and
/// the fly layer and counter, the ad network stand-in, the attribution reports, the quests, and a bare
/// HUD holding the power-up buttons and bars, stepped each frame as the HUD steps it.
/// </summary>
internal sealed class PowerUpScene : ServicesScene
{
    public PowerUpScene(UserData? player = null, string totalIncome = "0", float frameTime = 1f / 60f, string settings = Settings)
        : base("PowerUps", settings, configArrived: true, player,
            prepare: () =>
            {
                God.total_income = totalIncome;
                // The HUD recomputes the total as it starts: the houses' incomes add up to the same total.
                God.Finished_House_Incomes = () => [totalIncome];
            },
            frameTime: frameTime, screenWidth: 540, screenHeight: 960)
    {
        Host.Step(2);
    }

    protected override void Furnish()
    {
        SceneKit.Manager<EventManager>("EventManager");
        QuestWidget.Build(SceneKit.OverlayCanvas("Canvas_Quest", sortingOrder: 10).Transform);
        RewardPanels.Place();
        PowerUpLayout.Register();
        PowerUpLayout.ConfigureHandler(EngineObject.FindObjectOfType<GUIManagerBase>()!);

        var canvas = SceneKit.OverlayCanvas("HUD", sortingOrder: 20);
        canvas.GameObject.AddComponent<CanvasScaler>();
        Hud = canvas.GameObject.AddComponent<UIGamePlay>();
        EngineObject.Instantiate(Resources.LoadPrefab(PowerUpLayout.HudPath)!, canvas.Transform);
        canvas.GameObject.AddComponent<HudFrame>().hud = Hud;
    }

    public UIGamePlay Hud { get; private set; } = null!;

    public static GUIManagerBase Panels => GUIManagerBase.Instance!;

    public bool OfferOpen => Panels.IsOpen(GUIName.UIPowerUpHandler);

    /// <summary>The offer panel's content; it exists once the panel has been opened.</summary>
    public static UIPowerUp Offer => Panels.GetGUI<UIPowerUp>(GUIName.UIPowerUpHandler)!;

    public static bool Open(int state, Action? yes = null, Action? no = null, string? big = null, string? small = null) =>
        Panels.ShowGUI(GUIName.UIPowerUpHandler, state, yes, no, big, small);

    /// <summary>The placements of every "rv_finish" report sent so far, in order.</summary>
    public List<string> RvFinishPlacements()
    {
        EventManager.Attribution.Flush();
        return ReportedParameters(AttributionService.FileName, "rv_finish").Select(p => p.Value).ToList();
    }

    /// <summary>The record as stored, as a restart would read it.</summary>
    public static UserData Stored() => UserData.LoadData(GSystemBase._userDataKey)!;

    /// <summary>The centre of an element on the screen, where a tap hits it.</summary>
    public static Vector2 ScreenCentre(Component c) => c.GameObject.RectTransform!.ScreenRect.Center;

    /// <summary>Starts and steps the HUD's power-ups as the HUD's own start and frame do.</summary>
    private sealed class HudFrame : Behaviour
    {
        public UIGamePlay? hud;

        protected override void Update()
        {
            if (hud == null) return;
            hud.Begin_PowerUps();
            hud.Step_PowerUps();
        }
    }
}
