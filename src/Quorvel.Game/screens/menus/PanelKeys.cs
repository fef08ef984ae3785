using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Gui.Handlers;
using Quorvel.Game.Foundation.Widgets;
using Quorvel.Game.Screens.Hud;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The keyboard in the panels, for a player without a pointer at hand. The keys act on the topmost open
/// panel (the one Esc would reach; on the play screen the HUD with its open tab; the counter and the
/// reward fly layer beside it never): Tab and Shift+Tab go through its controls in reading order (left
/// to right, top to bottom, a card's close button last), the arrows go to the nearest control that way,
/// Left and Right move a focused slider instead, and Enter or Space presses the focused control as a
/// click would. A ring shows which control has the keyboard; moving or pressing the mouse hides it, and
/// the next key goes on from there. A control scrolled out of its list is scrolled into view. Nothing
/// happens while a text field takes the keys.
/// </summary>
public sealed class PanelKeys : Behaviour
{
    /// <summary>How far Left or Right moves a slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    private FocusRing? _ring;
    private GUIHandlerBase? _scope;
    private Selectable? _focus;
    private bool _showing;
    private readonly List<Selectable> _found = new();
    private readonly List<Selectable> _candidates = new();

    /// <summary>The control the keyboard is on, or null.</summary>
    public Selectable? Focus => _focus;

    /// <summary>Whether the ring is up (the last input was a navigation key).</summary>
    public bool RingShown => _showing && _focus != null;

    protected override void Awake() => _ring = FocusRing.Create();

    protected override void OnDestroy()
    {
        if (_ring != null) Destroy(_ring.GameObject);
    }

    protected override void Update()
    {
        var mouse = EventSystem.MousePointer;
        if (mouse != null && (mouse.Delta != Vector2.Zero || mouse.IsPressed)) _showing = false;
        bool key = Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow)
            || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow)
            || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        // While the mouse is in use and no key asks, there is nothing to look at: most frames end here.
        if (!key && !_showing)
        {
            ShowRing();
            return;
        }
        var manager = GUIManagerBase.Instance;
        var escape = GetComponent<EscapeClosesPopup>();
        if (manager == null || escape == null || PlayScreen.TextFieldHasFocus())
        {
            ShowRing();
            return;
        }

        var scope = escape.TopmostOpen(manager, Navigable);
        if (scope != _scope)
        {
            _scope = scope;
            _focus = null;
        }
        if (_focus != null && !Usable(_focus)) _focus = null;
        // The controls are gathered only when a key needs them or the focus went (a panel opened or closed).
        if (key || _focus == null) Collect(scope);
        if (_focus != null && !_candidates.Contains(_focus)) _focus = null;
        // A panel that opened while the keyboard was in use takes the keyboard at its first control.
        if (_focus == null && _showing) MoveTo(First());

        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) Arrow(new Vector2(0f, 1f));
        else if (Input.GetKeyDown(KeyCode.DownArrow)) Arrow(new Vector2(0f, -1f));
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) Arrow(new Vector2(-1f, 0f));
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Arrow(new Vector2(1f, 0f));
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && RingShown) Press(_focus!);
        ShowRing();
    }

    // One delegate for the run, so asking for the panel allocates nothing.
    private static readonly Func<GUIHandlerBase, bool> Navigable = IsNavigable;

    /// <summary>
    /// A loaded panel other than the counter and the fly layer, which stay on screen with the HUD, and an
    /// achievement's toast, which passes over whatever is open: none of them is a panel to navigate.
    /// </summary>
    private static bool IsNavigable(GUIHandlerBase h)
    {
        var manager = GUIManagerBase.Instance;
        return h.guiObject != null && manager != null
            && h != manager.GetHandler<GUIHandlerBase>(GUIName.UICoinHandler) && h != manager.GetHandler<GUIHandlerBase>(GUIName.UIEffectHandler)
            && h != manager.GetHandler<GUIHandlerBase>(GUIName.UIAchievementToastHandler);
    }

    /// <summary>The controls of the panel a player can see and use now, in reading order.</summary>
    private void Collect(GUIHandlerBase? scope)
    {
        _candidates.Clear();
        if (scope == null || scope.guiObject == null) return;
        scope.guiObject.GetComponentsInChildren(_found);
        foreach (var s in _found)
            if (Usable(s)) _candidates.Add(s);
        ReadingOrder(_candidates);
    }

    private static bool Usable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable()) return false;
        var rect = s.GameObject.RectTransform;
        if (rect == null) return false;
        var r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        // Off the screen to the side or faded out (a tab sheet still fading in counts once it shows).
        if (r.XMax < 0f || r.XMin > Screen.Width) return false;
        for (var t = s.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Alpha <= 0.01f) return false;
        }
        return true;
    }

    /// <summary>Rows from the top (controls whose middles are within half a height of each other), left to right in a row; close buttons last.</summary>
    private static void ReadingOrder(List<Selectable> list)
    {
        list.Sort(static (a, b) =>
        {
            int last = IsLast(a).CompareTo(IsLast(b));
            return last != 0 ? last : Middle(b).Y.CompareTo(Middle(a).Y);
        });
        int start = 0;
        while (start < list.Count)
        {
            var first = list[start];
            float y = Middle(first).Y, reach = Rect(first).Height * 0.5f;
            int end = start + 1;
            while (end < list.Count && IsLast(list[end]) == IsLast(first) && MathF.Abs(Middle(list[end]).Y - y) < reach) end++;
            list.Sort(start, end - start, Comparer<Selectable>.Create(static (a, b) => Middle(a).X.CompareTo(Middle(b).X)));
            start = end;
        }
    }

    private static bool IsLast(Selectable s) => s.GetComponent<FocusLast>() != null;

    private static Rect Rect(Selectable s) => s.GameObject.RectTransform!.ScreenRect;

    private static Vector2 Middle(Selectable s)
    {
        var r = Rect(s);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private Selectable? First() => _candidates.Count > 0 ? _candidates[0] : null;

    private void Step(int by)
    {
        _showing = true;
        if (_candidates.Count == 0) return;
        int at = _focus != null ? _candidates.IndexOf(_focus) : -1;
        int next = at < 0 ? (by > 0 ? 0 : _candidates.Count - 1) : (at + by + _candidates.Count) % _candidates.Count;
        MoveTo(_candidates[next]);
    }

    private void Arrow(Vector2 direction)
    {
        _showing = true;
        if (_focus == null)
        {
            MoveTo(First());
            return;
        }
        if (direction.Y == 0f && _focus.GetComponent<Slider>() is var slider && slider != null)
        {
            slider.Value += direction.X * SliderStep * (slider.MaxValue - slider.MinValue);
            return;
        }
        var from = Rect(_focus);
        var fromMiddle = Middle(_focus);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == _focus) continue;
            var to = Rect(c);
            var d = Middle(c) - fromMiddle;
            if (d.X * direction.X + d.Y * direction.Y <= 1f) continue;
            // The gap between the two rectangles that way, and how far apart they stand across it (0
            // when they overlap across): a control right under this one beats one nearer but aside.
            float along = direction.X > 0f ? to.XMin - from.XMax : direction.X < 0f ? from.XMin - to.XMax
                : direction.Y > 0f ? to.YMin - from.YMax : from.YMin - to.YMax;
            float across = direction.X != 0f ? Gap(from.YMin, from.YMax, to.YMin, to.YMax) : Gap(from.XMin, from.XMax, to.XMin, to.XMax);
            float score = MathF.Max(0f, along) + 2f * across + 0.01f * d.Length();
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) MoveTo(best);
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(bMin - aMax, aMin - bMax));

    private void MoveTo(Selectable? control)
    {
        _focus = control;
        if (control != null) Reveal(control);
    }

    /// <summary>Presses the control as a click would: a button fires, a switch flips.</summary>
    private static void Press(Selectable control)
    {
        if (!control.IsInteractable()) return;
        var button = control.GetComponent<Button>();
        if (button != null)
        {
            button.OnClick.Invoke();
            return;
        }
        var toggle = control.GetComponent<Toggle>();
        if (toggle != null) toggle.IsOn = !toggle.IsOn;
    }

    /// <summary>Scrolls the list the control is in so that all of it shows.</summary>
    private static void Reveal(Selectable control)
    {
        var scroll = control.GetComponentInParent<ScrollRect>();
        if (scroll == null || scroll.Content == null) return;
        var view = scroll.Viewport != null ? scroll.Viewport : scroll.GameObject.RectTransform;
        var canvas = scroll.GetComponentInParent<Canvas>();
        if (view == null || canvas == null) return;
        var v = view.ScreenRect;
        var r = Rect(control);
        float margin = 12f * canvas.ScaleFactor;
        float move = 0f;
        if (r.YMax > v.YMax) move = r.YMax - v.YMax + margin;
        else if (r.YMin < v.YMin) move = r.YMin - v.YMin - margin;
        if (move == 0f) return;
        scroll.StopMovement();
        // A control above the view needs the content to come down, one below it up.
        scroll.Content.AnchoredPosition -= new Vector2(0f, move / canvas.ScaleFactor);
    }

    private void ShowRing()
    {
        if (_ring == null) return;
        var target = RingShown && !PlayScreen.TextFieldHasFocus() ? _focus!.GameObject.RectTransform : null;
        if (_ring.Target != target || _ring.Visible != (target != null)) _ring.Show(target);
    }
}
