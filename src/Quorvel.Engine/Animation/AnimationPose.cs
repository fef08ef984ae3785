namespace Quorvel.Engine;

/// <summary>
/// The objects an animator or clip player drives, resolved once from the clips' paths, with their
/// rest values. Sampling writes every animated property: keyed ones from the clip(s), the rest back
/// to rest, so switching clips leaves nothing behind. Two clips can be blended for cross-fades.
/// Sampling allocates nothing.
/// </summary>
internal sealed class AnimationPose
{
    private const int Props = 10;

    private sealed class Target
    {
        public required Transform Transform;
        // Bit p set when property p is animated by some bound clip (a field, not an array: the pose
        // is written for hundreds of targets a frame and each array is one more place to fetch).
        public int Animated;
        public readonly float[] Rest = new float[Props];
        public CanvasGroup? Group;
        public Graphic? Graphic;
        public MeshRenderer? Renderer;
        public bool AnyPosition, AnyRotation, AnyScale;
        // The rotation last written and the angles (as bits) it came from, with each axis' turn:
        // most poses keep some angles from frame to frame (rest angles, held keys), and the turn
        // about an axis whose angle did not change is the same quaternion, so it is not worked out again.
        public bool HasRotation;
        public int BitsX, BitsY, BitsZ;
        public Quaternion TurnX, TurnY, TurnZ, Written;
    }

    /// <summary>For each channel of a clip, the slot it writes (−1 when its path does not resolve).</summary>
    internal sealed class Binding
    {
        public required AnimationClip Clip;
        public required int[] Slots;
        /// <summary>The channels' curves as they stood when bound, while the clip's edits are still <see cref="Edits"/>.</summary>
        public required AnimationCurve[] Curves;
        public required int Edits;
    }

    private readonly Transform _root;
    private readonly List<Target> _targets = new();
    private readonly Dictionary<AnimationClip, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    // Every target's rest values side by side, copied in one go before a clip's channels are written.
    private float[] _rest = Array.Empty<float>();
    private float[] _a = Array.Empty<float>();
    private float[] _b = Array.Empty<float>();

    public AnimationPose(Transform root) => _root = root;

    public Binding Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        var channels = clip.Channels;
        var slots = new int[channels.Count];
        for (int i = 0; i < channels.Count; i++)
        {
            var ch = channels[i];
            var t = ch.Path.Length == 0 ? _root : _root.Find(ch.Path);
            if (t == null)
            {
                slots[i] = -1;
                continue;
            }
            int ti = TargetIndex(t);
            var target = _targets[ti];
            int p = (int)ch.Property;
            if ((target.Animated & (1 << p)) == 0)
            {
                target.Animated |= 1 << p;
                target.Rest[p] = Read(target, ch.Property);
                target.AnyPosition |= p <= 2;
                target.AnyRotation |= p is >= 3 and <= 5;
                target.AnyScale |= p is >= 6 and <= 8;
            }
            slots[i] = ti * Props + p;
        }
        if (_a.Length < _targets.Count * Props)
        {
            _a = new float[_targets.Count * Props];
            _b = new float[_targets.Count * Props];
        }
        SyncRest();
        var curves = new AnimationCurve[channels.Count];
        for (int i = 0; i < curves.Length; i++) curves[i] = channels[i].Curve;
        b = new Binding { Clip = clip, Slots = slots, Curves = curves, Edits = clip.Edits };
        _bindings[clip] = b;
        return b;
    }

    private int TargetIndex(Transform t)
    {
        for (int i = 0; i < _targets.Count; i++)
            if (ReferenceEquals(_targets[i].Transform, t)) return i;
        var target = new Target
        {
            Transform = t,
            Group = t.GameObject.GetComponent<CanvasGroup>(),
            Graphic = t.GameObject.GetComponent<Graphic>(),
            Renderer = t.GameObject.GetComponent<MeshRenderer>(),
        };
        var lp = t.LocalPosition;
        var le = t.LocalEulerAngles;
        var ls = t.LocalScale;
        // Rest values of unanimated components are kept too: a rotation is rebuilt from all three angles.
        target.Rest[0] = lp.X; target.Rest[1] = lp.Y; target.Rest[2] = lp.Z;
        target.Rest[3] = Signed(le.X); target.Rest[4] = Signed(le.Y); target.Rest[5] = Signed(le.Z);
        target.Rest[6] = ls.X; target.Rest[7] = ls.Y; target.Rest[8] = ls.Z;
        target.Rest[9] = ReadAlpha(target);
        _targets.Add(target);
        return _targets.Count - 1;
    }

    private void SyncRest()
    {
        int n = _targets.Count * Props;
        if (_rest.Length < n) _rest = new float[n];
        for (int ti = 0; ti < _targets.Count; ti++)
            Array.Copy(_targets[ti].Rest, 0, _rest, ti * Props, Props);
    }

    private static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    private static float Read(Target t, AnimatedProperty p) => t.Rest[(int)p];

    private static float ReadAlpha(Target t) =>
        t.Group != null ? t.Group.Alpha : t.Graphic != null ? t.Graphic.Color.A : t.Renderer != null ? t.Renderer.Color.A : 1f;

    /// <summary>Writes the pose of clip A at <paramref name="timeA"/>, blended towards clip B at <paramref name="timeB"/> by <paramref name="weightB"/>.</summary>
    public void Sample(Binding a, float timeA, Binding? b, float timeB, float weightB)
    {
        int n = _targets.Count * Props;
        Fill(_a, n, a, timeA);
        if (b != null && weightB > 0f)
        {
            Fill(_b, n, b, timeB);
            float w = Mathf.Clamp01(weightB);
            for (int i = 0; i < n; i++) _a[i] += (_b[i] - _a[i]) * w;
        }
        Apply();
    }

    private void Fill(float[] values, int n, Binding binding, float time)
    {
        Array.Copy(_rest, 0, values, 0, n);
        var slots = binding.Slots;
        if (binding.Edits == binding.Clip.Edits)
        {
            var curves = binding.Curves;
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] >= 0) values[slots[i]] = curves[i].Evaluate(time);
            return;
        }
        var channels = binding.Clip.Channels;
        for (int i = 0; i < slots.Length && i < channels.Count; i++)
            if (slots[i] >= 0) values[slots[i]] = channels[i].Curve.Evaluate(time);
    }

    /// <summary>
    /// <c>Quaternion.Normalize(MathQ.Euler(x, y, z))</c>, bit for bit, working out again only the turns
    /// about axes whose angle changed since the target's last rotation.
    /// </summary>
    private static Quaternion Rotation(Target t, float x, float y, float z)
    {
        int bx = BitConverter.SingleToInt32Bits(x), by = BitConverter.SingleToInt32Bits(y), bz = BitConverter.SingleToInt32Bits(z);
        if (t.HasRotation && bx == t.BitsX && by == t.BitsY && bz == t.BitsZ) return t.Written;
        if (!t.HasRotation || bx != t.BitsX) t.TurnX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathQ.Deg2Rad);
        if (!t.HasRotation || by != t.BitsY) t.TurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathQ.Deg2Rad);
        if (!t.HasRotation || bz != t.BitsZ) t.TurnZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathQ.Deg2Rad);
        t.BitsX = bx; t.BitsY = by; t.BitsZ = bz;
        t.HasRotation = true;
        t.Written = Quaternion.Normalize(t.TurnY * t.TurnX * t.TurnZ);
        return t.Written;
    }

    private void Apply()
    {
        var v = _a;
        for (int ti = 0; ti < _targets.Count; ti++)
        {
            var t = _targets[ti];
            if (t.Transform.IsDestroyed) continue;
            int o = ti * Props;
            int an = t.Animated;
            if (t.AnyPosition)
            {
                var p = t.Transform.LocalPosition;
                if ((an & 1) != 0) p.X = v[o];
                if ((an & 2) != 0) p.Y = v[o + 1];
                if ((an & 4) != 0) p.Z = v[o + 2];
                t.Transform.LocalPosition = p;
            }
            if (t.AnyRotation) t.Transform.SetNormalizedLocalRotation(Rotation(t, v[o + 3], v[o + 4], v[o + 5]));
            if (t.AnyScale)
            {
                var s = t.Transform.LocalScale;
                if ((an & 64) != 0) s.X = v[o + 6];
                if ((an & 128) != 0) s.Y = v[o + 7];
                if ((an & 256) != 0) s.Z = v[o + 8];
                t.Transform.LocalScale = s;
            }
            if ((an & 512) != 0)
            {
                float alpha = v[o + 9];
                if (t.Group != null) t.Group.Alpha = alpha;
                else if (t.Graphic != null) t.Graphic.Color = t.Graphic.Color.WithAlpha(alpha);
                else if (t.Renderer != null) t.Renderer.Color = t.Renderer.Color.WithAlpha(alpha);
            }
        }
    }
}
