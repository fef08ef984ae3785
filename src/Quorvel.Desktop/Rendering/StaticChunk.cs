using System.Runtime.CompilerServices;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The merged mesh of the still renderers of one area of the map, in world space and already shaded.
/// Every face is kept (the GPU drops those turned away), except that faces looking straight down —
/// the undersides of everything standing on the ground — go into a second mesh drawn only when the
/// camera is below one of them.
/// </summary>
internal sealed class StaticChunk
{
    private readonly List<RendererState> _members = new();

    public List<RendererState> Members => _members;

    /// <summary>Faces that can be seen from above.</summary>
    public FaceBatch Faces { get; } = new();

    /// <summary>Faces looking straight down.</summary>
    public FaceBatch Undersides { get; } = new();

    /// <summary>The highest point of a face looking straight down; the camera must be below it to see one.</summary>
    public float UndersideTop { get; private set; } = float.NegativeInfinity;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Whether a renderer joined or left since the last rebuild.</summary>
    public bool Dirty { get; private set; }

    /// <summary>How many times this chunk was merged.</summary>
    public int Builds { get; private set; }

    /// <summary>GPU copies, made and used only by the window.</summary>
    public FaceBatchMeshes? FacesOnGpu, UndersidesOnGpu;

    public void Add(RendererState st)
    {
        st.IndexInChunk = _members.Count;
        _members.Add(st);
        Dirty = true;
    }

    public void Remove(RendererState st)
    {
        int i = st.IndexInChunk;
        int last = _members.Count - 1;
        if (i != last)
        {
            _members[i] = _members[last];
            _members[i].IndexInChunk = i;
        }
        _members.RemoveAt(last);
        Dirty = true;
    }

    /// <summary>Has the chunk merged again at the next update (the faces it should keep changed).</summary>
    public void MarkDirty() => Dirty = _members.Count > 0 || Faces.VertexCount > 0 || Undersides.VertexCount > 0;

    /// <summary>Merges the members again from their current transforms and colours, every face.</summary>
    public void Rebuild() => Rebuild(null);

    /// <summary>
    /// Merges the members again from their current transforms and colours; with <paramref name="facing"/>,
    /// an orthographic view, only the faces turned towards it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rebuild(SceneDrawer.View? facing)
    {
        Dirty = false;
        Builds++;
        Faces.Clear();
        Undersides.Clear();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        float undersideTop = float.NegativeInfinity;
        // Seen from one direction, a face with another member's solid between it and the camera is
        // hidden; from every direction, nothing is known to be.
        if (_world.Length < _members.Count) Array.Resize(ref _world, _members.Count * 2);
        for (int i = 0; i < _members.Count; i++) _world[i] = _members[i].Renderer.Transform.LocalToWorldMatrix;
        var cover = facing != null ? _cover : null;
        cover?.Prepare(_members, _world, facing!.Value.Forward);
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i].Renderer;
            var m = _world[i];
            SceneDrawer.AddFaces(Faces, Undersides, PrimitiveMesh.For(r.Shape, m), m, r.Color, facing, ref undersideTop, cover, i);
            Grow(m, ref min, ref max);
        }
        UndersideTop = undersideTop;
        BoundsMin = _members.Count == 0 ? Vector3.Zero : min;
        BoundsMax = _members.Count == 0 ? Vector3.Zero : max;
    }

    private readonly Cover _cover = new();
    private Matrix4x4[] _world = new Matrix4x4[64];

    /// <summary>
    /// Which faces of the members other members hide from an orthographic camera. A face is hidden when
    /// it lies inside another member's solid (on its surface at most) and, just in front of it towards
    /// the camera, is still inside (tested a little in from its corners, whose edges may run along the
    /// solid's): every ray to it then crossed that solid's front, which is drawn (the first thing a ray
    /// meets is never inside a solid, so no chain of hidden faces leaves a hole). That
    /// drops faces buried in a neighbour and the faces two touching boxes press together; one half
    /// covered, or lying on a neighbour's front face, stays.
    /// </summary>
    internal sealed class Cover
    {
        /// <summary>How far in front of a face (world units) the ray must still be inside the neighbour.</summary>
        private const float Before = 1e-3f;

        /// <summary>How far towards its centre a face's corner is moved before stepping in front of it.</summary>
        private const float Shrink = 0.1f;

        /// <summary>How far inside the neighbour (in its unit shape's space) the point in front must be.</summary>
        private const float Inside = 1e-7f;

        /// <summary>How far outside the neighbour (in its unit shape's space) a corner may be for rounding.</summary>
        private const float OnSurface = 1e-5f;

        private Matrix4x4[] _toLocal = new Matrix4x4[64];
        private PrimitiveMesh?[] _solid = new PrimitiveMesh?[64];
        private Vector3[] _min = new Vector3[64], _max = new Vector3[64];
        private int[] _near = new int[256];
        private int[] _nearStart = new int[65];
        private int[] _order = new int[64], _count = new int[64];
        private float[] _left = new float[64];
        private Vector3 _towardsCamera;
        private readonly Vector3[] _corners = new Vector3[32];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Prepare(List<RendererState> members, Matrix4x4[] world, Vector3 forward)
        {
            int n = members.Count;
            if (_toLocal.Length < n)
            {
                Array.Resize(ref _toLocal, n * 2);
                Array.Resize(ref _solid, n * 2);
                Array.Resize(ref _min, n * 2);
                Array.Resize(ref _max, n * 2);
                Array.Resize(ref _nearStart, n * 2 + 1);
            }
            _towardsCamera = -Vector3.Normalize(forward) * Before;
            for (int i = 0; i < n; i++)
            {
                var m = world[i];
                var mesh = PrimitiveMesh.For(members[i].Renderer.Shape, m);
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                Grow(m, ref min, ref max);
                _min[i] = min;
                _max[i] = max;
                bool solid = mesh.IsSolid && !SceneDrawer.HasNoArea(m) && MathF.Abs(m.GetDeterminant()) > 1e-9f && Matrix4x4.Invert(m, out _toLocal[i]);
                _solid[i] = solid ? mesh : null;
            }
            // For each member, the solids whose bounds meet its bounds: the only ones that can hide it.
            // Swept along x, so a crowded area does not compare every pair.
            if (_order.Length < n)
            {
                Array.Resize(ref _order, n * 2);
                Array.Resize(ref _left, n * 2);
                Array.Resize(ref _count, n * 2);
            }
            for (int i = 0; i < n; i++)
            {
                _order[i] = i;
                _left[i] = _min[i].X;
                _count[i] = 0;
            }
            Array.Sort(_left, _order, 0, n);
            Sweep(n, fill: false);
            int total = 0;
            for (int i = 0; i < n; i++)
            {
                _nearStart[i] = total;
                total += _count[i];
                _count[i] = 0;
            }
            _nearStart[n] = total;
            if (_near.Length < total) Array.Resize(ref _near, total * 2);
            Sweep(n, fill: true);
        }

        /// <summary>Counts, or with <paramref name="fill"/> lists, each member's neighbours that can hide it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Sweep(int n, bool fill)
        {
            for (int a = 0; a < n; a++)
            {
                int i = _order[a];
                for (int b = a + 1; b < n && _left[b] <= _max[i].X; b++)
                {
                    int j = _order[b];
                    if (!Meet(i, j)) continue;
                    if (_solid[j] != null) Note(i, j, fill);
                    if (_solid[i] != null) Note(j, i, fill);
                }
            }
        }

        private void Note(int member, int neighbour, bool fill)
        {
            if (fill) _near[_nearStart[member] + _count[member]] = neighbour;
            _count[member]++;
        }

        private bool Meet(int i, int j) =>
            _min[i].X <= _max[j].X && _max[i].X >= _min[j].X && _min[i].Y <= _max[j].Y && _max[i].Y >= _min[j].Y && _min[i].Z <= _max[j].Z && _max[i].Z >= _min[j].Z;

        /// <summary>Whether face corners <paramref name="start"/> to <paramref name="start"/> + <paramref name="count"/> of member <paramref name="self"/>, placed by <paramref name="m"/>, are hidden.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Hides(int self, PrimitiveMesh mesh, int start, int count, in Matrix4x4 m)
        {
            int first = _nearStart[self], end = _nearStart[self + 1];
            if (first == end || count > _corners.Length) return false;
            var centre = Vector3.Zero;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int k = 0; k < count; k++)
            {
                var p = Vector3.Transform(mesh.FaceCorners[start + k], m);
                _corners[k] = p;
                centre += p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            centre /= count;
            for (int c = first; c < end; c++)
            {
                int j = _near[c];
                // Only a neighbour whose bounds hold the whole face can hide it.
                if (min.X < _min[j].X || min.Y < _min[j].Y || min.Z < _min[j].Z || max.X > _max[j].X || max.Y > _max[j].Y || max.Z > _max[j].Z) continue;
                var solid = _solid[j]!;
                var toLocal = _toLocal[j];
                bool inside = true;
                for (int k = 0; k < count && inside; k++)
                {
                    // The face's edges may lie on the neighbour's edges (a box against a box of its
                    // height), so in front of it is tested a little inside its corners.
                    var within = _corners[k] + (centre - _corners[k]) * Shrink;
                    inside = solid.Within(Vector3.Transform(_corners[k], toLocal), OnSurface)
                        && solid.Within(Vector3.Transform(within + _towardsCamera, toLocal), -Inside);
                }
                if (inside) return true;
            }
            return false;
        }
    }

    private static void Grow(Matrix4x4 m, ref Vector3 min, ref Vector3 max)
    {
        // The unit shapes fit in the unit box, so its eight corners bound the object.
        for (int c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>Whether any of the chunk can be in <paramref name="cam"/>'s view.</summary>
    public bool InView(Engine.Camera cam)
    {
        if (_members.Count == 0) return false;
        var size = Vector3.Max(BoundsMax - BoundsMin, new Vector3(0.01f));
        return cam.CanSee(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation((BoundsMin + BoundsMax) * 0.5f));
    }

    /// <summary>Whether the camera can see a face looking straight down: it looks up, or is below one.</summary>
    public bool UndersidesInView(SceneDrawer.View view) =>
        Undersides.VertexCount > 0 && (view.Orthographic ? view.Forward.Y > 0f : view.Eye.Y < UndersideTop);
}
