using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws every active renderer through a camera as one batch of flat-shaded triangles. Each face is
/// shaded by its normal (top lightest, the two visible sides darker by different amounts) so boxes
/// read as solids from the tilted map camera. z is mirrored into Raylib's right-handed world.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.6f));
    private static readonly float TopLight = Vector3.Dot(Vector3.UnitY, Light);
    private readonly TriangleBatch _opaque = new();
    private readonly TriangleBatch _translucent = new();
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

    /// <summary>Where the camera looks from, for skipping faces turned away from it.</summary>
    public readonly record struct View(bool Orthographic, Vector3 Forward, Vector3 Eye)
    {
        /// <summary>Whether a face with world normal <paramref name="n"/> through <paramref name="p"/> faces away from the camera.</summary>
        public bool FacesAway(Vector3 n, Vector3 p) => Vector3.Dot(n, Orthographic ? Forward : p - Eye) >= 0f;
    }

    public static View ViewOf(Engine.Camera cam) => new(cam.Orthographic, cam.Transform.Forward, cam.Transform.Position);

    public void Draw(Engine.Camera cam, List<MeshRenderer> renderers)
    {
        Raylib.BeginMode3D(ToRaylib(cam));
        _inMode3D = true;
        Gather(cam, renderers);
    }

    /// <summary>Fills this frame's batches from the renderers the camera can see (no drawing yet).</summary>
    public void Gather(Engine.Camera cam, List<MeshRenderer> renderers)
    {
        var view = ViewOf(cam);
        _opaque.Clear();
        _translucent.Clear();
        // Which renderers the camera sees was worked out before drawing (the engine's visibility pass).
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible) continue;
            AddMesh(r.Color.A < 1f ? _translucent : _opaque, PrimitiveMesh.For(r.Shape), r.Transform.LocalToWorldMatrix, r.Color, view);
        }
    }

    public TriangleBatch Opaque => _opaque;

    /// <summary>Triangles drawn after the solid ones in this frame's 3D pass (particles add theirs here).</summary>
    public TriangleBatch Translucent => _translucent;

    /// <summary>Draws what was gathered and closes the 3D pass.</summary>
    public void End()
    {
        if (!_inMode3D) return;
        _opaque.Draw();
        // Translucent faces after the solid ones, so what is behind them is already there to blend with.
        _translucent.Draw();
        Raylib.EndMode3D();
        _inMode3D = false;
    }

    /// <summary>
    /// Adds a mesh's triangles in world space. Faces turned away from the camera are skipped here
    /// rather than by the GPU: that halves what is sent for closed shapes and drops the undersides.
    /// </summary>
    public static void AddMesh(TriangleBatch batch, PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color, View view)
    {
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
            float shade = len > 0f ? Shade(n / len) : 1f;
            var a = Mirror(wa);
            var b = Mirror(Vector3.Transform(corners[t * 3 + 1], m));
            var d = Mirror(Vector3.Transform(corners[t * 3 + 2], m));
            if (flip) (b, d) = (d, b);
            batch.Add(a, b, d, RaylibColors.From(color, shade));
        }
    }

    public void Dispose()
    {
        _opaque.Dispose();
        _translucent.Dispose();
    }
}
