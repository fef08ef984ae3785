using Quorvel.Engine;
using Quorvel.Game.Foundation.Cameras;

namespace Quorvel.Game.Screens.Hud;

/// <summary>
/// Lays the play screen out for the window and the open tab: the tab bar and the tab's place (along
/// the bottom of a portrait window, docked to the left of a landscape one), then every piece of its
/// table (<see cref="HudEntry"/>) by <see cref="HudPlacer"/>: the counters, the next goal, the quest,
/// the running boosts, the power-up suggestion and the locators. A piece with no room is hidden (its
/// own show and hide go on underneath). It lays out again when the canvas changes size and whenever
/// a tab opens or closes, and tells the camera the part of the window left to the map.
/// </summary>
public sealed class HudArranger : Behaviour
{
    /// <summary>The pieces in the order they are placed.</summary>
    public List<HudEntry> entries = new();

    /// <summary>Where each piece is found (some stand in panels of their own, found as they come).</summary>
    public Dictionary<string, Func<RectTransform?>> pieces = new();

    /// <summary>Pieces that show only while the play screen is up (the quest card stands on a canvas of its own).</summary>
    public HashSet<string> withHud = new();

    public UIGamePlay? hud;
    /// <summary>The full-window rectangle the HUD lays its pieces in.</summary>
    public RectTransform? safe;
    public RectTransform? tabs;
    public RectTransform? tabBar;

    /// <summary>The frame and the boxes of the last layout.</summary>
    public HudFrame Frame { get; private set; }
    public IReadOnlyDictionary<string, Rect?> Boxes => _boxes;

    /// <summary>The map's part of the canvas the camera frames in (canvas units), as last laid out.</summary>
    public Rect View { get; private set; }

    private Dictionary<string, Rect?> _boxes = new();
    private (Vector2 Size, int Open, int Found) _key = (new Vector2(-1f), -2, -1);

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    protected override void OnDisable()
    {
        MapView.Free = null;
        foreach (var name in withHud) SetShown(Find(name), false);
        _key = (new Vector2(-1f), -2, -1);
    }

    /// <summary>Lays the screen out now if the canvas, the open tab or the pieces found changed since the last time.</summary>
    public void Arrange()
    {
        if (safe == null) return;
        var size = safe.Size;
        int open = hud != null ? hud.indexTab : -1;
        int found = 0;
        foreach (var entry in entries) if (Find(entry.Name) != null) found++;
        var key = (size, open, found);
        if (key == _key) return;
        _key = key;
        Frame = HudFrame.For(size, open);
        _boxes = HudPlacer.Place(Frame, entries);
        PlaceDock();
        foreach (var entry in entries)
        {
            var rect = Find(entry.Name);
            if (rect == null) continue;
            var box = _boxes[entry.Name];
            if (box is { } b)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.Zero;
                rect.Pivot = new Vector2(0.5f, 0.5f);
                rect.AnchoredPosition = b.Center + entry.Offset;
                if (entry.Stretches) rect.SizeDelta = new Vector2(b.Width, rect.SizeDelta.Y);
            }
            SetShown(rect, box != null);
        }
        View = HudPlacer.View(Frame, entries, _boxes);
        MapView.Free = ToScreen(View);
    }

    /// <summary>The screen rectangle (pixels) of a box in the HUD's canvas units.</summary>
    public Rect ToScreen(Rect box)
    {
        if (safe == null) return box;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        var origin = safe.ScreenRect.Min;
        return new Rect(origin.X + box.X * scale, origin.Y + box.Y * scale, box.Width * scale, box.Height * scale);
    }

    private void PlaceDock()
    {
        var f = Frame;
        if (tabs != null) tabs.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, f.Tab.Min, f.Tab.Size);
        if (tabBar != null)
            tabBar.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(f.TabBar.Center.X, f.TabBar.YMin + BarInset), new Vector2(f.TabBar.Width - 2f * BarInset, f.TabBar.Height - 2f * BarInset));
    }

    /// <summary>Room kept round the tab bar inside its band.</summary>
    public const float BarInset = 10f;

    private RectTransform? Find(string name)
    {
        if (!pieces.TryGetValue(name, out var find)) return null;
        var rect = find();
        return rect != null && !rect.IsDestroyed ? rect : null;
    }

    private static void SetShown(RectTransform? rect, bool shown)
    {
        if (rect == null) return;
        var group = rect.GameObject.GetComponent<CanvasGroup>();
        if (group == null) group = rect.GameObject.AddComponent<CanvasGroup>();
        float alpha = shown ? 1f : 0f;
        if (group.Alpha != alpha) group.Alpha = alpha;
        if (group.BlocksRaycasts != shown) group.BlocksRaycasts = shown;
        if (group.Interactable != shown) group.Interactable = shown;
    }
}
