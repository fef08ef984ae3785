using System.Runtime.CompilerServices;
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
/// merged: they are drawn back to front each frame; nor are textured ones, whose texture may scroll.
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
    public void Update(List<MeshRenderer> renderers, List<MeshRenderer> moving) => Update(renderers, moving, null);

    /// <summary>
    /// As <see cref="Update(List{MeshRenderer}, List{MeshRenderer})"/>, for the camera <paramref name="view"/>:
    /// an orthographic camera sees every face from the same direction, so while it keeps that direction
    /// the merged meshes leave out the faces turned away from it (about half of every closed shape,
    /// which a software renderer would otherwise transform and then throw away each frame).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(List<MeshRenderer> renderers, List<MeshRenderer> moving, SceneDrawer.View? view)
    {
        _frame++;
        FollowFacing(view);
        int seenMembers = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A copy of a renderer may carry its original's state along: it gets its own.
            if (r.HostState is not RendererState st || !ReferenceEquals(st.Owner, this) || !ReferenceEquals(st.Renderer, r))
            {
                // Most of what a scene is built with never moves: a renderer seen for the first time
                // counts as settled (it leaves at its first change, no worse off for it). Otherwise a
                // new scene's thousands of renderers would all be gathered one by one for the first
                // half second.
                st = new RendererState(this, r) { Stamp = r.DrawStamp, Drawable = r.IsDrawable, Still = SettleFrames, OnTrust = true };
                r.HostState = st;
            }
            st.Seen = _frame;
            bool drawable = r.IsDrawable;
            // Hidden before and still hidden: whatever moved does not matter until it shows (then
            // the change of drawable counts), so its stamp, a walk up its parents, is not read.
            if (!drawable && !st.Drawable)
            {
                if (st.Still < int.MaxValue) st.Still++;
                continue;
            }
            long stamp = r.DrawStamp;
            if (stamp != st.Stamp || drawable != st.Drawable)
            {
                st.Stamp = stamp;
                st.Drawable = drawable;
                st.Still = 0;
                if (st.Chunk != null) Leave(st);
                st.OnTrust = false;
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
            if (st.Still >= st.Wait && r.Color.A >= 1f && r.Texture == null)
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
            chunk.Rebuild(_facing);
            Rebuilds++;
        }
    }

    private SceneDrawer.View? _facing;
    private Vector3 _lastForward = new(float.NaN);
    private int _forwardStill;

    /// <summary>The view the merged meshes leave turned-away faces out for; null: every face is kept.</summary>
    public SceneDrawer.View? Facing => _facing;

    /// <summary>
    /// Chooses which faces the merged meshes keep. For an orthographic camera whose direction has not
    /// changed for <see cref="SettleFrames"/> frames (or the first direction seen), only those facing
    /// it; while the camera turns, all of them, so a turning camera costs two merges, not one a frame.
    /// </summary>
    private void FollowFacing(SceneDrawer.View? view)
    {
        SceneDrawer.View? want = null;
        if (view is { Orthographic: true } v)
        {
            if (v.Forward != _lastForward)
            {
                _forwardStill = float.IsNaN(_lastForward.X) ? SettleFrames : 0;
                _lastForward = v.Forward;
            }
            else if (_forwardStill < int.MaxValue) _forwardStill++;
            if (_facing is { } f && f.Forward == v.Forward) want = f;
            else if (_forwardStill >= SettleFrames) want = new SceneDrawer.View(true, v.Forward, Vector3.Zero);
        }
        if (want == _facing) return;
        _facing = want;
        for (int c = 0; c < _chunks.Count; c++) _chunks[c].MarkDirty();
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
        // Joining on first sight was a guess, not a sign of an object that keeps stopping.
        if (st.OnTrust) st.OnTrust = false;
        else st.Wait = _frame - st.JoinedAt >= LongStay ? SettleFrames : Math.Min(st.Wait * 2, LongestWait);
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
    /// <summary>Merged because it was new, not because it was seen standing still.</summary>
    public bool OnTrust;
    public int Seen;
    public int JoinedAt;
    public StaticChunk? Chunk;
    public int IndexInChunk;
}
