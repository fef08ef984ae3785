namespace Quorvel.Engine;

/// <summary>Where an engine module (tweens, particles, navigation) steps within a frame.</summary>
public enum FramePhase
{
    /// <summary>After the input snapshot, before pending Starts.</summary>
    EarlyUpdate,
    /// <summary>After Update, invokes and routines, before LateUpdate: where tweens run.</summary>
    Tweens,
    /// <summary>After LateUpdate, before drawing.</summary>
    PostLateUpdate,
}

/// <summary>A module the frame loop steps once a frame in its phase.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Step();
}
