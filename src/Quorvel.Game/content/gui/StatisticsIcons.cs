/*
 * Ties each icon name that UIStatistics defines to a method that draws its picture from simple
 * shapes. StatisticsLayout.Register calls the public Register, which hands the sprite library one
 * factory per name; when a factory runs, it makes a fresh painter, passes it through the drawing
 * method and turns the result into a texture. Every shape is a function of a point whose value is
 * below zero inside the shape, in coordinates that run from 0 to 1 with y upwards. Later fills
 * cover earlier ones, so the order of the Fill calls is the stacking order.
 */
using Quorvel.Engine;
using Quorvel.Game.Screens.Statistics;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The small pictures of the statistics lines, one of its own for each line (a clock, a coin stack, a
/// rising chart, a house, an arrow up, a worker and a carrier each hired and merged, a log, a tapping
/// finger, a video), painted by code like the game's other icons: registered with the sprite library as
/// the layout is, and each painted the first time the statistics show it.
/// </summary>
public static class StatisticsIcons
{
    /// <summary>
    /// Width and height of each painted texture in pixels. The shapes are given as fractions of the
    /// picture, so another size changes the sharpness and not the layout.
    /// </summary>
    private const int Size = 96;

    private static readonly Color Ink = Color.FromHex("#2B2F3A");
    private static readonly Color Gold = Color.FromHex("#F6C343");
    private static readonly Color GoldDark = Color.FromHex("#C9962A");
    private static readonly Color Green = Color.FromHex("#39B54A");
    private static readonly Color Blue = Color.FromHex("#3A8FE0");
    private static readonly Color Purple = Color.FromHex("#8E44AD");
    private static readonly Color Orange = Color.FromHex("#F39C12");
    private static readonly Color Wood = Color.FromHex("#A0522D");
    private static readonly Color WoodLight = Color.FromHex("#D39B63");
    private static readonly Color Skin = Color.FromHex("#F2C29B");
    private static readonly Color Helmet = Color.FromHex("#F1C40F");
    private static readonly Color Red = Color.FromHex("#D64933");

    // The sprite library lives for the process; the icons are registered with it once.
    private static bool _registered;

    public static void Register()
    {
        // A repeated call returns here, so each name is handed to the library only once.
        if (_registered) return;
        _registered = true;
        Register(UIStatistics.IconPlayTime, Clock);
        Register(UIStatistics.IconCashEarned, CoinStack);
        Register(UIStatistics.IconBestIncome, RisingChart);
        Register(UIStatistics.IconHousesFinished, House);
        Register(UIStatistics.IconLevelsBought, ArrowUp);
        // The worker is painted first and the badge goes over it on the same painter, so hired and
        // merged share one figure and differ only in the badge's colour and mark.
        Register(UIStatistics.IconWorkersHired, p => Badge(Worker(p), Green, plus: true));
        Register(UIStatistics.IconWorkersMerged, p => Badge(Worker(p), Purple, plus: false));
        Register(UIStatistics.IconCarriersHired, p => Badge(Logs(p), Green, plus: true));
        Register(UIStatistics.IconCarriersMerged, p => Badge(Logs(p), Purple, plus: false));
        Register(UIStatistics.IconWoodChopped, LogEnd);
        Register(UIStatistics.IconTaps, Finger);
        Register(UIStatistics.IconVideosWatched, Video);
    }

    /// <summary>
    /// The drawing sits inside the factory, so registering costs no painting. The name serves as
    /// library key, sprite name and texture name.
    /// </summary>
    private static void Register(string name, Func<SpritePainter, SpritePainter> draw) =>
        SpriteLibrary.Register(name, () => new Sprite(name, draw(new SpritePainter(Size, Size)).ToTexture(name)));

    /// <summary>
    /// The small disc comes last to cover the joint where the two hands meet.
    /// </summary>
    private static SpritePainter Clock(SpritePainter p) => p
        .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.5f), 0.44f), Ink)
        .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.5f), 0.36f), Color.White)
        .Fill(q => SpritePainter.Segment(q, new(0.5f, 0.5f), new(0.5f, 0.77f), 0.04f), Ink)
        .Fill(q => SpritePainter.Segment(q, new(0.5f, 0.5f), new(0.7f, 0.42f), 0.04f), Blue)
        .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.5f), 0.06f), Ink);

    private static SpritePainter CoinStack(SpritePainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // The centres are 0.2, 0.4 and 0.6 with a half height of 0.1, so the coins just touch.
            // The lighter face of the lowest one spans 0.16 to 0.30 on a coin from 0.10 to 0.30,
            // which leaves a dark edge along the bottom.
            float y = 0.2f + i * 0.2f;
            p.Fill(q => SpritePainter.Box(q, new(0.5f, y), new(0.38f, 0.1f), 0.1f), GoldDark)
             .Fill(q => SpritePainter.Box(q, new(0.5f, y + 0.03f), new(0.36f, 0.07f), 0.07f), Gold);
        }
        // Fill changes the painter in place, so the results dropped in the loop are not lost.
        return p;
    }

    /// <summary>
    /// MathF.Min joins the three strokes into one bent line, as a point is inside when it is inside
    /// any of them.
    /// </summary>
    private static SpritePainter RisingChart(SpritePainter p) => p
        .Fill(q => SpritePainter.Segment(q, new(0.12f, 0.12f), new(0.12f, 0.88f), 0.03f), Ink)
        .Fill(q => SpritePainter.Segment(q, new(0.12f, 0.12f), new(0.9f, 0.12f), 0.03f), Ink)
        .Fill(q => MathF.Min(MathF.Min(
            SpritePainter.Segment(q, new(0.22f, 0.25f), new(0.42f, 0.45f), 0.05f),
            SpritePainter.Segment(q, new(0.42f, 0.45f), new(0.56f, 0.38f), 0.05f)),
            SpritePainter.Segment(q, new(0.56f, 0.38f), new(0.78f, 0.68f), 0.05f)), Green)
        .Fill(q => SpritePainter.Polygon(q, [new(0.66f, 0.72f), new(0.9f, 0.86f), new(0.86f, 0.6f)]), Green);

    /// <summary>
    /// The walls reach up to 0.54 and the roof starts at 0.52, so the overlap leaves no gap; the
    /// door and the walls both end at 0.10.
    /// </summary>
    private static SpritePainter House(SpritePainter p) => p
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.32f), new(0.3f, 0.22f), 0.03f), Color.FromHex("#F5E6C8"))
        .Fill(q => SpritePainter.Polygon(q, [new(0.1f, 0.52f), new(0.9f, 0.52f), new(0.5f, 0.88f)]), Red)
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.22f), new(0.08f, 0.12f), 0.02f), Wood)
        .Fill(q => SpritePainter.Box(q, new(0.3f, 0.36f), new(0.06f, 0.06f), 0.01f), Blue)
        .Fill(q => SpritePainter.Box(q, new(0.7f, 0.36f), new(0.06f, 0.06f), 0.01f), Blue);

    /// <summary>
    /// The shaft's top at 0.52 runs a little into the head, whose base is at 0.5, so no blue seam
    /// shows between them.
    /// </summary>
    private static SpritePainter ArrowUp(SpritePainter p) => p
        .Fill(q => SpritePainter.Circle(q, new(0.5f, 0.5f), 0.44f), Blue)
        .Fill(q => SpritePainter.Polygon(q, [new(0.5f, 0.8f), new(0.78f, 0.5f), new(0.22f, 0.5f)]), Color.White)
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.36f), new(0.1f, 0.16f), 0.02f), Color.White);

    /// <summary>
    /// MathF.Max keeps only what lies in both shapes: the helmet's circle cut off below y = 0.57,
    /// which leaves the face free.
    /// </summary>
    private static SpritePainter Worker(SpritePainter p) => p
        .Fill(q => SpritePainter.Box(q, new(0.42f, 0.2f), new(0.24f, 0.16f), 0.1f), Orange)
        .Fill(q => SpritePainter.Circle(q, new(0.42f, 0.52f), 0.17f), Skin)
        .Fill(q => MathF.Max(SpritePainter.Circle(q, new(0.42f, 0.58f), 0.19f), 0.57f - q.Y), Helmet);

    private static SpritePainter Logs(SpritePainter p)
    {
        foreach (var (c, len) in new[] { (new Vector2(0.42f, 0.22f), 0.3f), (new Vector2(0.42f, 0.44f), 0.26f), (new Vector2(0.42f, 0.66f), 0.22f) })
        {
            // The light cut end sits just inside the log's left end: for the lowest log its centre
            // is at 0.42 - 0.3 + 0.06 = 0.18, while the log starts at 0.12.
            p.Fill(q => SpritePainter.Box(q, c, new(len, 0.09f), 0.08f), Wood)
             .Fill(q => SpritePainter.Circle(q, new(c.X - len + 0.06f, c.Y), 0.08f), WoodLight);
        }
        return p;
    }

    // A round badge at the lower right: a plus for hired, a star for merged.
    private static SpritePainter Badge(SpritePainter p, Color colour, bool plus)
    {
        var c = new Vector2(0.76f, 0.26f);
        // The white disc is 0.04 wider in radius than the coloured one, and that rim sets the
        // badge off from the figure beneath.
        p.Fill(q => SpritePainter.Circle(q, c, 0.22f), Color.White)
         .Fill(q => SpritePainter.Circle(q, c, 0.18f), colour);
        if (plus)
            return p.Fill(q => MathF.Min(SpritePainter.Box(q, c, new(0.11f, 0.035f)), SpritePainter.Box(q, c, new(0.035f, 0.11f))), Color.White);
        // The corner points are worked out once here, not again for each point the fill tests.
        var star = SpritePainter.Star(c, 0.13f, 0.055f);
        return p.Fill(q => SpritePainter.Polygon(q, star), Color.White);
    }

    /// <summary>
    /// Taking the absolute distance to a circle and subtracting 0.025 gives a ring: the growth ring
    /// covers radii 0.145 to 0.195.
    /// </summary>
    private static SpritePainter LogEnd(SpritePainter p) => p
        .Fill(q => SpritePainter.Circle(q, new(0.45f, 0.42f), 0.36f), Wood)
        .Fill(q => SpritePainter.Circle(q, new(0.45f, 0.42f), 0.29f), WoodLight)
        .Fill(q => MathF.Abs(SpritePainter.Circle(q, new(0.45f, 0.42f), 0.17f)) - 0.025f, Wood)
        .Fill(q => SpritePainter.Circle(q, new(0.45f, 0.42f), 0.05f), Wood)
        .Fill(q => SpritePainter.Segment(q, new(0.62f, 0.6f), new(0.86f, 0.9f), 0.04f), Wood)
        .Fill(q => SpritePainter.Polygon(q, [new(0.56f, 0.58f), new(0.74f, 0.56f), new(0.7f, 0.76f)]), Color.FromHex("#B0BEC5"));

    /// <summary>
    /// The tap ring is painted first, so the fingertip, which reaches up to 0.8, covers part of it.
    /// </summary>
    private static SpritePainter Finger(SpritePainter p) => p
        .Fill(q => MathF.Abs(SpritePainter.Circle(q, new(0.42f, 0.78f), 0.14f)) - 0.025f, Blue)
        .Fill(q => SpritePainter.Box(q, new(0.42f, 0.6f), new(0.075f, 0.2f), 0.075f), Skin)
        .Fill(q => SpritePainter.Box(q, new(0.52f, 0.3f), new(0.22f, 0.2f), 0.1f), Skin)
        .Fill(q => SpritePainter.Box(q, new(0.52f, 0.13f), new(0.2f, 0.05f), 0.02f), Blue);

    private static SpritePainter Video(SpritePainter p) => p
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.5f), new(0.42f, 0.3f), 0.08f), Ink)
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.5f), new(0.36f, 0.24f), 0.05f), Color.White)
        .Fill(q => SpritePainter.Polygon(q, [new(0.42f, 0.36f), new(0.42f, 0.64f), new(0.66f, 0.5f)]), Orange);
}
