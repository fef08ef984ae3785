/*
 * Builds a small showcase scene entirely in code: Build places the camera, ground, houses, tree,
 * people and props, then returns, and everything after that runs from components and tweens. The
 * worker's looping clip raises an event that DemoChopper on the same object answers by shaking the
 * tree, so the tree must exist before the worker. Walkers pair a NavAgent with a DemoWalker that
 * keeps giving it new destinations. The log restarts its own tween sequence after each landing,
 * while the coin's two tweens loop without end.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Effects;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.State.Player;
using Quorvel.Game.Content.Sounds;

namespace Quorvel.Demos.Motion;

/// <summary>
/// "Demo_Motion": people walking round houses on the walkable surface, a worker whose cutting clip
/// shakes a tree and throws chips, a log jumping back and forth, a spinning coin, and the game's
/// effects bursting over the houses in turn, with music and chop sounds.
/// </summary>
public static class MotionScene
{
    public const string Name = "Demo_Motion";

    /// <summary>
    /// Six shirts shared by twelve walkers through i % Shirts.Length, so walkers 0 and 6 dress
    /// alike.
    /// </summary>
    private static readonly Color[] Shirts =
    [
        Color.FromHex("#E4572E"), Color.FromHex("#29335C"), Color.FromHex("#F3A712"),
        Color.FromHex("#A8C686"), Color.FromHex("#669BBC"), Color.FromHex("#B56576"),
    ];

    public static void Build()
    {
        var cam = SceneKit.MapCamera(Vector3.Zero, size: 11f);
        GroundModel.Build(null, Vector3.Zero, new Vector2(24f, 24f));

        var spots = new List<Transform>();
        Vector3[] houses = [new(-5, 0, -5), new(5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(0, 0, 0), new(-8, 0, 0)];
        for (int i = 0; i < houses.Length; i++) spots.Add(House(houses[i], i));

        var tree = Tree(new Vector3(8.5f, 0f, 1.5f));
        // The worker stands 1.3 units from the tree along X, at the same Z, so the axe swings
        // towards the trunk.
        Worker(new Vector3(7.2f, 0f, 1.5f), tree);

        for (int i = 0; i < 12; i++) Walker(i);

        JumpingLog();
        SpinningCoin();

        EffectTemplates.PlaceManager();
        var burster = new GameObject("Bursts").AddComponent<DemoBurster>();
        burster.Spots = spots.ToArray();

        var sound = new GameObject("SoundManager");
        SoundLibrary.EnsureRegistered();
        sound.AddComponent<SoundManager>();
        sound.AddComponent<DemoMusic>();
    }

    /// <summary>Loads the sounds and starts the music once the scene is up (the manager registers in its Awake, after the build).</summary>
    private sealed class DemoMusic : Behaviour
    {
        protected override void Start()
        {
            // Found only because Build puts both components on one object. Loading comes before
            // the request for music; if the manager is missing, the load is skipped.
            var sound = GetComponent<SoundManager>();
            if (sound != null) sound.Load();
            SoundManager.PlayMusic_Play(true);
        }
    }

    /// <summary>
    /// Stars cycle with the index: houses 0 to 5 get 0, 1, 2, 0, 1, 2.
    /// </summary>
    private static Transform House(Vector3 at, int index) => HouseModel.Showcase(null, index, at, 0f, star: index % 3);

    private static Animation Tree(Vector3 at) => TreeModel.Build(null, at, city: 1, variant: 0).anim!;

    private static void Worker(Vector3 at, Animation tree)
    {
        var root = new GameObject("Worker");
        root.Transform.Position = at;
        root.Transform.Rotation = MathQ.Euler(0f, 90f, 0f);
        Body(root.Transform, Color.FromHex("#2E86AB"));
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 1.05f, 0f);
        SceneKit.Primitive(PrimitiveType.Cube, "Axe", new Vector3(0f, 0f, 0.45f), new Vector3(0.12f, 0.12f, 0.9f), Color.FromHex("#5B4636"), arm.Transform);
        SceneKit.Primitive(PrimitiveType.Cube, "Blade", new Vector3(0f, 0f, 0.9f), new Vector3(0.06f, 0.3f, 0.22f), Color.FromHex("#C9CED6"), arm.Transform);

        var idle = new AnimationClip("Idle", loop: true) { Length = 1.2f };
        // The curve names its target by the child's name, so renaming the "Arm" object would leave
        // both clips with nothing to move.
        idle.SetCurve("Arm", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -10f), (0.6f, -14f), (1.2f, -10f)));
        var chop = new AnimationClip("Cut", loop: true) { Length = 0.9f };
        // Wind-up to -80 degrees, then a fast swing to 35 at 0.5 s. First and last keys are both
        // -70, so the loop has no jump.
        chop.SetCurve("Arm", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -70f), (0.35f, -80f), (0.5f, 35f), (0.6f, 30f), (0.9f, -70f)));
        // Fires at the bottom of the swing. The string must match the method name in DemoChopper
        // exactly, underscores included.
        chop.AddEvent(0.5f, "Anim_Cut__________________");
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Worker").AddState("Idle", idle).AddState("Cut", chop);
        root.AddComponent<DemoChopper>().Tree = tree;
        animator.CrossFadeInFixedTime("Cut", 0.2f);
    }

    private static void Body(Transform parent, Color shirt)
    {
        SceneKit.Primitive(PrimitiveType.Cylinder, "Body", new Vector3(0, 0.55f, 0), new Vector3(0.55f, 1.1f, 0.55f), shirt, parent);
        SceneKit.Primitive(PrimitiveType.Sphere, "Head", new Vector3(0, 1.35f, 0), new Vector3(0.45f), Color.FromHex("#F1C27D"), parent);
        SceneKit.Primitive(PrimitiveType.Cube, "Nose", new Vector3(0, 1.35f, 0.24f), new Vector3(0.1f), Color.FromHex("#E0A96D"), parent);
    }

    /// <summary>
    /// Spreads the walkers evenly on a ring of radius 9.5: i = 3 gives a quarter turn, about (0, 0,
    /// 9.5). The divisor 12 must match the loop count in Build. Speeds cycle through 2.2, 2.6, 3.0
    /// and 3.4.
    /// </summary>
    private static void Walker(int i)
    {
        var go = new GameObject("Walker" + i);
        float a = i * MathF.Tau / 12f;
        go.Transform.Position = new Vector3(MathF.Cos(a) * 9.5f, 0f, MathF.Sin(a) * 9.5f);
        Body(go.Transform, Shirts[i % Shirts.Length]);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 2.2f + (i % 4) * 0.4f;
        go.AddComponent<DemoWalker>();
    }

    private static void JumpingLog()
    {
        var log = SceneKit.Primitive(PrimitiveType.Cylinder, "Log", new Vector3(-3f, 0.25f, 9f), new Vector3(0.35f, 1f, 0.35f), Color.FromHex("#A0682F"));
        log.Transform.Rotation = MathQ.Euler(0f, 0f, 90f);
        void Hop()
        {
            // Ends the chain once the log is gone, since each hop starts the next.
            if (log == null) return;
            var t = log.Transform;
            // The side is read afresh on every hop: from x = -3 it goes to 3, then back. One round
            // takes 0.9 s of jump plus 0.3 s of rest.
            var target = t.Position.X < 0f ? new Vector3(3f, 0.25f, 9f) : new Vector3(-3f, 0.25f, 9f);
            TweenEngine.Sequence()
                .Append(t.JumpTo(target, 3f, 1, 0.9f).SetEase(Ease.Linear))
                .Join(t.RotateTo(new Vector3(360f, 0f, 90f), 0.9f, RotateMode.FastBeyond360))
                .AppendCallback(() => EffectManager.CreateEffect_Log_End(t.Position))
                .AppendInterval(0.3f)
                .OnComplete(Hop);
        }
        Hop();
    }

    private static void SpinningCoin()
    {
        var coin = SceneKit.Primitive(PrimitiveType.Cylinder, "Coin", new Vector3(0f, 4.8f, 0f), new Vector3(1.1f, 0.12f, 1.1f), Color.FromHex("#FFD23F"));
        coin.Transform.Rotation = MathQ.Euler(90f, 0f, 0f);
        // Linear easing keeps the spin even where one turn meets the next; the bobbing below runs
        // separately, 0.8 s up and 0.8 s down.
        coin.Transform.RotateTo(new Vector3(90f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        coin.Transform.LocalMoveTo(new Vector3(0f, 5.6f, 0f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
