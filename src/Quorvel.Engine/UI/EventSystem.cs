namespace Quorvel.Engine;

/// <summary>
/// Routes the pointer and fingers to the interface, before the frame's Updates: each pointer is
/// hit-tested against the rectangles the last layout placed (what is on screen), topmost first, and
/// the object hit (or the nearest one above it that handles the event) hears enter/exit, down/up,
/// click, begin-drag/drag/end-drag and scroll; a press selects. A press that moves further than
/// <see cref="DragThreshold"/> becomes a drag, and a drag taken by another object (a scroll view)
/// cancels the click. Works the same with the headless host's scripted pointer.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly PointerEventData _mouse = new() { PointerId = -1 };
    private readonly List<PointerEventData> _fingers = new();
    private readonly List<bool> _fingerSeen = new();
    private bool _mouseStarted;
    private GameObject? _selected;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    private static EventSystem? Current => Runtime.Current.TryGetSystem<EventSystem>(out var s) ? s : null;

    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    public float Threshold { get; set; } = 10f;

    /// <summary>Screen pixels a press must travel before it becomes a drag (this run's event system).</summary>
    public static float DragThreshold
    {
        get => Current?.Threshold ?? 10f;
        set => Runtime.Current.GetSystem<EventSystem>().Threshold = value;
    }

    /// <summary>The selected object (an input field being typed in, the last control pressed); null when none.</summary>
    public static GameObject? Selected
    {
        get
        {
            var s = Current?._selected;
            return s ? s : null;
        }
    }

    /// <summary>Selects <paramref name="go"/> (null clears), telling the old selection it lost it and the new one it has it.</summary>
    public static void SetSelected(GameObject? go) => Runtime.Current.GetSystem<EventSystem>().Select(go);

    /// <summary>
    /// Whether a pointer is over an interface graphic that takes rays, or holds a press that began on
    /// one. World input (map drags, taps on houses) yields when this is true.
    /// </summary>
    public static bool IsPointerOverUI()
    {
        var s = Current;
        if (s == null) return false;
        if (Over(s._mouse)) return true;
        for (int i = 0; i < s._fingers.Count; i++)
            if (s._fingerSeen[i] && Over(s._fingers[i])) return true;
        return false;
    }

    /// <summary>Like <see cref="IsPointerOverUI()"/> for one pointer (-1 the mouse, else a finger id).</summary>
    public static bool IsPointerOverUI(int pointerId)
    {
        var s = Current;
        if (s == null) return false;
        if (pointerId < 0) return Over(s._mouse);
        for (int i = 0; i < s._fingers.Count; i++)
            if (s._fingers[i].PointerId == pointerId && s._fingerSeen[i]) return Over(s._fingers[i]);
        return false;
    }

    private static bool Over(PointerEventData p) => p.PointerCurrentRaycast || (p.IsPressed && p.PressedOnUI);

    /// <summary>The mouse pointer's state as of this frame.</summary>
    public static PointerEventData? MousePointer => Current?._mouse;

    /// <summary>The topmost raycast target under a screen point (see <see cref="UILayout.Raycast"/>).</summary>
    public static bool Raycast(Vector2 screen, out UIHit hit)
    {
        if (Runtime.Current.TryGetSystem<UILayout>(out var layout) && layout != null) return layout.Raycast(screen, out hit);
        hit = default;
        return false;
    }

    public void Step()
    {
        if (!Runtime.Current.TryGetSystem<UILayout>(out var layout) || layout == null) return;
        var input = Runtime.Current.Input;
        if (input.RawTouches == null && input.Touches.Count <= 1 && !HasFingerDown())
        {
            bool held = input.Held(0);
            ProcessPointer(layout, _mouse, input.Pointer, input.Down(0) || (held && !_mouse.IsPressed), !held && _mouse.IsPressed, input.Scroll, hover: true);
            _mouseStarted = true;
            return;
        }
        // Fingers: each one a pointer; one that is gone has been lifted.
        for (int i = 0; i < _fingerSeen.Count; i++) _fingerSeen[i] = false;
        var touches = input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            int slot = FingerSlot(touch.FingerId);
            _fingerSeen[slot] = true;
            var p = _fingers[slot];
            bool ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(layout, p, touch.Position, !p.IsPressed && !ended, ended && p.IsPressed, Vector2.Zero, hover: false);
        }
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingerSeen[i] || !_fingers[i].IsPressed) continue;
            ProcessPointer(layout, _fingers[i], _fingers[i].Position, false, true, Vector2.Zero, hover: false);
        }
        if (_mouse.PointerEnter) Exit(_mouse);
        _mouse.PointerCurrentRaycast = null;
    }

    private bool HasFingerDown()
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].IsPressed) return true;
        return false;
    }

    private int FingerSlot(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].PointerId == id) return i;
        _fingers.Add(new PointerEventData { PointerId = id });
        _fingerSeen.Add(false);
        return _fingers.Count - 1;
    }

    private void ProcessPointer(UILayout layout, PointerEventData p, Vector2 pos, bool pressed, bool released, Vector2 scroll, bool hover)
    {
        p.Delta = _mouseStarted || p.PointerId >= 0 ? pos - p.Position : Vector2.Zero;
        if (pressed && !hover) p.Delta = Vector2.Zero;
        p.Position = pos;
        p.ScrollDelta = scroll;
        GameObject? hitGo = null;
        if (layout.Raycast(pos, out var hit))
        {
            hitGo = hit.Graphic.GameObject;
            p.HitLocalPoint = hit.LocalPoint;
        }
        p.PointerCurrentRaycast = hitGo;

        EnterExit(p, hitGo);
        if (pressed) Press(p, hitGo);
        if (p.IsPressed) Drag(p);
        if (released) Release(p, hitGo);
        if (scroll != Vector2.Zero && hitGo) Bubble<IScrollHandler>(hitGo, p, static (h, e) => h.OnScroll(e));
        if (!hover && released) { EnterExit(p, null); p.PointerCurrentRaycast = null; }
    }

    private void Press(PointerEventData p, GameObject? hitGo)
    {
        p.IsPressed = true;
        p.PressedOnUI = hitGo != null;
        p.PressPosition = p.Position;
        p.PressTime = Time.RealtimeSinceStartup;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.Used = false;
        var down = Bubble<IPointerDownHandler>(hitGo, p, static (h, e) => h.OnPointerDown(e));
        p.PointerPress = down != null ? down : FindHandler<IPointerClickHandler>(hitGo);
        Select(FindHandler<ISelectHandler>(hitGo));
        p.PointerDrag = FindHandler<IDragHandler>(hitGo);
        if (p.PointerDrag) Send<IInitializePotentialDragHandler>(p.PointerDrag!, p, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag(PointerEventData p)
    {
        if (!p.PointerDrag) return;
        var dragGo = p.PointerDrag!;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= Threshold)
        {
            p.Dragging = true;
            Send<IBeginDragHandler>(dragGo, p, static (h, e) => h.OnBeginDrag(e));
            if (p.PointerPress && p.PointerPress != dragGo)
            {
                // Someone else (a scroll view) took the gesture: the pressed control lets go without a click.
                Send<IPointerUpHandler>(p.PointerPress!, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Send<IDragHandler>(dragGo, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, GameObject? hitGo)
    {
        if (p.PointerPress)
        {
            var press = p.PointerPress!;
            Send<IPointerUpHandler>(press, p, static (h, e) => h.OnPointerUp(e));
            var click = FindHandler<IPointerClickHandler>(hitGo);
            if (p.EligibleForClick && click == press) Send<IPointerClickHandler>(press, p, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.PointerDrag) Send<IEndDragHandler>(p.PointerDrag!, p, static (h, e) => h.OnEndDrag(e));
        p.IsPressed = false;
        p.PressedOnUI = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
    }

    private static void EnterExit(PointerEventData p, GameObject? now)
    {
        var before = p.PointerEnter ? p.PointerEnter : null;
        if (before == now) return;
        Transform? common = null;
        if (before != null && now != null)
        {
            for (var t = now.Transform; t != null; t = t.Parent)
                if (before.Transform.IsChildOf(t)) { common = t; break; }
        }
        for (var t = before != null ? before.Transform : null; t != null && t != common; t = t.Parent)
            Send<IPointerExitHandler>(t.GameObject, p, static (h, e) => h.OnPointerExit(e));
        p.PointerEnter = now;
        for (var t = now != null ? now.Transform : null; t != null && t != common; t = t.Parent)
            Send<IPointerEnterHandler>(t.GameObject, p, static (h, e) => h.OnPointerEnter(e));
    }

    private static void Exit(PointerEventData p) => EnterExit(p, null);

    private void Select(GameObject? go)
    {
        var old = _selected ? _selected : null;
        if (old == go) return;
        _selected = go;
        if (old != null) SendPlain<IDeselectHandler>(old, static h => h.OnDeselect());
        if (go != null) SendPlain<ISelectHandler>(go, static h => h.OnSelect());
    }

    // ---- delivery ------------------------------------------------------------------------------

    // Asks the kind of a component the hit test found on a live object.
#pragma warning disable QV0001
    private static bool Handles<T>(Component c) where T : class => c is T && (c is not Behaviour b || b.IsActiveAndEnabled);
#pragma warning restore QV0001

    /// <summary>The nearest object from <paramref name="start"/> up that has an enabled handler of T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start != null ? start.Transform : null; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles<T>(comps[i])) return t.GameObject;
        }
        return null;
    }

    private static GameObject? Bubble<T>(GameObject? start, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var go = FindHandler<T>(start);
        if (go != null) Send(go, e, call);
        return go;
    }

    private static void Send<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (!go) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Handles<T>(comps[i])) continue;
            try { call((comps[i] as T)!, e); }
            catch (Exception ex) { Debug.LogError($"UI-> {typeof(T).Name} on '{go.Name}' failed: {ex}"); }
        }
    }

    private static void SendPlain<T>(GameObject go, Action<T> call) where T : class
    {
        if (!go) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!Handles<T>(comps[i])) continue;
            try { call((comps[i] as T)!); }
            catch (Exception ex) { Debug.LogError($"UI-> {typeof(T).Name} on '{go.Name}' failed: {ex}"); }
        }
    }
}
