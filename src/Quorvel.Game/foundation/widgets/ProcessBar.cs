using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// A bar whose full part is scaled along one axis (x by default) from its starting scale; a new value
/// is reached in a straight line over 0.2 s.
/// </summary>
public class ProcessBar : Behaviour
{
    public const float TweenSeconds = 0.2f;

    public Transform? back;
    public Transform? full;
    public bool isHorizontal = true;

    private Vector3 _initialScale = Vector3.One;
    private float _ratio = 1f;
    private FloatTween? _tween;

    public float Ratio => _ratio;

    protected override void Awake()
    {
        if (full == null) full = Transform;
        _initialScale = full.LocalScale;
    }

    /// <summary>Moves the bar to <paramref name="value"/>, clamped to [0, 1].</summary>
    public void set(float value)
    {
        _tween?.Kill();
        _tween = TweenEngine.Value(_ratio, Mathf.Clamp01(value), TweenSeconds, SetRatio).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetRatio(float r)
    {
        _ratio = r;
        if (full == null) return;
        full.LocalScale = isHorizontal
            ? new Vector3(_initialScale.X * r, _initialScale.Y, _initialScale.Z)
            : new Vector3(_initialScale.X, _initialScale.Y * r, _initialScale.Z);
    }

    public void setColor(Color color) => RendererOrder.SetColor(full != null ? full.GameObject : null, color);

    /// <summary>Sorts the back at <paramref name="order"/> and the full part just above it.</summary>
    public void SetOrder(int order)
    {
        RendererOrder.Set(back != null ? back.GameObject : null, order);
        RendererOrder.Set(full != null ? full.GameObject : null, order + 1);
    }
}
