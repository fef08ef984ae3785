using Quorvel.Engine;
using Quorvel.Game.Content.Gui;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Widgets;

namespace Quorvel.Game.Content.Models;

/// <summary>
/// A house of the town on its plot: foundation, scaffolding and building cells while it is built, the
/// finished house with door and windows, and three star looks that grow with its level: a tiled roof
/// (level 1), a second floor with a blue roof and flower boxes (level 25), and a third floor with a
/// golden roof, a tower and a flag (level 50); in its garden, once finished, a flag and a windmill.
/// </summary>
public static class HouseModel
{
    /// <summary>
    /// WallHeight must stay 0.5 times Layers: the wall cells are stacked in steps of 0.5, so any
    /// other ratio would leave a gap under the roof or push cells through it.
    /// </summary>
    public sealed record Shape(float Width, float Depth, float WallHeight, int Layers, Color Wall, Color Roof);

    /// <summary>
    /// Derives the look from the number alone, so a house comes out the same wherever it is built.
    /// House 0 is 3.4 by 3.0 with 4 layers (walls 2.0 high); house 10 is 3.9 by 3.4 with 5 layers
    /// (2.5 high). The id must not be negative, since the remainder would then give a negative
    /// array index.
    /// </summary>
    public static Shape ShapeFor(int id)
    {
        // Width grows a little faster than depth, so the plot must have room for the highest id in
        // use: the lot adds 2.4 to the width and 2.6 to the depth.
        float w = 3.4f + 0.05f * id;
        float d = 3.0f + 0.04f * id;
        int layers = id < 6 ? 4 : id < 16 ? 5 : 6;
        // Colours repeat by remainder. With 8 walls and 4 roofs, house 9 gets wall 1 and roof 1,
        // and a given wall colour comes with the same roof colour each time because 8 is a
        // multiple of 4.
        return new Shape(w, d, 0.5f * layers, layers, Palette.Walls[id % Palette.Walls.Length], Palette.Roofs[id % Palette.Roofs.Length]);
    }

    /// <summary>
    /// Shared by the board in Model and the unlock widget in Build, so the price stays on the board
    /// when the height changes.
    /// </summary>
    private const float SignBoardHeight = 1.15f;

    private sealed record ModelParts(Transform Root, GameObject Frame, GameObject Work, GameObject Base, GameObject Finished, GameObject[] Stars,
        Transform Walls, Transform Spawn, Transform Anchor, GameObject Sign, GameObject Coin, GameObject X2, GameObject Suggestion,
        MeshRenderer Lot, float Top, float Width, float Depth, float[] LookTops);

    // How far over the top of the look shown each widget stands: a bar clears it by a little, the rising
    // texts start over the bar (half their height above its top), the bubble (3.3 units tall) clears it
    // by half of it and a little.
    private const float BarOverLook = 0.5f;
    private const float TextOverLook = 1.5f;
    private const float BubbleOverLook = 2.0f;

    /// <summary>A house facing <paramref name="yaw"/> degrees (0 faces +z, its door side towards the street), with its behaviour.</summary>
    public static HouseControl Build(Transform? parent, int id, Vector3 position, float yaw)
    {
        var p = Model(parent, id, position, yaw);
        var root = p.Root.GameObject;
        var t = p.Root;
        var mesh = root.AddComponent<HouseMeshControl>();
        mesh.frame = p.Frame;
        mesh.workArea = p.Work;
        mesh.rawFinishList.Add(p.Finished);
        mesh.basePieces.Add(p.Base);
        mesh.upgradeList.AddRange(p.Stars);
        mesh.pieceGroups.Add(p.Walls);
        mesh.rawRoot = t;
        // The build order is fixed with the model, as an editor would store it.
        mesh.Collect();

        var house = root.AddComponent<HouseControl>();
        house.house_id = id;
        house.houseMeshControl = mesh;
        house.humanSpawnPoint = p.Spawn;
        house.Particle_Complete_Anchor = p.Anchor;
        house.uiHouseUnlock = HouseWidgets.Unlock(p.Sign.Transform, SignBoardHeight);
        house.unlockUI = p.Sign;
        house.buildProgressBarUI = HouseWidgets.Bar(t, "BuildBar", new Vector3(0f, p.Top + 2.4f, 0f), 2.2f, Palette.BarBuild);
        house.collectProgressBarUI = HouseWidgets.Bar(t, "CycleBar", new Vector3(0f, p.LookTops[0] + BarOverLook, 0f), 1.6f, Palette.BarCollect);
        house.collectProgressBarUI_Auto = HouseWidgets.Bar(t, "AutoCycleBar", new Vector3(0f, p.LookTops[0] + BarOverLook, 0f), 1.6f, Color.FromHex("#7FD1F7"));
        house.uiHouseCollectMap = HouseWidgets.CollectBubble(p.Coin.Transform);
        house.collectUI = p.Coin;
        house.textPlusEffect = HouseWidgets.FloatingTexts(t, new Vector3(0f, p.LookTops[0] + TextOverLook, 0f));
        // The widgets over a finished house stand clear of its roof, whichever star look it wears.
        OverTheLook(mesh, house.collectProgressBarUI.Transform, p.LookTops, BarOverLook);
        OverTheLook(mesh, house.collectProgressBarUI_Auto.Transform, p.LookTops, BarOverLook);
        OverTheLook(mesh, p.Coin.Transform, p.LookTops, BubbleOverLook);
        OverTheLook(mesh, house.textPlusEffect.Transform, p.LookTops, TextOverLook);
        house.particle_x2_income = p.X2;
        house.animAutoCollectSuggestion = p.Suggestion;
        house.renderTmp = p.Lot;
        (house.timeline_loop, house.timeline_non_loop) = HouseDecorModels.Build(t, id, p.Width, p.Depth, yaw);
        return house;
    }

    private static void OverTheLook(HouseMeshControl mesh, Transform widget, float[] lookTops, float clearance)
    {
        var over = widget.GameObject.AddComponent<OverLook>();
        over.heights = lookTops.Select(top => top + clearance).ToArray();
        over.Follow(0);
        mesh.overLook.Add(over);
    }

    /// <summary>A finished house of star look <paramref name="star"/> (0, 1 or 2) with no behaviour, for scenes that only show the town.</summary>
    public static Transform Showcase(Transform? parent, int id, Vector3 position, float yaw, int star)
    {
        // The result has no HouseControl or HouseMeshControl, so the stage is set by hand here.
        // Frame is needed too, or the house would stand 0.24 above the lot with no footing under
        // it.
        var p = Model(parent, id, position, yaw);
        p.Frame.SetActive(true);
        p.Finished.SetActive(true);
        // A star outside 0 to 2 matches no look, which leaves the walls without a roof.
        for (int i = 0; i < p.Stars.Length; i++) p.Stars[i].SetActive(i == star);
        return p.Root;
    }

    private static ModelParts Model(Transform? parent, int id, Vector3 position, float yaw)
    {
        var s = ShapeFor(id);
        var root = new GameObject("House_" + id);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        var t = root.Transform;
        float w = s.Width, d = s.Depth, h = s.WallHeight;

        // The plot: always there, the only thing a locked house shows.
        var plot = Shapes.Group(t, "Plot");
        Shapes.Part(plot, PrimitiveType.Cube, "Lot", new Vector3(0f, 0.03f, 0f), new Vector3(w + 2.4f, 0.06f, d + 2.6f), Palette.GrassDark);
        Shapes.Part(plot, PrimitiveType.Cube, "Path", new Vector3(0f, 0.07f, d / 2f + 0.9f), new Vector3(0.9f, 0.04f, 1.3f), Palette.Stone);
        float lotW = (w + 2.4f) / 2f, lotD = (d + 2.6f) / 2f;
        PropModels.Fence(plot, new Vector3(-lotW, 0f, lotD), new Vector3(-0.6f, 0f, lotD));
        PropModels.Fence(plot, new Vector3(0.6f, 0f, lotD), new Vector3(lotW, 0f, lotD));
        for (int i = 0; i < 3; i++)
            Shapes.Part(plot, PrimitiveType.Sphere, "Bush" + i, new Vector3(-w / 2f - 0.7f, 0.3f, -d / 2f + i * d / 2f), new Vector3(0.7f, 0.6f, 0.7f), Palette.LeavesLight);

        // The frame: the stone footing, shown while building and once finished.
        var frame = Shapes.Group(t, "Frame");
        Shapes.Part(frame, PrimitiveType.Cube, "Footing", new Vector3(0f, 0.12f, 0f), new Vector3(w + 0.3f, 0.24f, d + 0.3f), Palette.Stone);
        Shapes.Part(frame, PrimitiveType.Cube, "Step", new Vector3(0f, 0.08f, d / 2f + 0.3f), new Vector3(1.0f, 0.16f, 0.35f), Palette.StoneDark);
        frame.GameObject.SetActive(false);

        // The work area: bare earth, scaffolding, a stack of planks and a barrow.
        var work = Shapes.Group(t, "WorkArea");
        Shapes.Part(work, PrimitiveType.Cube, "Earth", new Vector3(0f, 0.065f, 0f), new Vector3(w + 1.8f, 0.03f, d + 1.8f), Palette.Dirt);
        float sx = w / 2f + 0.45f, sz = d / 2f + 0.45f;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -sx : sx, z = i < 2 ? -sz : sz;
            Shapes.Part(work, PrimitiveType.Cube, "Pole" + i, new Vector3(x, h * 0.6f + 0.3f, z), new Vector3(0.1f, h * 1.2f + 0.6f, 0.1f), Palette.WoodLight);
        }
        Shapes.Part(work, PrimitiveType.Cube, "BoardFront", new Vector3(0f, h * 0.6f, sz), new Vector3(w + 1f, 0.08f, 0.3f), Palette.WoodLight);
        Shapes.Part(work, PrimitiveType.Cube, "BoardBack", new Vector3(0f, h * 0.9f, -sz), new Vector3(w + 1f, 0.08f, 0.3f), Palette.WoodLight);
        Shapes.Part(work, PrimitiveType.Cube, "Planks", new Vector3(sx + 0.3f, 0.2f, sz - 0.2f), new Vector3(0.5f, 0.25f, 1.2f), Palette.Wood);
        Shapes.Part(work, PrimitiveType.Cube, "Barrow", new Vector3(-sx - 0.2f, 0.25f, sz), new Vector3(0.45f, 0.25f, 0.7f), Color.FromHex("#6D7B8D"));
        work.GameObject.SetActive(false);

        // The base pieces: floor beams of the building under construction.
        var baseRoot = Shapes.Group(t, "Base");
        for (int i = 0; i < 4; i++)
            Shapes.Part(baseRoot, PrimitiveType.Cube, "Beam" + i, new Vector3(-w / 2f + 0.2f + i * (w - 0.4f) / 3f, 0.3f, 0f), new Vector3(0.16f, 0.12f, d), Palette.Wood);
        baseRoot.GameObject.SetActive(false);

        // The cells: the walls course by course (one group, split into pieces), then the roof beams.
        var walls = Shapes.Group(t, "Walls");
        Shapes.Part(walls, PrimitiveType.Cube, HouseMeshControl.CombinedMeshName, new Vector3(0f, 0.24f + h / 2f, 0f), new Vector3(w, h, d), s.Wall);
        var brick = Color.Lerp(s.Wall, Palette.StoneDark, 0.18f);
        for (int layer = 0; layer < s.Layers; layer++)
        {
            float y = 0.24f + 0.25f + layer * 0.5f;
            var c = layer % 2 == 0 ? brick : Color.Lerp(brick, Palette.White, 0.2f);
            Cell(walls, "Front" + layer, new Vector3(0f, y, d / 2f - 0.13f), new Vector3(w - 0.02f, 0.48f, 0.24f), c);
            Cell(walls, "Back" + layer, new Vector3(0f, y, -d / 2f + 0.13f), new Vector3(w - 0.02f, 0.48f, 0.24f), c);
            Cell(walls, "Left" + layer, new Vector3(-w / 2f + 0.13f, y, 0f), new Vector3(0.24f, 0.48f, d - 0.5f), c);
            Cell(walls, "Right" + layer, new Vector3(w / 2f - 0.13f, y, 0f), new Vector3(0.24f, 0.48f, d - 0.5f), c);
        }
        var rafters = Shapes.Group(t, "Rafters");
        for (int i = 0; i < 4; i++)
        {
            var cell = Cell(rafters, "Rafter" + i, new Vector3(-w / 2f + 0.3f + i * (w - 0.6f) / 3f, 0.24f + h + 0.08f, 0f), new Vector3(0.14f, 0.14f, d + 0.1f), Palette.Wood);
            cell.AddComponent<HouseRaw2>();
        }

        // The finished house and its star looks.
        var finished = Shapes.Group(t, "Finished");
        float top = 0.24f + h;
        Shapes.Part(finished, PrimitiveType.Cube, "Walls", new Vector3(0f, 0.24f + h / 2f, 0f), new Vector3(w + 0.04f, h, d + 0.04f), s.Wall);
        Shapes.Part(finished, PrimitiveType.Cube, "Door", new Vector3(0f, 0.24f + 0.55f, d / 2f + 0.03f), new Vector3(0.6f, 1.1f, 0.06f), Palette.Door);
        Windows(finished, w, d, 0.24f + h * 0.6f);
        Shapes.Part(finished, PrimitiveType.Cube, "Trim", new Vector3(0f, top - 0.05f, 0f), new Vector3(w + 0.14f, 0.1f, d + 0.14f), Palette.White);
        var stars = Shapes.Group(finished, "Stars");
        var star0 = Shapes.Group(stars, "Star0");
        Roof(star0, w, d, top, s.Roof, 1f);
        Shapes.Part(star0, PrimitiveType.Cube, "Chimney", new Vector3(w * 0.28f, top + d * 0.35f, -d * 0.15f), new Vector3(0.3f, 0.8f, 0.3f), Palette.StoneDark);

        var star1 = Shapes.Group(stars, "Star1");
        float floor1 = 1.1f;
        Shapes.Part(star1, PrimitiveType.Cube, "Floor2", new Vector3(0f, top + floor1 / 2f, 0f), new Vector3(w - 0.2f, floor1, d - 0.2f), Color.Lerp(s.Wall, Palette.White, 0.35f));
        Windows(star1, w - 0.2f, d - 0.2f, top + floor1 * 0.5f);
        Shapes.Part(star1, PrimitiveType.Cube, "Balcony", new Vector3(0f, top + 0.05f, d / 2f + 0.15f), new Vector3(w * 0.6f, 0.1f, 0.5f), Palette.White);
        FlowerBox(star1, new Vector3(-w * 0.3f, 0.24f + h * 0.45f, d / 2f + 0.12f));
        FlowerBox(star1, new Vector3(w * 0.3f, 0.24f + h * 0.45f, d / 2f + 0.12f));
        Roof(star1, w - 0.2f, d - 0.2f, top + floor1, Color.FromHex("#3B6FB6"), 1.05f);
        Shapes.Part(star1, PrimitiveType.Cube, "Chimney", new Vector3(w * 0.3f, top + floor1 + d * 0.35f, -d * 0.15f), new Vector3(0.32f, 0.9f, 0.32f), Palette.StoneDark);

        var star2 = Shapes.Group(stars, "Star2");
        float floors = 2.2f;
        Shapes.Part(star2, PrimitiveType.Cube, "Floor2", new Vector3(0f, top + floors / 2f, 0f), new Vector3(w - 0.2f, floors, d - 0.2f), Color.Lerp(s.Wall, Palette.White, 0.5f));
        Windows(star2, w - 0.2f, d - 0.2f, top + 0.55f);
        Windows(star2, w - 0.2f, d - 0.2f, top + 1.65f);
        Shapes.Part(star2, PrimitiveType.Cube, "GoldBand", new Vector3(0f, top + floors, 0f), new Vector3(w, 0.14f, d), Palette.GoldDark);
        Roof(star2, w - 0.2f, d - 0.2f, top + floors + 0.07f, Palette.Gold, 1.1f);
        var tower = new Vector3(w / 2f - 0.1f, 0f, d / 2f - 0.1f);
        Shapes.Part(star2, PrimitiveType.Cylinder, "Tower", tower + new Vector3(0f, (top + floors + 1.2f) / 2f, 0f), new Vector3(0.9f, top + floors + 1.2f, 0.9f), Palette.White);
        Shapes.Part(star2, PrimitiveType.Cone, "Spire", tower + new Vector3(0f, top + floors + 1.2f + 0.6f, 0f), new Vector3(1.15f, 1.2f, 1.15f), Palette.Gold);
        const float mastTop = 3.05f;
        Shapes.Part(star2, PrimitiveType.Cube, "Mast", tower + new Vector3(0f, top + floors + mastTop - 0.45f, 0f), new Vector3(0.05f, 0.9f, 0.05f), Palette.StoneDark);
        Shapes.Part(star2, PrimitiveType.Cube, "Flag", tower + new Vector3(0.25f, top + floors + 2.85f, 0f), new Vector3(0.45f, 0.3f, 0.03f), Color.FromHex("#C81D25"));
        FlowerBox(star2, new Vector3(-w * 0.3f, 0.24f + h * 0.45f, d / 2f + 0.12f));
        FlowerBox(star2, new Vector3(w * 0.3f, 0.24f + h * 0.45f, d / 2f + 0.12f));
        Shapes.Part(star2, PrimitiveType.Sphere, "Topiary0", new Vector3(-0.8f, 0.45f, d / 2f + 0.9f), new Vector3(0.5f), Palette.Leaves);
        Shapes.Part(star2, PrimitiveType.Sphere, "Topiary1", new Vector3(0.8f, 0.45f, d / 2f + 0.9f), new Vector3(0.5f), Palette.Leaves);
        star1.GameObject.SetActive(false);
        star2.GameObject.SetActive(false);
        finished.GameObject.SetActive(false);

        // The sale sign (the unlock widget adds its price tag and labels); the widgets sit over the house.
        // In the front corner of the plot: for the north row that is the side towards the house before,
        // so a new player's first view holds house 0 and the price of house 1.
        var sign = Shapes.Group(t, "UnlockSign", new Vector3(w / 2f + 1.0f, 0f, d / 2f + 0.55f));
        Shapes.Part(sign, PrimitiveType.Cube, "Post", new Vector3(0f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f), Palette.Wood);
        Shapes.Part(sign, PrimitiveType.Cube, "Board", new Vector3(0f, SignBoardHeight, 0.05f), new Vector3(0.95f, 0.6f, 0.06f), Palette.White);
        Shapes.Part(sign, PrimitiveType.Cube, "Band", new Vector3(0f, SignBoardHeight - 0.22f, 0.05f), new Vector3(0.97f, 0.1f, 0.08f), Color.FromHex("#2A9D8F"));
        sign.GameObject.SetActive(false);

        var anchor = Shapes.Group(t, "CompleteAnchor", new Vector3(0f, h * 0.6f, 0f));
        var spawn = Shapes.Group(t, "SpawnPoint", new Vector3(0f, 0f, d / 2f + 2.2f));
        // The highest point of each star look: the roof's ridge, and the golden look's flag mast.
        float[] lookTops =
        [
            RoofPeak(top, d, 1f),
            RoofPeak(top + floor1, d - 0.2f, 1.05f),
            MathF.Max(RoofPeak(top + floors + 0.07f, d - 0.2f, 1.1f), top + floors + mastTop),
        ];
        var coin = Shapes.Group(t, "CollectCoin", new Vector3(0f, lookTops[0] + BubbleOverLook, 0f));
        coin.GameObject.SetActive(false);
        var x2 = Shapes.Group(t, "IncomeX2", new Vector3(0f, top + 1f, 0f)).GameObject;
        var glow = x2.AddComponent<ParticleSystem>();
        glow.Loop = true;
        glow.EmissionRate = 10f;
        glow.StartColorA = Palette.Gold;
        glow.StartColorB = Palette.White;
        glow.ShapeRadius = w / 2f;
        glow.StartSpeedMin = 0.5f;
        glow.StartSpeedMax = 1.2f;
        x2.SetActive(false);
        var suggestion = Shapes.Group(t, "AutoCollectSuggestion", new Vector3(0f, top + 2f, 0f)).GameObject;
        suggestion.SetActive(false);

        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Center = new Vector3(0f, 1f, 0f);
        obstacle.Size = new Vector3(w + 0.4f, 2f, d + 0.4f);
        return new ModelParts(t, frame.GameObject, work.GameObject, baseRoot.GameObject, finished.GameObject,
            [star0.GameObject, star1.GameObject, star2.GameObject], walls, spawn, anchor, sign.GameObject, coin.GameObject, x2, suggestion,
            plot.Find("Lot")!.GameObject.GetComponent<MeshRenderer>()!, top, w, d, lookTops);
    }

    /// <summary>
    /// Makes one hidden building piece and returns the outer object, the one to activate and scale.
    /// </summary>
    private static GameObject Cell(Transform group, string name, Vector3 at, Vector3 size, Color color)
    {
        // A cell is scaled 0 to 1 as it appears, so its own scale stays 1 and the piece inside has the size.
        var cell = Shapes.Group(group, name, at);
        Shapes.Part(cell, PrimitiveType.Cube, "Piece", Vector3.Zero, size, color);
        cell.GameObject.SetActive(false);
        return cell.GameObject;
    }

    /// <summary>The ridge's height of a roof made by <see cref="Roof"/> on walls of depth <paramref name="d"/>.</summary>
    private static float RoofPeak(float top, float d, float overhang) => top + (d + 0.35f) * overhang / 2f;

    /// <summary>
    /// Sets a coloured roof and a darker, slightly longer strip 0.02 above it along the ridge.
    /// Overhang adds to the width but multiplies the depth: house 0 at 1 gives 3.8 by 3.35.
    /// </summary>
    private static void Roof(Transform parent, float w, float d, float top, Color color, float overhang)
    {
        Shapes.Ridge(parent, "Roof", new Vector3(0f, top, 0f), w + 0.4f * overhang, (d + 0.35f) * overhang, color);
        Shapes.Ridge(parent, "RoofRidge", new Vector3(0f, top + 0.02f, 0f), w + 0.5f * overhang, 0.22f, Color.Lerp(color, Color.Black, 0.25f));
    }

    /// <summary>
    /// Puts six windows around a storey of size w by d, centred at height y: two in front, two
    /// behind and one on each side. At 0.3 of the width they clear the door; on house 0 the nearer
    /// edge is at 0.77 and the door ends at 0.3.
    /// </summary>
    private static void Windows(Transform parent, float w, float d, float y)
    {
        foreach (float x in new[] { -w * 0.3f, w * 0.3f })
        {
            Shapes.Part(parent, PrimitiveType.Cube, "WindowF", new Vector3(x, y, d / 2f + 0.03f), new Vector3(0.5f, 0.5f, 0.05f), Palette.Window);
            Shapes.Part(parent, PrimitiveType.Cube, "WindowB", new Vector3(x, y, -d / 2f - 0.03f), new Vector3(0.5f, 0.5f, 0.05f), Palette.Window);
        }
        Shapes.Part(parent, PrimitiveType.Cube, "WindowL", new Vector3(-w / 2f - 0.03f, y, 0f), new Vector3(0.05f, 0.5f, 0.5f), Palette.Window);
        Shapes.Part(parent, PrimitiveType.Cube, "WindowR", new Vector3(w / 2f + 0.03f, y, 0f), new Vector3(0.05f, 0.5f, 0.5f), Palette.Window);
    }

    /// <summary>
    /// Uses the first three entries of Palette.Flowers, at x -0.2, 0 and 0.2 from the middle of the
    /// box, so that array needs at least three colours.
    /// </summary>
    private static void FlowerBox(Transform parent, Vector3 at)
    {
        Shapes.Part(parent, PrimitiveType.Cube, "FlowerBox", at, new Vector3(0.6f, 0.14f, 0.18f), Palette.Wood);
        for (int i = 0; i < 3; i++)
            Shapes.Part(parent, PrimitiveType.Sphere, "Flower" + i, at + new Vector3(-0.2f + i * 0.2f, 0.1f, 0f), new Vector3(0.14f), Palette.Flowers[i]);
    }
}
