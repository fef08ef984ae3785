using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Tests.World.Living;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Screens.Hud;

/// <summary>
/// Where the play screen's pieces stand as the player sees them, at the window sizes a desktop player
/// uses, with each tab open and none: no piece on the open tab's title or rows, no two pieces on each
/// other, a landscape tab docked to the left with the city beside it, and text as large as upright.
/// </summary>
public class HudGeometryTests(ITestOutputHelper output)
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (960, 540), (1280, 720), (1920, 1080), (720, 1280), (1200, 1000) })
            foreach (int tab in new[] { -1, 0, 1, 2 })
                data.Add(w, h, tab);
        return data;
    }

    private static WorldScenario Play(int width, int height, int tab)
    {
        // A late city: every locator and boost shown, so each piece has something to draw.
        var s = PlayScreen.Start(PlayScreen.Finished(60, 30, 25, 10, 5, 1).With(d => d.questIndex = 2));
        s.Host.SetScreenSize(width, height);
        var hud = PlayScreen.TheHud;
        if (hud.buttonNotiGoldTree != null) hud.buttonNotiGoldTree.GameObject.SetActive(true);
        if (hud.buttonNotiRichMan != null) hud.buttonNotiRichMan.GameObject.SetActive(true);
        foreach (var b in hud.buttonPowers) if (b != null) b.Show();
        foreach (var bar in new[] { hud.progressbar_power, hud.progressbar_speed, hud.progressbar_cash_x2 }) if (bar != null) bar.Show();
        if (tab >= 0) hud.OnClick_Btn_Tab(tab);
        s.Advance(1.0);
        return s;
    }

    private static HudArranger Arranger => PlayScreen.TheHud.GetComponent<HudArranger>()!;

    /// <summary>The screen rectangles of the pieces shown, by name.</summary>
    private static Dictionary<string, Rect> Shown()
    {
        var shown = new Dictionary<string, Rect>();
        foreach (var (name, find) in Arranger.pieces)
        {
            var rect = find();
            if (rect == null || !rect.GameObject.ActiveInHierarchy || Arranger.Boxes.GetValueOrDefault(name) == null) continue;
            shown[name] = rect.ScreenRect;
        }
        return shown;
    }

    private static Rect Of(string path)
    {
        var t = PlayScreen.TheHud.Transform.Find(path)!;
        return t.GameObject.RectTransform!.ScreenRect;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_piece_of_the_play_screen_covers_another_or_the_open_tabs_title_and_rows(int width, int height, int tab)
    {
        using var s = Play(width, height, tab);
        var shown = Shown();
        foreach (var (name, r) in shown) output.WriteLine($"{name}: {r}");
        Assert.Contains(HudTable.Goal, shown.Keys);
        Assert.Contains(HudTable.Quest, shown.Keys);
        Assert.Contains(HudTable.Cash, shown.Keys);

        var names = shown.Keys.ToList();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
                Assert.False(shown[names[i]].Overlaps(shown[names[j]]), $"{names[i]} {shown[names[i]]} overlaps {names[j]} {shown[names[j]]}");

        var screen = new Rect(0f, 0f, width, height);
        foreach (var (name, r) in shown)
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the window {screen}");

        var bar = Of("Safe/TabBar");
        foreach (var (name, r) in shown) Assert.False(r.Overlaps(bar), $"{name} {r} stands on the tab bar {bar}");
        if (tab < 0) return;
        // The open tab's sheet (title and rows) is under no piece.
        var sheet = PlayScreen.TheHud.backgrounds[tab]!.Transform.GetChild(0).GameObject.RectTransform!;
        var sheetRect = tab == 1 ? sheet.ScreenRect : PlayScreen.TheHud.backgrounds[tab]!.GameObject.RectTransform!.ScreenRect;
        foreach (var (name, r) in shown) Assert.False(r.Overlaps(sheetRect), $"{name} {r} covers the open tab {sheetRect}");
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void A_wide_window_docks_the_open_tab_to_the_left_with_the_city_beside_it_and_text_as_large_as_upright(int width, int height, bool docked)
    {
        using var s = Play(width, height, 0);
        var tab = PlayScreen.TheHud.backgrounds[0]!.GameObject.RectTransform!.ScreenRect;
        var title = PlayScreen.TheHud.backgrounds[0]!.Transform.Find("Title")!.GameObject.RectTransform!.ScreenRect;
        if (docked)
        {
            Assert.True(tab.XMin < width * 0.02f, $"the tab {tab} stands off the left side");
            // The city beside it: at least a third of the window's width.
            Assert.True(tab.XMax < width * 0.67f, $"the tab {tab} leaves the city too little of {width}");
        }
        else Assert.True(tab.Width > width * 0.95f, $"upright, the tab {tab} is the window's width");
        Assert.True(tab.YMax <= height && title.YMax <= height, $"the tab {tab} or its title {title} leave the window");
        // The heading's letters at least as tall as in the upright 540 x 960 window (58 units at half size).
        var canvas = PlayScreen.TheHud.GetComponentInParent<Canvas>()!;
        Assert.True(canvas.ScaleFactor >= 0.5f - 1e-4f, $"the play screen is drawn at {canvas.ScaleFactor} of its size, smaller than upright (0.5)");
        Assert.True(title.Height >= 40f - 0.5f, $"the title is {title.Height} pixels tall");
    }
}
