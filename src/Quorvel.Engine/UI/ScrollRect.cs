namespace Quorvel.Engine;

public enum MovementType
{
    /// <summary>The content may be pulled past its ends and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// A view onto a bigger content: dragged (after the event system's drag threshold), it follows the
/// pointer; let go, it glides on and slows down (<see cref="DecelerationRate"/> is the share of speed
/// left after a second); pulled past an end it resists and springs back (<see cref="Elasticity"/>
/// seconds). The wheel scrolls it. The content is a child of the viewport, moved by its anchored position.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private Vector2 _springVelocity;
    private bool _dragging;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (its own rect when unset).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in canvas pixels a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform? View => Viewport != null ? Viewport : GameObject.RectTransform;

    /// <summary>The content's rect and the viewport's, both in the viewport's space.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = content = default;
        var v = View;
        if (!Content || v == null) return false;
        view = v.Rect;
        var c = Content!;
        var pos = c.OffsetIn(view) + new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        var size = c.Size * new Vector2(c.LocalScale.X, c.LocalScale.Y);
        content = new Rect(pos.X - size.X * c.Pivot.X, pos.Y - size.Y * c.Pivot.Y, size.X, size.Y);
        return true;
    }

    /// <summary>How far the content must move to sit within its bounds, after moving by <paramref name="delta"/>.</summary>
    private Vector2 OffsetFor(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        var c = Content!;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float vMin = axis == 0 ? view.XMin : view.YMin, vMax = axis == 0 ? view.XMax : view.YMax;
            float cMin = (axis == 0 ? content.XMin : content.YMin) + (axis == 0 ? delta.X : delta.Y);
            float cMax = (axis == 0 ? content.XMax : content.YMax) + (axis == 0 ? delta.X : delta.Y);
            float cSize = cMax - cMin, vSize = vMax - vMin;
            if (cSize < vSize)
            {
                // Shorter than the view: it rests where its pivot puts it within the view's size.
                float p = axis == 0 ? c.Pivot.X : c.Pivot.Y;
                float extra = vSize - cSize;
                cMin -= extra * p;
                cMax += extra * (1f - p);
            }
            float o = 0f;
            if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    private static float RubberDelta(float over, float viewSize) =>
        (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(over);

    /// <summary>0..1 along each axis: 0 shows the left/bottom end, 1 the right/top end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Norm(view.XMin, content.XMin, content.Width - view.Width), Norm(view.YMin, content.YMin, content.Height - view.Height));
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            var c = Content!;
            var p = c.AnchoredPosition;
            if (Horizontal || !Vertical) p.X += view.XMin - Mathf.Clamp01(value.X) * MathF.Max(0f, content.Width - view.Width) - content.XMin;
            if (Vertical) p.Y += view.YMin - Mathf.Clamp01(value.Y) * MathF.Max(0f, content.Height - view.Height) - content.YMin;
            c.AnchoredPosition = p;
            Velocity = Vector2.Zero;
            Changed();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    private static float Norm(float viewMin, float contentMin, float spare) =>
        spare <= 0f ? (viewMin > contentMin ? 1f : 0f) : Mathf.Clamp01((viewMin - contentMin) / spare);

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!Content || !(View is var v && v != null) || !v.ScreenPointToLocal(e.Position, out _pointerStart)) return;
        // Begin from where the press was, so the content does not jump by the threshold.
        if (v.ScreenPointToLocal(e.PressPosition, out var press)) _pointerStart = press;
        _contentStart = Content!.AnchoredPosition;
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !Content || !(View is var v && v != null) || !v.ScreenPointToLocal(e.Position, out var local)) return;
        var delta = local - _pointerStart;
        var target = _contentStart + Masked(delta);
        var c = Content!;
        var offset = OffsetFor(target - c.AnchoredPosition);
        target += offset;
        if (MovementType == MovementType.Elastic && Bounds(out var view, out _))
        {
            if (offset.X != 0f) target.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) target.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContent(target);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!Content) return;
        var d = e.ScrollDelta;
        // A vertical-only view scrolls with the wheel; a horizontal-only one takes the wheel sideways.
        if (!Vertical && Horizontal && d.X == 0f) d = new Vector2(d.Y, 0f);
        var move = new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        // Wheel up shows what is above: the content moves down.
        var target = Content!.AnchoredPosition + Masked(new Vector2(-move.X, move.Y));
        if (MovementType != MovementType.Unrestricted) target += OffsetFor(target - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContent(target);
    }

    private Vector2 Masked(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void SetContent(Vector2 p)
    {
        var c = Content!;
        p = Masked(p) + new Vector2(Horizontal ? 0f : c.AnchoredPosition.X, Vertical ? 0f : c.AnchoredPosition.Y);
        if (p == c.AnchoredPosition) return;
        c.AnchoredPosition = p;
        Changed();
    }

    private void Changed()
    {
        var n = NormalizedPosition;
        if (n == _lastNormalized) return;
        _lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    protected override void LateUpdate()
    {
        if (!Content) return;
        float dt = Time.UnscaledDeltaTime;
        var c = Content!;
        var offset = OffsetFor(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var pos = c.AnchoredPosition;
            var vel = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? vel.X : vel.Y;
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    float sv = axis == 0 ? _springVelocity.X : _springVelocity.Y;
                    if (MathF.Abs(o) < 0.05f) { p += o; sv = 0f; }
                    else p = SmoothDamp(p, p + o, ref sv, Elasticity, dt);
                    v = sv;
                    if (axis == 0) _springVelocity.X = sv; else _springVelocity.Y = sv;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0) { pos.X = p; vel.X = v; } else { pos.Y = p; vel.Y = v; }
            }
            Velocity = vel;
            if (MovementType == MovementType.Clamped)
            {
                var clampOff = OffsetFor(pos - c.AnchoredPosition);
                pos += clampOff;
            }
            SetContent(pos);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var now = c.AnchoredPosition;
            var v = (now - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = c.AnchoredPosition;
    }

    /// <summary>Critically damped approach to a target, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (MathF.Abs(target - current) > 0f && MathF.Sign(target - current) != MathF.Sign(target - result) && result != target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
