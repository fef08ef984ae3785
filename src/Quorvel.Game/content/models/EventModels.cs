/*
 * Builds the objects of the world events from simple shapes and connects each to its controlling
 * component. The log and the tree's canvas are wrapped as prefabs that carry their build method,
 * while the investor is built directly. The tree and the investor share one tap target builder,
 * which makes an invisible box on its own layer with a bobbing coin sign above. Order matters in
 * the builders: the colliders of decorative parts are switched off before the one that counts is
 * added. The investor's clips find his limbs by name, so his groups and the curve paths must
 * change together.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.World.Events;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// The looks of the world events: the magic log, the magic tree's tap target with its health bar, and
/// the investor (dark suit, top hat, briefcase) with the gold tap sign over his head.
/// </summary>
public static class EventModels
{
    /// <summary>
    /// The name the prefab is registered under; the object it builds has a different, shorter name.
    /// </summary>
    public const string MagicLog = "Prefabs/MagicLog";
    public const string GoldTreeCanvas = "Prefabs/GoldTreeCanvas";

    /// <summary>Tap targets sit on their own layer, so thrown logs fall through them while taps still hit them.</summary>
    public const int TapLayer = EventTapTarget.Layer;

    private static readonly Color Suit = Color.FromHex("#23283B");
    /// <summary>
    /// Used for the trouser legs as well as the lapels, so that both stand apart from the jacket.
    /// </summary>
    private static readonly Color SuitDark = Color.FromHex("#161A28");
    private static readonly Color Shirt = Color.FromHex("#F7F7F2");
    /// <summary>
    /// Also colours the hat band, so a change here shows in both places.
    /// </summary>
    private static readonly Color Tie = Color.FromHex("#C81D25");
    private static readonly Color Leather = Color.FromHex("#7A4A21");
    private static readonly Color MagicLogBark = Color.FromHex("#E9B824");
    private static readonly Color MagicLogEnd = Color.FromHex("#FFF1A8");
    private static readonly Color GoldBar = Color.FromHex("#FFC300");

    /// <summary>
    /// Created with the first investor and reused by later ones, which therefore share its clips.
    /// </summary>
    private static AnimatorController? _investorController;

    /// <summary>
    /// Passes the build method itself and not a finished log, so each log can be a new object with
    /// its own body and collider.
    /// </summary>
    public static Prefab MagicLogPrefab() => new(MagicLog, BuildMagicLog);

    /// <summary>
    /// Works like the log's prefab, with the canvas builder behind it.
    /// </summary>
    public static Prefab GoldTreeCanvasPrefab() => new(GoldTreeCanvas, BuildGoldTreeCanvas);

    /// <summary>
    /// Makes a log that physics can throw: visible parts in a turned and enlarged group, with the
    /// collider, body and control on the plain root.
    /// </summary>
    public static GameObject BuildMagicLog()
    {
        var root = new GameObject("MagicLog");
        var log = Shapes.Group(root.Transform, "Log");
        // Cylinders stand along Y; this turn lays the log along Z, which is why the collider below
        // is longest in Z.
        log.LocalRotation = MathQ.Euler(90f, 0f, 0f);
        // Larger than a carrier's log, so each one is seen on its way across the town.
        log.LocalScale = new Vector3(1.4f);
        var bark = Shapes.Part(log, PrimitiveType.Cylinder, "Bark", Vector3.Zero, new Vector3(0.34f, 0.55f, 0.34f), MagicLogBark);
        Shapes.Part(log, PrimitiveType.Cylinder, "End", new Vector3(0f, 0.56f, 0f), new Vector3(0.28f, 0.03f, 0.28f), MagicLogEnd);
        Shapes.Part(log, PrimitiveType.Cylinder, "End2", new Vector3(0f, -0.56f, 0f), new Vector3(0.28f, 0.03f, 0.28f), MagicLogEnd);
        // The parts' own boxes stay out of the way; one box of the whole log is its collider.
        foreach (var c in root.GetComponentsInChildren<BoxCollider>()) c.Enabled = false;
        // Added after the loop above, which would otherwise switch it off too. It sits on the
        // unscaled root, so its size must include the group's 1.4: the bark's 0.34 becomes about
        // 0.48. Change the scale and this box together.
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.48f, 0.48f, 1.55f);
        var body = root.AddComponent<Rigidbody>();
        // Clears one bit from the default layers: for a layer numbered 3, 1 << 3 is 8, and the
        // inverted mask keeps every bit but that one.
        body.CollisionMask = Physics.DefaultRaycastLayers & ~(1 << TapLayer);
        var control = root.AddComponent<GoldLogControl>();
        control.body = body;
        control.boxCollider = box;
        _ = bark;
        return root;
    }

    /// <summary>
    /// Builds what is laid over a magic tree: health bar, halo, sparkles and tap target. The canvas
    /// component keeps the bar and the target, so both must be set before it is used.
    /// </summary>
    public static GameObject BuildGoldTreeCanvas()
    {
        var root = new GameObject("CanvasGoldTree");
        var canvas = root.AddComponent<GoldTreeCanvas>();
        // Wider and thicker than a house's bar: it is what the player taps towards, ten times.
        canvas.hpBar = HouseWidgets.Bar(root.Transform, "HpBarGold", new Vector3(0f, 4.3f, 0f), 3.2f, GoldBar, heightPixels: 60f);
        // The magic tree's bar stays up for as long as the tree is magic.
        canvas.hpBar.isAutoHide = false;
        // A glowing ring on the ground and sparkles rising round the crown, so the tree stands out among the others.
        Shapes.Part(root.Transform, PrimitiveType.Cylinder, "Halo", new Vector3(0f, 0.04f, 0f), new Vector3(3.0f, 0.02f, 3.0f), Color.FromHex("#FFE680").WithAlpha(0.55f));
        // Must run before TapTarget is called, because it switches off each box found under the
        // root at this moment, and the tap box has to stay on.
        foreach (var c in root.GetComponentsInChildren<BoxCollider>()) c.Enabled = false;
        var sparkle = Shapes.Group(root.Transform, "Sparkles", new Vector3(0f, 2.1f, 0f)).GameObject.AddComponent<ParticleSystem>();
        sparkle.Loop = true;
        sparkle.Duration = 1f;
        // At 14 a second, each living at most 1.4 seconds, about 20 sparkles are alive at once,
        // which stays under the limit of 30.
        sparkle.EmissionRate = 14f;
        sparkle.StartColorA = Palette.Gold;
        sparkle.StartColorB = Color.FromHex("#FFFBE0");
        sparkle.StartSizeMin = 0.1f;
        sparkle.StartSizeMax = 0.2f;
        sparkle.StartLifetimeMin = 0.8f;
        sparkle.StartLifetimeMax = 1.4f;
        sparkle.StartSpeedMin = 0.4f;
        sparkle.StartSpeedMax = 1.0f;
        // Negative gravity pulls the sparkles upwards.
        sparkle.GravityModifier = -0.15f;
        sparkle.ShapeRadius = 1.2f;
        sparkle.MaxParticles = 30;
        // The box is centred at 2 and 4.2 high, so it spans -0.1 to 4.1 and ends just under the
        // bar at 4.3; the sign floats above the bar at 5.1.
        canvas.tapTarget = TapTarget(root.Transform, new Vector3(0f, 2f, 0f), new Vector3(2.6f, 4.2f, 2.6f), new Vector3(0f, 5.1f, 0f));
        return root;
    }

    /// <summary>The investor, walking on the walkable ground, with the tap sign over his hat.</summary>
    public static GameObject BuildInvestor()
    {
        var root = new GameObject("Investor");
        var model = Shapes.Group(root.Transform, "Model");
        // Only the model is enlarged. The tap box, sign and text belong to the root and are in
        // plain units: the head, at 1.32 in the model, is really at about 2.05.
        model.LocalScale = new Vector3(1.55f);
        // The group sits at the hip and its parts hang below it, so turning the group swings the
        // leg from the hip instead of about its own middle. The arms do the same from the
        // shoulder.
        var legL = Shapes.Group(model, "LegL", new Vector3(-0.11f, 0.45f, 0f));
        Shapes.Part(legL, PrimitiveType.Cube, "Leg", new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.46f, 0.17f), SuitDark);
        Shapes.Part(legL, PrimitiveType.Cube, "Shoe", new Vector3(0f, -0.44f, 0.04f), new Vector3(0.16f, 0.06f, 0.24f), Color.FromHex("#0E0E0E"));
        var legR = Shapes.Group(model, "LegR", new Vector3(0.11f, 0.45f, 0f));
        Shapes.Part(legR, PrimitiveType.Cube, "Leg", new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.46f, 0.17f), SuitDark);
        Shapes.Part(legR, PrimitiveType.Cube, "Shoe", new Vector3(0f, -0.44f, 0.04f), new Vector3(0.16f, 0.06f, 0.24f), Color.FromHex("#0E0E0E"));
        Shapes.Part(model, PrimitiveType.Cube, "Jacket", new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.62f, 0.34f), Suit);
        // The jacket is 0.34 deep, so its front is at 0.17. The shirt at 0.171, lapels at 0.175
        // and tie at 0.18 step outwards, so that none is buried in the one behind.
        Shapes.Part(model, PrimitiveType.Cube, "ShirtFront", new Vector3(0f, 0.93f, 0.171f), new Vector3(0.16f, 0.36f, 0.01f), Shirt);
        Shapes.Part(model, PrimitiveType.Cube, "Tie", new Vector3(0f, 0.9f, 0.18f), new Vector3(0.06f, 0.3f, 0.01f), Tie);
        Shapes.Part(model, PrimitiveType.Cube, "LapelL", new Vector3(-0.1f, 0.98f, 0.175f), new Vector3(0.05f, 0.24f, 0.01f), SuitDark, new Vector3(0f, 0f, -12f));
        Shapes.Part(model, PrimitiveType.Cube, "LapelR", new Vector3(0.1f, 0.98f, 0.175f), new Vector3(0.05f, 0.24f, 0.01f), SuitDark, new Vector3(0f, 0f, 12f));
        Shapes.Part(model, PrimitiveType.Sphere, "Head", new Vector3(0f, 1.32f, 0f), new Vector3(0.4f), Palette.Skin);
        Shapes.Part(model, PrimitiveType.Cube, "Moustache", new Vector3(0f, 1.25f, 0.19f), new Vector3(0.18f, 0.04f, 0.03f), Color.FromHex("#4A3426"));
        Shapes.Part(model, PrimitiveType.Cylinder, "HatBrim", new Vector3(0f, 1.5f, 0f), new Vector3(0.56f, 0.03f, 0.56f), Color.FromHex("#111111"));
        Shapes.Part(model, PrimitiveType.Cylinder, "Hat", new Vector3(0f, 1.68f, 0f), new Vector3(0.36f, 0.34f, 0.36f), Color.FromHex("#111111"));
        Shapes.Part(model, PrimitiveType.Cylinder, "HatBand", new Vector3(0f, 1.56f, 0f), new Vector3(0.37f, 0.05f, 0.37f), Tie);
        var armL = Shapes.Group(model, "ArmL", new Vector3(-0.31f, 1.04f, 0f));
        Shapes.Part(armL, PrimitiveType.Cube, "Arm", new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.44f, 0.13f), Suit);
        Shapes.Part(armL, PrimitiveType.Sphere, "Hand", new Vector3(0f, -0.46f, 0f), new Vector3(0.12f), Palette.Skin);
        var armR = Shapes.Group(model, "ArmR", new Vector3(0.31f, 1.04f, 0f));
        Shapes.Part(armR, PrimitiveType.Cube, "Arm", new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.44f, 0.13f), Suit);
        Shapes.Part(armR, PrimitiveType.Sphere, "Hand", new Vector3(0f, -0.46f, 0f), new Vector3(0.12f), Palette.Skin);
        // The briefcase hangs from the right hand.
        Shapes.Part(armR, PrimitiveType.Cube, "Briefcase", new Vector3(0.02f, -0.66f, 0f), new Vector3(0.1f, 0.26f, 0.36f), Leather);
        // Like the case, a child of the arm group, so it swings with the arm and needs no curve of
        // its own.
        Shapes.Part(armR, PrimitiveType.Cube, "Handle", new Vector3(0.02f, -0.51f, 0f), new Vector3(0.04f, 0.04f, 0.14f), Color.FromHex("#3B2412"));
        Shapes.Part(armR, PrimitiveType.Cube, "Clasp", new Vector3(0.075f, -0.6f, 0f), new Vector3(0.01f, 0.04f, 0.08f), Palette.Gold);

        // A larger sign than the tree's: he is small beside the houses and keeps walking.
        var tap = TapTarget(root.Transform, new Vector3(0f, 1.3f, 0f), new Vector3(1.8f, 3.0f, 1.8f), new Vector3(0f, 3.9f, 0f), signScale: 1.6f);

        // A separate group outside the model, so the walk's bobbing and the model's scale do not
        // touch the text.
        var text = Shapes.Group(root.Transform, "TextEffect", new Vector3(0f, 5.6f, 0f));
        text.GameObject.AddComponent<Billboard>();
        var label = text.GameObject.AddComponent<WorldText>();
        label.FontSize = 52;
        label.CharacterSize = 0.02f;
        label.Color = Palette.Gold;
        // Hidden to start with; the walker receives the label and can show it later.
        text.GameObject.SetActive(false);

        var agent = root.AddComponent<NavAgent>();
        var animator = root.AddComponent<Animator>();
        // On the root, because the curve paths begin at "Model", its direct child.
        animator.Controller = _investorController ??= InvestorController();
        var walker = root.AddComponent<RichManWalker>();
        walker.agent = agent;
        walker.anim = animator;
        walker.btnTap = tap;
        walker.textEffect = label;
        return root;
    }

    // A box that takes the taps round the model, and a gold coin with an arrow bobbing over it so the player sees it can be tapped.
    private static GameObject TapTarget(Transform parent, Vector3 boxCenter, Vector3 boxSize, Vector3 signAt, float signScale = 1f)
    {
        var target = Shapes.Group(parent, "TapTarget");
        // Set on this object, which holds the box, and not on the sign's parts.
        target.GameObject.Layer = TapLayer;
        var box = target.GameObject.AddComponent<BoxCollider>();
        box.Center = boxCenter;
        box.Size = boxSize;
        target.GameObject.AddComponent<EventTapTarget>();

        var sign = Shapes.Group(target, "Sign", signAt);
        sign.LocalScale = new Vector3(signScale);
        var coin = Shapes.Group(sign, "Coin");
        // Only the coin turns to the camera; the arrow is beside it under the sign, so it keeps
        // pointing straight down.
        coin.GameObject.AddComponent<Billboard>();
        // The quarter turn about X shows the coin's flat side along Z. The face at -0.03 and the
        // mark at -0.07 then stand in front of the rim, each visible over the last.
        Shapes.Part(coin, PrimitiveType.Cylinder, "Rim", Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), Palette.GoldDark, new Vector3(90f, 0f, 0f));
        Shapes.Part(coin, PrimitiveType.Cylinder, "Face", new Vector3(0f, 0f, -0.03f), new Vector3(0.72f, 0.06f, 0.72f), Palette.Gold, new Vector3(90f, 0f, 0f));
        Shapes.Part(coin, PrimitiveType.Cube, "Mark", new Vector3(0f, 0f, -0.07f), new Vector3(0.12f, 0.42f, 0.02f), Palette.White);
        Shapes.Part(sign, PrimitiveType.Cone, "Arrow", new Vector3(0f, -0.8f, 0f), new Vector3(0.42f, 0.5f, 0.42f), Palette.White, new Vector3(180f, 0f, 0f));
        // Searches from the sign and not from the target, so the tap box stays on while the
        // decoration takes no hits.
        foreach (var c in sign.GameObject.GetComponentsInChildren<BoxCollider>()) c.Enabled = false;
        var bob = sign.GameObject.AddComponent<TweenPosition>();
        // Starts from the sign's own place so it does not jump when the tween begins. The tree's
        // sign moves between 5.1 and 5.45, the investor's between 3.9 and 4.25.
        bob.From = signAt;
        bob.To = signAt + new Vector3(0f, 0.35f, 0f);
        bob.Duration = 0.6f;
        bob.Style = TweenStyle.PingPong;
        bob.Method = Ease.InOutSine;
        return target.GameObject;
    }

    /// <summary>
    /// Sets the length apart from the curves, so it has to match their last key: a longer one holds
    /// the final pose, a shorter one cuts it off.
    /// </summary>
    private static AnimationClip Clip(string name, bool loop, float length) => new(name, loop) { Length = length };

    private static AnimatorController InvestorController()
    {
        var idle = Clip("Idle", true, 1.6f);
        idle.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.8f, 0.02f), (1.6f, 0f)));
        var move = Clip("Move", true, 0.7f);
        // The legs swing in opposition and each arm against the leg on its side. The right arm
        // moves only 6 degrees where the left moves 18, as it carries the briefcase.
        move.SetCurve("Model/LegL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 22f), (0.35f, -22f), (0.7f, 22f)));
        move.SetCurve("Model/LegR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -22f), (0.35f, 22f), (0.7f, -22f)));
        move.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -18f), (0.35f, 18f), (0.7f, -18f)));
        move.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 6f), (0.35f, -6f), (0.7f, 6f)));
        // Two rises in one loop, at 0.175 and 0.525 seconds: one for each step, when the legs pass
        // each other.
        move.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.175f, 0.04f), (0.35f, 0f), (0.525f, 0.04f), (0.7f, 0f)));
        var happy = Clip("Happy", true, 0.6f);
        // Leaps to 0.4 at 0.3 seconds, lands at 0.48 and stays down until 0.6, so the repeated
        // jumps have a short pause between them.
        happy.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.18f, 0.35f), (0.3f, 0.4f), (0.48f, 0f), (0.6f, 0f)));
        // Only the left arm is thrown up; the right gets no curve, so the briefcase stays at his
        // side.
        happy.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, -150f), (0.3f, -170f), (0.6f, -150f)));
        return new AnimatorController("Investor").AddState("Idle", idle).AddState("Move", move).AddState("Happy", happy);
    }
}
