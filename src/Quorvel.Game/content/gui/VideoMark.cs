using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// The mark on every button that starts a rewarded video: a small white screen with a play triangle,
/// painted by code like the game's other sprites. One sprite per triangle colour, so the mark takes the
/// colour of the button it sits on.
/// </summary>
public static class VideoMark
{
    public const string NamePrefix = "video_mark_";
    /// <summary>Name of the image a layout puts on a button with <see cref="On"/>.</summary>
    public const string ObjectName = "VideoMark";

    private static readonly HashSet<string> Painted = new(StringComparer.Ordinal);

    /// <summary>The sprite of the mark with its triangle in <paramref name="play"/>, painted the first time it is asked for.</summary>
    public static string SpriteFor(Color play)
    {
        string name = NamePrefix + Hex(play);
        lock (Painted)
        {
            if (Painted.Add(name)) SpriteLibrary.Register(new Sprite(name, Paint(new SpritePainter(128, 128), play).ToTexture(name)));
        }
        return name;
    }

    /// <summary>Paints the mark (screen and triangle) into <paramref name="painter"/>.</summary>
    public static SpritePainter Paint(SpritePainter painter, Color play) => painter
        .Fill(q => SpritePainter.Box(q, new(0.5f, 0.5f), new(0.42f, 0.3f), 0.1f), Color.White)
        .Fill(q => SpritePainter.Polygon(q, [new(0.4f, 0.34f), new(0.4f, 0.66f), new(0.68f, 0.5f)]), play);

    /// <summary>Whether a sprite of that name is a video mark.</summary>
    public static bool IsMark(string? spriteName) => spriteName != null && spriteName.StartsWith(NamePrefix, StringComparison.Ordinal);

    /// <summary>The mark as an image on a button's face, <paramref name="size"/> wide, its centre at <paramref name="at"/> from <paramref name="anchor"/>.</summary>
    public static Image On(Transform face, Vector2 anchor, Vector2 at, float size, Color play)
    {
        var go = GameObject.CreateUI(ObjectName, face);
        go.RectTransform!.Place(anchor, anchor, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.Sprite = SpriteFor(play);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
