/*
 * Builds a fixed town out of engine primitives in one pass, then leaves the movement to small
 * behaviours attached on the way. Build is the entry point: it sets the camera and ground, then
 * calls one helper for each kind of object. Colours, places, speeds and phases are worked out from
 * loop indices, with no random numbers, so each run lays out the same town. Houses, trees and
 * flying logs share the grid in HouseAt, while the roads, decorations and walkers repeat its 10 by
 * 15 spacing as literals, so a change to the grid has to be made in each of them. After the build,
 * the behaviours move their own objects frame by frame.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Scenes;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Carriers;

namespace Quorvel.Demos.City;

/// <summary>
/// "Demo_City": a late-game town for measuring the window's drawing path — 24 houses of about forty
/// pieces each on a grid of roads, a hundred trees, street lamps and benches, 150 people walking the
/// roads (some carrying logs, arms swinging), logs flying in arcs, a tree in every grove swaying, and
/// a translucent fog over the far half of the town. The frame rate is unlocked so the host's
/// frames-a-second line shows what the drawing can do.
/// </summary>
public static class CityScene
{
    /// <summary>
    /// DemoScenes registers Build under this name, and it is what --scene has to be given.
    /// </summary>
    public const string Name = "Demo_City";

    /// <summary>Half the side of the square town.</summary>
    public const float Half = 30f;

    /// <summary>
    /// Picked by house index modulo six. The grid has six columns, so the houses of one column
    /// share a wall colour.
    /// </summary>
    private static readonly Color[] Walls =
    [
        Color.FromHex("#E8C07D"), Color.FromHex("#F2E3C6"), Color.FromHex("#D9A066"), Color.FromHex("#C9D6DF"),
        Color.FromHex("#E7B7A3"), Color.FromHex("#F5D491"),
    ];

    /// <summary>
    /// Picked by house index modulo four, as the house's quarter turn is, so a roof colour goes
    /// with one orientation.
    /// </summary>
    private static readonly Color[] Roofs =
    [
        Color.FromHex("#C4553B"), Color.FromHex("#3B7EC4"), Color.FromHex("#7A4E9E"), Color.FromHex("#4E8F5A"),
    ];

    private static readonly Color[] Shirts =
    [
        Color.FromHex("#E4572E"), Color.FromHex("#29335C"), Color.FromHex("#F3A712"),
        Color.FromHex("#A8C686"), Color.FromHex("#669BBC"), Color.FromHex("#B56576"),
    ];

    private static readonly Color Road = Color.FromHex("#B9AE9A");
    private static readonly Color Trunk = Color.FromHex("#7A5230");
    private static readonly Color LogColor = Color.FromHex("#A0682F");

    /// <summary>
    /// MenusDemo also calls this to put its menu over the town, so a change here, the unlocked
    /// frame rate included, shows in that scene too.
    /// </summary>
    public static void Build()
    {
        SceneKit.MapCamera(Vector3.Zero, size: 21.8f);
        // The ground is 80 units a side, which leaves a margin of 10 beyond the outermost roads on
        // each side.
        SceneKit.Primitive(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(2 * Half + 20f, 1f, 2 * Half + 20f), Color.FromHex("#7CB65A")).Layer = 10;
        Roads();
        for (int i = 0; i < 24; i++) House(i);
        Trees();
        Decorations();
        for (int i = 0; i < 150; i++) Walker(i);
        // FlyingLog uses every second house, so twelve logs reach house 22; more than twelve would
        // ask HouseAt for places outside the four rows.
        for (int i = 0; i < 12; i++) FlyingLog(i);
        Fog();
        new GameObject("Unlocked frame rate").AddComponent<UnlockFrameRate>();
    }

    /// <summary>Centre of house <paramref name="i"/>: six columns and four rows between the roads.</summary>
    public static Vector3 HouseAt(int i) => new(-25f + (i % 6) * 10f, 0f, -22.5f + (i / 6) * 15f);

    private static void Roads()
    {
        var roads = new GameObject("Roads").Transform;
        // Seven streets at x = -30 to 30 enclose the six house columns, whose centres lie halfway
        // between them, at -25 to 25.
        for (int c = 0; c < 7; c++)
            SceneKit.Primitive(PrimitiveType.Cube, "Street", new Vector3(-30f + c * 10f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 2 * Half), Road, roads);
        // Avenues are as thick as streets but centred 0.01 higher, so at a crossing the two top
        // faces do not lie in the same plane and flicker.
        for (int r = 0; r < 5; r++)
            SceneKit.Primitive(PrimitiveType.Cube, "Avenue", new Vector3(0f, 0.03f, -30f + r * 15f), new Vector3(2 * Half, 0.04f, 1.8f), Road, roads);
        SceneKit.Primitive(PrimitiveType.Cylinder, "Plaza", new Vector3(0f, 0.05f, 0f), new Vector3(8f, 0.04f, 8f), Color.FromHex("#D8CFBF"), roads);
        SceneKit.Primitive(PrimitiveType.Cylinder, "Fountain", new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.6f, 2.4f), Color.FromHex("#A7B4C2"), roads);
        SceneKit.Primitive(PrimitiveType.Cylinder, "Water", new Vector3(0f, 0.67f, 0f), new Vector3(2f, 0.04f, 2f), Color.FromHex("#5DA9E9"), roads);
    }

    /// <summary>A house of about forty pieces: plinth, walls, roof, windows, door, chimney, fence, garden.</summary>
    private static void House(int i)
    {
        // The pieces below are placed relative to this root, with the front at negative z, so
        // moving and turning the root carries the whole house. Each house gets 43 pieces, about a
        // thousand for the town. Wall and roof choices repeat together after twelve houses: house
        // 12 looks like house 0, two rows further on.
        var root = new GameObject("House" + i).Transform;
        root.Position = HouseAt(i);
        root.Rotation = MathQ.Euler(0f, (i % 4) * 90f, 0f);
        var wall = Walls[i % Walls.Length];
        var roof = Roofs[i % Roofs.Length];
        var trim = Color.FromHex("#FFFFFF");
        var glass = Color.FromHex("#6FA8DC");
        SceneKit.Primitive(PrimitiveType.Cube, "Plinth", new Vector3(0, 0.1f, 0), new Vector3(5.2f, 0.2f, 4.2f), Color.FromHex("#9E9E9E"), root);
        SceneKit.Primitive(PrimitiveType.Cube, "Walls", new Vector3(0, 1.3f, 0), new Vector3(4.6f, 2.2f, 3.6f), wall, root);
        SceneKit.Primitive(PrimitiveType.Cube, "Upper", new Vector3(0, 3.0f, 0), new Vector3(4.2f, 1.2f, 3.2f), wall, root);
        SceneKit.Primitive(PrimitiveType.Cube, "Eaves", new Vector3(0, 3.65f, 0), new Vector3(4.8f, 0.12f, 3.8f), trim, root);
        // The two slabs are mirror images that lean together. Half a slab is 1.15 deep, so at 32
        // degrees its inner edge rises about 0.61 above 4.3, to 4.91, and passes the middle by
        // about 0.12, which the ridge bar at 4.95 covers.
        var r1 = SceneKit.Primitive(PrimitiveType.Cube, "RoofA", new Vector3(0, 4.3f, -0.85f), new Vector3(4.9f, 0.15f, 2.3f), roof, root);
        r1.Transform.LocalRotation = MathQ.Euler(-32f, 0f, 0f);
        var r2 = SceneKit.Primitive(PrimitiveType.Cube, "RoofB", new Vector3(0, 4.3f, 0.85f), new Vector3(4.9f, 0.15f, 2.3f), roof, root);
        r2.Transform.LocalRotation = MathQ.Euler(32f, 0f, 0f);
        SceneKit.Primitive(PrimitiveType.Cube, "Ridge", new Vector3(0, 4.95f, 0), new Vector3(5f, 0.15f, 0.25f), trim, root);
        SceneKit.Primitive(PrimitiveType.Cube, "Chimney", new Vector3(1.4f, 4.9f, 0.6f), new Vector3(0.45f, 1.2f, 0.45f), Color.FromHex("#8C4A3A"), root);
        SceneKit.Primitive(PrimitiveType.Cube, "Door", new Vector3(0, 0.95f, -1.82f), new Vector3(0.8f, 1.5f, 0.08f), Color.FromHex("#6B4226"), root);
        SceneKit.Primitive(PrimitiveType.Cube, "Step", new Vector3(0, 0.25f, -2.3f), new Vector3(1.2f, 0.1f, 0.6f), Color.FromHex("#9E9E9E"), root);
        for (int w = 0; w < 4; w++)
        {
            // Windows 0 and 1 are on the lower floor at x = -1.5 and 1.5; windows 2 and 3 are on
            // the narrower upper floor at -1.2 and 1.2.
            float x = w < 2 ? -1.5f + w * 3f : -1.2f + (w - 2) * 2.4f;
            float y = w < 2 ? 1.4f : 3.0f;
            SceneKit.Primitive(PrimitiveType.Cube, "Window", new Vector3(x, y, -1.82f), new Vector3(0.7f, 0.7f, 0.06f), glass, root);
            SceneKit.Primitive(PrimitiveType.Cube, "Sill", new Vector3(x, y - 0.4f, -1.86f), new Vector3(0.85f, 0.08f, 0.12f), trim, root);
            SceneKit.Primitive(PrimitiveType.Cube, "WindowBack", new Vector3(x, y, 1.82f), new Vector3(0.7f, 0.7f, 0.06f), glass, root);
        }
        // The side walls end at 2.3, so a pane 0.06 thick centred on 2.32 stands 0.05 proud of the
        // wall and stays visible.
        for (int s = 0; s < 2; s++)
            SceneKit.Primitive(PrimitiveType.Cube, "SideWindow", new Vector3(s == 0 ? -2.32f : 2.32f, 1.4f, 0), new Vector3(0.06f, 0.7f, 0.7f), glass, root);
        for (int f = 0; f < 10; f++)
        {
            // Ten pickets have nine gaps between them, hence the division by nine: the first
            // stands at -2.5 and the last at 2.5.
            float x = -2.5f + f * (5f / 9f);
            SceneKit.Primitive(PrimitiveType.Cube, "Picket", new Vector3(x, 0.35f, -3.4f), new Vector3(0.12f, 0.6f, 0.12f), trim, root);
        }
        SceneKit.Primitive(PrimitiveType.Cube, "Rail", new Vector3(0, 0.5f, -3.4f), new Vector3(5.1f, 0.08f, 0.06f), trim, root);
        for (int b = 0; b < 3; b++)
        {
            SceneKit.Primitive(PrimitiveType.Sphere, "Bush", new Vector3(-2.2f + b * 2.2f, 0.35f, 2.6f), new Vector3(0.8f, 0.7f, 0.8f), Color.FromHex("#3F8F3A"), root);
            SceneKit.Primitive(PrimitiveType.Cylinder, "Flower", new Vector3(-1.1f + b * 1.1f, 0.15f, -2.9f), new Vector3(0.25f, 0.3f, 0.25f), Color.FromHex(b == 1 ? "#F25F5C" : "#FFE066"), root);
        }
        SceneKit.Primitive(PrimitiveType.Cylinder, "Barrel", new Vector3(2.6f, 0.4f, -1.2f), new Vector3(0.5f, 0.8f, 0.5f), Trunk, root);
        SceneKit.Primitive(PrimitiveType.Cube, "Crate", new Vector3(2.7f, 0.3f, 0.2f), new Vector3(0.6f, 0.6f, 0.6f), Color.FromHex("#B08850"), root);
    }

    private static void Trees()
    {
        var groves = new GameObject("Groves").Transform;
        int n = 0;
        // Four trees at each of 24 houses make 96, so the limit of 100 is not reached here and the
        // loop after this one plants the rest.
        for (int i = 0; i < 24 && n < 100; i++)
        {
            var house = HouseAt(i);
            for (int k = 0; k < 4 && n < 100; k++, n++)
            {
                // Bit by bit, k gives the four corners: 0 and 1 are on the left, 2 and 3 on the
                // right, even ones at negative z. The offset is added in town axes, so the trees
                // do not turn with their house.
                var at = house + new Vector3(k < 2 ? -3.9f : 3.9f, 0f, k % 2 == 0 ? -4.6f : 4.6f);
                var tree = new GameObject("Tree" + n).Transform;
                tree.SetParent(groves, false);
                tree.LocalPosition = at;
                SceneKit.Primitive(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), Trunk, tree);
                SceneKit.Primitive(PrimitiveType.Cone, "Crown", new Vector3(0, 1.9f, 0), new Vector3(1.7f, 1.8f, 1.7f), Color.FromHex(n % 3 == 0 ? "#2F7D32" : "#3F8F3A"), tree);
                SceneKit.Primitive(PrimitiveType.Cone, "Top", new Vector3(0, 2.8f, 0), new Vector3(1.2f, 1.4f, 1.2f), Color.FromHex("#4CA64C"), tree);
                // One tree in every four sways, as one being chopped does.
                if (n % 4 == 0) tree.GameObject.AddComponent<Sway>().Phase = n * 0.37f;
            }
        }
        // Fills up to 100 with the trees still due, now four, one at each diagonal corner of the
        // plaza. These have round crowns and do not sway.
        for (int k = 0; n < 100; k++, n++)
        {
            var tree = new GameObject("Tree" + n).Transform;
            tree.SetParent(groves, false);
            tree.LocalPosition = new Vector3(k % 2 == 0 ? -5.5f : 5.5f, 0f, k < 2 ? -5.5f : 5.5f);
            SceneKit.Primitive(PrimitiveType.Cylinder, "Trunk", new Vector3(0, 0.6f, 0), new Vector3(0.35f, 1.2f, 0.35f), Trunk, tree);
            SceneKit.Primitive(PrimitiveType.Sphere, "Crown", new Vector3(0, 1.8f, 0), new Vector3(1.6f), Color.FromHex("#3F8F3A"), tree);
        }
    }

    private static void Decorations()
    {
        var decor = new GameObject("Decorations").Transform;
        for (int c = 0; c < 7; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                // A street reaches 0.8 from its middle, so 1.3 puts the lamp half a unit beyond
                // its edge. The z values are those of the house rows, halfway between avenues.
                var at = new Vector3(-30f + c * 10f + 1.3f, 0f, -22.5f + r * 15f);
                SceneKit.Primitive(PrimitiveType.Cylinder, "LampPost", at + new Vector3(0, 1.2f, 0), new Vector3(0.12f, 2.4f, 0.12f), Color.FromHex("#3C3C3C"), decor);
                SceneKit.Primitive(PrimitiveType.Sphere, "Lamp", at + new Vector3(0, 2.5f, 0), new Vector3(0.35f), Color.FromHex("#FFF4C2"), decor);
                SceneKit.Primitive(PrimitiveType.Cube, "Bench", at + new Vector3(0, 0.3f, 2f), new Vector3(0.4f, 0.12f, 1.4f), Color.FromHex("#8B5A2B"), decor);
            }
        }
    }

    private static void Walker(int i)
    {
        var go = new GameObject("Walker" + i);
        var t = go.Transform;
        var shirt = Shirts[i % Shirts.Length];
        SceneKit.Primitive(PrimitiveType.Cylinder, "Body", new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.9f, 0.45f), shirt, t);
        SceneKit.Primitive(PrimitiveType.Sphere, "Head", new Vector3(0, 1.12f, 0), new Vector3(0.38f), Color.FromHex("#F1C27D"), t);
        SceneKit.Primitive(PrimitiveType.Cube, "Cap", new Vector3(0, 1.3f, 0), new Vector3(0.32f, 0.1f, 0.32f), Color.FromHex("#FFD23F"), t);
        // The arm is an empty pivot at the shoulder. The sleeve hangs from it by half its own
        // length, so turning the pivot swings the arm from its top end instead of about its
        // middle.
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(t, false);
        arm.LocalPosition = new Vector3(0.28f, 0.8f, 0f);
        SceneKit.Primitive(PrimitiveType.Cube, "Sleeve", new Vector3(0f, -0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f), shirt, arm);
        // Every third walker carries a log, 50 of the 150. The quarter turn about z lays the
        // upright cylinder across the head.
        if (i % 3 == 0)
            SceneKit.Primitive(PrimitiveType.Cylinder, "Log", new Vector3(0f, 1.55f, 0f), new Vector3(0.25f, 0.8f, 0.25f), LogColor, t).Transform.LocalRotation = MathQ.Euler(0f, 0f, 90f);
        var walk = go.AddComponent<RoadWalk>();
        // RoadWalk.Start works out the route from Index, so it has to be set before Start runs.
        walk.Index = i;
        walk.Arm = arm;
    }

    private static void FlyingLog(int i)
    {
        var log = SceneKit.Primitive(PrimitiveType.Cylinder, "FlyingLog", Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f), LogColor);
        var fly = log.AddComponent<Toss>();
        // The throw starts beside the swaying tree of this house, the one at corner (-3.9, -4.6),
        // and ends near the house. Both offsets are in town axes and ignore the house's turn.
        fly.From = HouseAt(i * 2) + new Vector3(-4f, 0.3f, -4.6f);
        fly.To = HouseAt(i * 2) + new Vector3(0f, 0.3f, -2.6f);
        fly.Phase = i * 0.23f;
    }

    /// <summary>The second area under a layer of fog: a flat translucent slab and a few puffs over it.</summary>
    private static void Fog()
    {
        var fog = new GameObject("Fog").Transform;
        var mist = new Color(0.93f, 0.95f, 1f, 0.55f);
        // The slab spans z from -0.5 to 30.5, so it covers the two house rows at 7.5 and 22.5 and
        // leaves the other two clear.
        SceneKit.Primitive(PrimitiveType.Cube, "FogSlab", new Vector3(0f, 5.5f, 15f), new Vector3(2 * Half + 2f, 0.5f, Half + 1f), mist, fog);
        for (int p = 0; p < 6; p++)
            SceneKit.Primitive(PrimitiveType.Sphere, "FogPuff", new Vector3(-25f + p * 10f, 6.2f, 8f + (p % 2) * 12f), new Vector3(9f, 3f, 7f), new Color(1f, 1f, 1f, 0.4f), fog);
    }

    private sealed class UnlockFrameRate : Behaviour
    {
        protected override void Start() => Application.TargetFrameRate = 1000;
    }

    /// <summary>Walks along one street or avenue and back, swinging an arm.</summary>
    private sealed class RoadWalk : Behaviour
    {
        public int Index;
        public Transform? Arm;
        /// <summary>
        /// The two ends of the route. Start sets them once and Update only reads them.
        /// </summary>
        private Vector3 _a, _b;
        /// <summary>
        /// Both count in crossings of the route, not in units: _speed is crossings a second, and _t
        /// is the crossings done so far, which keeps growing.
        /// </summary>
        private float _speed, _t;

        protected override void Start()
        {
            bool street = Index % 2 == 0;
            // One of three lanes: -0.45, 0 or 0.45 from the middle. With a body 0.45 wide, a
            // walker stays within the 0.8 half-width of a street.
            float lane = (Index % 3 - 1) * 0.45f;
            if (street)
            {
                // Walker 8, for example, takes street 8 / 2 % 7 = 4 at x = 10 and lane 0.45, so it
                // walks along x = 10.45 between z = -29 and 29.
                float x = -30f + (Index / 2 % 7) * 10f + lane;
                _a = new Vector3(x, 0f, -Half + 1f);
                _b = new Vector3(x, 0f, Half - 1f);
            }
            else
            {
                float z = -30f + (Index / 2 % 5) * 15f + lane;
                _a = new Vector3(-Half + 1f, 0f, z);
                _b = new Vector3(Half - 1f, 0f, z);
            }
            // Dividing by the length turns 1.6 to 2.6 units a second into crossings. Walker 8 does
            // 2.35 units a second over 58 units, so one crossing takes about 25 seconds.
            _speed = (1.6f + (Index % 5) * 0.25f) / Vector3.Distance(_a, _b);
            // Spreads the starting points along the route so that walkers sharing a road do not
            // set out in a bunch. The value is below 1, so everyone begins on the way out.
            _t = (Index * 0.618f) % 1f;
        }

        protected override void Update()
        {
            _t += Time.DeltaTime * _speed;
            // A round trip is two crossings: 0 to 1 goes from _a to _b, above 1 comes back. At _t
            // = 3.25, u is 1.25, so the walker is a quarter of the way back from _b.
            float u = _t % 2f;
            bool back = u > 1f;
            var p = back ? Vector3.Lerp(_b, _a, u - 1f) : Vector3.Lerp(_a, _b, u);
            var dir = back ? _a - _b : _b - _a;
            Transform.SetPositionAndRotation(p, MathQ.LookRotation(dir, Vector3.UnitY));
            // The swing follows _t rather than the clock, so a faster walker also swings faster.
            // It reaches 35 degrees either way.
            if (Arm != null) Arm.LocalRotation = MathQ.Euler(MathF.Sin(_t * 40f) * 35f, 0f, 0f);
        }
    }

    /// <summary>A log thrown from a grove to a house and again, turning as it flies.</summary>
    private sealed class Toss : Behaviour
    {
        public Vector3 From, To;
        public float Phase;

        protected override void Update()
        {
            // One flight takes 1 / 0.8 = 1.25 seconds, then the log jumps back to From. The place
            // comes from the running time alone, so no state builds up, and Phase keeps the logs
            // out of step.
            float u = (float)((Time.TimeSinceStart * 0.8 + Phase) % 1.0);
            // 4u(1 - u) is 0 at both ends and 1 halfway, so the log leaves From and meets To
            // exactly and rises 3 units above the straight line at u = 0.5.
            var p = Vector3.Lerp(From, To, u) + new Vector3(0f, 3f * 4f * u * (1f - u), 0f);
            // One full turn for each flight, so the angle at the end matches the one at the
            // restart.
            Transform.SetPositionAndRotation(p, MathQ.Euler(u * 360f, 0f, 90f));
        }
    }

    /// <summary>Rocks a tree about its foot, as a chopped one does.</summary>
    private sealed class Sway : Behaviour
    {
        public float Phase;

        /// <summary>
        /// The tree's origin is at the foot of its trunk, so turning the root keeps the foot in
        /// place. It leans up to 4 degrees either way, about once a second.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = MathQ.Euler(0f, 0f, MathF.Sin(Time.TimeSinceStart * 6f + Phase) * 4f);
    }
}
