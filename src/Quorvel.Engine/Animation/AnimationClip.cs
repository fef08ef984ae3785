namespace Quorvel.Engine;

/// <summary>
/// Keyed motion for an object and its children: channels (a child path, a property, a curve) and
/// events at clip times. The path is relative to the animated object, "" for the object itself,
/// "Arm/Hand" for a grandchild. The length is the last key or event unless set.
/// </summary>
public sealed class AnimationClip
{
    internal readonly record struct Channel(string Path, AnimatedProperty Property, AnimationCurve Curve);

    private readonly List<Channel> _channels = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private int _edits;
    private float _measured;
    private long _measuredAt = -1;
    private int _measuredEdits = -1;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            // Asked several times a frame by every animator playing the clip: kept until a channel or
            // event is added here or a key added to any curve.
            if (_measuredAt == AnimationCurve.Edits && _measuredEdits == _edits) return _measured;
            float max = 0f;
            foreach (var c in _channels) max = MathF.Max(max, c.Curve.LastKeyTime);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            _measured = max;
            _measuredAt = AnimationCurve.Edits;
            _measuredEdits = _edits;
            return max;
        }
        set => _length = MathF.Max(0f, value);
    }

    internal IReadOnlyList<Channel> Channels => _channels;

    /// <summary>Changes to the channels or events so far (a binding made at one count holds while it stands).</summary>
    internal int Edits => _edits;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _channels.RemoveAll(c => c.Path == path && c.Property == property);
        _channels.Add(new Channel(path ?? "", property, curve));
        _edits++;
        return this;
    }

    /// <summary>Keys the three components of a local position, rotation (Euler degrees) or scale from (time, vector) pairs.</summary>
    public AnimationClip SetVectorCurves(string path, AnimatedProperty xProperty, params (float Time, Vector3 Value)[] keys)
    {
        if (xProperty is not (AnimatedProperty.PositionX or AnimatedProperty.RotationX or AnimatedProperty.ScaleX))
            throw new ArgumentException("Give the X property of a position, rotation or scale.", nameof(xProperty));
        var xs = new (float, float)[keys.Length];
        var ys = new (float, float)[keys.Length];
        var zs = new (float, float)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            xs[i] = (keys[i].Time, keys[i].Value.X);
            ys[i] = (keys[i].Time, keys[i].Value.Y);
            zs[i] = (keys[i].Time, keys[i].Value.Z);
        }
        SetCurve(path, xProperty, AnimationCurve.Smooth(xs));
        SetCurve(path, xProperty + 1, AnimationCurve.Smooth(ys));
        SetCurve(path, xProperty + 2, AnimationCurve.Smooth(zs));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(MathF.Max(0f, time), functionName);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        _edits++;
        return this;
    }

    /// <summary>Puts <paramref name="root"/> and its children in the pose of <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var pose = new AnimationPose(root.Transform);
        var binding = pose.Bind(this);
        pose.Sample(binding, time, null, 0f, 0f);
    }
}
