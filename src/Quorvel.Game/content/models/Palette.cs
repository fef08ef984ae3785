/*
 * Holds the shared colours as static values, parsed once from hex text when the class is first
 * used. Single colours are read by name, while the three arrays are read by index, so their order
 * and length shape the look of the town as much as their values do.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Models;

/// <summary>The colours of the town, shared by the models so the map reads as one place.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex("#7CB65A");
    public static readonly Color GrassDark = Color.FromHex("#5E9B45");
    public static readonly Color Road = Color.FromHex("#9A9488");
    public static readonly Color RoadEdge = Color.FromHex("#C9C2B2");
    public static readonly Color Plaza = Color.FromHex("#D8CBB0");
    public static readonly Color PlazaTile = Color.FromHex("#C6B693");
    public static readonly Color Water = Color.FromHex("#4FA3D1");
    public static readonly Color Stone = Color.FromHex("#B5AFA6");
    public static readonly Color StoneDark = Color.FromHex("#8C867E");
    public static readonly Color Wood = Color.FromHex("#8B5A2B");
    public static readonly Color WoodLight = Color.FromHex("#B98553");
    public static readonly Color Bark = Color.FromHex("#6E4A2A");
    public static readonly Color LogEnd = Color.FromHex("#E0B070");
    public static readonly Color Leaves = Color.FromHex("#3F8F3A");
    public static readonly Color LeavesLight = Color.FromHex("#5DAA47");
    public static readonly Color Pine = Color.FromHex("#2F6E3A");
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldDark = Color.FromHex("#E0A800");
    public static readonly Color Skin = Color.FromHex("#F1C27D");
    public static readonly Color Window = Color.FromHex("#7EC8E3");
    public static readonly Color Door = Color.FromHex("#6B3E26");
    public static readonly Color White = Color.FromHex("#F4F1EA");
    public static readonly Color Dirt = Color.FromHex("#A98459");
    /// <summary>
    /// The bar colours are kept apart from the material colours even where the values agree, as
    /// with BarCollect and Gold, so one can change without the other.
    /// </summary>
    public static readonly Color BarBack = Color.FromHex("#2B2B2B");
    public static readonly Color BarHp = Color.FromHex("#E5483A");
    public static readonly Color BarLog = Color.FromHex("#F2B134");
    public static readonly Color BarBuild = Color.FromHex("#4CC26B");
    public static readonly Color BarCollect = Color.FromHex("#FFD23F");
    /// <summary>
    /// Given as components because it needs an alpha: at 0.82 a little of what lies behind still
    /// shows.
    /// </summary>
    public static readonly Color Fog = new(0.93f, 0.95f, 0.97f, 0.82f);

    /// <summary>
    /// HouseModel picks by house number modulo the length, so adding, removing or moving an entry
    /// recolours existing houses.
    /// </summary>
    public static readonly Color[] Walls =
    [
        Color.FromHex("#F2E2C4"), Color.FromHex("#F6C9A8"), Color.FromHex("#CFE3EE"), Color.FromHex("#D5ECCF"),
        Color.FromHex("#E4D6EE"), Color.FromHex("#F3E6A6"), Color.FromHex("#EBD3C0"), Color.FromHex("#D9E6DA"),
    ];

    /// <summary>
    /// Also picked by modulo. A length that does not divide the number of walls would give more
    /// wall and roof pairs than the present eight.
    /// </summary>
    public static readonly Color[] Roofs =
    [
        Color.FromHex("#C4553B"), Color.FromHex("#A8432F"), Color.FromHex("#B8613F"), Color.FromHex("#8E3B2C"),
    ];

    /// <summary>
    /// A flower box takes entries 0 to 2, so keep at least three.
    /// </summary>
    public static readonly Color[] Flowers =
    [
        Color.FromHex("#F25F5C"), Color.FromHex("#FFE066"), Color.FromHex("#F9A8D4"), Color.FromHex("#FFFFFF"), Color.FromHex("#B28DFF"),
    ];
}
