/*
 * Builds the power-up interface as object trees in code and registers the two builders as prefabs,
 * painting the icons they name first. BuildHud makes four suggestion buttons and three
 * running-boost pills and leaves the references in a PowerUpHudPieces component. BuildPanel puts
 * eight offer layouts on one card, wires their buttons to UIPowerUp and stores the layouts and
 * their changing texts in its fields. The offer's number ties these together: it picks the list
 * slot, the object name, the callback argument and the fields that get filled. Timers, prices and
 * rewards are not worked out here; the components holding the references deal with them.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The power-up screens: "HUD/PowerUps", the suggestion buttons on the left edge and the running
/// boosts' bars under the gem counter, which the HUD places in its own canvas; and "GUI/UIPowerUp",
/// the offer panel with one layout per offer (power, speed, income, time warp, magic tree, investor,
/// merge workers, merge carriers). Laid out for the 1080×1920 reference canvas.
/// </summary>
public static class PowerUpLayout
{
    public const string HudPath = "HUD/PowerUps";
    public const string PanelPath = "GUI/UIPowerUp";
    /// <summary>Under the counter (40), so the gem balance stays in view while the player pays.</summary>
    public const int PanelOrder = 35;

    /// <summary>The HUD's two pieces by name, and the room each takes (the play screen places them).</summary>
    public const string SuggestionsName = "Suggestions", RunningName = "Running";
    /// <summary>
    /// RunningSize has to hold the three pills stacked: 3 × 96 high plus 2 gaps of 14 is 316,
    /// inside 320. A fourth pill would need more height. SuggestionSize equals the size of one
    /// suggestion, which Suggestion writes out again as 200 × 250, so change both together.
    /// </summary>
    public static readonly Vector2 SuggestionSize = new(200f, 250f), RunningSize = new(360f, 320f);

    /// <summary>
    /// These two are captions only. Changing them alters what the offer says, not how long a boost
    /// runs.
    /// </summary>
    public const string DurationDefault = "Lasts 5 minutes";
    public const string DurationVip = "Lasts 7 minutes";

    /// <summary>
    /// Each name is the key under which RegisterIcons stores a painted sprite, and the layouts pass
    /// the same key to ask for it. The income boost has no entry because it uses
    /// SpriteLibrary.Coin.
    /// </summary>
    public const string IconPower = "pu_power";
    public const string IconSpeed = "pu_speed";
    public const string IconTimeWarp = "pu_timewarp";
    public const string IconTree = "pu_tree";
    public const string IconInvestor = "pu_investor";
    public const string IconVideo = "pu_video";

    private static readonly Color PowerColour = Color.FromHex("#E8553D");
    private static readonly Color SpeedColour = Color.FromHex("#F2A81D");
    private static readonly Color IncomeColour = Color.FromHex("#3DB55A");
    private static readonly Color WarpColour = Color.FromHex("#7A5CE0");
    private static readonly Color TreeColour = Color.FromHex("#D9A520");
    private static readonly Color InvestorColour = Color.FromHex("#2E86AB");
    private static readonly Color MergeColour = Color.FromHex("#E0704A");
    /// <summary>
    /// Besides being the dark text colour, this is the colour that Darker blends towards, so
    /// changing it also shifts the button shades and the amount texts.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1E2A38");
    private static readonly Color Card = Color.FromHex("#FFF8EC");
    private static readonly Color Pill = Color.FromHex("#1E2A38").WithAlpha(0.82f);
    private static readonly Color AdGreen = Color.FromHex("#34B356");
    private static readonly Color GemBlue = Color.FromHex("#3A86E0");
    private static readonly Color FreeOrange = Color.FromHex("#F08A24");
    private static readonly Color Muted = Color.FromHex("#8C93A0");

    public static void Register()
    {
        // The sprites go in before the builders are handed over, so the icon names exist whenever
        // a builder runs.
        RegisterIcons();
        Resources.RegisterPrefab(HudPath, BuildHud);
        Resources.RegisterPrefab(PanelPath, BuildPanel);
    }

    /// <summary>The offer's card pops in and out like the popups' cards.</summary>
    public static void ConfigureHandler(GUIManagerBase manager) => LayoutKit.PopCards(manager, GUIName.UIPowerUpHandler);

    // ---- the HUD's pieces ------------------------------------------------------------------------

    public static GameObject BuildHud()
    {
        var root = GameObject.CreateUI("PowerUps");
        root.RectTransform!.Stretch();
        // The builder only assigns elements of buttonPowers, so the component has to come with
        // room for at least four.
        var pieces = root.AddComponent<PowerUpHudPieces>();

        var suggestions = GameObject.CreateUI(SuggestionsName, root.Transform);
        suggestions.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -500f), SuggestionSize);
        // Slots 0 to 3 are power, speed, income and time warp, the same order and numbers as the
        // first four offers in BuildPanel. All four buttons take the same spot in the holder,
        // which has room for one.
        pieces.buttonPowers[0] = Suggestion(suggestions.Transform, "Suggestion_Power", PowerColour, IconPower, "x2");
        pieces.buttonPowers[1] = Suggestion(suggestions.Transform, "Suggestion_Speed", SpeedColour, IconSpeed, "x2");
        pieces.buttonPowers[2] = Suggestion(suggestions.Transform, "Suggestion_Income", IncomeColour, SpriteLibrary.Coin, "x2");
        pieces.buttonPowers[3] = Suggestion(suggestions.Transform, "Suggestion_TimeWarp", WarpColour, IconTimeWarp, null);

        var running = GameObject.CreateUI(RunningName, root.Transform);
        running.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-28f, -164f), RunningSize);
        var stack = running.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 14f;
        stack.ChildAlignment = TextAnchor.UpperRight;
        (pieces.progressbar_power, pieces.txt_clock_power) = RunningBoost(running.Transform, "Running_Power", PowerColour, IconPower);
        (pieces.progressbar_speed, pieces.txt_clock_speed) = RunningBoost(running.Transform, "Running_Speed", SpeedColour, IconSpeed);
        (pieces.progressbar_cash_x2, pieces.txt_clock_cash_x2) = RunningBoost(running.Transform, "Running_Income", IncomeColour, SpriteLibrary.Coin);
        return root;
    }

    /// <summary>A round button with the power-up's icon, a "x2" badge and the bar of its 15 seconds under it.</summary>
    private static UIPowerItemCooldown Suggestion(Transform parent, string name, Color colour, string icon, string? badge)
    {
        var go = GameObject.CreateUI(name, parent);
        // The top centre is both anchor and pivot, so the button hangs from the top of its holder.
        // The circles are then placed from that top edge and the bar from the bottom one.
        go.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 250f));
        var item = go.AddComponent<UIPowerItemCooldown>();

        var halo = MenuKit.Box(go.Transform, "Halo", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(200f, 200f), Color.White.WithAlpha(0.9f), 100f);
        halo.Sprite = SpriteLibrary.CircleName;
        // The face is 176 wide on a halo of 200 with the same centre, which leaves a pale rim of
        // 12 all round.
        var face = MenuKit.Box(go.Transform, "Face", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(176f, 176f), colour, 88f);
        face.Sprite = SpriteLibrary.CircleName;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        var pic = LayoutKit.Picture(face.Transform, "Icon", Vector2.Zero, new Vector2(112f, 112f), icon);
        // The decoration on top of the face takes no raycasts, here and on the badge and bar
        // below, so a press on it still reaches the button.
        pic.RaycastTarget = false;
        // A null badge leaves the tag out altogether. Time Warp passes null, as it doubles
        // nothing.
        if (badge != null)
        {
            var tag = MenuKit.Box(go.Transform, "Badge", new Vector2(0.5f, 1f), new Vector2(62f, -36f), new Vector2(92f, 64f), Ink, 32f);
            tag.RaycastTarget = false;
            Label(tag.Transform, "Text", Vector2.Zero, new Vector2(92f, 64f), badge, 44, Color.White);
        }

        var track = MenuKit.Box(go.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(160f, 22f), Pill, 11f);
        track.RaycastTarget = false;
        // The fill is 8 smaller than its track both ways, which leaves a dark edge of 4 around it.
        var fill = Fill(track.Transform, new Vector2(152f, 14f), Color.FromHex("#FFE27A"));
        // The bar component sits on the fill itself here, so its own object is just the coloured
        // strip and not the whole button, unlike in RunningBoost.
        item.progress_bar = HudBar(fill.GameObject, fill);
        return item;
    }

    /// <summary>A dark pill with the boost's icon, its draining bar and its clock; the pill is what shows and hides.</summary>
    private static (UIProgressBar Bar, Text Clock) RunningBoost(Transform parent, string name, Color colour, string icon)
    {
        var go = GameObject.CreateUI(name, parent);
        // Only the size is set, because the vertical group on the parent decides where each pill
        // stands.
        go.RectTransform!.SizeDelta = new Vector2(360f, 96f);
        var back = go.AddComponent<Image>();
        back.Color = Pill;
        back.CornerRadius = 48f;
        back.RaycastTarget = false;

        var disc = MenuKit.Box(go.Transform, "Disc", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(84f, 84f), colour, 42f);
        disc.Sprite = SpriteLibrary.CircleName;
        disc.RaycastTarget = false;
        LayoutKit.Picture(disc.Transform, "Icon", Vector2.Zero, new Vector2(56f, 56f), icon).RaycastTarget = false;

        // The track and the clock share the centre line x = 218 and the width 236, so both span
        // 100 to 336 of the pill's 360. The disc ends at 48 + 42 = 90, which leaves 10 between it
        // and them.
        var track = MenuKit.Box(go.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(218f, -22f), new Vector2(236f, 20f), Color.Black.WithAlpha(0.45f), 10f);
        track.RaycastTarget = false;
        // The bar shows and hides the whole pill.
        var holder = HudBar(go, Fill(track.Transform, new Vector2(232f, 16f), colour));

        var clock = Label(go.Transform, "Clock", new Vector2(218f, 16f), new Vector2(236f, 50f), "07:00", 42, Color.White, anchor: new Vector2(0f, 0.5f));
        // The pill starts hidden. The returned bar lives on this same object, so its holder can
        // reach the pill through it and switch it on.
        go.SetActive(false);
        return (holder, clock);
    }

    // The HUD's bars stand on the screen and their owners show and hide them: they never hide by themselves.
    private static UIProgressBar HudBar(GameObject on, Image fill)
    {
        var bar = on.AddComponent<UIProgressBar>();
        bar.imgBar = fill;
        bar.isAutoHide = false;
        return bar;
    }

    private static Image Fill(Transform parent, Vector2 size, Color colour)
    {
        var fill = MenuKit.Box(parent, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size, colour, 0f);
        // A filled image keeps its rectangle and shows only a share of it, counted from the left.
        // A falling value therefore empties the bar from the right without moving or squeezing it.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Mixes the colour with Ink: k = 0 gives the colour back and k = 1 gives Ink. For MergeColour
    /// at 0.2, red goes from 224 to 224 × 0.8 + 30 × 0.2, about 185.
    /// </summary>
    private static Color Darker(Color c, float k) => Color.Lerp(c, Ink, k);

    // ---- the offer panel -------------------------------------------------------------------------

    public static GameObject BuildPanel()
    {
        // The shade sits on the root, so the card pops in and out over it while it stays put.
        var root = MenuKit.Root("UIPowerUp", PanelOrder, dim: true);
        var panel = root.AddComponent<UIPowerUp>();

        var card = GameObject.CreateUI("Card", root.Transform);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 1080f));
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Card;
        cardImage.CornerRadius = 56f;

        // For these four, one number serves as list slot, as the value sent to the callbacks and
        // as the case in PowerLayout, so the three have to stay in step. All eight layouts are
        // built active and fill the same card; nothing here hides any of them.
        panel.uiPowerList[0] = PowerLayout(card.Transform, panel, 0, "Worker Power x2", "Workers chop twice as hard\nand carriers carry twice as much.", PowerColour, IconPower);
        panel.uiPowerList[1] = PowerLayout(card.Transform, panel, 1, "Worker Speed x2", "Workers and carriers walk\nand work twice as fast.", SpeedColour, IconSpeed);
        panel.uiPowerList[2] = PowerLayout(card.Transform, panel, 2, "Income x2", "Every house pays\ndouble for a while.", IncomeColour, SpriteLibrary.Coin);
        panel.uiPowerList[3] = PowerLayout(card.Transform, panel, 3, "Time Warp", "Skip ahead and collect\nyour city's income now.", WarpColour, IconTimeWarp);
        // From here on the slot is written out while the state comes from UIPowerUp.State.
        // Reordering that enum changes the object names and callback arguments but leaves the
        // slots where they are.
        panel.uiPowerList[4] = EventLayout(card.Transform, panel, (int)UIPowerUp.State.goldtree, "Magic Tree", "Watch a video to take\nall of its magic wood!", TreeColour, IconTree, isWood: true);
        panel.uiPowerList[5] = EventLayout(card.Transform, panel, (int)UIPowerUp.State.investor, "Investor", "Watch a video to close\nthe big deal!", InvestorColour, IconInvestor, isWood: false);
        panel.uiPowerList[6] = MergeLayout(card.Transform, panel, (int)UIPowerUp.State.mergeWorker, "Merge Workers", "Five workers become\none super worker.");
        panel.uiPowerList[7] = MergeLayout(card.Transform, panel, (int)UIPowerUp.State.mergeCarrier, "Merge Carriers", "Five carriers become\none super carrier.");

        // The close button is created after the layouts, which makes it a later sibling, so it is
        // drawn over their header bands.
        var (closeButton, close) = LayoutKit.FaceButton(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(120f, 120f), Color.FromHex("#D8483B"), 60f);
        close.Sprite = SpriteLibrary.CircleName;
        closeButton.OnClick.AddListener(panel.OnClick_Cancel);
        LayoutKit.Picture(close.Transform, "Cross", Vector2.Zero, new Vector2(64f, 64f), SpriteLibrary.Cross).RaycastTarget = false;
        return root;
    }

    /// <summary>The header band with the title, the big icon on its disc and the description: what every layout starts with.</summary>
    private static Transform LayoutBase(Transform card, int state, string title, string description, Color colour, string icon)
    {
        var layout = HeaderedLayout(card, state, title, colour);
        // Heights are counted down from the card's top: the header takes 0 to 180, this disc 220
        // to 500 and the description 510 to 650. Callers place their middle part by hand below
        // that, so moving anything here means checking their offsets too.
        var disc = MenuKit.Box(layout.Transform, "Disc", new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(280f, 280f), colour.WithAlpha(0.18f), 140f);
        disc.Sprite = SpriteLibrary.CircleName;
        disc.RaycastTarget = false;
        var inner = MenuKit.Box(disc.Transform, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f), colour, 110f);
        inner.Sprite = SpriteLibrary.CircleName;
        inner.RaycastTarget = false;
        LayoutKit.Picture(inner.Transform, "Icon", Vector2.Zero, new Vector2(150f, 150f), icon).RaycastTarget = false;

        Label(layout, "Description", new Vector2(0f, -580f), new Vector2(800f, 140f), description, 46, Ink, anchor: new Vector2(0.5f, 1f));
        return layout;
    }

    /// <summary>A layout filling the card, named after its state, that starts with the coloured header band and the title on it.</summary>
    private static Transform HeaderedLayout(Transform card, int state, string title, Color colour)
    {
        // The number ends up in the object's name, such as "Layout_0" for Worker Power, so
        // anything that finds a layout by name depends on the state numbers.
        var layout = GameObject.CreateUI("Layout_" + state, card);
        layout.RectTransform!.Stretch();
        // The band repeats the card's width of 900 and its corner radius of 56, so its top corners
        // follow the card's. If the card changes, these have to change with it.
        var band = MenuKit.Box(layout.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(900f, 180f), colour, 56f);
        band.RaycastTarget = false;
        LayoutKit.Outlined(Label(band.Transform, "Title", new Vector2(0f, 4f), new Vector2(640f, 120f), title, 70, Color.White), Color.Black.WithAlpha(0.35f), 4f);
        return layout.Transform;
    }

    private static GameObject PowerLayout(Transform card, UIPowerUp panel, int value, string title, string description, Color colour, string icon)
    {
        // The shared top comes first, then a middle part that depends on the offer, then three pay
        // buttons whose references go to the panel. Any value other than 0, 1 or 2 is treated as
        // Time Warp both here and in the switch below, so a further offer needs its own case or it
        // would overwrite Time Warp's fields.
        var layout = LayoutBase(card, value, title, description, colour, icon);
        if (value is 0 or 1 or 2)
        {
            var durationText = Label(layout, "Duration", new Vector2(0f, -720f), new Vector2(700f, 70f), DurationVip, 44, Darker(colour, 0.2f), anchor: new Vector2(0.5f, 1f));
            // The component sits on the label's own object and receives the label with both
            // captions, so the choice between them is made there and not in this builder.
            var duration = durationText.GameObject.AddComponent<UIPowerDurationVIP>();
            duration.txt = durationText;
            duration.strDefault = DurationDefault;
            duration.strVip = DurationVip;
            Badge(layout, "x2");
        }
        else
        {
            // Time Warp pays out at once instead of running for a while, so it shows a coin amount
            // where the others show a duration. The text starts at "0" and is kept in txtCash1 for
            // the panel to fill.
            var row = CentredRow(layout, "Amount", new Vector2(0f, -730f), new Vector2(760f, 120f));
            RowIcon(row, SpriteLibrary.Coin, 100f);
            panel.txtCash1 = AmountText(row, "Value", Darker(TreeColour, 0.15f));
        }

        // The video and gem buttons sit side by side, 370 wide each with 40 between them. The free
        // button is centred at the same height and, at 520 wide, lies across both, so it is meant
        // to be shown in their place. The panel gets all three so that it can switch them.
        var ad = PayButton(layout, "Btn_Ad", new Vector2(-205f, 130f), new Vector2(370f, 150f), AdGreen, IconVideo, "Watch");
        ad.OnClick.AddListener(() => panel.OnClick_Ad(value));
        // The caption is written once, when the panel is built, and does not follow a later change
        // of the price. The invariant culture keeps the number's form the same whatever the
        // device's language.
        var gem = PayButton(layout, "Btn_Gem", new Vector2(205f, 130f), new Vector2(370f, 150f), GemBlue, SpriteLibrary.Gem, UIPowerUp.GemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Unlike the video and free buttons, this one sends no offer number, so the panel has to
        // know by itself which offer is open.
        gem.OnClick.AddListener(panel.OnClick_Gem);
        var free = PayButton(layout, "Btn_Free", new Vector2(0f, 130f), new Vector2(520f, 150f), FreeOrange, null, "Free (0)");
        free.OnClick.AddListener(() => panel.OnClick_Free(value));
        // PayButton returns only the button, so its caption is looked up beneath it; true lets the
        // search include inactive objects. The panel keeps this text so that it can rewrite the
        // count in "Free (0)".
        var freeText = free.GetComponentInChildren<Text>(true)!;
        switch (value)
        {
            case 0:
                (panel.btn_strength_ad, panel.btn_strength_gem, panel.btn_strength_free, panel.txtFree_Strength) = (ad, gem, free, freeText);
                break;
            case 1:
                (panel.btn_speed_ad, panel.btn_speed_gem, panel.btn_speed_free, panel.txtFree_Speed) = (ad, gem, free, freeText);
                break;
            case 2:
                (panel.btn_income_ad, panel.btn_income_gem, panel.btn_income_free, panel.txtFree_Income) = (ad, gem, free, freeText);
                break;
            default:
                (panel.btn_timewarp_ad, panel.btn_timewarp_gem, panel.btn_timewarp_free, panel.txtFree_TimeWarp) = (ad, gem, free, freeText);
                break;
        }
        return layout.GameObject;
    }

    /// <summary>"x2" on the icon's disc.</summary>
    private static void Badge(Transform layout, string text)
    {
        // The tag hangs on the layout and not on the disc, with its place chosen for a disc
        // centred 360 below the top: 120 to the right and 100 higher, on the upper right rim. If
        // the disc moves in LayoutBase, move this by the same amount.
        var tag = MenuKit.Box(layout, "Badge", new Vector2(0.5f, 1f), new Vector2(120f, -260f), new Vector2(130f, 86f), Ink, 43f);
        tag.RaycastTarget = false;
        Label(tag.Transform, "Text", Vector2.Zero, new Vector2(130f, 86f), text, 56, Color.White);
    }

    /// <summary>The magic tree's and the investor's offer: the big amount for a video, the small one for "No thanks".</summary>
    private static GameObject EventLayout(Transform card, UIPowerUp panel, int state, string title, string description, Color colour, string icon, bool isWood)
    {
        var layout = LayoutBase(card, state, title, description, colour, icon);
        // One flag picks the unit icon for both amounts here and, at the end, the set of panel
        // fields. Each flag value serves one offer; a second offer with the same flag would
        // overwrite the first one's texts.
        string unit = isWood ? IconTree : SpriteLibrary.Coin;
        var row = CentredRow(layout, "Amount", new Vector2(0f, -690f), new Vector2(760f, 120f));
        RowIcon(row, unit, 100f);
        var big = AmountText(row, "Value", Darker(colour, 0.25f));
        // The same amount in the look every player gets.
        var vip = AmountText(row, "ValueVIP", Darker(colour, 0.25f));
        // Both amounts stand in one centred row, so this one starts hidden to keep the number from
        // appearing twice. Code that shows it has to hide the other.
        vip.GameObject.SetActive(false);

        var ad = PayButton(layout, "Btn_Ad", new Vector2(0f, 228f), new Vector2(600f, 150f), AdGreen, IconVideo, "Watch");
        ad.OnClick.AddListener(() => panel.OnClick_Ad_Interstitial(state));

        var (noButton, _) = LayoutKit.FaceButton(layout, "Btn_No", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(600f, 96f), Color.Black.WithAlpha(0.06f), 48f);
        // This calls the same method as the card's cross, without an argument, so OnClick_Cancel
        // cannot tell from the call which of the two was pressed.
        noButton.OnClick.AddListener(panel.OnClick_Cancel);
        // The row lies inside the button, so it is anchored to the middle. With the default top
        // anchor and a zero offset, it would be centred on the button's upper edge.
        var noRow = CentredRow(noButton.Transform, "Row", Vector2.Zero, new Vector2(600f, 96f), centre: true);
        // The group lays children out in the order they are created, so these three calls make the
        // line read "No thanks, take", then the icon, then the amount.
        RowText(noRow, "Text", "No thanks, take", 40, Muted);
        RowIcon(noRow, unit, 56f);
        var small = RowText(noRow, "Value", "0", 44, Ink);

        if (isWood)
        {
            panel.txtGoldTreeValue = big;
            panel.txtGoldTreeValueVIP = vip;
            panel.txtGoldTreeValuesmall = small;
        }
        else
        {
            panel.txtInvesterValue = big;
            panel.txtInvesterValueVIP = vip;
            panel.txtInvesterValuesmall = small;
        }
        return layout.GameObject;
    }

    private static GameObject MergeLayout(Transform card, UIPowerUp panel, int state, string title, string description)
    {
        // Starts from the header alone rather than LayoutBase, because a merge shows its own
        // picture instead of one icon on a disc. It has no changing texts, so nothing but the
        // layout goes back to the panel.
        var layout = HeaderedLayout(card, state, title, MergeColour);

        // Five ordinary ones, an arrow, one super one.
        var row = GameObject.CreateUI("Merge", layout);
        // Across the 760 of the row, the left disc spans -330 to -130, the arrow -60 to 60 and the
        // right disc 120 to 340. A larger picture soon uses up the gaps of 70 and 60.
        row.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -380f), new Vector2(760f, 240f));
        var five = MenuKit.Box(row.Transform, "Five", new Vector2(0.5f, 0.5f), new Vector2(-230f, 0f), new Vector2(200f, 200f), MergeColour.WithAlpha(0.25f), 100f);
        five.Sprite = SpriteLibrary.CircleName;
        five.RaycastTarget = false;
        Label(five.Transform, "Text", Vector2.Zero, new Vector2(200f, 200f), "5", 110, Darker(MergeColour, 0.2f));
        LayoutKit.Picture(row.Transform, "Arrow", new Vector2(0f, 0f), new Vector2(120f, 120f), SpriteLibrary.ArrowRight).Color = Ink.WithAlpha(0.7f);
        var one = MenuKit.Box(row.Transform, "Super", new Vector2(0.5f, 0.5f), new Vector2(230f, 0f), new Vector2(220f, 220f), MergeColour, 110f);
        one.Sprite = SpriteLibrary.CircleName;
        one.RaycastTarget = false;
        LayoutKit.Picture(one.Transform, "Star", new Vector2(0f, 0f), new Vector2(150f, 150f), SpriteLibrary.StarName).RaycastTarget = false;

        Label(layout, "Description", new Vector2(0f, -620f), new Vector2(800f, 140f), description, 46, Ink, anchor: new Vector2(0.5f, 1f));

        var ad = PayButton(layout, "Btn_Ad", new Vector2(0f, 150f), new Vector2(600f, 150f), AdGreen, IconVideo, "Merge");
        ad.OnClick.AddListener(() => panel.OnClick_Ad_Interstitial(state));
        return layout.GameObject;
    }

    // ---- building blocks -------------------------------------------------------------------------

    private static Button PayButton(Transform parent, string name, Vector2 position, Vector2 size, Color colour, string? icon, string text)
    {
        // The button is anchored to the bottom centre of its layout, so positions count up from
        // the card's lower edge. A corner radius of half the height gives it fully round ends.
        var (button, _) = LayoutKit.FaceButton(parent, name, new Vector2(0.5f, 0f), position, size, colour, size.Y / 2f);
        var go = button.GameObject;
        // This is created before the icon and the caption, so they come later among the siblings
        // and are drawn over it.
        var shadow = MenuKit.Box(go.Transform, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), size, Darker(colour, 0.3f), size.Y / 2f);
        shadow.RaycastTarget = false;
        float textX = 0f;
        if (icon != null)
        {
            LayoutKit.Picture(go.Transform, "Icon", new Vector2(-size.X / 2f + 80f, 0f), new Vector2(92f, 92f), icon).RaycastTarget = false;
            textX = 45f;
        }
        // With an icon, the caption moves 45 to the right and gives up 170 of the width instead of
        // 60. On a 370 button the icon covers -151 to -59 and the caption -55 to 145, so they stay
        // 4 apart; with no icon the caption is simply centred.
        LayoutKit.Outlined(Label(go.Transform, "Text", new Vector2(textX, 0f), new Vector2(size.X - (icon != null ? 170f : 60f), size.Y), text, 60, Color.White),
            Color.Black.WithAlpha(0.3f), 3f);
        return button;
    }

    /// <summary>A row whose children (icons and texts at their own widths) sit side by side in its middle.</summary>
    private static Transform CentredRow(Transform parent, string name, Vector2 position, Vector2 size, bool centre = false)
    {
        var row = GameObject.CreateUI(name, parent);
        var anchor = centre ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        row.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 14f;
        // The row sets its children's widths from what they ask for, so a longer number widens its
        // text and the whole line stays centred. The widths given to the children at creation do
        // not last.
        group.ChildControlWidth = true;
        return row.Transform;
    }

    private static void RowIcon(Transform row, string sprite, float size)
    {
        var icon = LayoutKit.Picture(row, "Icon", Vector2.Zero, new Vector2(size, size), sprite);
        icon.RaycastTarget = false;
        // This tells the row how much width to keep for the picture, since the row, not the
        // rectangle's size, decides it.
        icon.GameObject.AddComponent<LayoutElement>().PreferredWidth = size;
    }

    private static Text RowText(Transform row, string name, string value, int fontSize, Color colour)
    {
        // The width of 100 is just a start, as the row replaces it. The height follows the font:
        // size 40 gives 64.
        var text = Label(row, name, Vector2.Zero, new Vector2(100f, fontSize * 1.6f), value, fontSize, colour);
        // Label has just switched best fit on, so this has to come after it. In a row that sizes
        // itself to its texts, the text should keep its font size and let the row give it the
        // width.
        text.BestFit = false;
        text.Wrap = false;
        return text;
    }

    private static Text AmountText(Transform row, string name, Color colour)
    {
        return LayoutKit.Outlined(RowText(row, name, "0", 88, colour), Color.Black.WithAlpha(0.25f), 3f);
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string value, int fontSize, Color colour, Vector2? anchor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        // A null anchor means the parent's middle. The pivot is fixed at the label's own centre,
        // so position is where that centre goes, counted from the anchor.
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        go.RectTransform!.Place(at, at, new Vector2(0.5f, 0.5f), position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.BestFit = true;
        // Text too long for its box may shrink to half its size but not below 16: 46 can go down
        // to 23, while a size under 32 would stop at the floor.
        text.MinFontSize = Math.Max(16, fontSize / 2);
        text.RaycastTarget = false;
        return text;
    }

    // ---- icons -----------------------------------------------------------------------------------

    private static void RegisterIcons()
    {
        var c = new Vector2(0.5f, 0.5f);
        // Points run from 0 to 1 across the picture with y upwards, and later shapes cover earlier
        // ones. Each function gives the distance to a shape's edge, so taking 0.015 off the
        // polygon's pushes its outline out by about 2 of the 128 pixels and softens the corners.
        Register(IconPower, p => p
            .Fill(q => SpritePainter.Segment(q, new(0.26f, 0.14f), new(0.6f, 0.8f), 0.055f), Color.White)
            .Fill(q => SpritePainter.Polygon(q, [new(0.5f, 0.64f), new(0.6f, 0.9f), new(0.9f, 0.8f), new(0.86f, 0.5f), new(0.7f, 0.56f)]) - 0.015f, Color.White));
        Register(IconSpeed, p => p
            .Fill(q => SpritePainter.Polygon(q, [new(0.62f, 0.95f), new(0.24f, 0.46f), new(0.47f, 0.46f), new(0.36f, 0.05f), new(0.78f, 0.58f), new(0.54f, 0.58f)]) - 0.01f, Color.White));
        Register(IconTimeWarp, p => p
            .Stroke(q => SpritePainter.Circle(q, c, 0.36f), 0.07f, Color.White)
            .Fill(q => SpritePainter.Segment(q, c, new(0.5f, 0.75f), 0.04f), Color.White)
            .Fill(q => SpritePainter.Segment(q, c, new(0.68f, 0.42f), 0.04f), Color.White)
            .Fill(q => SpritePainter.Polygon(q, [new(0.72f, 0.9f), new(0.95f, 0.92f), new(0.86f, 0.7f)]), Color.White));
        // The order matters: the trunk reaches up to 0.39 and the crown starts at 0.34, so the
        // crown, painted later, hides the trunk's end. The highlight comes last to stay visible.
        Register(IconTree, p => p
            .Fill(q => SpritePainter.Box(q, new(0.5f, 0.22f), new(0.07f, 0.17f), 0.02f), Color.FromHex("#8A5A2B"))
            .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.62f), 0.28f), Color.FromHex("#FFD54A"))
            .Fill(q => SpritePainter.Circle(q, new(0.32f, 0.5f), 0.17f), Color.FromHex("#F5C02C"))
            .Fill(q => SpritePainter.Circle(q, new(0.68f, 0.5f), 0.17f), Color.FromHex("#F5C02C"))
            .Fill(q => SpritePainter.Circle(q, new(0.42f, 0.72f), 0.06f), Color.White.WithAlpha(0.6f)));
        // The body's top at 0.67 covers the handle's lower edge, so the handle has to be painted
        // first. The seam repeats the hex of InvestorColour to match the disc behind the icon;
        // change both together.
        Register(IconInvestor, p => p
            .Stroke(q => SpritePainter.Box(q, new(0.5f, 0.74f), new(0.14f, 0.08f), 0.04f), 0.045f, Color.White)
            .Fill(q => SpritePainter.Box(q, new(0.5f, 0.42f), new(0.38f, 0.25f), 0.06f), Color.White)
            .Fill(q => SpritePainter.Box(q, new(0.5f, 0.46f), new(0.38f, 0.015f), 0f), Color.FromHex("#2E86AB"))
            .Fill(q => SpritePainter.Box(q, new(0.5f, 0.46f), new(0.05f, 0.05f), 0.01f), Color.FromHex("#FFD54A")));
        // The triangle is painted in AdGreen, the colour given to the buttons that carry this
        // icon, so a new button colour recolours it as well.
        Register(IconVideo, p => p
            .Fill(q => SpritePainter.Box(q, c, new(0.42f, 0.3f), 0.1f), Color.White)
            .Fill(q => SpritePainter.Polygon(q, [new(0.4f, 0.34f), new(0.4f, 0.66f), new(0.68f, 0.5f)]), AdGreen));
    }

    private static void Register(string name, Func<SpritePainter, SpritePainter> paint)
    {
        // The painting runs right away, during the call, and the finished texture is stored under
        // the same name as the sprite. One 128 × 128 picture serves all sizes, from 56 in a pill
        // to 150 on an offer.
        SpriteLibrary.Register(new Sprite(name, paint(new SpritePainter(128, 128)).ToTexture(name)));
    }
}
