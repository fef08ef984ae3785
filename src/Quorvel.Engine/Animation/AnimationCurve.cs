namespace Quorvel.Engine;

/// <summary>
/// A curve through keyframes, cubic Hermite between keys using their tangents, held flat before the
/// first and after the last key. Used for clip channels, tween curves and particle size over life.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public float FirstKeyTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float LastKeyTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Keys added to any curve so far (clips keep their length until it moves).</summary>
    internal static long Edits => Volatile.Read(ref s_edits);

    private static long s_edits;

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        _keys = Sorted(list);
        Interlocked.Increment(ref s_edits);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = 1;
        // Curves are short; a binary search only pays for long ones.
        if (keys.Length > 8)
        {
            int lo = 0, h = keys.Length - 1;
            while (h - lo > 1)
            {
                int mid = (lo + h) >> 1;
                if (keys[mid].Time <= time) lo = mid; else h = mid;
            }
            hi = h;
        }
        else
        {
            while (keys[hi].Time < time) hi++;
        }
        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped key
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Keys (time, value) joined by smooth tangents: each key's slope is that of its neighbours (flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < points.Length - 1)
            {
                var (tp, vp) = points[i - 1];
                var (tn, vn) = points[i + 1];
                slope = tn == tp ? 0f : (vn - vp) / (tn - tp);
            }
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    private static Keyframe[] Sorted(IEnumerable<Keyframe> keys)
    {
        var arr = keys.ToArray();
        Array.Sort(arr, static (a, b) => a.Time.CompareTo(b.Time));
        return arr;
    }
}
