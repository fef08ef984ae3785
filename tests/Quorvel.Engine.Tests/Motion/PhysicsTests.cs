/*
 * Checks raycasts against primitive colliders and the motion of a Rigidbody under gravity. Scenes
 * are built inside a headless host, whose lifetime spans the static Physics queries. The ray tests
 * query straight after the scene is built, without stepping a frame, while the body test needs
 * frames to pass.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class PhysicsTests
{
    /// <summary>
    /// Points straight down from height 50 at x = z = 1, which is also the centre of the house, so
    /// both the house and the ground lie on its path.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(1f, 50f, 1f), -Vector3.UnitY);

    [Fact]
    public void A_ray_against_the_ground_layer_hits_the_ground_and_skips_what_stands_on_it()
    {
        GameObject house = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
            ground.Layer = 10;
            ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
            house = GameObject.CreatePrimitive(PrimitiveType.Cube, "House");
            house.Transform.Position = new Vector3(1f, 1f, 1f);
            house.Transform.LocalScale = new Vector3(3f, 2f, 3f);
        });
        // The nearest hit wins: the house is centred at height 1 and is 2 tall, so its top is at
        // 2, above the ground at 0.
        Assert.True(Physics.Raycast(Down, out var any, 9999f));
        Assert.Equal("House", any.GameObject.Name);
        Assert.Equal(2f, any.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, any.Normal);

        // The layer argument is a bit mask, not an index: 1 << 10 admits layer 10 alone, so the
        // ray passes through the house.
        Assert.True(Physics.Raycast(Down, out var ground, 9999f, 1 << 10));
        Assert.Equal("Ground", ground.GameObject.Name);
        Assert.Equal(50f, ground.Distance, 3);
        Assert.Equal(Vector3.UnitY, ground.Normal);

        // The ground is 50 away, so a reach of 10 must miss it even though the layer matches.
        Assert.False(Physics.Raycast(Down, out _, 10f, 1 << 10));
        house.GetComponent<Collider>()!.Enabled = false;
        Assert.Equal("Ground", (Physics.Raycast(Down, out var h, 9999f) ? h.GameObject.Name : ""));
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var box = GameObject.CreatePrimitive(PrimitiveType.Cube, "Box");
            box.Transform.Rotation = MathQ.Euler(0f, 45f, 0f);
        });
        Assert.True(Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var hit));
        // Turned by 45 degrees, the unit cube points an edge at the ray, half a diagonal from its
        // centre: sqrt(0.5), about 0.707. The two faces meeting there both have a normal with X of
        // -0.707, so it doesn't matter which one is reported.
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Point.X, 3);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 3);
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _), "rays from inside do not hit");
    }

    [Fact]
    public void A_thrown_body_rises_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        Rigidbody body = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
            ground.Layer = 10;
            ground.Transform.LocalScale = new Vector3(60f, 1f, 60f);
            var log = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Log");
            log.Transform.Position = new Vector3(0f, 0.5f, 0f);
            body = log.AddComponent<Rigidbody>();
        });
        body.Velocity = new Vector3(3f, 5.25f, 0f);
        float peak = 0f;
        // The condition never holds, so this runs the full 0.6 s and serves only to sample the
        // height. The top comes after about 5.25 / 9.81 = 0.54 s, inside that window.
        host.RunUntil(() => { peak = MathF.Max(peak, body.Transform.Position.Y); return false; }, 0.6);
        Assert.InRange(peak, 0.5f + 1.3f, 0.5f + 1.45f); // v²/2g = 1.40
        host.Advance(3);
        Assert.True(body.IsGrounded, $"at {body.Transform.Position} v {body.Velocity}");
        // The log started at its resting height, so after the throw its centre must return to 0.5.
        Assert.Equal(0.5f, body.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.05f);
    }
}
