namespace Quorvel.Engine;

/// <summary>A call of <see cref="FunctionName"/> on the behaviours of the animated object when the clip passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
