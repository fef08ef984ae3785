namespace Quorvel.Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution (1080×1920) to the screen, matching width,
/// height or a blend of both in log space, then by the player's <see cref="InterfaceScale"/>. A canvas
/// that also has a layout for windows wider than tall gives it its own reference
/// (<see cref="LandscapeReferenceResolution"/>): in such a window it is scaled to fit that one instead.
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

    /// <summary>
    /// The reference size of the canvas's layout for windows wider than tall (1920×1080 say); zero, the
    /// default, when the canvas has one layout for every shape. In a window at least as wide as tall
    /// the canvas is then scaled so this size just fits inside the window (the smaller of the two
    /// ratios), whatever <see cref="MatchWidthOrHeight"/> says.
    /// </summary>
    public Vector2 LandscapeReferenceResolution { get; set; }

    /// <summary>What <see cref="MinimumSize"/> is in a window where <see cref="LandscapeReferenceResolution"/> applies; zero takes that reference.</summary>
    public Vector2 LandscapeMinimumSize { get; set; }

    /// <summary>True when the window is at least as wide as tall and the canvas has a landscape reference.</summary>
    public bool UsesLandscape => LandscapeReferenceResolution.X > 0f && LandscapeReferenceResolution.Y > 0f && Screen.Width >= Screen.Height && Screen.Width > 0;

    /// <summary>The fit to the screen alone, without <see cref="InterfaceScale"/>.</summary>
    public float FitFactor
    {
        get
        {
            // Asked for every screen canvas every frame by the layout pass; kept while its inputs stay.
            bool landscape = UsesLandscape;
            var reference = landscape ? LandscapeReferenceResolution : ReferenceResolution;
            var key = (Screen.Width, Screen.Height, reference, landscape ? float.PositiveInfinity : MatchWidthOrHeight);
            if (key == _fitKey) return _fit;
            float w = MathF.Log2(Math.Max(1, key.Width) / MathF.Max(1f, reference.X));
            float h = MathF.Log2(Math.Max(1, key.Height) / MathF.Max(1f, reference.Y));
            _fit = landscape ? MathF.Pow(2f, MathF.Min(w, h)) : MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(key.Item4));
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
            var least = MinimumSize;
            if (UsesLandscape) least = LandscapeMinimumSize.X > 0f && LandscapeMinimumSize.Y > 0f ? LandscapeMinimumSize : LandscapeReferenceResolution;
            float room = MathF.Min(Math.Max(1, Screen.Width) / MathF.Max(1f, least.X), Math.Max(1, Screen.Height) / MathF.Max(1f, least.Y));
            return MathF.Max(fit, MathF.Min(wanted, room));
        }
    }
}
