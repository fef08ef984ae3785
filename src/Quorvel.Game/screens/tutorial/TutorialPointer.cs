using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Widgets;

namespace Quorvel.Game.Screens.Tutorial;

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

    /// <summary>Screen pixels kept free between a caption and the screen's side.</summary>
    public const float CaptionMargin = 8f;

    /// <summary>How far the hand and its caption bob, in the canvas's reference units.</summary>
    public float bobDistance;

    /// <summary>The screen point pointed at last, null while hidden.</summary>
    [NonSerialized] public Vector2? pointingAt;

    private float? _captionRestY;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Vector2? at = null;
        try
        {
            if (!Paused()) at = target?.Invoke() ?? fallback?.Invoke();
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
        KeepCaptionClear(p);
    }

    /// <summary>
    /// True while the pointers stay hidden. Play has not begun while the main menu is over the city:
    /// nothing to point at yet. The offer panel sits under the counter and so under the overlay; while it
    /// is open a hand would point through its dimmed backdrop at buttons the player cannot reach.
    /// </summary>
    public static bool Paused() => GUIManagerBase.Instance is var m && m != null
        && (m.IsOpen(GUIName.UIMainMenuHandler) || m.IsOpen(GUIName.UIPowerUpHandler));

    /// <summary>Screen rectangle (pixels) the caption covers at some point of its bob, at the pointer's place <paramref name="at"/>.</summary>
    public Rect CaptionScreenRect(Vector2 at)
    {
        if (caption == null) return default;
        float scale = Scale();
        var bob = caption.Transform.Parent;
        float bobY = bob != null ? bob.LocalPosition.Y : 0f;
        var size = caption.SizeDelta * scale;
        var centre = at + caption.AnchoredPosition * scale + new Vector2(0f, bobY * scale);
        // The whole travel of the bob, whichever way it is going now.
        float rest = centre.Y - bobY * scale, far = rest + bobDistance * scale;
        float low = MathF.Min(rest, far) - size.Y / 2f, high = MathF.Max(rest, far) + size.Y / 2f;
        return new Rect(centre.X - size.X / 2f, low, size.X, high - low);
    }

    private void KeepCaptionClear(Vector2 at)
    {
        if (caption == null) return;
        _captionRestY ??= caption.AnchoredPosition.Y;
        float restY = _captionRestY.Value;
        SetCaptionY(restY);
        var r = CaptionScreenRect(at);
        float y = restY;
        // Clear of the whole open HUD tab when there is room for it on the screen (the caption then stands
        // on the map, over none of the tab's buttons); clear of the tab's heading always (the hand points
        // into the tab below it), moved past it away from the hand's target. A hand that points at the
        // map beside an open tab takes its caption to its other side instead, with the target on the map.
        var sheet = TutorialTargets.OpenTabSheet();
        if (sheet is { } open && !open.Contains(at) && Overlaps(r, open) != restY && FitsOnScreen(r, -2f * restY)
            && !Shifted(r, -2f * restY).Overlaps(open)) y = -restY;
        else if (sheet is { } tab && Overlaps(r, tab) is var past && past != restY && FitsOnScreen(r, past - restY)) y = past;
        else if (TutorialTargets.OpenTabTitle() is { } title) y = Overlaps(r, title);
        SetCaptionY(y);
    }

    // The caption's rest height moved past `clear` on its own side of the hand (above it for a hand
    // from above), or the rest height when it does not overlap `clear`.
    private float Overlaps(Rect r, Rect clear)
    {
        float restY = _captionRestY!.Value;
        if (!r.Overlaps(clear)) return restY;
        float scale = Scale();
        return restY >= 0f
            ? restY + (clear.YMax + CaptionMargin - r.YMin) / scale
            : restY - (r.YMax - (clear.YMin - CaptionMargin)) / scale;
    }

    private Rect Shifted(Rect r, float shift) => new(r.X, r.Y + shift * Scale(), r.Width, r.Height);

    private bool FitsOnScreen(Rect r, float shift)
    {
        float d = shift * Scale();
        return r.YMin + d >= CaptionMargin && r.YMax + d <= Screen.Height - CaptionMargin;
    }

    private void SetCaptionY(float y)
    {
        if (caption != null && caption.AnchoredPosition.Y != y) caption.AnchoredPosition = new Vector2(caption.AnchoredPosition.X, y);
    }

    private float Scale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.ScaleFactor : 1f;
    }

    private void KeepCaptionOnScreen(float x)
    {
        if (caption == null) return;
        float scale = Scale();
        float half = caption.SizeDelta.X * 0.5f * scale;
        float low = CaptionMargin + half - x, high = Screen.Width - CaptionMargin - half - x;
        float shift = low > high ? 0f : Math.Clamp(0f, low, high);
        caption.AnchoredPosition = new Vector2(shift / scale, caption.AnchoredPosition.Y);
    }
}
