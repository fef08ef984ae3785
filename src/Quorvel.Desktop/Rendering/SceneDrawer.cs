using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws every active renderer through a camera as flat-shaded faces. What stands still is merged by
/// <see cref="StaticGeometry"/> into meshes kept on the GPU; only what moves is gathered each frame.
/// Each face is shaded by its normal (top lightest, the two visible sides darker by different
/// amounts) so boxes read as solids from the tilted map camera. Translucent faces are drawn last,
/// back to front, without writing depth. z is mirrored into Raylib's right-handed world.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.6f));
    private static readonly float TopLight = Vector3.Dot(Vector3.UnitY, Light);

    /// <summary>A face whose normal points down more steeply than this counts as an underside.</summary>
    private const float Downward = -0.999f;

    private readonly StaticGeometry _static = new();
    private readonly List<MeshRenderer> _moving = new();
    private readonly List<StaticChunk> _chunksInView = new();
    private bool[] _chunkUndersides = new bool[64];
    private float[] _chunkDepth = new float[64];
    private readonly FaceBatch _opaque = new();
    private readonly FaceBatchMeshes _opaqueOnGpu = new();
    private readonly TriangleBatch _translucent = new();
    private readonly TexturedBatch _textured = new();
    private Material _material, _texturedMaterial;
    private bool _hasMaterial;
    private bool _inMode3D;

    // Every corner of a face has the face's colour, so nothing needs interpolating and no texture is
    // read: the default shader's texture fetch per pixel is a real cost on a software renderer.
    private const string FlatVertexShader = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
flat out vec4 fragColor;
uniform mat4 mvp;
void main()
{
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string FlatFragmentShader = @"#version 330
flat in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}";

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

        /// <summary>
        /// The same view in the space of an object whose world-to-local matrix is <paramref name="worldToLocal"/>:
        /// a face faces away in one exactly when it does in the other.
        /// </summary>
        public View InSpaceOf(Matrix4x4 worldToLocal) =>
            new(Orthographic, Vector3.TransformNormal(Forward, worldToLocal), Vector3.Transform(Eye, worldToLocal));

        /// <summary>How far in front of the camera <paramref name="p"/> is, along the view.</summary>
        public float Depth(Vector3 p) => Vector3.Dot(p - Eye, Forward);
    }

    public static View ViewOf(Engine.Camera cam) => new(cam.Orthographic, cam.Transform.Forward, cam.Transform.Position);

    /// <summary>Opens the 3D pass through <paramref name="view"/> (the camera as it stood when gathered); <see cref="End"/> draws and closes it.</summary>
    public void Begin(Camera3D view)
    {
        Raylib.BeginMode3D(view);
        _inMode3D = true;
    }

    /// <summary>
    /// Brings the merged meshes of this run's renderers up to date and fills this frame's batches with
    /// what moves and what is translucent, among the renderers the camera can see (no drawing yet).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(Engine.Camera cam)
    {
        var view = ViewOf(cam);
        _opaque.Clear();
        _translucent.Clear();
        _textured.Clear();
        _moving.Clear();
        _static.Update(_moving, view);
        _chunksInView.Clear();
        var chunks = _static.Chunks;
        if (_chunkUndersides.Length < chunks.Count)
        {
            Array.Resize(ref _chunkUndersides, chunks.Count * 2);
            Array.Resize(ref _chunkDepth, chunks.Count * 2);
        }
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (!chunk.InView(cam)) continue;
            // Nearest first, so the depth test spares the software renderer what lies behind.
            float depth = view.Depth((chunk.BoundsMin + chunk.BoundsMax) * 0.5f);
            int at = _chunksInView.Count;
            _chunksInView.Add(chunk);
            while (at > 0 && _chunkDepth[at - 1] > depth)
            {
                _chunksInView[at] = _chunksInView[at - 1];
                _chunkDepth[at] = _chunkDepth[at - 1];
                _chunkUndersides[at] = _chunkUndersides[at - 1];
                at--;
            }
            _chunksInView[at] = chunk;
            _chunkDepth[at] = depth;
            _chunkUndersides[at] = chunk.UndersidesInView(view);
        }
        // Which renderers the camera sees was worked out before drawing (the engine's visibility pass).
        float ignored = 0f;
        for (int i = 0; i < _moving.Count; i++)
        {
            var r = _moving[i];
            if (!r.IsVisible) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var mesh = PrimitiveMesh.For(r.Shape, m);
            if (r.Texture is { } texture && r.SharedMaterial is { } look)
            {
                _textured.Add(texture, mesh, m, r.Color, view, look.MainTextureScale, look.MainTextureOffset);
            }
            else if (r.Color.A < 1f)
            {
                _translucent.BeginItem(view.Depth(m.Translation));
                AddMesh(_translucent, mesh, m, r.Color, view);
            }
            else
            {
                AddFaces(_opaque, _opaque, mesh, m, r.Color, view, ref ignored);
            }
        }
    }

    /// <summary>What moves and is solid, gathered this frame.</summary>
    public FaceBatch Opaque => _opaque;

    /// <summary>Triangles drawn after the solid ones in this frame's 3D pass, back to front (particles add theirs here).</summary>
    public TriangleBatch Translucent => _translucent;

    /// <summary>What wears a textured material, gathered this frame with its texture coordinates.</summary>
    public TexturedBatch Textured => _textured;

    /// <summary>Where the textures of textured materials go to the graphics card (the interface's); without it they are not drawn.</summary>
    public UiTextures? Textures { get; set; }

    /// <summary>The merged meshes of what stands still.</summary>
    public StaticGeometry Static => _static;

    /// <summary>The merged meshes the camera can see this frame.</summary>
    public IReadOnlyList<StaticChunk> ChunksInView => _chunksInView;

    /// <summary>Draws what was gathered and closes the 3D pass.</summary>
    public void End()
    {
        if (!_inMode3D) return;
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = Raylib.LoadShaderFromMemory(FlatVertexShader, FlatFragmentShader);
            // Raylib's own shader: the texture times the corner colour.
            _texturedMaterial = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }
        // What moves (people, mostly in front of what they walk past) first, then the merged areas near to far.
        _opaqueOnGpu.Draw(_opaque, _material);
        DrawStats.MeshDraw(_opaque.VertexCount, _opaque.TriangleCount, merged: false);
        DrawStats.ChunksDrawn(_chunksInView.Count);
        for (int c = 0; c < _chunksInView.Count; c++)
        {
            var chunk = _chunksInView[c];
            chunk.FacesOnGpu ??= new FaceBatchMeshes();
            chunk.FacesOnGpu.Draw(chunk.Faces, _material);
            DrawStats.MeshDraw(chunk.Faces.VertexCount, chunk.Faces.TriangleCount, merged: true);
            if (!_chunkUndersides[c]) continue;
            chunk.UndersidesOnGpu ??= new FaceBatchMeshes();
            chunk.UndersidesOnGpu.Draw(chunk.Undersides, _material);
            DrawStats.MeshDraw(chunk.Undersides.VertexCount, chunk.Undersides.TriangleCount, merged: true);
        }
        if (Textures != null) _textured.Draw(_texturedMaterial, Textures);
        // Translucent faces after the solid ones, farthest first, so each blends over what is behind
        // it; they test depth but do not write it, so one does not hide another drawn after it.
        if (_translucent.VertexCount > 0)
        {
            _translucent.SortBackToFront();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            _translucent.Draw(_material);
            DrawStats.Translucent(_translucent.VertexCount / 3);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        _inMode3D = false;
    }

    /// <summary>
    /// Adds a mesh's triangles in world space. Faces turned away from the camera are skipped here
    /// rather than by the GPU: that halves what is sent for closed shapes and drops the undersides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMesh(TriangleBatch batch, PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color, View view)
    {
        if (HasNoArea(m)) return;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0f;
        var corners = mesh.Corners;
        var local = view.InSpaceOf(inv);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            if (local.FacesAway(mesh.Normals[t], corners[t * 3])) continue;
            var n = Vector3.TransformNormal(mesh.Normals[t], normalMatrix);
            var wa = Vector3.Transform(corners[t * 3], m);
            float len = n.Length();
            float shade = len > 0f ? Shade(n / len) : 1f;
            var a = Mirror(wa);
            var b = Mirror(Vector3.Transform(corners[t * 3 + 1], m));
            var d = Mirror(Vector3.Transform(corners[t * 3 + 2], m));
            if (flip) (b, d) = (d, b);
            batch.Add(a, b, d, RaylibColors.From(color, shade));
        }
    }

    /// <summary>
    /// Adds a mesh's faces in world space, shaded. The faces share their corners (each face's lead
    /// corner, the last of its triangles, carries its colour for the flat shader), so each corner is
    /// transformed and sent once. With a <paramref name="view"/>, faces turned away from it are skipped
    /// (what moves is gathered for one frame and one camera); without one every face is kept, and those
    /// looking straight down go to <paramref name="undersides"/>, raising <paramref name="undersideTop"/>
    /// to the highest of them.
    /// </summary>
    public static void AddFaces(FaceBatch faces, FaceBatch undersides, PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color,
        View? view, ref float undersideTop) => AddFaces(faces, undersides, mesh, m, color, view, ref undersideTop, null, -1);

    /// <summary>
    /// As <see cref="AddFaces(FaceBatch, FaceBatch, PrimitiveMesh, Matrix4x4, Engine.Color, View?, ref float)"/>
    /// for member <paramref name="self"/> of a merged area, leaving out the faces <paramref name="cover"/> says
    /// its neighbours hide.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddFaces(FaceBatch faces, FaceBatch undersides, PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color,
        View? view, ref float undersideTop, StaticChunk.Cover? cover, int self)
    {
        if (HasNoArea(m)) return;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0f;
        var corners = mesh.FaceCorners;
        var starts = mesh.FaceStart;
        var normals = mesh.FaceNormals;
        var points = mesh.Points;
        var facePoint = mesh.FacePoint;
        var leads = mesh.FaceLead;
        faces.BeginShape(points.Length, mesh.TriangleCount);
        // Facing is tested in the shape's own space, where it is the same sign as in the world: the
        // faces turned away (about half) then cost one dot product and no transform.
        bool cull = view.HasValue;
        var local = cull ? view!.Value.InSpaceOf(inv) : default;
        for (int f = 0; f < normals.Length; f++)
        {
            int start = starts[f];
            if (cull && local.FacesAway(normals[f], corners[start])) continue;
            int count = starts[f + 1] - start;
            if (cover != null && cover.Hides(self, mesh, start, count, m)) continue;
            var n = Vector3.TransformNormal(normals[f], normalMatrix);
            float len = n.Length();
            if (len > 0f) n /= len;
            var shaded = RaylibColors.From(color, len > 0f ? Shade(n) : 1f);
            if (view == null && n.Y < Downward)
            {
                // Undersides are drawn apart, so they keep corners of their own.
                var first = Vector3.Transform(corners[start], m);
                undersideTop = MathF.Max(undersideTop, first.Y);
                int slot = undersides.BeginFace(count, shaded);
                undersides.SetCorner(slot, Mirror(first));
                // A mirroring transform turns the winding round: write the other corners in reverse.
                for (int k = 1; k < count; k++)
                    undersides.SetCorner(flip ? slot + count - k : slot + k, Mirror(Vector3.Transform(corners[start + k], m)));
                continue;
            }
            int lead = leads[f];
            int leadSlot = Slot(faces, start + lead, points, facePoint, m, shaded);
            faces.SetColor(leadSlot, shaded);
            int prev = Slot(faces, start + (lead + 1) % count, points, facePoint, m, shaded);
            for (int k = 2; k < count; k++)
            {
                int next = Slot(faces, start + (lead + k) % count, points, facePoint, m, shaded);
                // A mirroring transform turns the winding round; the lead stays last either way.
                if (flip) faces.AddTriangle(next, prev, leadSlot);
                else faces.AddTriangle(prev, next, leadSlot);
                prev = next;
            }
            faces.CountFace();
        }
    }

    /// <summary>The batch slot of face corner <paramref name="corner"/>, transformed and added the first time the shape uses it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(FaceBatch faces, int corner, Vector3[] points, int[] facePoint, in Matrix4x4 m, Raylib_cs.Color color)
    {
        int p = facePoint[corner];
        int slot = faces.SlotOf(p);
        return slot >= 0 ? slot : faces.AddPoint(p, Mirror(Vector3.Transform(points[p], m)), color);
    }

    /// <summary>
    /// Whether a unit shape placed by <paramref name="m"/> covers nothing: scaled to nothing on two or
    /// three axes (something shrunk away, such as a balloon gone above the roofs), it is a line or a
    /// point, and every one of its triangles would be sent for nothing.
    /// </summary>
    public static bool HasNoArea(in Matrix4x4 m)
    {
        const float Tiny = 1e-12f;
        int flat = 0;
        if (new Vector3(m.M11, m.M12, m.M13).LengthSquared() < Tiny) flat++;
        if (new Vector3(m.M21, m.M22, m.M23).LengthSquared() < Tiny) flat++;
        if (new Vector3(m.M31, m.M32, m.M33).LengthSquared() < Tiny) flat++;
        return flat >= 2;
    }

    public void Dispose()
    {
        _opaqueOnGpu.Dispose();
        _translucent.Dispose();
        _textured.Dispose();
        foreach (var chunk in _static.Chunks)
        {
            chunk.FacesOnGpu?.Dispose();
            chunk.UndersidesOnGpu?.Dispose();
        }
        // Unloading the default material frees its map array and leaves the shared default shader and texture.
        if (_hasMaterial)
        {
            Raylib.UnloadMaterial(_material);
            Raylib.UnloadMaterial(_texturedMaterial);
        }
        _hasMaterial = false;
    }
}
