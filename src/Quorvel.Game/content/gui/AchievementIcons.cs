/*
 * Draws small round badges out of shape formulas and hands them to the sprite library under fixed
 * string keys. Register calls Paint once per key with a face colour and a picture function; Paint
 * wraps both in a delegate that lays down the medal and then passes the painter to that function.
 * Shapes are distance functions over a unit square with Y pointing up, negative inside the shape,
 * and later fills cover earlier ones. Register has to run before a key is looked up, and its only
 * shared state is a flag guarded by a lock.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The achievements' badges, registered with the sprite library once per process and each painted the
/// first time a screen shows it: a gold medal with a coloured face and a white picture of what the
/// achievement is about. The table names them in its icon column; a locked line draws its badge tinted grey.
/// </summary>
public static class AchievementIcons
{
    /// <summary>
    /// These strings are the lookup keys, so changing one breaks whatever refers to the badge by
    /// its text. A new badge needs a constant here, an entry in Names and a Paint call in Register,
    /// since nothing derives one from another.
    /// </summary>
    public const string House = "ach_house";
    public const string Town = "ach_town";
    public const string Harbour = "ach_harbour";
    public const string Star = "ach_star";
    public const string Worker = "ach_worker";
    public const string Carrier = "ach_carrier";
    public const string SuperWorker = "ach_super_worker";
    public const string SuperCarrier = "ach_super_carrier";
    public const string Coin = "ach_coin";
    public const string Coins = "ach_coins";
    public const string Tap = "ach_tap";
    public const string Wood = "ach_wood";
    public const string MagicTree = "ach_magic_tree";
    public const string Investor = "ach_investor";
    public const string Quest = "ach_quest";
    public const string Video = "ach_video";
    public const string Warp = "ach_warp";
    public const string Calendar = "ach_calendar";
    public const string Return = "ach_return";
    public const string Trophy = "ach_trophy";

    /// <summary>Every badge this class paints.</summary>
    public static readonly string[] Names =
    [
        House, Town, Harbour, Star, Worker, Carrier, SuperWorker, SuperCarrier, Coin, Coins, Tap, Wood,
        MagicTree, Investor, Quest, Video, Warp, Calendar, Return, Trophy,
    ];

    /// <summary>
    /// Side of the square texture in pixels. Shapes are given as fractions of the side, so a change
    /// here alters sharpness and memory but not layout: a width of 0.035 covers about 4.5 pixels at
    /// 128.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Centre of the unit square, shared by the medal's circles and the pictures that sit in its
    /// middle.
    /// </summary>
    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Color Ink = Color.White;
    private static readonly Color Rim = Color.FromHex("#C98A12");
    private static readonly Color Medal = Color.FromHex("#F6C445");
    private static readonly Color Shine = Color.FromHex("#FFE9A6");
    private static readonly Color CoinGold = Color.FromHex("#FFD54A");
    private static readonly Color CoinEdge = Color.FromHex("#D99A0B");

    // The sprite library lives for the process; the badges are registered with it once.
    private static bool _registered;
    /// <summary>
    /// Guards the flag, so that two threads calling Register together can't both register the set.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// Registers the badges on the first call; later calls return at the flag, so callers may
    /// repeat it freely. The picture functions only run when the library invokes the delegate that
    /// Paint gave it.
    /// </summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
            // The door uses the face colour again so that it looks cut out of the white wall;
            // change both hex values together. Boxes take a centre and half sizes: the wall
            // reaches 0.41 + 0.12 = 0.53, just over the roof's base at 0.52, which leaves no gap.
            Paint(House, "#3A8DDE", p => p
                .Fill(q => SpritePainter.Polygon(q, [new(0.27f, 0.52f), new(0.5f, 0.74f), new(0.73f, 0.52f)]), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.41f), new(0.17f, 0.12f)), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.37f), new(0.045f, 0.08f), 0.01f), Color.FromHex("#3A8DDE")));
            // The three towers end at 0.28 to 0.29, inside the ground strip that spans 0.265 to
            // 0.295, so they join it without a seam.
            Paint(Town, "#2E6FC0", p => p
                .Fill(q => SpritePainter.Box(q, new(0.34f, 0.42f), new(0.08f, 0.13f)), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.48f), new(0.075f, 0.2f)), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.425f, 0.68f), new(0.5f, 0.77f), new(0.575f, 0.68f)]), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.66f, 0.4f), new(0.08f, 0.11f)), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.28f), new(0.25f, 0.015f)), Ink));
            // Taking the absolute distance to a circle less 0.028 gives a ring 0.056 thick, and
            // the maximum with Y - 0.45 keeps only its lower half: the anchor's curved arms. The
            // two triangles are the flukes at the arms' ends.
            Paint(Harbour, "#1F8A9E", p => p
                .Stroke(q => SpritePainter.Circle(q, new(0.5f, 0.7f), 0.055f), 0.035f, Ink)
                .Fill(q => SpritePainter.Segment(q, new(0.5f, 0.64f), new(0.5f, 0.28f), 0.03f), Ink)
                .Fill(q => SpritePainter.Segment(q, new(0.38f, 0.57f), new(0.62f, 0.57f), 0.028f), Ink)
                .Fill(q => MathF.Max(MathF.Abs(SpritePainter.Circle(q, new(0.5f, 0.45f), 0.19f)) - 0.028f, q.Y - 0.45f), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.27f, 0.47f), new(0.36f, 0.47f), new(0.3f, 0.39f)]), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.73f, 0.47f), new(0.64f, 0.47f), new(0.7f, 0.39f)]), Ink));
            // Subtracting 0.01 from the distance grows the star by that much and softens its
            // points.
            Paint(Star, "#E5534B", p => p
                .Fill(q => SpritePainter.Polygon(q, SpritePainter.Star(new(0.5f, 0.49f), 0.25f, 0.11f)) - 0.01f, Ink));
            Paint(Worker, "#43B649", Axe);
            Paint(Carrier, "#8E5BD6", Barrow);
            Paint(SuperWorker, "#2F8F3A", p => SmallStar(Axe(p)));
            Paint(SuperCarrier, "#6B3FB0", p => SmallStar(Barrow(p)));
            Paint(Coin, "#2F9E5B", p => GoldCoin(p, C, 0.2f));
            // The pile goes from the bottom up: each gold slab lies 0.04 above its dark one and
            // leaves a strip of edge showing below. The pile is the painter passed to GoldCoin, so
            // the large coin lands in front of it.
            Paint(Coins, "#1F7A46", p => GoldCoin(p
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.32f), new(0.14f, 0.045f), 0.045f), CoinEdge)
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.36f), new(0.14f, 0.045f), 0.045f), CoinGold)
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.41f), new(0.14f, 0.045f), 0.045f), CoinEdge)
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.45f), new(0.14f, 0.045f), 0.045f), CoinGold)
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.5f), new(0.14f, 0.045f), 0.045f), CoinEdge)
                .Fill(q => SpritePainter.Box(q, new(0.4f, 0.54f), new(0.14f, 0.045f), 0.045f), CoinGold), new(0.6f, 0.42f), 0.15f));
            // The maximum with 0.68 - Y keeps the top of the ring only, an arc above the
            // fingertip, which ends at 0.5 + 0.15 = 0.65.
            Paint(Tap, "#F39C34", p => p
                .Fill(q => MathF.Max(MathF.Abs(SpritePainter.Circle(q, new(0.45f, 0.66f), 0.1f)) - 0.02f, 0.68f - q.Y), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.45f, 0.5f), new(0.055f, 0.15f), 0.055f), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.53f, 0.33f), new(0.13f, 0.1f), 0.07f), Ink)
                .Fill(q => SpritePainter.Circle(q, new(0.56f, 0.43f), 0.05f), Ink)
                .Fill(q => SpritePainter.Circle(q, new(0.64f, 0.41f), 0.045f), Ink));
            // The log ends have radius 0.11 and centres about 0.22 apart, so they just touch.
            // Their inner rings repeat the face colour to look carved.
            Paint(Wood, "#A0522D", p => p
                .Fill(q => SpritePainter.Circle(q, new(0.39f, 0.38f), 0.11f), Ink)
                .Fill(q => SpritePainter.Circle(q, new(0.61f, 0.38f), 0.11f), Ink)
                .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.57f), 0.11f), Ink)
                .Stroke(q => SpritePainter.Circle(q, new(0.39f, 0.38f), 0.055f), 0.02f, Color.FromHex("#A0522D"))
                .Stroke(q => SpritePainter.Circle(q, new(0.61f, 0.38f), 0.055f), 0.02f, Color.FromHex("#A0522D"))
                .Stroke(q => SpritePainter.Circle(q, new(0.5f, 0.57f), 0.055f), 0.02f, Color.FromHex("#A0522D")));
            Paint(MagicTree, "#7A5CC4", p => p
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.3f), new(0.04f, 0.09f), 0.01f), Color.FromHex("#8A5A2B"))
                .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.55f), 0.17f), Color.FromHex("#FFD54A"))
                .Fill(q => SpritePainter.Circle(q, new(0.37f, 0.46f), 0.1f), Color.FromHex("#F5C02C"))
                .Fill(q => SpritePainter.Circle(q, new(0.63f, 0.46f), 0.1f), Color.FromHex("#F5C02C"))
                .Fill(q => SpritePainter.Circle(q, new(0.45f, 0.62f), 0.035f), Ink.WithAlpha(0.7f)));
            // The handle comes first because the case, whose top is at 0.59, must hide the
            // handle's lower edge at 0.58.
            Paint(Investor, "#2E86AB", p => p
                .Stroke(q => SpritePainter.Box(q, new(0.5f, 0.63f), new(0.08f, 0.05f), 0.025f), 0.03f, Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.44f), new(0.22f, 0.15f), 0.04f), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.47f), new(0.22f, 0.01f)), Color.FromHex("#2E86AB"))
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.47f), new(0.03f, 0.03f), 0.008f), Color.FromHex("#FFD54A")));
            Paint(Quest, "#D9534F", p => p
                .Fill(q => SpritePainter.Segment(q, new(0.38f, 0.27f), new(0.38f, 0.73f), 0.025f), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.4f, 0.72f), new(0.68f, 0.62f), new(0.4f, 0.5f)]), Ink));
            Paint(Video, "#43B649", p => p
                .Fill(q => SpritePainter.Box(q, C, new(0.23f, 0.17f), 0.06f), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.45f, 0.41f), new(0.45f, 0.59f), new(0.6f, 0.5f)]), Color.FromHex("#43B649")));
            Paint(Warp, "#5B6BD6", p => p
                .Stroke(q => SpritePainter.Circle(q, C, 0.21f), 0.045f, Ink)
                .Fill(q => SpritePainter.Segment(q, C, new(0.5f, 0.64f), 0.025f), Ink)
                .Fill(q => SpritePainter.Segment(q, C, new(0.6f, 0.45f), 0.025f), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.63f, 0.76f), new(0.77f, 0.76f), new(0.71f, 0.63f)]), Ink));
            // The header strip shares the page's top edge, 0.46 + 0.18 = 0.59 + 0.05 = 0.64, so it
            // has to be painted after the page. The fourth day's place stays empty.
            Paint(Calendar, "#E67E22", p => p
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.46f), new(0.2f, 0.18f), 0.04f), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.59f), new(0.2f, 0.05f), 0.03f), Color.FromHex("#B85A0E"))
                .Fill(q => SpritePainter.Segment(q, new(0.41f, 0.62f), new(0.41f, 0.69f), 0.022f), Ink)
                .Fill(q => SpritePainter.Segment(q, new(0.59f, 0.62f), new(0.59f, 0.69f), 0.022f), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.42f, 0.45f), new(0.035f, 0.03f)), Color.FromHex("#E67E22"))
                .Fill(q => SpritePainter.Box(q, new(0.58f, 0.45f), new(0.035f, 0.03f)), Color.FromHex("#E67E22"))
                .Fill(q => SpritePainter.Box(q, new(0.42f, 0.36f), new(0.035f, 0.03f)), Color.FromHex("#E67E22")));
            // The minimum of X - 0.5 and Y - 0.5 is positive only in the upper right quarter, so
            // the maximum removes that quarter of the ring. The arrowhead starts at the cut,
            // centred on the ring's top at 0.5 + 0.17 = 0.67.
            Paint(Return, "#16A085", p => p
                .Fill(q => MathF.Max(MathF.Abs(SpritePainter.Circle(q, C, 0.17f)) - 0.035f, MathF.Min(q.X - 0.5f, q.Y - 0.5f)), Ink)
                .Fill(q => SpritePainter.Polygon(q, [new(0.5f, 0.77f), new(0.5f, 0.57f), new(0.64f, 0.67f)]), Ink));
            // The cup is a circle cut flat at 0.68. Each handle is the outer half of a ring
            // centred on the cup's side, 0.5 - 0.17 = 0.33 and 0.5 + 0.17 = 0.67.
            Paint(Trophy, "#E5A21B", p => p
                .Fill(q => MathF.Max(SpritePainter.Circle(q, new(0.5f, 0.6f), 0.17f), q.Y - 0.68f), Ink)
                .Fill(q => MathF.Max(MathF.Abs(SpritePainter.Circle(q, new(0.33f, 0.6f), 0.07f)) - 0.02f, q.X - 0.33f), Ink)
                .Fill(q => MathF.Max(MathF.Abs(SpritePainter.Circle(q, new(0.67f, 0.6f), 0.07f)) - 0.02f, 0.67f - q.X), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.38f), new(0.03f, 0.07f)), Ink)
                .Fill(q => SpritePainter.Box(q, new(0.5f, 0.28f), new(0.13f, 0.035f), 0.015f), Ink));
        }
    }

    /// <summary>
    /// Shared by the Worker and SuperWorker badges, so an edit changes both.
    /// </summary>
    private static SpritePainter Axe(SpritePainter p) => p
        .Fill(q => SpritePainter.Segment(q, new(0.36f, 0.28f), new(0.62f, 0.7f), 0.03f), Ink)
        .Fill(q => SpritePainter.Polygon(q, [new(0.53f, 0.7f), new(0.6f, 0.58f), new(0.73f, 0.62f), new(0.74f, 0.78f), new(0.64f, 0.78f)]), Ink);

    // A wheelbarrow: the tub, its wheel in front and the handle behind.
    private static SpritePainter Barrow(SpritePainter p) => p
        .Fill(q => SpritePainter.Polygon(q, [new(0.24f, 0.58f), new(0.66f, 0.58f), new(0.6f, 0.42f), new(0.32f, 0.42f)]), Ink)
        .Fill(q => SpritePainter.Segment(q, new(0.6f, 0.44f), new(0.78f, 0.56f), 0.025f), Ink)
        .Fill(q => SpritePainter.Segment(q, new(0.5f, 0.42f), new(0.56f, 0.3f), 0.02f), Ink)
        .Stroke(q => SpritePainter.Circle(q, new(0.38f, 0.33f), 0.07f), 0.035f, Ink);

    // A gold coin with a white star, as the counter's coin.
    private static SpritePainter GoldCoin(SpritePainter p, Vector2 at, float r) => p
        .Fill(q => SpritePainter.Circle(q, at, r), CoinEdge)
        .Fill(q => SpritePainter.Circle(q, at, r * 0.82f), CoinGold)
        .Fill(q => SpritePainter.Polygon(q, SpritePainter.Star(at, r * 0.55f, r * 0.24f)), Ink);

    /// <summary>
    /// Goes on after the tool picture, in the upper left that both leave free. Its centre is about
    /// 0.27 from the middle, so with an outer radius of 0.1 it just reaches the face's edge at
    /// 0.37; a larger star would spill onto the gold ring.
    /// </summary>
    private static SpritePainter SmallStar(SpritePainter p) => p
        .Fill(q => SpritePainter.Polygon(q, SpritePainter.Star(new(0.33f, 0.71f), 0.1f, 0.045f)), Color.FromHex("#FFD54A"));

    // The medal: a darker rim, the gold ring with a shine at the top, the coloured face, then the picture.
    private static void Paint(string name, string face, Func<SpritePainter, SpritePainter> picture) =>
        SpriteLibrary.Register(name, () =>
        {
            // Each smaller disc covers the middle of the one before, leaving a rim 0.035 wide and
            // a gold ring 0.08 wide. Pictures should stay within 0.37 of the centre to remain on
            // the face.
            var p = new SpritePainter(Size, Size)
                .Fill(q => SpritePainter.Circle(q, C, 0.485f), Rim)
                .FillGradient(q => SpritePainter.Circle(q, C, 0.45f), Medal, Shine)
                .Fill(q => SpritePainter.Circle(q, C, 0.37f), Color.FromHex(face));
            // The picture function continues on the painter that already holds the medal, and its
            // return value becomes the texture, so it must return the end of its chain.
            return new Sprite(name, picture(p).ToTexture(name));
        });
}
