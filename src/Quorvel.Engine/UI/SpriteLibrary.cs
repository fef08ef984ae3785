/*
 * Paints the interface's built-in sprites on demand and keeps them, with any a game registers, in
 * one name-to-sprite store. Get looks first among finished sprites, then among registered
 * builders, then among built-in ones, and stores whatever it had to build, so later calls return
 * the same object. A game's builder can therefore replace a built-in picture, provided it is
 * registered before that name is first asked for. Each builder layers signed distance shapes
 * through SpritePainter, back to front, in a 0..1 space with y up. One lock covers lookup,
 * painting and registration.
 */
namespace Quorvel.Engine;

/// <summary>
/// The interface's built-in sprites, painted by code the first time they are asked for: coin, gem,
/// star, slot, arrows, a pointing hand, tab icons, rounded panels and frames, a circle and a plain
/// white square. Games add their own with <see cref="Register(Sprite)"/>, or with
/// <see cref="Register(string, Func{Sprite})"/> to have them painted, like these, only when first asked for.
/// </summary>
public static class SpriteLibrary
{
    /// <summary>
    /// These strings are both lookup keys and texture names. Keys compare ordinally, so "Coin" does
    /// not find "coin".
    /// </summary>
    public const string White = "white";
    public const string CircleName = "circle";
    public const string Rounded = "panel_rounded";
    public const string Frame = "panel_frame";
    public const string Slot = "slot";
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string StarName = "star";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string Hand = "hand";
    public const string TabHome = "tab_home";
    public const string TabBuild = "tab_build";
    public const string TabUpgrade = "tab_upgrade";
    public const string TabShop = "tab_shop";
    public const string TabSettings = "tab_settings";
    public const string Check = "check";
    public const string Cross = "cross";

    /// <summary>
    /// Finished sprites, painted or registered. Entries are replaced but never removed, so a name
    /// found once stays found.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled once and then only read. In the white entry the constant distance -1 on a 4 pixel
    /// texture gives a coverage of 0.5 + 1 / 0.25 = 4.5, clamped to 1, so every pixel is solid.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Builders = new(StringComparer.Ordinal)
    {
        [White] = () => Make(White, 4, _ => -1f, Color.White),
        [CircleName] = () => Make(CircleName, 128, p => SpritePainter.Circle(p, new(0.5f, 0.5f), 0.48f), Color.White),
        [Rounded] = BuildRounded,
        [Frame] = BuildFrame,
        [Slot] = BuildSlot,
        [Coin] = BuildCoin,
        [Gem] = BuildGem,
        [StarName] = BuildStar,
        [ArrowUp] = () => BuildArrow(ArrowUp, 90f),
        [ArrowDown] = () => BuildArrow(ArrowDown, -90f),
        [ArrowLeft] = () => BuildArrow(ArrowLeft, 180f),
        [ArrowRight] = () => BuildArrow(ArrowRight, 0f),
        [Hand] = BuildHand,
        [TabHome] = BuildHome,
        [TabBuild] = BuildHammer,
        [TabUpgrade] = BuildUpgrade,
        [TabShop] = BuildShop,
        [TabSettings] = BuildGear,
        [Check] = BuildCheck,
        [Cross] = BuildCross,
    };

    // The game's own sprites registered by how to paint them, painted like the built-in ones the first time they are asked for.
    private static readonly Dictionary<string, Func<Sprite>> Registered = new(StringComparer.Ordinal);

    /// <summary>
    /// Guards Sprites and Registered. The lock is re-entrant, so a builder may itself call Get for
    /// a different name on the same thread.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>Names of every built-in sprite.</summary>
    public static IEnumerable<string> BuiltInNames => Builders.Keys;

    /// <summary>The rounded panel used for plain images with a corner radius (white, border 32 pixels).</summary>
    public static Sprite RoundedPanel => Get(Rounded)!;

    /// <summary>The sprite of that name, painting a built-in one the first time; null (logged) when unknown.</summary>
    public static Sprite? Get(string name)
    {
        lock (Gate)
        {
            if (Sprites.TryGetValue(name, out var s)) return s;
            // The order decides who wins: a builder registered as "coin" hides the built-in coin
            // because Builders is tried only after Registered misses.
            if (!Registered.TryGetValue(name, out var build) && !Builders.TryGetValue(name, out build))
            {
                // A miss stores nothing, so each failed request logs again and a sprite registered
                // later under this name is still found.
                Debug.LogWarning($"UI-> no sprite named '{name}'.");
                return null;
            }
            // Runs inside the lock, so two threads asking together paint the sprite once and the
            // second waits. If the builder throws, nothing is stored and the next Get runs it
            // again.
            s = build();
            Sprites[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Replaces any sprite already stored under the same name, painted built-in ones included.
    /// Later Get calls see the new one; code holding the old reference keeps it.
    /// </summary>
    public static void Register(Sprite sprite)
    {
        lock (Gate) Sprites[sprite.Name] = sprite;
    }

    /// <summary>
    /// Registers a sprite by how it is painted: <paramref name="build"/> runs the first time the sprite is
    /// asked for, so a picture no screen has shown yet costs nothing at start.
    /// </summary>
    public static void Register(string name, Func<Sprite> build)
    {
        // Only notes the builder. Get reaches it when Sprites has no entry for the name, so
        // register before the first request.
        lock (Gate) Registered[name] = build;
    }

    /// <summary>
    /// For pictures made of one shape in one colour with no stretch border.
    /// </summary>
    private static Sprite Make(string name, int size, Func<Vector2, float> sdf, Color color) =>
        new(name, new SpritePainter(size, size).Fill(sdf, color).ToTexture(name));

    /// <summary>
    /// Centre of the shape space. It is initialised after Builders, which works because builders
    /// read it only when they run.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f);

    private static Sprite BuildRounded()
    {
        // 96 px with 32 px corners: the middle third stretches.
        var t = new SpritePainter(96, 96).Fill(p => SpritePainter.Box(p, C, new(0.5f, 0.5f), 1f / 3f), Color.White).ToTexture(Rounded);
        // The border equals the corner radius, 96 / 3 = 32 pixels. Change both together, since a
        // smaller border would put part of the curve in the stretched area.
        return new Sprite(Rounded, t, null, new Vector4(32f));
    }

    private static Sprite BuildFrame()
    {
        // Fill and stroke share this shape so their edges coincide. The stroke lies inside the
        // edge and is 0.07 * 96, about 6.7 pixels wide, well within the 32 pixel border.
        Func<Vector2, float> shape = p => SpritePainter.Box(p, C, new(0.5f, 0.5f), 1f / 3f);
        var t = new SpritePainter(96, 96)
            .Fill(shape, Color.White)
            .Stroke(shape, 0.07f, new Color(0.55f, 0.55f, 0.6f))
            .ToTexture(Frame);
        return new Sprite(Frame, t, null, new Vector4(32f));
    }

    private static Sprite BuildSlot()
    {
        // The corners must end inside the 30 pixel border. The outer ones end at (0.02 + 0.2) *
        // 96, about 21 pixels; the inner panel, shifted down 0.02, ends its top ones at about 25.
        Func<Vector2, float> outer = p => SpritePainter.Box(p, C, new(0.48f, 0.48f), 0.2f);
        var t = new SpritePainter(96, 96)
            .Fill(outer, new Color(0.2f, 0.22f, 0.28f, 0.85f))
            .Fill(p => SpritePainter.Box(p, C + new Vector2(0, -0.02f), new(0.4f, 0.4f), 0.14f), new Color(0.32f, 0.35f, 0.42f, 0.9f))
            .Stroke(outer, 0.03f, new Color(1f, 1f, 1f, 0.35f))
            .ToTexture(Slot);
        return new Sprite(Slot, t, null, new Vector4(30f));
    }

    private static Sprite BuildCoin()
    {
        // Each layer covers the one before, so order matters. Raising the light disc by 0.015
        // leaves a dark rim of 0.035 at the top and 0.065 at the bottom, which reads as thickness.
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Circle(p, C, 0.48f), Color.FromHex("#B8860B"))
            .Fill(p => SpritePainter.Circle(p, C + new Vector2(0, 0.015f), 0.43f), Color.FromHex("#F7C531"))
            .Fill(p => SpritePainter.Circle(p, C, 0.32f), Color.FromHex("#E0A81E"))
            .Fill(p => SpritePainter.Circle(p, C + new Vector2(0, 0.01f), 0.29f), Color.FromHex("#FBD654"))
            .Fill(p => SpritePainter.Polygon(p, SpritePainter.Star(C, 0.2f, 0.09f)), Color.FromHex("#E3A414"))
            .Fill(p => SpritePainter.Segment(p, new(0.3f, 0.72f), new(0.4f, 0.8f), 0.03f), new Color(1, 1, 1, 0.7f))
            .ToTexture(Coin);
        return new Sprite(Coin, t);
    }

    private static Sprite BuildGem()
    {
        // Subtracting 0.03 from the distance grows this outline into a dark border about 4 pixels
        // wide. The right-hand facet has no polygon of its own: it is the base colour left
        // uncovered by top, left and mid.
        Vector2[] outline = [new(0.2f, 0.68f), new(0.35f, 0.86f), new(0.65f, 0.86f), new(0.8f, 0.68f), new(0.5f, 0.1f)];
        Vector2[] top = [new(0.2f, 0.68f), new(0.35f, 0.86f), new(0.65f, 0.86f), new(0.8f, 0.68f)];
        Vector2[] left = [new(0.2f, 0.68f), new(0.4f, 0.68f), new(0.5f, 0.1f)];
        Vector2[] mid = [new(0.4f, 0.68f), new(0.6f, 0.68f), new(0.5f, 0.1f)];
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Polygon(p, outline) - 0.03f, Color.FromHex("#1B5E8C"))
            .Fill(p => SpritePainter.Polygon(p, outline), Color.FromHex("#2FA8E0"))
            .Fill(p => SpritePainter.Polygon(p, top), Color.FromHex("#8FE3FF"))
            .Fill(p => SpritePainter.Polygon(p, left), Color.FromHex("#5CC8F2"))
            .Fill(p => SpritePainter.Polygon(p, mid), Color.FromHex("#43B6EA"))
            .ToTexture(Gem);
        return new Sprite(Gem, t);
    }

    private static Sprite BuildStar()
    {
        // Lowering the centre by 0.03 puts the top point at 0.95. Growing the dark fill by 0.01
        // and shrinking the yellow by 0.03 leaves a rim 0.04 wide.
        var pts = SpritePainter.Star(C + new Vector2(0, -0.03f), 0.48f, 0.2f);
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Polygon(p, pts) - 0.01f, Color.FromHex("#C98A00"))
            .Fill(p => SpritePainter.Polygon(p, pts) + 0.03f, Color.FromHex("#FFD23F"))
            .Fill(p => SpritePainter.Polygon(p, SpritePainter.Star(C + new Vector2(-0.02f, 0.0f), 0.22f, 0.09f)), Color.FromHex("#FFE788"))
            .ToTexture(StarName);
        return new Sprite(StarName, t);
    }

    private static Sprite BuildArrow(string name, float degrees)
    {
        // Zero degrees points right and angles turn anticlockwise, as y is up.
        float r = degrees * MathQ.Deg2Rad;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var side = new Vector2(-dir.Y, dir.X);
        // Maps arrow coordinates to the texture: along runs towards the tip, across to its left.
        // At 90 degrees the tip P(0.44, 0) lands at (0.5, 0.94).
        Vector2 P(float along, float across) => C + dir * along + side * across;
        Vector2[] shape = [P(0.44f, 0), P(0.02f, 0.4f), P(0.02f, 0.17f), P(-0.42f, 0.17f), P(-0.42f, -0.17f), P(0.02f, -0.17f), P(0.02f, -0.4f)];
        var t = new SpritePainter(128, 128).Fill(p => SpritePainter.Polygon(p, shape) - 0.02f, Color.White).ToTexture(name);
        return new Sprite(name, t);
    }

    private static Sprite BuildHand()
    {
        // The smallest distance joins fingers, palm and thumb into one shape, so the grown dark
        // copy underneath outlines the whole hand without lines between its parts.
        Func<Vector2, float> hand = p => MathF.Min(
            MathF.Min(SpritePainter.Segment(p, new(0.42f, 0.5f), new(0.42f, 0.9f), 0.075f), SpritePainter.Box(p, new(0.52f, 0.32f), new(0.2f, 0.2f), 0.1f)),
            MathF.Min(MathF.Min(SpritePainter.Segment(p, new(0.56f, 0.48f), new(0.56f, 0.6f), 0.065f), SpritePainter.Segment(p, new(0.68f, 0.45f), new(0.68f, 0.55f), 0.06f)),
                SpritePainter.Segment(p, new(0.27f, 0.44f), new(0.36f, 0.3f), 0.06f)));
        var t = new SpritePainter(128, 128)
            .Fill(p => hand(p) - 0.035f, Color.FromHex("#3A2A1A"))
            .Fill(hand, Color.White)
            .ToTexture(Hand);
        return new Sprite(Hand, t);
    }

    private static Sprite BuildHome()
    {
        // The walls rise to 0.55, past the roof's base at 0.52, so the two join. The door is black
        // at 0.55 over white, giving an opaque grey of 0.45 rather than a hole.
        Vector2[] roof = [new(0.1f, 0.52f), new(0.5f, 0.9f), new(0.9f, 0.52f)];
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Polygon(p, roof) - 0.03f, Color.White)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.33f), new(0.28f, 0.22f), 0.03f), Color.White)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.24f), new(0.08f, 0.13f), 0.02f), new Color(0, 0, 0, 0.55f))
            .ToTexture(TabHome);
        return new Sprite(TabHome, t);
    }

    private static Sprite BuildHammer()
    {
        // The handle ends at (0.62, 0.6), inside the head, so the two white fills merge.
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Segment(p, new(0.3f, 0.15f), new(0.62f, 0.6f), 0.06f), Color.White)
            .Fill(p => SpritePainter.Polygon(p, [new(0.42f, 0.62f), new(0.66f, 0.88f), new(0.86f, 0.7f), new(0.62f, 0.44f)]) - 0.02f, Color.White)
            .ToTexture(TabBuild);
        return new Sprite(TabBuild, t);
    }

    private static Sprite BuildUpgrade()
    {
        // The arrow must stay clear of the ring, which spans radii 0.38 to 0.46: the absolute
        // distance to a 0.42 circle, less 0.04.
        Vector2[] arrow = [new(0.5f, 0.84f), new(0.78f, 0.52f), new(0.6f, 0.52f), new(0.6f, 0.18f), new(0.4f, 0.18f), new(0.4f, 0.52f), new(0.22f, 0.52f)];
        var t = new SpritePainter(128, 128)
            .Fill(p => MathF.Abs(SpritePainter.Circle(p, C, 0.42f)) - 0.04f, Color.White)
            .Fill(p => SpritePainter.Polygon(p, arrow) - 0.01f, Color.White)
            .ToTexture(TabUpgrade);
        return new Sprite(TabUpgrade, t);
    }

    private static Sprite BuildShop()
    {
        // The larger of two distances keeps only their overlap, here the part of the ring above y
        // 0.6. The bag's top is at 0.62, so the handle meets it without a gap.
        var t = new SpritePainter(128, 128)
            .Fill(p => SpritePainter.Box(p, new(0.5f, 0.36f), new(0.32f, 0.26f), 0.06f), Color.White)
            .Fill(p => MathF.Max(MathF.Abs(SpritePainter.Circle(p, new(0.5f, 0.62f), 0.17f)) - 0.045f, 0.6f - p.Y), Color.White)
            .Fill(p => SpritePainter.Circle(p, new(0.5f, 0.38f), 0.07f), new Color(0, 0, 0, 0.45f))
            .ToTexture(TabShop);
        return new Sprite(TabShop, t);
    }

    private static Sprite BuildGear()
    {
        Func<Vector2, float> gear = p =>
        {
            float d = SpritePainter.Circle(p, C, 0.3f);
            // Adds eight round-ended teeth, 45 degrees apart. They start inside the disc and reach
            // 0.4 + 0.07 = 0.47, just short of the texture edge.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                d = MathF.Min(d, SpritePainter.Segment(p, C + dir * 0.25f, C + dir * 0.4f, 0.07f));
            }
            // Negating the inner circle cuts out the hub. The hole has to be made in the distance,
            // because Fill only adds coverage and cannot erase.
            return MathF.Max(d, -SpritePainter.Circle(p, C, 0.13f));
        };
        var t = new SpritePainter(128, 128).Fill(gear, Color.White).ToTexture(TabSettings);
        return new Sprite(TabSettings, t);
    }

    private static Sprite BuildCheck()
    {
        // Both strokes share the point (0.42, 0.26), and their round ends form the joint. One fill
        // of the joined shape blends each edge pixel once.
        var t = new SpritePainter(128, 128)
            .Fill(p => MathF.Min(SpritePainter.Segment(p, new(0.2f, 0.5f), new(0.42f, 0.26f), 0.08f), SpritePainter.Segment(p, new(0.42f, 0.26f), new(0.82f, 0.74f), 0.08f)), Color.White)
            .ToTexture(Check);
        return new Sprite(Check, t);
    }

    private static Sprite BuildCross()
    {
        // The diagonals cross at the centre; with their 0.08 radius the cross spans 0.14 to 0.86
        // on both axes.
        var t = new SpritePainter(128, 128)
            .Fill(p => MathF.Min(SpritePainter.Segment(p, new(0.22f, 0.22f), new(0.78f, 0.78f), 0.08f), SpritePainter.Segment(p, new(0.22f, 0.78f), new(0.78f, 0.22f), 0.08f)), Color.White)
            .ToTexture(Cross);
        return new Sprite(Cross, t);
    }
}
