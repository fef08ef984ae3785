/*
 * Checks the geometry the scene drawer sends to Raylib, without opening a window, and the choice
 * of whether to multisample. Some tests boot a headless host, step it so visibility is up to date,
 * then call Gather and look at the merged chunks and the loose batches. Others call AddFaces or
 * AddMesh directly with a chosen matrix and examine the resulting triangles. Corners in the
 * batches are in mirrored space, so expected points go through Mirror before they are compared.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;

namespace Quorvel.Desktop.Tests;

public class SceneDrawerTests
{
    [Fact]
    public void Faces_are_lit_top_first_then_the_two_sides_the_map_camera_sees_then_the_rest()
    {
        float top = SceneDrawer.Shade(Vector3.UnitY);
        float front = SceneDrawer.Shade(-Vector3.UnitZ);
        float left = SceneDrawer.Shade(-Vector3.UnitX);
        float bottom = SceneDrawer.Shade(-Vector3.UnitY);
        Assert.Equal(1f, top, 4);
        Assert.True(top > front && front > left && left > bottom, $"{top} {front} {left} {bottom}");
        // Compared after rounding to two decimals, so the two visible sides have to differ by more
        // than a trace.
        Assert.NotEqual(front, left, 2);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 6)]
    [InlineData(PrimitiveType.Cube, 0.1f, 6)]
    [InlineData(PrimitiveType.Cylinder, 1f, 18)]
    [InlineData(PrimitiveType.Cylinder, 0.4f, 10)]
    [InlineData(PrimitiveType.Cylinder, 0.2f, 8)]
    [InlineData(PrimitiveType.Cone, 1f, 17)]
    [InlineData(PrimitiveType.Cone, 0.2f, 9)]
    [InlineData(PrimitiveType.Sphere, 3f, 128)]
    [InlineData(PrimitiveType.Sphere, 1f, 72)]
    [InlineData(PrimitiveType.Sphere, 0.4f, 40)]
    [InlineData(PrimitiveType.Sphere, 0.2f, 32)]
    [InlineData(PrimitiveType.Sphere, 0.15f, 18)]
    public void Round_shapes_get_fewer_faces_the_narrower_they_are(PrimitiveType type, float size, int faces)
    {
        // The size reaches the mesh choice through the matrix's scale. A cube keeps 6 faces at
        // both sizes, while a sphere falls from 128 at size 3 to 18 at 0.15.
        Assert.Equal(faces, PrimitiveMesh.For(type, Matrix4x4.CreateScale(size)).FaceCount);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f)]
    [InlineData(PrimitiveType.Cone, 1f)]
    [InlineData(PrimitiveType.Sphere, 3f)]
    [InlineData(PrimitiveType.Sphere, 1f)]
    [InlineData(PrimitiveType.Cylinder, 0.4f)]
    [InlineData(PrimitiveType.Cone, 0.4f)]
    [InlineData(PrimitiveType.Sphere, 0.4f)]
    [InlineData(PrimitiveType.Cylinder, 0.2f)]
    [InlineData(PrimitiveType.Sphere, 0.2f)]
    [InlineData(PrimitiveType.Sphere, 0.15f)]
    public void Every_triangle_winds_counter_clockwise_about_its_outward_normal_once_mirrored(PrimitiveType type, float size)
    {
        var mesh = PrimitiveMesh.For(type, Matrix4x4.CreateScale(size));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = SceneDrawer.Mirror(mesh.Corners[t * 3]);
            var b = SceneDrawer.Mirror(mesh.Corners[t * 3 + 1]);
            var c = SceneDrawer.Mirror(mesh.Corners[t * 3 + 2]);
            var n = SceneDrawer.Mirror(mesh.Normals[t]);
            // The cross product points along the normal when a, b, c run counter-clockwise seen
            // from outside. A zero-area triangle gives 0 and fails as well.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{type} triangle {t}");
            // Outward: the normal points away from the shape's centre.
            Assert.True(Vector3.Dot((a + b + c) / 3f, n) > 0, $"{type} triangle {t} faces inward");
        }
    }

    [Fact]
    public void The_map_camera_gets_only_the_faces_it_can_see_of_what_is_in_view()
    {
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        // Filled in by the scene builder that Boot runs, hence the null-forgiving marks further
        // down.
        MeshRenderer? near = null, far = null;
        host.Boot(() => SceneManager.Register("T", () =>
        {
            Quorvel.Game.Content.Scenes.SceneKit.MapCamera(Vector3.Zero, size: 10f);
            near = GameObject.CreatePrimitive(PrimitiveType.Cube, "near").GetComponent<MeshRenderer>();
            far = GameObject.CreatePrimitive(PrimitiveType.Cube, "far").GetComponent<MeshRenderer>();
            // Far outside a view of size 10, so it is merged but its chunk must stay out of
            // ChunksInView.
            far!.Transform.Position = new Vector3(500, 0, 500);
        }));
        host.Step(); // the engine marks what the main camera sees before drawing
        var drawer = new SceneDrawer();
        drawer.Gather(Camera.Main!);
        // New objects are merged at once, each in its area; only the near one's area is in view.
        // Top, front and left faces of one cube: 3 faces of 2 triangles on the cube's 7 corners in
        // sight, one of them sent twice because two faces would lead from it.
        var chunk = Assert.Single(drawer.ChunksInView);
        Assert.Same(chunk, drawer.Static.ChunkOf(near!));
        Assert.NotNull(drawer.Static.ChunkOf(far!));
        Assert.Equal(3, chunk.Faces.FaceCount);
        Assert.Equal(7 + 1, chunk.Faces.VertexCount);
        Assert.Equal(3 * 2, chunk.Faces.TriangleCount);
        // Both cubes were merged, so nothing is left for the batch of loose objects.
        Assert.Equal(0, drawer.Opaque.VertexCount);

        // Moved, they are drawn with what moves: the same three faces of the one in view.
        near!.Transform.Position += new Vector3(0.1f, 0f, 0f);
        far!.Transform.Position += new Vector3(0.1f, 0f, 0f);
        // Visibility has to be worked out again for the new positions before the same drawer
        // gathers a second time.
        host.Step();
        drawer.Gather(Camera.Main!);
        Assert.Null(drawer.Static.ChunkOf(near));
        Assert.Equal(7 + 1, drawer.Opaque.VertexCount);
        Assert.Equal(3 * 2, drawer.Opaque.TriangleCount);
        Assert.True(near.IsVisible);
        Assert.False(far.IsVisible);
    }

    [Fact]
    public void Translucent_objects_are_drawn_farthest_first_and_never_merged()
    {
        Debug.WriteToConsole = false;
        using var host = HeadlessHost.CreateForTest();
        host.SetScreenSize(540, 960);
        var glass = new List<MeshRenderer>();
        host.Boot(() => SceneManager.Register("T", () =>
        {
            Quorvel.Game.Content.Scenes.SceneKit.MapCamera(Vector3.Zero, size: 10f);
            // Made middle, near, far; the map camera looks along +x+z (and down).
            foreach (var (k, alpha) in new[] { (0f, 0.5f), (-4f, 0.7f), (4f, 0.3f) })
            {
                var go = GameObject.CreatePrimitive(PrimitiveType.Cube, "glass", new Color(1f, 1f, 1f, alpha));
                go.Transform.Position = new Vector3(k, 0f, k);
                glass.Add(go.GetComponent<MeshRenderer>()!);
            }
            // An opaque cube that does get merged, so the glass staying unmerged cannot be put
            // down to merging not happening at all.
            GameObject.CreatePrimitive(PrimitiveType.Cube, "solid").Transform.Position = new Vector3(2f, 0f, -2f);
        }));
        var drawer = new SceneDrawer();
        // Runs past SettleFrames so that objects standing still have had time to be merged, if
        // they are going to be.
        for (int i = 0; i < StaticGeometry.SettleFrames + 5; i++)
        {
            host.Step();
            drawer.Gather(Camera.Main!);
        }
        Assert.All(glass, g => Assert.Null(drawer.Static.ChunkOf(g)));
        Assert.Equal(1, drawer.Static.MergedCount);
        Assert.Equal(3, drawer.Translucent.ItemCount);

        drawer.Translucent.SortBackToFront();
        var order = new List<byte>();
        // Runs of equal alpha collapse to one entry. If the faces of two cubes were interleaved,
        // an alpha would come up again and the list would be longer than three.
        for (int v = 0; v < drawer.Translucent.VertexCount; v++)
        {
            byte a = drawer.Translucent.Alpha(v);
            if (order.Count == 0 || order[^1] != a) order.Add(a);
        }
        // The bytes are alpha times 255 rounded to the nearest whole number: 0.3 gives 76.5,
        // stored as 77.
        Assert.Equal(new byte[] { 77, 128, 179 }, order); // alphas 0.3, 0.5, 0.7
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void Gathered_and_merged_faces_wind_front_side_out_even_when_mirrored(float sx, bool merged)
    {
        // A negative sx turns the shape inside out, which reverses the winding of its triangles
        // unless AddFaces makes up for it. Scale applies first, then rotation, then translation.
        var m = Matrix4x4.CreateScale(sx * 2f, 1f, 1.5f) * Matrix4x4.CreateFromQuaternion(MathQ.Euler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(3f, 1f, 2f);
        var centre = Mirror(m.Translation);
        var faces = new FaceBatch();
        float top = float.NegativeInfinity;
        var view = new SceneDrawer.View(true, Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.5f)), Vector3.Zero);
        // The same batch is passed twice, so faces sent to either target are checked. A null view
        // stands for merged geometry, which is not culled for one camera.
        SceneDrawer.AddFaces(faces, faces, PrimitiveMesh.For(PrimitiveType.Cylinder, m), m, Color.White, merged ? null : view, ref top);
        // Without this, an empty batch would skip the loop and pass.
        Assert.True(faces.TriangleCount > 0);
        // Just page 0 is read, and its indices are used as they are. Triangles, further down, adds
        // the first vertex of each page.
        var (first, count) = faces.PageIndices(0);
        for (int t = first; t < first + count; t += 3)
        {
            var a = faces.Corner(faces.Indices[t]);
            var b = faces.Corner(faces.Indices[t + 1]);
            var c = faces.Corner(faces.Indices[t + 2]);
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0, $"triangle {t / 3} faces inward");
            // What was gathered for one camera faces it (Raylib's view direction is the mirrored one).
            if (!merged) Assert.True(Vector3.Dot(n, Mirror(view.Forward)) < 0, $"triangle {t / 3} faces away");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, false, false)]
    [InlineData(PrimitiveType.Cube, 1f, true, true)]
    [InlineData(PrimitiveType.Cylinder, 1f, true, false)]
    [InlineData(PrimitiveType.Cylinder, 0.2f, false, true)]
    [InlineData(PrimitiveType.Cone, 1f, true, true)]
    [InlineData(PrimitiveType.Cone, 0.4f, false, false)]
    [InlineData(PrimitiveType.Sphere, 3f, true, false)]
    [InlineData(PrimitiveType.Sphere, 1f, false, true)]
    [InlineData(PrimitiveType.Sphere, 0.4f, true, true)]
    [InlineData(PrimitiveType.Sphere, 0.2f, false, false)]
    [InlineData(PrimitiveType.Sphere, 0.15f, true, true)]
    public void Faces_sharing_corners_draw_each_face_whole_in_its_own_colour(PrimitiveType type, float size, bool mirrored, bool forOneView)
    {
        // The height is scaled by 0.8 so that the scale is uneven, which makes normals transform
        // differently from points. Negating x alone gives the mirrored case.
        var m = Matrix4x4.CreateScale(mirrored ? -size : size, size * 0.8f, size) * Matrix4x4.CreateFromQuaternion(MathQ.Euler(10f, 30f, 0f)) * Matrix4x4.CreateTranslation(3f, 1f, 2f);
        var mesh = PrimitiveMesh.For(type, m);
        var view = new SceneDrawer.View(true, Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.5f)), Vector3.Zero);
        var shared = new FaceBatch();
        var apart = new FaceBatch();
        float top = float.NegativeInfinity;
        SceneDrawer.AddFaces(shared, shared, mesh, m, Color.White, forOneView ? view : null, ref top);
        // The same faces each with corners of their own, as one BeginFace a face makes them.
        Matrix4x4.Invert(m, out var inv);
        // Moves the view into the mesh's own space, so culling can use the untransformed normals
        // and corners.
        var local = view.InSpaceOf(inv);
        for (int f = 0; f < mesh.FaceCount; f++)
        {
            // FaceStart holds running offsets with one entry past the last face, so a face's
            // corner count is the gap between neighbouring entries.
            int start = mesh.FaceStart[f], count = mesh.FaceStart[f + 1] - start;
            if (forOneView && local.FacesAway(mesh.FaceNormals[f], mesh.FaceCorners[start])) continue;
            // Normals need the inverse transpose under an uneven scale. Transforming them like
            // points would tilt them and give another shade than the face should have.
            var n = Vector3.Normalize(Vector3.TransformNormal(mesh.FaceNormals[f], Matrix4x4.Transpose(inv)));
            int slot = apart.BeginFace(count, RaylibColors.From(Color.White, SceneDrawer.Shade(n)));
            for (int k = 0; k < count; k++)
                apart.SetCorner(mirrored ? slot + (count - k) % count : slot + k, Mirror(Vector3.Transform(mesh.FaceCorners[start + k], m)));
        }
        Assert.Equal(apart.FaceCount, shared.FaceCount);
        // Equal triangles alone would not show that any corner was shared, so the count has to be
        // strictly lower.
        Assert.True(shared.VertexCount < apart.VertexCount, $"{shared.VertexCount} corners shared, {apart.VertexCount} apart");
        Assert.Equal(Triangles(apart), Triangles(shared));
    }

    /// <summary>Each triangle as the flat shader draws it: its corners from the lowest slot round, in its winding, and its last corner's colour.</summary>
    private static List<string> Triangles(FaceBatch batch)
    {
        var list = new List<string>();
        for (int p = 0; p < batch.PageCount; p++)
        {
            // Indices count from the start of their page, so the page's first vertex is added to
            // reach the right corner and colour.
            var (v0, _) = batch.PageVertices(p);
            var (i0, count) = batch.PageIndices(p);
            for (int t = i0; t < i0 + count; t += 3)
            {
                var c = new[] { batch.Corner(v0 + batch.Indices[t]), batch.Corner(v0 + batch.Indices[t + 1]), batch.Corner(v0 + batch.Indices[t + 2]) };
                // Colours take four bytes a vertex. The last corner decides the colour of a
                // flat-shaded triangle, so corners can be shared between faces of different
                // colours as long as this one is right.
                int last = (v0 + batch.Indices[t + 2]) * 4;
                var colour = $"{batch.Colors[last]},{batch.Colors[last + 1]},{batch.Colors[last + 2]},{batch.Colors[last + 3]}";
                // The same triangle started at another corner is the same triangle.
                var turns = Enumerable.Range(0, 3).Select(r => string.Join(" ", Enumerable.Range(0, 3).Select(k => Round(c[(r + k) % 3])))).Min(StringComparer.Ordinal);
                // Only rotations were tried, not reversals, so a triangle wound the other way
                // gives different text and the comparison fails.
                list.Add($"{turns} {colour}");
            }
        }
        // The two batches may emit triangles in different orders. Sorting removes that difference
        // but keeps duplicates, so a triangle sent twice still shows.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Four decimals hide small float differences between the two ways of computing a corner, and
    /// the invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Round(Vector3 v) => FormattableString.Invariant($"({v.X:F4},{v.Y:F4},{v.Z:F4})");

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(1f, 0f, 1f, false)]
    [InlineData(0.01f, 0.01f, 0.01f, false)]
    public void A_shape_shrunk_to_a_line_or_a_point_sends_nothing_and_a_flat_one_still_shows(float sx, float sy, float sz, bool nothing)
    {
        // A zero in the scale leaves the matrix without an inverse, even for the flat case (1, 0,
        // 1), which still has to show. At 0.01 the determinant is about 0.000001, small but not to
        // be taken for zero.
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var faces = new FaceBatch();
        float top = float.NegativeInfinity;
        SceneDrawer.AddFaces(faces, faces, PrimitiveMesh.For(PrimitiveType.Sphere, m), m, Color.White, null, ref top);
        var batch = new TriangleBatch();
        // The cube goes through the separate TriangleBatch route with a view, so both ways of
        // sending geometry must agree on what counts as nothing.
        SceneDrawer.AddMesh(batch, PrimitiveMesh.Cube, m, Color.White, new SceneDrawer.View(true, Vector3.Normalize(new Vector3(1f, -1f, 1f)), Vector3.Zero));
        Assert.Equal(nothing, faces.VertexCount == 0);
        Assert.Equal(nothing, batch.VertexCount == 0);
    }

    private static Vector3 Mirror(Vector3 v) => SceneDrawer.Mirror(v);
}

/// <summary>
/// Checks the multisampling decision as a function of two strings, the setting and the renderer's
/// name, so no graphics device is needed.
/// </summary>
public class AntialiasingTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Card = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    // Nothing asked: a graphics card keeps multisampling, a software renderer goes without.
    [InlineData(null, Card, true)]
    [InlineData("", Llvmpipe, false)]
    [InlineData(null, "softpipe", false)]
    [InlineData(null, "Software Rasterizer", false)]
    [InlineData(null, "Mesa swrast", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    // Before a window tells what draws, the default is on.
    [InlineData(null, null, true)]
    // The setting wins over the renderer either way.
    [InlineData("1", Llvmpipe, true)]
    [InlineData(" On ", Llvmpipe, true)]
    [InlineData("0", Card, false)]
    [InlineData("off", Card, false)]
    // A setting not understood is no setting.
    [InlineData("maybe", Card, true)]
    [InlineData("maybe", Llvmpipe, false)]
    public void Multisampling_follows_the_setting_then_what_draws(string? setting, string? renderer, bool expected)
    {
        // The setting is matched without regard to case or surrounding spaces, as " On " shows.
        // Text that is not understood falls back to the renderer, so "maybe" gives true on the
        // card and false on llvmpipe.
        var choice = Antialiasing.Decide(setting, renderer);
        Assert.Equal(expected, choice.On);
        Assert.False(string.IsNullOrEmpty(choice.Why));
        // When the renderer alone turned multisampling off, the reason has to name it and say how
        // to override the choice. A null renderer does not count as software, so it cannot reach
        // the first check inside.
        if (Antialiasing.IsSoftware(renderer) && Antialiasing.Asked(setting) == null)
        {
            Assert.Contains(renderer!, choice.Why);
            Assert.Contains("QUORVEL_MSAA=1", choice.Why);
        }
        if (setting == "maybe") Assert.Contains("'maybe' is not 0 or 1", choice.Why);
    }

    /// <summary>
    /// A hardware driver's name may mention LLVM as its compiler, as the third case does, so
    /// matching on "llvm" alone would be too broad. Letter case does not matter, and a missing name
    /// counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("LLVMPIPE", true)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_known_by_name(string? renderer, bool software) =>
        Assert.Equal(software, Antialiasing.IsSoftware(renderer));
}
