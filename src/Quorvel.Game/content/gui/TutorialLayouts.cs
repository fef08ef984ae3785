using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Tutorial;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The tutorial in the play scene: its manager, the overlay canvas with one pointing hand per step (each
/// with a short caption), and the "How to play" panel ("GUI/UITutorial"). The overlay sits over the HUD
/// and the counter and under every card and popup.
/// </summary>
public static class TutorialLayouts
{
    public const int OverlayOrder = 44;
    public const string PanelPath = "GUI/UITutorial";

    /// <summary>Size of the pointing hand, in the canvas's reference units.</summary>
    public const float HandSize = 150f;

    /// <summary>How far the hand bobs towards its target and back, in reference units.</summary>
    public const float BobDistance = 26f;

    /// <summary>Height of a caption's backdrop and the room left and right of its text, in reference units.</summary>
    public const float CaptionHeight = 80f, CaptionPadding = 32f;

    private static readonly Color CaptionBackdrop = Color.FromHex("#1E2A38").WithAlpha(0.88f);

    public static void Register() => Resources.RegisterPrefab(PanelPath, Panel);

    /// <summary>Places the tutorial in the play scene under construction, looking through <paramref name="camera"/>.</summary>
    public static TutorialManager Place(Engine.Camera camera)
    {
        Register();

        var canvas = SceneKit.OverlayCanvas("Canvas_Tutorial", OverlayOrder);
        // Scaled as the HUD it points at.
        HudCanvasScale.On(canvas.GameObject);
        var root = canvas.Transform;
        var go = new GameObject("TutorialManager");
        // The manager's copy is made inactive until its pointers are in place, so it wakes with all of them.
        go.SetActive(false);
        var manager = go.AddComponent<TutorialManager>();
        manager.mainCamera = camera;
        manager.tutorial_0 = Pointer(root, "Tutorial0", "Buy your first house", TutorialTargets.House0UnlockPrice, null, fromAbove: false);
        manager.tutorial_1 = Pointer(root, "Tutorial1", "Open your builders", () => TutorialTargets.TabButton(TutorialTargets.TabWorkforce), null, fromAbove: true);
        manager.tutorial_2 = Pointer(root, "Tutorial2", "Hire a worker", () => TutorialTargets.HireButton(true),
            () => TutorialTargets.TabButton(TutorialTargets.TabWorkforce), fromAbove: true);
        manager.tutorial_3 = Pointer(root, "Tutorial3", "Hire a carrier", () => TutorialTargets.HireButton(false),
            () => TutorialTargets.TabButton(TutorialTargets.TabWorkforce), fromAbove: true);
        manager.tutorial_4_build = Pointer(root, "Tutorial4Build", "Your builders are building it", TutorialTargets.House0Site, null, fromAbove: false);
        manager.tutorial_4 = Pointer(root, "Tutorial4", "Collect your cash", TutorialTargets.House0CollectBubble, null, fromAbove: false);
        manager.tutorial_5 = Pointer(root, "Tutorial5", "Open your houses", () => TutorialTargets.TabButton(TutorialTargets.TabHouses), null, fromAbove: true);
        manager.tutorial_5_b = Pointer(root, "Tutorial5b", "Level it up", TutorialTargets.House0UpgradeButton,
            () => TutorialTargets.TabButton(TutorialTargets.TabHouses), fromAbove: true);
        go.SetActive(true);
        return manager;
    }

    /// <summary>The panel comes in and goes out like the other cards (the play scene calls this with its panel manager).</summary>
    public static void ConfigureHandler(GUIManagerBase manager) => LayoutKit.PopCards(manager, GUIName.UITutorialHandler);

    /// <summary>
    /// A hand whose fingertip stands on the target's screen point, bobbing towards it, with a caption on
    /// the far side; from above it hangs upside down over the target (for the bar along the bottom).
    /// </summary>
    private static GameObject Pointer(Transform parent, string name, string caption, Func<Vector2?> target, Func<Vector2?>? fallback, bool fromAbove)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(new(0f, 0f), new(0f, 0f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var pointer = go.AddComponent<TutorialPointer>();
        pointer.target = target;
        pointer.fallback = fallback;

        float away = fromAbove ? 1f : -1f;
        var bob = GameObject.CreateUI("Bob", go.Transform).RectTransform!;
        bob.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var hand = GameObject.CreateUI("Hand", bob).RectTransform!;
        // The fingertip is at (0.42, 0.9) of the picture: the pivot, so turning the hand over keeps it on the target.
        // The tip stops a little short of the target, so the price or label pointed at stays readable.
        hand.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.42f, 0.9f), new(0f, away * 30f), new(HandSize, HandSize));
        if (fromAbove) hand.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var image = hand.GameObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Hand;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        // The caption on a dark rounded backdrop as wide as what it says, so it reads over any part of the map.
        var backdrop = MenuKit.Box(bob, "Caption", new(0.5f, 0.5f), new(0f, away * (HandSize + 40f)), new(560f, CaptionHeight), CaptionBackdrop, CaptionHeight / 2f);
        backdrop.RaycastTarget = false;
        var label = MenuKit.Label(backdrop.Transform, "Text", caption, 44, Color.White);
        label.Rect.Stretch();
        label.Wrap = false;
        label.Outline = true;
        label.OutlineColor = new Color(0.1f, 0.12f, 0.2f, 0.9f);
        label.OutlineWidth = 3f;
        backdrop.Rect.SizeDelta = new Vector2(MathF.Max(240f, label.PreferredWidth + 2f * CaptionPadding), CaptionHeight);

        bob.LocalMoveTo(new Vector3(0f, away * BobDistance, 0f), 0.45f).SetLoops(-1, LoopType.Yoyo);
        pointer.bobDistance = away * BobDistance;
        pointer.visual = bob.GameObject;
        pointer.caption = backdrop.Rect;
        go.SetActive(false);
        return go;
    }

    private static readonly (string Icon, string Text)[] Lines =
    [
        (SpriteLibrary.Coin, "Tap the price sign on a house to buy it and start building."),
        (SpriteLibrary.TabBuild, "Workers chop trees; carriers take the wood to the house being built."),
        (SpriteLibrary.TabHome, "A finished house earns cash: tap its coins to collect, or buy auto-collect."),
        (SpriteLibrary.ArrowUp, "Spend cash on house levels, more workers and carriers, and their levels."),
        (SpriteLibrary.StarName, "Five workers or carriers merge into one super worker or carrier."),
        (SpriteLibrary.Gem, "Gems and videos start power-ups that speed the whole city up."),
    ];

    /// <summary>The keys and the mouse, as the "How to play" panel lists them under the lines above.</summary>
    public static readonly (string Key, string Text)[] Keys =
    [
        ("Esc", "Close the open panel or tab; on the bare play screen, pause"),
        ("1  2  3", "Open the Houses, Workforce or Upgrades tab (again: close it)"),
        ("Tab", "Go to the next button of the open panel (Shift+Tab: back)"),
        ("Arrows", "Go to the nearest button that way; Left and Right move a slider"),
        ("Enter", "Press the button with the ring (Space too)"),
        ("Wheel", "Zoom the map; over a list, scroll it"),
        ("Ctrl+drag", "Zoom the map as two fingers would"),
        ("F11", "Full screen on and off"),
        ("F12", "Screenshot into the data folder's screenshots"),
    ];

    private const float LineHeight = 150f;
    private const float KeyHeight = 96f;

    private static GameObject Panel()
    {
        var root = MenuKit.Root("UITutorial", MenuLayouts.CardOrder, dim: true);
        var panel = root.AddComponent<UITutorial>();
        var (card, _) = MenuKit.ListCard(root.Transform, "Window", 940f, "How to play", MenuKit.Orange, 230f, list =>
        {
            for (int i = 0; i < Lines.Length; i++)
            {
                var row = MenuKit.Box(list, "Line" + i, new(0.5f, 1f), Vector2.Zero, new(840f, LineHeight - 16f), Color.FromHex("#EEF2F8"), 30f);
                row.RaycastTarget = false;
                MenuKit.Icon(row.Transform, "Icon", Lines[i].Icon, new(0f, 0.5f), new(70f, 0f), 84f, MenuKit.Orange);
                var text = MenuKit.Label(row.Transform, "Text", Lines[i].Text, 38, MenuKit.Ink, TextAnchor.MiddleLeft);
                text.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0f, 0.5f), new(140f, 0f), new(-170f, LineHeight - 24f));
                text.Wrap = true;
            }
            var heading = MenuKit.Label(list, "KeysTitle", "Keys and mouse", 46, MenuKit.Orange, TextAnchor.MiddleLeft, 840f);
            heading.Rect.SizeDelta = new Vector2(840f, 80f);
            for (int i = 0; i < Keys.Length; i++) KeyLine(list, i);
        });
        var (done, _) = MenuKit.Button(card, "BtnDone", "Got it", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(380f, 130f), fontSize: 52);
        done.OnClick.AddListener(panel.OnClick_Close);
        MenuKit.CloseButton(card).OnClick.AddListener(panel.OnClick_Close);
        return root;
    }

    /// <summary>A key drawn as a key cap, and what it does beside it.</summary>
    private static void KeyLine(RectTransform list, int i)
    {
        var row = GameObject.CreateUI("Key" + i, list).RectTransform!;
        row.SizeDelta = new Vector2(840f, KeyHeight);
        var cap = MenuKit.Box(row, "Cap", new(0f, 0.5f), new(110f, 0f), new(200f, KeyHeight - 20f), Color.FromHex("#E6EBF3"), 18f);
        cap.RaycastTarget = false;
        var rim = MenuKit.Box(cap.Transform, "Rim", new(0.5f, 0f), new(0f, 3f), new(200f, 6f), Color.FromHex("#AEB7C6"), 3f);
        rim.RaycastTarget = false;
        var key = MenuKit.Label(cap.Transform, "Key", Keys[i].Key, 38, MenuKit.Ink);
        key.Rect.Stretch();
        key.Wrap = false;
        key.BestFit = true;
        key.MinFontSize = 24;
        var text = MenuKit.Label(row, "Text", Keys[i].Text, 34, MenuKit.Ink, TextAnchor.MiddleLeft);
        text.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0f, 0.5f), new(236f, 0f), new(-246f, KeyHeight - 8f));
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 24;
    }
}
