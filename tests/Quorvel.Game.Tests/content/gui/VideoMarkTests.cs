using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.Screens.Upgrades;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.Services.Ads;
using Quorvel.Game.Tests.World.Living;
using Quorvel.Game.World.Widgets;
using static Quorvel.Game.Tests.Screens.Hud.PlayScreen;

namespace Quorvel.Game.Tests.Content.Gui;

/// <summary>Every button that starts a rewarded video carries the video mark, so a player knows before the tap.</summary>
public class VideoMarkTests
{
    private static bool Marked(GameObject button) =>
        button.GetComponentsInChildren<Image>(includeInactive: true).Any(i => i.Sprite != null && VideoMark.IsMark(i.Sprite.Name));

    // The video buttons of the play screen and the map, each with what brings it on screen as the player finds it.
    private static IEnumerable<(string Where, Action Open, Func<Button> Button)> PlayScreenVideoButtons(WorldScenario world)
    {
        yield return ("house row +10", () => TheHud.OnClick_Btn_Tab(0), () => TheHud.houseUpgrade!.list.Single(r => r.saved!.id == 0).btn_adPlus10Level!);
        foreach (var type in new[] { UIUpgradeCommon.ItemType.Income, UIUpgradeCommon.ItemType.Speed })
            yield return ($"{type} step offer", () => TheHud.OnClick_Btn_Tab(2), () => TheHud.upgradeCommon!.list.First(i => i.type == type).btn_ad!);
        var workforce = (UIResourceUpgrade)TheHud.backgrounds[1]!;
        foreach (UIUpgradeItemPeople people in new UIUpgradeItemPeople[] { workforce.worker!, workforce.carrier! })
            yield return (people.GetType().Name + " +10", () => TheHud.OnClick_Btn_Tab(1),
                () => people.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "AdPlus10"));
        // The house shows its offer 60 to 90 s after it was finished; here at once.
        yield return ("automatic collection offer over the house", () => world.House(0).animAutoCollectSuggestion!.SetActive(true),
            () => world.House(0).animAutoCollectSuggestion!.GetComponent<UIAutoCollectSuggestion>()!.button!);
    }

    [Fact]
    public void The_video_buttons_of_the_play_screen_and_the_map_are_marked_and_each_starts_a_video()
    {
        using var world = Start(Finished(52, 52));
        foreach (var (where, open, find) in PlayScreenVideoButtons(world))
        {
            open();
            world.Advance(0.5);
            var button = find();
            Assert.True(Marked(button.GameObject), where + " has no video mark");
            Assert.True(world.RunUntil(() => AdManager.Video_IsReady() && !LocalAdNetwork.Agent.IsShowing, 60), "no video became ready");
            button.OnClick.Invoke();
            Assert.True(LocalAdNetwork.Agent.IsShowing, where + " started no video");
            Assert.True(world.RunUntil(() => !LocalAdNetwork.Agent.IsShowing, 30), "the video never ended");
        }
        Assert.False(world.Errors, world.ErrorText);
    }

    [Theory]
    [InlineData(InActiveIcomePanel.Path, "BtnAd", 1)]
    [InlineData("GUI/UIHouseUnlockByAd", "BtnWatch", 1)]
    // The offer panel: the four power-ups, the magic tree, the investor and the two merges.
    [InlineData(PowerUpLayout.PanelPath, "Btn_Ad", 8)]
    public void Every_video_button_of_a_panel_is_marked(string panel, string button, int count)
    {
        using var world = WorldScenario.NewGame();
        var root = EngineObject.Instantiate(Resources.LoadPrefab(panel)!);
        var found = root.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.Name == button).ToList();
        Assert.Equal(count, found.Count);
        Assert.All(found, b => Assert.True(Marked(b.GameObject), panel + " " + b.GameObject.Name + " has no video mark"));
    }
}
