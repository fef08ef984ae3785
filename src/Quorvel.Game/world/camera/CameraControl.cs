using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.World.Camera;

/// <summary>
/// Moves the ground point the map camera looks at and lets the camera glide after it. The player drags
/// it (<see cref="Update_Move"/>, kept inside the bounds) and zooms (<see cref="UpdateZoom"/>); other parts
/// of the world place it with <see cref="SetPos"/>, where no bounds apply.
/// </summary>
public sealed class CameraControl : SingletonMono<CameraControl>
{
    /// <summary>The narrowest window (width over height) the whole zoom range is made for; a narrower one is widened.</summary>
    public const float NarrowestAspect = 9f / 16f;

    public Engine.Camera? cam;
    public Transform? anchor;
    public Transform? anchor_mid;
    /// <summary>Drag speed: 1 keeps the ground under the pointer at any window size and zoom.</summary>
    public float factor = 1f;
    public float factor2 = 1f;
    public float factor3 = 1f;
    public float x_min = -25f, x_max = 25f, z_min = -25f, z_max = 25f;
    /// <summary>The pointer position of the previous drag step.</summary>
    public Vector2 touchBegin;
    public Vector3 offset;
    public Vector3 des_pos;
    public float minFOV = 10f, maxFOV = 30f, sensitivity = 1f;
    /// <summary>The zoom: the half height of the view in world units for a window at least 9:16 wide.</summary>
    public float FOV = 21.8f;

    private int _screenW, _screenH;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        if (cam == null) cam = GetComponent<Engine.Camera>() is var own && own != null ? own : Engine.Camera.Main;
        if (anchor == null)
        {
            anchor = new GameObject("CameraAnchor").Transform;
            anchor.Position = cam != null ? GroundPoint(cam.Transform) : Vector3.Zero;
        }
        anchor.SetParent(null, true);
        var camPos = cam != null ? cam.Transform.Position : Transform.Position;
        offset = camPos - anchor.Position;
        des_pos = anchor.Position;
        touchBegin = Vector2.Zero;
        if (cam != null) FOV = cam.OrthographicSize;
        ApplySize();
    }

    // Where the camera's view axis meets the ground: the point it looks at.
    private static Vector3 GroundPoint(Transform t)
    {
        var f = t.Forward;
        if (MathF.Abs(f.Y) < 1e-4f) return new Vector3(t.Position.X, 0f, t.Position.Z);
        float k = -t.Position.Y / f.Y;
        return t.Position + f * k;
    }

    /// <summary>Puts the anchor at <paramref name="wpos"/> and makes it the point the camera glides to; no bounds apply.</summary>
    public void SetPos(Vector3 wpos)
    {
        if (anchor != null) anchor.Position = wpos;
        des_pos = wpos;
    }

    /// <summary>
    /// The point to look at so that the spans of <paramref name="aRadius"/> view units round
    /// <paramref name="a"/> and <paramref name="bRadius"/> round <paramref name="b"/> both stand in
    /// <paramref name="view"/> (screen pixels from the bottom-left: the part of the window the interface
    /// leaves to the map) at the present zoom: centred between them when they fit together; when they do
    /// not, b is kept whole against its own edge of the view and as much of a is seen as fits. The point
    /// is at a's height along the view.
    /// </summary>
    public Vector3 FramingIn(Rect view, Vector3 a, float aRadius, Vector3 b, float bRadius) =>
        FramingIn(view, a, new Vector2(aRadius), b, new Vector2(bRadius));

    /// <summary>
    /// <see cref="FramingIn(Rect, Vector3, float, Vector3, float)"/> with spans of their own across and
    /// up the view (half a width and half a height, in view units): a wide bubble is no taller than it is.
    /// </summary>
    public Vector3 FramingIn(Rect view, Vector3 a, Vector2 aHalf, Vector3 b, Vector2 bHalf)
    {
        if (cam == null) return a;
        var t = cam.Transform;
        int h = Math.Max(1, Screen.Height), w = Math.Max(1, Screen.Width);
        // View units per pixel, and where the part's middle stands from the window's middle.
        float perPixel = 2f * cam.OrthographicSize / h;
        float halfWidth = view.Width * 0.5f * perPixel, halfHeight = view.Height * 0.5f * perPixel;
        float cx = (view.Center.X - w * 0.5f) * perPixel, cy = (view.Center.Y - h * 0.5f) * perPixel;
        var d = b - a;
        float x = Fit(aHalf.X, Vector3.Dot(d, t.Right), bHalf.X, halfWidth);
        float y = Fit(aHalf.Y, Vector3.Dot(d, t.Up), bHalf.Y, halfHeight);
        var centre = a + t.Right * (x - cx) + t.Up * (y - cy);
        var f = t.Forward;
        // Sliding along the view changes nothing on screen: bring the point to a's height that way.
        return MathF.Abs(f.Y) < 1e-4f ? centre : centre - f * ((centre.Y - a.Y) / f.Y);
    }

    /// <summary>
    /// How many times larger than <paramref name="view"/> (screen pixels) the spans round a and b are at
    /// the present zoom, on the axis where they fit worst: at most 1 when they fit.
    /// </summary>
    public float Overfill(Rect view, Vector3 a, Vector2 aHalf, Vector3 b, Vector2 bHalf)
    {
        if (cam == null || view.Width <= 0f || view.Height <= 0f) return 1f;
        var t = cam.Transform;
        float perPixel = 2f * cam.OrthographicSize / Math.Max(1, Screen.Height);
        var d = b - a;
        float bx = Vector3.Dot(d, t.Right), by = Vector3.Dot(d, t.Up);
        float w = MathF.Max(aHalf.X, bx + bHalf.X) - MathF.Min(-aHalf.X, bx - bHalf.X);
        float h = MathF.Max(aHalf.Y, by + bHalf.Y) - MathF.Min(-aHalf.Y, by - bHalf.Y);
        return MathF.Max(w / (view.Width * perPixel), h / (view.Height * perPixel));
    }

    /// <summary>Sets the zoom (kept between <see cref="minFOV"/> and <see cref="maxFOV"/>) as the wheel would.</summary>
    public void SetZoom(float size)
    {
        FOV = Math.Clamp(size, minFOV, maxFOV);
        ApplySize();
    }

    // One axis of the view, a at 0 and b at b: where the view's middle goes.
    private static float Fit(float ra, float b, float rb, float half)
    {
        float lo = MathF.Min(-ra, b - rb), hi = MathF.Max(ra, b + rb);
        if (hi - lo <= 2f * half) return (lo + hi) / 2f;
        return b >= 0f ? b + rb - half : b - rb + half;
    }

    /// <summary>Puts the camera on its target at once (a scene that starts looking at a place).</summary>
    public void SnapToTarget()
    {
        if (cam != null) cam.Transform.Position = des_pos + offset;
    }

    /// <summary>
    /// One drag step to <paramref name="pointer"/> (screen pixels): the anchor moves against the pointer's
    /// travel since the last step, along the view's own axes on the ground, so the ground stays under the
    /// pointer whatever the window size and zoom; then it is kept inside the bounds.
    /// </summary>
    public void Update_Move(Vector2 pointer)
    {
        if (anchor == null) return;
        float dx = (touchBegin.X - pointer.X) * factor;
        float dy = (touchBegin.Y - pointer.Y) * factor;
        GroundAxes(out var right, out var up);
        var p = anchor.Position;
        var move = right * dx + up * dy;
        float x = MathF.Max(MathF.Min(p.X + move.X, x_max), x_min);
        float z = MathF.Max(MathF.Min(p.Z + move.Z, z_max), z_min);
        anchor.Position = new Vector3(x, p.Y, z);
        touchBegin = pointer;
        des_pos = anchor.Position;
    }

    /// <summary>
    /// Ground travel of one pixel to the right and one pixel up on screen. An orthographic view shows
    /// 2 x size world units over the window's height; a pixel up the screen covers 1 / sin(pitch) as much
    /// ground as a pixel across, as the view looks down at an angle.
    /// </summary>
    public void GroundAxes(out Vector3 right, out Vector3 up)
    {
        right = new Vector3(1f, 0f, 0f);
        up = new Vector3(0f, 0f, 1f);
        if (cam == null) return;
        int h = Screen.Height;
        float perPixel = h > 0 ? 2f * cam.OrthographicSize / h : 0f;
        var t = cam.Transform;
        var r = t.Right;
        r.Y = 0f;
        var f = t.Forward;
        float down = MathF.Abs(f.Y);
        f.Y = 0f;
        if (r.LengthSquared() > 1e-8f) right = Vector3.Normalize(r) * perPixel;
        else right *= perPixel;
        if (f.LengthSquared() > 1e-8f && down > 1e-3f)
        {
            up = Vector3.Normalize(f) * (perPixel / down);
            return;
        }
        // Looking straight down: the screen's up is the camera's up laid on the ground.
        var u = t.Up;
        u.Y = 0f;
        up = (u.LengthSquared() > 1e-8f ? Vector3.Normalize(u) : Vector3.UnitZ) * perPixel;
    }

    /// <summary>One zoom step: the size grows by <see cref="sensitivity"/> x <paramref name="delta"/>, kept between <see cref="minFOV"/> and <see cref="maxFOV"/>.</summary>
    public void UpdateZoom(float delta)
    {
        FOV = Math.Clamp(FOV + sensitivity * delta, minFOV, maxFOV);
        ApplySize();
    }

    /// <summary>
    /// The camera's size for the zoom and the window: a landscape or 9:16 window shows <see cref="FOV"/>
    /// as it is; a narrower one is widened so the map is as wide as at 9:16. A window of no size keeps the
    /// last size.
    /// </summary>
    private void ApplySize()
    {
        int w = Screen.Width, h = Screen.Height;
        if (cam == null || w <= 0 || h <= 0) return;
        _screenW = w;
        _screenH = h;
        float aspect = (float)w / h;
        cam.OrthographicSize = aspect >= NarrowestAspect ? FOV : FOV * NarrowestAspect / aspect;
    }

    protected override void LateUpdate()
    {
        if (cam == null) return;
        if (Screen.Width != _screenW || Screen.Height != _screenH) ApplySize();
        var t = cam.Transform;
        var target = des_pos + offset;
        var pos = t.Position;
        float d = Vector3.Distance(pos, target);
        if (d <= 0f) return;
        // On unscaled time: the camera keeps gliding while the game is slowed or paused by the time scale.
        float step = (d * factor2 + factor3) * Time.UnscaledDeltaTime;
        t.Position = step >= d ? target : pos + (target - pos) * (step / d);
    }
}
