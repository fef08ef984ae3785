namespace Quorvel.Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution (1080×1920) to the screen, matching width,
/// height or a blend of both in log space, then by the player's <see cref="InterfaceScale"/>.
/// </summary>
public sealed class CanvasScaler : Component
{
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 3f;

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// How much bigger than its fit every scaled canvas is drawn (1.25 = 125 %), for large screens. It
    /// belongs to the run and applies from the next layout on: every canvas is laid out again when it
    /// changes. Values outside 0.5 to 3 are clamped. Growth stops where the canvas would become smaller
    /// than <see cref="MinimumSize"/>.
    /// </summary>
    public static float InterfaceScale
    {
        get => Runtime.Current.InterfaceScale;
        set => Runtime.Current.InterfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>The fit to the screen alone, without <see cref="InterfaceScale"/>.</summary>
    public float FitFactor
    {
        get
        {
            // Asked for every screen canvas every frame by the layout pass; kept while its inputs stay.
            var key = (Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);
            if (key == _fitKey) return _fit;
            float w = MathF.Log2(Math.Max(1, key.Width) / MathF.Max(1f, key.ReferenceResolution.X));
            float h = MathF.Log2(Math.Max(1, key.Height) / MathF.Max(1f, key.ReferenceResolution.Y));
            _fit = MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(key.MatchWidthOrHeight));
            _fitKey = key;
            return _fit;
        }
    }

    private (int, int, Vector2, float) _fitKey = (-1, -1, default, float.NaN);
    private float _fit;

    /// <summary>
    /// The smallest canvas, in reference pixels, that <see cref="InterfaceScale"/> may shrink the canvas
    /// to by drawing it bigger: the smallest screen its layouts still fit on. A canvas whose fit is
    /// already at this size (a narrow window filled edge to edge) grows no further; 100 % is never changed.
    /// </summary>
    public Vector2 MinimumSize { get; set; } = new(1080f, 1500f);

    public float ScaleFactor
    {
        get
        {
            float fit = FitFactor;
            float scale = InterfaceScale;
            if (scale == 1f) return fit;
            float wanted = fit * scale;
            if (scale < 1f) return wanted;
            float room = MathF.Min(Math.Max(1, Screen.Width) / MathF.Max(1f, MinimumSize.X), Math.Max(1, Screen.Height) / MathF.Max(1f, MinimumSize.Y));
            return MathF.Max(fit, MathF.Min(wanted, room));
        }
    }
}
