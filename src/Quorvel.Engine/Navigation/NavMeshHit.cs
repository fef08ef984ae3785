namespace Quorvel.Engine;

/// <summary>The nearest walkable point found by <see cref="NavMesh.SamplePosition"/>.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
