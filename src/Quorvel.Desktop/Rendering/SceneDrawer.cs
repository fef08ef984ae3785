using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws every active renderer through a camera with Raylib's batched immediate triangles. Each face
/// is shaded by its normal (top lightest, the two visible sides darker by different amounts) so boxes
/// read as solids from the tilted map camera. z is mirrored into Raylib's right-handed world.
/// </summary>
internal sealed class SceneDrawer
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.6f));
    private static readonly float TopLight = Vector3.Dot(Vector3.UnitY, Light);
    private bool _inMode3D;

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Brightness of a face with world normal <paramref name="n"/>: 1 on top, less on the sides, least below.</summary>
    public static float Shade(Vector3 n) => 0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(n, Light)) / TopLight;

    public static Camera3D ToRaylib(Engine.Camera cam)
    {
        var t = cam.Transform;
        return new Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public void Draw(Engine.Camera cam, List<MeshRenderer> renderers)
    {
        Raylib.BeginMode3D(ToRaylib(cam));
        _inMode3D = true;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDestroyed || !r.Enabled || !r.GameObject.ActiveInHierarchy || r.Color.A <= 0f)
            {
                r.MarkVisible(false);
                continue;
            }
            var m = r.Transform.LocalToWorldMatrix;
            if (!InView(cam, m))
            {
                r.MarkVisible(false);
                continue;
            }
            r.MarkVisible(true);
            DrawMesh(PrimitiveMesh.For(r.Shape), m, r.Color);
        }
    }

    /// <summary>Closes the 3D pass; other 3D drawing (particles) goes between Draw and End.</summary>
    public void End()
    {
        if (!_inMode3D) return;
        Raylib.EndMode3D();
        _inMode3D = false;
    }

    private static bool InView(Engine.Camera cam, Matrix4x4 m)
    {
        var center = m.Translation;
        float radius = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var vp = cam.WorldToViewportPoint(center);
        float halfHeight = cam.Orthographic ? cam.OrthographicSize : MathF.Max(0.01f, vp.Z) * MathF.Tan(cam.FieldOfView * 0.5f * MathQ.Deg2Rad);
        float margin = radius / MathF.Max(0.01f, halfHeight);
        return vp.Z > -radius && vp.X > -margin && vp.X < 1f + margin && vp.Y > -margin && vp.Y < 1f + margin;
    }

    public static void DrawMesh(PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color)
    {
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0f;
        var corners = mesh.Corners;
        Rlgl.CheckRenderBatchLimit(corners.Length);
        Rlgl.Begin(DrawMode.Triangles);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[t], normalMatrix);
            float len = n.Length();
            float shade = len > 0f ? Shade(n / len) : 1f;
            var c = RaylibColors.From(color, shade);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var a = Mirror(Vector3.Transform(corners[t * 3], m));
            var b = Mirror(Vector3.Transform(corners[t * 3 + 1], m));
            var d = Mirror(Vector3.Transform(corners[t * 3 + 2], m));
            if (flip) (b, d) = (d, b);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
        Rlgl.End();
    }
}
