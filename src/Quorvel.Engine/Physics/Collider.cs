namespace Quorvel.Engine;

/// <summary>A shape that ray casts can hit, on its object's layer. Switched off, it is not hit.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Whether ray casts see it now: enabled, on an active object.</summary>
    public bool IsHittable => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The collider's world bounds as (min, max).</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The first point along <paramref name="ray"/> (unit direction) within <paramref name="maxDistance"/>; a ray that starts inside does not hit.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    internal override void OnAttached() => PhysicsWorld.Current.Colliders.Add(this);

    internal override void OnRemoved() => PhysicsWorld.Current.Colliders.RemoveReference(this);
}
