namespace Quorvel.Engine;

/// <summary>
/// Tells renderers whether the main camera can see them, so "is this on screen" reads the same in the
/// window and headless. Each renderer works it out the first time it is asked after the frame's
/// movement is done (after LateUpdate), and keeps that answer until the next frame's: a headless city
/// of thousands of renderers pays only for the few that game code asks about, and the window, which
/// asks about every one it draws, gets the same answers as before.
/// </summary>
internal sealed class RendererVisibility : IFrameSystem
{
    public RendererVisibility() => Runtime.Current.Visibility = this;

    public FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>Counts the frames whose movement is done; an answer from an earlier count is stale.</summary>
    public long Epoch { get; private set; } = 1;

    public void Step() => Epoch++;

    public static bool Compute(MeshRenderer r)
    {
        var cam = Camera.Main;
        return cam != null && !r.IsDestroyed && r.Enabled && r.Color.A > 0f &&
               r.GameObject.ActiveInHierarchy && cam.CanSee(r.Transform.LocalToWorldMatrix);
    }
}
