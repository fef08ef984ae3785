using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// The canvas of a layer drawn over every panel (tooltips, the focus ring), scaled as the panels are:
/// by the width on screens of 9:16 or narrower, by the height on wider ones.
/// </summary>
public sealed class OverlayLayer
{
    private readonly CanvasScaler _scaler;

    private OverlayLayer(Canvas canvas, CanvasScaler scaler)
    {
        Canvas = canvas;
        _scaler = scaler;
    }

    public Canvas Canvas { get; }

    /// <summary>Makes <paramref name="root"/> (an interface object) such a canvas at <paramref name="sortingOrder"/>.</summary>
    public static OverlayLayer On(GameObject root, int sortingOrder)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return new OverlayLayer(canvas, root.AddComponent<CanvasScaler>());
    }

    /// <summary>Canvas units per screen pixel now, after following the screen's shape.</summary>
    public float ScaleFactor
    {
        get
        {
            _scaler.MatchWidthOrHeight = GUIBase.MatchFor(Screen.Width, Screen.Height);
            return Canvas.ScaleFactor;
        }
    }
}
