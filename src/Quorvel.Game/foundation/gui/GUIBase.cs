using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Gui;

/// <summary>
/// A panel's content, inside the panel's own objects. Subclasses read their show parameters in
/// <see cref="Show"/> and <see cref="Hide"/>, fill their widgets, then call the base, which goes through
/// the handler (a no-op when the handler is the one calling, since it has already moved on).
/// </summary>
public class GUIBase : Behaviour
{
    /// <summary>Width over height at or below which the interface follows the width (9:16 or narrower).</summary>
    public const float NarrowAspect = 0.5625f;

    public GUIHandlerBase? handler;
    public Animation? animController;
    public bool isCheckScale = true;

    /// <summary>Whether the panel can open with these values; a refused opening leaves it as it is.</summary>
    public virtual bool Accepts(object?[] parameter) => true;

    public virtual bool Show(params object?[]? parameter)
    {
        if (handler == null) return false;
        CheckScale();
        return handler.Show(parameter);
    }

    public virtual void Hide(params object?[]? parameter)
    {
        if (handler != null) handler.Hide(parameter);
    }

    public virtual void HideNoAnim(params object?[]? parameter)
    {
        if (handler != null) handler.Hide(parameter);
    }

    public virtual void OnBeginShowing() { }

    public virtual void OnEndShowing() { }

    public virtual void OnBeginHidding() { }

    public virtual void OnEndHidding() { }

    private int _scaledWidth = -1;
    private int _scaledHeight = -1;

    /// <summary>A window turned from portrait to landscape (or back) picks the other side to scale by at once.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width != _scaledWidth || Screen.Height != _scaledHeight) CheckScale();
    }

    /// <summary>
    /// The canvas a panel's cards are laid out on in a window at least as wide as tall: 1520 units tall,
    /// the tallest card with its close button and a margin. A card there reads nearly as large as in a
    /// portrait window (the portrait canvas's 1920 units would shrink it by a quarter in a 16:9 window).
    /// </summary>
    public static readonly Vector2 LandscapeReference = new(1080f, 1520f);

    /// <summary>The smallest landscape canvas the cards still fit (the interface size grows a card as far as this).</summary>
    public static readonly Vector2 LandscapeMinimum = new(1080f, 1440f);

    /// <summary>
    /// Narrow screens scale the interface by their width, wider ones by their height, so it always fits;
    /// windows at least as wide as tall take <see cref="LandscapeReference"/>, unless the panel's canvas
    /// has a landscape layout of its own (the play screen's).
    /// </summary>
    public void CheckScale()
    {
        _scaledWidth = Screen.Width;
        _scaledHeight = Screen.Height;
        if (!isCheckScale) return;
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler == null) scaler = GetComponentInChildren<CanvasScaler>(true);
        if (scaler == null) return;
        scaler.MatchWidthOrHeight = MatchFor(Screen.Width, Screen.Height);
        if (scaler.LandscapeReferenceResolution == Vector2.Zero)
        {
            scaler.LandscapeReferenceResolution = LandscapeReference;
            scaler.LandscapeMinimumSize = LandscapeMinimum;
        }
    }

    /// <summary>The canvas scaler's match for a screen: 0 (the width) up to 9:16, 1 (the height) for anything wider.</summary>
    public static float MatchFor(int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        return aspect <= NarrowAspect ? 0f : 1f;
    }

    /// <summary>Adds <paramref name="action"/> as a click listener to every button under the content, inactive ones included.</summary>
    public void AddActionToAllButton(Action action)
    {
        foreach (var b in GetComponentsInChildren<Button>(includeInactive: true)) b.OnClick.AddListener(action);
    }
}
