using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Widgets;

/// <summary>
/// An alpha tweener for whole interface branches: its value is the alpha of the object's graphic (else
/// its mesh renderer's colour), and setting it on a graphic also sets every graphic below, except
/// those on objects named "LeFade".
/// </summary>
public class TweenAlpha2 : TweenComponent
{
    public float from = 1f;
    public float to = 1f;
    public bool FindInActive;

    private bool _cached;
    private Graphic? _graphic;
    private MeshRenderer? _renderer;
    private readonly List<Graphic> _below = new();

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        _graphic = GetComponent<Graphic>();
        _renderer = _graphic == null ? GetComponent<MeshRenderer>() : null;
    }

    /// <summary>The graphics below, looked up at each set: rows added to a panel after the fade began fade too.</summary>
    private void CollectBelow()
    {
        GameObject.GetComponentsInChildren(_below, FindInActive);
        for (int i = _below.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_below[i], _graphic) || _below[i].GameObject.Name == "LeFade") _below.RemoveAt(i);
    }

    public float value
    {
        get
        {
            Cache();
            if (_graphic != null) return _graphic.Color.A;
            if (_renderer != null) return _renderer.Color.A;
            return 1f;
        }
        set
        {
            Cache();
            if (_graphic != null)
            {
                _graphic.Color = _graphic.Color.WithAlpha(value);
                CollectBelow();
                foreach (var g in _below)
                    if (!g.IsDestroyed) g.Color = g.Color.WithAlpha(value);
            }
            else if (_renderer != null)
            {
                _renderer.Color = _renderer.Color.WithAlpha(value);
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Mathf.LerpUnclamped(from, to, factor);

    /// <summary>Fades <paramref name="go"/> from its current alpha to <paramref name="alpha"/>; a duration of 0 or less jumps there and switches the tweener off.</summary>
    public static TweenAlpha2 Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha2>(go, duration);
        t.from = t.value;
        t.to = alpha;
        return JumpIfInstant(t);
    }
}
