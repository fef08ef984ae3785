/*
 * Builds the workers and carriers of the town from primitive shapes, with no model or animation
 * assets. A prefab wraps a build method, which lays out one figure under a root: Body makes the
 * jointed "Model", the builder adds tools or load and behaviour, and Effects adds particles and an
 * upgrade tween. The clips reach the joints by path from the root, such as "Model/ArmR", so group
 * names in Body and paths in the clips must change together. Ordinary and super figures of one
 * trade share a single animator controller and differ in their look, size and flags.
 */
using Quorvel.Engine;
using Quorvel.Game.World.Carriers;
using Quorvel.Game.World.Workers;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// The four kinds of people: workers with an axe (red and brown; the super one bigger, in gold with a
/// cape) and carriers with a back frame (blue; the super one bigger, in purple and gold), each with its
/// animator states and the clip events the game listens for.
/// </summary>
public static class PeopleModels
{
    public const string Worker = "Prefabs/Worker";
    public const string WorkerSuper = "Prefabs/WorkerSuper";
    public const string Carrier = "Prefabs/Carrier";
    public const string CarrierSuper = "Prefabs/CarrierSuper";

    /// <summary>The height of an ordinary figure and of a super one: a super one stands a head taller, not a storey.</summary>
    public const float OrdinarySize = 1.25f;
    public const float SuperSize = 1.5f;

    /// <summary>
    /// Size is a uniform scale on the model, not a height in units: the hat's top is at 1.57 before
    /// scaling, so a size of 1.25 gives a figure about 1.96 tall and 1.5 one about 2.36. Trim
    /// colours the belt and, where Cape is true, the cape as well.
    /// </summary>
    internal sealed record Look(Color Shirt, Color Trousers, Color Hat, float Size, bool Cape, Color Trim);

    private static readonly Look WorkerLook = new(Color.FromHex("#D64933"), Color.FromHex("#5A3E2B"), Color.FromHex("#F2C14E"), OrdinarySize, false, Color.FromHex("#2E2E2E"));
    private static readonly Look WorkerSuperLook = new(Color.FromHex("#F5B700"), Color.FromHex("#7A2E1F"), Color.FromHex("#D64933"), SuperSize, true, Color.FromHex("#C81D25"));
    private static readonly Look CarrierLook = new(Color.FromHex("#2E86AB"), Color.FromHex("#3D405B"), Color.FromHex("#E9EDF0"), OrdinarySize, false, Color.FromHex("#2E2E2E"));
    private static readonly Look CarrierSuperLook = new(Color.FromHex("#7B2CBF"), Color.FromHex("#240046"), Color.FromHex("#FFD23F"), SuperSize, true, Color.FromHex("#FFD23F"));

    /// <summary>
    /// Made by the first figure of each trade and then handed to every later one, ordinary or
    /// super. A change to a clip or state at run time therefore reaches all figures holding that
    /// controller.
    /// </summary>
    private static AnimatorController? _workerController;
    private static AnimatorController? _carrierController;

    /// <summary>
    /// The figure is built by the delegate, not here; the path constant only names the prefab.
    /// </summary>
    public static Prefab WorkerPrefab(bool super) => new(super ? WorkerSuper : Worker, () => BuildWorker(super));

    public static Prefab CarrierPrefab(bool super) => new(super ? CarrierSuper : Carrier, () => BuildCarrier(super));

    public static GameObject BuildWorker(bool super)
    {
        var look = super ? WorkerSuperLook : WorkerLook;
        var root = new GameObject(super ? "WorkerSuper" : "Worker");
        var model = Body(root.Transform, look);
        // The axe hangs from the right arm's joint rather than the model, so whatever turns
        // "Model/ArmR" swings handle and blade along with the hand. Body has to run first, since
        // it creates the arm found here.
        var arm = model.Find("ArmR")!;
        Shapes.Part(arm, PrimitiveType.Cube, "Handle", new Vector3(0f, -0.5f, 0.28f), new Vector3(0.07f, 0.07f, 0.7f), Palette.WoodLight);
        Shapes.Part(arm, PrimitiveType.Cube, "Blade", new Vector3(0f, -0.5f, 0.62f), new Vector3(0.05f, 0.26f, 0.18f), super ? Palette.Gold : Color.FromHex("#C9CED6"));

        var agent = root.AddComponent<NavAgent>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = _workerController ??= WorkerController();
        var worker = root.AddComponent<WorkerControl>();
        worker.isSuper = super;
        worker.speed_base = 3f;
        worker.agent = agent;
        worker.animator = animator;
        worker.model = model;
        root.AddComponent<WorkerAnimEventCallBack>().worker = worker;
        // The out arguments write straight into the behaviour's fields, so these must stay fields:
        // C# does not allow a property to be passed as out.
        Effects(root.Transform, model, look, out worker.particle_upgrade, out worker.particle_speed, out worker.particle_power, out worker.tweenScale_holder);
        return root;
    }

    public static GameObject BuildCarrier(bool super)
    {
        var look = super ? CarrierSuperLook : CarrierLook;
        var root = new GameObject(super ? "CarrierSuper" : "Carrier");
        var model = Body(root.Transform, look);
        // A wooden carrying frame on the back.
        Shapes.Part(model, PrimitiveType.Cube, "BackFrame", new Vector3(0f, 0.95f, -0.25f), new Vector3(0.42f, 0.55f, 0.08f), Palette.WoodLight);
        var log = Shapes.Group(model, "CarriedLog", new Vector3(0f, 1.52f, 0.05f));
        // A cylinder's length runs along Y, so a quarter turn about Z lays the log across the
        // shoulders. The scale sits on this group, which lets the bark keep unit size and puts its
        // end disc at local Y 0.5.
        log.LocalRotation = MathQ.Euler(0f, 0f, 90f);
        log.LocalScale = CarrierControl.DefaultLogScale;
        Shapes.Part(log, PrimitiveType.Cylinder, "Bark", Vector3.Zero, Vector3.One, Palette.Wood);
        Shapes.Part(log, PrimitiveType.Cylinder, "End", new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.04f, 0.8f), Palette.LogEnd);
        // Hidden from the start, so a new carrier has empty hands; the behaviour gets the object
        // through its log field.
        log.GameObject.SetActive(false);

        var agent = root.AddComponent<NavAgent>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = _carrierController ??= CarrierController();
        var carrier = root.AddComponent<CarrierControl>();
        carrier.isSuper = super;
        carrier.speedBase = 1.5f;
        carrier.agent = agent;
        carrier.animator = animator;
        carrier.log = log.GameObject;
        // The carried log inherits the model's scale, but these two values stand alone and must
        // include it themselves. A super carrier's log is DefaultLogScale times 1.5 either way, so
        // the sizes agree.
        carrier.scale_of_log = CarrierControl.DefaultLogScale * look.Size;
        carrier.scale_of_log_toss = CarrierControl.DefaultLogScale * look.Size;
        root.AddComponent<CarrierAnimEventCallBack>().carrier = carrier;
        Effects(root.Transform, model, look, out carrier.particle_upgrade, out carrier.particle_speed, out carrier.particle_power, out carrier.tweenScale_holder);
        return root;
    }

    /// <summary>
    /// Each limb is a group placed at its hip or shoulder with the shape hanging below it, so
    /// rotating the group swings the limb from the joint. The leg's centre is 0.22 under a hip at
    /// 0.45 and it is 0.46 long, which puts the soles at 0.45 - 0.22 - 0.23 = 0, level with the
    /// root.
    /// </summary>
    internal static Transform Body(Transform root, Look look)
    {
        var model = Shapes.Group(root, "Model");
        model.LocalScale = new Vector3(look.Size);
        var legL = Shapes.Group(model, "LegL", new Vector3(-0.11f, 0.45f, 0f));
        Shapes.Part(legL, PrimitiveType.Cube, "Leg", new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.46f, 0.17f), look.Trousers);
        var legR = Shapes.Group(model, "LegR", new Vector3(0.11f, 0.45f, 0f));
        Shapes.Part(legR, PrimitiveType.Cube, "Leg", new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.46f, 0.17f), look.Trousers);
        Shapes.Part(model, PrimitiveType.Cylinder, "Body", new Vector3(0f, 0.78f, 0f), new Vector3(0.46f, 0.62f, 0.36f), look.Shirt);
        Shapes.Part(model, PrimitiveType.Cube, "Belt", new Vector3(0f, 0.52f, 0f), new Vector3(0.44f, 0.07f, 0.34f), look.Trim);
        Shapes.Part(model, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.3f, 0f), new Vector3(0.4f), Palette.Skin);
        Shapes.Part(model, PrimitiveType.Cube, "Nose", new Vector3(0f, 1.29f, 0.2f), new Vector3(0.07f), Color.FromHex("#E0A96D"));
        Shapes.Part(model, PrimitiveType.Cylinder, "Hat", new Vector3(0f, 1.5f, 0f), new Vector3(0.44f, 0.14f, 0.44f), look.Hat);
        Shapes.Part(model, PrimitiveType.Cylinder, "HatBrim", new Vector3(0f, 1.44f, 0.03f), new Vector3(0.56f, 0.03f, 0.56f), look.Hat);
        if (look.Cape) Shapes.Part(model, PrimitiveType.Cube, "Cape", new Vector3(0f, 0.8f, -0.21f), new Vector3(0.5f, 0.7f, 0.04f), look.Trim, new Vector3(-8f, 0f, 0f));
        var armL = Shapes.Group(model, "ArmL", new Vector3(-0.3f, 1.02f, 0f));
        Shapes.Part(armL, PrimitiveType.Cube, "Arm", new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.44f, 0.13f), look.Shirt);
        Shapes.Part(armL, PrimitiveType.Sphere, "Hand", new Vector3(0f, -0.46f, 0f), new Vector3(0.12f), Palette.Skin);
        var armR = Shapes.Group(model, "ArmR", new Vector3(0.3f, 1.02f, 0f));
        Shapes.Part(armR, PrimitiveType.Cube, "Arm", new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.44f, 0.13f), look.Shirt);
        Shapes.Part(armR, PrimitiveType.Sphere, "Hand", new Vector3(0f, -0.46f, 0f), new Vector3(0.12f), Palette.Skin);
        return model;
    }

    private static void Effects(Transform root, Transform model, Look look, out ParticleSystem upgrade, out ParticleSystem speed, out ParticleSystem power, out TweenScale tween)
    {
        upgrade = Particles(root, "FxUpgrade", Palette.Gold, Color.FromHex("#FFF3B0"), burst: true);
        speed = Particles(root, "FxSpeed", Color.FromHex("#9AD1F5"), Color.White, burst: false);
        power = Particles(root, "FxPower", Color.FromHex("#FF6B4A"), Color.FromHex("#FFC24A"), burst: false);
        tween = model.GameObject.AddComponent<TweenScale>();
        // Starts from the scale Body gave the model, so the pulse begins without a jump: 1.25
        // grows to 1.5625, 1.5 to 1.875. The tween is on the model, leaving the root and its
        // particle systems unscaled, and stays off until it is enabled.
        tween.From = new Vector3(look.Size);
        tween.To = new Vector3(look.Size * 1.25f);
        tween.Duration = 0.3f;
        tween.Enabled = false;
    }

    private static ParticleSystem Particles(Transform root, string name, Color a, Color b, bool burst)
    {
        var go = Shapes.Group(root, name, new Vector3(0f, 0.8f, 0f)).GameObject;
        var p = go.AddComponent<ParticleSystem>();
        // None of the effects starts by itself; each waits to be played.
        p.PlayOnAwake = false;
        p.StartColorA = a;
        p.StartColorB = b;
        p.StartSizeMin = 0.08f;
        p.StartSizeMax = 0.16f;
        p.StartLifetimeMin = 0.4f;
        p.StartLifetimeMax = 0.8f;
        p.StartSpeedMin = 0.8f;
        p.StartSpeedMax = 1.8f;
        p.ShapeRadius = 0.35f;
        p.MaxParticles = 40;
        if (burst)
        {
            // A single puff of 16 to 24 particles at time 0, well under the cap of 40.
            p.Duration = 0.6f;
            p.AddBurst(new ParticleBurst(0f, 16, 24));
        }
        else
        {
            p.Loop = true;
            p.EmissionRate = 14f;
            // Negative gravity makes the particles drift upwards. At 14 a second, living at most
            // 0.8 seconds, about 11 are alive at once.
            p.GravityModifier = -0.2f;
        }
        return p;
    }

    internal static AnimationClip Clip(string name, bool loop, float length) => new(name, loop) { Length = length };

    private static AnimatorController WorkerController()
    {
        var idle = Clip("Idle", true, 1.6f);
        // Position curves on "Model" are in the root's units, outside the model's scale, so
        // ordinary and super figures bob by the same distance. Looping clips end on the values
        // they start with, or the pose would jump at each repeat.
        idle.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.8f, 0.025f), (1.6f, 0f)));
        idle.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -8f), (0.8f, -12f), (1.6f, -8f)));
        idle.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 4f), (0.8f, 8f), (1.6f, 4f)));
        var move = Walk("Move", armSwing: true);
        var cut = Clip("Cut", true, 0.9f);
        cut.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -20f), (0.35f, -150f), (0.5f, -40f), (0.6f, -35f), (0.9f, -20f)));
        cut.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -20f), (0.35f, -120f), (0.5f, -40f), (0.9f, -20f)));
        cut.SetCurve("Model", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 0f), (0.35f, -6f), (0.5f, 10f), (0.9f, 0f)));
        // Fires as the arms finish the downswing, from -150 degrees at 0.35 to -40 at 0.5, with
        // the body leaning furthest forward. Move it along with those keys. The event is known by
        // this exact string, underscores included.
        cut.AddEvent(0.5f, "Anim_Cut__________________");
        var happy = Happy();
        return new AnimatorController("Worker").AddState("Idle", idle).AddState("Move", move).AddState("Cut", cut).AddState("Happy", happy);
    }

    private static AnimatorController CarrierController()
    {
        var idle = Clip("Idle", true, 1.6f);
        idle.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.8f, 0.025f), (1.6f, 0f)));
        var move = Walk("Move", armSwing: true);
        // Walk leaves the arms free here, and the constant curves hold them at -160 degrees. That
        // lifts the hands to about 1.45, just under the log's centre at 1.52.
        var carry = Walk("Carry", armSwing: false);
        carry.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -160f), (0.6f, -160f)));
        carry.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -160f), (0.6f, -160f)));
        // Opens with the arms at -160 degrees, where Carry holds them, so the throw follows on
        // from the carrying pose. It plays once, and its event comes at 0.35, when the arms have
        // whipped forward to -70 and the body leans furthest.
        var toss = Clip("Toss", false, 0.7f);
        toss.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -160f), (0.2f, -190f), (0.35f, -70f), (0.7f, -10f)));
        toss.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -160f), (0.2f, -190f), (0.35f, -70f), (0.7f, -10f)));
        toss.SetCurve("Model", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 0f), (0.2f, -8f), (0.35f, 10f), (0.7f, 0f)));
        toss.AddEvent(0.35f, "Toss");
        var happy = Happy();
        return new AnimatorController("Carrier").AddState("Idle", idle).AddState("Move", move).AddState("Carry", carry)
            .AddState("Toss", toss).AddState("Happy", happy);
    }

    internal static AnimationClip Walk(string name, bool armSwing)
    {
        var walk = Clip(name, true, 0.6f);
        // The legs swing in opposition, and each arm opposes the leg on its own side. The body
        // rises twice a cycle, at 0.15 and 0.45, when the legs pass each other upright, and is
        // lowest at full stride.
        walk.SetCurve("Model/LegL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 28f), (0.3f, -28f), (0.6f, 28f)));
        walk.SetCurve("Model/LegR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -28f), (0.3f, 28f), (0.6f, -28f)));
        walk.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.15f, 0.06f), (0.3f, 0f), (0.45f, 0.06f), (0.6f, 0f)));
        if (armSwing)
        {
            walk.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -25f), (0.3f, 25f), (0.6f, -25f)));
            walk.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 25f), (0.3f, -25f), (0.6f, 25f)));
        }
        return walk;
    }

    private static AnimationClip Happy()
    {
        var happy = Clip("Happy", true, 0.7f);
        // The jump is back on the ground at 0.55, leaving 0.15 seconds of standing before the next
        // one. The arms turn about Z with mirrored signs, so both go up and outwards.
        happy.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.2f, 0.45f), (0.35f, 0.5f), (0.55f, 0f), (0.7f, 0f)));
        happy.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, -150f), (0.35f, -170f), (0.7f, -150f)));
        happy.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 150f), (0.35f, 170f), (0.7f, 150f)));
        return happy;
    }
}
