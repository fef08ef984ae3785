/*
 * Builds the workforce tab as a tree of UI objects in code and registers that builder as a prefab.
 * Register paints the icons first and then hands Build to the resource table, so the sprites exist
 * before a tab is built through it. Build makes the root, its two clips and the scrolling sheet,
 * then calls one helper per row or strip, and each helper fills the fields of the tab or row
 * component with the widgets it creates. Nothing here changes game state: clicks go to handlers on
 * those components. The only state kept between calls is the flag that the icons are painted.
 */
using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The workforce tab ("HUD/Tab_Workforce"): a sheet that rises from the tab bar with its title and the
/// buy-amount toggle, the worker, carrier and tree rows and the two slot strips with their merge buttons. Its root fills the slot it is placed
/// in and starts closed; the HUD opens it with <see cref="UITabBase.SetEnable"/>.
/// </summary>
public static class WorkforceTabLayout
{
    public const string PrefabPath = "HUD/Tab_Workforce";
    /// <summary>
    /// Each icon name serves three times: as the texture name, as the sprite's key in the library,
    /// and as the name the pictures in the rows ask for.
    /// </summary>
    public const string IconWorker = "workforce_worker";
    public const string IconCarrier = "workforce_carrier";
    public const string IconTree = "workforce_tree";
    public const string IconVideo = "workforce_video";

    /// <summary>The height the sheet needs, in canvas units (1080 wide).</summary>
    public const float SheetHeight = 1130f;

    private static readonly Color Sheet = Color.FromHex("#F6EFE2");
    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color Ink = Color.FromHex("#2B2F3A");
    private static readonly Color Soft = Color.FromHex("#6B6F7B");
    private static readonly Color Green = Color.FromHex("#43A047");
    private static readonly Color Blue = Color.FromHex("#2E86DE");
    private static readonly Color Purple = Color.FromHex("#8E44AD");
    private static readonly Color Orange = Color.FromHex("#F39C12");
    /// <summary>
    /// Each tint marks one kind of unit. The worker and carrier tints colour the badge, the small
    /// texts on dark pills and the filled slots; the worker tint is also the gold of the chosen buy
    /// amount.
    /// </summary>
    private static readonly Color WorkerTint = Color.FromHex("#FFD36B");
    private static readonly Color CarrierTint = Color.FromHex("#8FD1FF");
    private static readonly Color TreeTint = Color.FromHex("#A5E08F");

    /// <summary>
    /// Fractions of a rectangle with y pointing up, used both as anchors in the parent and as
    /// pivots of the element itself. With Left as both, an offset of 185 puts the element's left
    /// edge 185 units in from the parent's.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// A second call skips the icons, which are painted once, but registers the builder again under
    /// the same path.
    /// </summary>
    public static void Register()
    {
        RegisterIcons();
        Resources.RegisterPrefab(PrefabPath, Build);
    }

    /// <summary>
    /// Each call makes a new, independent tree and returns it switched off, so whoever places it
    /// has to activate it.
    /// </summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Tab_Workforce");
        root.RectTransform!.Stretch();
        // Added before any row is built, because the rows keep a reference to it and the toggle
        // writes into its arrays.
        var tab = root.AddComponent<UIResourceUpgrade>();
        tab.anim = root.AddComponent<Animation>();
        tab.anim.AddClip(SheetClip(UITabBase.ClipShow, show: true));
        tab.anim.AddClip(SheetClip(UITabBase.ClipHide, show: false));

        // The name must stay "Sheet": both clips find this child of the animated root by that
        // path.
        var sheet = GameObject.CreateUI("Sheet", root.Transform);
        // Anchored to all four corners with no extra size, so it fills the root. Its resting
        // position of zero is also where the show clip ends and the hide clip starts.
        sheet.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // Lets the alpha curve of the clips fade the sheet with everything on it as one.
        sheet.AddComponent<CanvasGroup>();
        // Created before the back, so it is drawn behind it. Moved up 6 units after stretching, it
        // shows as a soft dark rim above the sheet's top edge.
        var shade = MenuKit.Box(sheet.Transform, "Shade", Center, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.18f), 56f);
        shade.Rect().Stretch();
        shade.Rect().AnchoredPosition = new Vector2(0f, 6f);
        var back = MenuKit.Box(sheet.Transform, "Back", Center, Vector2.Zero, Vector2.Zero, Sheet, 52f);
        back.Rect().Stretch();

        // The rows keep their places from the sheet's top; a sheet shorter than they need (a wide
        // window, where the tab stands beside the city) scrolls them.
        var viewport = GameObject.CreateUI("Viewport", sheet.Transform).RectTransform!;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        // An invisible image still takes pointer hits, so a drag that starts between the cards can
        // scroll too.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var rows = GameObject.CreateUI("Rows", viewport).RectTransform!;
        // Hung from the viewport's top edge with a fixed height and the viewport's width. All row
        // offsets below are therefore negative distances down from the top.
        rows.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, SheetHeight));
        var scroll = sheet.AddComponent<ScrollRect>();
        scroll.Content = rows;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        // Clamped stops the rows at their ends without overshoot. With a sheet 900 units tall
        // there are 1130 - 900 = 230 units of travel.
        scroll.MovementType = MovementType.Clamped;

        var title = Label(rows, "Title", "BUILDERS", 52, Ink, TextAnchor.MiddleLeft);
        // The same 52 units below the top as the middle of the buy-amount toggle, which keeps the
        // header on one line.
        title.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Left, new Vector2(48f, -52f), new Vector2(400f, 70f));
        LayoutKit.Outlined(title, Color.White, 3f);
        BuyAmountToggle(tab, rows);

        // Row offsets are worked out by hand from the card heights. The worker card runs from -100
        // to -360, the carrier card from -372 to -632, the trees from -644 to -834, the strips
        // from -846 to -964 and from -974 to -1092, leaving 38 units to the sheet's end. A change
        // to one height means moving every row below it and checking SheetHeight.
        tab.worker = PeopleRow<UIUpgradeItemWorker>(tab, rows, "Worker", -100f, "Workers", IconWorker, WorkerTint, "Strength",
            (r, stat) => r.txt_Strengh = stat, r => r.OnClick_Upgrade_Worker, r => r.OnClick_Worker_plus);
        tab.carrier = PeopleRow<UIUpgradeItemCarrier>(tab, rows, "Carrier", -372f, "Carriers", IconCarrier, CarrierTint, "Capacity",
            (r, stat) => r.txt_capacity = stat, r => r.OnClick_Upgrade_Carrier, r => r.OnClick_Carrier_plus);
        tab.tree = TreeRow(tab, rows, -644f);

        // The strips know nothing of the tab. They return their parts, and the lines below put
        // them in the worker or carrier fields and connect the matching merge action.
        var (workerCount, workerSlots, mergeWorker) = SlotStrip(rows, "WorkerSlots", -846f, IconWorker, WorkerTint);
        var (carrierCount, carrierSlots, mergeCarrier) = SlotStrip(rows, "CarrierSlots", -974f, IconCarrier, CarrierTint);
        tab.txtAmountWorker = workerCount;
        tab.slotWorkers = workerSlots;
        tab.btnMergeWorker = mergeWorker;
        tab.txtAmountCarrier = carrierCount;
        tab.slotCarriers = carrierSlots;
        tab.btnMergeCarrier = mergeCarrier;
        mergeWorker.OnClick.AddListener(tab.OnClick_Merge_Worker);
        mergeCarrier.OnClick.AddListener(tab.OnClick_Merge_Carrier);

        root.SetActive(false);
        return root;
    }

    // The sheet rises a little and fades in; going out it sinks and fades.
    private static AnimationClip SheetClip(string name, bool show)
    {
        const float length = 0.22f;
        // Canvas units below the resting place. Showing moves y from -120 to 0 and hiding from 0
        // to -120, so the hide clip ends in the pose where the show clip begins and reopening does
        // not jump.
        float low = -120f;
        var clip = new AnimationClip(name);
        var from = show ? (0f, low, 0f) : (0f, 0f, 0f);
        var to = show ? (0f, 0f, 0f) : (0f, low, 0f);
        // The property names the X axis, but the keys carry whole vectors, so x and z are held at
        // zero while y moves.
        clip.SetVectorCurves("Sheet", AnimatedProperty.PositionX,
            (0f, new Vector3(from.Item1, from.Item2, 0f)), (length, new Vector3(to.Item1, to.Item2, 0f)));
        // Uses the same length as the movement, so both finish together; halfway, at 0.11 seconds,
        // the alpha is 0.5.
        clip.SetCurve("Sheet", AnimatedProperty.Alpha, show ? AnimationCurve.Linear(0f, 0f, length, 1f) : AnimationCurve.Linear(0f, 1f, length, 0f));
        return clip;
    }

    // ---- rows ----

    /// <summary>The worker or carrier row: <paramref name="setStat"/> hands the row its stat label, the last two give its named buttons' actions.</summary>
    private static T PeopleRow<T>(UIResourceUpgrade tab, Transform parent, string name, float y, string title, string icon, Color tint, string statName,
        Action<T, Text> setStat, Func<T, Action> levelUp, Func<T, Action> hire)
        where T : UIUpgradeItemPeople, new()
    {
        var card = CardAt(parent, name, y, 260f);
        var row = card.GameObject.AddComponent<T>();
        // The row's way back to the tab it belongs to.
        row.uIResourceUpgrade = tab;
        var badge = IconBadge(card.Transform, icon, tint, new Vector2(90f, 10f), 150f);

        // Anchored to the badge's bottom edge, so the owned count overlaps the rim of the circle.
        var chip = MenuKit.Box(badge.Transform, "Owned", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(112f, 50f), Ink, 25f);
        chip.RaycastTarget = false;
        var times = Label(chip.Transform, "Times", "x", 24, tint, TextAnchor.MiddleLeft);
        times.Rect().Place(Left, Left, Left, new Vector2(12f, 2f), new Vector2(24f, 40f));
        row.txt_quanlity = Label(chip.Transform, "Count", "0", 32, Color.White, TextAnchor.MiddleCenter);
        row.txt_quanlity.Rect().Place(Left, Left, Center, new Vector2(66f, 0f), new Vector2(76f, 44f));
        // A long count shrinks, down to size 18, to stay in its 76 units beside the "x".
        row.txt_quanlity.BestFit = true;
        row.txt_quanlity.MinFontSize = 18;

        var head = Label(card.Transform, "Title", title, 42, Ink, TextAnchor.MiddleLeft);
        head.Rect().Place(Left, Left, Left, new Vector2(185f, 72f), new Vector2(270f, 56f));
        // A child of the card and not of the badge, placed by hand at the badge's top: the badge
        // is centred at height 10 and 150 tall, so its top is at 85 and the pill at 90 straddles
        // it.
        var lvPill = MenuKit.Box(card.Transform, "LevelPill", Left, new Vector2(90f, 90f), new Vector2(112f, 46f), Ink, 23f);
        lvPill.RaycastTarget = false;
        var lv = Label(lvPill.Transform, "Lv", "Lv", 22, tint, TextAnchor.MiddleLeft);
        lv.Rect().Place(Left, Left, Left, new Vector2(10f, 0f), new Vector2(30f, 40f));
        // This label has room for the number only, as "Lv" stands beside it. In TreeRow the field
        // of the same name is the whole title line.
        row.txt_Name_Level = Label(lvPill.Transform, "Level", "1", 30, Color.White, TextAnchor.MiddleCenter);
        row.txt_Name_Level.Rect().Place(Left, Left, Center, new Vector2(68f, 0f), new Vector2(72f, 40f));
        row.txt_Name_Level.BestFit = true;
        row.txt_Name_Level.MinFontSize = 16;

        row.txt_Speed = Label(card.Transform, "Speed", "Speed: 100%", 34, Soft, TextAnchor.MiddleLeft);
        row.txt_Speed.Rect().Place(Left, Left, Left, new Vector2(185f, 8f), new Vector2(280f, 48f));
        var statLabel = Label(card.Transform, "StatName", statName + ":", 34, Soft, TextAnchor.MiddleLeft);
        statLabel.Rect().Place(Left, Left, Left, new Vector2(185f, -50f), new Vector2(160f, 48f));
        // The stat's name is also this object's name; the caption with the colon is a separate
        // label to its left.
        var stat = Label(card.Transform, statName, "0", 38, Ink, TextAnchor.MiddleLeft);
        stat.Rect().Place(Left, Left, Left, new Vector2(350f, -50f), new Vector2(115f, 48f));
        stat.BestFit = true;
        stat.MinFontSize = 22;
        // Only the common base of the two rows is known here, so the caller's lambda stores the
        // label in the field of the concrete type.
        setStat(row, stat);

        // The +10 button folds to nothing when hidden; the two cash buttons keep their places.
        var ad = AdPlus10Button(card.Transform, row.sizeShow);
        // The row gets the animation so that it can play the show and hide clips. The button's
        // open size was read from the row itself, so the row component has to exist before the
        // button.
        row.animBtnAdPlus10Level = ad.Anim;
        ad.Button.OnClick.AddListener(row.OnClick_BtnAdPlus10Level);

        // The offsets are right edges, measured from the card's right side. Plus covers -228 to
        // -48, Upgrade -422 to -242, and the +10 button ends at -436, which leaves 14 units
        // between neighbours. A wider button means moving those to its left.
        var (upgrade, upgradeCaption, upgradePrice) = PriceButton(card.Transform, "Upgrade", UIUpgradeItemPeople.UpgradeCaption, Blue, new Vector2(-242f, 0f));
        var (plus, plusCaption, plusPrice) = PriceButton(card.Transform, "Plus", UIUpgradeItemPeople.PlusCaption, Green, new Vector2(-48f, 0f));
        row.btn_Upgrade = upgrade;
        row.txt_UpgradeCaption = upgradeCaption;
        row.txt_UpgradePrice = upgradePrice;
        row.btn_plus = plus;
        row.txt_PlusCaption = plusCaption;
        row.txt_PlusPrice = plusPrice;
        // The selector runs once, now, and returns the action bound to this row; the click calls
        // that action.
        upgrade.OnClick.AddListener(levelUp(row));
        plus.OnClick.AddListener(hire(row));
        return row;
    }

    /// <summary>
    /// Differs from the people rows in having one price button and no count or stat label of its
    /// own type, so it is built directly and not through PeopleRow.
    /// </summary>
    private static UIUpgradeItemTree TreeRow(UIResourceUpgrade tab, Transform parent, float y)
    {
        var card = CardAt(parent, "Tree", y, 190f);
        var row = card.GameObject.AddComponent<UIUpgradeItemTree>();
        row.uIResourceUpgrade = tab;
        IconBadge(card.Transform, IconTree, TreeTint, new Vector2(90f, 0f), 140f);
        row.txt_Name_Level = Label(card.Transform, "Title", "Trees - Level 1", 44, Ink, TextAnchor.MiddleLeft);
        row.txt_Name_Level.Rect().Place(Left, Left, Left, new Vector2(185f, 40f), new Vector2(560f, 60f));
        row.txt_Name_Level.BestFit = true;
        row.txt_Name_Level.MinFontSize = 28;
        row.txt_hp = Label(card.Transform, "HP", "HP: 0", 34, Soft, TextAnchor.MiddleLeft);
        row.txt_hp.Rect().Place(Left, Left, Left, new Vector2(185f, -28f), new Vector2(220f, 48f));
        row.txt_wood = Label(card.Transform, "Wood", "Wood: 0", 34, Soft, TextAnchor.MiddleLeft);
        row.txt_wood.Rect().Place(Left, Left, Left, new Vector2(410f, -28f), new Vector2(260f, 48f));
        // The same right offset as the Plus buttons above, so the three stand in one column.
        var (upgrade, caption, price) = PriceButton(card.Transform, "Upgrade", UIUpgradeItemTree.UpgradeCaption, Orange, new Vector2(-48f, 0f));
        row.btn_Upgrade = upgrade;
        row.txt_UpgradeCaption = caption;
        row.txt_UpgradePrice = price;
        upgrade.OnClick.AddListener(row.OnClick_Upgrade_Tree);
        return row;
    }

    /// <summary>
    /// Builds the count label, the slot grid and the merge button of one unit kind. The returned
    /// slots are the coloured fillings and not their frames.
    /// </summary>
    private static (Text Count, GameObject[] Slots, Button Merge) SlotStrip(Transform parent, string name, float y, string icon, Color tint)
    {
        var card = CardAt(parent, name, y, 118f);
        var badge = IconBadge(card.Transform, icon, tint, new Vector2(70f, 0f), 88f);
        badge.RaycastTarget = false;
        var count = Label(card.Transform, "Count", "0/20", 40, Ink, TextAnchor.MiddleCenter);
        count.Rect().Place(Left, Left, Center, new Vector2(185f, 0f), new Vector2(130f, 56f));

        // One slot per unit the tab allows. The grid below has room for two rows of ten: index 20
        // would land on top of index 10, so a larger capacity needs a new layout.
        var slots = new GameObject[UIResourceUpgrade.capacityMax];
        const float cell = 46f, gap = 6f;
        for (int i = 0; i < slots.Length; i++)
        {
            // Centre of the cell, with columns 46 + 6 = 52 units apart. Slot 0 is at 262 + 23 =
            // 285; slot 13 is in column 3 of the lower row, at 262 + 156 + 23 = 441.
            float x = 262f + (i % 10) * (cell + gap) + cell / 2f;
            float sy = i < 10 ? 25f : -25f;
            var frame = MenuKit.Box(card.Transform, "Slot" + i, Left, new Vector2(x, sy), new Vector2(cell, cell), Color.FromHex("#E4DED2"), 10f);
            frame.RaycastTarget = false;
            var filled = MenuKit.Box(frame.Transform, "On", Center, Vector2.Zero, new Vector2(cell - 8f, cell - 8f), tint, 8f);
            filled.RaycastTarget = false;
            var mark = LayoutKit.Picture(filled.Transform, "Icon", Vector2.Zero, new Vector2(cell - 12f, cell - 12f), icon);
            mark.RaycastTarget = false;
            // Switching this object on or off fills or empties the slot, while its frame stays
            // visible. All start empty.
            slots[i] = filled.GameObject;
            filled.GameObject.SetActive(false);
        }

        var (merge, mergeBack) = LayoutKit.FaceButton(card.Transform, "Merge", Right, new Vector2(-118f, 0f), new Vector2(200f, 92f), Purple, 30f,
            disabled: new Color(0.62f, 0.62f, 0.62f, 0.75f));
        var caption = Label(mergeBack.Transform, "Label", "MERGE", 38, Color.White, TextAnchor.MiddleCenter);
        caption.Rect().Place(Center, Center, Center, new Vector2(0f, 12f), new Vector2(190f, 48f));
        WithOutline(caption);
        // Plain text: nothing here sets how many units a merge takes, so keep the wording in step
        // with the tab's merge actions.
        var hint = Label(mergeBack.Transform, "Hint", "5 make 1 super", 24, Color.FromHex("#F3E5FF"), TextAnchor.MiddleCenter);
        hint.Rect().Place(Center, Center, Center, new Vector2(0f, -24f), new Vector2(190f, 32f));
        return (count, slots, merge);
    }

    /// <summary>
    /// The buy-amount toggle at the top right of the sheet: four segments on a dark track, the chosen
    /// one lit gold with dark ink, as over the house list.
    /// </summary>
    private static void BuyAmountToggle(UIResourceUpgrade tab, Transform parent)
    {
        const float segment = 100f, height = 64f, pad = 6f;
        int n = BuyAmounts.All.Length;
        // With four amounts the track is 4 * 100 + 12 = 412 wide and 64 + 12 = 76 high; half the
        // height as corner radius gives it round ends.
        var size = new Vector2(n * segment + 2 * pad, height + 2 * pad);
        var track = MenuKit.Box(parent, "BuyAmount", Top, Vector2.Zero, size, Ink, size.Y / 2f);
        track.Rect().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), Right, new Vector2(-40f, -52f), size);
        var caption = Label(parent, "BuyAmountCaption", "Buy", 32, Soft, TextAnchor.MiddleRight);
        // The caption ends 14 units left of the track, here at -(40 + 412 + 14) = -466, and moves
        // along when amounts are added.
        caption.Rect().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), Right, new Vector2(-(40f + size.X + 14f), -52f), new Vector2(120f, size.Y));
        for (int i = 0; i < n; i++)
        {
            var cell = GameObject.CreateUI("Amount" + i, track.Transform).RectTransform!;
            // Segment centres: the first at 6 + 50 = 56, the fourth at 6 + 350 = 356.
            cell.Place(Left, Left, Center, new Vector2(pad + segment * (i + 0.5f), 0f), new Vector2(segment, height));
            // The clear image is the clickable area of the whole segment; the lit pill takes no
            // hits.
            var hit = cell.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            var lit = MenuKit.Box(cell, "Chosen", Center, Vector2.Zero, new Vector2(segment - 6f, height - 4f), WorkerTint, (height - 4f) / 2f);
            lit.RaycastTarget = false;
            // The first amount starts lit. The pill is created before the label, so the text is
            // drawn over it.
            lit.GameObject.SetActive(i == 0);
            var label = Label(cell, "Label", BuyAmounts.Label(BuyAmounts.All[i]), 32, Color.White, TextAnchor.MiddleCenter);
            label.Rect().Stretch();
            // The three arrays are written by index and not created here, so the tab must already
            // hold them with at least one place per amount, in the order of BuyAmounts.All.
            tab.amountButtons[i] = button;
            tab.amountChosen[i] = lit;
            tab.amountLabels[i] = label;
        }
        // All labels start white; the tab gets the dark ink to colour the chosen one.
        tab.amountInk = Ink;
    }

    // ---- pieces ----

    private static Image CardAt(Transform parent, string name, float top, float height)
    {
        var card = MenuKit.Box(parent, name, Top, Vector2.Zero, Vector2.Zero, Card, 34f);
        // Replaces the placeholder position and size given to Box. The card spans the parent less
        // 48 units, 24 on each side, so 1032 on a 1080 wide sheet, and hangs from its top edge by
        // the offset given.
        card.Rect().Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-48f, height));
        return card;
    }

    private static Image IconBadge(Transform parent, string icon, Color tint, Vector2 at, float size)
    {
        var badge = MenuKit.Box(parent, "Badge", Left, at, new Vector2(size, size), tint, size / 2f);
        // Swaps the rounded box for the library's circle sprite.
        badge.Sprite = SpriteLibrary.CircleName;
        badge.RaycastTarget = false;
        LayoutKit.Picture(badge.Transform, "Icon", Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), icon).RaycastTarget = false;
        return badge;
    }

    /// <summary>
    /// The offset gives the button's right edge, because its pivot is on the right. The texts and
    /// the coin are children of the face that FaceButton returns with the button.
    /// </summary>
    private static (Button Button, Text Caption, Text Price) PriceButton(Transform parent, string name, string caption, Color colour, Vector2 fromRight)
    {
        var (button, back) = LayoutKit.FaceButton(parent, name, Right, fromRight, new Vector2(180f, 150f), colour, 32f, pivot: Right,
            disabled: new Color(0.6f, 0.6f, 0.6f, 0.8f));
        var label = Label(back.Transform, "Caption", caption, 30, Color.White, TextAnchor.MiddleCenter);
        label.Rect().Place(Center, Center, Center, new Vector2(0f, 38f), new Vector2(166f, 40f));
        // "LEVEL UP +100" still fits the button.
        label.BestFit = true;
        label.MinFontSize = 18;
        WithOutline(label);
        var coin = LayoutKit.Picture(back.Transform, "Coin", new Vector2(-58f, -22f), new Vector2(46f, 46f), SpriteLibrary.Coin);
        coin.RaycastTarget = false;
        var price = Label(back.Transform, "Price", "0$", 40, Color.White, TextAnchor.MiddleCenter);
        // Moved right of centre to leave room for the coin: the price box runs from -38 to 78 on a
        // face that reaches from -90 to 90.
        price.Rect().Place(Center, Center, Center, new Vector2(20f, -22f), new Vector2(116f, 56f));
        price.BestFit = true;
        price.MinFontSize = 22;
        WithOutline(price);
        return (button, label, price);
    }

    /// <summary>
    /// Returns the button in its hidden state, with alpha 0 and no width, together with the
    /// animation holding its two clips.
    /// </summary>
    private static (Button Button, Animation Anim) AdPlus10Button(Transform parent, Vector2 size)
    {
        var (button, _) = LayoutKit.FaceButton(parent, "AdPlus10", Right, new Vector2(-436f, 0f), size, Orange, 30f, pivot: Right);
        var holder = button.GameObject;
        holder.AddComponent<CanvasGroup>().Alpha = 0f;
        var play = LayoutKit.Picture(holder.Transform, "Video", new Vector2(0f, 24f), new Vector2(58f, 58f), IconVideo);
        play.RaycastTarget = false;
        var label = Label(holder.Transform, "Label", "+10 Lv", 30, Color.White, TextAnchor.MiddleCenter);
        label.Rect().Place(Center, Center, Center, new Vector2(0f, -32f), new Vector2(120f, 40f));
        label.BestFit = true;
        label.MinFontSize = 16;
        WithOutline(label);

        var anim = holder.AddComponent<Animation>();
        var show = new AnimationClip(UIUpgradeItemPeople.ClipAdPlus10Show);
        // The empty path aims the curve at the animated object itself, whose canvas group fades
        // the icon and label with it.
        show.SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.25f, 1f));
        // Grows all three axes from 0.6 to full size in the same quarter second as the fade; the
        // hide clip runs the same values backwards.
        show.SetVectorCurves("", AnimatedProperty.ScaleX, (0f, new Vector3(0.6f)), (0.25f, Vector3.One));
        var hide = new AnimationClip(UIUpgradeItemPeople.ClipAdPlus10Hide);
        hide.SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 0.25f, 0f));
        hide.SetVectorCurves("", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.25f, new Vector3(0.6f)));
        anim.AddClip(show);
        anim.AddClip(hide);
        // Neither clip touches the width, so showing the button also means setting its size again,
        // for which the row has sizeShow. The height is kept.
        holder.RectTransform.SizeDelta = new Vector2(0f, size.Y);
        return (button, anim);
    }

    private static void WithOutline(Text text) => LayoutKit.Outlined(text, new Color(0f, 0f, 0f, 0.4f), 2.5f);

    /// <summary>
    /// Turns wrapping off so that a text stays on one line. The width of 400 is only a start value:
    /// each caller then places or stretches the label.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, int size, Color colour, TextAnchor align)
    {
        var text = MenuKit.Label(parent, name, value, size, colour, align, width: 400f);
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Shorthand for objects made as UI, which have a RectTransform; on others it would hand back
    /// null despite its type.
    /// </summary>
    private static RectTransform Rect(this Component c) => c.GameObject.RectTransform!;

    // ---- icons, painted once ----

    // The sprite library lives for the process; the icons are painted into it once.
    private static bool _iconsPainted;

    private static void RegisterIcons()
    {
        // Keeps a repeated Register from painting and registering the same names again.
        if (_iconsPainted) return;
        _iconsPainted = true;
        var skin = Color.FromHex("#F2C29B");
        var shirt = Color.FromHex("#E67E22");
        var helmet = Color.FromHex("#F1C40F");
        var wood = Color.FromHex("#A0522D");
        var woodLight = Color.FromHex("#D39B63");
        var steel = Color.FromHex("#B0BEC5");

        // Shapes are given in fractions of the picture with y up, and each fill covers those
        // before it. The helmet is a circle cut by the larger of two distances, where negative
        // means inside: at height 0.58 the cut gives 0.62 - 0.58 = 0.04, outside, so the face
        // stays free; at 0.7 it gives -0.08 and is painted.
        var worker = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Box(p, new(0.45f, 0.25f), new(0.22f, 0.18f), 0.1f), shirt)
            .Fill(p => SpritePainter.Circle(p, new(0.45f, 0.58f), 0.16f), skin)
            .Fill(p => MathF.Max(SpritePainter.Circle(p, new(0.45f, 0.64f), 0.18f), 0.62f - p.Y), helmet)
            .Fill(p => SpritePainter.Segment(p, new(0.58f, 0.12f), new(0.82f, 0.72f), 0.035f), wood)
            .Fill(p => SpritePainter.Polygon(p, [new(0.74f, 0.66f), new(0.94f, 0.78f), new(0.9f, 0.56f)]), steel)
            .ToTexture(IconWorker);
        SpriteLibrary.Register(new Sprite(IconWorker, worker));

        // Three stacked logs, each shorter than the one below, with a lighter disc as the cut face
        // at the left end. The bottom box starts at 0.5 - 0.36 = 0.14 and its disc is centred at
        // 0.16.
        var carrier = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.3f), new(0.36f, 0.11f), 0.1f), wood)
            .Fill(p => SpritePainter.Circle(p, new(0.16f, 0.3f), 0.1f), woodLight)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.55f), new(0.32f, 0.1f), 0.09f), wood)
            .Fill(p => SpritePainter.Circle(p, new(0.2f, 0.55f), 0.09f), woodLight)
            .Fill(p => SpritePainter.Box(p, new(0.52f, 0.78f), new(0.24f, 0.09f), 0.08f), wood)
            .Fill(p => SpritePainter.Circle(p, new(0.3f, 0.78f), 0.08f), woodLight)
            .ToTexture(IconCarrier);
        SpriteLibrary.Register(new Sprite(IconCarrier, carrier));

        var leaf = Color.FromHex("#2E8B57");
        var leafLight = Color.FromHex("#3CB371");
        // The trunk goes first, so the crown hides its top: the trunk ends at 0.36 and the crown
        // begins at 0.28.
        var tree = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.2f), new(0.07f, 0.16f), 0.03f), wood)
            .Fill(p => SpritePainter.Circle(p, new(0.5f, 0.58f), 0.3f), leaf)
            .Fill(p => SpritePainter.Circle(p, new(0.42f, 0.66f), 0.14f), leafLight)
            .ToTexture(IconTree);
        SpriteLibrary.Register(new Sprite(IconTree, tree));

        // The same shapes as VideoMark.Paint, registered under this tab's own name, with the
        // triangle in the orange of the +10 button that shows it.
        var video = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.5f), new(0.42f, 0.3f), 0.1f), Color.White)
            .Fill(p => SpritePainter.Polygon(p, [new(0.4f, 0.34f), new(0.4f, 0.66f), new(0.68f, 0.5f)]), Orange)
            .ToTexture(IconVideo);
        SpriteLibrary.Register(new Sprite(IconVideo, video));
    }
}
