using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws each enabled camera that has a target texture into that texture before the frame: the
/// renderers on the camera's layers, shaded as the map is, on the camera's background colour. The
/// interface shows the texture through a sprite (pictures of houses on buttons).
/// </summary>
internal sealed class TextureCameraDrawer
{
    private const int Triangles = 4; // RL_TRIANGLES
    private readonly UiTextures _textures;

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

    private static void DrawRenderers(Engine.Camera cam)
    {
        var view = SceneDrawer.ViewOf(cam);
        var renderers = Runtime.Current.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!mr.Enabled || mr.IsDestroyed || !mr.GameObject.ActiveInHierarchy || (cam.CullingMask & (1 << (mr.GameObject.Layer & 31))) == 0) continue;
            var m = mr.Transform.LocalToWorldMatrix;
            var mesh = PrimitiveMesh.For(mr.Shape);
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool flip = m.GetDeterminant() < 0f;
            var corners = mesh.Corners;
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var n = Vector3.TransformNormal(mesh.Normals[t], normalMatrix);
                var wa = Vector3.Transform(corners[t * 3], m);
                if (view.FacesAway(n, wa)) continue;
                float len = n.Length();
                var c = RaylibColors.From(mr.Color, len > 0f ? SceneDrawer.Shade(n / len) : 1f);
                var a = SceneDrawer.Mirror(wa);
                var b = SceneDrawer.Mirror(Vector3.Transform(corners[t * 3 + 1], m));
                var d = SceneDrawer.Mirror(Vector3.Transform(corners[t * 3 + 2], m));
                if (flip) (b, d) = (d, b);
                Rlgl.CheckRenderBatchLimit(3);
                Rlgl.Begin(Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
        }
    }
}
