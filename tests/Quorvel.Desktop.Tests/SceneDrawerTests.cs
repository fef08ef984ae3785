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
        Assert.NotEqual(front, left, 2);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Sphere)]
    public void Every_triangle_winds_counter_clockwise_about_its_outward_normal_once_mirrored(PrimitiveType type)
    {
        var mesh = PrimitiveMesh.For(type);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = SceneDrawer.Mirror(mesh.Corners[t * 3]);
            var b = SceneDrawer.Mirror(mesh.Corners[t * 3 + 1]);
            var c = SceneDrawer.Mirror(mesh.Corners[t * 3 + 2]);
            var n = SceneDrawer.Mirror(mesh.Normals[t]);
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
        MeshRenderer? near = null, far = null;
        host.Boot(() => SceneManager.Register("T", () =>
        {
            Quorvel.Game.Content.Scenes.SceneKit.MapCamera(Vector3.Zero, size: 10f);
            near = GameObject.CreatePrimitive(PrimitiveType.Cube, "near").GetComponent<MeshRenderer>();
            far = GameObject.CreatePrimitive(PrimitiveType.Cube, "far").GetComponent<MeshRenderer>();
            far!.Transform.Position = new Vector3(500, 0, 500);
        }));
        host.Step(); // the engine marks what the main camera sees before drawing
        var drawer = new SceneDrawer();
        drawer.Gather(Camera.Main!, [near!, far!]);
        // Top, front and left faces of one cube: 3 faces of 2 triangles.
        Assert.Equal(3 * 2 * 3, drawer.Opaque.VertexCount);
        Assert.True(near!.IsVisible);
        Assert.False(far!.IsVisible);
    }
}
