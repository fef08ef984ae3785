namespace Quorvel.Engine;

/// <summary>
/// Moves its object by its velocity under gravity each frame (game time). It comes to rest on the
/// first collider below it that faces up, sliding to a stop; it does not push or bounce off anything.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Spin in degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by code only.</summary>
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Layers it lands on.</summary>
    public int CollisionMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Whether it rested on something in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        float m = Mass > 0f ? Mass : 1f;
        Velocity += mode switch
        {
            ForceMode.Impulse => force / m,
            ForceMode.VelocityChange => force,
            _ => force / m * Time.DeltaTime,
        };
    }

    internal override void OnAttached() => PhysicsWorld.Current.Bodies.Add(this);

    internal override void OnRemoved() => PhysicsWorld.Current.Bodies.RemoveReference(this);
}
