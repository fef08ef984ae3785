using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Statistics;
using Quorvel.Game.World.Camera;
using Quorvel.Game.World.Events;
using Quorvel.Game.World.Houses;
using Quorvel.Game.World.Registry;

namespace Quorvel.Game.World.PlayerInput;

/// <summary>
/// Reads the pointer each frame and decides what a gesture on the map means. One finger (the mouse)
/// drags the map; a press on a full finished house collects it and sweeping on collects every full house
/// passed; a press released in place is a tap that buys the offered house under it or opens a finished
/// house's upgrade panel. Two fingers pinch to zoom; on a desktop the wheel is the pinch (one notch is a
/// pinch of <see cref="WheelNotchPixels"/> pixels) and left control held with the button down pinches
/// the pointer against its mirror through the screen centre. The interface comes first: a press that
/// starts over it never reaches the map; a release is always taken, so no gesture is left hanging.
/// </summary>
public sealed class InputManager : SingletonMono<InputManager>
{
    public const float DragStartPixels = 30f;
    public const float TapPixels = 10f;
    public const float ReachDistance = 6f;
    public const float WheelNotchPixels = 40f;
    public const int GroundLayer = 10;
    public const int GroundMask = 1 << GroundLayer;
    public const float RayLength = 9999f;
    public const int EventTapMask = 1 << EventTapTarget.Layer;

    public TouchState state = TouchState.None;
    public CameraControl? cameraControl;
    public bool isMouseDown;
    public Vector2 touchBegin;
    public Vector2 touchBeginBase;
    public float distanceBegin = -1f;

    // The gesture has moved the map: its release is not a tap, even back near where it started.
    private bool _dragged;
    // A pinch ended the gesture: nothing starts until every finger and button is up.
    private bool _waitRelease;
    // A finger (not the mouse) was down last frame.
    private bool _fingerDown;

    protected override void Update()
    {
        if (cameraControl == null) cameraControl = CameraControl.Instance;
        bool typing = ClearClickFocus();

        bool mouse = Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || Input.TouchCount == 0;
        Vector2 pointer;
        bool press, held, release;
        if (mouse)
        {
            pointer = ToVector2(Input.MousePosition);
            press = Input.GetMouseButtonDown(0);
            held = Input.GetMouseButton(0);
            release = Input.GetMouseButtonUp(0);
        }
        else
        {
            var first = Input.GetTouch(0);
            pointer = first.Position;
            press = first.Phase == TouchPhase.Began && !_fingerDown;
            held = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            release = !held;
        }
        _fingerDown = !mouse && held;
        if (press) GameStatistics.Current.CountTap();

        if (Pinch(pointer, held))
        {
            EndGesture();
            return;
        }
        distanceBegin = -1f;
        if (_waitRelease)
        {
            if (!held) _waitRelease = false;
            return;
        }

        bool ignore = typing;
        if (press && state == TouchState.None && !ignore && !EventSystem.IsPointerOverUI()) Press(pointer);
        if (isMouseDown && held && !release && !ignore) Hold(pointer);
        if (release || (isMouseDown && !held)) Release(pointer);
    }

    // A click leaves its control selected; only a text field being typed in keeps the focus, so Space or
    // Enter can never repeat the last purchase and the map is not blocked by a stale selection.
    private static bool ClearClickFocus()
    {
        var selected = EventSystem.Selected;
        if (selected == null) return false;
        if (selected.GetComponent<InputField>() != null) return true;
        if (!AnyHeld()) EventSystem.SetSelected(null);
        return false;
    }

    private static bool AnyHeld()
    {
        if (Input.GetMouseButton(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    // Two fingers, or left control with the button down, or a wheel notch: one zoom step. True when this frame pinched.
    private bool Pinch(Vector2 pointer, bool held)
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && !EventSystem.IsPointerOverUI())
        {
            // Rolling forward spreads the fingers: zoom in.
            if (cameraControl != null) cameraControl.UpdateZoom(-wheel * WheelNotchPixels);
            return true;
        }
        Vector2 a, b;
        if (Input.TouchCount >= 2)
        {
            a = Input.GetTouch(0).Position;
            b = Input.GetTouch(1).Position;
        }
        else if (Input.GetKey(KeyCode.LeftControl) && held && (distanceBegin >= 0f || !EventSystem.IsPointerOverUI()))
        {
            a = ToVector2(Input.MousePosition);
            b = new Vector2(Screen.Width, Screen.Height) - a;
        }
        else return false;
        float d = Vector2.Distance(a, b);
        if (distanceBegin < 0f) distanceBegin = d;
        if (cameraControl != null) cameraControl.UpdateZoom(-(d - distanceBegin));
        distanceBegin = d;
        touchBegin = pointer;
        touchBeginBase = pointer;
        return true;
    }

    // A pinch ends the gesture in progress; it never turns into a drag or a tap when a finger stays down.
    private void EndGesture()
    {
        isMouseDown = false;
        state = TouchState.None;
        _dragged = false;
        if (AnyHeld()) _waitRelease = true;
    }

    private void Press(Vector2 pointer)
    {
        isMouseDown = true;
        touchBegin = pointer;
        touchBeginBase = pointer;
        _dragged = false;
        // A press that hits no ground starts no gesture.
        if (!RayCast(pointer, out var w)) return;
        if (Collect_Check(w))
        {
            state = TouchState.Collect;
            return;
        }
        state = TouchState.MapScroll;
        if (cameraControl != null) cameraControl.touchBegin = pointer;
    }

    private void Hold(Vector2 pointer)
    {
        if (state == TouchState.MapScroll)
        {
            if (!_dragged && Vector2.Distance(pointer, touchBeginBase) <= DragStartPixels) return;
            // The first move past the threshold is a drag of the map: the open tab makes way.
            if (!_dragged) WorldScreens.Map_Dragged();
            _dragged = true;
            if (cameraControl != null) cameraControl.Update_Move(pointer);
        }
        else if (state == TouchState.Collect && RayCast(pointer, out var w))
        {
            Collect_Check(w);
        }
    }

    private void Release(Vector2 pointer)
    {
        if (state == TouchState.MapScroll && !_dragged && Vector2.Distance(pointer, touchBeginBase) < TapPixels
            && !TapEvent(pointer) && RayCast(pointer, out var w))
            UnLockCheck(w);
        isMouseDown = false;
        state = TouchState.None;
        _dragged = false;
    }

    /// <summary>The ground under a screen point: a ray from the main camera against the ground layer. False when it misses.</summary>
    public static bool RayCast(Vector2 screen, out Vector3 wpos)
    {
        wpos = default;
        var main = Engine.Camera.Main;
        if (main == null) return false;
        var ray = main.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        if (!Physics.Raycast(ray, out var hit, RayLength, GroundMask)) return false;
        wpos = hit.Point;
        return true;
    }

    /// <summary>
    /// A tap on a world event (a magic tree or the investor, whose tap targets carry colliders on their
    /// own layer) goes to that event; true when one took it, and the tap does nothing else.
    /// </summary>
    public static bool TapEvent(Vector2 screen)
    {
        var main = Engine.Camera.Main;
        if (main == null) return false;
        var ray = main.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        if (!Physics.Raycast(ray, out var hit, RayLength, EventTapMask) || hit.Collider == null) return false;
        var target = hit.Collider.GetComponentInParent<EventTapTarget>();
        if (target == null) return false;
        target.Tap();
        return true;
    }

    /// <summary>The ground under the pointer, or false when it misses.</summary>
    public static bool RayCast(out Vector3 wpos) => RayCast(ToVector2(Input.MousePosition), out wpos);

    /// <summary>
    /// Collects the finished house nearest to <paramref name="wpos"/> (within 6), by its anchor or by its
    /// collect bubble while that is shown. True when its cycle was full.
    /// </summary>
    public static bool Collect_Check(Vector3 wpos)
    {
        var level = LevelControl.Instance;
        if (level == null) return false;
        var house = Nearest(level.house_finish_List, wpos, CollectReach, null);
        return house != null && house.Collect(false);
    }

    /// <summary>
    /// A tap at <paramref name="wpos"/>: buys the offered house whose price is nearest (within 6); when none
    /// is offered there, opens the nearest finished house's upgrade panel (within 6). One action a tap.
    /// </summary>
    public static void UnLockCheck(Vector3 wpos)
    {
        var level = LevelControl.Instance;
        if (level == null) return;
        var offered = Nearest(level.house_build_List, wpos, UnlockReach, h => h.unlockUI != null && h.unlockUI.ActiveInHierarchy);
        if (offered != null)
        {
            offered.UnlockBuild(false);
            return;
        }
        var finished = Nearest(level.house_finish_List, wpos, FinishedReach, null);
        if (finished != null) finished.Click_house();
    }

    // Distances are measured on the ground where the player sees a thing: a point above the ground
    // (a house's anchor, a bubble or a price tag over it) counts where the view ray through it meets the
    // ground, so a tap on the bubble or the tag itself reaches its house.
    private static float CollectReach(HouseControl h, Vector3 wpos)
    {
        float d = SeenDistanceSq(h.AnchorPosition, wpos);
        if (h.collectUI != null && h.collectUI.ActiveInHierarchy) d = MathF.Min(d, SeenDistanceSq(h.collectUI.Transform.Position, wpos));
        return d;
    }

    private static float UnlockReach(HouseControl h, Vector3 wpos)
    {
        if (h.unlockUI == null) return float.PositiveInfinity;
        float d = SeenDistanceSq(h.unlockUI.Transform.Position, wpos);
        var tag = h.uiHouseUnlock != null ? h.uiHouseUnlock.Transform.Find("PriceTag") : null;
        if (tag != null) d = MathF.Min(d, SeenDistanceSq(tag.Position, wpos));
        return d;
    }

    private static float FinishedReach(HouseControl h, Vector3 wpos)
    {
        float d = SeenDistanceSq(h.AnchorPosition, wpos);
        if (h.unlockUI != null) d = MathF.Min(d, SeenDistanceSq(h.unlockUI.Transform.Position, wpos));
        return d;
    }

    private static float SeenDistanceSq(Vector3 point, Vector3 ground) => Vector3.DistanceSquared(OnGround(point, ground.Y), ground);

    // Slides a point along the main camera's view direction down (or up) to the height y.
    private static Vector3 OnGround(Vector3 point, float y)
    {
        var main = Engine.Camera.Main;
        if (main == null) return point;
        var f = main.Transform.Forward;
        if (MathF.Abs(f.Y) < 1e-4f) return point;
        return point + f * ((y - point.Y) / f.Y);
    }

    private static HouseControl? Nearest(List<HouseControl> houses, Vector3 wpos, Func<HouseControl, Vector3, float> distanceSq, Func<HouseControl, bool>? take)
    {
        HouseControl? best = null;
        float bestSq = ReachDistance * ReachDistance;
        for (int i = 0; i < houses.Count; i++)
        {
            var h = houses[i];
            if (h == null || (take != null && !take(h))) continue;
            float sq = distanceSq(h, wpos);
            if (sq >= bestSq) continue;
            bestSq = sq;
            best = h;
        }
        return best;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
