/*
 * Keeps the lists of colliders and bodies that components join when attached and leave when
 * removed, and answers ray queries by testing the colliders one by one. Once a frame Step hands
 * each active, non-kinematic body to Move, which adds gravity, then uses the same Raycast to look
 * for ground along the path. A module initializer hooks primitive creation, so new primitives get
 * a box that registers itself here.
 */
using System.Runtime.CompilerServices;

namespace Quorvel.Engine;

/// <summary>The colliders and rigid bodies of this run; steps the bodies after the input snapshot, before Start and Update.</summary>
internal sealed class PhysicsWorld : IFrameSystem
{
    /// <summary>
    /// Lifts the ray's start above the body's bottom: a resting body's bottom lies level with the
    /// ground, and a ray starting even slightly below a face would miss it.
    /// </summary>
    private const float Skin = 0.02f;

    public readonly List<Collider> Colliders = new();
    public readonly List<Rigidbody> Bodies = new();
    private readonly List<RaycastHit> _hits = new();

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public static PhysicsWorld Current => Runtime.Current.GetSystem<PhysicsWorld>();

    /// <summary>Primitives carry a box collider of their shape, so the map's models can be hit without extra set-up.</summary>
#pragma warning disable CA2255 // the engine is the only place that knows every run makes primitives
    [ModuleInitializer]
    internal static void GiveCollidersToPrimitives()
    {
        GameObject.PrimitiveCreated += static (go, type) =>
        {
            var box = go.AddComponent<BoxCollider>();
            if (type == PrimitiveType.Plane) box.Size = new Vector3(1f, 0f, 1f);
        };
    }
#pragma warning restore CA2255

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, Transform? ignore)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsHittable || ((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            if (ignore != null && c.Transform.IsChildOf(ignore)) continue;
            // Shrinking best to the nearest hit so far makes later colliders report only hits
            // within it; on a tie the earlier one in the list stays.
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        _hits.Clear();
        foreach (var c in Colliders)
        {
            if (!c.IsHittable || ((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h)) _hits.Add(h);
        }
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // The list is reused between calls, so callers get their own array.
        return _hits.ToArray();
    }

    public void Step()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Bodies.Count == 0) return;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.IsDestroyed || b.IsKinematic || !b.GameObject.ActiveInHierarchy) continue;
            Move(b, dt);
        }
    }

    private void Move(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var v = b.Velocity;
        if (b.UseGravity) v += Physics.Gravity * dt;
        var delta = v * dt;
        b.IsGrounded = false;
        float len = delta.Length();
        if (len > 0f && delta.Y < 0f)
        {
            // Cast from the body's lowest point along its motion; land on the first upward face.
            float below = BottomOffset(b);
            var from = t.Position - new Vector3(0f, below - Skin, 0f);
            var dir = delta / len;
            // The ray is longer by Skin to make up for its raised start. With a unit normal, Y
            // above 0.5 means a slope under 60 degrees.
            if (Raycast(new Ray(from, dir), out var hit, len + Skin, b.CollisionMask, t) && hit.Normal.Y > 0.5f)
            {
                t.Position = hit.Point + new Vector3(0f, below, 0f);
                // Ground friction: at dt = 1/60 this keeps 0.9 of the speed, and from dt = 1/6
                // upwards nothing.
                float keep = MathF.Max(0f, 1f - 6f * dt);
                b.Velocity = new Vector3(v.X * keep, 0f, v.Z * keep);
                b.AngularVelocity *= keep;
                b.IsGrounded = true;
                return;
            }
        }
        t.Position += delta;
        b.Velocity = v;
        if (b.AngularVelocity != Vector3.Zero) t.Rotation = MathQ.Euler(b.AngularVelocity * dt) * t.Rotation;
    }

    /// <summary>
    /// Height of the object's position above its collider's lowest point, such as 0.5 for an
    /// upright unit cube centred on it; never negative.
    /// </summary>
    private static float BottomOffset(Rigidbody b)
    {
        var c = b.GameObject.GetComponent<Collider>();
        if (c == null || !c.Enabled) return 0f;
        return MathF.Max(0f, b.Transform.Position.Y - c.Bounds.Min.Y);
    }
}
