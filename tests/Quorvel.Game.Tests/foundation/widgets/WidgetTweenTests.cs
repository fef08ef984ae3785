/*
 * Checks two tweens, the scale pop of AnimHelper and the fade of TweenAlpha2, on a headless host
 * advanced by hand. Each is begun on an object after the host is built and looked at in mid-course
 * and just past its end, with a little extra time so that frame rounding cannot leave it short.
 */
using Quorvel.Engine;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Tests.Foundation.Widgets;

public class WidgetTweenTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Scale_pop_reaches_1_1_at_half_time_and_settles_at_1(float duration)
    {
        Transform text = null!;
        using var host = HeadlessHost.CreateForTest(() => text = GameObject.CreateUI("LevelText").Transform);
        AnimHelper.Play_ScaleUp_ThenDown(text, duration);
        host.Advance(duration / 2);
        Assert.Equal(1.1f, text.LocalScale.X, 2);
        host.Advance(duration / 2 + 0.02);
        // Compared exactly: the pop must finish on 1 itself, not merely near it.
        Assert.Equal(Vector3.One, text.LocalScale);
    }

    [Fact]
    public void Alpha2_fades_a_graphic_and_all_below_it_except_LeFade()
    {
        Image panel = null!, icon = null!, keep = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var root = GameObject.CreateUI("Panel");
            panel = root.AddComponent<Image>();
            icon = GameObject.CreateUI("Icon", root.Transform).AddComponent<Image>();
            keep = GameObject.CreateUI("LeFade", root.Transform).AddComponent<Image>();
        });
        var tw = TweenAlpha2.Begin(panel.GameObject, 0.4f, 0f);
        // The start value is taken from the graphic's present alpha, not passed in.
        Assert.Equal(1f, tw.from);
        host.Advance(0.2);
        Assert.InRange(panel.Color.A, 0.4f, 0.6f);
        host.Advance(0.25);
        Assert.Equal(0f, panel.Color.A);
        Assert.Equal(0f, icon.Color.A);
        Assert.Equal(1f, keep.Color.A);
        // A finished fade switches itself off, so PlayReverse below has to switch it on again.
        Assert.False(tw.Enabled);

        tw.PlayReverse();
        host.Advance(0.2);
        // A row added while the panel fades back in fades with it.
        var late = GameObject.CreateUI("Row", panel.Transform).AddComponent<Image>();
        // Starts transparent, so reaching 1 proves that the running tween drives a child which was
        // not there when it began.
        late.Color = late.Color.WithAlpha(0f);
        host.Advance(0.25);
        Assert.Equal(1f, icon.Color.A);
        Assert.Equal(1f, late.Color.A);
    }

    [Fact]
    public void Alpha2_begun_with_no_duration_jumps_to_the_end_and_switches_off()
    {
        MeshRenderer r = null!;
        using var host = HeadlessHost.CreateForTest(() => r = GameObject.CreatePrimitive(PrimitiveType.Cube, "Fog").GetComponent<MeshRenderer>()!);
        var tw = TweenAlpha2.Begin(r.GameObject, 0f, 0.25f);
        // No time passes before this check: with a duration of 0, Begin itself sets the alpha. The
        // target is a mesh here, so renderers are covered as well as interface graphics.
        Assert.Equal(0.25f, r.Color.A);
        Assert.False(tw.Enabled);
    }
}
