using Quorvel.Engine;
using EngineCamera = Quorvel.Engine.Camera;
using Quorvel.Game.Foundation.Cameras;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Tests.Foundation.Cameras;

public sealed class CameraHelperTests
{
    /// <summary>
    /// The size is the larger of minSize and 23.0625 divided by width over height. For 1920 by 1080
    /// that is 23.0625 / 1.7778 = 12.97266, which beats 10 but loses to 20. With a width of 0 the
    /// size of 7 set in the scene stays, even though minSize is 20.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10f, 41f)]          // portrait: 23.0625 / (1080 / 1920)
    [InlineData(540, 960, 50f, 50f)]            // the minimum wins
    [InlineData(1920, 1080, 10f, 12.97266f)]    // landscape
    [InlineData(1920, 1080, 20f, 20f)]
    [InlineData(0, 1080, 20f, 7f)]              // no screen to measure: the camera keeps its size
    public void The_camera_is_sized_to_the_screen_when_created(int width, int height, float minSize, float expected)
    {
        EngineCamera? cam = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("Cam");
            cam = go.AddComponent<EngineCamera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 7f;
            // The expected sizes depend on minSize, which is assigned only after AddComponent
            // returns, and no frame is stepped afterwards. The sizing must therefore be finished
            // by the time CreateForTest returns.
            go.AddComponent<CameraSizeDependOnScreenSize>().minSize = minSize;
        }, screenWidth: width, screenHeight: height);
        Assert.Equal(expected, cam!.OrthographicSize, 3);
    }

    /// <summary>
    /// Puts the camera at (1, 2, 3), away from the origin, so that a shake which forgot its
    /// starting point would show. One frame is run before the scene is handed over, and the caller
    /// owns the host.
    /// </summary>
    private static (HeadlessHost Host, CameraShakeControl Shake) ShakeScene(bool developerMode)
    {
        CameraShakeControl? shake = null;
        var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("Cam");
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            shake = go.AddComponent<CameraShakeControl>();
        }, developerMode: developerMode);
        host.Step();
        return (host, shake!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Q_shakes_the_camera_only_in_developer_mode(bool developerMode)
    {
        var (host, shake) = ShakeScene(developerMode);
        using (host)
        {
            var start = new Vector3(1f, 2f, 3f);
            host.KeyDown(KeyCode.Q);
            host.Step();
            host.KeyUp(KeyCode.Q);
            float furthest = 0f;
            // Thirty frames are half a second. The largest distance from the start is kept because
            // a single frame may catch the swing near its middle, where the offset is close to
            // zero.
            for (int i = 0; i < 30; i++)
            {
                host.Step();
                var p = shake.Transform.Position;
                Assert.Equal(start.X, p.X);
                Assert.Equal(start.Z, p.Z);
                furthest = MathF.Max(furthest, MathF.Abs(p.Y - start.Y));
            }
            if (developerMode) Assert.InRange(furthest, 0.01f, 0.25f);
            else Assert.Equal(0f, furthest);
            Assert.Same(shake, CameraShakeControl.Instance);
        }
    }

    [Fact]
    public void Shakes_add_up_to_at_most_a_quarter_unit_swing_up_and_down_and_end_back_at_the_start_even_with_time_stopped()
    {
        var (host, shake) = ShakeScene(developerMode: false);
        using (host)
        {
            // A shake of 0.1 gives an amplitude of 0.005, so ten shakes of 1 would pass 0.25 by
            // far if nothing capped them. The duration keeps adding up: 0.1 + 10 × 0.5 = 5.1
            // seconds.
            shake.Shake(0.1f);
            Assert.Equal(0.005f, shake.amplitude, 5);
            Assert.Equal(0.1f, shake.duration, 5);   // never shorter than 0.1 s
            for (int i = 0; i < 10; i++) shake.Shake(1f);
            Assert.Equal(0.25f, shake.amplitude, 5);
            Assert.Equal(5.1f, shake.duration, 3);

            Time.TimeScale = 0f;
            // Both directions are recorded, since a camera that only jumped upwards would also
            // stay inside the range checked in the loop.
            bool above = false, below = false;
            for (int i = 0; i < 60; i++)
            {
                host.Step();
                float dy = shake.Transform.Position.Y - 2f;
                Assert.InRange(dy, -0.25f, 0.25f);
                above |= dy > 0.001f;
                below |= dy < -0.001f;
            }
            Assert.True(above && below, "the camera swings both ways");
            Assert.True(host.RunUntil(() => !shake.IsShaking, 6));
            // A further second is run after the shake has ended, and the position is compared
            // exactly, so neither a leftover offset nor a late movement would pass.
            host.Step(60);
            Assert.Equal(new Vector3(1f, 2f, 3f), shake.Transform.Position);
        }
    }

    /// <summary>
    /// Builds a camera and a target at (10, 0, 0) but leaves follow.target unset, so each test
    /// decides when following begins. The extra callback runs before CameraFollow is added, so
    /// components it adds are already on the object by then. The caller owns the host.
    /// </summary>
    private static (HeadlessHost Host, CameraFollow Follow, Transform Target) FollowScene(Action<GameObject>? extra = null)
    {
        CameraFollow? follow = null;
        Transform? target = null;
        var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("Cam");
            go.AddComponent<EngineCamera>();
            extra?.Invoke(go);
            follow = go.AddComponent<CameraFollow>();
            target = new GameObject("Target").Transform;
            target.Position = new Vector3(10f, 0f, 0f);
        });
        return (host, follow!, target!);
    }

    [Fact]
    public void The_camera_closes_on_its_target_at_the_damping_in_real_time_even_with_time_stopped()
    {
        var (host, follow, target) = FollowScene();
        using (host)
        {
            follow.target = target;
            follow.offset = new Vector3(0f, 5f, 0f);
            follow.MoveDamping = 6f;
            Time.TimeScale = 0f;
            // MoveDamping acts as a speed here: 6 units a second for half a second is 3 units. The
            // whole way is about 11.18 units, or 1.9 seconds, so the 300 frames that follow are
            // ample, and the exact comparison at the end rules out stopping short or overshooting.
            host.Step(30);      // half a second: 3 units along the way to (10, 5, 0)
            var goal = new Vector3(10f, 5f, 0f);
            Assert.Equal(Vector3.Distance(Vector3.Zero, goal) - 3f, Vector3.Distance(follow.Transform.Position, goal), 3);
            host.Step(300);
            Assert.Equal(goal, follow.Transform.Position);
        }
    }

    [Fact]
    public void Zooming_onto_a_target_narrows_the_view_to_30_over_3_real_seconds_whatever_the_time_scale()
    {
        var (host, follow, target) = FollowScene();
        using (host)
        {
            follow.offset = new Vector3(1f, 0f, 2f);
            Time.TimeScale = 0f;
            follow.ZoomToTarget(target);
            Assert.Same(target, follow.target);
            // Zooming replaces only the height of the offset, which goes from 0 to 3; the 1 and 2
            // set before the call are kept.
            Assert.Equal(new Vector3(1f, 3f, 2f), follow.offset);
            Assert.Equal(6f, follow.MoveDamping);
            var cam = follow.GetComponent<EngineCamera>()!;

            // Halfway through, the bounds ask only that the zoom is under way and not finished,
            // without fixing its curve. The next 1.6 seconds bring the total to 3.1, just past the
            // end.
            host.Advance(1.5);
            Assert.InRange(cam.FieldOfView, 30.5f, 59.5f);
            host.Advance(1.6);
            Assert.Equal(30f, cam.FieldOfView, 3);
        }
    }

    [Fact]
    public void The_camera_clips_play_by_name_and_a_missing_one_is_logged()
    {
        Animation? anim = null;
        var (host, follow, _) = FollowScene(go =>
        {
            anim = go.AddComponent<Animation>();
            // Only the landing clip is registered, so Play_GunShake meets a missing clip and has
            // to log a warning instead of throwing.
            anim.AddClip(new AnimationClip(CameraFollow.ClipLanding), CameraFollow.ClipLanding);
        });
        using var log = new LogCapture();
        using (host)
        {
            follow.Play_Landing();
            Assert.True(anim!.IsPlayingClip(CameraFollow.ClipLanding));
            follow.Play_GunShake();
        }
        Assert.Contains((LogLevel.Warning, "CameraFollow-> the camera has no clip 'gun_shake_1' to play."), log.Lines);
    }
}

public class ReplacePrefabWhenStartTests
{
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void A_stand_in_puts_its_replacement_in_its_place_and_goes(bool enabled, bool twice, int copies)
    {
        Transform? holder = null;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            holder = new GameObject("Props").Transform;
            var standIn = new GameObject("StandIn");
            standIn.Transform.SetParent(holder, false);
            standIn.Transform.Position = new Vector3(4f, 0f, -2f);
            standIn.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            var replace = standIn.AddComponent<ReplacePrefabWhenStart>();
            replace.isEnable = enabled;
            replace.isDouble = twice;
            replace.replacement = new Prefab("Bench", () => new GameObject("Bench"));
        });
        host.Step(2);

        var benches = holder!.Children.Where(c => c.Name == "Bench").ToList();
        Assert.Equal(copies, benches.Count);
        Assert.All(benches, b => Assert.Equal(new Vector3(4f, 0f, -2f), b.Position));
        Assert.All(benches, b => Assert.Equal(90f, b.EulerAngles.Y, 3));
        Assert.Equal(enabled ? 0 : 1, holder.Children.Count(c => c.Name == "StandIn"));
    }
}
