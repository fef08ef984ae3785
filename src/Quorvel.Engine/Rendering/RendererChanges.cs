namespace Quorvel.Engine;

/// <summary>
/// Tells the window's drawer which renderers may be drawn differently since it last asked, so that a
/// renderer standing still costs it nothing a frame. The drawer parks the renderers it merged and the
/// hidden ones; the engine then notes a parked renderer when anything its drawing reads changes: its
/// shape, colour, material or enabled flag, its object's activation, its removal, and for a merged one
/// a move of its transform or of any parent (noted once, as the transform that moved: the drawer looks
/// below it). New renderers are noted as they come. Nothing is noted before a drawer listens; a change
/// to a transform with no merged renderer at or below it costs one comparison. A shared material's
/// recolouring is not noted here: the drawer compares the stamps of the few materials its parked
/// renderers wear.
/// </summary>
internal sealed class RendererChanges
{
    /// <summary>How the drawer keeps a renderer between frames.</summary>
    public enum Parking : byte
    {
        /// <summary>Looked at every frame (it moves, waits to settle, or the drawer has not seen it).</summary>
        None,
        /// <summary>Merged: a move of its transform or a parent's wakes it too.</summary>
        Merged,
        /// <summary>Hidden: only what can show it wakes it (a move does not matter while it is hidden).</summary>
        Hidden,
    }

    private readonly Runtime _runtime;
    private object? _listener;
    private List<MeshRenderer> _renderers = new(), _renderersTaken = new();
    private List<Transform> _moved = new(), _movedTaken = new();

    public RendererChanges(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Goes on listening for <paramref name="listener"/>, or starts to. Returns true when it was not the
    /// listener: every renderer is then unparked and nothing noted before is kept, so the listener must
    /// look at every one of the run's renderers once.
    /// </summary>
    public bool Listen(object listener)
    {
        if (ReferenceEquals(_listener, listener)) return false;
        _listener = listener;
        TakeRenderers();
        TakeMoved();
        var all = _runtime.Renderers;
        for (int i = 0; i < all.Count; i++) Unpark(all[i]);
        return true;
    }

    /// <summary>Parks <paramref name="r"/>: from now on it is noted when it may be drawn differently.</summary>
    public void Park(MeshRenderer r, Parking how)
    {
        if (r.Parked == how) return;
        Unpark(r);
        r.Parked = how;
        if (how == Parking.Merged) r.Transform.CountMergedUp(1);
    }

    /// <summary>Looks at <paramref name="r"/> every frame again: nothing about it is noted any more.</summary>
    public void Unpark(MeshRenderer r)
    {
        if (r.Parked == Parking.Merged) r.Transform.CountMergedUp(-1);
        r.Parked = Parking.None;
    }

    /// <summary>The renderers noted since the last call (new ones, removed ones, parked ones that changed); the caller's until the next call.</summary>
    public List<MeshRenderer> TakeRenderers()
    {
        (_renderers, _renderersTaken) = (_renderersTaken, _renderers);
        _renderers.Clear();
        for (int i = 0; i < _renderersTaken.Count; i++) _renderersTaken[i].Noted = false;
        return _renderersTaken;
    }

    /// <summary>The transforms with merged renderers at or below them that moved since the last call; the caller's until the next call.</summary>
    public List<Transform> TakeMoved()
    {
        (_moved, _movedTaken) = (_movedTaken, _moved);
        _moved.Clear();
        for (int i = 0; i < _movedTaken.Count; i++) _movedTaken[i].MoveNoted = false;
        return _movedTaken;
    }

    /// <summary>Notes a renderer that came, went, or (parked) changed.</summary>
    public void Note(MeshRenderer r)
    {
        if (r.Noted || _listener == null) return;
        r.Noted = true;
        _renderers.Add(r);
    }

    /// <summary>Notes a transform with merged renderers at or below it that moved, turned, scaled or changed parent.</summary>
    public void NoteMoved(Transform t)
    {
        if (t.MoveNoted || _listener == null) return;
        t.MoveNoted = true;
        _moved.Add(t);
    }
}
