/*
 * Checks how a tab's active flag follows its show and hide clips. MakeTab builds a bare tab with
 * two clips of 0.3 seconds, and the tests switch it with SetEnable and move time on through the
 * headless host. The waits are chosen around that length, so changing it means changing them too.
 */
using Quorvel.Engine;
using Xunit;
using Quorvel.Game.Screens.Hud;

namespace Quorvel.Game.Tests.Screens.Hud;

public class UITabBaseTests
{
    private static UITabBase MakeTab(bool active)
    {
        var go = GameObject.CreateUI("Tab");
        var tab = go.AddComponent<UITabBase>();
        tab.anim = go.AddComponent<Animation>();
        tab.anim.AddClip(new AnimationClip(UITabBase.ClipShow) { Length = 0.3f });
        tab.anim.AddClip(new AnimationClip(UITabBase.ClipHide) { Length = 0.3f });
        go.SetActive(active);
        return tab;
    }

    [Fact]
    public void A_hidden_tab_stays_on_screen_until_its_hide_clip_has_played()
    {
        UITabBase tab = null!;
        using var host = HeadlessHost.CreateForTest(() => tab = MakeTab(active: true));
        host.Step();
        tab.SetEnable(false);
        // At 0.2 the 0.3 second clip is still playing, so the tab must be active; the next wait
        // reaches 0.4, past its end.
        host.Advance(0.2);
        Assert.True(tab.GameObject.ActiveSelf);
        host.Advance(0.2);
        Assert.False(tab.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tab_opened_again_while_its_hide_runs_stays_open()
    {
        UITabBase tab = null!;
        using var host = HeadlessHost.CreateForTest(() => tab = MakeTab(active: true));
        host.Step();
        tab.SetEnable(false);
        host.Advance(0.1);
        tab.SetEnable(true);
        // The interrupted hide would have ended 0.3 seconds after it began, so a full second
        // exposes a late switch-off.
        host.Advance(1.0);
        Assert.True(tab.GameObject.ActiveSelf);
        Assert.True(tab.IsOpen);
    }

    [Fact]
    public void An_inactive_tab_comes_on_playing_its_show_clip()
    {
        UITabBase tab = null!;
        using var host = HeadlessHost.CreateForTest(() => tab = MakeTab(active: false));
        host.Step();
        tab.SetEnable(true);
        Assert.True(tab.GameObject.ActiveSelf);
        Assert.True(tab.anim!.IsPlayingClip(UITabBase.ClipShow));
    }
}
