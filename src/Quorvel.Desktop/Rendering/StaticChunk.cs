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
        for (int i = 0; i < _members.Count; i++)
        {
            var r = _members[i].Renderer;
            var m = r.Transform.LocalToWorldMatrix;
            SceneDrawer.AddFaces(Faces, Undersides, PrimitiveMesh.For(r.Shape, m), m, r.Color, facing, ref undersideTop);
            Grow(m, ref min, ref max);
        }
        UndersideTop = undersideTop;
        BoundsMin = _members.Count == 0 ? Vector3.Zero : min;
        BoundsMax = _members.Count == 0 ? Vector3.Zero : max;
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
