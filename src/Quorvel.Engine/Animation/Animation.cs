namespace Quorvel.Engine;

/// <summary>
/// Plays named clips on its object ("Tree_Get_Cut", "House_Show", …), one at a time. A clip that does
/// not loop stops at its end, holding its last pose. Events of the clip fire on this object.
/// </summary>
public sealed class Animation : AnimatedBehaviour
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private AnimationState? _playing;
    private bool _autoPlayed;
    private bool _fromStart;

    /// <summary>The clip <see cref="Play()"/> plays, and that plays when the object first becomes active with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => _playing != null;

    public int ClipCount => _states.Count;

    /// <summary>The clips it holds, as played (speed, time).</summary>
    public Dictionary<string, AnimationState>.ValueCollection States => _states.Values;

    public AnimationState? this[string name] => _states.GetValueOrDefault(name);

    public void AddClip(AnimationClip clip, string? name = null)
    {
        var n = name ?? clip.Name;
        _states[n] = new AnimationState(n, clip);
        Pose.Bind(clip);
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name) => _states.GetValueOrDefault(name)?.Clip;

    /// <summary>Length of the named clip in seconds; 0 when there is none.</summary>
    public float GetClipLength(string name) => _states.GetValueOrDefault(name)?.Length ?? 0f;

    public bool IsPlayingClip(string name) => _playing != null && _playing.Name == name;

    public bool Play() => Clip != null && Play(Find(Clip)?.Name ?? AddAndName(Clip));

    /// <summary>Plays the named clip from its start; false (with a warning) when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Debug.LogWarning($"Animation-> '{Name}' has no clip '{name}'.");
            return false;
        }
        state.Time = 0f;
        _playing = state;
        _fromStart = true;
        Pose.Sample(Pose.Bind(state.Clip), 0f, null, 0f, 0f);
        return true;
    }

    public void Stop() => _playing = null;

    public void Stop(string name)
    {
        if (IsPlayingClip(name)) _playing = null;
    }

    /// <summary>Shows the pose of the playing clip at its current time.</summary>
    public void Sample()
    {
        if (_playing != null) Pose.Sample(Pose.Bind(_playing.Clip), ClipTime(_playing.Clip, _playing.Time), null, 0f, 0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayAutomatically && !_autoPlayed && Clip != null)
        {
            _autoPlayed = true;
            Play();
        }
    }

    internal override void Advance(float deltaTime)
    {
        var s = _playing;
        if (s == null) return;
        // Events at time 0 fire on the first step after Play.
        float before = _fromStart ? -1e-6f : s.Time;
        _fromStart = false;
        s.Time += deltaTime * s.Speed;
        var clip = s.Clip;
        bool ended = !clip.Loop && s.Time >= clip.Length;
        Pose.Sample(Pose.Bind(clip), ClipTime(clip, s.Time), null, 0f, 0f);
        AnimationEventDispatcher.FireBetween(GameObject, clip, before, ended ? MathF.Max(s.Time, clip.Length) : s.Time);
        if (ended && ReferenceEquals(_playing, s)) _playing = null;
    }

    private AnimationState? Find(AnimationClip clip)
    {
        foreach (var s in _states.Values)
            if (ReferenceEquals(s.Clip, clip)) return s;
        return null;
    }

    private string AddAndName(AnimationClip clip)
    {
        AddClip(clip);
        return clip.Name;
    }
}
