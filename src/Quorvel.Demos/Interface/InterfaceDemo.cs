/*
 * Lays out one screen of interface widgets over a small street, all from code. Build makes the
 * street, then an overlay canvas with a safe-area root, and each helper hangs its row on that root
 * at a fixed distance from the top or bottom edge. Img, Txt and MakeButton create nearly all the
 * elements. Afterwards the screen lives on listeners, whose counters are captured local variables,
 * on tweens, and on the two Behaviours at the end, which run on real time. TopBar has to come
 * before Buttons, which needs the coin text to pulse it and to anchor the coin burst.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Demos.Interface;

/// <summary>
/// "Demo_Interface": every interface widget on one screen over a small 3D street: texts at three
/// sizes with and without outline, the built-in icons, buttons (plain, held-repeat, disabled), a toggle,
/// a slider, radial and bar fills, an input field, a scroll list of forty rows each with its own button,
/// coins bursting from the counter, a sliding notice, and a world-space label and billboard over a house.
/// </summary>
public static class InterfaceDemo
{
    public const string Name = "Demo_Interface";

    private static readonly Color Ink = Color.FromHex("#1E2433");
    private static readonly Color Panel = Color.FromHex("#F4EFE6");
    private static readonly Color Accent = Color.FromHex("#2E86AB");
    private static readonly Color Green = Color.FromHex("#4CAF50");

    public static void Build()
    {
        Street();
        var canvas = SceneKit.OverlayCanvas("Interface");
        var root = GameObject.CreateUI("Safe", canvas.Transform).RectTransform!;
        // The rows hang on this fitted root and not on the canvas, so their edge offsets count
        // from the safe area.
        root.GameObject.AddComponent<SafeAreaFitter>();

        var counter = TopBar(root);
        Titles(root);
        var clicks = Buttons(root, counter);
        Controls(root);
        Icons(root);
        Fills(root);
        Field(root);
        List(root);
        Notice(root, clicks);
    }

    // ---- 3D street with a world-space label and a billboard ------------------------------------

    private static void Street()
    {
        // The house stands low on the screen, below the panels: the camera looks at a point behind it.
        var houseAt = new Vector3(-3f, 0f, 1f);
        SceneKit.MapCamera(houseAt + new Vector3(12.4f, 0f, 12.4f), size: 14f);
        SceneKit.Primitive(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(80f, 1f, 80f), Color.FromHex("#7CB65A"));
        SceneKit.Primitive(PrimitiveType.Cube, "House", houseAt + new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 4f), Color.FromHex("#E8C07D"));
        SceneKit.Primitive(PrimitiveType.Cone, "Roof", houseAt + new Vector3(0, 4f, 0), new Vector3(5.2f, 2.2f, 5.2f), Color.FromHex("#C4553B"));
        SceneKit.Primitive(PrimitiveType.Cube, "Shed", houseAt + new Vector3(5.5f, 1f, 1f), new Vector3(2.5f, 2f, 2.5f), Color.FromHex("#B9D6F2"));

        // World-space canvas: a panel with an icon and a level, facing the camera.
        var label = GameObject.CreateUI("HouseLabel");
        var wc = label.AddComponent<Canvas>();
        wc.RenderMode = CanvasRenderMode.WorldSpace;
        // The canvas is laid out in its own units and then shrunk: 420 × 110 at a scale of 0.012
        // is about 5 × 1.3 units in the street. Resize text and icon in canvas units, and the
        // whole plate by the scale.
        label.RectTransform!.SizeDelta = new Vector2(420, 110);
        label.Transform.Position = houseAt + new Vector3(0f, 6.6f, 0f);
        label.Transform.LocalScale = new Vector3(0.012f);
        label.AddComponent<Billboard>();
        var plate = label.AddComponent<Image>();
        plate.Color = new Color(1f, 1f, 1f, 0.95f);
        plate.CornerRadius = 40f;
        var icon = Img(label.Transform, "Icon", SpriteLibrary.Coin, new(0, 0.5f), new(60, 0), new(84, 84));
        icon.Color = Color.White;
        var text = Txt(label.Transform, "Level", "Bakery  Lv 3", 44, Ink, TextAnchor.MiddleLeft);
        text.Wrap = false;
        // The anchors span the plate, so the size is a difference from it: 420 - 130 = 290 wide,
        // shifted 60 to the right. That leaves the first 125 units free for the icon, which ends
        // at 102.
        text.Rect.Place(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(60, 0), new(-130, 0));

        // A 3D text with an outline over the shed, and a star billboard turning towards the camera.
        var sign = new GameObject("ShedSign");
        sign.Transform.Position = houseAt + new Vector3(5.5f, 3.2f, 1f);
        var wt = sign.AddComponent<WorldText>();
        wt.Value = "Workshop";
        wt.FontSize = 48;
        wt.CharacterSize = 0.02f;
        wt.Color = Color.FromHex("#FFE066");
        sign.AddComponent<Billboard>();

        var star = GameObject.CreateUI("StarBoard");
        var sc = star.AddComponent<Canvas>();
        sc.RenderMode = CanvasRenderMode.WorldSpace;
        // 100 canvas units at a scale of 0.02 make a star 2 units wide in the street.
        star.RectTransform!.SizeDelta = new Vector2(100, 100);
        star.Transform.Position = houseAt + new Vector3(-3.2f, 4.6f, 0f);
        star.Transform.LocalScale = new Vector3(0.02f);
        star.AddComponent<Billboard>();
        star.AddComponent<Image>().Sprite = SpriteLibrary.StarName;
    }

    // ---- overlay ------------------------------------------------------------------------------

    private static Text TopBar(RectTransform root)
    {
        var bar = Img(root, "TopBar", null, new(0.5f, 1f), new(0, -70), new(1040, 120));
        bar.Color = new Color(0.12f, 0.14f, 0.2f, 0.85f);
        bar.CornerRadius = 36f;
        bar.Rect.Pivot = new(0.5f, 0.5f);
        // The group places the children, which is why the icons below pass default anchors and
        // positions and only their sizes count. Widths of 872, five gaps of 16 and 60 of padding
        // come to 1012, so the 1040 bar has little room for more.
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(30, 30, 18, 18);
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        Img(bar.Transform, "Coin", SpriteLibrary.Coin, default, default, new(84, 84));
        var coins = Txt(bar.Transform, "Coins", "12,345", 56, Color.White, TextAnchor.MiddleLeft);
        coins.Outline = true;
        coins.Rect.SizeDelta = new(300, 84);
        Img(bar.Transform, "Gem", SpriteLibrary.Gem, default, default, new(84, 84));
        var gems = Txt(bar.Transform, "Gems", "250", 56, Color.White, TextAnchor.MiddleLeft);
        gems.Rect.SizeDelta = new(180, 84);
        Img(bar.Transform, "Star", SpriteLibrary.StarName, default, default, new(84, 84));
        Txt(bar.Transform, "Stars", "×3", 56, Color.White, TextAnchor.MiddleLeft).Rect.SizeDelta = new(140, 84);
        // Handed back so that Buttons can pulse this text and let coins burst from it.
        return coins;
    }

    private static void Titles(RectTransform root)
    {
        var big = Txt(root, "Title", "Interface", 96, Color.White, TextAnchor.MiddleCenter);
        big.Outline = true;
        big.OutlineColor = Ink;
        big.OutlineWidth = 6f;
        // Titles and the rows below are stacked by hand from the top edge: this box covers 150 to
        // 270, where the subtitle begins. A taller row means moving those under it.
        big.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -150), new(1000, 120));
        var mid = Txt(root, "Subtitle", "Crisp text at every size: <color=#2E86AB>48 px</color>", 48, Ink, TextAnchor.MiddleCenter);
        // Needed for the colour tag in the string to act as markup instead of being shown as text.
        mid.RichText = true;
        mid.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -270), new(1040, 64));
        var small = Txt(root, "Small", "and 30 px, wrapped to its width when a line runs long (ÀÉÎÕÜ çñß €).", 30, Ink, TextAnchor.UpperCenter);
        // The box is narrower than the other titles so that the long line has to wrap.
        small.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -336), new(760, 80));
    }

    private static Text Buttons(RectTransform root, Text counter)
    {
        // Captured by the listener below, so the count lives as long as the button does and starts
        // at 0 with each Build.
        var clicks = 0;
        var row = GameObject.CreateUI("Buttons", root).RectTransform!;
        row.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -430), new(1040, 120));
        // Three buttons of 330 and two gaps of 20 take 1030 of the row's 1040.
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildAlignment = TextAnchor.MiddleCenter;

        var click = MakeButton(row, "Click", "Click me", Accent, new(330, 110));
        // The button's own label doubles as the status line, so the count appears on the button
        // that was clicked.
        var status = click.Label;
        var burst = CoinBurst(counter.Rect);
        click.Button.OnClick.AddListener(() =>
        {
            clicks++;
            status.Value = $"Clicked {clicks}×";
            burst.Emit(12);
            // The second tween starts only when the first is done. Started together, both would
            // drive the same scale at once.
            counter.Rect.Transform.ScaleTo(1.15f, 0.08f).OnComplete(() => counter.Rect.Transform.ScaleTo(1f, 0.12f));
        });

        var hold = MakeButton(row, "Hold", "Hold +1: 0", Green, new(330, 110));
        int held = 0;
        // With this set, holding the button raises OnClick again and again, so the same listener
        // serves a tap and a long press.
        hold.Button.RepeatWhileHeld = true;
        hold.Button.OnClick.AddListener(() => hold.Label.Value = $"Hold +1: {++held}");

        var off = MakeButton(row, "Disabled", "Disabled", Accent, new(330, 110));
        off.Button.Interactable = false;
        return status;
    }

    private static ParticleSystem CoinBurst(RectTransform at)
    {
        var go = GameObject.CreateUI("CoinBurst", at);
        // Anchored to the left middle of the counter and 40 units in, so the burst follows the
        // counter if the bar moves.
        go.RectTransform!.Place(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(40, 0), new(10, 10));
        var ps = go.AddComponent<ParticleSystem>();
        // With no play on awake and no loop, coins come only from the Emit call in the click
        // listener.
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 0.8f;
        // Speeds and sizes are on the canvas scale, where the counter is 84 high, not on that of
        // the street.
        ps.StartSpeedMin = 150f;
        ps.StartSpeedMax = 320f;
        ps.StartSizeMin = 18f;
        ps.StartSizeMax = 30f;
        ps.GravityModifier = -60f;
        // Keeps the burst running at normal speed when game time is slowed or stopped.
        ps.UseUnscaledTime = true;
        // White with alpha 0, so the coins fade out without changing their tint.
        ps.EndColor = new Color(1, 1, 1, 0);
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 1f;
        var ui = go.AddComponent<UIParticles>();
        ui.Sprite = SpriteLibrary.Coin;
        return ps;
    }

    private static void Controls(RectTransform root)
    {
        var row = GameObject.CreateUI("Controls", root).RectTransform!;
        row.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -560), new(1040, 100));

        // Toggle with a check mark.
        var box = Img(row, "Toggle", SpriteLibrary.Slot, new(0, 0.5f), new(60, 0), new(80, 80));
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = Img(box.Transform, "Check", SpriteLibrary.Check, new(0.5f, 0.5f), default, new(64, 64));
        check.Color = Green;
        // The mark lies over the box. Without this it could catch the pointer in place of the
        // toggle beneath it.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        // Set before the listener is added, so the listener does not see this first value. The
        // label's starting text has to agree with it by hand.
        toggle.IsOn = true;
        var tl = Txt(row, "ToggleLabel", "Sound on", 40, Ink, TextAnchor.MiddleLeft);
        tl.Rect.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(115, 0), new(220, 60));
        toggle.OnValueChanged.AddListener(on => tl.Value = on ? "Sound on" : "Sound off");

        // Slider with a fill, a handle and its value.
        var track = Img(row, "Slider", null, new(0, 0.5f), new(660, 0), new(460, 28));
        track.Color = Color.FromHex("#C9C2B6");
        track.CornerRadius = 14f;
        var fill = Img(track.Transform, "Fill", null, default, default, default);
        // Img was given no size because the fill is stretched over the track here, and the slider
        // then drives it through FillRect.
        fill.Rect.Stretch();
        fill.Color = Accent;
        fill.CornerRadius = 14f;
        fill.RaycastTarget = false;
        var handle = Img(track.Transform, "Handle", SpriteLibrary.CircleName, new(0, 0.5f), default, new(56, 56));
        handle.Color = Color.White;
        // Fill and handle both let the pointer through, so a press anywhere on them lands on the
        // track, which holds the Slider.
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        // The range is raised before Value is set further down, so that 40 lies inside it when it
        // is assigned.
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var value = Txt(row, "SliderValue", "40", 40, Ink, TextAnchor.MiddleLeft);
        value.Rect.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(90, 60));
        // Added before the starting value is assigned. The label already reads 40, so it is right
        // whether or not that assignment raises the event.
        slider.OnValueChanged.AddListener(v => value.Value = ((int)v).ToString());
        slider.Value = 40;
    }

    private static void Icons(RectTransform root)
    {
        var grid = GameObject.CreateUI("Icons", root).RectTransform!;
        grid.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -630), new(1040, 90));
        // Fourteen cells of 64 with thirteen gaps of 8 take 1000 of 1040, so the icons stay on one
        // line. Two more would need a second row, which the height of 90 cannot hold.
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new(64, 64);
        g.Spacing = new(8, 8);
        g.ChildAlignment = TextAnchor.MiddleCenter;
        string[] names =
        [
            SpriteLibrary.Coin, SpriteLibrary.Gem, SpriteLibrary.StarName, SpriteLibrary.Slot, SpriteLibrary.ArrowUp, SpriteLibrary.ArrowDown,
            SpriteLibrary.ArrowLeft, SpriteLibrary.ArrowRight, SpriteLibrary.Hand, SpriteLibrary.TabHome, SpriteLibrary.TabBuild,
            SpriteLibrary.TabUpgrade, SpriteLibrary.TabShop, SpriteLibrary.TabSettings,
        ];
        foreach (var n in names)
        {
            // Each string is both the sprite and the element's name, and the search for the hand
            // below depends on that.
            var img = Img(grid, n, n, default, default, new(64, 64));
            // Tinting goes by the start of the name: tabs and arrows get the accent colour, the
            // hand is set to white, and the others keep the colour they were created with.
            if (n.StartsWith("tab_") || n.StartsWith("arrow") || n == SpriteLibrary.Hand) img.Color = n == SpriteLibrary.Hand ? Color.White : Accent;
        }
        // The hand points and bobs: a transform tween on an interface element.
        var hand = grid.Find(SpriteLibrary.Hand)!;
        // -1 loops without end, and Yoyo runs every second pass backwards, so the hand rocks
        // between 0 and -20° without a jump.
        hand.LocalRotateTo(new Vector3(0, 0, -20f), 0.6f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Replaced by each Build. FillDriver reaches the ring through its own Targets array, not
    /// through this field.
    /// </summary>
    private static Engine.Image? _radial;

    private static void Fills(RectTransform root)
    {
        var row = GameObject.CreateUI("Fills", root).RectTransform!;
        row.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0, -722), new(1040, 96));
        var ring = Img(row, "RadialBack", SpriteLibrary.CircleName, new(0, 0.5f), new(60, 0), new(96, 96));
        ring.Color = Color.FromHex("#C9C2B6");
        // Same size as the grey ring and centred on it, so the part not yet filled shows the grey
        // behind.
        _radial = Img(ring.Transform, "Radial", SpriteLibrary.CircleName, new(0.5f, 0.5f), default, new(96, 96));
        _radial.Color = Color.FromHex("#F7A21B");
        _radial.Type = ImageType.Filled;
        _radial.FillMethod = FillMethod.Radial360;
        _radial.FillOrigin = FillOrigin.Top;
        _radial.RaycastTarget = false;
        var bar = SceneKit.Bar(row, "Bar", new(0, 0.5f), new(400, 0), new(440, 40), Color.FromHex("#C9C2B6"), Green);
        // The driver is added before the percentage text exists, so its Label is filled in a few
        // lines later. Its Update copes with a missing label in between.
        row.GameObject.AddComponent<FillDriver>().Targets = [_radial, bar];
        var pct = Txt(row, "Percent", "", 40, Ink, TextAnchor.MiddleLeft);
        pct.Rect.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(640, 0), new(200, 60));
        row.GetComponent<FillDriver>()!.Label = pct;

        // A picture of a 3D house drawn by a camera into a texture, shown as an icon.
        var picture = Img(row, "HousePicture", null, new(1, 0.5f), new(-60, 0), new(110, 110));
        picture.Sprite = new Sprite("house_picture", HousePicture());
        picture.RaycastTarget = false;
    }

    /// <summary>
    /// The layer number is used both as the Layer of the two house pieces and as a bit in the
    /// camera's mask, so it has to stay below 32.
    /// </summary>
    private const int PictureLayer = 30;

    /// <summary>A small house far from the street and a camera that sees only it, drawing into a texture.</summary>
    private static RenderTexture HousePicture()
    {
        var at = new Vector3(500f, 0f, -500f);
        var body = SceneKit.Primitive(PrimitiveType.Cube, "PictureHouse", at + new Vector3(0, 1f, 0), new Vector3(2.6f, 2f, 2.6f), Color.FromHex("#E8C07D"));
        var roof = SceneKit.Primitive(PrimitiveType.Cone, "PictureRoof", at + new Vector3(0, 2.7f, 0), new Vector3(3.4f, 1.5f, 3.4f), Color.FromHex("#3B7EC4"));
        // Both pieces need the layer: the picture camera draws nothing else, so a piece left on
        // another layer would be missing from the icon.
        body.Layer = roof.Layer = PictureLayer;
        var texture = new RenderTexture("house_picture", 192, 192);
        var go = new GameObject("PictureCamera");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 2.6f;
        // Leaves the texture see-through around the house, so the icon has no square background.
        cam.BackgroundColor = Color.Clear;
        cam.TargetTexture = texture;
        cam.CullingMask = 1 << PictureLayer;
        var rot = MathQ.Euler(30f, 45f, 0f);
        go.Transform.Rotation = rot;
        // Steps back 20 units from a point near the middle of the house, against the viewing
        // direction, so the house stays centred whatever the angles in rot. The projection is
        // orthographic, so the distance does not change the size of the picture.
        go.Transform.Position = at + new Vector3(0, 1.6f, 0) - Vector3.Transform(Vector3.UnitZ, rot) * 20f;
        return texture;
    }

    private static void Field(RectTransform root)
    {
        var bg = Img(root, "NameField", SpriteLibrary.Frame, new(0.5f, 1f), new(-180, -860), new(640, 96));
        bg.Rect.Pivot = new(0.5f, 0.5f);
        bg.Type = ImageType.Sliced;
        bg.SliceScale = 0.8f;
        var text = Txt(bg.Transform, "Text", "", 44, Ink, TextAnchor.MiddleLeft);
        text.Rect.Stretch();
        // Set after Stretch, as a difference from the field's size: 48 less in width is 24 on each
        // side, and 16 less in height is 8 above and below. The placeholder uses the same inset so
        // that both texts begin at one spot.
        text.Rect.SizeDelta = new(-48, -16);
        text.Wrap = false;
        text.RaycastTarget = false;
        var ph = Txt(bg.Transform, "Placeholder", "Type a name…", 44, new Color(0.45f, 0.45f, 0.5f), TextAnchor.MiddleLeft);
        ph.Rect.Stretch();
        ph.Rect.SizeDelta = new(-48, -16);
        ph.RaycastTarget = false;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = ph;
        field.CharacterLimit = 20;
        var echo = Txt(root, "Echo", "Name: —", 40, Ink, TextAnchor.MiddleLeft);
        echo.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(340, -860), new(380, 60));
        // An empty string is shown as a dash, so the line never ends in a bare colon. The
        // end-of-edit listener does the same and only changes the word in front.
        field.OnValueChanged.AddListener(v => echo.Value = "Name: " + (v.Length == 0 ? "—" : v));
        field.OnEndEdit.AddListener(v => echo.Value = "Saved: " + (v.Length == 0 ? "—" : v));
    }

    private static void List(RectTransform root)
    {
        var view = Img(root, "List", SpriteLibrary.Rounded, new(0.5f, 1f), new(0, -1130), new(1040, 440));
        view.Rect.Pivot = new(0.5f, 0.5f);
        view.Color = new Color(0.12f, 0.14f, 0.2f, 0.9f);
        view.CornerRadius = 30f;
        var viewport = GameObject.CreateUI("Viewport", view.Transform).RectTransform!;
        viewport.Stretch();
        viewport.SizeDelta = new(-30, -30);
        // Clips the rows to the viewport. Without it the long content would be drawn over the rest
        // of the screen.
        viewport.GameObject.AddComponent<RectMask>();
        var hit = viewport.GameObject.AddComponent<Engine.Image>();
        // Invisible, but gives the pointer a surface in the gaps between rows, so a drag can begin
        // there too.
        hit.Color = Color.Clear;
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        // Anchored to the top edge with its pivot at the top, so the content grows downwards and
        // the first row is at the top. The height of 0 is only a start: the fitter takes it from
        // the layout.
        content.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 12;
        // The rows are created with width 0 and get the width of the content from the group. Their
        // height of 130 is their own, so 40 rows and 39 gaps of 12 make a content 5668 high.
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        string[] icons = [SpriteLibrary.Coin, SpriteLibrary.Gem, SpriteLibrary.StarName, SpriteLibrary.TabUpgrade];
        for (int i = 0; i < 40; i++)
        {
            var row = Img(content, "Row" + i, SpriteLibrary.Rounded, default, default, new(0, 130));
            row.Color = Panel;
            row.CornerRadius = 24f;
            var ic = Img(row.Transform, "Icon", icons[i % icons.Length], new(0, 0.5f), new(70, 0), new(90, 90));
            // Index 3 is the upgrade tab, the one icon here that is tinted. Reordering the array
            // means changing this number.
            if (i % icons.Length == 3) ic.Color = Accent;
            ic.RaycastTarget = false;
            var name = Txt(row.Transform, "Name", $"Upgrade {i + 1}", 44, Ink, TextAnchor.MiddleLeft);
            name.Rect.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(135, 16), new(420, 56));
            var lv = Txt(row.Transform, "Level", "Level 0", 32, new Color(0.35f, 0.35f, 0.4f), TextAnchor.MiddleLeft);
            lv.Rect.Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(135, -30), new(420, 44));
            var buy = MakeButton(row.Rect, "Buy", "Buy", Green, new(220, 96));
            // A row has no layout group, unlike the one in Buttons, so the button is placed here,
            // 20 units in from the right edge.
            buy.Button.Rect().Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-20, 0), new(220, 96));
            // Declared inside the loop, so each row's listener captures a counter of its own.
            // Outside it, all forty buttons would raise one shared level.
            int level = 0;
            buy.Button.OnClick.AddListener(() => lv.Value = $"Level {++level}");
        }
    }

    private static void Notice(RectTransform root, Text status)
    {
        // A notice that slides in from the right and back every few seconds: transform tweens on an element.
        var note = Img(root, "Notice", SpriteLibrary.Rounded, new(1f, 0f), new(-270, 130), new(500, 110));
        note.Color = Color.FromHex("#FFE8A3");
        note.CornerRadius = 30f;
        // Starts at the hidden position. NoticeSlider uses the same 600 and begins with _shown
        // false, so the three have to agree, or the first slide would start with a jump.
        note.Rect.LocalPosition = new Vector3(600, 0, 0);
        Txt(note.Transform, "Text", "Saved!", 44, Ink, TextAnchor.MiddleCenter).Rect.Stretch();
        note.GameObject.AddComponent<NoticeSlider>();
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static RectTransform Rect(this Selectable s) => s.GameObject.RectTransform!;

    /// <summary>
    /// Puts both anchors on one point and the pivot in the centre, so pos is where the middle of
    /// the element goes and size is its real size. Inside a layout group the callers pass defaults
    /// for both.
    /// </summary>
    private static Engine.Image Img(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), pos, size);
        var img = go.AddComponent<Engine.Image>();
        if (sprite != null) img.Sprite = sprite;
        // Icons keep their proportions, while the rounded panel and the frame have to stretch to
        // the box. With no sprite the image is a plain coloured shape and the setting stays off.
        img.PreserveAspect = sprite != null && sprite != SpriteLibrary.Rounded && sprite != SpriteLibrary.Frame;
        return img;
    }

    private static Text Txt(Transform parent, string name, string value, int size, Color color, TextAnchor align)
    {
        var go = GameObject.CreateUI(name, parent);
        // A provisional box, 600 wide and 1.4 times the font size high, 61.6 for size 44. Callers
        // that need another shape replace it through Place, Stretch or SizeDelta.
        go.RectTransform!.SizeDelta = new Vector2(600, size * 1.4f);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        // Text lets the pointer through, so a label does not take the press meant for its button.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Leaves the position open, as the buttons mostly sit in a layout group. The label is returned
    /// with the button so that listeners can rewrite it.
    /// </summary>
    private static (Button Button, Text Label) MakeButton(RectTransform parent, string name, string label, Color color, Vector2 size)
    {
        var img = Img(parent, name, null, default, default, size);
        img.Color = color;
        // Rounds the corners in step with the height: 33 for a button 110 high.
        img.CornerRadius = size.Y * 0.3f;
        var b = img.GameObject.AddComponent<Button>();
        var t = Txt(img.Transform, "Label", label, 42, Color.White, TextAnchor.MiddleCenter);
        t.Rect.Stretch();
        t.Outline = true;
        t.OutlineColor = new Color(0, 0, 0, 0.45f);
        t.OutlineWidth = 2.5f;
        return (b, t);
    }

    /// <summary>Runs the radial timer and the bar round and round.</summary>
    private sealed class FillDriver : Behaviour
    {
        public Engine.Image[] Targets = [];
        public Text? Label;

        protected override void Update()
        {
            // One round takes four seconds of real time: at 5 seconds, 1.25 % 1 gives 0.25, a
            // quarter filled.
            float f = (Time.RealtimeSinceStartup / 4f) % 1f;
            foreach (var t in Targets) t.FillAmount = f;
            // The cast cuts off the fraction, so the text runs from 0 to 99 and starts again
            // without showing 100.
            if (Label) Label!.Value = $"{(int)(f * 100)} %";
        }
    }

    /// <summary>Slides its element in, holds, and slides it out again.</summary>
    private sealed class NoticeSlider : Behaviour
    {
        /// <summary>
        /// Compared with the time since the program started, not since the scene did. If the scene
        /// opens later than one second in, the notice slides in at the first update.
        /// </summary>
        private float _next = 1f;
        private bool _shown;

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup < _next) return;
            _shown = !_shown;
            // The wait includes the slide of 0.35 seconds, so the notice rests in view for about
            // 2.15 seconds and a full cycle takes about 4.5. Each wait must stay longer than the
            // slide, or two tweens would pull at once.
            _next = Time.RealtimeSinceStartup + (_shown ? 2.5f : 2f);
            Transform.LocalMoveTo(_shown ? Vector3.Zero : new Vector3(600, 0, 0), 0.35f).SetEase(_shown ? Ease.OutBack : Ease.InQuad);
        }
    }
}
