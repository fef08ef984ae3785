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
            if (GetComponent<CanvasGroup>() is { } cg) return cg.Alpha;
            if (GetComponent<Graphic>() is { } g) return g.Color.A;
            if (GetComponent<MeshRenderer>() is { } r) return r.Color.A;
            return 1f;
        }
        set
        {
            if (GetComponent<CanvasGroup>() is { } cg) cg.Alpha = value;
            else if (GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(value);
            else if (GetComponent<MeshRenderer>() is { } r) r.Color = r.Color.WithAlpha(value);
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = Mathf.LerpUnclamped(From, To, factor);

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(go, duration);
        t.From = t.Value;
        t.To = alpha;
        return JumpIfInstant(t);
    }
}
