using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Foundation.Cameras;

/// <summary>
/// After each frame's updates, moves its camera towards a target plus an offset at
/// <see cref="MoveDamping"/> units per real second. Plays the camera's named clips and zooms onto a target.
/// </summary>
public sealed class CameraFollow : SingletonMono<CameraFollow>
{
    public const string ClipLanding = "landing";
    public const string ClipGunShake = "gun_shake_1";
    public const string ClipBeginingZoomOut = "begining_zoom_out";

    public const float ZoomOffsetHeight = 3f;
    public const float ZoomMoveDamping = 6f;
    public const float ZoomFieldOfView = 30f;
    public const float ZoomSeconds = 3f;

    public Transform? target;
    public Vector3 offset;
    public float MoveDamping = 1f;

    /// <summary>The camera whose view is zoomed; the camera on this object when none is set.</summary>
    public Camera? cam;

    /// <summary>The clip player with the camera's clips; the one on this object when none is set.</summary>
    public Animation? anim;

    private Tween? _zoom;

    protected override void Awake()
    {
        base.Awake();
        if (cam == null) cam = GetComponent<Camera>();
        if (anim == null) anim = GetComponent<Animation>();
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        Transform.Position = Mathf.MoveTowards(Transform.Position, target.Position + offset, MoveDamping * Time.UnscaledDeltaTime);
    }

    public void Play_Landing() => PlayClip(ClipLanding);

    public void Play_GunShake() => PlayClip(ClipGunShake);

    public void Play_BeginingZoomOut() => PlayClip(ClipBeginingZoomOut);

    private void PlayClip(string clip)
    {
        if (anim == null || !anim.Play(clip))
            Debug.LogWarning($"CameraFollow-> the camera has no clip '{clip}' to play.");
    }

    /// <summary>
    /// Follows <paramref name="newTarget"/> from 3 units above it, six times as fast, while the view
    /// narrows to 30 degrees over 3 real seconds (so a stopped or slowed game still zooms in step).
    /// </summary>
    public void ZoomToTarget(Transform newTarget)
    {
        target = newTarget;
        offset = new Vector3(offset.X, ZoomOffsetHeight, offset.Z);
        MoveDamping = ZoomMoveDamping;
        if (cam == null) return;
        var view = cam;
        _zoom?.Kill();
        _zoom = TweenEngine.To(() => view.FieldOfView, v => view.FieldOfView = v, ZoomFieldOfView, ZoomSeconds)
            .SetUpdate(true)
            .SetTarget(view);
    }
}
