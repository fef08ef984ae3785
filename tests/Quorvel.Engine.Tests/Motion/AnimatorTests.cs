/*
 * Drives animators and clip players frame by frame in a headless host and checks event timing,
 * looping, fades, culling and the poses written to transforms. A typical test builds its objects
 * in the host's boot callback, starts a state, steps the host and then reads the state info or the
 * transform. A host with no Draw callback leaves an Animator's pose unwritten until ApplyPose is
 * called, so the tests call it before reading a transform. Character gives two states with flat
 * heights for timing and blending, while Figure gives a jointed walker that PlayFigure and
 * PlayFigureDrawing run for 240 frames to compare drawing and non-drawing hosts.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Motion;

public class AnimatorTests
{
    /// <summary>
    /// Receives clip events by method name: the clips name the method as a string, so renaming it
    /// here alone would leave the events without a receiver. It sits on the same object as the
    /// Animator and notes the engine time of each call.
    /// </summary>
    private sealed class ChopRelay : Behaviour
    {
        public readonly List<float> Times = new();
        public void Anim_Cut__________________() => Times.Add(Time.TimeSinceStart);
    }

    /// <summary>
    /// Both clips hold a constant height, 0 for Idle and 2 for Cut, so the height after a pose
    /// shows directly how far a blend has gone. Idle is added first, and it is the state found
    /// playing when no test has called Play.
    /// </summary>
    private static AnimatorController Character()
    {
        var idle = new AnimationClip("Idle", loop: true) { Length = 1f };
        idle.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 0f));
        var cut = new AnimationClip("Cut", loop: true) { Length = 1f };
        cut.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 2f));
        cut.AddEvent(0.5f, "Anim_Cut__________________");
        return new AnimatorController("Worker").AddState("Idle", idle).AddState("Cut", cut);
    }

    /// <summary>
    /// The event sits at 0.5 s of a 1 s clip, so over three seconds speed 1 fires at 0.5, 1.5 and
    /// 2.5, and speed 2 fires every half second from 0.25, six times. At speed 0.5 the clip covers
    /// 1.5 s: the first event comes at 1.0 s, and one due just at the end of the run is not
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0.5f)]
    [InlineData(2f, 6, 0.25f)]
    [InlineData(0.5f, 1, 1.0f)]
    public void Clip_events_fire_once_per_cycle_at_their_time_scaled_by_speed(float speed, int expected, float first)
    {
        Animator anim = null!;
        ChopRelay relay = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("worker");
            anim = go.AddComponent<Animator>();
            relay = go.AddComponent<ChopRelay>();
            anim.Controller = Character();
        });
        anim.Speed = speed;
        // Restarts the clip at time 0 right before the start time is read, so the delays below
        // count from the clip's beginning.
        anim.Play("Cut", 0, 0f);
        float start = Time.TimeSinceStart;
        host.Advance(3.0);
        Assert.Equal(expected, relay.Times.Count);
        // An event is noticed only when a frame passes its time, so it may come up to one frame
        // (1/60 s) late but not early; 1e-4 absorbs float error.
        Assert.InRange(relay.Times[0] - start, first - 1e-4f, first + 1f / 60f + 1e-4f);
        if (expected > 1) Assert.InRange(relay.Times[1] - relay.Times[0], 1f / speed - 0.02f, 1f / speed + 0.02f);
    }

    [Fact]
    public void A_long_frame_still_fires_every_cycle_it_covers()
    {
        Animator anim = null!;
        ChopRelay r = null!;
        // One frame of 2.2 s carries the 1 s clip past its event at 0.5 and again at 1.5, hence
        // two calls from a single step.
        using var host = HeadlessHost.CreateForTest(frameTime: 2.2f);
        host.Boot(() => SceneManager.Register("T", () =>
        {
            var go = new GameObject("w");
            anim = go.AddComponent<Animator>();
            r = go.AddComponent<ChopRelay>();
            anim.Controller = Character();
        }));
        anim.Play("Cut");
        host.Step();
        Assert.Equal(2, r.Times.Count);
    }

    [Fact]
    public void A_looping_state_counts_its_loops_in_normalized_time_and_keeps_firing_once_per_cycle_after_many()
    {
        Animator anim = null!;
        ChopRelay r = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("w");
            anim = go.AddComponent<Animator>();
            r = go.AddComponent<ChopRelay>();
            anim.Controller = Character();
        });
        anim.Play("Cut");
        anim.Speed = 600f; // ten loops a frame: an hour of chopping in six seconds of frames
        host.Step(360);
        // 360 frames of ten loops give 3600 events. A loop skipped or counted twice through
        // rounding at high loop counts would change this exact number.
        Assert.Equal(3600, r.Times.Count);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        // Normalized time is not wrapped to 0..1: its whole part is the number of loops done. The
        // range leaves room for float error built up over the frames.
        Assert.InRange(info.NormalizedTime, 3599.9f, 3600.1f);
    }

    [Fact]
    public void Cross_fade_blends_over_fixed_time_then_reports_the_new_state()
    {
        Animator anim = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("worker");
            anim = go.AddComponent<Animator>();
            go.AddComponent<ChopRelay>();
            anim.Controller = Character();
        });
        host.Step(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The fade lasts 0.2 s whatever the clip lengths. After 0.1 s the weights are about even,
        // so the height is near 0.5 * 0 + 0.5 * 2 = 1; 0.15 s later the fade is over.
        anim.CrossFadeInFixedTime("Cut", 0.2f);
        host.Advance(0.1);
        Assert.True(anim.IsInTransition(0));
        // During the fade the target is reported as the next state; it becomes the current one
        // only when the fade has ended.
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Cut"));
        anim.ApplyPose();
        float y = anim.Transform.LocalPosition.Y;
        Assert.InRange(y, 0.5f, 1.5f);
        host.Advance(0.15);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Cut"));
        anim.ApplyPose();
        // With the fade done nothing of Idle may remain in the pose, so the height is Cut's full
        // 2.
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, anim.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void Clip_player_plays_named_clips_knows_their_length_and_holds_the_last_pose()
    {
        // Neither clip sets a length or asks to loop, so the lengths come from the last keys, 0.8
        // and 0.25 s, and playing stops by itself at the end. The curves address the child by its
        // name, "holder", relative to the object that carries the player.
        Animation player = null!;
        Transform crown = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var tree = new GameObject("tree");
            var holder = new GameObject("holder");
            holder.Transform.SetParent(tree.Transform, false);
            crown = holder.Transform;
            player = tree.AddComponent<Animation>();
            var fall = new AnimationClip("Tree_Fall");
            fall.SetCurve("holder", AnimatedProperty.RotationZ, AnimationCurve.EaseInOut(0f, 0f, 0.8f, 90f));
            var cut = new AnimationClip("Tree_Get_Cut");
            cut.SetVectorCurves("holder", AnimatedProperty.ScaleX, (0f, Vector3.One), (0.1f, new Vector3(1.1f, 0.9f, 1.1f)), (0.25f, Vector3.One));
            player.AddClip(fall);
            player.AddClip(cut);
        });
        Assert.Equal(0.8f, player.GetClipLength("Tree_Fall"), 4);
        Assert.Equal(0.25f, player["Tree_Get_Cut"]!.Length, 4);
        Assert.True(player.Play("Tree_Get_Cut"));
        host.Advance(0.1);
        Assert.True(player.IsPlaying);
        // At 0.1 s the clip is on its middle key, where the height scale is 0.9.
        Assert.True(crown.LocalScale.Y < 0.95f);
        // 0.3 s in all is past the clip's 0.25 s, so the player has stopped and the last key, full
        // scale, stays on the transform.
        host.Advance(0.2);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.One, crown.LocalScale);

        player.Play("Tree_Fall");
        host.Advance(1.0);
        Assert.False(player.IsPlayingClip("Tree_Fall"));
        Assert.Equal(90f, crown.LocalEulerAngles.Z, 2);
        // An unknown clip name is answered with false rather than an exception.
        Assert.False(player.Play("Nope"));
    }

    [Fact]
    public void A_clip_can_fade_an_interface_panel_through_its_canvas_group()
    {
        Animation player = null!;
        CanvasGroup group = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var tab = GameObject.CreateUI("Tab");
            group = tab.AddComponent<CanvasGroup>();
            player = tab.AddComponent<Animation>();
            var show = new AnimationClip("House_Show");
            show.SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.3f, 1f));
            show.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 0.8f, 0.3f, 1f));
            player.AddClip(show);
        });
        player.Play("House_Show");
        // No frame has run yet: Play itself writes the pose at time 0, so the panel does not show
        // at its old alpha before the first step.
        Assert.Equal(0f, group.Alpha);
        host.Advance(0.15);
        // Half of the 0.3 s fade gives an alpha of about 0.5. One frame is worth about 0.056, so
        // the range allows for a step of difference.
        Assert.InRange(group.Alpha, 0.4f, 0.65f);
        host.Advance(0.2);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Curve_evaluates_through_its_keys_and_holds_outside_them()
    {
        // Arguments go time, value, time, value. The line rises 10 over two seconds, so time 2
        // gives 15, while times before 1 and after 3 give the end values.
        var c = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(10f, c.Evaluate(0f));
        Assert.Equal(15f, c.Evaluate(2f), 4);
        Assert.Equal(20f, c.Evaluate(5f));
        Assert.Equal(1f, c.FirstKeyTime);
        Assert.Equal(3f, c.LastKeyTime);
        var e = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // An eased curve starts slower than the straight line, so it lies below 0.1 at time 0.1,
        // yet by symmetry it crosses the line at the middle.
        Assert.True(e.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0.5f, e.Evaluate(0.5f), 4);
    }

    /// <summary>
    /// Wave lasts 0.5 s. With an exit state the 0.2 s fade begins at its end and is over by about
    /// 0.7 s, before the check at 0.9 s; without one, Wave stays current and keeps its height of 3.
    /// </summary>
    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Wave")]
    public void A_state_that_does_not_loop_fades_into_its_exit_state_at_its_end_or_holds(bool withExit, string after)
    {
        Animator anim = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var go = new GameObject("dancer");
            anim = go.AddComponent<Animator>();
            var idle = new AnimationClip("Idle", loop: true) { Length = 1f };
            idle.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 0f));
            var wave = new AnimationClip("Wave", loop: false) { Length = 0.5f };
            wave.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 0.5f, 3f));
            var c = new AnimatorController("Dancer").AddState("Idle", idle);
            anim.Controller = withExit ? c.AddState("Wave", wave, "Idle", 0.2f) : c.AddState("Wave", wave);
        });
        anim.Play("Wave");
        host.Advance(0.4);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("Wave"));
        // At 0.4 s the clip has not ended, so the exit fade must not have started early.
        Assert.False(anim.IsInTransition());
        host.Advance(0.5);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName(after));
        anim.ApplyPose();
        Assert.Equal(withExit ? 0f : 3f, anim.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_culled_animator_keeps_time_but_writes_no_pose_while_its_renderer_is_out_of_view()
    {
        Animator anim = null!;
        MeshRenderer body = null!;
        using var host = HeadlessHost.CreateForTest(() =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = 5f;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            var go = new GameObject("walker");
            anim = go.AddComponent<Animator>();
            body = GameObject.CreatePrimitive(PrimitiveType.Cube, "Body", Color.White).GetComponent<MeshRenderer>()!;
            // The body is a child of the walker, so moving the walker takes the renderer into or
            // out of the camera's view.
            body.Transform.SetParent(go.Transform, false);
            var clip = new AnimationClip("Bob", loop: true) { Length = 1f };
            clip.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
            anim.Controller = new AnimatorController("Walker").AddState("Bob", clip);
            anim.CullingRenderer = body;
        });
        // Far outside an orthographic view of half-height 5. The clip moves only the height, so
        // the pose leaves this x alone.
        anim.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        host.Advance(0.5);
        anim.ApplyPose();
        // Even an explicit ApplyPose writes nothing while culled: the height stays 0 although the
        // clip has reached about 0.5.
        Assert.Equal(0f, anim.Transform.LocalPosition.Y, 3);
        Assert.InRange(anim.GetCurrentAnimatorStateInfo().NormalizedTime, 0.45f, 0.55f);
        anim.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        host.Advance(0.1);
        anim.ApplyPose();
        // Back in view, the pose is taken at 0.5 + 0.1 = 0.6 s. Had time stopped while culled, the
        // height would be near 0.1.
        Assert.InRange(anim.Transform.LocalPosition.Y, 0.5f, 0.7f);
    }

    [Fact]
    public void Poses_write_exactly_the_rotation_of_their_angles_and_rewrite_one_changed_from_outside()
    {
        // Arm swings about x while its y and z stay at rest; the body holds still (a held rotation).
        // Frames of 1/8 s on a clip of 1 s keep every clip time exact, so the expected angle is too.
        var swing = new AnimationClip("Swing", loop: true) { Length = 1f };
        swing.SetCurve("Arm", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 25f), (0.3f, -25f), (1f, 25f)));
        swing.SetCurve("", AnimatedProperty.RotationY, AnimationCurve.Constant(0f, 1f, 30f));
        Animator anim = null!;
        Transform arm = null!, body = null!;
        using var host = HeadlessHost.CreateForTest(frameTime: 0.125f);
        host.Boot(() => SceneManager.Register("T", () =>
        {
            var go = new GameObject("walker");
            body = go.Transform;
            var a = new GameObject("Arm");
            a.Transform.SetParent(body, false);
            // Only x is keyed for the arm, so the pose has to take y and z from these rest angles.
            a.Transform.LocalEulerAngles = new Vector3(0f, 12f, -7f);
            arm = a.Transform;
            anim = go.AddComponent<Animator>();
            anim.Controller = new AnimatorController("W").AddState("Swing", swing);
        }));
        // The pose keeps the rest angles as read back from the rotation, in (-180, 180].
        var rest = arm.LocalEulerAngles;
        // Brings angles read as 0..360 into the half-open range around zero: a z of -7 may be read
        // back as 353, and 353 - 360 = -7.
        float restY = rest.Y > 180f ? rest.Y - 360f : rest.Y, restZ = rest.Z > 180f ? rest.Z - 360f : rest.Z;
        anim.Play("Swing");
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step(1);
            anim.ApplyPose();
            float n = anim.GetCurrentAnimatorStateInfo().NormalizedTime;
            // Dropping the whole loops leaves the place within the cycle, which equals the clip
            // time because the clip is 1 s long.
            float x = swing.Channels[0].Curve.Evaluate(n - MathF.Floor(n));
            Assert.Equal(Quaternion.Normalize(MathQ.Euler(x, restY, restZ)), arm.LocalRotation);
            Assert.Equal(Quaternion.Normalize(MathQ.Euler(0f, 30f, 0f)), body.LocalRotation);
            // Upsets the held rotation from outside. The body's angle does not change between
            // frames, so a pose that skipped unchanged values would fail the body check on frame
            // 21.
            if (frame == 20) body.LocalRotation = Quaternion.Identity;
        }
        // Makes sure the rest angles used in the expected rotations really are the 12 and -7 set
        // above.
        Assert.InRange(restY, 11.99f, 12.01f);
        Assert.InRange(restZ, -7.01f, -6.99f);
    }

    // A walker that swings an arm and bobs, then fades into chopping: every kind of pose (held, keyed, blended).
    private static (Animator Anim, Transform Arm) Figure()
    {
        var walk = new AnimationClip("Walk", loop: true) { Length = 0.6f };
        walk.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.3f, 0.06f), (0.6f, 0f)));
        walk.SetCurve("Model/Arm", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -25f), (0.3f, 25f), (0.6f, -25f)));
        var cut = new AnimationClip("Cut", loop: true) { Length = 0.9f };
        // Cut keys the arm alone and has no curve for Model, so the fade mixes clips that move
        // different sets of transforms. Its length of 0.9 s also differs from Walk's 0.6 s.
        cut.SetCurve("Model/Arm", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -20f), (0.35f, -150f), (0.9f, -20f)));
        cut.AddEvent(0.5f, "Anim_Cut__________________");
        var go = new GameObject("worker");
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(model.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
        go.AddComponent<ChopRelay>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = new AnimatorController("Worker").AddState("Walk", walk).AddState("Cut", cut);
        return (anim, arm.Transform);
    }

    /// <summary>
    /// Runs the figure for 240 frames (4 s) with a fade into Cut at frame 70. It returns one sample
    /// per frame when the pose is applied every frame, otherwise a single sample from the last
    /// frame.
    /// </summary>
    private static List<(Vector3, Quaternion, List<float>)> PlayFigure(bool draws, bool applyEveryFrame)
    {
        var seen = new List<(Vector3, Quaternion, List<float>)>();
        Animator anim = null!;
        Transform arm = null!;
        using var host = HeadlessHost.CreateForTest(frameTime: 1f / 60f);
        if (draws) host.Draw = () => { };
        host.Boot(() => SceneManager.Register("T", () => (anim, arm) = Figure()));
        var rest = (arm.Position, arm.Rotation);
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 70) anim.CrossFadeInFixedTime("Cut", 0.25f);
            host.Step(1);
            // With no drawing and no request the arm must not move at all. This is checked over
            // the first 60 frames, before the fade starts.
            if (!draws && !applyEveryFrame && frame < 60)
                Assert.Equal(rest, (arm.Position, arm.Rotation));
            if (applyEveryFrame || frame == 239) anim.ApplyPose();
            // The event times are copied because the relay's list goes on growing; without the
            // copy, earlier samples would show later events too.
            if (applyEveryFrame || frame == 239)
                seen.Add((arm.Position, arm.Rotation, anim.GetComponent<ChopRelay>()!.Times.ToList()));
        }
        return seen;
    }

    [Fact]
    public void A_host_that_draws_nothing_writes_a_pose_only_when_asked_and_then_exactly_as_a_drawing_host()
    {
        var drawn = PlayFigure(draws: true, applyEveryFrame: true);
        var asked = PlayFigure(draws: false, applyEveryFrame: true);
        // Needs its own comparer: the default one would compare the lists in the tuples by
        // reference and find them different.
        Assert.Equal(drawn, asked, (a, b) => a.Item1 == b.Item1 && a.Item2 == b.Item2 && a.Item3.SequenceEqual(b.Item3));
        // Asked once at the end: the same last pose, and the same chops on the way.
        var once = PlayFigure(draws: false, applyEveryFrame: false);
        // The last of the 240 samples belongs to frame 239, the frame at which the single-sample
        // run applies its pose.
        var last = drawn[^1];
        Assert.Equal(last.Item1, once[0].Item1);
        Assert.Equal(last.Item2, once[0].Item2);
        Assert.Equal(last.Item3, once[0].Item3);
        // Guards against a run without events, in which the comparison of two empty lists would
        // pass.
        Assert.NotEmpty(last.Item3);
    }

    /// <summary>The arm's place after each of 240 frames, and whether the frame was drawn, with the host drawing <paramref name="drawsPerSecond"/> (0: every frame).</summary>
    private static List<(bool Drawn, Vector3 Position, Quaternion Rotation)> PlayFigureDrawing(int drawsPerSecond, int poseEvery, int watched)
    {
        var seen = new List<(bool, Vector3, Quaternion)>();
        Animator anim = null!;
        Transform arm = null!;
        bool drawn = false;
        using var host = HeadlessHost.CreateForTest(frameTime: 1f / 60f);
        host.Draw = () => drawn = true;
        host.DrawsPerSecond = drawsPerSecond;
        // Animators made one after another pose on alternate ticks (PoseEvery 2): two are made in each
        // run, so the one watched starts on the same tick in every run, and each of them is watched.
        host.Boot(() => SceneManager.Register("T", () =>
        {
            var figures = new[] { Figure(), Figure() };
            (anim, arm) = figures[watched];
        }));
        anim.PoseEvery = poseEvery;
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 70) anim.CrossFadeInFixedTime("Cut", 0.25f);
            // Cleared before each step, so the flag tells whether this very frame was drawn.
            drawn = false;
            host.Step(1);
            seen.Add((drawn, arm.Position, arm.Rotation));
        }
        return seen;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void A_host_drawing_a_quarter_of_the_frames_poses_the_figure_in_those_exactly_as_one_drawing_every_frame(int poseEvery, int watched)
    {
        // 0 draws every frame and serves as the reference; 15 draws a second at 60 frames a second
        // draws one frame in four, 60 of the 240.
        var every = PlayFigureDrawing(0, poseEvery, watched);
        var quarter = PlayFigureDrawing(15, poseEvery, watched);

        Assert.All(every, f => Assert.True(f.Drawn));
        Assert.Equal(60, quarter.Count(f => f.Drawn));
        for (int frame = 0; frame < quarter.Count; frame++)
        {
            // The first frame must be a drawn one, as the other branch looks at the frame before
            // and would index -1.
            if (quarter[frame].Drawn) Assert.Equal((every[frame].Position, every[frame].Rotation), (quarter[frame].Position, quarter[frame].Rotation));
            // Between drawn frames nobody sees the figure: it is not posed.
            else Assert.Equal((quarter[frame - 1].Position, quarter[frame - 1].Rotation), (quarter[frame].Position, quarter[frame].Rotation));
        }
    }

    [Fact]
    public void A_figure_put_away_in_a_host_that_draws_nothing_stands_in_its_last_pose()
    {
        Animator anim = null!;
        Transform arm = null!;
        using var host = HeadlessHost.CreateForTest(frameTime: 1f / 60f);
        host.Boot(() => SceneManager.Register("T", () => (anim, arm) = Figure()));
        host.Step(10);
        // Ten frames have passed, yet the model is still at rest because nothing asked for a pose.
        // Switching the object off is what writes it.
        Assert.Equal(Vector3.Zero, arm.Parent!.LocalPosition);
        anim.GameObject.SetActive(false);
        float n = anim.GetCurrentAnimatorStateInfo().NormalizedTime;
        var walk = anim.Controller!.GetState("Walk")!.Clip;
        // Channel 0 is the model's height, the first curve set on Walk. Multiplying by the length
        // turns normalized time into clip time, and no loops need dropping since the run is
        // shorter than one 0.6 s cycle.
        Assert.Equal(walk.Channels[0].Curve.Evaluate(n * walk.Length), arm.Parent!.LocalPosition.Y);
        // Shows that the pose was really written, as a height of 0 would look like the rest
        // position.
        Assert.True(arm.Parent!.LocalPosition.Y > 0.01f);
    }

    /// <summary>
    /// Length is read after each step, so a value kept from an earlier read would show up as stale.
    /// It is the latest time among keys and events: 1, then 2.5, 4 and 5.
    /// </summary>
    [Fact]
    public void A_clip_length_follows_keys_and_events_added_after_it_was_read()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var clip = new AnimationClip("Grow").SetCurve("", AnimatedProperty.ScaleX, curve);
        Assert.Equal(1f, clip.Length);
        // The key is added to the curve object already handed to the clip, not through the clip,
        // which still has to notice it.
        curve.AddKey(2.5f, 3f);
        Assert.Equal(2.5f, clip.Length);
        clip.AddEvent(4f, "Done");
        Assert.Equal(4f, clip.Length);
        clip.SetCurve("Leaf", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 0f, 5f, 1f));
        Assert.Equal(5f, clip.Length);
    }
}
