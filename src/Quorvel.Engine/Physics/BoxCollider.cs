namespace Quorvel.Engine;

/// <summary>A box in the object's own space (so it turns and scales with the object). A size of 0 on an axis makes a flat panel, as the ground's.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var h = Size * 0.5f;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var m = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv))
        {
            // A box scaled to nothing on some axis: test it as the flat panel it is.
            return RaycastDegenerate(ray, maxDistance, out hit);
        }
        // An affine map keeps the ray parameter, so local t is the world distance along the unit ray.
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var h = Size * 0.5f;
        var bmin = Center - h;
        var bmax = Center + h;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? bmin.X : a == 1 ? bmin.Y : bmin.Z;
            float hi = a == 0 ? bmax.X : a == 1 ? bmax.Y : bmax.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            // The face entered looks against the ray (also for a flat box, where t1 == t2).
            float s = da > 0f ? -1f : 1f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                axis = a;
                sign = s;
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        var localNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        hit = new RaycastHit(ray.GetPoint(tmin), n, tmin, this);
        return true;
    }

    private bool RaycastDegenerate(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (min, max) = Bounds;
        var c = (min + max) * 0.5f;
        var ext = max - min;
        // Treat it as the plane through the bounds' centre across its thinnest axis.
        Vector3 n = ext.Y <= ext.X && ext.Y <= ext.Z ? Vector3.UnitY : ext.X <= ext.Z ? Vector3.UnitX : Vector3.UnitZ;
        float denom = Vector3.Dot(n, ray.Direction);
        if (MathF.Abs(denom) < 1e-12f) return false;
        float t = Vector3.Dot(c - ray.Origin, n) / denom;
        if (t < 0f || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        const float eps = 1e-4f;
        if (p.X < min.X - eps || p.X > max.X + eps || p.Y < min.Y - eps || p.Y > max.Y + eps || p.Z < min.Z - eps || p.Z > max.Z + eps) return false;
        hit = new RaycastHit(p, denom < 0f ? n : -n, t, this);
        return true;
    }
}
