using Quorvel.Engine;

namespace Quorvel.Game.Progression.Tutorial;

/// <summary>
/// A tutorial pointer on the tutorial's overlay canvas: every frame it stands on the screen point its
/// target gives, or falls back to a second target (the tab button while the tab that holds the real
/// target is closed); with neither on screen it hides its picture until one comes back.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    /// <summary>The screen point to point at, in pixels; null while the target is not on screen.</summary>
    public Func<Vector2?>? target;

    /// <summary>Where to point while <see cref="target"/> has nothing.</summary>
    public Func<Vector2?>? fallback;

    /// <summary>The picture, shown only while there is something to point at.</summary>
    public GameObject? visual;

    /// <summary>A caption beside the hand, kept inside the screen's width.</summary>
    public RectTransform? caption;

    /// <summary>True while the pointers must stay hidden (the main menu is over the city, or a panel under the overlay is open).</summary>
    public static Func<bool>? paused;

    /// <summary>Screen pixels kept free between a caption and the screen's side.</summary>
    public const float CaptionMargin = 8f;

    /// <summary>The screen point pointed at last, null while hidden.</summary>
    [NonSerialized] public Vector2? pointingAt;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Vector2? at = null;
        try
        {
            if (paused == null || !paused()) at = target?.Invoke() ?? fallback?.Invoke();
        }
        catch (Exception e)
        {
            // A pointer must never stop the game; it hides and says why once per failure.
            Debug.LogWarning($"TutorialPointer-> {GameObject.Name}: its target failed ({e.Message}); hidden.");
            target = null;
        }
        pointingAt = at;
        if (visual != null && visual.ActiveSelf != at.HasValue) visual.SetActive(at.HasValue);
        if (at is not { } p) return;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        KeepCaptionOnScreen(p.X);
    }

    private void KeepCaptionOnScreen(float x)
    {
        if (caption == null) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        float half = caption.SizeDelta.X * 0.5f * scale;
        float low = CaptionMargin + half - x, high = Screen.Width - CaptionMargin - half - x;
        float shift = low > high ? 0f : Math.Clamp(0f, low, high);
        caption.AnchoredPosition = new Vector2(shift / scale, caption.AnchoredPosition.Y);
    }
}
