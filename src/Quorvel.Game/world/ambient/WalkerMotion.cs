using Quorvel.Engine;

namespace Quorvel.Game.World.Ambient;

/// <summary>The few questions every ambient walker asks of its agent.</summary>
internal static class WalkerMotion
{
    public const float ArriveDistance = 1f;

    /// <summary>The five idle poses a walker may take where it stops ("0".."4").</summary>
    public static readonly string[] IdlePoses = ["0", "1", "2", "3", "4"];

    public static string RandomIdlePose() => IdlePoses[GameRandom.Range(0, IdlePoses.Length)];

    /// <summary>
    /// Whether a walking agent has got there: within <see cref="ArriveDistance"/> of
    /// <paramref name="destination"/> on the ground, or its path done (a walk that ends short of the
    /// radius, where the surface stops, counts as arrival so nobody stands stuck for good).
    /// </summary>
    public static bool Arrived(NavAgent agent, Vector3 destination)
    {
        if (agent.IsStopped) return false;
        if (!agent.HasPath) return true;
        var p = agent.Transform.Position;
        float dx = p.X - destination.X, dz = p.Z - destination.Z;
        return dx * dx + dz * dz <= ArriveDistance * ArriveDistance;
    }
}
