using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Content.Gui;

/// <summary>
/// Building blocks the game's sheets and offer cards share beside <see cref="MenuKit"/>'s boxes: a
/// pressable rounded face, a picture from the sprite library and an outlined caption. Sizes are in the
/// canvas's 1080×1920 units.
/// </summary>
public static class LayoutKit
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// A rounded face of <paramref name="colour"/> that is its own button's target graphic, placed by
    /// <paramref name="anchor"/> with its pivot at <paramref name="pivot"/> (the middle unless given).
    /// </summary>
    public static (Button Button, Image Face) FaceButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color colour, float radius, Vector2? pivot = null, Color? disabled = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, anchor, pivot ?? Middle, position, size);
        var face = go.AddComponent<Image>();
        face.Color = colour;
        face.CornerRadius = radius;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        if (disabled is { } grey) button.DisabledColor = grey;
        return (button, face);
    }

    /// <summary>A sprite centred at <paramref name="position"/> in its parent, keeping its shape.</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, string sprite)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(Middle, Middle, Middle, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Rims <paramref name="text"/> so it reads on a coloured face or a busy background.</summary>
    public static Text Outlined(Text text, Color colour, float width)
    {
        text.Outline = true;
        text.OutlineColor = colour;
        text.OutlineWidth = width;
        return text;
    }

    /// <summary>
    /// Lets each of <paramref name="handlers"/>' cards pop in and out (<see cref="MenuKit.PopIn"/> and
    /// <see cref="MenuKit.PopOut"/> as a zoom of the card; the shade on the panel's root stays put). A
    /// handler the manager does not hold is passed over.
    /// </summary>
    public static void PopCards(GUIManagerBase manager, params int[] handlers)
    {
        foreach (var i in handlers)
        {
            var h = manager.GetHandler<GUIHandlerBase>(i);
            if (h == null) continue;
            h.guiAnimType = GUIAnimationType.Scripting;
            h.showAnim = GUIAnimShowHide.Zoom;
            h.showCurve = MenuKit.PopIn();
            h.hideAnim = GUIAnimShowHide.Zoom;
            h.hideCurve = MenuKit.PopOut();
        }
    }
}
