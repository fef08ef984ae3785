/*
 * Builds the town's props out of primitives and keeps no state between calls. The larger props
 * open a group under the caller's parent and add their parts in that group's own coordinates,
 * while Rock and Hedge are a single part placed straight under the parent. Where a yaw is taken it
 * is set on the group, so the parts are laid out for a yaw of zero and turn together. Fountain,
 * TownHall and Windmill also carry a NavMeshObstacle, so that path finding goes round them.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Models;

/// <summary>The small things that make the map a town: lamps, benches, flower beds, rocks, fences, a fountain, boats.</summary>
public static class PropModels
{
    public static void Lamp(Transform parent, Vector3 at)
    {
        var g = Shapes.Group(parent, "Lamp", at);
        // The centre sits at half the height (1.1 of 2.2), which puts the foot at the group's
        // origin. A new height needs both numbers changed, and the light moved with them.
        Shapes.Part(g, PrimitiveType.Cylinder, "Post", new Vector3(0f, 1.1f, 0f), new Vector3(0.12f, 2.2f, 0.12f), Color.FromHex("#3A3F47"));
        Shapes.Part(g, PrimitiveType.Sphere, "Light", new Vector3(0f, 2.3f, 0f), new Vector3(0.34f), Color.FromHex("#FFF1B5"));
    }

    public static void Bench(Transform parent, Vector3 at, float yaw)
    {
        var g = Shapes.Group(parent, "Bench", at);
        g.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        Shapes.Part(g, PrimitiveType.Cube, "Seat", new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.08f, 0.4f), Palette.WoodLight);
        // The back stands on the -Z side, so at yaw 0 a sitter looks toward +Z.
        Shapes.Part(g, PrimitiveType.Cube, "Back", new Vector3(0f, 0.65f, -0.18f), new Vector3(1.3f, 0.35f, 0.06f), Palette.WoodLight);
        Shapes.Part(g, PrimitiveType.Cube, "LegL", new Vector3(-0.55f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.35f), Color.FromHex("#3A3F47"));
        Shapes.Part(g, PrimitiveType.Cube, "LegR", new Vector3(0.55f, 0.2f, 0f), new Vector3(0.08f, 0.4f, 0.35f), Color.FromHex("#3A3F47"));
    }

    /// <summary>
    /// The seed only shifts where the run of colours starts, so the same seed gives the same bed.
    /// It must not be negative, because the remainder would then be a negative index. With a
    /// palette of four colours, seed 3 would give colours 3, 0, 1, 2, 3, 0.
    /// </summary>
    public static void FlowerBed(Transform parent, Vector3 at, int seed)
    {
        var g = Shapes.Group(parent, "FlowerBed", at);
        Shapes.Part(g, PrimitiveType.Cube, "Edge", new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.2f, 1.0f), Palette.StoneDark);
        // The soil is narrower than the edge but its top is at 0.22 against 0.20, so it shows
        // inside the rim instead of being buried in the edge's solid box.
        Shapes.Part(g, PrimitiveType.Cube, "Soil", new Vector3(0f, 0.16f, 0f), new Vector3(1.45f, 0.12f, 0.85f), Palette.Dirt);
        for (int i = 0; i < 6; i++)
        {
            var c = Palette.Flowers[(seed + i) % Palette.Flowers.Length];
            // Two rows of three: i % 3 picks the column and i < 3 the row. Flower 4 lands at x =
            // 0, z = 0.2.
            Shapes.Part(g, PrimitiveType.Sphere, "Flower" + i, new Vector3(-0.5f + (i % 3) * 0.5f, 0.32f, i < 3 ? -0.2f : 0.2f), new Vector3(0.26f), c);
        }
    }

    public static void Rock(Transform parent, Vector3 at, float size)
    {
        // The centre is raised by 0.15 of the size while half the height is 0.25 of it, so the
        // rock is partly sunk into the ground at any size.
        Shapes.Part(parent, PrimitiveType.Sphere, "Rock", at + new Vector3(0f, 0.15f * size, 0f), new Vector3(0.9f, 0.5f, 0.7f) * size, Palette.Stone);
    }

    /// <summary>
    /// The point given is the middle of the hedge's base, not its centre; a hedge 1 high is centred
    /// 0.5 above it.
    /// </summary>
    public static void Hedge(Transform parent, Vector3 at, Vector3 size)
    {
        Shapes.Part(parent, PrimitiveType.Cube, "Hedge", at + new Vector3(0f, size.Y / 2f, 0f), size, Palette.GrassDark);
    }

    /// <summary>
    /// Both ends are in the parent's coordinates, which is why the group stays at zero: the posts
    /// and rails use those positions unchanged. The ends should be at the same height, since the
    /// rails are turned about Y only.
    /// </summary>
    public static void Fence(Transform parent, Vector3 from, Vector3 to)
    {
        var g = Shapes.Group(parent, "Fence", Vector3.Zero);
        var dir = to - from;
        float len = dir.Length();
        // A post about every 1.2 units, rounded down to whole gaps, which are then stretched to
        // fit. A length of 5 gives 4 gaps and 5 posts, 1.25 apart. The minimum of two also keeps
        // posts - 1 from being zero in the division below.
        int posts = Math.Max(2, (int)(len / 1.2f) + 1);
        for (int i = 0; i < posts; i++)
            Shapes.Part(g, PrimitiveType.Cube, "Post", from + dir * (i / (float)(posts - 1)) + new Vector3(0f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), Palette.White);
        // The rail's long side is Z, so the angle is measured from +Z toward +X: a fence along +X
        // gives 90 degrees. X comes first in Atan2 for that reason.
        float yaw = MathF.Atan2(dir.X, dir.Z) * MathQ.Rad2Deg;
        var mid = (from + to) / 2f;
        Shapes.Part(g, PrimitiveType.Cube, "Rail", mid + new Vector3(0f, 0.5f, 0f), new Vector3(0.06f, 0.08f, len), Palette.White, new Vector3(0f, yaw, 0f));
        Shapes.Part(g, PrimitiveType.Cube, "Rail", mid + new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.08f, len), Palette.White, new Vector3(0f, yaw, 0f));
    }

    public static GameObject Fountain(Transform parent, Vector3 at)
    {
        var g = Shapes.Group(parent, "Fountain", at);
        Shapes.Part(g, PrimitiveType.Cylinder, "Basin", new Vector3(0f, 0.3f, 0f), new Vector3(3.6f, 0.6f, 3.6f), Palette.Stone);
        Shapes.Part(g, PrimitiveType.Cylinder, "Water", new Vector3(0f, 0.55f, 0f), new Vector3(3.2f, 0.1f, 3.2f), Palette.Water);
        Shapes.Part(g, PrimitiveType.Cylinder, "Column", new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 1.2f, 0.5f), Palette.Stone);
        Shapes.Part(g, PrimitiveType.Cylinder, "Bowl", new Vector3(0f, 1.7f, 0f), new Vector3(1.4f, 0.2f, 1.4f), Palette.Stone);
        Shapes.Part(g, PrimitiveType.Sphere, "Spout", new Vector3(0f, 2.1f, 0f), new Vector3(0.5f, 0.7f, 0.5f), Color.FromHex("#9FD8F5"));
        // The spray sits on the group's own object, so it goes wherever the returned object goes
        // and ends with it.
        var fx = g.GameObject.AddComponent<ParticleSystem>();
        fx.Loop = true;
        fx.EmissionRate = 12f;
        fx.StartColorA = Color.FromHex("#CDEFFF");
        fx.StartColorB = Color.White;
        fx.StartSizeMin = 0.1f;
        fx.StartSizeMax = 0.18f;
        fx.StartSpeedMin = 1.5f;
        fx.StartSpeedMax = 2.5f;
        fx.GravityModifier = 0.6f;
        fx.ShapeRadius = 0.15f;
        fx.Shape = EmitterShape.Cone;
        fx.MaxParticles = 40;
        var obstacle = g.GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Center = new Vector3(0f, 0.5f, 0f);
        // The same width and depth as the basin, so the box holds its whole circle; with the
        // centre at 0.5 it reaches from the ground up to 1.
        obstacle.Size = new Vector3(3.6f, 1f, 3.6f);
        return g.GameObject;
    }

    public static void Boat(Transform parent, Vector3 at, float yaw, Color hull)
    {
        var g = Shapes.Group(parent, "Boat", at);
        g.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        Shapes.Part(g, PrimitiveType.Cube, "Hull", new Vector3(0f, 0.15f, 0f), new Vector3(1.0f, 0.35f, 2.4f), hull);
        // The deck's top is at 0.365 and the hull's at 0.325, so the planks lie visibly on the
        // hull. The hull's long side is Z, which the yaw turns.
        Shapes.Part(g, PrimitiveType.Cube, "Deck", new Vector3(0f, 0.34f, 0f), new Vector3(0.85f, 0.05f, 2.1f), Palette.WoodLight);
        Shapes.Part(g, PrimitiveType.Cylinder, "Mast", new Vector3(0f, 1.2f, 0.2f), new Vector3(0.08f, 1.8f, 0.08f), Palette.Wood);
        Shapes.Part(g, PrimitiveType.Cube, "Sail", new Vector3(0f, 1.3f, -0.25f), new Vector3(0.04f, 1.3f, 0.8f), Palette.White);
    }

    public static void Well(Transform parent, Vector3 at)
    {
        var g = Shapes.Group(parent, "Well", at);
        Shapes.Part(g, PrimitiveType.Cylinder, "Ring", new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1.1f), Palette.Stone);
        Shapes.Part(g, PrimitiveType.Cube, "PostL", new Vector3(-0.5f, 0.9f, 0f), new Vector3(0.1f, 1.1f, 0.1f), Palette.Wood);
        Shapes.Part(g, PrimitiveType.Cube, "PostR", new Vector3(0.5f, 0.9f, 0f), new Vector3(0.1f, 1.1f, 0.1f), Palette.Wood);
        // The ridge is centred on the post tops (0.9 + 0.55 = 1.45), so its lower half hangs below
        // them.
        Shapes.Ridge(g, "Roof", new Vector3(0f, 1.45f, 0f), 1.4f, 1.2f, Palette.Roofs[1]);
    }

    /// <summary>The town hall on the north side of the square: stone hall, columns, a clock tower.</summary>
    public static void TownHall(Transform parent, Vector3 at, float yaw)
    {
        var g = Shapes.Group(parent, "TownHall", at);
        g.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        Shapes.Part(g, PrimitiveType.Cube, "Steps", new Vector3(0f, 0.12f, 1.9f), new Vector3(4.4f, 0.24f, 1.0f), Palette.Stone);
        Shapes.Part(g, PrimitiveType.Cube, "Hall", new Vector3(0f, 1.4f, 0f), new Vector3(6.5f, 2.8f, 3.4f), Color.FromHex("#EDE3D1"));
        Shapes.Part(g, PrimitiveType.Cube, "Cornice", new Vector3(0f, 2.85f, 0f), new Vector3(6.8f, 0.2f, 3.7f), Palette.White);
        Shapes.Ridge(g, "Roof", new Vector3(0f, 2.9f, 0f), 6.9f, 3.9f, Color.FromHex("#6C7A89"));
        for (int i = 0; i < 4; i++)
            Shapes.Part(g, PrimitiveType.Cylinder, "Column" + i, new Vector3(-1.8f + i * 1.2f, 1.3f, 1.85f), new Vector3(0.32f, 2.6f, 0.32f), Palette.White);
        // The hall's front face is at z = 1.7. The door is centred just beyond it at 1.72, or it
        // would vanish inside the wall; a deeper hall needs the door, columns and steps moved too.
        Shapes.Part(g, PrimitiveType.Cube, "Door", new Vector3(0f, 0.8f, 1.72f), new Vector3(0.9f, 1.4f, 0.05f), Palette.Door);
        Shapes.Part(g, PrimitiveType.Cube, "Tower", new Vector3(0f, 3.9f, -0.4f), new Vector3(1.4f, 2.4f, 1.4f), Color.FromHex("#EDE3D1"));
        // Turning the flat cylinder 90 degrees about X makes its round face look along Z. The
        // tower's front is at -0.4 + 0.7 = 0.3, so the clock stands just proud of it and the hand
        // at 0.36 just in front of the clock.
        Shapes.Part(g, PrimitiveType.Cylinder, "Clock", new Vector3(0f, 4.3f, 0.32f), new Vector3(0.9f, 0.05f, 0.9f), Palette.White, new Vector3(90f, 0f, 0f));
        Shapes.Part(g, PrimitiveType.Cube, "Hand", new Vector3(0.1f, 4.4f, 0.36f), new Vector3(0.06f, 0.3f, 0.02f), Color.FromHex("#2E2E2E"), new Vector3(0f, 0f, -40f));
        Shapes.Part(g, PrimitiveType.Cone, "Spire", new Vector3(0f, 5.6f, -0.4f), new Vector3(1.7f, 1.2f, 1.7f), Color.FromHex("#6C7A89"));
        var obstacle = g.GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Center = new Vector3(0f, 1f, 0.3f);
        // In depth it runs from -1.8 to 2.4: just behind the hall's back wall and exactly to the
        // front of the steps, so the steps are blocked as well.
        obstacle.Size = new Vector3(6.6f, 2f, 4.2f);
    }

    /// <summary>Market stalls with striped awnings.</summary>
    public static void Stall(Transform parent, Vector3 at, float yaw, Color awning)
    {
        var g = Shapes.Group(parent, "Stall", at);
        g.LocalRotation = MathQ.Euler(0f, yaw, 0f);
        Shapes.Part(g, PrimitiveType.Cube, "Counter", new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 0.7f), Palette.WoodLight);
        // i % 2 picks left or right and i < 2 the back or front pair; pole 2 is front left, at x =
        // -0.75, z = 0.55.
        for (int i = 0; i < 4; i++)
            Shapes.Part(g, PrimitiveType.Cube, "Pole" + i, new Vector3(i % 2 == 0 ? -0.75f : 0.75f, 0.9f, i < 2 ? -0.3f : 0.55f), new Vector3(0.07f, 1.8f, 0.07f), Palette.Wood);
        Shapes.Part(g, PrimitiveType.Cube, "Awning", new Vector3(0f, 1.85f, 0.15f), new Vector3(1.8f, 0.08f, 1.2f), awning, new Vector3(-12f, 0f, 0f));
        // Shares the awning's tilt but is a little thicker, longer and higher, so its top does not
        // coincide with the awning's and flicker.
        Shapes.Part(g, PrimitiveType.Cube, "Stripe", new Vector3(0f, 1.87f, 0.15f), new Vector3(0.5f, 0.09f, 1.21f), Palette.White, new Vector3(-12f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Shapes.Part(g, PrimitiveType.Sphere, "Goods" + i, new Vector3(-0.55f + i * 0.36f, 0.98f, 0f), new Vector3(0.26f), Palette.Flowers[(i + 1) % Palette.Flowers.Length]);
    }

    /// <summary>A windmill on the meadow, sails turning.</summary>
    public static void Windmill(Transform parent, Vector3 at)
    {
        var g = Shapes.Group(parent, "Windmill", at);
        Shapes.Part(g, PrimitiveType.Cylinder, "Body", new Vector3(0f, 2f, 0f), new Vector3(2.4f, 4f, 2.4f), Palette.White);
        Shapes.Part(g, PrimitiveType.Cone, "Cap", new Vector3(0f, 4.6f, 0f), new Vector3(2.8f, 1.4f, 2.8f), Palette.Roofs[0]);
        Shapes.Part(g, PrimitiveType.Cube, "Door", new Vector3(0f, 0.6f, 1.18f), new Vector3(0.6f, 1.1f, 0.06f), Palette.Door);
        // The sails have a hub of their own so that only they turn. It sits at z = 1.35, clear of
        // the body's radius of 1.2.
        var hub = Shapes.Group(g, "Sails", new Vector3(0f, 3.6f, 1.35f));
        // Each bar is centred on the hub and so makes two opposite arms; four bars at 0, 45, 90
        // and 135 degrees give eight arms.
        for (int i = 0; i < 4; i++)
            Shapes.Part(hub, PrimitiveType.Cube, "Sail" + i, Vector3.Zero, new Vector3(0.45f, 4.2f, 0.05f), Color.FromHex("#D9C7A3"), new Vector3(0f, 0f, i * 45f));
        // One full turn takes 12 seconds, repeated without end. FastBeyond360 keeps the 360 from
        // being shortened to no turn at all, and the linear ease avoids a slowdown where one loop
        // meets the next.
        hub.LocalRotateTo(new Vector3(0f, 0f, 360f), 12f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        var obstacle = g.GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Center = new Vector3(0f, 1f, 0f);
        obstacle.Size = new Vector3(2.4f, 2f, 2.4f);
    }
}
