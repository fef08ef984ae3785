/*
 * Builds the play map as one tree of objects under a "Map" root and hands back the pieces needed
 * once it stands. Build runs its steps in a set order: ground, roads with the canal, decorations,
 * houses, trees, then CityLife.Place, the spawn point, the fog and the nav mesh. CityLife finds
 * the fountain and the water by name under the root, so both have to exist before it runs. The
 * random scatter comes from generators created with fixed seeds in each build, so repeated builds
 * draw the same numbers. In the Vector2 values, Y stands for world z.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Trees;

namespace Quorvel.Game.Content.Map;

/// <summary>
/// The play map: an old town of ten houses round a fountain square and a main street, a canal with
/// three bridges, and behind it, under the fog until house 9 reaches level 50, a harbour quarter of
/// fourteen more; groves of trees within reach of every house, lamps, benches and flower beds.
/// </summary>
public static class CityMap
{
    /// <summary>
    /// Map bounds, 64 wide and 80 deep. The ground, the nav mesh, the outer canal blocks and the
    /// fog's far side are derived from them; streets, hedges and groves use their own numbers and
    /// have to be moved by hand.
    /// </summary>
    public static readonly Vector2 Min = new(-32f, -30f);
    public static readonly Vector2 Max = new(32f, 50f);
    /// <summary>
    /// South and north edges of the water as world z, 2.8 apart. Banks, bridges, obstacles and the
    /// fog's near side are computed from them.
    /// </summary>
    public const float CanalSouth = 5.8f;
    public const float CanalNorth = 8.6f;

    /// <summary>Where each house stands and which way its door faces (ids 0–9 old town, 10–23 harbour quarter).</summary>
    public static readonly (Vector3 At, float Yaw)[] Houses =
    [
        (new(-8, 0, -6), 180), (new(8, 0, -6), 180), (new(-8, 0, -18), 0), (new(8, 0, -18), 0),
        (new(-16, 0, -6), 180), (new(16, 0, -6), 180), (new(-16, 0, -18), 0), (new(16, 0, -18), 0),
        (new(-24, 0, -6), 180), (new(24, 0, -6), 180),
        (new(-8, 0, 14), 0), (new(8, 0, 14), 0), (new(-16, 0, 14), 0), (new(16, 0, 14), 0),
        (new(-24, 0, 14), 0), (new(24, 0, 14), 0),
        (new(-8, 0, 23), 180), (new(8, 0, 23), 180), (new(-16, 0, 23), 180), (new(16, 0, 23), 180),
        (new(-8, 0, 32), 0), (new(8, 0, 32), 0), (new(-16, 0, 32), 0), (new(16, 0, 32), 0),
    ];

    /// <summary>
    /// Houses is ordered by house id and Trees by planting order, so an index into either list is
    /// also the number its model was built with.
    /// </summary>
    public sealed class Built
    {
        public required Transform DefaultSpawn;
        public required GameObject Fog;
        public required List<HouseControl> Houses;
        public required List<TreeControl> Trees;
    }

    public static Built Build()
    {
        var root = Shapes.Group(null, "Map");
        var ground = SceneKitGround(root);
        Roads(root);
        var decor = Shapes.Group(root, "Decorations");
        Decorate(decor);

        var houses = new List<HouseControl>();
        var housesRoot = Shapes.Group(root, "Houses");
        // The position in the table becomes the house id, so reordering entries would renumber the
        // houses and change which of them get residents in CityLife.
        for (int id = 0; id < Houses.Length; id++) houses.Add(HouseModel.Build(housesRoot, id, Houses[id].At, Houses[id].Yaw));

        var trees = new List<TreeControl>();
        var treesRoot = Shapes.Group(root, "Trees");
        // One generator serves the groves in turn, so changing the area, count or order of one
        // also moves the trees of those after it.
        var rng = new Random(20261223);
        // Old town: behind the north row, along the south edge, and in the two empty corners of the south row.
        Grove(treesRoot, trees, rng, city: 1, new Vector2(-30f, -0.5f), new Vector2(30f, 4.5f), 20);
        Grove(treesRoot, trees, rng, city: 1, new Vector2(-30f, -29f), new Vector2(30f, -23.5f), 20);
        Grove(treesRoot, trees, rng, city: 1, new Vector2(-31f, -22f), new Vector2(-20.5f, -14.5f), 6);
        Grove(treesRoot, trees, rng, city: 1, new Vector2(20.5f, -22f), new Vector2(31f, -14.5f), 6);
        // Harbour quarter: the woods along the shore, out of reach of the old town's houses.
        Grove(treesRoot, trees, rng, city: 2, new Vector2(-31f, 38.5f), new Vector2(31f, 48.5f), 44);

        // Townsfolk, dancers, parked cars and the fountain's looks.
        CityLife.Place(root, houses);

        // On the north part of the fountain square, which spans z -16.5 to -7.5 round the fountain
        // at z -12.
        var spawn = Shapes.Group(root, "DefaultSpawn", new Vector3(0f, 0f, -8.8f));
        var fog = Fog(root);
        // Stays behind the placing steps, so the canal obstacles made in Roads exist when the mesh
        // is built.
        NavMesh.Build(Min, Max, 0.5f, 0.35f);
        _ = ground;
        return new Built { DefaultSpawn = spawn, Fog = fog, Houses = houses, Trees = trees };
    }

    private static GameObject SceneKitGround(Transform root)
    {
        // The bounds give a size of (64, 80) and a centre of (0, 10), whose Y goes into world z.
        var size = Max - Min;
        var center = (Max + Min) / 2f;
        var ground = GroundModel.Build(root, new Vector3(center.X, 0f, center.Y), size);
        // The sea beyond the harbour and a strip of meadow beyond the old town frame the map.
        Shapes.Part(root, PrimitiveType.Plane, "Sea", new Vector3(0f, -0.02f, 62f), new Vector3(140f, 1f, 24f), Palette.Water);
        // At -0.06 it lies below the sea (-0.02) and the ground (0), so the higher planes cover it
        // where they overlap.
        Shapes.Part(root, PrimitiveType.Plane, "Meadow", new Vector3(0f, -0.06f, 0f), new Vector3(140f, 1f, 140f), Palette.GrassDark);
        Shapes.Part(root, PrimitiveType.Cube, "Quay", new Vector3(0f, 0.1f, 50.3f), new Vector3(64f, 0.2f, 0.8f), Palette.StoneDark);
        return ground;
    }

    /// <summary>
    /// Lays two slabs: the edge is 0.5 larger in x and z, so it shows as a 0.25 rim on each side,
    /// and sits 0.01 lower, so it doesn't fight with the surface. With a 0.04 thick slab the road's
    /// top is at 0.05.
    /// </summary>
    private static void Road(Transform parent, string name, Vector3 center, Vector3 size)
    {
        Shapes.Part(parent, PrimitiveType.Cube, name + "Edge", center + new Vector3(0f, 0.02f, 0f), size + new Vector3(0.5f, 0f, 0.5f), Palette.RoadEdge);
        Shapes.Part(parent, PrimitiveType.Cube, name, center + new Vector3(0f, 0.03f, 0f), size, Palette.Road);
    }

    private static void Roads(Transform root)
    {
        var roads = Shapes.Group(root, "Roads");
        Road(roads, "MainStreet", new Vector3(0f, 0f, -12f), new Vector3(62f, 0.04f, 3.6f));
        // Runs from z -12 to 36, joining the main street to the shore street across the canal,
        // where the 4 wide middle bridge covers its 3.6 width.
        Road(roads, "Avenue", new Vector3(0f, 0f, 12f), new Vector3(3.6f, 0.04f, 48f));
        Road(roads, "HarbourStreet", new Vector3(0f, 0f, 18.5f), new Vector3(62f, 0.04f, 3.2f));
        Road(roads, "ShoreStreet", new Vector3(0f, 0f, 36.5f), new Vector3(46f, 0.04f, 3.2f));
        // The square round the fountain and the harbour square.
        Shapes.Part(roads, PrimitiveType.Cube, "Square", new Vector3(0f, 0.05f, -12f), new Vector3(10f, 0.04f, 9f), Palette.Plaza);
        // Parity picks the x side and the half picks the z side: tile 1 lies at (3.2, -14.8), tile
        // 2 at (-3.2, -9.2). Their tops at 0.085 rise just above the square's 0.07.
        for (int i = 0; i < 4; i++)
            Shapes.Part(roads, PrimitiveType.Cube, "Tile" + i, new Vector3(i % 2 == 0 ? -3.2f : 3.2f, 0.075f, i < 2 ? -14.8f : -9.2f), new Vector3(2.4f, 0.02f, 2.0f), Palette.PlazaTile);
        Shapes.Part(roads, PrimitiveType.Cube, "HarbourSquare", new Vector3(0f, 0.05f, 27.5f), new Vector3(9f, 0.04f, 7f), Palette.Plaza);

        // The canal between the two quarters, crossed by three bridges; only the bridges can be walked.
        var canal = Shapes.Group(root, "Canal");
        float mid = (CanalSouth + CanalNorth) / 2f, width = CanalNorth - CanalSouth;
        // CityLife looks this part up as "Canal/Water" to give it the scrolling material, so the
        // name has to match there.
        Shapes.Part(canal, PrimitiveType.Cube, "Water", new Vector3(0f, 0.02f, mid), new Vector3(64f, 0.04f, width), Palette.Water);
        Shapes.Part(canal, PrimitiveType.Cube, "BankS", new Vector3(0f, 0.08f, CanalSouth - 0.15f), new Vector3(64f, 0.16f, 0.3f), Palette.StoneDark);
        Shapes.Part(canal, PrimitiveType.Cube, "BankN", new Vector3(0f, 0.08f, CanalNorth + 0.15f), new Vector3(64f, 0.16f, 0.3f), Palette.StoneDark);
        float[] bridges = [-20f, 0f, 20f];
        float[] widths = [3f, 4f, 3f];
        // West end of the next stretch of water to block. Each pass closes the gap up to a bridge
        // and moves on to its far side, so bridges must be listed west to east. The result is -32
        // to -21.5, -18.5 to -2, 2 to 18.5, and after the loop 21.5 to 32.
        float left = Min.X;
        for (int i = 0; i < bridges.Length; i++)
        {
            float bw = widths[i];
            // The extra 0.8 carries the deck from z 5.4 to 9.0, past the outer sides of both banks
            // (5.5 and 8.9).
            Shapes.Part(canal, PrimitiveType.Cube, "Bridge", new Vector3(bridges[i], 0.15f, mid), new Vector3(bw, 0.2f, width + 0.8f), Palette.WoodLight);
            Shapes.Part(canal, PrimitiveType.Cube, "RailW", new Vector3(bridges[i] - bw / 2f, 0.5f, mid), new Vector3(0.12f, 0.5f, width + 0.8f), Palette.Wood);
            Shapes.Part(canal, PrimitiveType.Cube, "RailE", new Vector3(bridges[i] + bw / 2f, 0.5f, mid), new Vector3(0.12f, 0.5f, width + 0.8f), Palette.Wood);
            WaterBlock(canal, left, bridges[i] - bw / 2f, mid, width);
            left = bridges[i] + bw / 2f;
        }
        WaterBlock(canal, left, Max.X, mid, width);
    }

    /// <summary>
    /// Adds an unseen obstacle over the water between x0 and x1. The object stands midway and the
    /// size is the full span: -32 to -21.5 gives a centre of -26.75 and a length of 10.5.
    /// </summary>
    private static void WaterBlock(Transform canal, float x0, float x1, float zMid, float width)
    {
        var block = new GameObject("CanalBlock");
        block.Transform.SetParent(canal, false);
        block.Transform.LocalPosition = new Vector3((x0 + x1) / 2f, 0f, zMid);
        var o = block.AddComponent<NavMeshObstacle>();
        o.Center = new Vector3(0f, 0.5f, 0f);
        o.Size = new Vector3(x1 - x0, 1f, width);
    }

    private static void Decorate(Transform decor)
    {
        // The height 0.05 used for many props here is the top of a road slab; those on grass stand
        // at 0.
        PropModels.Fountain(decor, new Vector3(0f, 0.05f, -12f));
        PropModels.TownHall(decor, new Vector3(0f, 0.05f, -4.2f), 180f);
        PropModels.Stall(decor, new Vector3(-2.6f, 0.05f, -19.2f), 0f, Color.FromHex("#E4572E"));
        PropModels.Stall(decor, new Vector3(0f, 0.05f, -19.6f), 0f, Color.FromHex("#2A9D8F"));
        PropModels.Stall(decor, new Vector3(2.6f, 0.05f, -19.2f), 0f, Color.FromHex("#F3A712"));
        // Grove keeps trees away from this spot with its own copy of the coordinates, so the two
        // have to change together.
        PropModels.Windmill(decor, new Vector3(-26.5f, 0f, -19f));
        PropModels.Bench(decor, new Vector3(-3.6f, 0.05f, -12f), 90f);
        PropModels.Bench(decor, new Vector3(3.6f, 0.05f, -12f), -90f);
        PropModels.FlowerBed(decor, new Vector3(-3.5f, 0.05f, -15.5f), 0);
        PropModels.FlowerBed(decor, new Vector3(3.5f, 0.05f, -15.5f), 2);
        PropModels.FlowerBed(decor, new Vector3(-3.5f, 0.05f, -8.5f), 1);
        PropModels.FlowerBed(decor, new Vector3(3.5f, 0.05f, -8.5f), 3);
        // The rows at z -9.8 and -14.2 stand just outside the main street's rim, which ends at
        // -9.95 and -14.05.
        foreach (float x in new[] { -28f, -20f, -12f, -4f, 4f, 12f, 20f, 28f })
        {
            PropModels.Lamp(decor, new Vector3(x, 0f, -9.8f));
            PropModels.Lamp(decor, new Vector3(x, 0f, -14.2f));
        }
        foreach (float x in new[] { -20f, -12f, -4f, 4f, 12f, 20f })
        {
            PropModels.Lamp(decor, new Vector3(x, 0f, 16.7f));
            PropModels.Lamp(decor, new Vector3(x, 0f, 34.7f));
        }
        PropModels.Well(decor, new Vector3(0f, 0.05f, 27.5f));
        PropModels.Bench(decor, new Vector3(-3f, 0.05f, 29.5f), 180f);
        PropModels.Bench(decor, new Vector3(3f, 0.05f, 29.5f), 180f);
        PropModels.FlowerBed(decor, new Vector3(-3f, 0.05f, 25.5f), 4);
        PropModels.FlowerBed(decor, new Vector3(3f, 0.05f, 25.5f), 1);
        PropModels.Boat(decor, new Vector3(-14f, 0f, 54f), 80f, Color.FromHex("#C1443C"));
        PropModels.Boat(decor, new Vector3(6f, 0f, 56f), 100f, Color.FromHex("#2A6F97"));
        PropModels.Boat(decor, new Vector3(22f, 0f, 53.5f), 70f, Color.FromHex("#F2B134"));
        // Hedges close the south, west and east sides; the quay closes the north.
        PropModels.Hedge(decor, new Vector3(0f, 0f, -29.6f), new Vector3(64f, 0.8f, 0.6f));
        PropModels.Hedge(decor, new Vector3(-31.7f, 0f, 10f), new Vector3(0.6f, 0.8f, 80f));
        PropModels.Hedge(decor, new Vector3(31.7f, 0f, 10f), new Vector3(0.6f, 0.8f, 80f));
        PropModels.Fence(decor, new Vector3(-4f, 0f, 4.8f), new Vector3(4f, 0f, 4.8f));
        // A separate generator, so changes to the rocks leave the trees where they are. The first
        // seven rocks go to the southern strip, the rest to the harbour woods.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float x = -30f + (float)rng.NextDouble() * 60f;
            float z = i < 7 ? -28f + (float)rng.NextDouble() * 4f : 39f + (float)rng.NextDouble() * 9f;
            PropModels.Rock(decor, new Vector3(x, 0f, z), 0.6f + (float)rng.NextDouble() * 0.8f);
        }
    }

    /// <summary>
    /// Draws random points in the rectangle and keeps those that pass the checks. Tries are capped
    /// at 200 per wanted tree, 4000 for a grove of 20, so a crowded area yields fewer trees instead
    /// of an endless loop. Spacing is checked within this grove only, as the placed list starts
    /// empty on each call.
    /// </summary>
    private static void Grove(Transform parent, List<TreeControl> trees, Random rng, int city, Vector2 min, Vector2 max, int count)
    {
        var placed = new List<Vector2>();
        int tries = 0;
        while (placed.Count < count && tries++ < count * 200)
        {
            var p = new Vector2(min.X + (float)rng.NextDouble() * (max.X - min.X), min.Y + (float)rng.NextDouble() * (max.Y - min.Y));
            // Keep the avenue and the bridges clear, and the trees apart.
            if (MathF.Abs(p.X) < 3.2f) continue;
            // Leaves a 3.2 radius round the windmill. Squared distances are compared, which spares
            // the root.
            if (Vector2.DistanceSquared(p, new Vector2(-26.5f, -19f)) < 3.2f * 3.2f) continue;
            // The flag carries the result out of the inner loop, whose break can't skip the
            // candidate itself.
            bool near = false;
            foreach (var q in placed)
                if (Vector2.DistanceSquared(p, q) < 2.1f * 2.1f) { near = true; break; }
            if (near) continue;
            placed.Add(p);
            float size = 0.85f + (float)rng.NextDouble() * 0.35f;
            // The count is read before the tree is added, so it equals the tree's index in the
            // shared list and runs on from grove to grove.
            var tree = TreeModel.Build(parent, new Vector3(p.X, 0f, p.Y), city, trees.Count, size);
            trees.Add(tree);
        }
    }

    /// <summary>
    /// Puts the box and the clouds under one object, so the whole fog can be switched through the
    /// reference in Built. The box runs from z 9.0, where the bridge decks end, to 56, and at 70
    /// wide overhangs the map's sides.
    /// </summary>
    private static GameObject Fog(Transform root)
    {
        var fog = Shapes.Group(root, "FogCity2", Vector3.Zero).GameObject;
        float z0 = CanalNorth + 0.4f, z1 = Max.Y + 6f;
        Shapes.Part(fog.Transform, PrimitiveType.Cube, "Fog", new Vector3(0f, 3.5f, (z0 + z1) / 2f), new Vector3(70f, 7f, z1 - z0), Palette.Fog);
        var rng = new Random(3);
        for (int i = 0; i < 18; i++)
        {
            // Six columns and three rows with up to 4 units of jitter; i / 6 is integer division.
            // Cloud 8 is column 2, row 1: x from -6 to -2, z from 27 to 31. Centred at height 7,
            // the clouds break up the box's flat top.
            float x = -30f + i % 6 * 12f + (float)rng.NextDouble() * 4f;
            float z = z0 + 4f + i / 6 * 14f + (float)rng.NextDouble() * 4f;
            float s = 7f + (float)rng.NextDouble() * 4f;
            Shapes.Part(fog.Transform, PrimitiveType.Sphere, "Cloud", new Vector3(x, 7f, z), new Vector3(s, s * 0.45f, s), Palette.Fog);
        }
        return fog;
    }
}
