/*
 * Fades an object by writing one alpha value each frame. The base component's Update passes a
 * shaped factor to OnUpdate, which blends From and To and writes through Value. Begin configures
 * and starts the fade in one call.
 */
namespace Quorvel.Engine;

/// <summary>Tweens the alpha of the object's canvas group, else its interface graphic, else its mesh renderer.</summary>
public class TweenAlpha : TweenComponent
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    public virtual float Value
    {
        get
        {
            if (GetComponent<CanvasGroup>() is var cg && cg != null) return cg.Alpha;
            if (GetComponent<Graphic>() is var g && g != null) return g.Color.A;
            if (GetComponent<MeshRenderer>() is var r && r != null) return r.Color.A;
            return 1f;
        }
        set
        {
            if (GetComponent<CanvasGroup>() is var cg && cg != null) cg.Alpha = value;
            else if (GetComponent<Graphic>() is var g && g != null) g.Color = g.Color.WithAlpha(value);
            else if (GetComponent<MeshRenderer>() is var r && r != null) r.Color = r.Color.WithAlpha(value);
        }
    }

    /// <summary>
    /// Unclamped, so an overshooting curve passes through: 0 to 1 at factor 1.1 writes 1.1, which
    /// CanvasGroup.Alpha clamps to 1.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => Value = Mathf.LerpUnclamped(From, To, factor);

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(go, duration);
        // Starting from the alpha shown now keeps a restarted fade from jumping.
        t.From = t.Value;
        t.To = alpha;
        return JumpIfInstant(t);
    }
}
