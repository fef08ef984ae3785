using Quorvel.Engine;
using Quorvel.Game.Screens.Hud;
using Quorvel.Game.Screens.Workforce;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.Screens.Tutorial;

/// <summary>
/// Where the tutorial's pointers point, found afresh each time they are asked for (the HUD, its tabs and
/// rows come and go): house 0's unlock sign and collect bubble in the world, and on the HUD the tab
/// buttons, the hire buttons of the workforce tab and house 0's level-up button, all read from the play
/// scene's HUD (<see cref="UIRef.Gameplay"/>). Every answer is a screen point in pixels, or null when the
/// target is not on screen.
/// </summary>
public static class TutorialTargets
{
    public const int TabHouses = UIGamePlay.TabHouses;
    public const int TabWorkforce = UIGamePlay.TabWorkforce;

    /// <summary>The HUD's open tab, -1 when none is open or there is no HUD.</summary>
    public static int OpenTab() => UIRef.Gameplay is var hud && hud != null ? hud.indexTab : -1;

    /// <summary>The price on house 0's unlock sign, while the sign stands.</summary>
    public static Vector2? House0UnlockPrice()
    {
        var house = House0();
        if (house == null || !(house.unlockUI is var sign && sign != null) || !sign.ActiveInHierarchy) return null;
        // The price on the unlock widget (a canvas in the world), else the sign itself.
        var price = house.uiHouseUnlock is var widget && widget != null && widget.GameObject.ActiveInHierarchy ? widget.txt_collect : null;
        var at = price != null ? price.Transform.Position : sign.Transform.Position;
        return OnScreen(at);
    }

    /// <summary>House 0's site while it is bought and not yet finished: where its building stands.</summary>
    public static Vector2? House0Site()
    {
        var house = House0();
        if (house == null || !house.IsUnlock() || house.IsFinish()) return null;
        return OnScreen(house.AnchorPosition);
    }

    /// <summary>House 0's collect bubble, while it shows.</summary>
    public static Vector2? House0CollectBubble()
    {
        var house = House0();
        if (house == null || !(house.collectUI is var bubble && bubble != null) || !bubble.ActiveInHierarchy) return null;
        return OnScreen(bubble.Transform.Position);
    }

    /// <summary>The HUD's button of tab <paramref name="tab"/>.</summary>
    public static Vector2? TabButton(int tab)
    {
        // The selected look of a tab button covers the button, and stands where it does even while hidden.
        var hud = UIRef.Gameplay;
        var look = hud != null && tab >= 0 && tab < hud.buttonActives.Length ? hud.buttonActives[tab] : null;
        if (look == null) return null;
        var button = look.Transform.Parent;
        if (button == null || !button.GameObject.ActiveInHierarchy) return null;
        return Interface(button);
    }

    /// <summary>The workforce tab's button that hires one more worker (or carrier); null while the tab is closed.</summary>
    public static Vector2? HireButton(bool worker)
    {
        var tab = Tab(TabWorkforce) as UIResourceUpgrade;
        if (tab == null) return null;
        UIUpgradeItemPeople? row = worker ? tab.worker : tab.carrier;
        return row != null && row.btn_plus is var button && button != null ? Shown(button) : null;
    }

    /// <summary>The level-up button of house 0's row in the house tab; null while the tab is closed.</summary>
    public static Vector2? House0UpgradeButton()
    {
        var hud = UIRef.Gameplay;
        var houses = hud != null ? hud.houseUpgrade : null;
        if (houses == null) return null;
        foreach (var row in houses.list)
        {
            if (row == null || row.saved == null || row.saved.id != 0) continue;
            return row.btn_upgrade is var button && button != null ? Shown(button) : null;
        }
        return null;
    }

    /// <summary>The screen rectangle (pixels) of the open HUD tab's title; null while no tab is open.</summary>
    public static Rect? OpenTabTitle() => Bounds(OpenTabHeading());

    /// <summary>The screen rectangle (pixels) of the open HUD tab's sheet (the panel its heading is on); null while no tab is open.</summary>
    public static Rect? OpenTabSheet()
    {
        var title = OpenTabHeading();
        return title != null && title.Parent is var sheet && sheet != null ? Bounds(sheet) : null;
    }

    private static Rect? Bounds(Transform? t)
    {
        if (t == null || !t.GameObject.ActiveInHierarchy) return null;
        var rect = t.GameObject.RectTransform;
        if (rect == null) return null;
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Transform? OpenTabHeading()
    {
        var tab = Tab(OpenTab());
        if (tab == null) return null;
        if (!ReferenceEquals(tab, _titleOf))
        {
            _titleOf = tab;
            _title = FindShallowest(tab.Transform, "Title");
        }
        return _title;
    }

    // The content of HUD tab `index`, null without a HUD or such a tab.
    private static UITabBase? Tab(int index)
    {
        var hud = UIRef.Gameplay;
        if (hud == null || index < 0 || index >= hud.backgrounds.Length) return null;
        var tab = hud.backgrounds[index];
        return tab != null ? tab : null;
    }

    private static Component? _titleOf;
    private static Transform? _title;

    // The tab's own heading is the "Title" nearest its root; its rows have titles of their own further down.
    private static Transform? FindShallowest(Transform root, string name)
    {
        var level = new List<Transform> { root };
        while (level.Count > 0)
        {
            var next = new List<Transform>();
            foreach (var t in level)
                for (int i = 0; i < t.ChildCount; i++)
                {
                    var child = t.GetChild(i);
                    if (child.Name == name) return child;
                    next.Add(child);
                }
            level = next;
        }
        return null;
    }

    /// <summary>Share of the screen's width and height kept as a margin by <see cref="WellInView"/>.</summary>
    public const float ViewMargin = 0.15f;

    /// <summary>True when a screen point lies inside the screen, clear of its edges by <see cref="ViewMargin"/>.</summary>
    public static bool WellInView(Vector2 p) =>
        p.X >= Screen.Width * ViewMargin && p.X <= Screen.Width * (1f - ViewMargin)
        && p.Y >= Screen.Height * ViewMargin && p.Y <= Screen.Height * (1f - ViewMargin);

    private static HouseControl? House0() =>
        LevelControl.Instance is var level && level != null ? level.Find_House_By_ID(0) : null;

    private static Vector2? Shown(Component c) => c != null && c.GameObject.ActiveInHierarchy ? Interface(c.Transform) : null;

    // An interface element's position is already in screen pixels.
    private static Vector2 Interface(Transform t) => new(t.Position.X, t.Position.Y);

    private static Vector2? OnScreen(Vector3 world)
    {
        var cam = TutorialManager.Instance is var tm && tm != null && tm.mainCamera is var c && c != null ? c : Engine.Camera.Main;
        if (cam == null) return null;
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
