/*
 * Pins down the conventions of rotations, the transform hierarchy and the cameras, on which
 * placement and picking depend. The hierarchy tests change a parent and check that positions and
 * world matrices below it follow. The camera tests project points to the screen and back, and the
 * last one steps frames to see when a renderer counts as visible. Most comparisons allow a small
 * rounding error, through AssertNear or a distance limit.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Rendering;

public class SpaceTests
{
    [Fact]
    public void A_positive_yaw_turns_forward_clockwise_seen_from_above()
    {
        var q = MathQ.Euler(0, 90, 0);
        // Forward is +Z, and a yaw of 90 degrees carries it to +X.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, f.X, 5);
        Assert.Equal(0f, f.Z, 5);
        // X comes first in Atan2 so that the angle is measured from +Z towards +X, matching the
        // sign of the yaw.
        float yaw = MathF.Atan2(f.X, f.Z) * MathQ.Rad2Deg;
        Assert.Equal(90f, yaw, 3);
    }

    [Theory]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 15)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 300, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Different angle triples can describe the same rotation, so the rotations are compared
        // and not the numbers.
        var e = MathQ.ToEuler(MathQ.Euler(x, y, z));
        var q1 = MathQ.Euler(x, y, z);
        var q2 = MathQ.Euler(e);
        Assert.True(MathQ.Angle(q1, q2) < 0.05f, $"{e}");
    }

    [Fact]
    public void A_kept_world_matrix_follows_every_later_change_up_the_hierarchy()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        var grand = new GameObject("g").Transform;
        var parent = new GameObject("p").Transform;
        parent.SetParent(grand, false);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(0, 5, 0);
        // Reads the child's place in two ways, as Position and from its world matrix. A matrix
        // kept too long after a change above it would make them differ.
        void Same() => Assert.True(Vector3.Distance(child.Position, child.LocalToWorldMatrix.Translation) < 1e-4f,
            $"{child.Position} {child.LocalToWorldMatrix.Translation}");
        // Reads the matrix before anything moves, so that there is a kept one for the later
        // changes to outdate.
        Same();
        grand.Position = new Vector3(0, 0, 3);
        Same();
        parent.LocalRotation = MathQ.Euler(0, 90, 0);
        Same();
        grand.LocalScale = new Vector3(2, 2, 2);
        Same();
        // Moves the child to another parent in place. From here on the kept matrix must follow the
        // new parent and no longer the old chain.
        child.SetParent(other, true);
        Same();
        long stamp = child.WorldStamp;
        // Writing back the same position is no change, so the stamp must stay.
        child.Position = child.Position;
        Assert.Equal(stamp, child.WorldStamp);
        // Moving the parent must raise the child's stamp, although the child itself was not
        // written to.
        other.Position += Vector3.UnitX;
        Assert.True(child.WorldStamp > stamp);
        Same();
    }

    [Fact]
    public void A_world_matrix_under_an_interface_rectangle_follows_its_layout()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        var root = GameObject.CreateUI("root");
        root.RectTransform!.SizeDelta = new Vector2(200, 100);
        var panel = GameObject.CreateUI("panel", root.Transform);
        var model = new GameObject("model").Transform;
        model.SetParent(panel.Transform, false);
        void Same() => Assert.True(Vector3.Distance(model.Position, model.LocalToWorldMatrix.Translation) < 1e-3f,
            $"{model.Position} {model.LocalToWorldMatrix.Translation}");
        Same();
        panel.RectTransform!.AnchoredPosition = new Vector2(30, 5);
        Same();
        // Anchoring the panel to the parent's corner makes its place depend on the parent's size.
        // The resize below then moves the panel, and the model with it, without touching either.
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(1, 1);
        Same();
        root.RectTransform.SizeDelta = new Vector2(400, 300);
        Same();
    }

    [Fact]
    public void Child_positions_follow_the_parents_position_rotation_and_scale()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathQ.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by
        // 10 to x = 12.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        // The way back: 4 above the parent, divided by the scale of 2, gives a local height of 2.
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        // World placement is kept by default, so the parent's scale of 2 passes into the child's
        // own local scale.
        child.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void The_map_camera_maps_world_to_screen_and_back_and_rays_hit_the_ground_where_they_point()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        host.SetScreenSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10f;
        cam.Transform.Rotation = MathQ.Euler(45, 45, 0);
        // Backing off 40 along the view direction puts the world origin in the middle of the
        // screen at depth 40, hence (270, 480, 40) on a 540 by 960 screen.
        cam.Transform.Position = -cam.Transform.Forward * 40f;

        var origin = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, origin.X, 2);
        Assert.Equal(480f, origin.Y, 2);
        Assert.Equal(40f, origin.Z, 2);

        var p = new Vector3(3, 0, -2);
        var s = cam.WorldToScreenPoint(p);
        // The screen point carries its depth in Z, which is what allows the exact world point to
        // be recovered.
        AssertNear(p, cam.ScreenToWorldPoint(s));

        var ray = cam.ScreenPointToRay(s);
        // Solves Origin.Y + t * Direction.Y = 0 for the point where the ray meets the ground. This
        // works as p lies at height 0.
        float t = -ray.Origin.Y / ray.Direction.Y;
        AssertNear(p, ray.GetPoint(t));

        // +x on the ground goes right and towards the viewer on screen, as the drag formula expects.
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(right.X > origin.X);
    }

    [Fact]
    public void A_perspective_camera_round_trips_points_too()
    {
        using var host = HeadlessHost.CreateForTest(() => { });
        host.SetScreenSize(800, 600);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var p = new Vector3(1, 0.5f, 2);
        AssertNear(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(p));
        // This point is above the ground, so the ray is checked by direction: it must run almost
        // exactly towards p.
        var toP = Vector3.Normalize(p - ray.Origin);
        Assert.True(Vector3.Dot(toP, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void Renderers_know_each_frame_whether_the_main_camera_sees_them_also_headless()
    {
        MeshRenderer? box = null;
        Camera? cam = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            // The tag is what makes this the camera that Camera.Main returns.
            cam = new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 10f;
            cam.Transform.Rotation = MathQ.Euler(45, 45, 0);
            cam.Transform.Position = -cam.Transform.Forward * 40f;
            box = GameObject.CreatePrimitive(PrimitiveType.Cube, "box").GetComponent<MeshRenderer>();
        });
        host.SetScreenSize(540, 960);
        host.Step();
        Assert.True(box!.IsVisible);
        // Far to the side: the offset runs along the camera's right axis for about 283 units,
        // while the view reaches only 10 * 540 / 960, about 5.6, to each side.
        box.Transform.Position = new Vector3(200, 0, -200);
        host.Step();
        Assert.False(box.IsVisible);
        box.Transform.Position = Vector3.Zero;
        box.Enabled = false;
        host.Step();
        Assert.False(box.IsVisible);
        box.Enabled = true;
        // With its only camera disabled there is no main camera, and then nothing counts as
        // visible.
        cam!.Enabled = false;
        host.Step();
        Assert.Null(Camera.Main);
        Assert.False(box.IsVisible);
        cam.Enabled = true;
        // A few frames settle the changes before the measurement. The 60 frames after them must
        // allocate nothing on this thread, so a single allocation per frame in the visibility
        // check would fail here.
        host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(box.IsVisible);

        // The answer is kept while nothing changes, and worked out again when the camera's view does.
        box.Transform.Position = new Vector3(30, 0, -30);
        host.Step();
        Assert.False(box.IsVisible);
        // Half the view's width is now 90 * 540 / 960, about 50.6, which takes in the box some
        // 42.4 to the side.
        cam.OrthographicSize = 90f;
        host.Step();
        Assert.True(box.IsVisible);
        cam.OrthographicSize = 10f;
        host.Step();
        Assert.False(box.IsVisible);
        // Moves the camera by the box's own offset, which brings the box back to the centre of the
        // view.
        cam.Transform.Position += new Vector3(30, 0, -30);
        host.Step();
        Assert.True(box.IsVisible);
        // A screen 5 wide leaves a view of about 0.05 to each side, so a shift of 2.1 puts the box
        // outside. At a width of 540 the same box fits again.
        host.SetScreenSize(5, 960);
        box.Transform.Position += new Vector3(1.5f, 0, -1.5f);
        host.Step();
        Assert.False(box.IsVisible);
        host.SetScreenSize(540, 960);
        host.Step();
        Assert.True(box.IsVisible);
        box.GameObject.SetActive(false);
        host.Step();
        Assert.False(box.IsVisible);
        box.GameObject.SetActive(true);
        host.Step();
        Assert.True(box.IsVisible);
    }

    /// <summary>
    /// Limits the straight-line distance between the points, not the difference in each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
