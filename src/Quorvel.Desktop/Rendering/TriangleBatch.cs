using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Flat-coloured triangles gathered in managed arrays over a frame and drawn as one dynamic mesh: one
/// upload and one draw call, where sending each vertex to Raylib's immediate mode cost a native call a
/// vertex. Triangles are grouped in items (one object, one particle) with a depth, so translucent ones
/// can be put back to front before drawing. The mesh on the GPU only grows, so steady frames allocate
/// nothing.
/// </summary>
internal sealed unsafe class TriangleBatch : IDisposable
{
    private float[] _positions = new float[3 * 4096];
    private byte[] _colors = new byte[4 * 4096];
    private int _vertices;
    private Material _material;
    private bool _hasMaterial;
    private float[] _itemDepth = new float[256];
    private int[] _itemStart = new int[256];
    private int[] _order = new int[256];
    private int _items;
    private float[] _sortedPositions = [];
    private byte[] _sortedColors = [];
    private Mesh _mesh;
    private int _capacity;

    public int VertexCount => _vertices;

    public int ItemCount => _items;

    public void Clear()
    {
        _vertices = 0;
        _items = 0;
    }

    /// <summary>Starts an item: the triangles added until the next one, <paramref name="depth"/> in front of the camera.</summary>
    public void BeginItem(float depth)
    {
        if (_items == _itemDepth.Length)
        {
            Array.Resize(ref _itemDepth, _items * 2);
            Array.Resize(ref _itemStart, _items * 2);
            Array.Resize(ref _order, _items * 2);
        }
        _itemDepth[_items] = depth;
        _itemStart[_items] = _vertices;
        _items++;
    }

    /// <summary>The corner <paramref name="vertex"/> as it stands in the batch.</summary>
    public Vector3 Vertex(int vertex) => new(_positions[vertex * 3], _positions[vertex * 3 + 1], _positions[vertex * 3 + 2]);

    /// <summary>The alpha of corner <paramref name="vertex"/>.</summary>
    public byte Alpha(int vertex) => _colors[vertex * 4 + 3];

    /// <summary>
    /// Reorders the items farthest first, so each translucent face blends over what lies behind it.
    /// Items keep their own triangle order (closed shapes have their far faces dropped already).
    /// </summary>
    public void SortBackToFront()
    {
        if (_items < 2) return;
        for (int i = 0; i < _items; i++) _order[i] = i;
        // Sorting on negated depths gives the farthest first; equal depths keep no particular order.
        for (int i = 0; i < _items; i++) _itemDepth[i] = -_itemDepth[i];
        Array.Sort(_itemDepth, _order, 0, _items);
        if (_sortedPositions.Length < _positions.Length)
        {
            _sortedPositions = new float[_positions.Length];
            _sortedColors = new byte[_colors.Length];
        }
        int w = 0;
        for (int k = 0; k < _items; k++)
        {
            int item = _order[k];
            int start = _itemStart[item];
            int end = item + 1 < _items ? _itemStart[item + 1] : _vertices;
            int n = end - start;
            Array.Copy(_positions, start * 3, _sortedPositions, w * 3, n * 3);
            Array.Copy(_colors, start * 4, _sortedColors, w * 4, n * 4);
            w += n;
        }
        // The sorted copy becomes the batch; items now run in drawing order.
        (_positions, _sortedPositions) = (_sortedPositions, _positions);
        (_colors, _sortedColors) = (_sortedColors, _colors);
        int at = 0;
        for (int k = 0; k < _items; k++)
        {
            int item = _order[k];
            int start = _itemStart[item];
            int end = item + 1 < _items ? _itemStart[item + 1] : _vertices;
            _order[k] = end - start;
        }
        for (int k = 0; k < _items; k++)
        {
            int n = _order[k];
            _itemStart[k] = at;
            _itemDepth[k] = -_itemDepth[k];
            at += n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color color)
    {
        if (_items == 0) BeginItem(0f);
        if (_vertices + 3 > _positions.Length / 3) Grow();
        int p = _vertices * 3;
        _positions[p] = a.X; _positions[p + 1] = a.Y; _positions[p + 2] = a.Z;
        _positions[p + 3] = b.X; _positions[p + 4] = b.Y; _positions[p + 5] = b.Z;
        _positions[p + 6] = c.X; _positions[p + 7] = c.Y; _positions[p + 8] = c.Z;
        int q = _vertices * 4;
        for (int i = 0; i < 3; i++, q += 4)
        {
            _colors[q] = color.R;
            _colors[q + 1] = color.G;
            _colors[q + 2] = color.B;
            _colors[q + 3] = color.A;
        }
        _vertices += 3;
    }

    private void Grow()
    {
        Array.Resize(ref _positions, _positions.Length * 2);
        Array.Resize(ref _colors, _colors.Length * 2);
    }

    /// <summary>Uploads this frame's triangles and draws them with Raylib's default material; call inside a 3D pass.</summary>
    public void Draw()
    {
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }
        Draw(_material);
    }

    /// <summary>Uploads this frame's triangles and draws them with <paramref name="material"/>; call inside a 3D pass.</summary>
    public void Draw(Material material)
    {
        if (_vertices == 0) return;
        if (_vertices > _capacity) Recreate(Math.Max(_vertices, _capacity * 2));
        Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<float>(_positions, 0, _vertices * 3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, new ReadOnlySpan<byte>(_colors, 0, _vertices * 4), 0);
        var used = _mesh;
        used.VertexCount = _vertices;
        used.TriangleCount = _vertices / 3;
        Raylib.DrawMesh(used, material, Matrix4x4.Identity);
    }

    private void Recreate(int vertices)
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        vertices = Math.Max(vertices, 4096);
        var mesh = new Mesh(vertices, vertices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        // Texture coordinates stay 0: the default material samples its white texel, so the colour is the vertex colour.
        new Span<float>(mesh.TexCoords, vertices * 2).Clear();
        Raylib.UploadMesh(ref mesh, true);
        _mesh = mesh;
        _capacity = vertices;
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
        // Unloading the default material frees its map array and leaves the shared default shader and texture.
        if (_hasMaterial) Raylib.UnloadMaterial(_material);
        _hasMaterial = false;
    }
}
