namespace Quorvel.Engine;

/// <summary>
/// Marks, once a frame before drawing, which renderers the main camera can see, so "is this on
/// screen" reads the same in the window and headless. Runs once a camera exists. While the camera
/// keeps its view, a renderer that has not changed (its change stamp) keeps its answer, so a still
/// town costs a comparison per renderer rather than a projection.
/// </summary>
internal sealed class RendererVisibility : IFrameSystem
{
    private ViewKey _lastView;

    public FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>Everything the camera's answer depends on besides the renderer.</summary>
    private readonly record struct ViewKey(Camera? Camera, long Stamp, bool Orthographic, float Size, float Fov, float Far, int Width, int Height);

    public void Step()
    {
        var renderers = Runtime.Current.Renderers;
        var cam = Camera.Main;
        var view = cam == null
            ? default
            : new ViewKey(cam, cam.Transform.WorldStamp, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView, cam.FarClipPlane, cam.PixelWidth, cam.PixelHeight);
        bool sameView = cam != null && view == _lastView;
        _lastView = view;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (cam == null || !r.IsDrawable)
            {
                r.IsVisible = false;
                r.VisibilityStamp = 0;
                continue;
            }
            long stamp = r.DrawStamp;
            if (sameView && stamp == r.VisibilityStamp) continue;
            r.IsVisible = cam.CanSee(r.Transform.LocalToWorldMatrix);
            r.VisibilityStamp = stamp;
        }
    }
}
