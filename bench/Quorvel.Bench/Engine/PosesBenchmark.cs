/*
 * Times the stepping of a scene of jointed figures whose animators keep switching between three
 * looping clips. Boot builds the figures around one shared controller and runs 120 frames, and
 * both the benchmark and Profile start from the host it returns. While frames run, a Switcher on
 * each figure starts the cross-fades, so the measured frames mix plain playback with blending.
 * Whoever calls Boot owns the host and must dispose of it.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Engine;

/// <summary>
/// One frame of 120 figures built as the town's people are (a body with two arms and two legs under a
/// model), each animator walking, chopping or fading between the two, posed every frame as in the
/// window: the engine's animation pass alone, with nothing else in the scene.
/// </summary>
[MemoryDiagnoser]
public class PosesBenchmark
{
    private HeadlessHost _host = null!;

    [Params(120)]
    public int Figures;

    private static AnimationCurve Smooth(params (float, float)[] keys) => AnimationCurve.Smooth(keys);

    /// <summary>
    /// Builds the three clips that the figures share. Curve paths are relative to the object
    /// holding the Animator, so "Model/LegL" must match the object names given in Boot. Each curve
    /// ends on the value it starts with, which lets the clip loop without a jump.
    /// </summary>
    internal static AnimatorController Controller()
    {
        var walk = new AnimationClip("Walk", true) { Length = 0.6f };
        walk.SetCurve("Model/LegL", AnimatedProperty.RotationX, Smooth((0f, 28f), (0.3f, -28f), (0.6f, 28f)));
        walk.SetCurve("Model/LegR", AnimatedProperty.RotationX, Smooth((0f, -28f), (0.3f, 28f), (0.6f, -28f)));
        // The body rises twice in a cycle, once for each step, while a leg swings forward and back
        // only once.
        walk.SetCurve("Model", AnimatedProperty.PositionY, Smooth((0f, 0f), (0.15f, 0.06f), (0.3f, 0f), (0.45f, 0.06f), (0.6f, 0f)));
        walk.SetCurve("Model/ArmL", AnimatedProperty.RotationX, Smooth((0f, -25f), (0.3f, 25f), (0.6f, -25f)));
        walk.SetCurve("Model/ArmR", AnimatedProperty.RotationX, Smooth((0f, 25f), (0.3f, -25f), (0.6f, 25f)));
        var cut = new AnimationClip("Cut", true) { Length = 0.9f };
        cut.SetCurve("Model/ArmR", AnimatedProperty.RotationX, Smooth((0f, -20f), (0.35f, -150f), (0.5f, -40f), (0.6f, -35f), (0.9f, -20f)));
        cut.SetCurve("Model/ArmL", AnimatedProperty.RotationX, Smooth((0f, -20f), (0.35f, -120f), (0.5f, -40f), (0.9f, -20f)));
        cut.SetCurve("Model", AnimatedProperty.RotationX, Smooth((0f, 0f), (0.35f, -6f), (0.5f, 10f), (0.9f, 0f)));
        var carry = new AnimationClip("Carry", true) { Length = 0.6f };
        // Both keys hold the same angle, so the arm stays raised, yet the curve is still there to
        // be evaluated.
        carry.SetCurve("Model/ArmR", AnimatedProperty.RotationX, Smooth((0f, -160f), (0.6f, -160f)));
        carry.SetCurve("Model/ArmL", AnimatedProperty.RotationX, Smooth((0f, -160f), (0.6f, -160f)));
        return new AnimatorController("Figure").AddState("Walk", walk).AddState("Cut", cut).AddState("Carry", carry);
    }

    private sealed class Switcher : Behaviour
    {
        public Animator Animator = null!;
        public float Every;
        private float _t;
        private int _n;
        private static readonly string[] States = ["Walk", "Cut", "Carry"];

        protected override void Update()
        {
            _t += Time.DeltaTime;
            if (_t < Every) return;
            // Starting again from zero drops any time past Every, so the gap between switches is
            // Every rounded up to a whole frame.
            _t = 0f;
            // The counter is raised before it is used, so the order is Cut, Carry, Walk and round
            // again, whichever state the figure began in.
            Animator.CrossFadeInFixedTime(States[++_n % 3], 0.2f);
        }
    }

    internal static HeadlessHost Boot(int figures)
    {
        var host = HeadlessHost.CreateForTest();
        // Posed every frame, as where frames are drawn (a host that draws nothing poses only when asked).
        host.Draw = () => { };
        host.Boot(() => SceneManager.Register("Poses", () =>
        {
            var controller = Controller();
            for (int i = 0; i < figures; i++)
            {
                var root = new GameObject("Figure" + i);
                // Twelve figures to a row, by whole-number division: figure 25 stands at x 1, z 2.
                root.Transform.Position = new Vector3(i % 12, 0f, i / 12);
                var model = new GameObject("Model");
                model.Transform.SetParent(root.Transform, false);
                foreach (var (part, x, y) in new[] { ("ArmL", -0.3f, 1.2f), ("ArmR", 0.3f, 1.2f), ("LegL", -0.12f, 0.6f), ("LegR", 0.12f, 0.6f) })
                {
                    var limb = new GameObject(part);
                    limb.Transform.SetParent(model.Transform, false);
                    limb.Transform.LocalPosition = new Vector3(x, y, 0f);
                }
                var animator = root.AddComponent<Animator>();
                animator.Controller = controller;
                // Seven different start offsets keep the figures out of step: figure 9 begins in
                // Cut at 2/7.
                animator.Play(i % 2 == 0 ? "Walk" : "Cut", -1, (i % 7) / 7f);
                var s = root.AddComponent<Switcher>();
                s.Animator = animator;
                // The gap runs from 1.5 to 3.1 seconds in five steps, so the fades do not all fall
                // on the same frame.
                s.Every = 1.5f + (i % 5) * 0.4f;
            }
        }));
        host.Step(120);
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = Boot(Figures);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>For quick runs: µs a frame of the poses alone, over <paramref name="seconds"/>.</summary>
    public static void Profile(double seconds)
    {
        using var host = Boot(120);
        var watch = Stopwatch.StartNew();
        long frames = 0;
        // The clock is read once per 60 frames to keep its cost out of the figure, so a run can go
        // past the requested time by part of a batch.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.Step(60);
            frames += 60;
        }
        Console.WriteLine($"{frames} frames, {watch.Elapsed.TotalMilliseconds * 1000.0 / frames:F2} µs a frame (120 figures)");
    }
}
