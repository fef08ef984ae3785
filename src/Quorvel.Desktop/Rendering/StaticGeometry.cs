using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Finds the renderers that stand still and merges them, by area of the map, into meshes that are
/// built once and built again only when one of their renderers changes — no markings from the game.
/// Each renderer carries the stamp of its latest change (its transform or a parent's moved, its shape,
/// colour or enabled flag changed); whether it is active and alive is read each frame. A renderer
/// unchanged for <see cref="SettleFrames"/> frames joins the mesh of its area; the frame it changes
/// it leaves it (the mesh is merged again without it) and is drawn with what moves until it settles
/// again. One that keeps leaving waits twice as long each time before it joins again, so a worker who
/// stops now and then does not make its area re-merge over and over. Translucent renderers are never
/// merged: they are drawn back to front each frame.
/// </summary>
internal sealed class StaticGeometry
{
    /// <summary>Frames a renderer must stay unchanged before it is merged.</summary>
    public const int SettleFrames = 30;

    /// <summary>The longest a renderer that keeps changing waits before it is merged again.</summary>
    public const int LongestWait = 960;

    /// <summary>A renderer merged for at least this many frames before it changed starts over with the shortest wait.</summary>
    private const int LongStay = 600;

    /// <summary>Side of the square areas of the map that share one merged mesh, in world units.</summary>
    public const float AreaSize = 12f;

    private readonly Dictionary<(int, int), StaticChunk> _byArea = new();
    private readonly List<StaticChunk> _chunks = new();
    private int _frame;
    private int _members;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Renderers merged into a chunk right now.</summary>
    public int MergedCount => _members;

    /// <summary>Chunk rebuilds since this was made (each one a change the meshes had to follow).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The chunk holding <paramref name="r"/>, or null when it is drawn with what moves.</summary>
    public StaticChunk? ChunkOf(MeshRenderer r) => r.HostState is RendererState s && s.Owner == this && s.Renderer == r ? s.Chunk : null;

    /// <summary>
    /// Looks at every renderer once: merges the settled ones, takes the changed ones out of their
    /// chunks, and lists in <paramref name="moving"/> the drawable ones that are not merged. Chunks
    /// whose renderers changed are rebuilt (on the CPU; the GPU copy follows when drawn).
    /// </summary>
    public void Update(List<MeshRenderer> renderers, List<MeshRenderer> moving)
    {
        _frame++;
        int seenMembers = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A copy of a renderer may carry its original's state along: it gets its own.
            if (r.HostState is not RendererState st || st.Owner != this || st.Renderer != r)
            {
                st = new RendererState(this, r) { Stamp = r.DrawStamp, Drawable = r.IsDrawable };
                r.HostState = st;
            }
            st.Seen = _frame;
            long stamp = r.DrawStamp;
            bool drawable = r.IsDrawable;
            if (stamp != st.Stamp || drawable != st.Drawable)
            {
                st.Stamp = stamp;
                st.Drawable = drawable;
                st.Still = 0;
                if (st.Chunk != null) Leave(st);
            }
            else if (st.Chunk != null)
            {
                seenMembers++;
                continue;
            }
            else if (st.Still < int.MaxValue)
            {
                st.Still++;
            }
            if (!drawable) continue;
            if (st.Still >= st.Wait && r.Color.A >= 1f)
            {
                Join(st);
                seenMembers++;
                continue;
            }
            moving.Add(r);
        }
        // Merged renderers that were not in the list any more were destroyed.
        if (seenMembers != _members) DropUnseen();
        for (int c = 0; c < _chunks.Count; c++)
        {
            var chunk = _chunks[c];
            if (!chunk.Dirty) continue;
            chunk.Rebuild();
            Rebuilds++;
        }
    }

    private void Join(RendererState st)
    {
        var pos = st.Renderer.Transform.LocalToWorldMatrix.Translation;
        var key = ((int)MathF.Floor(pos.X / AreaSize), (int)MathF.Floor(pos.Z / AreaSize));
        if (!_byArea.TryGetValue(key, out var chunk))
        {
            chunk = new StaticChunk();
            _byArea.Add(key, chunk);
            _chunks.Add(chunk);
        }
        chunk.Add(st);
        st.Chunk = chunk;
        st.JoinedAt = _frame;
        _members++;
    }

    private void Leave(RendererState st)
    {
        st.Chunk!.Remove(st);
        st.Chunk = null;
        _members--;
        st.Wait = _frame - st.JoinedAt >= LongStay ? SettleFrames : Math.Min(st.Wait * 2, LongestWait);
    }

    private void DropUnseen()
    {
        for (int c = 0; c < _chunks.Count; c++)
        {
            var members = _chunks[c].Members;
            for (int m = members.Count - 1; m >= 0; m--)
            {
                var st = members[m];
                if (st.Seen == _frame) continue;
                Leave(st);
                st.Renderer.HostState = null;
            }
        }
    }
}

/// <summary>What the drawer keeps about one renderer: its last seen change and where it is drawn.</summary>
internal sealed class RendererState(StaticGeometry owner, MeshRenderer renderer)
{
    public readonly StaticGeometry Owner = owner;
    public readonly MeshRenderer Renderer = renderer;
    public long Stamp;
    public bool Drawable;
    public int Still;
    public int Wait = StaticGeometry.SettleFrames;
    public int Seen;
    public int JoinedAt;
    public StaticChunk? Chunk;
    public int IndexInChunk;
}
