using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws each enabled camera that has a target texture into that texture before the frame: the
/// renderers on the camera's layers, shaded as the map is, on the camera's background colour. The
/// interface shows the texture through a sprite (pictures of houses on buttons).
/// </summary>
internal sealed class TextureCameraDrawer : IDisposable
{
    private readonly UiTextures _textures;
    private readonly TriangleBatch _batch = new();

    public TextureCameraDrawer(UiTextures textures) => _textures = textures;

    public void Draw()
    {
        var cameras = Runtime.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture is not { } target || !cam.IsActiveAndEnabled) continue;
            var rt = _textures.Target(target);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(RaylibColors.From(cam.BackgroundColor));
            Raylib.BeginMode3D(SceneDrawer.ToRaylib(cam));
            DrawRenderers(cam);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            target.DrawnFrame = Runtime.Current.FrameCount;
        }
    }

    private void DrawRenderers(Engine.Camera cam)
    {
        var view = SceneDrawer.ViewOf(cam);
        var renderers = Runtime.Current.Renderers;
        _batch.Clear();
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            // The layer first: such a camera sees a few objects of the thousands in the scene.
            if ((cam.CullingMask & (1 << (mr.GameObject.Layer & 31))) == 0 || !mr.Enabled || mr.IsDestroyed || !mr.GameObject.ActiveInHierarchy) continue;
            SceneDrawer.AddMesh(_batch, PrimitiveMesh.For(mr.Shape), mr.Transform.LocalToWorldMatrix, mr.Color, view);
        }
        _batch.Draw();
    }

    public void Dispose() => _batch.Dispose();
}
