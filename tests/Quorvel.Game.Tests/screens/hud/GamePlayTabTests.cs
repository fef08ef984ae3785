/*
 * Drives the play screen's tabs, locators and panels in a running world, partly by real taps and
 * drags and partly by calling the handlers directly. Start builds the world from a prepared record
 * and TheHud gives the live screen. indexTab holds the open tab, or -1 for none, and changes at
 * once, while a closing panel stays active until its hide clip ends. Tests therefore advance half
 * a second before they check that a panel has gone.
 */
using Quorvel.Engine;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Tutorial;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Events;

namespace Quorvel.Game.Tests.Screens.Hud;

public class GamePlayTabTests
{
    /// <summary>
    /// The active mark is switched off while its tab is closed, so the tap aims at the centre of
    /// its parent, which stays in place.
    /// </summary>
    private static Vector2 TabButton(int tab) => TheHud.buttonActives[tab]!.Transform.Parent!.GameObject.RectTransform!.ScreenRect.Center;

    /// <summary>
    /// True also while the hide clip plays, since the panel is still active then. The second null
    /// test uses the engine's own comparison, which also rules out a destroyed panel.
    /// </summary>
    private static bool Shown(int tab) => TheHud.backgrounds[tab] is { } t && t != null && t.GameObject.ActiveSelf;

    [Fact]
    public void Tapping_the_tab_buttons_opens_switches_and_closes_the_tabs()
    {
        using var world = Start(Finished(1, 1));
        world.Host.Tap(TabButton(0));
        Assert.Equal(0, TheHud.indexTab);
        Assert.True(Shown(0) && TheHud.buttonActives[0]!.ActiveSelf);

        world.Host.Tap(TabButton(2));
        Assert.Equal(2, TheHud.indexTab);
        Assert.True(Shown(2) && TheHud.buttonActives[2]!.ActiveSelf && !TheHud.buttonActives[0]!.ActiveSelf);
        Assert.True(Shown(0), "the old tab plays its hide clip before it goes");
        world.Advance(0.5);
        Assert.False(Shown(0));

        // Tapping the button of the tab that is already open closes it, which puts the index back
        // to -1.
        world.Host.Tap(TabButton(2));
        world.Advance(0.5);
        Assert.Equal(-1, TheHud.indexTab);
        Assert.False(Shown(2) || TheHud.buttonActives[2]!.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_map_closes_the_open_tab_and_with_none_open_changes_nothing()
    {
        using var world = Start(Finished(1));
        // Every map drag can send this call, so with no tab open it must neither open one nor
        // disturb the index.
        TheHud.OnClick_Btn_Tab_fromScrollMap(-1);
        Assert.Equal(-1, TheHud.indexTab);
        Assert.False(Shown(0) || Shown(2));

        TheHud.OnClick_Btn_Tab(2);
        TheHud.OnClick_Btn_Tab_fromScrollMap(-1);
        world.Advance(0.5);
        Assert.Equal(-1, TheHud.indexTab);
        Assert.False(Shown(2));

        // Reopened while its hide still plays: it stays open.
        TheHud.OnClick_Btn_Tab(2);
        TheHud.OnClick_Btn_Tab_fromScrollMap(-1);
        TheHud.OnClick_Btn_Tab(2);
        // Waiting past the length of the hide clip matters here: a hide left over from the close
        // would switch the reopened panel off only at its end.
        world.Advance(0.5);
        Assert.True(Shown(2));
    }

    [Fact]
    public void Tapping_a_finished_house_opens_the_house_tab_scrolled_to_it_even_when_it_is_open()
    {
        using var world = Start(Finished(1, 1, 1, 1, 1));
        world.House(3).Click_house();
        Assert.Equal(0, TheHud.indexTab);
        Assert.True(Shown(0));
        Assert.Equal(new Vector2(0f, 520f), TheHud.houseUpgrade!.scrollview_content!.AnchoredPosition);

        // The tab is already open, so this tap must scroll it to the other house and not toggle it
        // shut.
        world.House(1).Click_house();
        Assert.Equal(0, TheHud.indexTab);
        // Houses 3 and 1 scroll to 520 and 180, which is 340 units for two rows, or 170 a row.
        Assert.Equal(180f, TheHud.houseUpgrade.scrollview_content.AnchoredPosition.Y);
        world.Advance(0.5);
        Assert.True(Shown(0));
    }

    [Fact]
    public void A_house_still_being_built_opens_nothing()
    {
        // The house is unlocked but not finished, and only that state separates it from the houses
        // that open the tab.
        using var world = Start(d => d.House_Unlock(0));
        world.House(0).Click_house();
        Assert.Equal(-1, TheHud.indexTab);
    }

    [Fact]
    public void The_tutorial_flags_follow_the_tab_and_the_step()
    {
        // The flags are static and outlive a world, so the test clears them before it starts and
        // again at its end.
        TutorialFlags.ResetForNewProcess();
        using var world = Start(Finished(1).With(d => d.tutorialStep = TutorialFlags.StepOpenWorkerUi));
        TheHud.OnClick_Btn_Tab(0);
        // A flag needs both the right step and the right tab. The step here asks for the worker
        // tab, so opening tab 0 raises neither flag and opening tab 1 raises the first.
        Assert.False(TutorialFlags.is_tutorial_1 || TutorialFlags.is_tutorial_5);
        TheHud.OnClick_Btn_Tab(1);
        Assert.True(TutorialFlags.is_tutorial_1);
        Assert.False(TutorialFlags.is_tutorial_5);

        // Changing the step raises nothing by itself; the flag is set when tab 0 is opened under
        // the new step.
        world.Data.tutorialStep = TutorialFlags.StepOpenHouseUi;
        TheHud.OnClick_Btn_Tab(0);
        Assert.True(TutorialFlags.is_tutorial_5);
        TutorialFlags.ResetForNewProcess();
    }

    [Fact]
    public void The_magic_tree_locator_shows_while_one_stands_and_takes_the_camera_to_it()
    {
        using var world = Start(Finished(1, 1, 1, 1, 1));
        world.Advance(0.3);
        Assert.False(TheHud.buttonNotiGoldTree!.GameObject.ActiveSelf);
        Assert.False(TheHud.buttonNotiRichMan!.GameObject.ActiveSelf);

        // The event's timer runs out: a tree turns magic.
        Quorvel.Game.World.Events.GoldTreeControl.timeGoldTreeNext = 0f;
        Assert.True(world.RunUntil(() => Quorvel.Game.World.Events.GoldTreeControl.goldTreeCount > 0, 2));
        world.Advance(0.3);
        Assert.True(TheHud.buttonNotiGoldTree.GameObject.ActiveSelf);

        var tree = world.Trees.First(t => t.isGoldTree);
        TheHud.OnClick_GoldTree();
        // The camera glides until the tree stands in the middle of the map's part of the window.
        world.Advance(6);
        var seen = Camera.Main!.WorldToScreenPoint(tree.Transform.Position);
        // The target is the centre of the map's part of the window, which need not be the centre
        // of the whole window. The tree may be up to 3 pixels off it.
        var middle = Quorvel.Game.Foundation.Cameras.MapView.Current().Center;
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), middle) < 3f, $"the tree is at {seen}, the map's middle at {middle}");
    }

    [Fact]
    public void Hiding_the_interface_switches_off_every_panel()
    {
        using var world = Start(Finished(1));
        TheHud.CheatHideUI();
        // ActiveInHierarchy also turns false when a parent is switched off, so the check holds
        // whichever level the hiding acts on.
        Assert.False(TheHud.GameObject.ActiveInHierarchy);
        Assert.False(UIRef.Coin!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Starting_play_brings_up_the_play_screen_and_keeps_the_counter()
    {
        using var world = Start(Finished(1));
        var manager = Quorvel.Game.Foundation.Gui.GUIManagerBase.Instance!;
        Assert.True(manager.IsOpen(Quorvel.Game.Foundation.Gui.GUIName.UIGamePlayHandler));
        Assert.True(manager.IsOpen(Quorvel.Game.Foundation.Gui.GUIName.UICoinHandler));
        Assert.True(UIRef.Coin!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void The_tab_bar_and_a_house_row_fit_the_window_and_stay_readable(int width, int height)
    {
        // Level 1000 makes the first row's level text long, which puts the title under pressure
        // beside the level-up button.
        using var world = Start(Finished(30, 1).With(d => d.houseUnlockList[0].level = 1000));
        // The size changes after the world has started, so the layout has to follow a resize and
        // not just fit at start-up.
        world.Host.SetScreenSize(width, height);
        TheHud.OnClick_Btn_Tab(0);
        world.Advance(0.5);
        var screen = new Rect(0, 0, width, height);
        for (int tab = 0; tab < 3; tab++)
            Assert.True(Inside(screen, TheHud.buttonActives[tab]!.Transform.Parent!.GameObject.RectTransform!.ScreenRect), $"tab button {tab} leaves the {width}x{height} window");
        var row = TheHud.houseUpgrade!.list[0];
        foreach (var piece in new[] { row.btn_upgrade!.GameObject, row.btn_autoCollect!.GameObject, row.img_ava!.GameObject })
            Assert.True(Inside(screen, piece.RectTransform!.ScreenRect), $"{piece.Name} leaves the {width}x{height} window");
        // Drawn height over laid-out height gives pixels per unit. A text 40 units high drawn 20
        // pixels high gives 0.5, so a font size of 28 would just reach the 14 pixel limit.
        float scale = row.txt_rev!.Rect.ScreenRect.Height / row.txt_rev.Rect.Size.Y;
        Assert.True(row.txt_rev.ResolvedFontSize * scale >= 14f, $"the income text is {row.txt_rev.ResolvedFontSize * scale} px high");
        // Name and level are read as one line, so their preferred widths are added, scaled to
        // pixels and measured from the name's left edge. This finds text that runs out of its own
        // rectangle.
        float titleEnd = row.txt_name!.Rect.ScreenRect.XMin + (row.txt_name.PreferredWidth + row.txt_name_lvl!.PreferredWidth) * scale;
        Assert.True(titleEnd <= row.btn_upgrade.GameObject.RectTransform!.ScreenRect.XMin, $"the title '{row.txt_name.Value}{row.txt_name_lvl.Value}' runs into the level-up button");
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a window starting at 0, a left edge at
    /// -0.4 passes and one at -0.6 fails.
    /// </summary>
    private static bool Inside(Rect outer, Rect r) =>
        r.XMin >= outer.XMin - 0.5f && r.YMin >= outer.YMin - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void A_real_drag_of_the_map_closes_the_open_tab_and_a_short_press_does_not()
    {
        using var world = Start(Finished(1));
        world.Host.SetScreenSize(540, 960);
        world.Host.Step();
        world.Host.Tap(TabButton(2));
        Assert.Equal(2, TheHud.indexTab);
        // For 540 x 960 this is (432, 710.4), a spot on the map above the open tab.
        var from = new Vector2(Engine.Screen.Width * 0.8f, Engine.Screen.Height * 0.74f);
        Assert.False(EventSystemProbe(from), "the map above the open tab is covered by the interface");
        world.Host.PointerDown(from);
        world.Host.Step();
        // A further PointerDown without a release moves the held pointer. Twenty pixels still
        // count as a press, so the tab stays open.
        world.Host.PointerDown(from + new Vector2(20f, 0f));
        world.Host.Step();
        Assert.Equal(2, TheHud.indexTab);

        // Ninety pixels from the start is far enough to be a drag, which closes the tab.
        world.Host.PointerDown(from + new Vector2(90f, 0f));
        world.Host.Step();
        world.Host.PointerUp();
        world.Host.Step();
        Assert.Equal(-1, TheHud.indexTab);
        world.Advance(0.5);
        Assert.False(Shown(2));
    }

    [Fact]
    public void A_merge_closes_the_open_tab_through_the_tab_bar()
    {
        using var world = Start(Finished(1));
        TheHud.OnClick_Btn_Tab(0);
        TheHud.CloseTabs();
        // No time is advanced: the index and the button's mark change within the call, ahead of
        // the panel's hide clip.
        Assert.Equal(-1, TheHud.indexTab);
        Assert.False(TheHud.buttonActives[0]!.ActiveSelf);
    }

    /// <summary>
    /// Returns false when nothing of the interface lies at the point. A hit throws instead of
    /// returning true, so that the failure names the covering graphic and its parent.
    /// </summary>
    private static bool EventSystemProbe(Vector2 at) =>
        Engine.EventSystem.Raycast(at, out var hit) ? throw new Xunit.Sdk.XunitException("covered by " + hit.Graphic.GameObject.Name + " under " + hit.Graphic.Transform.Parent?.GameObject.Name) : false;
}
