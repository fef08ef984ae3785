namespace Quorvel.Engine;

/// <summary>
/// The ears of the scene. While listeners exist and all are switched off the game is silent; a run
/// with no listener at all still plays (a scene builder that forgot one should not mute the game).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Overall volume 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every source while true.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }

    protected override void Awake() => AudioSystem.Current.Listeners.Add(this);

    protected override void OnDestroy() => AudioSystem.Current.Listeners.Remove(this);
}
