using Quorvel.Engine;
using Quorvel.Game.Progression.Tutorial;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Upgrades;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Screens.Hud;

public class GamePlayTabTests
{
    private static Vector2 TabButton(int tab) => TheHud.buttonActives[tab]!.Transform.Parent!.GameObject.RectTransform!.ScreenRect.Center;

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

        world.Host.Tap(TabButton(2));
        world.Advance(0.5);
        Assert.Equal(-1, TheHud.indexTab);
        Assert.False(Shown(2) || TheHud.buttonActives[2]!.ActiveSelf);
    }

    [Fact]
    public void Dragging_the_map_closes_the_open_tab_and_with_none_open_changes_nothing()
    {
        using var world = Start(Finished(1));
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

        world.House(1).Click_house();
        Assert.Equal(0, TheHud.indexTab);
        Assert.Equal(180f, TheHud.houseUpgrade.scrollview_content.AnchoredPosition.Y);
        world.Advance(0.5);
        Assert.True(Shown(0));
    }

    [Fact]
    public void A_house_still_being_built_opens_nothing()
    {
        using var world = Start(d => d.House_Unlock(0));
        world.House(0).Click_house();
        Assert.Equal(-1, TheHud.indexTab);
    }

    [Fact]
    public void The_tutorial_flags_follow_the_tab_and_the_step()
    {
        TutorialFlags.ResetForNewProcess();
        using var world = Start(Finished(1).With(d => d.tutorialStep = TutorialFlags.StepOpenWorkerUi));
        TheHud.OnClick_Btn_Tab(0);
        Assert.False(TutorialFlags.is_tutorial_1 || TutorialFlags.is_tutorial_5);
        TheHud.OnClick_Btn_Tab(1);
        Assert.True(TutorialFlags.is_tutorial_1);
        Assert.False(TutorialFlags.is_tutorial_5);

        world.Data.tutorialStep = TutorialFlags.StepOpenHouseUi;
        TheHud.OnClick_Btn_Tab(0);
        Assert.True(TutorialFlags.is_tutorial_5);
        TutorialFlags.ResetForNewProcess();
    }

    [Fact]
    public void The_locators_stay_hidden_until_a_magic_tree_stands()
    {
        using var world = Start(Finished(1));
        world.Advance(0.3);
        Assert.False(TheHud.buttonNotiGoldTree!.GameObject.ActiveSelf);
        Assert.False(TheHud.buttonNotiRichMan!.GameObject.ActiveSelf);

        var tree = world.Trees[0];
        tree.isGoldTree = true;
        world.Advance(0.3);
        Assert.True(TheHud.buttonNotiGoldTree.GameObject.ActiveSelf);
        Assert.False(TheHud.buttonNotiRichMan.GameObject.ActiveSelf);

        TheHud.OnClick_GoldTree();
        var target = Quorvel.Game.World.Camera.CameraControl.Instance!.des_pos;
        Assert.Equal((tree.Transform.Position.X, tree.Transform.Position.Z), (target.X, target.Z));
        tree.isGoldTree = false;
    }

    [Fact]
    public void Hiding_the_interface_switches_off_every_panel()
    {
        using var world = Start(Finished(1));
        TheHud.CheatHideUI();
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
}
