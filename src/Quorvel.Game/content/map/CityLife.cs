using Quorvel.Engine;
using Quorvel.Game.Content.Models;
using Quorvel.Game.Foundation.Paths;
using Quorvel.Game.World.Ambient;
using Quorvel.Game.World.Houses;

namespace Quorvel.Game.Content.Map;

/// <summary>
/// The town's ambient life on the map: the walkway along the main street's pavements and up the
/// avenue, pedestrians on it, a resident for most houses, dancers by the fountain, parked cars,
/// parasols, the fountain's looks and the running water of the canal.
/// </summary>
public static class CityLife
{
    /// <summary>Houses without residents (offices and workshops): the others get one each.</summary>
    public static bool HasResidents(int houseId) => houseId % 5 != 4;

    public const int Pedestrians = 12;

    /// <summary>
    /// The walkway: the north pavement of the main street west to east, the south one back east to
    /// west, then up the avenue to the canal. Its last point, by the canal fence, is where the walkway
    /// ends and is never a destination.
    /// </summary>
    public static readonly Vector3[] Walkway =
    [
        new(-27f, 0f, -9.6f), new(-20f, 0f, -9.6f), new(-12f, 0f, -9.6f), new(-5.5f, 0f, -9.4f), new(5.5f, 0f, -9.4f),
        new(12f, 0f, -9.6f), new(20f, 0f, -9.6f), new(27f, 0f, -9.6f),
        new(27f, 0f, -14.5f), new(20f, 0f, -14.5f), new(12f, 0f, -14.5f), new(5.5f, 0f, -15f), new(-5.5f, 0f, -15f),
        new(-12f, 0f, -14.5f), new(-20f, 0f, -14.5f), new(-27f, 0f, -14.5f),
        new(-4.6f, 0f, -7.6f), new(1.3f, 0f, -1.5f), new(1.3f, 0f, 4.2f),
    ];

    public static void Place(Transform root, List<HouseControl> houses)
    {
        var life = Shapes.Group(root, "AmbientLife");
        var path = WalkwayPath(life);
        var humans = life.GameObject.AddComponent<MapHumanManager>();
        humans.mapPath = path;
        humans.count = Pedestrians;

        // Walking figures stand in groups at the top of the scene: moving one then costs no chain of parents.
        var people = Shapes.Group(null, "Pedestrians");
        for (int i = 0; i < Pedestrians; i++) AmbientModels.Pedestrian(people, i, Walkway[i * 5 % (Walkway.Length - 1)]);

        var residents = Shapes.Group(null, "Residents");
        foreach (var house in houses) Residents(house, residents);

        var dancers = Shapes.Group(life, "Dancers");
        AmbientModels.DancerAt(dancers, 0, new Vector3(-1.6f, 0.05f, -15.4f), 0f);
        AmbientModels.DancerAt(dancers, 1, new Vector3(0f, 0.05f, -15.9f), 0f);
        AmbientModels.DancerAt(dancers, 2, new Vector3(1.6f, 0.05f, -15.4f), 0f);

        var cars = Shapes.Group(life, "ParkedCars");
        foreach (float x in new[] { -25f, -16f, 8.5f, 23.5f }) AmbientModels.Car(cars, new Vector3(x, 0.05f, -10.9f), 90f);
        foreach (float x in new[] { -23.5f, -8.5f, 16f, 25f }) AmbientModels.Car(cars, new Vector3(x, 0.05f, -13.1f), -90f);
        foreach (float x in new[] { -18f, 12f }) AmbientModels.Car(cars, new Vector3(x, 0.05f, 17.6f), 90f);
        foreach (float x in new[] { -10f, 22f }) AmbientModels.Car(cars, new Vector3(x, 0.05f, 19.4f), -90f);

        var props = Shapes.Group(life, "Parasols");
        AmbientModels.Parasol(props, new Vector3(-4.4f, 0.05f, -18.4f));
        AmbientModels.Parasol(props, new Vector3(4.4f, 0.05f, -18.4f));
        AmbientModels.Parasol(props, new Vector3(-3.8f, 0.05f, 27.5f));
        AmbientModels.Parasol(props, new Vector3(3.8f, 0.05f, 27.5f));

        var fountain = root.Find("Decorations/Fountain");
        if (fountain != null) AmbientModels.FountainLooks(fountain.GameObject);

        var water = root.Find("Canal/Water");
        var renderer = water != null ? water.GameObject.GetComponent<MeshRenderer>() : null;
        if (renderer != null)
        {
            // Ripples that repeat every few units along the canal, so the scroll shows.
            var material = new MeshMaterial(renderer.Color, "CanalWater") { MainTexture = AmbientModels.WaterRipples() };
            material.SetTextureScale(TextureRun.BaseMap, new Vector2(16f, 1f));
            renderer.SharedMaterial = material;
            var run = water!.GameObject.AddComponent<TextureRun>();
            run.material = material;
            run.speedFactor = 0.15f;
        }
    }

    private static GizmobDraw WalkwayPath(Transform life)
    {
        var g = Shapes.Group(life, "Walkway");
        for (int i = 0; i < Walkway.Length; i++)
        {
            var cell = Shapes.Group(g, "Point" + i, Walkway[i]);
            cell.GameObject.AddComponent<GizmobCell>();
        }
        // Added after its points, so it finds them all when it wakes.
        var path = g.GameObject.AddComponent<GizmobDraw>();
        path.autolink = true;
        path.PreparePath();
        return path;
    }

    private static void Residents(HouseControl house, Transform crowd)
    {
        house.civillian = HasResidents(house.house_id);
        var s = HouseModel.ShapeFor(house.house_id);
        var t = house.Transform;
        float front = s.Depth / 2f;
        var door = t.TransformPoint(new Vector3(0f, 0f, front + 0.9f));
        Vector3[] spots =
        [
            t.TransformPoint(new Vector3(-s.Width / 2f - 0.4f, 0f, front + 1.7f)),
            t.TransformPoint(new Vector3(s.Width / 2f + 0.4f, 0f, front + 1.7f)),
            t.TransformPoint(new Vector3(0f, 0f, front + 2.6f)),
        ];
        house.houseWalkerManager = AmbientModels.Resident(t, crowd, house.house_id, door, spots);
    }
}
