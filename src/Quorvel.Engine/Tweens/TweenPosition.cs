namespace Quorvel.Engine;

/// <summary>
/// Tweens a position between <see cref="From"/> and <see cref="To"/>: the local position, the world one
/// when <see cref="WorldSpace"/>, or the anchored position of an interface element.
/// </summary>
public sealed class TweenPosition : TweenComponent
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public bool WorldSpace { get; set; }

    public Vector3 Value
    {
        get
        {
            if (GameObject.RectTransform is var rt && rt != null) return new Vector3(rt.AnchoredPosition, 0f);
            return WorldSpace ? Transform.Position : Transform.LocalPosition;
        }
        set
        {
            if (GameObject.RectTransform is var rt && rt != null) rt.AnchoredPosition = new Vector2(value.X, value.Y);
            else if (WorldSpace) Transform.Position = value;
            else Transform.LocalPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => Value = From + (To - From) * factor;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        var t = Begin<TweenPosition>(go, duration);
        t.From = t.Value;
        t.To = position;
        return JumpIfInstant(t);
    }
}
