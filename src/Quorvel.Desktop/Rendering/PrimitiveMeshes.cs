using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Unit meshes of the primitive shapes as flat-shaded triangles: three corners and one outward
/// normal each. Corners are ordered clockwise seen from outside in the game's left-handed world, which
/// is counter-clockwise once the host mirrors z into Raylib's right-handed one.
/// </summary>
internal sealed class PrimitiveMesh
{
    public readonly Vector3[] Corners;
    public readonly Vector3[] Normals;

    private PrimitiveMesh(List<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> tris)
    {
        Corners = new Vector3[tris.Count * 3];
        Normals = new Vector3[tris.Count];
        for (int i = 0; i < tris.Count; i++)
        {
            var (a, b, c, n) = tris[i];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0) (b, c) = (c, b);
            Corners[i * 3] = a;
            Corners[i * 3 + 1] = b;
            Corners[i * 3 + 2] = c;
            Normals[i] = Vector3.Normalize(n);
        }
    }

    public int TriangleCount => Normals.Length;

    private const int Segments = 16;

    public static readonly PrimitiveMesh Cube = MakeCube();
    public static readonly PrimitiveMesh Cylinder = MakeCylinder();
    public static readonly PrimitiveMesh Cone = MakeCone();
    public static readonly PrimitiveMesh Sphere = MakeSphere();
    public static readonly PrimitiveMesh Plane = MakePlane();

    public static PrimitiveMesh For(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Cone => Cone,
        PrimitiveType.Sphere => Sphere,
        _ => Plane,
    };

    private static void Quad(List<(Vector3, Vector3, Vector3, Vector3)> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        t.Add((a, b, c, n));
        t.Add((a, c, d, n));
    }

    private static PrimitiveMesh MakeCube()
    {
        var t = new List<(Vector3, Vector3, Vector3, Vector3)>();
        const float h = 0.5f;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        foreach (var n in axes)
        {
            foreach (float sign in new[] { 1f, -1f })
            {
                var normal = n * sign;
                var u = n == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(normal, u);
                var c = normal * h;
                Quad(t, c + (u + v) * h, c + (u - v) * h, c + (-u - v) * h, c + (-u + v) * h, normal);
            }
        }
        return new PrimitiveMesh(t);
    }

    private static Vector3 Ring(int i, float y, float r)
    {
        float a = i * MathF.Tau / Segments;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    private static PrimitiveMesh MakeCylinder()
    {
        var t = new List<(Vector3, Vector3, Vector3, Vector3)>();
        for (int i = 0; i < Segments; i++)
        {
            var b0 = Ring(i, -0.5f, 0.5f); var b1 = Ring(i + 1, -0.5f, 0.5f);
            var t0 = Ring(i, 0.5f, 0.5f); var t1 = Ring(i + 1, 0.5f, 0.5f);
            var side = Vector3.Normalize(Ring(i, 0, 1) + Ring(i + 1, 0, 1));
            Quad(t, b0, b1, t1, t0, side);
            t.Add((new Vector3(0, 0.5f, 0), t0, t1, Vector3.UnitY));
            t.Add((new Vector3(0, -0.5f, 0), b0, b1, -Vector3.UnitY));
        }
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakeCone()
    {
        var t = new List<(Vector3, Vector3, Vector3, Vector3)>();
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < Segments; i++)
        {
            var b0 = Ring(i, -0.5f, 0.5f); var b1 = Ring(i + 1, -0.5f, 0.5f);
            var mid = Vector3.Normalize(Ring(i, 0, 1) + Ring(i + 1, 0, 1));
            var side = Vector3.Normalize(mid + new Vector3(0, 0.5f, 0));
            t.Add((b0, b1, apex, side));
            t.Add((new Vector3(0, -0.5f, 0), b0, b1, -Vector3.UnitY));
        }
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakeSphere()
    {
        var t = new List<(Vector3, Vector3, Vector3, Vector3)>();
        const int rings = 8;
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float a = seg * MathF.Tau / Segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(a)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var n = Vector3.Normalize(a + b + c + d);
                if (r > 0) t.Add((a, b, c, n));
                if (r < rings - 1) t.Add((a, c, d, n));
            }
        }
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakePlane()
    {
        var t = new List<(Vector3, Vector3, Vector3, Vector3)>();
        Quad(t, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return new PrimitiveMesh(t);
    }
}
