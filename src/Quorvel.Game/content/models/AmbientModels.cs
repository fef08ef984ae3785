/*
 * Builds the town's ambient figures, parked cars, parasols and fountain looks out of simple
 * shapes, and wires each to the component that runs it. Residents and pedestrians both come from
 * one private builder, which dresses a body by seed and gives it an agent and an animator; dancers
 * are put together apart, with no agent. Two animator controllers are created on first use and
 * kept in static fields, so figures of one kind share their clips. The clips address parts by
 * path, such as "Model/ArmR", so those names must stay in step with the bodies. Cars and parasols
 * hand shared material lists to their random pickers, and the water picture is computed pixel by
 * pixel.
 */
using Quorvel.Engine;
using Quorvel.Game.World.Ambient;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// The town's ambient life: residents and pedestrians in everyday clothes with their walk and five
/// standing poses, dancers, parked cars in three kinds, parasols, and the fountain's premium look.
/// </summary>
public static class AmbientModels
{
    /// <summary>
    /// LookFor picks from these by seed modulo their number, so adding, removing or reordering a
    /// row changes the clothes of figures whose seeds stay the same.
    /// </summary>
    private static readonly (Color Shirt, Color Trousers, Color Hat)[] Clothes =
    [
        (Color.FromHex("#E76F51"), Color.FromHex("#264653"), Color.FromHex("#F4A261")),
        (Color.FromHex("#8AB17D"), Color.FromHex("#3D405B"), Color.FromHex("#E9C46A")),
        (Color.FromHex("#F28482"), Color.FromHex("#4A4E69"), Color.FromHex("#F6BD60")),
        (Color.FromHex("#84A59D"), Color.FromHex("#5C4033"), Color.FromHex("#F7EDE2")),
        (Color.FromHex("#B5838D"), Color.FromHex("#22223B"), Color.FromHex("#FFCDB2")),
        (Color.FromHex("#48CAE4"), Color.FromHex("#6D597A"), Color.FromHex("#FFE66D")),
        (Color.FromHex("#FFB703"), Color.FromHex("#023047"), Color.FromHex("#FB8500")),
        (Color.FromHex("#CDB4DB"), Color.FromHex("#3A3A3A"), Color.FromHex("#A2D2FF")),
    ];

    /// <summary>
    /// Built by the first call to Person and then shared by each figure made there, so a change to
    /// its states or clips reaches them all.
    /// </summary>
    private static AnimatorController? _townsfolk;
    /// <summary>
    /// The same arrangement for dancers, filled by the first DancerAt.
    /// </summary>
    private static AnimatorController? _dancer;

    /// <summary>
    /// Turns a seed into an outfit; the same seed gives the same clothes each time. Only the shirt,
    /// trousers and hat vary, the other values being the same for everybody.
    /// </summary>
    private static PeopleModels.Look LookFor(int seed)
    {
        // The remainder keeps the sign of the seed in C#, so a second step brings it back into
        // range. With eight outfits, seed 13 gives 5, and seed -3 gives -3, then 5, then 5;
        // without the added length a negative seed would index outside the array.
        var c = Clothes[((seed % Clothes.Length) + Clothes.Length) % Clothes.Length];
        return new PeopleModels.Look(c.Shirt, c.Trousers, c.Hat, 1.05f, false, Color.FromHex("#2E2E2E"));
    }

    /// <summary>A figure with an agent and the townsfolk animator (hidden until its walks begin).</summary>
    private static (GameObject Root, NavAgent Agent, Animator Anim) Person(Transform parent, string name, int seed, Vector3 at)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent, false);
        // A world position, set after parenting, so the figure lands on the spot whatever offset
        // the parent has.
        root.Transform.Position = at;
        var model = PeopleModels.Body(root.Transform, LookFor(seed));
        var agent = root.AddComponent<NavAgent>();
        var anim = root.AddComponent<Animator>();
        // The animator sits on the root, above the body, because the clip paths start at "Model"
        // and are followed from here.
        anim.Controller = _townsfolk ??= TownsfolkController();
        // Nothing listens to a passer-by's clips: out of view it is not posed.
        anim.CullingRenderer = model.Find("Body")!.GameObject.GetComponent<MeshRenderer>();
        // Posed every other frame: from the map's distance a walk looks the same at half the sampling.
        anim.PoseEvery = 2;
        return (root, agent, anim);
    }

    /// <summary>
    /// The resident of a house (ids are the house's): the manager under the house with the door, the
    /// spots round the plot and the figure. <paramref name="door"/> and <paramref name="spots"/> are
    /// world positions. The figure itself stands in <paramref name="crowd"/>, a group at the top of the
    /// scene, so its walk moves no deep chain of parents.
    /// </summary>
    public static HouseWalkerManager Resident(Transform house, Transform crowd, int id, Vector3 door, IReadOnlyList<Vector3> spots)
    {
        // The manager and its points hang under the house, while the figure is made under the
        // crowd group; only the walker reference joins the two.
        var home = Shapes.Group(house, "Residents");
        var manager = home.GameObject.AddComponent<HouseWalkerManager>();
        var doorPoint = Shapes.Group(home, "Door");
        // Set as a world position because the caller gives world coordinates; a local one would be
        // shifted and turned by the house.
        doorPoint.Position = door;
        manager.housePoint = doorPoint;
        for (int i = 0; i < spots.Count; i++)
        {
            // The points are added in the order of the given list, so index i in aroundPos is
            // spots[i]. An empty list leaves the manager with a door and no spots.
            var spot = Shapes.Group(home, "Around" + i);
            spot.Position = spots[i];
            manager.aroundPos.Add(spot);
        }
        // The factor 3 spreads the clothes: ids 0, 1, 2, 3 give seeds 1, 4, 7, 10 and so outfits
        // 1, 4, 7, 2. As 3 and 8 share no factor, eight consecutive ids wear eight different
        // outfits. The figure starts at the door.
        var p = Person(crowd, "Resident_" + id, id * 3 + 1, door);
        var walker = p.Root.AddComponent<HouseWalker>();
        walker.agent = p.Agent;
        walker.anim = p.Anim;
        manager.walker = walker;
        // Switched off only after the walker has its references and the manager knows it. The
        // manager is on another object, so it stays active and can bring the figure back.
        p.Root.SetActive(false);
        return manager;
    }

    /// <summary>
    /// A walker with no house: the seed sets both its name and its clothes, so two pedestrians with
    /// one seed look alike. Unlike a resident, it is returned active.
    /// </summary>
    public static MapWalker Pedestrian(Transform parent, int seed, Vector3 at)
    {
        var p = Person(parent, "Pedestrian_" + seed, seed, at);
        var walker = p.Root.AddComponent<MapWalker>();
        walker.agent = p.Agent;
        walker.anim = p.Anim;
        return walker;
    }

    /// <summary>
    /// Places a dancer at a world position, turned by yaw degrees about the vertical. It uses its
    /// own controller and gets no NavAgent, so nothing built here moves it along the ground.
    /// </summary>
    public static Dancer DancerAt(Transform parent, int seed, Vector3 at, float yaw)
    {
        var root = Shapes.Group(parent, "Dancer_" + seed);
        root.Position = at;
        root.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        // The shift by 5 keeps a dancer from matching the pedestrian of the same seed: dancer 0
        // wears outfit 5, pedestrian 0 outfit 0.
        var model = PeopleModels.Body(root, LookFor(seed + 5));
        var anim = root.GameObject.AddComponent<Animator>();
        anim.Controller = _dancer ??= DancerController();
        anim.CullingRenderer = model.Find("Body")!.GameObject.GetComponent<MeshRenderer>();
        var dancer = root.GameObject.AddComponent<Dancer>();
        dancer.anim = anim;
        return dancer;
    }

    /// <summary>Car body paints shared by every car, so a parked car's paint swaps by material.</summary>
    public static readonly MeshMaterial[] CarPaints =
    [
        new(Color.FromHex("#D62828"), "CarRed"), new(Color.FromHex("#1D70A2"), "CarBlue"), new(Color.FromHex("#F4F1EA"), "CarWhite"),
        new(Color.FromHex("#2A9D8F"), "CarTeal"), new(Color.FromHex("#F6BD60"), "CarSand"), new(Color.FromHex("#3A3A3A"), "CarBlack"),
    ];

    /// <summary>
    /// Shared by the parasols in the same way as the car paints; a parasol is built with the first
    /// and its picker receives the whole list.
    /// </summary>
    public static readonly MeshMaterial[] CanopyCloths =
    [
        new(Color.FromHex("#E63946"), "CanopyRed"), new(Color.FromHex("#F1FAEE"), "CanopyWhite"), new(Color.FromHex("#457B9D"), "CanopyBlue"),
        new(Color.FromHex("#FFB703"), "CanopyYellow"), new(Color.FromHex("#8AB17D"), "CanopyGreen"),
    ];

    /// <summary>A parked car: one group with a saloon, a van and a taxi, one of which shows; the paint is random too.</summary>
    public static RandomCar Car(Transform parent, Vector3 at, float yaw)
    {
        // All three vehicles are built at the same place under one group, so they overlap until a
        // single one is left showing.
        var g = Shapes.Group(parent, "CarGroup", at);
        g.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        Saloon(g);
        Van(g);
        Taxi(g);
        // The variant is chosen when the group comes on, after its parts are placed.
        return g.GameObject.AddComponent<RandomCar>();
    }

    /// <summary>
    /// Makes a part's paint random. The part must already have a MeshRenderer, as that is what the
    /// picker is given; the list receives references to the shared materials, not new ones.
    /// </summary>
    private static void Painted(GameObject part)
    {
        var paint = part.AddComponent<RandomMaterial>();
        paint.render = part.GetComponent<MeshRenderer>();
        paint.materials.AddRange(CarPaints);
    }

    /// <summary>
    /// Puts four wheels at the corners; halfLength is the distance from the car's middle to each
    /// axle, so it must suit the body's length.
    /// </summary>
    private static void Wheels(Transform car, float halfLength)
    {
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and its half the axle: 0 is (-0.52, -halfLength),
            // 1 is (0.52, -halfLength), 2 is (-0.52, halfLength) and 3 is (0.52, halfLength). The
            // quarter turn about Z below lays each cylinder's axis across the car.
            float x = i % 2 == 0 ? -0.52f : 0.52f, z = i < 2 ? -halfLength : halfLength;
            Shapes.Part(car, PrimitiveType.Cylinder, "Wheel" + i, new Vector3(x, 0.22f, z), new Vector3(0.42f, 0.16f, 0.42f), Color.FromHex("#222222"), new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>
    /// Only the body goes through Painted; the first paint is what it wears until the picker
    /// changes it, and the cabin keeps the window colour.
    /// </summary>
    private static void Saloon(Transform g)
    {
        var car = Shapes.Group(g, "Saloon");
        Painted(Shapes.Part(car, PrimitiveType.Cube, "Body", new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.42f, 2.3f), CarPaints[0]));
        Shapes.Part(car, PrimitiveType.Cube, "Cabin", new Vector3(0f, 0.8f, -0.1f), new Vector3(0.95f, 0.36f, 1.2f), Palette.Window);
        Wheels(car, 0.72f);
    }

    /// <summary>
    /// Taller than the saloon, with its glass at the front end instead of on top; again only the
    /// body takes a random paint.
    /// </summary>
    private static void Van(Transform g)
    {
        var car = Shapes.Group(g, "Van");
        Painted(Shapes.Part(car, PrimitiveType.Cube, "Body", new Vector3(0f, 0.75f, -0.15f), new Vector3(1.15f, 1.0f, 2.1f), CarPaints[2]));
        Shapes.Part(car, PrimitiveType.Cube, "Front", new Vector3(0f, 0.55f, 1.05f), new Vector3(1.12f, 0.6f, 0.5f), Palette.Window);
        Wheels(car, 0.8f);
    }

    /// <summary>
    /// Has the saloon's measures plus a roof sign. Its body skips Painted, so a taxi stays yellow
    /// whatever paints are in the list.
    /// </summary>
    private static void Taxi(Transform g)
    {
        var car = Shapes.Group(g, "Taxi");
        Shapes.Part(car, PrimitiveType.Cube, "Body", new Vector3(0f, 0.42f, 0f), new Vector3(1.1f, 0.42f, 2.3f), Color.FromHex("#FFC300"));
        Shapes.Part(car, PrimitiveType.Cube, "Cabin", new Vector3(0f, 0.8f, -0.1f), new Vector3(0.95f, 0.36f, 1.2f), Palette.Window);
        Shapes.Part(car, PrimitiveType.Cube, "Sign", new Vector3(0f, 1.04f, -0.1f), new Vector3(0.4f, 0.14f, 0.2f), Palette.White);
        Wheels(car, 0.72f);
    }

    /// <summary>A café parasol whose cloth is one of <see cref="CanopyCloths"/>.</summary>
    public static RandomMaterial Parasol(Transform parent, Vector3 at)
    {
        var g = Shapes.Group(parent, "Parasol", at);
        Shapes.Part(g, PrimitiveType.Cylinder, "Pole", new Vector3(0f, 0.9f, 0f), new Vector3(0.07f, 1.8f, 0.07f), Palette.White);
        var cloth = Shapes.Part(g, PrimitiveType.Cone, "Cloth", new Vector3(0f, 1.95f, 0f), new Vector3(1.7f, 0.5f, 1.7f), CanopyCloths[0]);
        Shapes.Part(g, PrimitiveType.Cylinder, "Table", new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Palette.WoodLight);
        // The picker sits on the cloth alone, so the pole and table keep their colours.
        var look = cloth.AddComponent<RandomMaterial>();
        look.render = cloth.GetComponent<MeshRenderer>();
        look.materials.AddRange(CanopyCloths);
        return look;
    }

    /// <summary>
    /// The fountain's looks: its plain spout becomes the normal look, a golden statue with a crown of
    /// jets the premium one, and a small sign offers the upgrade; <see cref="FountainControl"/> picks.
    /// </summary>
    /// <summary>Pixels on a side of <see cref="WaterRipples"/>.</summary>
    public const int RippleSize = 64;

    /// <summary>
    /// Running water's picture, tinted by the water's colour: soft light and dark bands across it
    /// (along v), wavering a little along u, averaging close to white so the water keeps its colour.
    /// It repeats seamlessly on both axes, so it can scroll for ever.
    /// </summary>
    public static Texture WaterRipples()
    {
        const int n = RippleSize;
        // Four bytes for each pixel: 64 x 64 x 4 = 16384.
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Both run from 0 to 63/64 and never reach 1, since 1 would repeat the first row
                // or column and show as a doubled line at the seam.
                float u = x / (float)n, v = y / (float)n;
                // Three bands along v, pushed to and fro by up to 0.12 of a cycle, twice across u.
                // The factors on u and v must stay whole numbers, or the opposite edges no longer
                // meet.
                float wave = MathF.Sin(MathF.Tau * (3f * v + 0.12f * MathF.Sin(MathF.Tau * 2f * u)));
                // Five finer highlights along v; the negative half is cut to 0 so they only
                // brighten. The 0.3 merely shifts them along v, so it need not be whole.
                float glint = MathF.Max(0f, MathF.Sin(MathF.Tau * (5f * v + 0.25f * MathF.Sin(MathF.Tau * u) + 0.3f)));
                // Cubing narrows the highlights to thin streaks: a half-strength 0.5 falls to
                // 0.125. The sum lies between 0.89 and at most 1.02, or 227 to 260 after scaling,
                // which is why the next step clamps to 255 before the cast to a byte could wrap.
                float light = 0.93f + 0.04f * wave + 0.05f * glint * glint * glint;
                byte b = (byte)Math.Clamp((int)MathF.Round(light * 255f), 0, 255);
                // Rows follow one another, four bytes to a pixel: x = 2, y = 1 starts at (64 + 2)
                // * 4 = 264. Equal red, green and blue make a grey that darkens a tint without
                // shifting its hue.
                int i = (y * n + x) * 4;
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        }
        return new Texture("WaterRipples", n, n, pixels);
    }

    /// <summary>
    /// Adds both looks and the sign under an existing fountain, then hands the three objects to the
    /// control. Call it once for a fountain, as each call adds new groups and another control.
    /// </summary>
    public static FountainControl FountainLooks(GameObject fountain)
    {
        var t = fountain.Transform;
        var normal = Shapes.Group(t, "Normal");
        var spout = t.Find("Spout");
        // Moved with its world position kept, so the spout does not jump. A fountain without a
        // child named "Spout" just gets an empty normal group.
        if (spout != null) spout.SetParent(normal, true);
        var vip = Shapes.Group(t, "Vip");
        Shapes.Part(vip, PrimitiveType.Cylinder, "GoldRim", new Vector3(0f, 0.62f, 0f), new Vector3(3.7f, 0.06f, 3.7f), Palette.Gold);
        Shapes.Part(vip, PrimitiveType.Cylinder, "BowlRim", new Vector3(0f, 1.81f, 0f), new Vector3(1.5f, 0.05f, 1.5f), Palette.Gold);
        Shapes.Part(vip, PrimitiveType.Cylinder, "Plinth", new Vector3(0f, 1.95f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Palette.GoldDark);
        Shapes.Part(vip, PrimitiveType.Sphere, "Statue", new Vector3(0f, 2.4f, 0f), new Vector3(0.45f, 0.7f, 0.45f), Palette.Gold);
        Shapes.Part(vip, PrimitiveType.Sphere, "StatueHead", new Vector3(0f, 2.9f, 0f), new Vector3(0.3f), Palette.Gold);
        Shapes.Part(vip, PrimitiveType.Cone, "Crown", new Vector3(0f, 3.12f, 0f), new Vector3(0.28f, 0.2f, 0.28f), Palette.GoldDark);
        for (int i = 0; i < 6; i++)
        {
            // Six jets 60 degrees apart on a circle of radius 1.1: jet 0 stands at x 0, z 1.1 and
            // jet 1 at about x 0.95, z 0.55.
            float a = i * MathF.PI / 3f;
            Shapes.Part(vip, PrimitiveType.Sphere, "Jet" + i, new Vector3(MathF.Sin(a) * 1.1f, 0.85f, MathF.Cos(a) * 1.1f), new Vector3(0.18f, 0.5f, 0.18f), Color.FromHex("#CDEFFF"));
        }
        // Starts with the normal look showing; the sign made next is left active.
        vip.GameObject.SetActive(false);
        var btn = Shapes.Group(t, "VipSign", new Vector3(2.3f, 0f, 1.6f));
        Shapes.Part(btn, PrimitiveType.Cube, "Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 1f, 0.08f), Palette.Wood);
        Shapes.Part(btn, PrimitiveType.Cube, "Board", new Vector3(0f, 1f, 0f), new Vector3(0.7f, 0.4f, 0.05f), Palette.Gold);
        var control = fountain.AddComponent<FountainControl>();
        control.vipObj = vip.GameObject;
        control.normalObj = normal.GameObject;
        control.btn = btn.GameObject;
        return control;
    }

    /// <summary>
    /// Creates a clip of the given length and lets the callback fill in its curves. Clips loop
    /// unless told otherwise, so the last key of a looping one should equal its first or the pose
    /// jumps at the seam.
    /// </summary>
    private static AnimationClip Pose(string name, float length, Action<AnimationClip> curves, bool loop = true)
    {
        var clip = PeopleModels.Clip(name, loop, length);
        curves(clip);
        return clip;
    }

    /// <summary>
    /// The state names are strings that whoever plays them must match, so renaming one here means
    /// changing its users too.
    /// </summary>
    private static AnimatorController TownsfolkController()
    {
        var walking = PeopleModels.Walk("Walking", armSwing: true);
        // Standing about: breathing, waving, looking round, stretching, tapping a foot.
        var stand = Pose("0", 1.8f, c => c.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.9f, 0.025f), (1.8f, 0f))));
        var wave = Pose("1", 1.2f, c =>
        {
            // The arm never drops below 125 degrees, so it stays raised and swings between 125 and
            // 160 for the whole loop.
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 150f), (0.3f, 125f), (0.6f, 160f), (0.9f, 125f), (1.2f, 150f)));
        });
        var look = Pose("2", 3f, c => c.SetCurve("Model", AnimatedProperty.RotationY, AnimationCurve.Smooth((0f, 0f), (0.75f, 50f), (1.5f, 0f), (2.25f, -50f), (3f, 0f))));
        var stretch = Pose("3", 2f, c =>
        {
            // The arms mirror each other by sign: negative Z raises the left one and positive the
            // right. Equal signs would swing both to the same side.
            c.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, -20f), (1f, -170f), (2f, -20f)));
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 20f), (1f, 170f), (2f, 20f)));
        });
        // The foot lifts and falls within 0.4 seconds and rests for the other 0.4, which gives the
        // tap its beat.
        var tap = Pose("4", 0.8f, c => c.SetCurve("Model/LegR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 0f), (0.2f, -25f), (0.4f, 0f), (0.8f, 0f))));
        return new AnimatorController("Townsfolk").AddState("0", stand).AddState("Walking", walking).AddState("1", wave)
            .AddState("2", look).AddState("3", stretch).AddState("4", tap);
    }

    /// <summary>
    /// Only the idle loops. The dances and gestures play once and name "idle" as the state to
    /// follow, so that state must exist under exactly this name.
    /// </summary>
    private static AnimatorController DancerController()
    {
        var idle = Pose("idle", 1.6f, c => c.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.8f, 0.03f), (1.6f, 0f))));
        var sway = Pose("dance1", 2.4f, c =>
        {
            c.SetCurve("Model", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.3f, 12f), (0.9f, -12f), (1.5f, 12f), (2.1f, -12f), (2.4f, 0f)));
            c.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.6f, -120f), (1.8f, -120f), (2.4f, 0f)));
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.6f, 120f), (1.8f, 120f), (2.4f, 0f)));
        }, loop: false);
        var hop = Pose("dance2", 2.4f, c =>
        {
            // Three hops of 0.35, peaking at 0.3, 0.9 and 1.5 seconds, then a rest on the ground
            // from 1.8 to 2.4. The left leg kicks only on the first and third.
            c.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.3f, 0.35f), (0.6f, 0f), (0.9f, 0.35f), (1.2f, 0f), (1.5f, 0.35f), (1.8f, 0f), (2.4f, 0f)));
            c.SetCurve("Model/LegL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, 0f), (0.3f, -30f), (0.6f, 0f), (1.5f, -30f), (2.4f, 0f)));
        }, loop: false);
        var spin = Pose("dance3", 2f, c =>
        {
            // Linear, so the turn keeps one speed; it ends at 360 degrees, which is the starting
            // direction, and the return to idle shows no twist.
            c.SetCurve("Model", AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 2f, 360f));
            c.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.5f, -90f), (1.5f, -90f), (2f, 0f)));
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.5f, 90f), (1.5f, 90f), (2f, 0f)));
        }, loop: false);
        var clap = Pose("clap", 1.6f, c =>
        {
            // Both arms carry the same keys, so they beat together: three beats to -80 degrees, at
            // 0.2, 0.6 and 1.0 seconds, before they sink to rest by 1.6.
            c.SetCurve("Model/ArmL", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -70f), (0.2f, -80f), (0.4f, -70f), (0.6f, -80f), (0.8f, -70f), (1.0f, -80f), (1.2f, -70f), (1.6f, 0f)));
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationX, AnimationCurve.Smooth((0f, -70f), (0.2f, -80f), (0.4f, -70f), (0.6f, -80f), (0.8f, -70f), (1.0f, -80f), (1.2f, -70f), (1.6f, 0f)));
        }, loop: false);
        var cheer = Pose("cheer", 1.4f, c =>
        {
            // The jump is over at 0.7 seconds but the arms stay up until 1.0, so the cheer
            // outlasts the landing.
            c.SetCurve("Model", AnimatedProperty.PositionY, AnimationCurve.Smooth((0f, 0f), (0.35f, 0.4f), (0.7f, 0f), (1.4f, 0f)));
            c.SetCurve("Model/ArmL", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.35f, -165f), (1f, -165f), (1.4f, 0f)));
            c.SetCurve("Model/ArmR", AnimatedProperty.RotationZ, AnimationCurve.Smooth((0f, 0f), (0.35f, 165f), (1f, 165f), (1.4f, 0f)));
        }, loop: false);
        return new AnimatorController("Dancer").AddState("idle", idle)
            .AddState("dance1", sway, "idle").AddState("dance2", hop, "idle").AddState("dance3", spin, "idle")
            .AddState("clap", clap, "idle").AddState("cheer", cheer, "idle");
    }
}
