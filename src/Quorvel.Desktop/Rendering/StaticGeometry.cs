using System.Runtime.CompilerServices;
using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Finds the renderers that stand still and merges them, by area of the map, into meshes that are
/// built once and built again only when one of their renderers changes — no markings from the game.
/// Each renderer carries the stamp of its latest change (its transform or a parent's moved, its shape,
/// colour or enabled flag changed). Merged and hidden renderers are parked: the engine notes them when
/// something they are drawn by changes (<see cref="RendererChanges"/>), so a frame looks only at the
/// others (what moves, what waits to settle) and at what was noted. A renderer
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
    /// Brings the merged meshes up to date with this run's renderers: merges the settled ones, takes the
    /// changed ones out of their chunks, and lists in <paramref name="moving"/> the drawable ones that are
    /// not merged. Chunks whose renderers changed are rebuilt (on the CPU; the GPU copy follows when drawn).
    /// </summary>
    public void Update(List<MeshRenderer> moving) => Update(moving, null);

    /// <summary>
    /// As <see cref="Update(List{MeshRenderer})"/>, for the camera <paramref name="view"/>:
    /// an orthographic camera sees every face from the same direction, so while it keeps that direction
    /// the merged meshes leave out the faces turned away from it (about half of every closed shape,
    /// which a software renderer would otherwise transform and then throw away each frame).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(List<MeshRenderer> moving, SceneDrawer.View? view)
    {
        _frame++;
        FollowFacing(view);
        var runtime = Runtime.Current;
        var changes = runtime.RendererChanges;
        if (changes.Listen(this))
        {
            // A new run, or another drawer listened in between: start again from every renderer.
            Restart();
            var all = runtime.Renderers;
            for (int i = 0; i < all.Count; i++) FirstSight(all[i]);
        }
        else
        {
            TakeNoted(changes);
        }
        LookAtWatched(moving, changes);
        for (int c = 0; c < _chunks.Count; c++)
        {
            var chunk = _chunks[c];
            if (!chunk.Dirty) continue;
            chunk.Rebuild(_facing);
            Rebuilds++;
        }
    }

    // What the engine noted since the last frame: new renderers, removed ones, parked ones that changed
    // (woken: looked at from now on until they settle again), merged ones whose transforms moved.
    private void TakeNoted(RendererChanges changes)
    {
        var noted = changes.TakeRenderers();
        for (int i = 0; i < noted.Count; i++)
        {
            var r = noted[i];
            var st = StateOf(r);
            if (r.IsDestroyed)
            {
                if (st != null) Drop(st, changes);
            }
            else if (st == null) FirstSight(r);
            else Wake(st, changes);
        }
        var moved = changes.TakeMoved();
        for (int i = 0; i < moved.Count; i++)
        {
            _below.Add(moved[i]);
            while (_below.Count > 0)
            {
                var t = _below[^1];
                _below.RemoveAt(_below.Count - 1);
                // Only where merged renderers are left: the rest of a moved figure is looked at anyway.
                if (t.MergedBelow == 0) continue;
                var components = t.GameObject.Components;
                for (int c = 0; c < components.Count; c++)
                {
                    var r = components[c] as MeshRenderer;
                    if (r != null && r.Parked == RendererChanges.Parking.Merged && StateOf(r) is { } st) Wake(st, changes);
                }
                var children = t.Children;
                for (int c = 0; c < children.Count; c++) _below.Add(children[c]);
            }
        }
        WakeRecoloured(changes);
        ForgetUnworn();
    }

    private readonly List<Transform> _below = new();

    /// <summary>
    /// Looks at each renderer not parked: the frame one changes it leaves its chunk and is drawn with
    /// what moves; once unchanged long enough it joins its area's chunk; hidden, it waits to be shown.
    /// Merged and hidden ones are parked: the engine notes them when they change.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LookAtWatched(List<MeshRenderer> moving, RendererChanges changes)
    {
        int kept = 0;
        for (int i = 0; i < _watched.Count; i++)
        {
            var st = _watched[i];
            if (!st.Watched) continue;
            var r = st.Renderer;
            bool drawable = r.IsDrawable;
            // Hidden before and still hidden: whatever moved does not matter until it shows (then
            // the change of drawable counts), so its stamp, a walk up its parents, is not read.
            if (!drawable && !st.Drawable)
            {
                Park(st, RendererChanges.Parking.Hidden, changes);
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
                // Woken for a change that left it as it was drawn.
                Park(st, RendererChanges.Parking.Merged, changes);
                continue;
            }
            else if (st.Still < int.MaxValue)
            {
                st.Still++;
            }
            if (!drawable)
            {
                Park(st, RendererChanges.Parking.Hidden, changes);
                continue;
            }
            if (st.Still >= st.Wait && r.Color.A >= 1f && r.Texture == null)
            {
                Join(st);
                Park(st, RendererChanges.Parking.Merged, changes);
                continue;
            }
            moving.Add(r);
            _watched[kept++] = st;
        }
        _watched.RemoveRange(kept, _watched.Count - kept);
    }

    private RendererState? StateOf(MeshRenderer r) =>
        r.HostState is RendererState st && ReferenceEquals(st.Owner, this) && ReferenceEquals(st.Renderer, r) ? st : null;

    private void FirstSight(MeshRenderer r)
    {
        // Most of what a scene is built with never moves: a renderer seen for the first time
        // counts as settled (it leaves at its first change, no worse off for it). Otherwise a
        // new scene's thousands of renderers would all be gathered one by one for the first
        // half second.
        var st = new RendererState(this, r) { Stamp = r.DrawStamp, Drawable = r.IsDrawable, Still = SettleFrames, OnTrust = true };
        r.HostState = st;
        st.Watched = true;
        _watched.Add(st);
    }

    private void Park(RendererState st, RendererChanges.Parking how, RendererChanges changes)
    {
        st.Watched = false;
        changes.Park(st.Renderer, how);
        if (st.Renderer.SharedMaterial is { } material) WatchMaterial(material, st);
    }

    private void Wake(RendererState st, RendererChanges changes)
    {
        if (st.Watched) return;
        changes.Unpark(st.Renderer);
        st.Watched = true;
        _watched.Add(st);
    }

    private void Drop(RendererState st, RendererChanges changes)
    {
        if (st.Chunk != null) Leave(st);
        changes.Unpark(st.Renderer);
        // Left in the list of those looked at, it is skipped there.
        st.Watched = false;
        st.Renderer.HostState = null;
    }

    /// <summary>Forgets every renderer (their states belong to a run or a listening that ended).</summary>
    private void Restart()
    {
        for (int c = 0; c < _chunks.Count; c++)
        {
            var members = _chunks[c].Members;
            for (int m = members.Count - 1; m >= 0; m--)
            {
                members[m].Chunk = null;
                _chunks[c].Remove(members[m]);
            }
        }
        _members = 0;
        for (int i = 0; i < _watched.Count; i++) _watched[i].Watched = false;
        _watched.Clear();
        _materials.Clear();
        _materialList.Clear();
    }

    // A shared material recoloured (or given a texture) changes every renderer that wears it: its
    // parked wearers are woken. The engine does not note it; a city wears a handful of materials.
    private readonly Dictionary<MeshMaterial, MaterialWatch> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<MaterialWatch> _materialList = new();

    private sealed class MaterialWatch(MeshMaterial material)
    {
        public readonly MeshMaterial Material = material;
        public long Stamp = material.Stamp;
        public readonly List<RendererState> Wearers = new();
        public int Tidied = 16;
    }

    private void WatchMaterial(MeshMaterial material, RendererState st)
    {
        if (!_materials.TryGetValue(material, out var watch))
        {
            watch = new MaterialWatch(material);
            _materials.Add(material, watch);
            _materialList.Add(watch);
        }
        if (ReferenceEquals(st.ListedWith, material)) return;
        st.ListedWith = material;
        watch.Wearers.Add(st);
        // Wearers that left or wear another material since are dropped now and then.
        if (watch.Wearers.Count < 2 * watch.Tidied) return;
        watch.Tidied = Math.Max(16, Tidy(watch));
    }

    /// <summary>Keeps only the wearers still parked with the watched material; returns how many.</summary>
    private static int Tidy(MaterialWatch watch)
    {
        var wearers = watch.Wearers;
        int kept = 0;
        for (int i = 0; i < wearers.Count; i++)
        {
            var w = wearers[i];
            if (!ReferenceEquals(w.ListedWith, watch.Material)) continue;
            if (w.Watched || !ReferenceEquals(w.Renderer.HostState, w))
            {
                // Listed again when it is parked again.
                w.ListedWith = null;
                continue;
            }
            wearers[kept++] = w;
        }
        wearers.RemoveRange(kept, wearers.Count - kept);
        return kept;
    }

    /// <summary>Forgets, every few seconds, the materials no parked renderer wears any more, so that materials made and dropped by a long game do not pile up here.</summary>
    private void ForgetUnworn()
    {
        if (_frame % LongestWait != 0) return;
        int kept = 0;
        for (int i = 0; i < _materialList.Count; i++)
        {
            var watch = _materialList[i];
            if (Tidy(watch) == 0) _materials.Remove(watch.Material);
            else _materialList[kept++] = watch;
        }
        _materialList.RemoveRange(kept, _materialList.Count - kept);
    }

    private void WakeRecoloured(RendererChanges changes)
    {
        for (int i = 0; i < _materialList.Count; i++)
        {
            var watch = _materialList[i];
            long stamp = watch.Material.Stamp;
            if (stamp == watch.Stamp) continue;
            watch.Stamp = stamp;
            var wearers = watch.Wearers;
            for (int w = 0; w < wearers.Count; w++)
            {
                var st = wearers[w];
                if (!ReferenceEquals(st.ListedWith, watch.Material)) continue;
                st.ListedWith = null;
                if (ReferenceEquals(st.Renderer.HostState, st) && ReferenceEquals(st.Renderer.SharedMaterial, watch.Material)) Wake(st, changes);
            }
            wearers.Clear();
        }
    }

    private readonly List<RendererState> _watched = new();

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
    /// <summary>Looked at every frame (not parked), on the drawer's list of those.</summary>
    public bool Watched;
    /// <summary>The material whose list of wearers holds it.</summary>
    public MeshMaterial? ListedWith;
    public int JoinedAt;
    public StaticChunk? Chunk;
    public int IndexInChunk;
}
