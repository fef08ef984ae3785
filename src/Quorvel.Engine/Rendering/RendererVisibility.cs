using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>
/// Tells renderers whether the main camera can see them, so "is this on screen" reads the same in the
/// window and headless. A renderer works its answer out the first time it is asked after the frame's
/// movement is done (after LateUpdate) and keeps it for the frame; while the camera keeps its view, a
/// renderer that has not changed (its change stamp) keeps its answer from an earlier frame, so a still
/// town costs a comparison rather than a projection. Only what is asked costs anything: headless that
/// is the houses' on-screen checks, in the window the renderers that are drawn one by one.
/// </summary>
internal sealed class RendererVisibility : IFrameSystem
{
    private ViewKey _lastView;

    public RendererVisibility() => Runtime.Current.Visibility = this;

    public FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>Counts the frames whose movement is done; an answer from an earlier count is checked again.</summary>
    public long Epoch { get; private set; } = 1;

    /// <summary>Counts the camera's changes of view; an answer from another view is worked out again.</summary>
    public long ViewVersion { get; private set; } = 1;

    /// <summary>The camera of this frame's answers.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Everything the camera's answer depends on besides the renderer.</summary>
    private readonly record struct ViewKey(Camera? Camera, long Stamp, bool Orthographic, float Size, float Fov, float Far, int Width, int Height);

    public void Step()
    {
        var cam = Camera.Main;
        var view = cam == null
            ? default
            : new ViewKey(cam, cam.Transform.WorldStamp, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView, cam.FarClipPlane, cam.PixelWidth, cam.PixelHeight);
        if (cam == null || view != _lastView) ViewVersion++;
        _lastView = view;
        Camera = cam;
        Epoch++;
    }

    /// <summary>Brings <paramref name="r"/>'s answer up to date for this frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Refresh(MeshRenderer r)
    {
        var cam = Camera;
        if (cam == null || cam.IsDestroyed || !r.IsDrawable)
        {
            r.SetVisibility(false, 0, ViewVersion);
            return;
        }
        long stamp = r.DrawStamp;
        if (r.VisibilityView == ViewVersion && stamp == r.VisibilityStamp) return;
        r.SetVisibility(cam.CanSee(r.Transform.LocalToWorldMatrix), stamp, ViewVersion);
    }
}
