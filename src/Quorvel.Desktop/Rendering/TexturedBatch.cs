using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The faces of textured renderers (a material with a <see cref="MeshMaterial.MainTexture"/>), gathered
/// each frame with their texture coordinates, one group and one draw call a texture. The coordinates
/// follow the material's base scale and offset as they stand this frame, so a scrolling texture moves
/// without anything being merged again. Arrays and GPU meshes only grow: steady frames allocate nothing.
/// </summary>
internal sealed unsafe class TexturedBatch : IDisposable
{
    internal sealed class Group
    {
        public Engine.Texture Texture = null!;
        public float[] Positions = new float[3 * 256];
        public float[] TexCoords = new float[2 * 256];
        public byte[] Colors = new byte[4 * 256];
        public int Vertices;
        public Mesh Mesh;
        public int Capacity;

        public Vector2 TexCoord(int vertex) => new(TexCoords[vertex * 2], TexCoords[vertex * 2 + 1]);

        public Vector3 Position(int vertex) => new(Positions[vertex * 3], Positions[vertex * 3 + 1], Positions[vertex * 3 + 2]);
    }

    private readonly List<Group> _groups = new();
    private int _used;

    /// <summary>This frame's groups, one a texture.</summary>
    public int GroupCount => _used;

    public Group this[int index] => _groups[index];

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _used; i++) n += _groups[i].Vertices;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _used; i++) _groups[i].Vertices = 0;
        _used = 0;
    }

    private Group For(Engine.Texture texture)
    {
        for (int i = 0; i < _used; i++)
            if (ReferenceEquals(_groups[i].Texture, texture)) return _groups[i];
        if (_used == _groups.Count) _groups.Add(new Group());
        var g = _groups[_used++];
        g.Texture = texture;
        g.Vertices = 0;
        return g;
    }

    /// <summary>
    /// Adds a textured renderer's triangles in world space, shaded as the flat ones, leaving out those
    /// turned away from <paramref name="view"/>. A face takes its coordinates from the two axes of the
    /// shape's own space it lies across (the unit shape spans one repeat), times <paramref name="scale"/>
    /// plus <paramref name="offset"/>; v runs up the picture, as the engine's textures have it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Engine.Texture texture, PrimitiveMesh mesh, Matrix4x4 m, Engine.Color color, SceneDrawer.View view, Vector2 scale, Vector2 offset)
    {
        if (SceneDrawer.HasNoArea(m)) return;
        var g = For(texture);
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = m.GetDeterminant() < 0f;
        var corners = mesh.Corners;
        var local = view.InSpaceOf(inv);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var ln = mesh.Normals[t];
            if (local.FacesAway(ln, corners[t * 3])) continue;
            var n = Vector3.TransformNormal(ln, normalMatrix);
            float len = n.Length();
            var c = RaylibColors.From(color, len > 0f ? SceneDrawer.Shade(n / len) : 1f);
            if (g.Vertices + 3 > g.Positions.Length / 3) Grow(g);
            int first = g.Vertices;
            for (int k = 0; k < 3; k++)
            {
                // A mirroring transform turns the winding round: write the other corners in reverse.
                int corner = t * 3 + (flip && k > 0 ? 3 - k : k);
                var p = corners[corner];
                int v = first + k;
                var w = SceneDrawer.Mirror(Vector3.Transform(p, m));
                g.Positions[v * 3] = w.X;
                g.Positions[v * 3 + 1] = w.Y;
                g.Positions[v * 3 + 2] = w.Z;
                var uv = UvOf(p, ln) * scale + offset;
                g.TexCoords[v * 2] = uv.X;
                // The picture's first row is its top: v = 1 there.
                g.TexCoords[v * 2 + 1] = 1f - uv.Y;
                g.Colors[v * 4] = c.R;
                g.Colors[v * 4 + 1] = c.G;
                g.Colors[v * 4 + 2] = c.B;
                g.Colors[v * 4 + 3] = c.A;
            }
            g.Vertices += 3;
        }
    }

    /// <summary>
    /// Where corner <paramref name="p"/> of a unit shape falls on the texture of a face with normal
    /// <paramref name="n"/> (shape space): across x and z for faces looking up or down, z and y for
    /// those looking along x, x and y for those along z; 0 to 1 across the shape.
    /// </summary>
    public static Vector2 UvOf(Vector3 p, Vector3 n)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X + 0.5f, p.Z + 0.5f);
        if (ax >= az) return new Vector2(p.Z + 0.5f, p.Y + 0.5f);
        return new Vector2(p.X + 0.5f, p.Y + 0.5f);
    }

    private static void Grow(Group g)
    {
        Array.Resize(ref g.Positions, g.Positions.Length * 2);
        Array.Resize(ref g.TexCoords, g.TexCoords.Length * 2);
        Array.Resize(ref g.Colors, g.Colors.Length * 2);
    }

    /// <summary>Uploads and draws each group with its texture through <paramref name="material"/>'s shader; call inside the 3D pass.</summary>
    public void Draw(Material material, UiTextures textures)
    {
        for (int i = 0; i < _used; i++)
        {
            var g = _groups[i];
            if (g.Vertices == 0) continue;
            if (g.Vertices > g.Capacity) Recreate(g, Math.Max(g.Vertices, g.Capacity * 2));
            Raylib.UpdateMeshBuffer(g.Mesh, 0, new ReadOnlySpan<float>(g.Positions, 0, g.Vertices * 3), 0);
            Raylib.UpdateMeshBuffer(g.Mesh, 1, new ReadOnlySpan<float>(g.TexCoords, 0, g.Vertices * 2), 0);
            Raylib.UpdateMeshBuffer(g.Mesh, 3, new ReadOnlySpan<byte>(g.Colors, 0, g.Vertices * 4), 0);
            var (id, _) = textures.Get(g.Texture);
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            var before = map->Texture;
            map->Texture = new Texture2D { Id = id, Width = g.Texture.Width, Height = g.Texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var used = g.Mesh;
            used.VertexCount = g.Vertices;
            used.TriangleCount = g.Vertices / 3;
            Raylib.DrawMesh(used, material, Matrix4x4.Identity);
            map->Texture = before;
            DrawStats.MeshDraw(g.Vertices, g.Vertices / 3, merged: false);
        }
    }

    private static void Recreate(Group g, int vertices)
    {
        if (g.Capacity > 0) Raylib.UnloadMesh(g.Mesh);
        vertices = Math.Max(vertices, 256);
        var mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        new Span<float>(mesh.TexCoords, vertices * 2).Clear();
        Raylib.UploadMesh(ref mesh, true);
        g.Mesh = mesh;
        g.Capacity = vertices;
    }

    public void Dispose()
    {
        foreach (var g in _groups)
        {
            if (g.Capacity > 0) Raylib.UnloadMesh(g.Mesh);
            g.Capacity = 0;
        }
    }
}
