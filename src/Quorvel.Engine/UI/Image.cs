namespace Quorvel.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched.</summary>
    Sliced,
    /// <summary>Shown in part, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>Where a fill starts. Horizontal: Left/Right; vertical: Bottom/Top; radial: Bottom, Right, Top, Left.</summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>A coloured rectangle, optionally a sprite, optionally nine-sliced or filled in part (bars, radial timers).</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite drawn; null draws a plain rectangle in the colour. A string names a sprite of the <see cref="SpriteLibrary"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Shorthand for <see cref="Type"/> being <see cref="ImageType.Filled"/>.</summary>
    public bool Filled
    {
        get => Type == ImageType.Filled;
        set => Type = value ? ImageType.Filled : Type == ImageType.Filled ? ImageType.Simple : Type;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Start of the fill. Horizontal fills use Left (default) or Right, vertical Bottom or Top, radial any side.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Radial fills sweep clockwise from the origin unless false.</summary>
    public bool FillClockwise { get; set; } = true;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Rounded corners in canvas pixels: a plain rectangle is drawn as a nine-sliced rounded panel; a sprite with borders is sliced with its corners this big.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Scales the nine-slice borders (canvas pixels per sprite pixel).</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>Keeps the sprite's proportions inside the rect (simple and filled types).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite actually drawn: the given one, or the rounded panel when only a corner radius is set.</summary>
    public Sprite? ResolvedSprite => Sprite != null ? Sprite : (CornerRadius > 0f ? SpriteLibrary.RoundedPanel : null);

    /// <summary>Whether drawing slices the sprite (asked for, or a rounded plain panel).</summary>
    public bool DrawsSliced => (Type == ImageType.Sliced || (CornerRadius > 0f && Type != ImageType.Filled)) && ResolvedSprite is { HasBorder: true };

    /// <summary>Nine-slice border widths in canvas pixels (left, bottom, right, top), shrunk to fit a small rect.</summary>
    public Vector4 SliceBorders(Vector2 size)
    {
        var s = ResolvedSprite;
        if (s == null) return Vector4.Zero;
        float k = CornerRadius > 0f ? CornerRadius / MathF.Max(1f, s.Border.X) : SliceScale;
        var b = s.Border * k;
        float fx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        float fy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        float f = MathF.Min(fx, fy);
        return b * f;
    }

    /// <summary>The part of the rect drawn for simple and filled images when <see cref="PreserveAspect"/> is on.</summary>
    public Rect DrawRect(Rect rect)
    {
        if (!PreserveAspect || ResolvedSprite is not { } s || s.Rect.Height <= 0 || rect.Height <= 0) return rect;
        float aspect = s.Rect.Width / s.Rect.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * Rect.Pivot.X, rect.Y + (rect.Height - h) * Rect.Pivot.Y, w, h);
    }

    /// <summary>
    /// The visible polygon of a radial fill in the rect's 0..1 space, as a fan around the centre:
    /// writes the centre then the boundary points in sweep order and returns how many it wrote
    /// (0 when nothing shows). <paramref name="points"/> needs room for 8.
    /// </summary>
    public int RadialFillPolygon(Span<Vector2> points) => RadialFill(FillAmount, FillOrigin, FillClockwise, points);

    /// <summary>See <see cref="RadialFillPolygon"/>.</summary>
    public static int RadialFill(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        // Angles in degrees, counter-clockwise from +x; the origin side gives the start direction.
        float start = origin switch { FillOrigin.Bottom => -90f, FillOrigin.Right => 0f, FillOrigin.Top => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners sit at 45° + k·90°; add each one the sweep passes.
        float end = start + sweep;
        float dir = MathF.Sign(sweep);
        float a = start;
        for (int k = 0; k < 5; k++)
        {
            float next = NextCorner(a, dir);
            if ((dir > 0 && next >= end) || (dir < 0 && next <= end)) break;
            points[n++] = OnSquare(next);
            a = next;
        }
        points[n++] = OnSquare(end);
        return n;
    }

    private static float NextCorner(float a, float dir)
    {
        // Corners at 45 + 90k; the next strictly beyond a in the direction of travel.
        float k = (a - 45f) / 90f;
        float c = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return 45f + c * 90f;
    }

    /// <summary>Where a ray from the centre at <paramref name="deg"/> meets the unit square's edge, in 0..1 space.</summary>
    private static Vector2 OnSquare(float deg)
    {
        float r = deg * MathQ.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f + 0.5f * d.X / m, 0.5f + 0.5f * d.Y / m);
    }

    /// <summary>The filled part of the rect for horizontal and vertical fills (the whole rect otherwise).</summary>
    public Rect LinearFillRect(Rect rect)
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return rect;
        float f = FillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return FillOrigin == FillOrigin.Right ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }
        float h = rect.Height * f;
        return FillOrigin == FillOrigin.Top ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
    }
}
