using Quorvel.Engine;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Unit meshes of the primitive shapes as flat faces: convex polygons with one outward normal each
/// (a box has six quads, a cylinder sixteen side quads and two 16-sided caps), and the same faces cut
/// into triangles. Corners are ordered clockwise seen from outside in the game's left-handed world,
/// which is counter-clockwise once the host mirrors z into Raylib's right-handed one.
/// </summary>
internal sealed class PrimitiveMesh
{
    /// <summary>Three corners a triangle, fanned from each face's first corner.</summary>
    public readonly Vector3[] Corners;

    /// <summary>The outward normal of each triangle.</summary>
    public readonly Vector3[] Normals;

    /// <summary>The corners of every face, face after face.</summary>
    public readonly Vector3[] FaceCorners;

    /// <summary>Where each face's corners start in <see cref="FaceCorners"/>, with one more entry for the end.</summary>
    public readonly int[] FaceStart;

    /// <summary>The outward normal of each face.</summary>
    public readonly Vector3[] FaceNormals;

    /// <summary>
    /// The distinct corner positions the faces share, followed by copies where two faces would need the
    /// same one as their lead (see <see cref="FaceLead"/>).
    /// </summary>
    public readonly Vector3[] Points;

    /// <summary>For each entry of <see cref="FaceCorners"/>, the point it is in <see cref="Points"/>.</summary>
    public readonly int[] FacePoint;

    /// <summary>
    /// Which corner of each face (0 to its corner count − 1) leads it: the one its triangles end on.
    /// Faces share corners, and the flat shader takes a triangle's colour from its last corner, so each
    /// face's lead is a point no other face leads from, and carries the face's colour.
    /// </summary>
    public readonly int[] FaceLead;

    /// <summary>
    /// The exact outward normal of each face's plane, from its corners (<see cref="FaceNormals"/> of a
    /// sphere's faces lean towards the pole for smoother light), and the plane's distance from the centre
    /// along it: a point is inside the shape when it is behind every plane.
    /// </summary>
    public readonly Vector3[] PlaneNormals;

    public readonly float[] PlaneOffsets;

    private PrimitiveMesh(List<(Vector3[] Corners, Vector3 N)> faces)
    {
        int corners = 0, triangles = 0;
        foreach (var f in faces)
        {
            corners += f.Corners.Length;
            triangles += f.Corners.Length - 2;
        }
        FaceCorners = new Vector3[corners];
        FaceStart = new int[faces.Count + 1];
        FaceNormals = new Vector3[faces.Count];
        Corners = new Vector3[triangles * 3];
        Normals = new Vector3[triangles];
        int c = 0, t = 0;
        for (int i = 0; i < faces.Count; i++)
        {
            var (poly, n) = faces[i];
            n = Vector3.Normalize(n);
            if (Vector3.Dot(Newell(poly), n) > 0) Array.Reverse(poly);
            FaceStart[i] = c;
            FaceNormals[i] = n;
            poly.CopyTo(FaceCorners, c);
            c += poly.Length;
            for (int k = 1; k + 1 < poly.Length; k++, t++)
            {
                Corners[t * 3] = poly[0];
                Corners[t * 3 + 1] = poly[k];
                Corners[t * 3 + 2] = poly[k + 1];
                Normals[t] = n;
            }
        }
        FaceStart[faces.Count] = c;
        (Points, FacePoint, FaceLead) = SharePoints(FaceCorners, FaceStart);
        PlaneNormals = new Vector3[faces.Count];
        PlaneOffsets = new float[faces.Count];
        for (int i = 0; i < faces.Count; i++)
        {
            var poly = FaceCorners.AsSpan(FaceStart[i], FaceStart[i + 1] - FaceStart[i]).ToArray();
            // The corners were put in the order whose Newell normal points inward.
            PlaneNormals[i] = -Vector3.Normalize(Newell(poly));
            PlaneOffsets[i] = Vector3.Dot(PlaneNormals[i], poly[0]);
        }
    }

    /// <summary>
    /// Finds the points the faces share and gives each face a lead point of its own. A polygon leads from
    /// its first corner, so it is cut into the same fan of triangles as before; a triangle may lead from
    /// any corner, chosen by matching so that as few points as possible are copied.
    /// </summary>
    private static (Vector3[] Points, int[] FacePoint, int[] FaceLead) SharePoints(Vector3[] corners, int[] starts)
    {
        var points = new List<Vector3>();
        var index = new Dictionary<Vector3, int>();
        var facePoint = new int[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            // Adding zero makes -0 into 0: positions equal in value are one point.
            var key = corners[i] + Vector3.Zero;
            if (!index.TryGetValue(key, out int p))
            {
                p = points.Count;
                points.Add(corners[i]);
                index.Add(key, p);
            }
            facePoint[i] = p;
        }
        int faceCount = starts.Length - 1;
        var leadPoint = new int[faceCount];
        var ledBy = new List<int>(new int[points.Count]);
        for (int i = 0; i < ledBy.Count; i++) ledBy[i] = -1;
        void Copy(int face, int corner)
        {
            int p = points.Count;
            points.Add(points[facePoint[starts[face] + corner]]);
            facePoint[starts[face] + corner] = p;
            ledBy.Add(face);
            leadPoint[face] = p;
        }
        for (int f = 0; f < faceCount; f++)
        {
            if (starts[f + 1] - starts[f] == 3) continue;
            int p = facePoint[starts[f]];
            if (ledBy[p] < 0)
            {
                ledBy[p] = f;
                leadPoint[f] = p;
            }
            else Copy(f, 0);
        }
        // Triangles: each takes a free corner, moving others that could take another (augmenting paths).
        var seen = Array.Empty<bool>();
        bool Take(int f)
        {
            for (int k = starts[f]; k < starts[f + 1]; k++)
            {
                int p = facePoint[k];
                if (seen[p]) continue;
                seen[p] = true;
                int owner = ledBy[p];
                if (owner < 0 || (starts[owner + 1] - starts[owner] == 3 && Take(owner)))
                {
                    ledBy[p] = f;
                    leadPoint[f] = p;
                    return true;
                }
            }
            return false;
        }
        for (int f = 0; f < faceCount; f++)
        {
            if (starts[f + 1] - starts[f] != 3) continue;
            seen = new bool[points.Count];
            if (!Take(f)) Copy(f, 0);
        }
        var lead = new int[faceCount];
        for (int f = 0; f < faceCount; f++)
            for (int k = starts[f]; k < starts[f + 1]; k++)
                if (facePoint[k] == leadPoint[f]) lead[f] = k - starts[f];
        return (points.ToArray(), facePoint, lead);
    }

    /// <summary>The polygon's normal by Newell's sum, for the right-handed order its corners are in.</summary>
    private static Vector3 Newell(Vector3[] p)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        return n;
    }

    /// <summary>Whether the shape has an inside (a plane has none).</summary>
    public bool IsSolid => FaceCount > 1;

    /// <summary>
    /// Whether <paramref name="p"/> (in the unit shape's space) is within <paramref name="margin"/> of the
    /// inside: behind every face's plane by more than −<paramref name="margin"/> (a negative margin asks
    /// for that far inside).
    /// </summary>
    public bool Within(Vector3 p, float margin)
    {
        for (int f = 0; f < PlaneNormals.Length; f++)
            if (Vector3.Dot(PlaneNormals[f], p) - PlaneOffsets[f] > margin) return false;
        return true;
    }

    public int TriangleCount => Normals.Length;

    public int FaceCount => FaceNormals.Length;

    private const int Segments = 16;

    /// <summary>Round shapes narrower than this (world units) are drawn with fewer sides.</summary>
    public const float SmallWidth = 0.9f;

    /// <summary>Round shapes narrower than this (heads, hands, posts, arms) are drawn with fewer sides still.</summary>
    public const float TinyWidth = 0.35f;

    /// <summary>
    /// Spheres narrower than this (flowers, knobs, hands: 6–9 pixels across at the map camera's usual
    /// zoom, under 20 zoomed in all the way) are drawn with six sides in three rings.
    /// </summary>
    public const float MinuteWidth = 0.2f;

    /// <summary>Spheres at least this wide keep the full sixteen sides; narrower ones down to <see cref="SmallWidth"/> (tree tops) get twelve.</summary>
    public const float LargeWidth = 2.4f;

    public static readonly PrimitiveMesh Cube = MakeCube();
    public static readonly PrimitiveMesh Cylinder = MakeCylinder(Segments);
    public static readonly PrimitiveMesh Cone = MakeCone(Segments);
    public static readonly PrimitiveMesh Sphere = MakeSphere(8, Segments);
    public static readonly PrimitiveMesh Plane = MakePlane();
    public static readonly PrimitiveMesh SmallCylinder = MakeCylinder(8);
    public static readonly PrimitiveMesh SmallCone = MakeCone(8);
    public static readonly PrimitiveMesh SmallSphere = MakeSphere(5, 8);
    public static readonly PrimitiveMesh MidSphere = MakeSphere(6, 12);
    public static readonly PrimitiveMesh TinyCylinder = MakeCylinder(6);
    public static readonly PrimitiveMesh TinySphere = MakeSphere(4, 8);
    public static readonly PrimitiveMesh MinuteSphere = MakeSphere(3, 6);

    public static PrimitiveMesh For(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Cone => Cone,
        PrimitiveType.Sphere => Sphere,
        _ => Plane,
    };

    /// <summary>
    /// The mesh for a shape placed by world matrix <paramref name="m"/>: small round things (heads,
    /// bushes, posts, trunks) get fewer sides — a few pixels across, they look the same, and the
    /// software renderer's cost follows the vertex count. Spheres are most of what a city sends (tree
    /// tops, bushes, every figure's head), so they have the most steps.
    /// </summary>
    public static PrimitiveMesh For(PrimitiveType type, Matrix4x4 m)
    {
        if (type is PrimitiveType.Cube or PrimitiveType.Plane) return For(type);
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float widest = MathF.Max(x, z);
        if (type == PrimitiveType.Sphere) widest = MathF.Max(widest, new Vector3(m.M21, m.M22, m.M23).LengthSquared());
        bool tiny = widest < TinyWidth * TinyWidth;
        return type switch
        {
            PrimitiveType.Sphere when widest >= LargeWidth * LargeWidth => Sphere,
            PrimitiveType.Sphere when widest >= SmallWidth * SmallWidth => MidSphere,
            PrimitiveType.Sphere when widest < MinuteWidth * MinuteWidth => MinuteSphere,
            PrimitiveType.Sphere => tiny ? TinySphere : SmallSphere,
            _ when widest >= SmallWidth * SmallWidth => For(type),
            PrimitiveType.Cylinder => tiny ? TinyCylinder : SmallCylinder,
            _ => SmallCone,
        };
    }


    private static PrimitiveMesh MakeCube()
    {
        var t = new List<(Vector3[], Vector3)>();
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
                t.Add(([c + (u + v) * h, c + (u - v) * h, c + (-u - v) * h, c + (-u + v) * h], normal));
            }
        }
        return new PrimitiveMesh(t);
    }

    private static Vector3 Ring(int i, int segments, float y, float r)
    {
        float a = i * MathF.Tau / segments;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    /// <summary>A flat round cap at height <paramref name="y"/>.</summary>
    private static Vector3[] Cap(int segments, float y)
    {
        var ring = new Vector3[segments];
        for (int i = 0; i < segments; i++) ring[i] = Ring(i, segments, y, 0.5f);
        return ring;
    }

    private static PrimitiveMesh MakeCylinder(int n)
    {
        var t = new List<(Vector3[], Vector3)>();
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f); var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            var t0 = Ring(i, n, 0.5f, 0.5f); var t1 = Ring(i + 1, n, 0.5f, 0.5f);
            var side = Vector3.Normalize(Ring(i, n, 0, 1) + Ring(i + 1, n, 0, 1));
            t.Add(([b0, b1, t1, t0], side));
        }
        t.Add((Cap(n, 0.5f), Vector3.UnitY));
        t.Add((Cap(n, -0.5f), -Vector3.UnitY));
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakeCone(int n)
    {
        var t = new List<(Vector3[], Vector3)>();
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < n; i++)
        {
            var b0 = Ring(i, n, -0.5f, 0.5f); var b1 = Ring(i + 1, n, -0.5f, 0.5f);
            var mid = Vector3.Normalize(Ring(i, n, 0, 1) + Ring(i + 1, n, 0, 1));
            var side = Vector3.Normalize(mid + new Vector3(0, 0.5f, 0));
            t.Add(([b0, b1, apex], side));
        }
        t.Add((Cap(n, -0.5f), -Vector3.UnitY));
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakeSphere(int rings, int segments)
    {
        var t = new List<(Vector3[], Vector3)>();
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float a = seg * MathF.Tau / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(a)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var n = Vector3.Normalize(a + b + c + d);
                // The first and last rings meet at the poles, where a quad is a triangle.
                if (r == 0) t.Add(([a, c, d], n));
                else if (r == rings - 1) t.Add(([a, b, c], n));
                else t.Add(([a, b, c, d], n));
            }
        }
        return new PrimitiveMesh(t);
    }

    private static PrimitiveMesh MakePlane()
    {
        var t = new List<(Vector3[], Vector3)>();
        t.Add(([new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)], Vector3.UnitY));
        return new PrimitiveMesh(t);
    }
}
