using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.World.Camera;

/// <summary>
/// Moves the ground point the map camera looks at and lets the camera glide after it. Other parts of
/// the world place it with <see cref="SetPos"/>; the drag and zoom of the player come with the input.
/// </summary>
public sealed class CameraControl : SingletonMono<CameraControl>
{
    public Engine.Camera? cam;
    public Transform? anchor;
    public Transform? anchor_mid;
    public float factor = 1f;
    public float factor2 = 1f;
    public float factor3 = 1f;
    public float x_min = -25f, x_max = 25f, z_min = -25f, z_max = 25f;
    public Vector3 offset;
    public Vector3 des_pos;
    public float minFOV = 10f, maxFOV = 30f, sensitivity = 1f;
    public float FOV = 21.8f;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        cam ??= GetComponent<Engine.Camera>() ?? Engine.Camera.Main;
        if (anchor == null)
        {
            anchor = new GameObject("CameraAnchor").Transform;
            anchor.Position = cam != null ? GroundPoint(cam.Transform) : Vector3.Zero;
        }
        anchor.SetParent(null, true);
        var camPos = cam != null ? cam.Transform.Position : Transform.Position;
        offset = camPos - anchor.Position;
        des_pos = anchor.Position;
        if (cam != null) FOV = cam.OrthographicSize;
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

    /// <summary>Puts the camera on its target at once (a scene that starts looking at a place).</summary>
    public void SnapToTarget()
    {
        if (cam != null) cam.Transform.Position = des_pos + offset;
    }

    protected override void LateUpdate()
    {
        if (cam == null) return;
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
