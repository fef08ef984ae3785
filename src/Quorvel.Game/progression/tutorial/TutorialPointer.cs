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

    /// <summary>The screen point pointed at last, null while hidden.</summary>
    [NonSerialized] public Vector2? pointingAt;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        Vector2? at = null;
        try
        {
            at = target?.Invoke() ?? fallback?.Invoke();
        }
        catch (Exception e)
        {
            // A pointer must never stop the game; it hides and says why once per failure.
            Debug.LogWarning($"TutorialPointer-> {GameObject.Name}: its target failed ({e.Message}); hidden.");
            target = null;
        }
        pointingAt = at;
        if (visual != null && visual.ActiveSelf != at.HasValue) visual.SetActive(at.HasValue);
        if (at is { } p) Transform.Position = new Vector3(p.X, p.Y, 0f);
    }
}
