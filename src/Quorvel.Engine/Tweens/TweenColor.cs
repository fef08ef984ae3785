/*
 * Blends all four colour channels, alpha included, from From to To as the base component's Update
 * supplies shaped factors. Value looks up its component on every access; with neither present it
 * reads white and writes nothing.
 */
namespace Quorvel.Engine;

/// <summary>Tweens the colour of the object's interface graphic, or else of its mesh renderer.</summary>
public sealed class TweenColor : TweenComponent
{
    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value
    {
        get
        {
            if (GetComponent<Graphic>() is var g && g != null) return g.Color;
            if (GetComponent<MeshRenderer>() is var r && r != null) return r.Color;
            return Color.White;
        }
        set
        {
            if (GetComponent<Graphic>() is var g && g != null) g.Color = value;
            else if (GetComponent<MeshRenderer>() is var r && r != null) r.Color = value;
        }
    }

    /// <summary>
    /// The factor is not clamped here: red from 0.2 to 0.6 gives 0.4 at 0.5, and 0.64 at 1.1.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = new Color(
        From.R + (To.R - From.R) * factor,
        From.G + (To.G - From.G) * factor,
        From.B + (To.B - From.B) * factor,
        From.A + (To.A - From.A) * factor);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = Begin<TweenColor>(go, duration);
        t.From = t.Value;
        t.To = color;
        // Comes last because a zero duration samples the end at once, which needs To already set.
        return JumpIfInstant(t);
    }
}
