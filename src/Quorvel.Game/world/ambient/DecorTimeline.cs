using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>
/// A decoration that plays one animation timeline on its object each time it is shown: round and
/// round (<see cref="loop"/>, a garden windmill turning), or once, holding its last pose (a flag
/// hoisted when a house is finished). A looping one pauses while its <see cref="cullingRenderer"/> is
/// out of view, so a city full of them costs only what is on screen; a one-shot always runs to its end,
/// after which nothing of it moves. Nothing is allocated once it has been shown the first time.
/// </summary>
public sealed class DecorTimeline : Behaviour
{
    /// <summary>The timeline: channels on this object and its children, as the clip player plays them.</summary>
    public AnimationClip? timeline;

    public bool loop;

    /// <summary>A renderer of the decoration that stands still; while it is out of view a loop pauses.</summary>
    public MeshRenderer? cullingRenderer;

    private Animation? _player;
    private AnimationState? _state;

    /// <summary>Whether the timeline is running (a one-shot stops at its end; a loop never does while shown).</summary>
    public bool IsPlaying => _player != null && _player.IsPlaying;

    /// <summary>Seconds into the current cycle (a one-shot: since it was shown, up to its length).</summary>
    public float PlayTime => _state != null ? _state.Time : 0f;

    /// <summary>Whether the clip player moved the timeline on this frame (false while a loop is out of view).</summary>
    public bool IsAdvancing => _player != null && _player.IsActiveAndEnabled && _player.IsPlaying;

    protected override void OnEnable()
    {
        UpdateWanted = true;
        PlayFromStart();
    }

    protected override void Start()
    {
        // Set up after it was first enabled (its timeline came later): play now.
        if (_state == null) PlayFromStart();
    }

    private void PlayFromStart()
    {
        if (!Prepare()) return;
        // A loop hidden while out of view starts again in view; the next frame looks again.
        _player!.Enabled = true;
        _player.Play(_state!.Name);
    }

    /// <summary>
    /// Shows a one-shot's last pose at once, as if it had played while nobody looked (a house that was
    /// finished before this session: its flag is already up).
    /// </summary>
    public void ShowEnd()
    {
        if (loop || !Prepare()) return;
        _player!.Play(_state!.Name);
        _state.Time = _state.Length;
        _player.Sample();
        _player.Stop();
    }

    protected override void Update()
    {
        var player = _player;
        var state = _state;
        if (!loop)
        {
            // A one-shot has nothing to watch: it plays to its end and holds.
            UpdateWanted = false;
            return;
        }
        if (player == null || state == null) return;
        if (cullingRenderer != null)
        {
            bool seen = cullingRenderer.IsVisible;
            if (player.Enabled != seen) player.Enabled = seen;
        }
        // A loop left running for days would otherwise count its time up until a frame's step rounds away.
        float length = state.Length;
        if (length > 0f && state.Time >= length) state.Time -= MathF.Floor(state.Time / length) * length;
    }

    private bool Prepare()
    {
        if (_state != null) return true;
        if (timeline == null) return false;
        timeline.Loop = loop;
        var player = GameObject.GetComponent<Animation>();
        _player = player != null ? player : GameObject.AddComponent<Animation>();
        _player.AddClip(timeline);
        _state = _player[timeline.Name];
        return _state != null;
    }
}
