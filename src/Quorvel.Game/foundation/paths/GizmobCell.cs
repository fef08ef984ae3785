using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Paths;

/// <summary>One point of a waypoint path. The marker's mesh is removed when it starts, so paths are invisible in play.</summary>
public sealed class GizmobCell : Behaviour
{
    /// <summary>The cells this one leads to.</summary>
    public List<GizmobCell> connectList = new();

    public float speedFactor = 1f;

    public Vector3 Position => Transform.Position;

    protected override void Start()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) Destroy(mesh);
    }
}
