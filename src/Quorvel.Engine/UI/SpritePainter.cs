namespace Quorvel.Engine;

/// <summary>
/// Paints anti-aliased shapes into a texture from signed distance functions (negative inside), so
/// the interface's icons and frames are drawn by code at start instead of loaded from image files.
/// Shape coordinates run 0..1 across the texture with y up.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] _rgba;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills where <paramref name="sdf"/> is negative with <paramref name="color"/>, blended over what is there.</summary>
    public SpritePainter Fill(Func<Vector2, float> sdf, Color color)
    {
        float px = 1f / Math.Min(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Width, 1f - (y + 0.5f) / Height);
                float d = sdf(p);
                float cover = Mathf.Clamp01(0.5f - d / px);
                if (cover <= 0f) continue;
                Blend((y * Width + x) * 4, color, cover);
            }
        }
        return this;
    }

    /// <summary>Fills with a vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public SpritePainter FillGradient(Func<Vector2, float> sdf, Color bottom, Color top)
    {
        float px = 1f / Math.Min(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            float t = 1f - (y + 0.5f) / Height;
            var color = Color.Lerp(bottom, top, t);
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Width, t);
                float cover = Mathf.Clamp01(0.5f - sdf(p) / px);
                if (cover > 0f) Blend((y * Width + x) * 4, color, cover);
            }
        }
        return this;
    }

    /// <summary>An outline of <paramref name="width"/> (0..1 units) along the shape's edge, inside it.</summary>
    public SpritePainter Stroke(Func<Vector2, float> sdf, float width, Color color) =>
        Fill(p => { float d = sdf(p); return MathF.Max(d, -d - width); }, color);

    private void Blend(int i, Color c, float cover)
    {
        float a = c.A * cover;
        float inv = 1f - a;
        float outA = a + _rgba[i + 3] * inv;
        if (outA <= 0f) return;
        // Straight (not premultiplied) alpha, as textures are drawn.
        _rgba[i] = (c.R * a + _rgba[i] * _rgba[i + 3] * inv) / outA;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * _rgba[i + 3] * inv) / outA;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * _rgba[i + 3] * inv) / outA;
        _rgba[i + 3] = outA;
    }

    public Texture ToTexture(string name)
    {
        BleedColour();
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        return new Texture(name, Width, Height, bytes);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of a painted neighbour, a few pixels out, so filtering
    /// at the shape's edge blends towards its own colour rather than towards black.
    /// </summary>
    private void BleedColour()
    {
        for (int pass = 0; pass < 3; pass++)
        {
            var src = (float[])_rgba.Clone();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = (y * Width + x) * 4;
                    if (src[i + 3] > 0f || (src[i] + src[i + 1] + src[i + 2]) > 0f) continue;
                    float r = 0, g = 0, b = 0;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                            int j = (ny * Width + nx) * 4;
                            if (src[j + 3] <= 0f && src[j] + src[j + 1] + src[j + 2] <= 0f) continue;
                            r += src[j]; g += src[j + 1]; b += src[j + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    _rgba[i] = r / n; _rgba[i + 1] = g / n; _rgba[i + 2] = b / n;
                }
            }
        }
    }

    // ---- distance functions (0..1 space) -------------------------------------------------------

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, Vector2.Dot(ba, ba)));
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Signed distance to a closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + (p.Y - v[i].Y) * e.X / e.Y) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }
}
