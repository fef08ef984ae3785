/*
 * Rests a simulated mouse on pieces of the play screen and checks the tooltip's text, its timing
 * and that its box stays on the screen. Play builds the world, Element finds a piece by the name
 * used in the HudTooltips tables, Bring makes it visible, and Hover moves the pointer there and
 * waits out the delay. The tooltip is read through static members of TooltipLayer, so ShownText
 * and ShownRect describe whatever was hovered last. Pieces brought up by Bring are put away with
 * Hide before the next one is tried in the table-driven test.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Widgets;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.PowerUps;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Events;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Hud;

public class HudTooltipTests
{
    private static GUIManagerBase Manager => GUIManagerBase.Instance!;

    private static WorldScenario Play(int width = 1080, int height = 1920)
    {
        // Cash enough for every suggestion, so the Upgrades tab's badge counts them.
        var world = Start(Finished(3, 1).With(d =>
        {
            d.tutorialStep = 99;
            d.cash = "999999999999999999999999";
        }));
        // The size is set before time advances, so the half second below already runs at the size
        // under test.
        world.Host.SetScreenSize(width, height);
        Manager.HideGUI(GUIName.UIMainMenuHandler);
        world.Advance(0.5);
        return world;
    }

    /// <summary>
    /// Inactive pieces are searched too, since some are hidden until Bring. Single makes the test
    /// fail if a name matches nothing or matches twice.
    /// </summary>
    private static GameObject Element(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => HudTooltips.IsAt(r, name)).GameObject;

    /// <summary>Brings a piece that shows only now and then onto the screen, the way the game does.</summary>
    private static void Bring(GameObject element)
    {
        var suggestion = element.GetComponent<UIPowerItemCooldown>();
        if (suggestion != null) suggestion.Show();
        // These two pieces depend on static counts as well as on their active flag, so the count
        // is raised before the object is switched on.
        if (element.Name == "BtnGoldTree") GoldTreeControl.goldTreeCount = 1;
        if (element.Name == "BtnRichMan") RichManManager.richManCount = 1;
        // Walks up to the root, because an active object under an inactive parent is still not
        // shown.
        for (var t = element.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
    }

    /// <summary>
    /// Undoes Bring for suggestions, the gold tree and the rich man; other pieces return early and
    /// stay as they are. The counts are static, so left at 1 they would carry over to later pieces
    /// and tests.
    /// </summary>
    private static void Hide(GameObject element)
    {
        var suggestion = element.GetComponent<UIPowerItemCooldown>();
        if (suggestion != null) suggestion.Hide();
        else if (element.Name is not ("BtnGoldTree" or "BtnRichMan")) return;
        GoldTreeControl.goldTreeCount = 0;
        RichManManager.richManCount = 0;
        element.SetActive(false);
    }

    private static Vector2 Middle(GameObject element)
    {
        // A box at X 100 with width 40 has its middle at 120.
        var r = element.RectTransform!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Rests the mouse on the element as long as a tooltip takes and gives what it shows, checking none shows before.</summary>
    private static string? Hover(WorldScenario world, GameObject element)
    {
        world.Host.PointerMove(Middle(element));
        // Two waits of 0.6 of the delay: after the first, at 0.6, no tip may show; after the
        // second, at 1.2, it is due.
        world.Advance(TooltipLayer.Delay * 0.6);
        Assert.Null(TooltipLayer.ShownText);
        world.Advance(TooltipLayer.Delay * 0.6);
        return TooltipLayer.ShownText;
    }

    private static void AssertOnScreen(Rect r)
    {
        Assert.True(r.Width > 0f && r.Height > 0f, "no tooltip box");
        Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= Screen.Width && r.YMax <= Screen.Height, $"the tooltip {r} leaves the {Screen.Width}x{Screen.Height} screen");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Every_button_and_badge_of_the_play_screen_shows_its_tooltip_on_screen_after_a_rest(int width, int height)
    {
        using var world = Play(width, height);
        // Pairs each tip with the panel it lives under, since the coin counter is a separate panel
        // from the play screen.
        var tips = HudTooltips.PlayScreen.Select(t => (Root: UIRef.Gameplay!.GameObject, Tip: t))
            .Concat(HudTooltips.Counter.Select(t => (Root: UIRef.Coin!.GameObject, Tip: t)));
        foreach (var (root, tip) in tips)
        {
            var element = Element(root, tip.Element);
            Bring(element);
            world.Advance(0.1);
            string? shown = Hover(world, element);
            var component = element.GetComponent<Tooltip>()!;
            // A tip without Live has a fixed text in the table; a live one is compared with what
            // its component says at this moment.
            if (tip.Live == null) Assert.Equal(tip.Text, shown);
            else Assert.Equal(component.Text, shown);
            AssertOnScreen(TooltipLayer.ShownRect);
            Hide(element);
            // Away from the HUD, over the map: the tip goes at once.
            world.Host.PointerMove(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            world.Advance(0.05);
            Assert.Null(TooltipLayer.ShownText);
        }
        Assert.False(world.Errors, world.ErrorText);
    }

    [Fact]
    public void The_badge_counts_the_offers_and_a_running_boost_tells_its_time_left()
    {
        using var world = Play();
        var hud = UIRef.Gameplay!;
        var badge = Element(hud.GameObject, "BtnTab2/Badge");
        Assert.True(badge.ActiveInHierarchy);
        var count = badge.GetComponentInChildren<Text>()!.Value;
        Assert.Equal(HudTooltips.BadgeText(count), Hover(world, badge));
        // Checked against a literal pattern too, because the line above takes its expected text
        // from the same helper class.
        Assert.Matches("^[0-9]+ upgrades? on offer$", TooltipLayer.ShownText!);

        hud.power_timecount = 125f;
        var pill = Element(hud.GameObject, "Running_Power");
        Bring(pill);
        world.Advance(0.2);
        Assert.Matches("^Power x2 is on: .+ left$", Hover(world, pill)!);
        // The clock keeps running during the hover, so the tip is compared with the pill's own
        // clock at the same moment and not with a fixed time.
        Assert.Contains(pill.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Clock").Value, TooltipLayer.ShownText!);
    }

    [Fact]
    public void A_press_hides_the_tip_until_the_mouse_comes_back_and_the_gear_tip_in_the_corner_stays_on_screen()
    {
        using var world = Play();
        var gear = Element(UIRef.Gameplay!.GameObject, "BtnSettings");
        Assert.Equal("Settings (Esc: pause menu)", Hover(world, gear));
        // The gear stands in the top right corner: the tip turns to the pointer's left and below.
        var box = TooltipLayer.ShownRect;
        AssertOnScreen(box);
        Assert.True(box.XMax <= Middle(gear).X, "the tip is not to the left of the pointer");

        var houses = Element(UIRef.Gameplay!.GameObject, "BtnTab0");
        // Relies on the table's order: entry 0 belongs to BtnTab0 and entry 1 to BtnTab1.
        Assert.Equal(HudTooltips.PlayScreen[0].Text, Hover(world, houses));
        world.Host.PointerDown(Middle(houses));
        world.Host.Step();
        Assert.Null(TooltipLayer.ShownText);
        world.Host.PointerUp();
        // The mouse has not moved since the press, so a further second of rest must not bring the
        // tip back.
        world.Advance(1);
        Assert.Null(TooltipLayer.ShownText);
        Assert.Equal(UIGamePlay.TabHouses, TheHud.indexTab);

        world.Host.PointerMove(Middle(Element(UIRef.Gameplay!.GameObject, "BtnTab1")));
        world.Advance(0.1);
        Assert.Equal(HudTooltips.PlayScreen[1].Text, Hover(world, Element(UIRef.Gameplay!.GameObject, "BtnTab1")));
    }
}
