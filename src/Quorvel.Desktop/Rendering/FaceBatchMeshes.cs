using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The GPU copy of a <see cref="FaceBatch"/>: one Raylib mesh a page, uploaded again only when the
/// batch was refilled since the last upload (every frame for what moves, on a change for merged
/// static geometry). Meshes only grow, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class FaceBatchMeshes : IDisposable
{
    private Mesh[] _meshes = new Mesh[1];
    private int[] _vertexCapacity = new int[1];
    private int[] _indexCapacity = new int[1];
    private int _uploadedVersion = -1;
    private int _pages;
    private int _uploads;

    /// <summary>How many times the geometry went to the GPU (one a refill).</summary>
    public int Uploads => _uploads;

    /// <summary>Draws the batch inside the 3D pass, uploading it first if it changed.</summary>
    public void Draw(FaceBatch batch, Material material)
    {
        if (batch.VertexCount == 0) return;
        if (batch.Version != _uploadedVersion) Upload(batch);
        for (int p = 0; p < _pages; p++)
        {
            var used = _meshes[p];
            var (_, count) = batch.PageIndices(p);
            if (count == 0) continue;
            used.TriangleCount = count / 3;
            Raylib.DrawMesh(used, material, Matrix4x4.Identity);
        }
    }

    private void Upload(FaceBatch batch)
    {
        _uploadedVersion = batch.Version;
        _uploads++;
        _pages = batch.PageCount;
        if (_pages > _meshes.Length)
        {
            Array.Resize(ref _meshes, _pages);
            Array.Resize(ref _vertexCapacity, _pages);
            Array.Resize(ref _indexCapacity, _pages);
        }
        for (int p = 0; p < _pages; p++)
        {
            var (v0, vn) = batch.PageVertices(p);
            var (i0, iN) = batch.PageIndices(p);
            if (vn > _vertexCapacity[p] || iN > _indexCapacity[p]) Recreate(p, vn, iN);
            var mesh = _meshes[p];
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<float>(batch.Positions, v0 * 3, vn * 3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<byte>(batch.Colors, v0 * 4, vn * 4), 0);
            // Written through the array-buffer binding, so the element binding of whatever vertex array is bound stays as it is.
            Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(batch.Indices, i0, iN), 0);
        }
    }

    private void Recreate(int p, int vertices, int indices)
    {
        if (_vertexCapacity[p] > 0) Raylib.UnloadMesh(_meshes[p]);
        vertices = Math.Min(FaceBatch.MaxPageVertices, Math.Max(Math.Max(vertices, _vertexCapacity[p] * 2), 1024));
        indices = Math.Max(Math.Max(indices, _indexCapacity[p] * 2), 3 * 1024);
        indices -= indices % 3;
        var mesh = new Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Texture coordinates stay 0: the default material samples its white texel, so the colour is the vertex colour.
        new Span<float>(mesh.TexCoords, vertices * 2).Clear();
        new Span<ushort>(mesh.Indices, indices).Clear();
        Raylib.UploadMesh(ref mesh, true);
        _meshes[p] = mesh;
        _vertexCapacity[p] = vertices;
        _indexCapacity[p] = indices;
    }

    public void Dispose()
    {
        for (int p = 0; p < _meshes.Length; p++)
            if (_vertexCapacity[p] > 0) Raylib.UnloadMesh(_meshes[p]);
        Array.Clear(_vertexCapacity);
        Array.Clear(_indexCapacity);
        _uploadedVersion = -1;
    }
}
