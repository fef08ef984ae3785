namespace Quorvel.Engine;

/// <summary>The simple shapes the map is built from. Each is unit-sized around its origin (a plane is 1×1 on y = 0).</summary>
public enum PrimitiveType
{
    Cube,
    Cylinder,
    Cone,
    Sphere,
    Plane,
}
