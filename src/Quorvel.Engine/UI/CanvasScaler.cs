namespace Quorvel.Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution (1080×1920) to the screen, matching width,
/// height or a blend of both in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public float ScaleFactor
    {
        get
        {
            float w = MathF.Log2(Math.Max(1, Screen.Width) / MathF.Max(1f, ReferenceResolution.X));
            float h = MathF.Log2(Math.Max(1, Screen.Height) / MathF.Max(1f, ReferenceResolution.Y));
            return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight));
        }
    }
}
