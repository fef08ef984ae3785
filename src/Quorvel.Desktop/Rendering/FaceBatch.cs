using System.Runtime.CompilerServices;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Flat-coloured convex faces gathered in managed arrays as indexed triangles: a face's corners are
/// shared by its triangles, so a box face costs four vertices rather than six, and a shape's faces
/// can share their corners too (three faces of a box seven, not twelve), each triangle taking its
/// colour from its last corner (the software renderer's cost follows the vertex count). Raylib's meshes take 16-bit indices, so the faces are kept in pages
/// of at most 65,535 vertices, each drawn as one mesh. The arrays only grow; refilling allocates nothing.
/// </summary>
internal sealed class FaceBatch
{
    public const int MaxPageVertices = ushort.MaxValue;

    private float[] _positions = new float[3 * 1024];
    private byte[] _colors = new byte[4 * 1024];
    private ushort[] _indices = new ushort[3 * 1024];
    private int[] _pageVertex = new int[4];
    private int[] _pageIndex = new int[4];
    private int _pages;
    private int _vertices;
    private int _indexCount;

    public int VertexCount => _vertices;

    public int FaceCount { get; private set; }

    public int IndexCount => _indexCount;

    public int TriangleCount => _indexCount / 3;

    public int PageCount => _vertices == 0 ? 0 : _pages;

    /// <summary>Incremented each time the batch is refilled, so a GPU copy knows whether to upload.</summary>
    public int Version { get; private set; }

    public float[] Positions => _positions;

    public byte[] Colors => _colors;

    public ushort[] Indices => _indices;

    public void Clear()
    {
        _vertices = 0;
        _indexCount = 0;
        FaceCount = 0;
        _pages = 1;
        _pageVertex[0] = 0;
        _pageIndex[0] = 0;
        Version++;
    }

    public FaceBatch() => Clear();

    /// <summary>First vertex and vertex count of page <paramref name="p"/>.</summary>
    public (int First, int Count) PageVertices(int p) =>
        (_pageVertex[p], (p + 1 < _pages ? _pageVertex[p + 1] : _vertices) - _pageVertex[p]);

    /// <summary>First index and index count of page <paramref name="p"/>; indices count from the page's first vertex.</summary>
    public (int First, int Count) PageIndices(int p) =>
        (_pageIndex[p], (p + 1 < _pages ? _pageIndex[p + 1] : _indexCount) - _pageIndex[p]);

    /// <summary>
    /// Starts a face of <paramref name="corners"/> corners in one colour and returns the slot of its
    /// first corner; write the corners with <see cref="SetCorner"/>. Corners go counter-clockwise as
    /// Raylib sees them (front faces).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int BeginFace(int corners, Raylib_cs.Color color)
    {
        if (_vertices - _pageVertex[_pages - 1] + corners > MaxPageVertices) NewPage();
        if (_vertices + corners > _positions.Length / 3)
        {
            int size = Math.Max(_positions.Length / 3 * 2, _vertices + corners);
            Array.Resize(ref _positions, size * 3);
            Array.Resize(ref _colors, size * 4);
        }
        int tris = corners - 2;
        if (_indexCount + tris * 3 > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + tris * 3));
        int first = _vertices;
        int local = first - _pageVertex[_pages - 1];
        for (int k = 1; k <= tris; k++)
        {
            _indices[_indexCount++] = (ushort)local;
            _indices[_indexCount++] = (ushort)(local + k);
            _indices[_indexCount++] = (ushort)(local + k + 1);
        }
        int q = first * 4;
        for (int i = 0; i < corners; i++, q += 4)
        {
            _colors[q] = color.R;
            _colors[q + 1] = color.G;
            _colors[q + 2] = color.B;
            _colors[q + 3] = color.A;
        }
        _vertices += corners;
        FaceCount++;
        return first;
    }

    private int[] _pointSlot = new int[256];
    private int[] _pointShape = new int[256];
    private int _shape;

    /// <summary>
    /// Starts a shape whose faces share corners: up to <paramref name="points"/> corners and
    /// <paramref name="triangles"/> triangles, all kept on one page. Add its corners with
    /// <see cref="AddPoint"/> (once each; <see cref="SlotOf"/> says whether one is in) and its triangles
    /// with <see cref="AddTriangle"/>.
    /// </summary>
    public void BeginShape(int points, int triangles)
    {
        if (_vertices - _pageVertex[_pages - 1] + points > MaxPageVertices) NewPage();
        if (_vertices + points > _positions.Length / 3)
        {
            int size = Math.Max(_positions.Length / 3 * 2, _vertices + points);
            Array.Resize(ref _positions, size * 3);
            Array.Resize(ref _colors, size * 4);
        }
        if (_indexCount + triangles * 3 > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + triangles * 3));
        if (points > _pointSlot.Length)
        {
            Array.Resize(ref _pointSlot, points);
            Array.Resize(ref _pointShape, points);
        }
        // A window left open for days starts more shapes than an int counts: start the marks again.
        if (++_shape == int.MaxValue)
        {
            Array.Clear(_pointShape);
            _shape = 1;
        }
    }

    /// <summary>The slot of the shape's point <paramref name="point"/>, or -1 while it is not in the batch.</summary>
    public int SlotOf(int point) => _pointShape[point] == _shape ? _pointSlot[point] : -1;

    /// <summary>Adds the current shape's point <paramref name="point"/> at <paramref name="p"/> and returns its slot.</summary>
    public int AddPoint(int point, Vector3 p, Raylib_cs.Color color)
    {
        int slot = _vertices++;
        SetCorner(slot, p);
        SetColor(slot, color);
        _pointShape[point] = _shape;
        _pointSlot[point] = slot;
        return slot;
    }

    /// <summary>Colours corner <paramref name="slot"/>: the colour of every triangle that ends on it.</summary>
    public void SetColor(int slot, Raylib_cs.Color color)
    {
        int q = slot * 4;
        _colors[q] = color.R;
        _colors[q + 1] = color.G;
        _colors[q + 2] = color.B;
        _colors[q + 3] = color.A;
    }

    /// <summary>A triangle of the current shape, counter-clockwise as Raylib sees it; it takes its colour from <paramref name="c"/>.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int page = _pageVertex[_pages - 1];
        _indices[_indexCount++] = (ushort)(a - page);
        _indices[_indexCount++] = (ushort)(b - page);
        _indices[_indexCount++] = (ushort)(c - page);
    }

    /// <summary>Counts a face of the current shape, whose triangles were added.</summary>
    public void CountFace() => FaceCount++;

    public void SetCorner(int slot, Vector3 p)
    {
        int i = slot * 3;
        _positions[i] = p.X;
        _positions[i + 1] = p.Y;
        _positions[i + 2] = p.Z;
    }

    public Vector3 Corner(int slot) => new(_positions[slot * 3], _positions[slot * 3 + 1], _positions[slot * 3 + 2]);

    private void NewPage()
    {
        if (_pages == _pageVertex.Length)
        {
            Array.Resize(ref _pageVertex, _pages * 2);
            Array.Resize(ref _pageIndex, _pages * 2);
        }
        _pageVertex[_pages] = _vertices;
        _pageIndex[_pages] = _indexCount;
        _pages++;
    }
}
