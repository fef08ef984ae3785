namespace Quorvel.Engine;

/// <summary>
/// A box that agents walk around (a house, a fountain): <see cref="Center"/> and <see cref="Size"/> in the
/// object's own space. Switching it on or off makes the walkable surface rebuild before its next use.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Corners of the box on the ground (x, z) in world space, in order around it.</summary>
    internal void GroundCorners(Span<Vector2> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        var h = Size * 0.5f;
        corners[0] = Flat(Vector3.Transform(Center + new Vector3(-h.X, 0, -h.Z), m));
        corners[1] = Flat(Vector3.Transform(Center + new Vector3(h.X, 0, -h.Z), m));
        corners[2] = Flat(Vector3.Transform(Center + new Vector3(h.X, 0, h.Z), m));
        corners[3] = Flat(Vector3.Transform(Center + new Vector3(-h.X, 0, h.Z), m));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    protected override void OnEnable() => NavigationSystem.Current.MarkDirty();

    protected override void OnDisable() => NavigationSystem.Current.MarkDirty();
}
