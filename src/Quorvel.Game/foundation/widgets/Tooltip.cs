using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// A short text that the <see cref="TooltipLayer"/> shows near the mouse once it has rested on this
/// element (or on anything under it that has no tooltip of its own) for a moment.
/// </summary>
public sealed class Tooltip : Behaviour
{
    public string text = "";

    /// <summary>When set, what the tip says is asked each frame it shows (a count that changes).</summary>
    public Func<string>? live;

    public string Text => live != null ? live() : text;

    protected override void OnEnable() => TooltipLayer.Ensure();

    /// <summary>
    /// Gives <paramref name="element"/> a tooltip. The element's own graphic becomes a ray target, so a
    /// badge drawn over a button can be hovered for its own tip (a press on it still reaches the button).
    /// </summary>
    public static Tooltip Add(GameObject element, string text, Func<string>? live = null)
    {
        var tip = element.GetComponent<Tooltip>();
        if (tip == null) tip = element.AddComponent<Tooltip>();
        tip.text = text;
        tip.live = live;
        var graphic = element.GetComponent<Graphic>();
        if (graphic != null) graphic.RaycastTarget = true;
        return tip;
    }
}
