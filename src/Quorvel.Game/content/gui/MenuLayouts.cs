/*
 * Builds the main menu, the popups, the settings and cheat cards and the loading screens as object
 * trees in code. Register hands each builder to Resources under its panel path. A builder makes a
 * root canvas on one of the layers below, puts the panel's component on that root, then creates
 * the controls and stores them in the component's fields or wires their clicks to its methods.
 * Prepare is the separate half: it sets the card animations on a panel manager and adds the key
 * handling. The settings card is filled from the SettingRows table, whose entries call the row
 * helpers further down.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Device;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Format;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Menus;
using Quorvel.Game.Screens.Statistics;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The layouts of the main menu and the popups, registered as the panels "GUI/" + name, and how their
/// handlers animate them. Layers (canvas sorting order): the menu under the counter, the cards over
/// both, the message popups over the cards, the cheat panel over everything but the loading screens.
/// </summary>
public static class MenuLayouts
{
    /// <summary>
    /// At 20 the menu stays under the counter, which sits at 40, so the title ribbon is placed well
    /// below the top edge to leave the counter room.
    /// </summary>
    public const int MainMenuOrder = 20;
    /// <summary>
    /// The welcome-back panel has its own order of 50, between this and PopupOrder, so moving
    /// either value can change what covers that panel.
    /// </summary>
    public const int CardOrder = 45;
    public const int PopupOrder = 65;
    public const int CheatOrder = 75;
    public const int LoadingOrder = 90;
    /// <summary>
    /// Five above LoadingOrder, so an overlay raised while the loading screen is up is still drawn
    /// over it.
    /// </summary>
    public const int OverlayOrder = 95;

    /// <summary>
    /// Passes the builders as delegates. In the ten entries written out here, the part after "GUI/"
    /// is also the name the builder gives its root, so rename the two together. The last three
    /// calls let other layout classes register their own panels.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab("GUI/UIMainMenu", MainMenu);
        Resources.RegisterPrefab("GUI/UIPopup", Popup);
        Resources.RegisterPrefab("GUI/UIPopUpYesNo", YesNo);
        Resources.RegisterPrefab("GUI/UILoading", Loading);
        Resources.RegisterPrefab("GUI/UILoadingOverlay", LoadingOverlay);
        Resources.RegisterPrefab("GUI/UIRating", Rating);
        Resources.RegisterPrefab("GUI/UICheat", Cheat);
        Resources.RegisterPrefab("GUI/UISetting", Setting);
        Resources.RegisterPrefab("GUI/UIWin", Win);
        Resources.RegisterPrefab("GUI/UIHouseUnlockByAd", HouseUnlockByAd);
        StatisticsLayout.Register();
        AchievementLayouts.Register();
        PauseMenuLayout.Register();
    }

    /// <summary>
    /// Readies a panel manager for the menus: the handlers' animations, the Esc key and the keyboard in
    /// the panels. Safe to call again on the same manager (the play scene calls it too, for a run
    /// started in play).
    /// </summary>
    public static void Prepare(GUIManagerBase manager)
    {
        // Both handler calls come first and may run again: ConfigureHandlers assigns the same
        // values a second time. The components below are looked up before they are added, so a
        // repeated call leaves one of each on the manager.
        ConfigureHandlers(manager);
        AchievementLayouts.ConfigureHandlers(manager);
        if (manager.GetComponent<EscapeClosesPopup>() == null) manager.GameObject.AddComponent<EscapeClosesPopup>();
        if (manager.GetComponent<Screens.Statistics.StatisticsDevKey>() == null) manager.GameObject.AddComponent<Screens.Statistics.StatisticsDevKey>();
        if (manager.GetComponent<PanelKeys>() == null) manager.GameObject.AddComponent<PanelKeys>();
    }

    /// <summary>The cards pop in and out (a zoom of the card; the shade on the panel's root stays put).</summary>
    public static void ConfigureHandlers(GUIManagerBase manager)
    {
        // The main menu and the two loading screens are not in this list, so their handlers keep
        // whatever animation they already have. The statistics and pause cards are built by other
        // classes but still get their pop from here, so a new card needs its handler id added as
        // well as its path registered.
        LayoutKit.PopCards(manager,
            GUIName.UIPopupHandler, GUIName.UIPopUpYesNoHandler, GUIName.UISettingHandler, GUIName.UIRatingHandler,
            GUIName.UIWinHandler, GUIName.UIHouseUnlockByAdHandler, GUIName.UICheatHandler,
            GUIName.UIStatisticsHandler, GUIName.UIPauseHandler);
    }

    // ---- main menu ------------------------------------------------------------------------------

    private static GameObject MainMenu()
    {
        // Without dim the root gets no Image, so the city shows around the title and the buttons.
        var root = MenuKit.Root("UIMainMenu", MainMenuOrder, dim: false);
        var menu = root.AddComponent<UIMainMenu>();

        // Title ribbon at the top, under the counter.
        var top = GameObject.CreateUI("Top", root.Transform).RectTransform!;
        // Anchor and pivot are both at the top centre, so the block hangs from the upper edge and
        // covers 260 to 590 units below it on a canvas of any height.
        top.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -260f), new(900f, 330f));
        var ribbon = MenuKit.Box(top, "Ribbon", new(0.5f, 0.5f), new(0f, 20f), new(820f, 220f), Color.FromHex("#FFFDF8").WithAlpha(0.92f), 60f);
        ribbon.RaycastTarget = false;
        var title = MenuKit.Label(ribbon.Transform, "Title", "Quorvel", 128, Color.FromHex("#2E6FC0"));
        title.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), new(0f, 26f), new(0f, 150f));
        title.Outline = true;
        title.OutlineColor = Color.White;
        title.OutlineWidth = 5f;
        var sub = MenuKit.Label(ribbon.Transform, "Subtitle", "Build your idle city", 46, MenuKit.SoftInk);
        sub.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), new(0f, -60f), new(0f, 60f));

        // Start, with settings, statistics, achievements and tutorial under it in two rows, low on the screen over the city.
        var bottom = GameObject.CreateUI("Bottom", root.Transform).RectTransform!;
        // The block stands 110 units above the lower edge. Measured from its own bottom, the
        // button rows are centred at 210 and 70 and are 120 high, so they cover 150 to 270 and 10
        // to 130 with 20 between them; Start covers 325 to 495. Another row would need a taller
        // block.
        bottom.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 110f), new(1000f, 500f));
        var (start, _) = MenuKit.Button(bottom, "BtnStart", "Start", MenuKit.Green, new(0.5f, 1f), new(0f, -90f), new(620f, 170f), fontSize: 84);
        start.OnClick.AddListener(menu.OnClick_StartGame);
        // At 480 wide and centred at -250 and 250, the two columns leave a gap of 20 in the middle
        // and 10 at each side of the 1000-wide block.
        Vector2 size = new(480f, 120f);
        var (setting, settingLabel) = MenuKit.Button(bottom, "BtnSetting", "Settings", MenuKit.Blue, new(0.5f, 0f), new(-250f, 210f), size, SpriteLibrary.TabSettings, 44);
        setting.OnClick.AddListener(menu.OnClick_Setting);
        var (statistics, statisticsLabel) = MenuKit.Button(bottom, "BtnStatistics", "Statistics", MenuKit.Purple, new(0.5f, 0f), new(250f, 210f), size, SpriteLibrary.StarName, 44);
        statistics.OnClick.AddListener(menu.OnClick_Statistics);
        var (achievements, achievementsLabel) = MenuKit.Button(bottom, "BtnAchievements", "Achievements", MenuKit.Red, new(0.5f, 0f), new(-250f, 70f), size, AchievementIcons.Trophy, 44);
        achievements.OnClick.AddListener(menu.OnClick_Achievements);
        // The label is dropped because this caption has several words and may wrap, unlike the
        // three single-word captions handled below.
        var (tutorial, _) = MenuKit.Button(bottom, "BtnTutorial", "How to play", MenuKit.Orange, new(0.5f, 0f), new(250f, 70f), size, SpriteLibrary.Hand, 44);
        tutorial.OnClick.AddListener(menu.OnClick_Tutorial);
        // One word each: it shrinks rather than breaks in two.
        foreach (var label in new[] { settingLabel, statisticsLabel, achievementsLabel }) label.Wrap = false;
        menu.btnStart = start;
        menu.btnSetting = setting;
        menu.btnStatistics = statistics;
        menu.btnAchievements = achievements;
        menu.btnTutorial = tutorial;

        // The start button breathes, to show where play begins.
        var pulse = start.GameObject.AddComponent<GUIAnimation>();
        pulse.autoPlay = true;
        pulse.animType = GUIAnimType.Zoom;
        pulse.zoomScale = 1f;
        pulse.playType = GUIAnimPlayType.Loop;
        // The curve starts and ends at 0, so one loop runs into the next without a jump. Its peak
        // of 0.05 comes at 0.6, halfway through the cycle of 1.2.
        pulse.animCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 0.05f), (1.2f, 0f));
        return root;
    }

    // ---- message popups -------------------------------------------------------------------------

    private static GameObject Popup()
    {
        var root = MenuKit.Root("UIPopup", PopupOrder, dim: true);
        var popup = root.AddComponent<UIPopup>();
        var card = MenuKit.Card(root.Transform, "Window", new(880f, 580f), "Notice", MenuKit.HeaderColor);
        popup.messageText = Message(card);
        var (ok, label) = MenuKit.Button(card, "BtnOK", UIPopup.DefaultLabel, MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(UIPopup.MinButtonWidth, 130f), fontSize: 54);
        // MenuKit.Button switches BestFit on; switching it off keeps the caption at its full size
        // of 54 instead of shrinking it to the button. The panel receives both the label and the
        // button's rectangle, so it can set the text and the width together.
        label.BestFit = false;
        ok.OnClick.AddListener(popup.OnClick_OK);
        popup.text_btnOK = label;
        popup.rtransform_btnOK = ok.GameObject.RectTransform;
        MenuKit.CloseButton(card).OnClick.AddListener(popup.OnClick_Close);
        return root;
    }

    /// <summary>
    /// Asks a question with two answers. The buttons are 340 wide and centred at -200 and 200,
    /// which leaves 60 between them and 70 to each edge of the 880-wide card, so longer captions
    /// have to shrink inside their button.
    /// </summary>
    private static GameObject YesNo()
    {
        var root = MenuKit.Root("UIPopUpYesNo", PopupOrder, dim: true);
        var popup = root.AddComponent<UIPopUpYesNo>();
        var card = MenuKit.Card(root.Transform, "Window", new(880f, 580f), "Are you sure?", MenuKit.Orange);
        popup.messageText = Message(card);
        var (no, noLabel) = MenuKit.Button(card, "BtnNo", UIPopUpYesNo.DefaultNo, MenuKit.Grey, new(0.5f, 0f), new(-200f, 100f), new(340f, 130f), fontSize: 52);
        no.OnClick.AddListener(popup.OnClick_No);
        var (yes, yesLabel) = MenuKit.Button(card, "BtnYes", UIPopUpYesNo.DefaultYes, MenuKit.Green, new(0.5f, 0f), new(200f, 100f), new(340f, 130f), fontSize: 52);
        yes.OnClick.AddListener(popup.OnClick_Yes);
        // The panel's field for the confirming caption is text_btnOK, so the Yes label goes there;
        // swapping these two lines would compile and put the captions on the wrong buttons.
        popup.text_btnOK = yesLabel;
        popup.text_btnNo = noLabel;
        // The cross calls OnClick_Close rather than OnClick_No, so the panel can tell a dismissed
        // question from a refused one.
        MenuKit.CloseButton(card).OnClick.AddListener(popup.OnClick_Close);
        return root;
    }

    /// <summary>
    /// Makes the message text both popups share and returns it empty for the panel to fill. Its
    /// size is relative to the card: on 880 by 580 it becomes 760 by 240, centred 20 above the
    /// middle. That leaves 22 units under the title band and 25 above buttons that are 130 high and
    /// centred 100 from the bottom, so a change to any of these needs the sum done again.
    /// </summary>
    private static Text Message(RectTransform card)
    {
        var text = MenuKit.Label(card, "Message", "", 50, MenuKit.Ink);
        text.Rect.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(0f, 20f), new(-120f, -340f));
        text.BestFit = true;
        text.MinFontSize = 30;
        text.LineSpacing = 1.1f;
        return text;
    }

    // ---- loading --------------------------------------------------------------------------------

    private static GameObject Loading()
    {
        var root = MenuKit.Root("UILoading", LoadingOrder, dim: false);
        // The root is made without dim, so this is its one background image. The colour is opaque
        // and hides the scene while it loads, where the usual shade would let it show through.
        root.AddComponent<Image>().Color = Color.FromHex("#8FC9E8");
        var loading = root.AddComponent<UILoading>();
        var title = MenuKit.Label(root.Transform, "Title", "Quorvel", 130, Color.White);
        // The anchor is a fraction of the canvas height (62% here, 20% for the hint and the bar),
        // so the spacing follows the height of the window.
        title.Rect.Place(new(0.5f, 0.62f), new(0.5f, 0.62f), new(0.5f, 0.5f), Vector2.Zero, new(1000f, 180f));
        title.Outline = true;
        title.OutlineColor = Color.FromHex("#2E6FC0");
        title.OutlineWidth = 6f;
        var hint = MenuKit.Label(root.Transform, "Hint", "Loading…", 48, Color.White);
        // Shares the bar's anchor and sits 70 above it. With the hint 70 high and the bar 52 high,
        // 9 units stay free between them, so move the two together.
        hint.Rect.Place(new(0.5f, 0.2f), new(0.5f, 0.2f), new(0.5f, 0.5f), new(0f, 70f), new(800f, 70f));
        loading.img_bar = Content.Scenes.SceneKit.Bar(root.Transform, "Bar", new(0.5f, 0.2f), Vector2.Zero, new(760f, 52f),
            Color.FromHex("#2B3A5A99"), Color.FromHex("#F4C542"));
        return root;
    }

    /// <summary>
    /// Builds a small waiting card on a shaded root, which takes presses while the overlay is up.
    /// The text starts empty and is reached through textContent.
    /// </summary>
    private static GameObject LoadingOverlay()
    {
        var root = MenuKit.Root("UILoadingOverlay", OverlayOrder, dim: true);
        var overlay = root.AddComponent<UILoadingOverlay>();
        var card = MenuKit.Box(root.Transform, "Window", new(0.5f, 0.5f), Vector2.Zero, new(560f, 380f), MenuKit.CardColor, 48f);
        // The spinner is three stacked discs: a pale one, a blue sector of the same size and a
        // smaller one in the card's colour. The last covers the middle, so a ring (130 - 92) / 2 =
        // 19 units thick remains.
        var ring = MenuKit.Icon(card.Transform, "Spinner", SpriteLibrary.CircleName, new(0.5f, 0.5f), new(0f, 60f), 130f, Color.FromHex("#DCE6F5"));
        var arc = MenuKit.Icon(ring.Transform, "Arc", SpriteLibrary.CircleName, new(0.5f, 0.5f), Vector2.Zero, 130f, MenuKit.Blue);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = FillOrigin.Top;
        // A fill of 0.3 on a full radial sweep shows 0.3 * 360 = 108 degrees of the blue disc.
        arc.FillAmount = 0.3f;
        // Must be created after the arc: later children are drawn on top, and with the order
        // reversed the arc would show as a wedge reaching the centre. Its colour has to match the
        // card's for the hole to look empty.
        MenuKit.Icon(ring.Transform, "Hole", SpriteLibrary.CircleName, new(0.5f, 0.5f), Vector2.Zero, 92f, MenuKit.CardColor);
        // Turning the ring turns its children with it. The two plain discs look the same at any
        // angle, so what is seen moving is the arc.
        ring.GameObject.AddComponent<Spin>();
        var text = MenuKit.Label(card.Transform, "Text", "", 44, MenuKit.Ink);
        text.Rect.Place(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 50f), new(-60f, 90f));
        text.BestFit = true;
        overlay.textContent = text;
        return root;
    }

    /// <summary>Turns a spinner at a steady pace in real time.</summary>
    public sealed class Spin : Behaviour
    {
        /// <summary>
        /// At 300 degrees a second a full turn takes 360 / 300 = 1.2 seconds; the sign sets the
        /// direction.
        /// </summary>
        public float degreesPerSecond = -300f;

        /// <summary>
        /// Scales the step by the unscaled frame time, so the pace does not depend on the frame
        /// rate and the spinner keeps turning while game time is stopped. A frame of 0.02 seconds
        /// adds -6 degrees.
        /// </summary>
        protected override void Update() =>
            Transform.LocalEulerAngles += new Vector3(0f, 0f, degreesPerSecond * Time.UnscaledDeltaTime);
    }

    // ---- rating ---------------------------------------------------------------------------------

    private static GameObject Rating()
    {
        var root = MenuKit.Root("UIRating", CardOrder, dim: true);
        var rating = root.AddComponent<UIRating>();
        var card = MenuKit.Card(root.Transform, "Window", new(900f, 700f), "Enjoying Quorvel?", MenuKit.Purple);
        var ask = MenuKit.Label(card, "Ask", "Tap the stars to rate the game", 46, MenuKit.SoftInk);
        ask.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -190f), new(800f, 70f));

        var row = GameObject.CreateUI("Stars", card).RectTransform!;
        row.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 10f), new(800f, 160f));
        // The group is created before the stars because the loop adds to its list and each click
        // handler calls it.
        var group = row.GameObject.AddComponent<RatingStarGroup>();
        rating.ratingStarGroup = group;
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable shared by all its closures, so a handler using i
            // directly would pass 5 for each star. The copy gives star 0 to 4 its own number.
            int n = i;
            // Centres run from -300 to 300 in steps of 150, with the third star in the middle. The
            // offset of 2 and the spacing fit five stars in the 800-wide row, so another count
            // needs new values.
            var slot = MenuKit.Icon(row, "Star" + i, SpriteLibrary.StarName, new(0.5f, 0.5f), new((i - 2) * 150f, 0f), 136f, new Color(0.42f, 0.45f, 0.52f, 0.45f));
            // MenuKit.Icon makes pictures that ignore presses, so the slot has to be switched back
            // on or its button would never be hit. The lit star on top stays off and lets the
            // press through.
            slot.RaycastTarget = true;
            var lit = MenuKit.Icon(slot.Transform, "Lit", SpriteLibrary.StarName, new(0.5f, 0.5f), Vector2.Zero, 136f);
            // Added in loop order, so the index in activeStars equals the zero-based number passed
            // to OnClick_Star.
            group.activeStars.Add(lit);
            var b = slot.GameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => group.OnClick_Star(n));
        }

        var (later, _) = MenuKit.Button(card, "BtnLater", "Later", MenuKit.Grey, new(0.5f, 0f), new(-210f, 110f), new(360f, 130f), fontSize: 52);
        later.OnClick.AddListener(rating.OnClick_Later);
        var (rate, _) = MenuKit.Button(card, "BtnRate", "Rate", MenuKit.Green, new(0.5f, 0f), new(210f, 110f), new(360f, 130f), SpriteLibrary.StarName, 52);
        rate.OnClick.AddListener(rating.OnClick_Rate);
        MenuKit.CloseButton(card).OnClick.AddListener(rating.OnClick_Close);
        return root;
    }

    // ---- settings -------------------------------------------------------------------------------

    /// <summary>Width of a settings row, in the card's list.</summary>
    public const float SettingRowWidth = 760f;

    /// <summary>Room under the settings list for the Done button.</summary>
    private const float SettingBottom = 210f;

    /// <summary>
    /// The rows of the settings card, top to bottom. Each builds its row into the list and hands its
    /// controls to the panel; a new setting is one more line here. A list taller than the screen allows
    /// scrolls in the card.
    /// </summary>
    public static readonly Action<UISetting, RectTransform>[] SettingRows =
    [
        static (s, list) => (s.toggleMusic, s.textMusic, s.sliderMusic, s.textMusicVolume) = VolumeRow(list, "Music", "Music"),
        static (s, list) => (s.toggleSound, s.textSound, s.sliderSound, s.textSoundVolume) = VolumeRow(list, "Sound", "Sound effects"),
        static (s, list) => s.notationChoice = ChoiceRow(list, "Notation", "Numbers", 170f,
            [MyUtils.ShorterString(NotationSample, NumberNotation.Short), MyUtils.ShorterString(NotationSample, NumberNotation.Scientific)]),
        static (s, list) => s.scaleChoice = ChoiceRow(list, "InterfaceSize", "Interface size", 120f,
            InterfaceScaleSetting.Percentages.Select(InterfaceScaleSetting.Label).ToArray(), "in wide windows"),
        static (s, list) => (s.btnExport, s.btnImport) = SaveTransferRow(list),
        static (s, list) => s.btnStatistics = WideButtonRow(list, "BtnStatistics", "Statistics", MenuKit.Purple, SpriteLibrary.StarName),
        static (s, list) => s.btnAchievements = WideButtonRow(list, "BtnAchievements", "Achievements", MenuKit.Red, AchievementIcons.Trophy),
        static (_, list) => RowOwnedChoice<FrameRateRow>(list, "FrameRate", "Frame rate", 90f,
            FrameRateSetting.Rates.Select(FrameRateSetting.Label).ToArray(), "frames a second"),
        static (_, list) => RowOwnedChoice<BackgroundRateRow>(list, "BackgroundRate", "In background", 104f,
            BackgroundRateSetting.Rates.Select(BackgroundRateSetting.Label).ToArray(), "without the focus"),
    ];

    /// <summary>
    /// Shown in both notations as the captions of the Numbers row, so the player compares one
    /// number written two ways. It is text because that is how ShorterString is given it here.
    /// </summary>
    private const string NotationSample = "1234567";

    private static GameObject Setting()
    {
        var root = MenuKit.Root("UISetting", CardOrder, dim: true);
        // The panel component has to exist before the list is built, since the rows store their
        // controls in it.
        var setting = root.AddComponent<UISetting>();
        // ListCard runs this callback before it creates the card, because it adds up the row
        // heights to size it. The nine rows make 1280, plus 128 of spacing and 16 of padding:
        // 1424. With 150 for the title and 210 below, that passes the limit of 1400, so the card
        // stops there and the list scrolls. A row added after the callback would not be counted.
        var (card, _) = MenuKit.ListCard(root.Transform, "Window", 880f, "Settings", MenuKit.Blue, SettingBottom, list =>
        {
            foreach (var row in SettingRows) row(setting, list);
        });
        // Done is a child of the card and not of the list, so it stays in place while the rows
        // scroll. Its top edge is at 100 + 65 = 165, inside the 210 kept free by SettingBottom.
        var (close, _) = MenuKit.Button(card, "BtnDone", "Done", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(360f, 130f), fontSize: 52);
        close.OnClick.AddListener(setting.OnClick_Close);
        MenuKit.CloseButton(card).OnClick.AddListener(setting.OnClick_Close);
        return root;
    }

    /// <summary>A settings row: a pale rounded box of <see cref="SettingRowWidth"/> in the list.</summary>
    private static Image SettingRow(RectTransform list, string name, float height)
    {
        // The list's layout group positions the row, so the zero position here does not matter,
        // but the height does: ListCard reads it from SizeDelta to size the card.
        var row = MenuKit.Box(list, name, new(0.5f, 1f), Vector2.Zero, new(SettingRowWidth, height), Color.FromHex("#EEF2F8"), 36f);
        // Lets presses on the row's empty parts fall through to the viewport behind, which takes
        // the drags and the wheel for scrolling.
        row.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// A sound row: the name with an on/off switch and its state on the top line, and under them the
    /// volume slider with its level in percent.
    /// </summary>
    private static (Toggle, Text, Slider, Text) VolumeRow(RectTransform list, string name, string title)
    {
        var row = SettingRow(list, name, 200f);
        var label = MenuKit.Label(row.Transform, "Name", title, 50, MenuKit.Ink, TextAnchor.MiddleLeft);
        label.Rect.Place(new(0f, 1f), new(0f, 1f), new(0f, 0.5f), new(40f, -58f), new(420f, 70f));
        var state = MenuKit.Label(row.Transform, "State", "ON", 40, MenuKit.SoftInk, TextAnchor.MiddleRight);
        state.Rect.Place(new(1f, 1f), new(1f, 1f), new(1f, 0.5f), new(-230f, -58f), new(120f, 60f));

        var track = MenuKit.Box(row.Transform, "Switch", new(1f, 1f), new(-115f, -58f), new(170f, 86f), Color.FromHex("#C9CED8"), 43f);
        var knob = MenuKit.Icon(track.Transform, "Knob", SpriteLibrary.CircleName, new(0.5f, 0.5f), Vector2.Zero, 70f, Color.White);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // SwitchLook looks up the Toggle on its own object in Awake, so the Toggle has to be added
        // first. Without one it would draw nothing.
        var look = track.GameObject.AddComponent<SwitchLook>();
        look.track = track;
        look.knob = knob.Rect;

        var (slider, level) = VolumeSlider(row.Transform);
        // The order must match the tuples in SettingRows. The two texts have the same type, so
        // swapping them would compile and show the percentage where ON belongs.
        return (toggle, state, slider, level);
    }

    /// <summary>
    /// The volume slider along the bottom of a sound row: a tall clear strip that takes presses and drags,
    /// a thin track with a blue fill up to the level, a round knob, and the level in percent at its end.
    /// </summary>
    private static (Slider, Text) VolumeSlider(Transform row)
    {
        const float width = 520f, height = 80f;
        // The strip is clear but still takes presses, and at 80 high it is far easier to hit than
        // the 22-high track. Its centre is at 40 + 260 = 300, so it runs from 40, in line with the
        // row's name, to 560.
        var area = MenuKit.Box(row, "Volume", new(0f, 0f), new(40f + width / 2f, 52f), new(width, height), Color.Clear, 0f);
        var track = MenuKit.Box(area.Transform, "Track", new(0.5f, 0.5f), Vector2.Zero, new(width, 22f), Color.FromHex("#C9CED8"), 11f);
        track.RaycastTarget = false;
        track.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0f, 22f));
        var fill = MenuKit.Box(track.Transform, "Fill", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, MenuKit.Blue, 11f);
        fill.RaycastTarget = false;
        // Stretched over the track with no offsets, so a full level covers the track exactly. The
        // track ignores presses as well, which leaves the input to the strip that carries the
        // Slider.
        fill.Rect.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = MenuKit.Icon(area.Transform, "Handle", SpriteLibrary.CircleName, new(1f, 0.5f), Vector2.Zero, 60f, Color.White);
        var ring = MenuKit.Icon(handle.Transform, "Dot", SpriteLibrary.CircleName, new(0.5f, 0.5f), Vector2.Zero, 30f, MenuKit.Blue);
        ring.RaycastTarget = false;

        var slider = area.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        // Starts the slider at full without raising its change event, so building the card does
        // not count as the player moving the volume. The label below starts from the same value.
        slider.SetValueWithoutNotify(1f);

        var level = MenuKit.Label(row, "Level", UISetting.VolumeLabel(1f), 40, MenuKit.SoftInk, TextAnchor.MiddleRight);
        level.Rect.Place(new(1f, 0f), new(1f, 0f), new(1f, 0.5f), new(-40f, 52f), new(150f, 60f));
        level.Wrap = false;
        return (slider, level);
    }

    /// <summary>Export save and Import save side by side.</summary>
    private static (Button, Button) SaveTransferRow(RectTransform list)
    {
        var row = GameObject.CreateUI("SaveTransfer", list).RectTransform!;
        // The height must be set by hand because ListCard sums SizeDelta, and a row left at zero
        // would make the card too short. The two 360-wide buttons at -190 and 190 leave 20 between
        // them. They are returned without click handlers.
        row.SizeDelta = new Vector2(SettingRowWidth, 120f);
        var (export, _) = MenuKit.Button(row, "BtnExport", "Export save", MenuKit.Blue, new(0.5f, 0.5f), new(-190f, 0f), new(360f, 120f), fontSize: 44);
        var (import, _) = MenuKit.Button(row, "BtnImport", "Import save", MenuKit.Orange, new(0.5f, 0.5f), new(190f, 0f), new(360f, 120f), fontSize: 44);
        return (export, import);
    }

    /// <summary>One button across the row.</summary>
    private static Button WideButtonRow(RectTransform list, string name, string label, Color colour, string? icon)
    {
        // The container takes the suffix "Row" so that the plain name belongs to the button alone.
        // The button's width of 740 lines its edges up with those of the export and import pair.
        var row = GameObject.CreateUI(name + "Row", list).RectTransform!;
        row.SizeDelta = new Vector2(SettingRowWidth, 120f);
        var (button, _) = MenuKit.Button(row, name, label, colour, new(0.5f, 0.5f), Vector2.Zero, new(740f, 120f), icon, 46);
        return button;
    }

    /// <summary>A choice row that keeps its own setting (<typeparamref name="T"/>) rather than the panel's.</summary>
    private static void RowOwnedChoice<T>(RectTransform list, string name, string title, float segmentWidth, string[] options, string hint)
        where T : SettingChoiceRow, new()
    {
        var choice = ChoiceRow(list, name, title, segmentWidth, options, hint);
        // The component sits on the same object as the choice, so it lives as long as the row and
        // the panel holds no reference to it. Its choice field is filled after AddComponent
        // returns, so T cannot count on it while it is being added.
        choice.GameObject.AddComponent<T>().choice = choice;
    }

    /// <summary>A row with a name on the left and a choice of one of <paramref name="options"/> on the right.</summary>
    private static SegmentChoice ChoiceRow(RectTransform list, string name, string title, float segmentWidth, string[] options, string? hint = null)
    {
        var row = SettingRow(list, name, 130f);
        const float gap = 8f;
        const float margin = 24f;
        // The name takes what the segments leave, on one line, shrinking rather than running under them.
        float segments = options.Length * segmentWidth + (options.Length - 1) * gap;
        var label = MenuKit.Label(row.Transform, "Name", title, 50, MenuKit.Ink, TextAnchor.MiddleLeft);
        // For the Numbers row the two segments take 2 * 170 + 8 = 348, which leaves the name 760 -
        // 40 - 348 - 24 - 20 = 328. More or wider segments shrink this directly, and enough of
        // them would make it negative.
        label.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(40f, 0f), new(SettingRowWidth - 40f - segments - margin - 20f, 70f));
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = 30;
        if (hint != null)
        {
            // A line under the name saying when the choice shows.
            label.Rect.AnchoredPosition = new Vector2(40f, 16f);
            var small = MenuKit.Label(row.Transform, "Hint", hint, 28, MenuKit.SoftInk, TextAnchor.MiddleLeft);
            small.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(40f, -34f), new(label.Rect.SizeDelta.X, 40f));
            small.Wrap = false;
            small.BestFit = true;
            small.MinFontSize = 20;
        }
        var choice = row.GameObject.AddComponent<SegmentChoice>();
        choice.accent = MenuKit.Blue;
        choice.ink = MenuKit.Ink;
        // Finds the centre of the first segment, measured back from the row's right edge. Two
        // segments of 170 start at -24 - 178 - 85 = -287 and the next is at -109; that one ends at
        // -24, exactly on the margin.
        float x = -margin - (options.Length - 1) * (segmentWidth + gap) - segmentWidth * 0.5f;
        for (int i = 0; i < options.Length; i++, x += segmentWidth + gap)
        {
            var face = MenuKit.Box(row.Transform, "Option" + i, new(1f, 0.5f), new(x, 0f), new(segmentWidth, 86f), Color.White, 30f);
            var text = MenuKit.Label(face.Transform, "Label", options[i], 40, MenuKit.Ink);
            text.Rect.Stretch();
            text.Rect.SizeDelta = new Vector2(-12f, 0f);
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = 24;
            text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
            text.OutlineWidth = 3f;
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            // Segments are added from left to right, so their order in the choice is the order of
            // the options array. Code that maps a choice to a setting depends on that order.
            choice.Add(button, face, text);
        }
        return choice;
    }

    /// <summary>Draws a toggle as a sliding switch: green with the knob right when on, grey with it left when off.</summary>
    public sealed class SwitchLook : Behaviour
    {
        public Image? track;
        public RectTransform? knob;
        private Toggle? _toggle;
        /// <summary>
        /// How far the switch has slid, from 0 (off) to 1 (on). A negative value means it has not
        /// been drawn yet.
        /// </summary>
        private float _at = -1f;

        protected override void Awake() => _toggle = GetComponent<Toggle>();

        protected override void LateUpdate()
        {
            if (_toggle == null || track == null || knob == null) return;
            float want = _toggle.IsOn ? 1f : 0f;
            // The first pass jumps straight to the toggle's state, so an opened card does not show
            // its switches sliding. Later changes move at 8 a second, a full slide in 1 / 8 =
            // 0.125 seconds, in unscaled time so that it also works while the game is paused.
            _at = _at < 0f ? want : Mathf.MoveTowards(_at, want, Time.UnscaledDeltaTime * 8f);
            // With a track 170 wide and a knob of 70, a travel of 42 leaves 85 - 42 - 35 = 8 units
            // at the end, the same as the gap above and below the knob.
            knob.AnchoredPosition = new Vector2(Mathf.Lerp(-42f, 42f, _at), 0f);
            track.Color = Color.Lerp(Color.FromHex("#C9CED8"), MenuKit.Green, _at);
        }
    }

    // ---- cheat ----------------------------------------------------------------------------------

    private static readonly Color[] FogColours =
    [
        Color.FromHex("#8FC9E8"), Color.FromHex("#F2B880"), Color.FromHex("#B7A6E0"), Color.FromHex("#9FD8A6"),
    ];

    private static GameObject Cheat()
    {
        var root = MenuKit.Root("UICheat", CheatOrder, dim: true);
        var cheat = root.AddComponent<UICheat>();
        // The panel gets the colours in the order the swatches are made from below, so the number
        // a swatch sends is an index into this list.
        cheat.fogColors.AddRange(FogColours);
        var card = MenuKit.Card(root.Transform, "Window", new(940f, 1240f), "Developer tools", Color.FromHex("#2F3A52"));

        var grid = GameObject.CreateUI("Buttons", card).RectTransform!;
        grid.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -40f), new(820f, 900f));
        Vector2 size = new(390f, 120f);
        // Gives a button's centre from its column and row. Column 0 is on the left and any other
        // value on the right; rows go down by 150 from 390, so At(1, 3) is (210, -60). Buttons of
        // 390 by 120 then have 30 between them both ways.
        Vector2 At(int col, int row) => new((col == 0 ? -1 : 1) * 210f, 390f - row * 150f);

        var (noAds, _) = MenuKit.Button(grid, "BtnNoAds", "No ads", MenuKit.Blue, new(0.5f, 0.5f), At(0, 0), size, fontSize: 44);
        noAds.OnClick.AddListener(cheat.OnClick_NoAds);
        cheat.imgNoAds = Indicator(noAds);
        var (fast, _) = MenuKit.Button(grid, "BtnFastBuild", "Fast build", MenuKit.Blue, new(0.5f, 0.5f), At(1, 0), size, fontSize: 44);
        fast.OnClick.AddListener(cheat.OnClick_FastBuild);
        cheat.imgFastBuild = Indicator(fast);
        var (gold, _) = MenuKit.Button(grid, "BtnPlusGold", "Plus gold", MenuKit.Orange, new(0.5f, 0.5f), At(0, 1), size, SpriteLibrary.Coin, 44);
        gold.OnClick.AddListener(cheat.OnClick_PlusGold);
        var (unlock, _) = MenuKit.Button(grid, "BtnUnlockAll", "Unlock all", MenuKit.Orange, new(0.5f, 0.5f), At(1, 1), size, fontSize: 44);
        unlock.OnClick.AddListener(cheat.OnClick_UnlockAll);
        var (hideUi, _) = MenuKit.Button(grid, "BtnHideUI", "Hide UI", MenuKit.Grey, new(0.5f, 0.5f), At(0, 2), size, fontSize: 44);
        hideUi.OnClick.AddListener(cheat.OnClick_HideUI);
        var (showUi, _) = MenuKit.Button(grid, "BtnShowUI", "Show UI", MenuKit.Grey, new(0.5f, 0.5f), At(1, 2), size, fontSize: 44);
        showUi.OnClick.AddListener(cheat.OnClick_ShowUI);
        var (win, _) = MenuKit.Button(grid, "BtnWin", "Win", MenuKit.Green, new(0.5f, 0.5f), At(0, 3), size, fontSize: 44);
        win.OnClick.AddListener(cheat.OnClick_Win);
        var (lose, _) = MenuKit.Button(grid, "BtnLose", "Lose", MenuKit.Red, new(0.5f, 0.5f), At(1, 3), size, fontSize: 44);
        lose.OnClick.AddListener(cheat.OnClick_Lose);

        var fogLabel = MenuKit.Label(grid, "FogLabel", "Fog colour", 40, MenuKit.SoftInk);
        fogLabel.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -210f), new(600f, 60f));
        for (int i = 0; i < FogColours.Length; i++)
        {
            int n = i;
            // The 1.5 centres four swatches, at -255, -85, 85 and 255. It is half of the count
            // less one, so it has to change if FogColours grows or shrinks.
            var swatch = MenuKit.Box(grid, "BtnFog" + i, new(0.5f, 0.5f), new((i - 1.5f) * 170f, -300f), new(140f, 100f), FogColours[i], 30f);
            swatch.GameObject.AddComponent<Button>().OnClick.AddListener(() => cheat.OnClick_Fog(n));
        }
        var (back, _) = MenuKit.Button(card, "BtnBack", "Back", MenuKit.Grey, new(0.5f, 0f), new(0f, 100f), new(360f, 120f), SpriteLibrary.ArrowLeft, 48);
        back.OnClick.AddListener(cheat.OnClick_Back);

        // The cover over the card's buttons until the pass code is typed.
        var cover = MenuKit.Box(card, "PassCode", new(0.5f, 0.5f), new(0f, -70f), new(940f, 1100f), Color.FromHex("#F4F6FB"), 48f);
        var ask = MenuKit.Label(cover.Transform, "Ask", "Enter the pass code", 52, MenuKit.Ink);
        ask.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 220f), new(800f, 80f));
        cheat.inputPassCode = Field(cover.Transform, new(0f, 90f));
        // The cover reaches from the card's bottom edge to 12 units below the title band, which
        // hides the card's own Back button too, so it carries one of its own.
        var (coverBack, _) = MenuKit.Button(cover.Transform, "BtnBack", "Back", MenuKit.Grey, new(0.5f, 0.5f), new(0f, -120f), new(360f, 120f), SpriteLibrary.ArrowLeft, 48);
        coverBack.OnClick.AddListener(cheat.OnClick_Back);
        // The prompt, the field and this Back button are all children of the cover, so switching
        // off this one object uncovers the tools in a single step.
        cheat.passcodeUI = cover.GameObject;
        // Created after the cover, so the cross is drawn above it and can be pressed while the
        // code is still being asked for.
        MenuKit.CloseButton(card).OnClick.AddListener(cheat.OnClick_Back);
        return root;
    }

    /// <summary>A round light at a button's right end.</summary>
    private static Image Indicator(Button button)
    {
        // Relies on MenuKit.Button naming its inner box "Face"; renaming it there would make this
        // lookup fail.
        var face = button.Transform.Find("Face")!;
        var ring = MenuKit.Icon(face, "Indicator", SpriteLibrary.CircleName, new(1f, 0.5f), new(-44f, 0f), 50f, Color.White);
        // Returns the inner light and not the white ring, so the panel recolours the 36-wide
        // centre while a rim of 7 stays white.
        return MenuKit.Icon(ring.Transform, "Light", SpriteLibrary.CircleName, new(0.5f, 0.5f), Vector2.Zero, 36f, Color.FromHex("#C9CED8"));
    }

    /// <summary>
    /// Builds a single-line number field with a border. The rim is a separate box 12 units larger
    /// each way, created first so that the white field covers all of it but a 6-unit edge.
    /// </summary>
    private static InputField Field(Transform parent, Vector2 position)
    {
        var rim = MenuKit.Box(parent, "FieldRim", new(0.5f, 0.5f), position, new(612f, 132f), MenuKit.Blue, 36f);
        rim.RaycastTarget = false;
        var bg = MenuKit.Box(parent, "Field", new(0.5f, 0.5f), position, new(600f, 120f), Color.White, 30f);
        var text = MenuKit.Label(bg.Transform, "Text", "", 60, MenuKit.Ink);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new(-60f, -20f);
        text.Wrap = false;
        var hint = MenuKit.Label(bg.Transform, "Placeholder", "• • • • • • •", 50, Color.FromHex("#A8B0C0"));
        hint.Rect.Stretch();
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = ContentType.IntegerNumber;
        // A longer code could not be typed in full, so this limit and the content type have to
        // suit the code the panel expects.
        field.CharacterLimit = 16;
        return field;
    }

    // ---- win and house unlock by video ----------------------------------------------------------

    private static GameObject Win()
    {
        var root = MenuKit.Root("UIWin", CardOrder, dim: true);
        var win = root.AddComponent<UIWin>();
        var card = MenuKit.Card(root.Transform, "Window", new(880f, 700f), "Well done!", MenuKit.Green);
        MenuKit.Icon(card, "Star", SpriteLibrary.StarName, new(0.5f, 0.5f), new(0f, 90f), 200f, Color.FromHex("#FFC53D"));
        var reward = MenuKit.Label(card, "Reward", "", 56, MenuKit.Ink);
        reward.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -60f), new(760f, 80f));
        win.textReward = reward;
        var (claim, _) = MenuKit.Button(card, "BtnClaim", "Collect", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(420f, 130f), SpriteLibrary.Coin, 52);
        // Collect and the cross both call OnClick_Close, so the panel takes the same path
        // whichever one the player uses.
        claim.OnClick.AddListener(win.OnClick_Close);
        win.btnClaim = claim;
        win.btnClose = MenuKit.CloseButton(card);
        win.btnClose.OnClick.AddListener(win.OnClick_Close);
        return root;
    }

    /// <summary>
    /// Offers a house in return for a video. The icon and the label for the house's name are both
    /// called "House", so a lookup by that name cannot tell them apart; the panel gets the label
    /// through textHouse instead.
    /// </summary>
    private static GameObject HouseUnlockByAd()
    {
        var root = MenuKit.Root("UIHouseUnlockByAd", CardOrder, dim: true);
        var panel = root.AddComponent<UIHouseUnlockByAd>();
        var card = MenuKit.Card(root.Transform, "Window", new(880f, 700f), "Unlock for free", MenuKit.Orange);
        MenuKit.Icon(card, "House", SpriteLibrary.TabBuild, new(0.5f, 0.5f), new(0f, 100f), 180f, MenuKit.Blue);
        var line = MenuKit.Label(card, "Text", "Watch a short video to unlock", 46, MenuKit.SoftInk);
        line.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -30f), new(780f, 64f));
        var house = MenuKit.Label(card, "House", "", 54, MenuKit.Ink);
        house.Rect.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -100f), new(780f, 76f));
        panel.textHouse = house;
        // The sprite is picked for the button's colour, so pass the same colour in both places
        // when changing it.
        var (watch, _) = MenuKit.Button(card, "BtnWatch", "Watch video", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(480f, 130f), VideoMark.SpriteFor(MenuKit.Green), 50);
        watch.OnClick.AddListener(panel.OnClick_Watch);
        MenuKit.CloseButton(card).OnClick.AddListener(panel.OnClick_Close);
        return root;
    }
}
