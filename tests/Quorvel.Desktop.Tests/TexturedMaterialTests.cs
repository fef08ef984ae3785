/*
 * Boots a flat slab of water with a textured material and a plain bank beside it, then steps and
 * gathers frames and reads the textured batch back. TopCoordinates turns that batch into the
 * texture coordinates of the water's top face, which the tests compare with the material's scale
 * and offset. The material is shared with the renderer, so a test changes the look by writing to
 * _look and running another frame. The last theory needs no scene content and asks
 * TexturedBatch.UvOf directly.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// A material's base texture is drawn over its renderers' faces with the material's scale and offset
/// as they stand each frame, so a scroller moves it; such renderers are never merged.
/// </summary>
public sealed class TexturedMaterialTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneDrawer _drawer = new();
    private MeshRenderer _water = null!, _bank = null!;
    private MeshMaterial _look = null!;

    public TexturedMaterialTests()
    {
        Debug.WriteToConsole = false;
        _host = HeadlessHost.CreateForTest();
        _host.SetScreenSize(540, 960);
        _host.Boot(() => SceneManager.Register("T", () =>
        {
            SceneKit.MapCamera(Vector3.Zero, size: 20f);
            _water = SceneKit.Primitive(PrimitiveType.Cube, "Water", Vector3.Zero, new Vector3(8f, 0.04f, 2f), Color.FromHex("#4FA3D1")).GetComponent<MeshRenderer>()!;
            _bank = SceneKit.Primitive(PrimitiveType.Cube, "Bank", new Vector3(0f, 0.05f, 1.2f), new Vector3(8f, 0.1f, 0.3f), Color.FromHex("#6B6B6B")).GetComponent<MeshRenderer>()!;
            // The material goes on the water only, so the bank starts without a texture and serves
            // as the merged counterpart.
            _look = new MeshMaterial(_water.Color, "Water") { MainTexture = new Texture("Ripples", 4, 4) };
            _water.SharedMaterial = _look;
        }));
    }

    public void Dispose() => _host.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.Step();
            _drawer.Gather(Camera.Main!);
        }
    }

    /// <summary>The texture coordinates of the water's top face (the corners facing up), in the engine's sense (v up).</summary>
    private List<Vector2> TopCoordinates()
    {
        // Expects a single textured group, so it can be called only while the water is the one
        // textured renderer.
        Assert.Equal(1, _drawer.Textured.GroupCount);
        var g = _drawer.Textured[0];
        Assert.Same(_look.MainTexture, g.Texture);
        var top = new List<Vector2>();
        // Finds the highest corner first; a triangle belongs to the top face only if all three of
        // its corners lie within 1e-4 of that height.
        float y = g.Position(0).Y;
        for (int v = 0; v < g.Vertices; v++) y = MathF.Max(y, g.Position(v).Y);
        for (int t = 0; t < g.Vertices; t += 3)
        {
            bool up = true;
            for (int k = 0; k < 3; k++) up &= MathF.Abs(g.Position(t + k).Y - y) < 1e-4f;
            if (!up) continue;
            for (int k = 0; k < 3; k++)
            {
                var uv = g.TexCoord(t + k);
                // The batch holds v counted downwards, so it is turned round here: a stored 0.75
                // comes out as 0.25.
                top.Add(new Vector2(uv.X, 1f - uv.Y));
            }
        }
        return top;
    }

    [Fact]
    public void A_textured_renderer_is_drawn_each_frame_with_its_texture_never_merged()
    {
        Frames(StaticGeometry.SettleFrames + 5);
        Assert.Null(_drawer.Static.ChunkOf(_water));
        Assert.NotNull(_drawer.Static.ChunkOf(_bank));
        Assert.True(_drawer.Textured.VertexCount > 0);
        // The water is in the textured batch and the bank is merged, so nothing is left for the
        // opaque one.
        Assert.Equal(0, _drawer.Opaque.VertexCount);
        // The top face spans the texture once: corners at 0 and 1 on both axes.
        var top = TopCoordinates();
        // One rectangular face is two triangles of three corners each.
        Assert.Equal(6, top.Count);
        Assert.All(top, uv => Assert.True(MathF.Abs(uv.X) < 1e-4f || MathF.Abs(uv.X - 1f) < 1e-4f, $"{uv}"));
        Assert.Contains(top, uv => uv.Y < 1e-4f);
        Assert.Contains(top, uv => MathF.Abs(uv.Y - 1f) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0.25f, 1f, 1f)]
    [InlineData(0.5f, 0.1f, 1f, 1f)]
    [InlineData(0f, 0.3f, 16f, 1f)]
    [InlineData(0f, -0.7f, 4f, 2f)]
    public void The_texture_follows_the_materials_scale_and_offset_as_they_stand_each_frame(float ou, float ov, float su, float sv)
    {
        Frames(2);
        // Taken while scale is still 1 and offset 0. The comparison goes by index, so it relies on
        // both gathers listing the corners in the same order.
        var plain = TopCoordinates();
        _look.MainTextureScale = new Vector2(su, sv);
        _look.MainTextureOffset = new Vector2(ou, ov);
        Frames(1);
        var moved = TopCoordinates();
        Assert.Equal(plain.Count, moved.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            // Scale is applied before offset. With scale (16, 1) and offset (0, 0.3) a corner at
            // (1, 1) moves to (16, 1.3).
            Assert.Equal(plain[i].X * su + ou, moved[i].X, 4);
            Assert.Equal(plain[i].Y * sv + ov, moved[i].Y, 4);
        }
    }

    [Fact]
    public void Moving_the_offset_is_not_a_change_of_look_but_a_new_texture_is()
    {
        var paint = new MeshMaterial(_bank.Color, "Stone");
        _bank.SharedMaterial = paint;
        Frames(StaticGeometry.SettleFrames + 2);
        var chunk = _drawer.Static.ChunkOf(_bank)!;
        Assert.NotNull(chunk);
        int builds = chunk.Builds;
        for (int i = 0; i < 10; i++)
        {
            // The last round has i = 9 and leaves the offset at 0.9, the value read back below
            // through the BaseMap name.
            paint.MainTextureOffset = new Vector2(0f, i * 0.1f);
            paint.MainTextureScale = new Vector2(2f, 1f);
            Frames(1);
        }
        Assert.Equal(builds, chunk.Builds);
        Assert.Equal(new Vector2(0f, 0.9f), paint.GetTextureOffset(MeshMaterial.BaseMap), new Vector2Comparer());
        Assert.Equal(Vector2.One, new MeshMaterial(Color.White).MainTextureScale);

        // A texture is a new look: it leaves its merged area and is drawn with its texture.
        var stone = new Texture("Cobbles", 2, 2);
        paint.MainTexture = stone;
        Frames(1);
        Assert.Null(_drawer.Static.ChunkOf(_bank));
        Assert.Same(stone, _bank.Texture);
        // One group for the water's texture and one for the bank's, since the two renderers now
        // have different textures.
        Assert.Equal(2, _drawer.Textured.GroupCount);
    }

    /// <summary>
    /// Allows for rounding in products such as 9 * 0.1f. Vectors that count as equal must have
    /// equal hash codes, and with a tolerance only a constant guarantees that.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Without_a_texture_the_renderer_is_merged_as_any_other_again()
    {
        Frames(3);
        Assert.Null(_drawer.Static.ChunkOf(_water));
        _look.MainTexture = null;
        // The water was never in a merged mesh before, so the ordinary settling time is enough.
        Frames(StaticGeometry.SettleFrames + 2);
        Assert.NotNull(_drawer.Static.ChunkOf(_water));
        Assert.Equal(0, _drawer.Textured.VertexCount);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.3f, -0.2f, 0.1f, 0.8f, 0.6f)]   // up: x, z
    [InlineData(0f, -1f, 0f, 0.3f, -0.2f, 0.1f, 0.8f, 0.6f)]  // down: x, z
    [InlineData(1f, 0f, 0f, 0.3f, -0.2f, 0.1f, 0.6f, 0.3f)]   // along x: z, y
    [InlineData(0f, 0f, -1f, 0.3f, -0.2f, 0.1f, 0.8f, 0.3f)]  // along z: x, y
    public void Each_face_takes_the_two_axes_it_lies_across(float nx, float ny, float nz, float px, float py, float pz, float u, float v)
    {
        // Coordinates within the unit cube run from -0.5 to 0.5, so half is added to each: x 0.3
        // gives 0.8, y -0.2 gives 0.3 and z 0.1 gives 0.6. The normal only picks which two are
        // used.
        var uv = TexturedBatch.UvOf(new Vector3(px, py, pz), new Vector3(nx, ny, nz));
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
    }
}
