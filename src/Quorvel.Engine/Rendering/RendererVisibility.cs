namespace Quorvel.Engine;

/// <summary>
/// Marks, once a frame before drawing, which renderers the main camera can see, so "is this on
/// screen" reads the same in the window and headless. Runs once a camera exists.
/// </summary>
internal sealed class RendererVisibility : IFrameSystem
{
    public FramePhase Phase => FramePhase.PostLateUpdate;

    public void Step()
    {
        var renderers = Runtime.Current.Renderers;
        var cam = Camera.Main;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            r.IsVisible = cam != null && r.IsDrawable && cam.CanSee(r.Transform.LocalToWorldMatrix);
        }
    }
}
