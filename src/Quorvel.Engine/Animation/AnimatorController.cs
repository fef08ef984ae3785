namespace Quorvel.Engine;

/// <summary>The states an animator can be in ("Idle", "Move", "Cut", …), shared by all characters of one kind.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator enters when it starts; the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public IEnumerable<AnimatorState> States => _states.Values;

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        _states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    /// <summary>Adds a state whose clip, once played to its end, fades into <paramref name="exitTo"/>.</summary>
    public AnimatorController AddState(string name, AnimationClip clip, string exitTo, float exitFade = 0.2f)
    {
        AddState(name, clip);
        _states[name].ExitTo = exitTo;
        _states[name].ExitFade = exitFade;
        return this;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
}
