using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class InterfaceScaleTests
{
    // Width, height, match (0 width, 1 height), interface scale, expected scale factor. The canvas may
    // grow until it is 1080×1500 reference pixels; it never gets smaller than its fit.
    [Theory]
    [InlineData(540, 960, 0f, 1.0f, 0.5f)]
    [InlineData(540, 960, 0f, 1.5f, 0.5f)]        // a narrow window is filled edge to edge already
    [InlineData(1920, 1080, 1f, 1.0f, 0.5625f)]
    [InlineData(1920, 1080, 1f, 1.25f, 0.703125f)]
    [InlineData(1920, 1080, 1f, 1.5f, 0.72f)]     // capped at 1080 / 1500
    [InlineData(1280, 1000, 1f, 1.5f, 0.666667f)] // capped at 1000 / 1500
    [InlineData(1200, 2400, 0f, 1.5f, 1.111111f)] // a narrow tall window: capped by the width, 1200 / 1080
    [InlineData(1920, 1080, 1f, 0.5f, 0.28125f)]  // smaller always goes
    public void The_interface_scale_multiplies_the_fit_as_far_as_the_layouts_have_room(int w, int h, float match, float scale, float expected)
    {
        CanvasScaler? scaler = null;
        using var host = UiKit.Run(root =>
        {
            scaler = root.GameObject.GetComponent<CanvasScaler>();
            scaler!.MatchWidthOrHeight = match;
        }, w, h);
        CanvasScaler.InterfaceScale = scale;
        Assert.Equal(expected, scaler!.ScaleFactor, 4);
    }

    // A canvas with a layout for wide windows (reference 1600×1080, room down to 1600×1000): in a window at
    // least as wide as tall that reference just fits inside the window; a portrait window keeps the other.
    [Theory]
    [InlineData(960, 540, 1.0f, 0.5f)]
    [InlineData(1280, 720, 1.0f, 0.666667f)]
    [InlineData(1920, 1080, 1.0f, 1.0f)]
    [InlineData(1200, 1000, 1.0f, 0.75f)]      // nearly square: the width decides
    [InlineData(960, 540, 1.5f, 0.54f)]       // grows as far as 1600×1000 still fits
    [InlineData(540, 960, 1.0f, 0.5f)]        // portrait: the portrait reference, by the width
    public void A_landscape_reference_fits_inside_a_wide_window(int w, int h, float scale, float expected)
    {
        CanvasScaler? scaler = null;
        using var host = UiKit.Run(root =>
        {
            scaler = root.GameObject.GetComponent<CanvasScaler>();
            scaler!.MatchWidthOrHeight = 0f;
            scaler.LandscapeReferenceResolution = new Vector2(1600f, 1080f);
            scaler.LandscapeMinimumSize = new Vector2(1600f, 1000f);
        }, w, h);
        CanvasScaler.InterfaceScale = scale;
        Assert.Equal(expected, scaler!.ScaleFactor, 4);
        Assert.Equal(w >= h, scaler.UsesLandscape);
    }

    [Fact]
    public void A_change_of_scale_lays_every_canvas_out_again_at_once_and_a_new_run_starts_at_100_percent()
    {
        Image? box = null;
        using (var host = UiKit.Run(root =>
        {
            root.GameObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
            box = UiKit.Box(root, "Box", new Vector2(100f, 100f), new Vector2(200f, 100f));
        }, 1920, 1080))
        {
            float before = box!.Rect.ScreenRect.Width;
            CanvasScaler.InterfaceScale = 1.25f;
            host.Step();
            Assert.Equal(before * 1.25f, box.Rect.ScreenRect.Width, 2);
            CanvasScaler.InterfaceScale = 1f;
            host.Step();
            Assert.Equal(before, box.Rect.ScreenRect.Width, 2);
            CanvasScaler.InterfaceScale = 99f;
            Assert.Equal(CanvasScaler.MaxInterfaceScale, CanvasScaler.InterfaceScale);
        }
        using var next = HeadlessHost.CreateForTest();
        Assert.Equal(1f, CanvasScaler.InterfaceScale);
    }
}
