/*
 * Builds the achievements card and the unlock toast as object trees in code and registers their
 * builders under prefab paths. BuildPanel makes the card and calls Line once per row of the
 * current achievement table; BuildToast makes the pill. Both hand the texts, images and bars they
 * create to fields of the screen components, which are the only link between this layout and the
 * code that fills it. ConfigureHandlers works separately, on a GUI manager, and sets how the two
 * screens move in and out.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Achievements;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Screens.Achievements;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The achievements panel ("GUI/UIAchievements"), a menu card with the count at the top and one line
/// per achievement in a scrolling list, and the unlock toast ("GUI/UIAchievementToast"), a dark pill
/// with a gold rim that slides in at the top of the screen, over the counter and the cards.
/// </summary>
public static class AchievementLayouts
{
    public const string PanelPath = "GUI/UIAchievements";
    public const string ToastPath = "GUI/UIAchievementToast";

    /// <summary>The toast is over the cards and the message popups, under the cheat panel and the loading screens.</summary>
    public const int ToastOrder = 70;

    /// <summary>As tall as a card may be (it fits the shortest canvas of the largest interface size); the list scrolls in it.</summary>
    public static readonly Vector2 CardSize = new(960f, MenuKit.MaxCardHeight);
    /// <summary>
    /// The list viewport is 40 narrower than the 960 card, so 920 wide, which leaves 20 on each
    /// side of an 880 row. Widening a row past 920 would have RectMask cut its ends.
    /// </summary>
    public static readonly Vector2 RowSize = new(880f, 150f);
    public const float RowGap = 12f;

    private static readonly Color Gold = Color.FromHex("#F2B632");
    private static readonly Color UnlockedLine = Color.FromHex("#FFF4D6");
    private static readonly Color LockedLine = Color.FromHex("#EEF2F8");
    private static readonly Color BarBack = Color.FromHex("#D5DBE6");
    private static readonly Color ValueInk = Color.FromHex("#2E6FC0");
    private static readonly Color ToastColour = Color.FromHex("#1E2A38").WithAlpha(0.94f);

    /// <summary>
    /// Registers the builder methods under their paths; a lookup of either path finds nothing from
    /// here until this has run.
    /// </summary>
    public static void Register()
    {
        AchievementIcons.Register();
        Resources.RegisterPrefab(PanelPath, BuildPanel);
        Resources.RegisterPrefab(ToastPath, BuildToast);
    }

    /// <summary>The panel pops in and out like the other cards; the toast slides down from above the screen and back up.</summary>
    public static void ConfigureHandlers(GUIManagerBase manager)
    {
        // The card needs only the shared pop motion, while the toast gets its own curves below.
        LayoutKit.PopCards(manager, GUIName.UIAchievementsHandler);
        var toast = manager.GetHandler<GUIHandlerBase>(GUIName.UIAchievementToastHandler);
        // Without a toast handler the method ends here, so the feed component is not added either.
        if (toast == null) return;
        toast.guiAnimType = GUIAnimationType.Scripting;
        toast.showAnim = GUIAnimShowHide.MoveVertical;
        // The values are offsets from the resting place: the toast starts 0.16 away, passes its
        // place by 0.006 at time 0.28 and settles at 0 by 0.36. The hide curve starts from that
        // same 0 and ends at 0.16, so the two join without a jump.
        toast.showCurve = AnimationCurve.Smooth((0f, 0.16f), (0.28f, -0.006f), (0.36f, 0f));
        toast.hideAnim = GUIAnimShowHide.MoveVertical;
        toast.hideCurve = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.16f));
        // The check keeps a second call on the same manager from adding a second feed.
        if (manager.GetComponent<AchievementToastFeed>() == null) manager.GameObject.AddComponent<AchievementToastFeed>();
    }

    // ---- the panel ------------------------------------------------------------------------------

    private static GameObject BuildPanel()
    {
        var root = MenuKit.Root("UIAchievements", MenuLayouts.CardOrder, dim: true);
        var panel = root.AddComponent<UIAchievements>();
        var card = MenuKit.Card(root.Transform, "Window", CardSize, "Achievements", MenuKit.Orange);

        var count = MenuKit.Label(card, "Count", "", 44, MenuKit.Ink);
        count.Rect.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -178f), new(800f, 60f));
        panel.txtCount = count;
        // Bar returns the fill image, not the track behind it, so the panel holds the part whose
        // length shows progress.
        panel.countFill = SceneKit.Bar(card, "CountBar", new(0.5f, 1f), new(0f, -230f), new(760f, 26f), BarBack, Gold);

        var viewport = GameObject.CreateUI("List", card).RectTransform!;
        // With stretched anchors the size is a difference from the card: 530 less height, moved
        // down by 25, gives a gap of 290 at the top for the title, count and bar, and 240 at the
        // bottom for the Done button.
        viewport.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(0f, -25f), new(-40f, -530f));
        viewport.GameObject.AddComponent<RectMask>();
        // The clear image gives the viewport a surface for drags, because the row backgrounds have
        // RaycastTarget off and let the touch through to it.
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        // The content hangs from the top edge with no height of its own; the layout group and the
        // size fitter work the height out from the rows, so it grows downwards.
        content.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowGap;
        // Six above and six below add up to one more RowGap, so n rows need n × 162 units: five
        // rows make 5 × 150 + 4 × 12 + 12 = 810.
        column.Padding = new RectOffset(0f, 0f, 6f, 6f);
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        panel.scroll = scroll;

        // The rows are made from the table that is current while the builder runs, in table order,
        // and panel.rows keeps that order.
        foreach (var row in AchievementTable.Current.Rows) panel.rows.Add(Line(content, row));

        var (done, _) = MenuKit.Button(card, "BtnDone", "Done", MenuKit.Green, new(0.5f, 0f), new(0f, 100f), new(360f, 130f), fontSize: 52);
        // Done and the corner cross both lead to the same close method.
        done.OnClick.AddListener(panel.OnClick_Close);
        MenuKit.CloseButton(card).OnClick.AddListener(panel.OnClick_Close);
        return root;
    }

    /// <summary>
    /// Makes one line of the list and returns its component with all parts assigned. The name and
    /// icon come straight from the table row; the description, state and date start empty, and the
    /// id tells which achievement the line stands for.
    /// </summary>
    private static UIAchievementRow Line(RectTransform list, AchievementData row)
    {
        var bg = MenuKit.Box(list, "Row_" + row.id, new(0.5f, 1f), Vector2.Zero, RowSize, LockedLine, 30f);
        bg.RaycastTarget = false;
        // The column reads a child's preferred size when it stacks the lines and adds up the
        // content height, so RowSize has to be repeated here besides being the box's own size.
        var size = bg.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = RowSize.X;
        size.PreferredHeight = RowSize.Y;
        var line = bg.GameObject.AddComponent<UIAchievementRow>();
        line.id = row.id;
        line.background = bg;
        line.unlockedBackground = UnlockedLine;
        line.lockedBackground = LockedLine;

        line.badge = MenuKit.Icon(bg.Transform, "Badge", row.icon, new(0f, 0.5f), new(82f, 0f), 118f);
        var name = MenuKit.Label(bg.Transform, "Name", row.name, 42, MenuKit.Ink, TextAnchor.MiddleLeft);
        // The left texts run from 160 to 600 and the right ones from 610 to 850 in the 880 row, so
        // neither side can grow by more than 10 without meeting the other.
        name.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(160f, 28f), new(440f, 56f));
        // Wrap off together with BestFit keeps a long name on one line by shrinking it from 42
        // down to 28 at the least.
        name.Wrap = false;
        name.BestFit = true;
        name.MinFontSize = 28;
        line.txtName = name;
        var what = MenuKit.Label(bg.Transform, "Description", "", 30, MenuKit.SoftInk, TextAnchor.MiddleLeft);
        what.Rect.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(160f, -30f), new(440f, 64f));
        what.BestFit = true;
        what.MinFontSize = 20;
        line.txtDescription = what;

        var state = MenuKit.Label(bg.Transform, "State", "", 32, ValueInk, TextAnchor.MiddleRight);
        state.Rect.Place(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-30f, 24f), new(240f, 50f));
        state.Wrap = false;
        state.BestFit = true;
        state.MinFontSize = 20;
        line.txtState = state;
        var date = MenuKit.Label(bg.Transform, "Date", "", 30, MenuKit.SoftInk, TextAnchor.MiddleRight);
        date.Rect.Place(new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f), new(-30f, -26f), new(240f, 46f));
        date.Wrap = false;
        date.BestFit = true;
        date.MinFontSize = 20;
        line.txtDate = date;
        // The bar shares its height in the row with the date: -150 is the middle of the date's
        // span from -270 to -30, and both are 240 wide. They are alternatives for the same place.
        line.barFill = SceneKit.Bar(bg.Transform, "Bar", new(1f, 0.5f), new(-150f, -26f), new(240f, 24f), BarBack, MenuKit.Green);
        // The fill's parent is the track, so switching this object off hides the track and the
        // fill together.
        line.bar = line.barFill.Transform.Parent!.GameObject;
        return line;
    }

    // ---- the toast ------------------------------------------------------------------------------

    private static GameObject BuildToast()
    {
        var root = MenuKit.Root("UIAchievementToast", ToastOrder, dim: false);
        var toast = root.AddComponent<UIAchievementToast>();
        // Nothing in it takes a press, so the counter and the boosts under it stay in reach.
        var rim = MenuKit.Box(root.Transform, "Toast", new(0.5f, 1f), new(0f, -225f), new(880f, 170f), Gold, 85f);
        rim.RaycastTarget = false;
        // The inner pill is 12 smaller each way, which leaves a gold rim of 6 all round. Its
        // radius is 85 - 6 = 79, so the two curves stay parallel; change size and radius together.
        var inner = MenuKit.Box(rim.Transform, "Inner", new(0.5f, 0.5f), Vector2.Zero, new(868f, 158f), ToastColour, 79f);
        inner.RaycastTarget = false;

        // The icon and caption given here are starting values; the component holds both parts and
        // can replace them for each toast.
        toast.badge = MenuKit.Icon(inner.Transform, "Badge", UIAchievementToast.SummaryIcon, new(0f, 0.5f), new(86f, 0f), 132f);
        var caption = MenuKit.Label(inner.Transform, "Caption", UIAchievementToast.CaptionOne, 34, Gold, TextAnchor.MiddleLeft);
        // The anchors span the pill and the pivot is at the left, so the text starts at 172, past
        // the badge, and ends at 868 - 210 + 172 = 830, which is 38 short of the right edge.
        caption.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0f, 0.5f), new(172f, 32f), new(-210f, 50f));
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 22;
        toast.txtCaption = caption;
        var name = MenuKit.Label(inner.Transform, "Name", "", 50, Color.White, TextAnchor.MiddleLeft);
        name.Rect.Place(new(0f, 0.5f), new(1f, 0.5f), new(0f, 0.5f), new(172f, -24f), new(-210f, 66f));
        name.Wrap = false;
        name.BestFit = true;
        name.MinFontSize = 26;
        LayoutKit.Outlined(name, new Color(0f, 0f, 0f, 0.45f), 3f);
        toast.txtName = name;
        return root;
    }
}
