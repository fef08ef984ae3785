/*
 * Checks how UI images get their shape: the outline of a radial fill, the built-in sprites,
 * sprites painted on demand and the sliced borders of a rounded panel. The fill test calls the
 * geometry directly and compares points, while the sprite tests go through the static
 * SpriteLibrary and read pixels or count calls of the painter. The panel test boots a host through
 * UiKit first, since it builds a real Image component.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.UI;

public class SpriteTests
{
    [Theory]
    // amount, origin, clockwise, expected boundary points after the centre
    [InlineData(0.25f, FillOrigin.Bottom, true, new[] { 0.5f, 0f, 0f, 0f, 0f, 0.5f })]
    [InlineData(0.25f, FillOrigin.Bottom, false, new[] { 0.5f, 0f, 1f, 0f, 1f, 0.5f })]
    [InlineData(0.5f, FillOrigin.Top, true, new[] { 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]
    [InlineData(0.125f, FillOrigin.Left, true, new[] { 0f, 0.5f, 0f, 1f })]
    public void A_radial_fill_sweeps_from_its_origin_the_way_it_is_told(float amount, FillOrigin origin, bool clockwise, float[] expected)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = Image.RadialFill(amount, origin, clockwise, pts);
        Assert.Equal(new Vector2(0.5f, 0.5f), pts[0]);
        // The expected array holds x, y pairs and the result counts the centre too. A quarter fill
        // from the bottom, clockwise, lists 6 numbers, so 3 boundary points and n = 4.
        Assert.Equal(expected.Length / 2, n - 1);
        for (int i = 0; i < n - 1; i++)
        {
            Assert.Equal(expected[i * 2], pts[i + 1].X, 3);
            Assert.Equal(expected[i * 2 + 1], pts[i + 1].Y, 3);
        }
        // An empty fill yields no points at all, not even the centre.
        Assert.Equal(0, Image.RadialFill(0f, origin, clockwise, pts));
    }

    [Fact]
    public void Every_built_in_sprite_paints_a_shape_with_a_clear_background()
    {
        foreach (var name in SpriteLibrary.BuiltInNames)
        {
            var s = SpriteLibrary.Get(name)!;
            Assert.Equal(name, s.Name);
            var t = s.Texture;
            // White is exempt because it fills its texture right into the corner.
            bool full = name == SpriteLibrary.White;
            Assert.True(full || t.GetPixel(0, 0).A < 0.05f, $"{name} corner");
            int opaque = 0;
            // Samples about 32 points a side. Below 32 pixels the division gives 0, and without
            // the minimum of 1 the loops would never advance.
            int step = Math.Max(1, t.Width / 32);
            for (int y = 0; y < t.Height; y += step)
                for (int x = 0; x < t.Width; x += step)
                    if (t.GetPixel(x, y).A > 0.9f) opaque++;
            Assert.True(opaque > 3, $"{name} has no solid part");
        }
        var coin = SpriteLibrary.Get(SpriteLibrary.Coin)!.Texture.GetPixel(64, 64);
        Assert.True(coin.R > 0.8f && coin.B < 0.3f, $"coin centre {coin}");
    }

    [Fact]
    public void A_sprite_registered_by_how_it_is_painted_is_painted_when_first_asked_for_and_only_then()
    {
        int painted = 0;
        const string name = "test-lazy-badge";
        SpriteLibrary.Register(name, () =>
        {
            painted++;
            return new Sprite(name, new SpritePainter(8, 8).Fill(_ => -1f, Color.White).ToTexture(name));
        });
        // Registering stores the painter without running it, so this must be checked before the
        // first Get.
        Assert.Equal(0, painted);
        var first = SpriteLibrary.Get(name);
        Assert.NotNull(first);
        Assert.Equal(name, first!.Name);
        // The second Get has to hand back the first one's sprite, which keeps the count at 1.
        Assert.Same(first, SpriteLibrary.Get(name));
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_plain_image_with_rounded_corners_slices_the_rounded_panel_at_its_radius()
    {
        using var host = UiKit.Run(canvas => { });
        var img = GameObject.CreateUI("Panel").AddComponent<Image>();
        img.CornerRadius = 16f;
        Assert.True(img.DrawsSliced);
        Assert.Same(SpriteLibrary.RoundedPanel, img.ResolvedSprite);
        // Two corners of 16 need 32, which fits in both 200 and 100. Below, a width of 20 leaves
        // 10 for each, and all four borders shrink together although the height has room.
        Assert.Equal(new Vector4(16f), img.SliceBorders(new Vector2(200, 100)));
        // A rect smaller than both corners shrinks them to fit.
        Assert.Equal(new Vector4(10f), img.SliceBorders(new Vector2(20, 100)));
        // The same image under a second name. The assigned string is converted to a sprite, and a
        // name the library does not know ends as null.
        Image unknown = img;
        unknown.Sprite = "no-such-sprite";
        Assert.Null(unknown.Sprite);
    }
}
