/*
 * Builds the play screen in code and registers it with its row and offer templates as prefabs.
 * BuildPanel calls the tab builders first, then the tab bar, locators and power-up slot, and
 * finally passes the finished pieces to the arranger that positions them. The tab builders fetch
 * the row and offer templates by path, so Register has to come before a panel is built. Position 0
 * is houses, 1 workforce and 2 upgrades in the tab contents, the button looks and the click
 * argument alike. The small helpers at the end are shared by the builders.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The play screen's layout ("GUI/UIGamePlay"): the tab bar along the bottom with its three buttons
/// (houses, workforce, upgrades), the tab contents above it, the two locator buttons at the left and
/// the slot of the power-up buttons at the right; and the templates of a house row and of the two
/// suggestion offers. The workforce tab and the power-ups come from the prefabs "HUD/Tab_Workforce" and
/// "HUD/PowerUps" when the build has them; without them their slot stays empty.
/// </summary>
public static class GamePlayLayout
{
    public const string PanelPath = "GUI/UIGamePlay";
    public const string HouseRowPath = "GUI/GamePlay/HouseRow";
    public const string IncomeItemPath = "GUI/GamePlay/IncomeItem";
    public const string SpeedItemPath = "GUI/GamePlay/SpeedItem";
    public const string WorkforceTabPath = "HUD/Tab_Workforce";
    public const string PowerUpsPath = "HUD/PowerUps";

    /// <summary>Canvas order of the play screen: over the world's widgets and the quest card, under the counter (40).</summary>
    public const int Order = 20;

    /// <summary>Height of the tab bar and of the tab contents above it, in the canvas's 1080 × 1920 units.</summary>
    public const float BarHeight = 210f;
    public const float TabHeight = 1130f;

    /// <summary>
    /// The list spacing is UIHouseUpgrade.RowPitch minus this height, so a taller row narrows the
    /// gap between rows and leaves the pitch as it is.
    /// </summary>
    public static readonly Vector2 RowSize = new(1010f, 160f);
    public static readonly Vector2 OfferSize = new(1010f, 170f);

    private static readonly Color Ink = Color.FromHex("#27324A");
    private static readonly Color Muted = Color.FromHex("#6B7590");
    private static readonly Color Cream = Color.FromHex("#FFF6E6");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color BarBack = Color.FromHex("#1F2B40").WithAlpha(0.94f);
    private static readonly Color Green = Color.FromHex("#39B54A");
    private static readonly Color Blue = Color.FromHex("#3A8FE0");
    private static readonly Color Orange = Color.FromHex("#FF9F1C");
    private static readonly Color Gold = Color.FromHex("#F6C343");
    private static readonly Color Red = Color.FromHex("#E5484D");
    private static readonly Color Track = Color.FromHex("#E4E0D8");

    public static void Register()
    {
        Resources.RegisterPrefab(PanelPath, BuildPanel);
        Resources.RegisterPrefab(HouseRowPath, BuildHouseRow);
        // One builder serves both offers; the flag picks the component, the colour and the
        // wording.
        Resources.RegisterPrefab(IncomeItemPath, () => BuildOffer(true));
        Resources.RegisterPrefab(SpeedItemPath, () => BuildOffer(false));
    }

    /// <summary>
    /// Puts the play screen's pieces in the play scene: the layouts and the house pictures. The screen
    /// comes up when play starts (<see cref="Gameplay.StartGame"/>).
    /// </summary>
    public static void Place()
    {
        Register();
        HousePictures.Place();
    }

    // ---- the panel ----

    public static GameObject BuildPanel()
    {
        // Returns the whole screen with its tabs, locators and badge switched off; the UIGamePlay
        // component receives the references it needs to switch them on.
        var root = GameObject.CreateUI("UIGamePlay");
        root.AddComponent<Canvas>().SortingOrder = Order;
        root.AddComponent<CanvasScaler>();
        HudCanvasScale.On(root);
        var hud = root.AddComponent<UIGamePlay>();
        root.AddComponent<HudNotationRedraw>();
        root.AddComponent<HudKeys>();

        // The screen's pieces hang from this object and not from the root, so the safe area fitter
        // moves all of them in together.
        var safe = GameObject.CreateUI("Safe", root.Transform).RectTransform!;
        safe.Stretch();
        safe.GameObject.AddComponent<SafeAreaFitter>();

        // The tab contents stand above the bar, behind it in drawing order so their slide starts under it.
        var tabs = GameObject.CreateUI("Tabs", safe).RectTransform!;
        // The bar covers 10 to 200 from the bottom and the tabs start at 210 - 24 = 186, so they
        // overlap by 14 and no gap shows between them. The top of the tabs is at 186 + 1130 =
        // 1316.
        tabs.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BarHeight - 24f), new Vector2(0f, TabHeight));

        var houses = BuildHouseTab(tabs);
        var workforceSlot = Slot(tabs, "Tab1Slot");
        var suggestions = BuildSuggestionsTab(tabs);
        hud.houseUpgrade = houses;
        hud.upgradeCommon = suggestions;
        // The order has to match the tab numbers of the bar. When the build has no workforce
        // prefab the middle entry is null, which keeps upgrades at 2, and code that walks this
        // array must expect that null.
        hud.backgrounds = [houses, LoadInto<UITabBase>(WorkforceTabPath, workforceSlot), suggestions];

        // The suggestions tab goes in because the count on the third button belongs to it, so the
        // tab has to exist before the bar is built.
        var (bar, looks) = BuildTabBar(safe, hud, suggestions);
        hud.buttonActives = looks;

        hud.buttonNotiGoldTree = Locator(safe, "BtnGoldTree", new Vector2(90f, 520f), Gold, SpriteLibrary.StarName, "Magic tree", hud.OnClick_GoldTree);
        hud.buttonNotiRichMan = Locator(safe, "BtnRichMan", new Vector2(90f, 680f), Green, SpriteLibrary.Coin, "Investor", hud.OnClick_RichMan);

        var powerSlot = GameObject.CreateUI("PowerUpsSlot", safe).RectTransform!;
        powerSlot.Stretch();
        // Only the placing matters here, so the result is dropped. Transform is asked for because
        // any object has one, and the missing component error therefore can't come up.
        LoadInto<Transform>(PowerUpsPath, powerSlot);

        // The next goal, always in view; then every piece is placed for the window and the open tab.
        var goal = NextGoalLayout.Build(safe);
        // Attach takes the finished pieces, so it comes after everything it is given has been
        // built.
        var arranger = HudTable.Attach(hud, safe, tabs, bar, goal, powerSlot);

        // The tabs are built active and switched off only now, so the screen starts with none
        // open; the null check covers a missing workforce tab.
        foreach (var tab in hud.backgrounds)
            if (tab != null) tab.GameObject.SetActive(false);
        var gear = SettingsGearLayout.Build(safe).GameObject.RectTransform!;
        // The gear is added through the table because it is made after Attach. The entry is a
        // function that returns the same rectangle on each call.
        arranger.pieces[HudTable.Gear] = () => gear;
        HudTooltips.AttachToPlayScreen(root);
        return root;
    }

    /// <summary>
    /// Makes an empty, stretched holder. It keeps the workforce tab's place in the drawing order
    /// between the two built tabs, even when nothing is loaded into it.
    /// </summary>
    private static RectTransform Slot(RectTransform parent, string name)
    {
        var slot = GameObject.CreateUI(name, parent).RectTransform!;
        slot.Stretch();
        return slot;
    }

    /// <summary>An instance of a registered prefab stretched over the slot; null (logged) when the build has none.</summary>
    private static T? LoadInto<T>(string path, RectTransform slot) where T : Component
    {
        // There are two ways to get null: no prefab, which is normal for some builds and only
        // logged, or a prefab without the wanted component, which is logged as an error. In the
        // second case the instance stays in the slot.
        var prefab = Resources.LoadPrefab(path);
        if (prefab == null)
        {
            Debug.Log($"GamePlay-> no prefab '{path}' in this build; its slot stays empty.");
            return null;
        }
        var go = EngineObject.Instantiate(prefab, slot);
        var rect = go.RectTransform;
        // Stretching is skipped for a prefab whose root has no RectTransform.
        if (rect != null) rect.Stretch();
        var found = go.GetComponent<T>();
        // The root is tried first, then its children; true includes inactive children, so a prefab
        // saved with its tab switched off is still found.
        if (found == null) found = go.GetComponentInChildren<T>(true);
        if (found == null) Debug.LogError($"GamePlay-> the prefab '{path}' has no {typeof(T).Name}.");
        return found;
    }

    // ---- tab bar ----

    private static (RectTransform Bar, GameObject?[] Looks) BuildTabBar(RectTransform parent, UIGamePlay hud, UIUpgradeCommon suggestions)
    {
        var bar = SceneKit.Panel(parent, "TabBar", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero, BarBack, 44f);
        // The zero position and size given to Panel are only fillers; this line sets the real
        // ones: 10 in from the left and right, 10 up from the bottom and 190 high.
        bar.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-20f, BarHeight - 20f));
        // One entry per button below; a fourth button needs a longer array here as well as a
        // fourth tab content.
        var looks = new GameObject?[3];
        (string Icon, string Label)[] buttons = [(SpriteLibrary.TabHome, "Houses"), (SpriteLibrary.TabBuild, "Builders"), (SpriteLibrary.TabUpgrade, "Upgrades")];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The click handler needs its own copy, because a for loop has a single i that
            // handlers would share: after the loop each of them would pass 3.
            int tab = i;
            // Gives -345, 0 and 345. The cells are 330 wide, so 15 is left between neighbours, and
            // the three together take 1020.
            float x = (i - 1) * 345f;
            var cell = GameObject.CreateUI("BtnTab" + i, bar.Transform).RectTransform!;
            cell.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(330f, BarHeight - 44f));
            var hit = cell.GameObject.AddComponent<Image>();
            // An invisible image makes the whole cell pressable, not just the icon, which has
            // RaycastTarget off.
            hit.Color = Color.Clear;
            var button = cell.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => hud.OnClick_Btn_Tab(tab));

            var active = SceneKit.Panel(cell, "Active", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, BarHeight - 44f), Color.FromHex("#FFD75E"), 36f);
            active.RaycastTarget = false;
            // The looks start dark; the hud gets them as an array and lights one by tab number.
            active.GameObject.SetActive(false);
            looks[i] = active.GameObject;

            var icon = Icon(cell, "Icon", buttons[i].Icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(92f, 92f));
            icon.Color = Color.White;
            var label = Label(cell, "Label", buttons[i].Label, 38, Color.White, TextAnchor.MiddleCenter);
            label.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 50f));
            label.Outline = true;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
            label.OutlineWidth = 2.5f;

            // Only the upgrades button carries a count. The tab is given the text alone, and the
            // badge that is switched off here is that text's parent.
            if (i == 2)
            {
                var badge = SceneKit.Panel(cell, "Badge", new Vector2(1f, 1f), new Vector2(-70f, -18f), new Vector2(62f, 62f), Red, 31f);
                badge.RaycastTarget = false;
                var count = Label(badge.Transform, "Count", "", 38, Color.White, TextAnchor.MiddleCenter);
                count.Rect.Stretch();
                badge.GameObject.SetActive(false);
                suggestions.txtNotify = count;
            }
        }
        return (bar.Rect, looks);
    }

    /// <summary>The size of a locator's disc.</summary>
    public const float LocatorSize = 130f;

    /// <summary>
    /// Makes a round button that stays hidden until the hud shows it. The radius is half the size,
    /// which turns the panel into a disc, and the 112 ring on the 130 disc leaves a white edge of
    /// 9.
    /// </summary>
    private static Button Locator(RectTransform parent, string name, Vector2 at, Color colour, string sprite, string caption, Action click)
    {
        var disc = SceneKit.Panel(parent, name, new Vector2(0f, 0f), at, new Vector2(LocatorSize, LocatorSize), Color.White, LocatorSize / 2f);
        var ring = SceneKit.Panel(disc.Transform, "Ring", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 112f), colour, 56f);
        ring.RaycastTarget = false;
        Icon(ring.Transform, "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78f, 78f));
        var label = Label(disc.Transform, "Caption", caption, 30, Color.White, TextAnchor.MiddleCenter);
        // The pivot is at the caption's top, so it hangs 4 below the disc. As a child of the disc
        // it swings along with it.
        label.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(220f, 40f));
        label.Outline = true;
        label.OutlineWidth = 3f;
        var button = disc.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(click);
        // Tilts to 8 degrees in half a second and back again; -1 repeats this without end, so one
        // start is enough for the life of the button.
        disc.Transform.LocalRotateTo(new Vector3(0f, 0f, 8f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        disc.GameObject.SetActive(false);
        return button;
    }

    // ---- tabs ----

    /// <summary>A tab's sheet: a cream panel with a heading, coming in from below and going out the same way.</summary>
    private static (GameObject Root, RectTransform Body) Sheet(RectTransform parent, string name, string title)
    {
        var sheet = SceneKit.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Cream, 48f);
        sheet.Rect.Stretch();
        // Set after Stretch, this takes 10 off the left and the right and leaves the full height.
        sheet.Rect.SizeDelta = new Vector2(-20f, 0f);
        // The Alpha curves of TabClips act on the sheet's root, and the group lets them fade the
        // sheet with everything in it as one.
        sheet.GameObject.AddComponent<CanvasGroup>();
        var heading = Label(sheet.Transform, "Title", title, 58, Ink, TextAnchor.MiddleLeft);
        heading.Rect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(20f, -22f), new Vector2(-80f, 80f));
        var body = GameObject.CreateUI("Body", sheet.Transform).RectTransform!;
        // 160 less height, moved down by 50, leaves 130 free at the top and 30 at the bottom. The
        // heading ends at 22 + 80 = 102, so the body starts 28 below it.
        body.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(-24f, -160f));
        return (sheet.GameObject, body);
    }

    /// <summary>
    /// Gives a sheet its show and hide motion under the clip names that UITabBase defines. The
    /// empty path makes the curves act on the sheet itself. Showing rises from 260 below, goes 12
    /// too high at 0.22 and settles at 0.3; hiding drops back to -260 in 0.2 while fading, so a
    /// next show starts where it ended.
    /// </summary>
    private static Animation TabClips(GameObject root)
    {
        var anim = root.AddComponent<Animation>();
        anim.AddClip(new AnimationClip(UITabBase.ClipShow)
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.18f, 1f))
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, -260f), (0.22f, 12f), (0.3f, 0f))));
        anim.AddClip(new AnimationClip(UITabBase.ClipHide)
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.2f, 0f))
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 0.2f, -260f)));
        return anim;
    }

    /// <summary>A vertical list that scrolls in the body: returns the scroll view and its content.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(RectTransform body, float spacing, float top)
    {
        var viewport = GameObject.CreateUI("Viewport", body).RectTransform!;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        // The clear image catches drags that start in the gaps between entries.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        // The content is pinned to the top edge with zero height, and the fitter sets the height
        // from the entries, so the list grows downwards.
        content.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = spacing;
        v.Padding = new RectOffset(0f, 0f, top, 20f);
        v.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The viewport's parent is the body, so the scroll view sits on the body itself and not on
        // the viewport. A body can therefore take one list.
        var scroll = viewport.Transform.Parent!.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return (scroll, content);
    }

    /// <summary>
    /// Builds tab 0: the sheet, the total income pill beside the heading, the buy-amount strip and
    /// the scrolling list. The list stays empty here; the tab gets the content and a row template
    /// to fill it with.
    /// </summary>
    private static UIHouseUpgrade BuildHouseTab(RectTransform parent)
    {
        var (root, body) = Sheet(parent, "Tab0_Houses", "Houses");
        var tab = root.AddComponent<UIHouseUpgrade>();
        tab.anim = TabClips(root);

        var income = SceneKit.Panel(root.Transform, "TotalIncome", new Vector2(1f, 1f), new Vector2(-250f, -62f), new Vector2(440f, 76f), Ink, 38f);
        Icon(income.Transform, "Coin", SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        var total = Label(income.Transform, "Value", "0 /s", 44, Color.FromHex("#FFE27A"), TextAnchor.MiddleCenter);
        total.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(-80f, 0f));
        total.BestFit = true;
        total.MinFontSize = 24;
        total.Wrap = false;
        tab.Text_TotalIncome = total;

        // Spacing is what is left of the pitch after the row's height, so row tops are exactly
        // RowPitch apart and the first one starts at ListTop. Scrolling code that counts with
        // those two constants agrees with the layout only as long as this line uses them. RowPitch
        // must not be below 160, or rows would overlap.
        var (scroll, content) = List(body, UIHouseUpgrade.RowPitch - RowSize.Y, UIHouseUpgrade.ListTop);
        // The list starts under the buy-amount toggle, which stands over the rows' level-up buttons.
        scroll.Viewport!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -AmountStripHeight));
        BuyAmountToggle(tab, body);
        tab.scroll = scroll;
        tab.scrollview_content = content;
        // Null when the row path has not been registered, which is why Register has to run first.
        tab.rowTemplate = Resources.LoadPrefab(HouseRowPath);
        return tab;
    }

    /// <summary>Height of the strip above the house list that holds the buy-amount toggle.</summary>
    public const float AmountStripHeight = 84f;

    /// <summary>
    /// The buy-amount toggle: four segments on a dark track at the top right of the list, right above
    /// the column of level-up buttons; the chosen one is lit gold with dark ink.
    /// </summary>
    private static void BuyAmountToggle(UIHouseUpgrade tab, RectTransform body)
    {
        // With n segments the track is n × 112 + 12 wide and 78 high: four make 460. The radius is
        // half the height, so the ends are round.
        const float segment = 112f, height = 66f, pad = 6f;
        int n = BuyAmounts.All.Length;
        var track = SceneKit.Panel(body, "BuyAmount", new Vector2(1f, 1f), Vector2.Zero, new Vector2(n * segment + 2 * pad, height + 2 * pad), Ink, (height + 2 * pad) / 2f);
        track.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(n * segment + 2 * pad, height + 2 * pad));
        var caption = Label(body, "BuyAmountCaption", "Buy", 34, Muted, TextAnchor.MiddleRight);
        // Counted from the right edge: 14 margin, the track, then a gap of 16. For four segments
        // the caption ends at -490, and it moves along when the number of amounts changes.
        caption.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-(14f + n * segment + 2 * pad + 16f), -4f), new Vector2(160f, height + 2 * pad));
        for (int i = 0; i < n; i++)
        {
            var cell = GameObject.CreateUI("Amount" + i, track.Transform).RectTransform!;
            // The cell's centre is half a segment past its left edge, giving 62, 174, 286 and 398
            // for four segments.
            cell.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(pad + segment * (i + 0.5f), 0f), new Vector2(segment, height));
            var hit = cell.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            var lit = SceneKit.Panel(cell, "Chosen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(segment - 6f, height - 4f), Gold, (height - 4f) / 2f);
            lit.RaycastTarget = false;
            // The first amount is lit at the start, which is right only while the tab also starts
            // with the first one.
            lit.GameObject.SetActive(i == 0);
            var label = Label(cell, "Label", BuyAmounts.Label(BuyAmounts.All[i]), 36, Color.White, TextAnchor.MiddleCenter);
            label.Rect.Stretch();
            label.Wrap = false;
            // One index stands for the same amount in BuyAmounts.All and in these three arrays, so
            // the arrays must be at least as long as All.
            tab.amountButtons[i] = button;
            tab.amountChosen[i] = lit;
            tab.amountLabels[i] = label;
        }
    }

    private static UIUpgradeCommon BuildSuggestionsTab(RectTransform parent)
    {
        var (root, body) = Sheet(parent, "Tab2_Upgrades", "Upgrades");
        var tab = root.AddComponent<UIUpgradeCommon>();
        tab.anim = TabClips(root);
        var hint = Label(root.Transform, "Hint", "Boost your houses", 36, Muted, TextAnchor.MiddleRight);
        hint.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -34f), new Vector2(480f, 60f));
        // The hint is made first because the button takes its corner and the tab switches between
        // the two.
        BuyAllButton.Build(tab, root.Transform, hint.GameObject);
        var (_, content) = List(body, 14f, 10f);
        // Offers are added under this object, where the layout group stacks them with a gap of 14.
        tab.holder = content;
        tab.itemIncomeTemplate = Resources.LoadPrefab(IncomeItemPath);
        tab.itemSpeedTemplate = Resources.LoadPrefab(SpeedItemPath);
        var empty = Label(body, "Empty", "Finish a house to get upgrades here.", 40, Muted, TextAnchor.MiddleCenter);
        empty.Rect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(-60f, 120f));
        // The note hangs on the body and not in the list content, so the layout group doesn't
        // count it as an offer and it doesn't scroll.
        tab.emptyNote = empty.GameObject;
        return tab;
    }

    // ---- a house row ----

    public static GameObject BuildHouseRow()
    {
        // Builds the template for one house in the list: picture at the left, texts, stars and
        // bars in the middle, price buttons at the right. Positions are within the 1010 × 160
        // card, and later objects are drawn over earlier ones, which the veil and the hand rely
        // on.
        var root = GameObject.CreateUI("HouseRow");
        root.RectTransform!.SizeDelta = RowSize;
        var card = root.AddComponent<Image>();
        card.Color = Card;
        card.CornerRadius = 32f;
        var item = root.AddComponent<UIHouseUpgradeItem>();
        var pulse = root.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.04f);
        pulse.Duration = 0.5f;
        // The scale is 1 + 0.04 × the curve: a beat to 1.04, a weaker one to 1 + 0.04 × 0.6 =
        // 1.024, and back to 1, so the row ends at its normal size.
        pulse.Curve = AnimationCurve.Smooth((0f, 0f), (0.3f, 1f), (0.6f, 0f), (0.8f, 0.6f), (1f, 0f));
        // Switched off so that a new row doesn't beat by itself; the row component holds the tween
        // and can start it.
        pulse.Enabled = false;
        item.twScale = pulse;

        var frame = SceneKit.Panel(root.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(144f, 144f), Color.FromHex("#DDEFFB"), 28f);
        frame.RaycastTarget = false;
        // No sprite yet, because the template stands for any house; the picture is set through
        // img_ava.
        var picture = Icon(frame.Transform, "Ava", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144f, 144f));
        item.img_ava = picture;

        // Title and level side by side.
        var title = GameObject.CreateUI("TitleRow", root.Transform).RectTransform!;
        title.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(180f, -12f), new Vector2(570f, 54f));
        // The group sets the level right after the name, however long the name is. That works
        // because both texts fit their own width to what they say.
        var h = title.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildAlignment = TextAnchor.MiddleLeft;
        var name = Fitted(title, "Name", 30, Ink);
        var level = Fitted(title, "Level", 32, Blue);
        item.txt_name = name;
        item.txt_name_lvl = level;

        Icon(root.Transform, "Coin", SpriteLibrary.Coin, new Vector2(0f, 1f), new Vector2(202f, -90f), new Vector2(42f, 42f));
        var rev = Label(root.Transform, "Income", "0/s", 40, Green, TextAnchor.MiddleLeft);
        // The income text runs from 232 to 418 and the first star, centred on 440 and 42 wide,
        // starts at 419, so this box has no room to grow.
        rev.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(232f, -90f), new Vector2(186f, 50f));
        rev.Wrap = false;
        item.txt_rev = rev;

        for (int i = 0; i < 3; i++)
        {
            var off = Icon(root.Transform, "StarOff" + i, SpriteLibrary.StarName, new Vector2(0f, 1f), new Vector2(440f + i * 46f, -90f), new Vector2(42f, 42f));
            off.Color = Color.FromHex("#8E95A6").WithAlpha(0.45f);
            // The bright star lies on the grey one at the same size. The row gets only the bright
            // one, so switching it off leaves the grey star in view.
            var on = Icon(off.Transform, "Star", SpriteLibrary.StarName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f));
            item.ui_star[i] = on.GameObject;
        }

        // The share of the city's income (coin) and the way to the next star (star), each a thin bar after its mark.
        Icon(root.Transform, "ShareMark", SpriteLibrary.Coin, new Vector2(0f, 0f), new Vector2(196f, 32f), new Vector2(28f, 28f));
        // Despite its name, bar_level holds the income share bar. It runs from 218 to 438, and the
        // star bar after it from 494 to 704.
        item.bar_level = RowBarAt(root.Transform, "ShareBar", new Vector2(218f, 32f), new Vector2(220f, 16f), Green);
        Icon(root.Transform, "StarMark", SpriteLibrary.StarName, new Vector2(0f, 0f), new Vector2(472f, 32f), new Vector2(30f, 30f));
        item.bar_star = RowBarAt(root.Transform, "StarBar", new Vector2(494f, 32f), new Vector2(210f, 16f), Gold);

        // At 86 high this button gets the stacked form of PriceButton, while the Auto button at 56
        // gets the side by side form.
        var (upgrade, upgradePrice) = PriceButton(root.Transform, "BtnUpgrade", "Level up", Green, new Vector2(-135f, 28f), new Vector2(230f, 86f));
        item.btn_upgrade = upgrade;
        item.txt_priceUpgrade = upgradePrice;
        // PriceButton returns only the button and the price, so the caption is looked up by name.
        // If the child there were renamed, this would fail with a null reference while the row is
        // being built.
        item.txt_upgradeCaption = upgrade.Transform.Find("Caption")!.GameObject.GetComponent<Text>();
        var (auto, autoPrice) = PriceButton(root.Transform, "BtnAutoCollect", "Auto", Blue, new Vector2(-135f, -44f), new Vector2(230f, 56f));
        item.btn_autoCollect = auto;
        item.txt_priceAutoCollect = autoPrice;
        var autoOn = Label(root.Transform, "AutoCollectOn", "Auto collect on", 30, Blue, TextAnchor.MiddleCenter);
        // Same position and size as the Auto button, so this note can take its place once auto
        // collect is on.
        autoOn.Rect.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-135f, -44f), new Vector2(230f, 56f));
        autoOn.GameObject.SetActive(false);
        item.txt_autocollect = autoOn;

        // Ten levels for a video: a small orange tag after the stars.
        var ad = SceneKit.Panel(root.Transform, "BtnAdPlus10", new Vector2(0f, 1f), new Vector2(630f, -90f), new Vector2(124f, 50f), Orange, 25f);
        var play = Icon(ad.Transform, "Play", SpriteLibrary.ArrowRight, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f, 28f));
        play.Color = Color.White;
        var adText = Label(ad.Transform, "Label", "+10", 32, Color.White, TextAnchor.MiddleCenter);
        adText.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(-34f, 0f));
        adText.Outline = true;
        adText.OutlineWidth = 2f;
        var adButton = ad.GameObject.AddComponent<Button>();
        adButton.TargetGraphic = ad;
        item.btn_adPlus10Level = adButton;
        var adAnim = ad.GameObject.AddComponent<Animation>();
        // Showing pops from nothing to 1.15 and settles at 1; hiding shrinks back to nothing.
        adAnim.AddClip(new AnimationClip(UIHouseUpgradeItem.ClipAdShow)
            .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, Vector3.Zero), (0.2f, new Vector3(1.15f)), (0.3f, Vector3.One)));
        adAnim.AddClip(new AnimationClip(UIHouseUpgradeItem.ClipAdHide)
            .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.2f, Vector3.Zero)));
        // Zero scale matches the first key of the show clip, so the tag doesn't flash at full size
        // when it is switched on.
        ad.Transform.LocalScale = Vector3.Zero;
        ad.GameObject.SetActive(false);
        item.animBtnAdPlus10Level = adAnim;

        // While the house is being built: a veil over the card with a note.
        var veil = SceneKit.Panel(root.Transform, "InComplete", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.FromHex("#27324A").WithAlpha(0.72f), 32f);
        veil.Rect.Stretch();
        var note = Label(veil.Transform, "Note", "Under construction", 44, Color.White, TextAnchor.MiddleCenter);
        note.Rect.Stretch();
        note.Outline = true;
        note.OutlineWidth = 3f;
        veil.GameObject.SetActive(false);
        item.inComplete = veil.GameObject;

        // Comes after the veil so that the hand is on top of everything else in the row.
        var pointer = Icon(root.Transform, "Tutorial6", SpriteLibrary.Hand, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(90f, 90f));
        pointer.GameObject.SetActive(false);
        item.tutorial_6 = pointer.GameObject;
        return root;
    }

    // ---- a suggestion offer ----

    public static GameObject BuildOffer(bool income)
    {
        // Both kinds of offer share this layout; the flag changes the object name, the component,
        // the chip's colour and its caption.
        var root = GameObject.CreateUI(income ? "IncomeItem" : "SpeedItem");
        root.RectTransform!.SizeDelta = OfferSize;
        var card = root.AddComponent<Image>();
        card.Color = Card;
        card.CornerRadius = 32f;
        // From here on the parts are assigned through the shared base class, so a field that only
        // one kind has would need a branch of its own.
        UIUpgradeItemBase item = income ? root.AddComponent<UIUpgrade_HouseIncome>() : root.AddComponent<UIUpgrade_HouseSpeed>();

        var frame = SceneKit.Panel(root.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(144f, 144f), Color.FromHex("#DDEFFB"), 28f);
        frame.RaycastTarget = false;
        item.imgAva = Icon(frame.Transform, "Ava", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144f, 144f));

        var title = Label(root.Transform, "Title", "", 38, Ink, TextAnchor.MiddleLeft);
        title.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(180f, -14f), new Vector2(340f, 54f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinFontSize = 24;
        item.txt_title = title;

        var chip = SceneKit.Panel(root.Transform, "Kind", new Vector2(0f, 0f), new Vector2(310f, 50f), new Vector2(260f, 64f), income ? Gold : Color.FromHex("#7C5CFA"), 32f);
        chip.RaycastTarget = false;
        // The caption sits at the left of the chip and the value at the right, so the two read as
        // one phrase, with the number following the x of an income offer.
        var caption = Label(chip.Transform, "Caption", income ? "Income x" : "Speed", 30, Color.White, TextAnchor.MiddleLeft);
        caption.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(-20f, 0f));
        caption.Outline = true;
        caption.OutlineWidth = 2f;
        var value = Label(chip.Transform, "Value", "", 36, Color.White, TextAnchor.MiddleRight);
        value.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-14f, 0f), new Vector2(-28f, 0f));
        value.Outline = true;
        value.OutlineWidth = 2.5f;
        item.txt_content = value;

        var (cash, price) = PriceButton(root.Transform, "BtnCost", "Buy", Green, new Vector2(-360f, 0f), new Vector2(240f, 110f));
        item.btn_cost = cash;
        item.txt_price = price;
        // The second way to take the offer, beside the cash button; each has its own field in the
        // item.
        var ad = SceneKit.Panel(root.Transform, "BtnAd", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, 110f), Orange, 30f);
        var play = Icon(ad.Transform, "Play", SpriteLibrary.ArrowRight, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(50f, 50f));
        play.Color = Color.White;
        var free = Label(ad.Transform, "Label", "Free", 34, Color.White, TextAnchor.MiddleCenter);
        free.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0f, 44f));
        free.Outline = true;
        free.OutlineWidth = 2f;
        var adButton = ad.GameObject.AddComponent<Button>();
        adButton.TargetGraphic = ad;
        item.btn_ad = adButton;

        var anim = root.AddComponent<Animation>();
        // Grows from 0.85 past full size to 1.03 and settles at 1 by 0.3; hiding fades and shrinks
        // to 0.8 in 0.167.
        anim.AddClip(new AnimationClip(UIUpgradeItemBase.ClipShow)
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.2f, 1f))
            .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, new Vector3(0.85f)), (0.2f, new Vector3(1.03f)), (0.3f, Vector3.One)));
        anim.AddClip(new AnimationClip(UIUpgradeItemBase.ClipHide)
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.167f, 0f))
            .SetVectorCurves("", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.167f, new Vector3(0.8f))));
        // The Alpha curves above work on the root, and this group carries the fade over to
        // everything in the card.
        root.AddComponent<CanvasGroup>();
        item.anim = anim;
        return root;
    }

    // ---- pieces ----

    private static (Button Button, Text Price) PriceButton(Transform parent, string name, string caption, Color colour, Vector2 at, Vector2 size)
    {
        // The corner radius follows the height: 110 gives 35.2 and 56 gives about 17.9, so buttons
        // of different heights keep the same look.
        var back = SceneKit.Panel(parent, name, new Vector2(1f, 0.5f), at, size, colour, size.Y * 0.32f);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        // 80 divides the two forms: 86 and 110 stack the caption over the price, 56 sets them side
        // by side. A change of a button's height across this limit changes its whole arrangement.
        bool tall = size.Y >= 80f;
        var top = Label(back.Transform, "Caption", caption, tall ? 26 : 24, Color.White.WithAlpha(0.9f), TextAnchor.MiddleCenter);
        var price = Label(back.Transform, "Price", "", tall ? 42 : 30, Color.White, TextAnchor.MiddleCenter);
        price.Outline = true;
        price.OutlineColor = new Color(0f, 0f, 0f, 0.4f);
        price.OutlineWidth = 2.5f;
        price.Wrap = false;
        price.BestFit = true;
        price.MinFontSize = 20;
        if (tall)
        {
            // Caption at the top edge, price at the bottom edge. In a button 110 high the caption
            // takes 4 to 38 from the top and the price 52 to 104.
            top.Rect.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(-16f, 34f));
            price.Rect.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(-16f, 52f));
        }
        else
        {
            // The width is split at 36 percent: a button 230 wide gives about 83 to the caption
            // and 147 to the price. The caption has to shrink to fit, down to 16.
            top.Rect.Place(new Vector2(0f, 0f), new Vector2(0.36f, 1f), new Vector2(0.5f, 0.5f), new Vector2(8f, 0f), new Vector2(-8f, 0f));
            top.Wrap = false;
            top.BestFit = true;
            top.MinFontSize = 16;
            price.Rect.Place(new Vector2(0.36f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-6f, 0f), new Vector2(-12f, 0f));
        }
        return (button, price);
    }

    /// <summary>
    /// Makes a thin bar for the row and wraps it in a UIProgressBar. The bottomLeft point is
    /// measured from the parent's bottom left corner to the middle of the bar's left end, not to
    /// its lower corner.
    /// </summary>
    private static UIProgressBar RowBarAt(Transform parent, string name, Vector2 bottomLeft, Vector2 size, Color colour)
    {
        var fill = SceneKit.Bar(parent, name, new Vector2(0f, 0f), Vector2.Zero, size, Track, colour);
        // Bar returns the fill, whose parent is the track. The track is placed again because the
        // pivot has to be at its left end, which lets a bar start right after its mark.
        var rect = fill.Transform.Parent!.GameObject.RectTransform!;
        rect.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0.5f), bottomLeft, size);
        fill.RaycastTarget = false;
        var bar = rect.GameObject.AddComponent<UIProgressBar>();
        bar.imgBar = fill;
        // The fill image has to be assigned before this, since it is the part that the empty
        // starting value applies to.
        bar.SetDefault(0f);
        rect.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        return bar;
    }

    /// <summary>
    /// Makes a picture that presses pass through, so it can lie on a button. The position is its
    /// centre, measured from the anchor. A null sprite leaves the image without one, for pictures
    /// that are set later.
    /// </summary>
    private static Image Icon(Transform parent, string name, string? sprite, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        if (sprite != null) image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The width of 400 is only a start: callers place or stretch the text afterwards, and Fitted
    /// leaves the width to its size fitter.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, Color colour, TextAnchor align) =>
        MenuKit.Label(parent, name, value, size, colour, align, width: 400f);

    /// <summary>A one-line text as wide as what it says, for texts that sit side by side in a row.</summary>
    private static Text Fitted(Transform parent, string name, int size, Color colour)
    {
        var text = Label(parent, name, "", size, colour, TextAnchor.MiddleLeft);
        // Wrapping is off so that the preferred width is that of the whole text on one line.
        text.Wrap = false;
        text.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return text;
    }
}
