using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws one laid-out graphic (image, text, interface particles) through <see cref="UiQuads"/>, the same
/// for screen-space and world-space canvases: simple, nine-sliced and filled images (horizontal,
/// vertical, radial) with their sprites, and text glyph by glyph from an atlas made for the size it
/// shows at, with a ring of copies for the outline (one quad a glyph that blends them all, see
/// <see cref="UiQuads.RingQuad"/>).
/// </summary>
internal sealed class UiPainter
{
    private readonly UiQuads _quads;
    private readonly UiTextures _textures;
    private readonly FontLoader _fonts;
    /// <summary>
    /// Scratch corners for radial fills, overwritten by each one, so nothing may be kept here
    /// between images.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];

    public UiPainter(UiQuads quads, UiTextures textures, FontLoader fonts)
    {
        _quads = quads;
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// Shared with the callers, who must call Begin on it with the element's matrix before drawing,
    /// since corners go out under whatever matrix it holds.
    /// </summary>
    public UiQuads Quads => _quads;

    /// <summary>Draws an item; <paramref name="pixelsPerUnit"/> is how many screen pixels one unit of the element's space covers.</summary>
    public void Draw(in UIDrawItem it, float pixelsPerUnit, bool world)
    {
        var g = it.Graphic;
        float alpha = it.GroupAlpha;
        // The items are this frame's layout of live graphics: the switch asks for the kind only.
#pragma warning disable QV0001
        switch (g)
        {
            case Engine.Image image:
                DrawImage(image, it.Local, image.DrawColor, alpha);
                break;
            case Engine.Text text:
                if (text.Value.Length == 0) break;
                var lines = text.Lines;
                // The lines set where each character goes while the display value sets how many
                // are drawn: Glyphs stops at the end of the shorter one. Only screen-space text
                // asks for snapping.
                DrawText(text.DisplayValue, lines, text.Alignment, it.Local, text.ResolvedFontSize, text.LineSpacing,
                    text.DrawColor, alpha, text.Outline ? text.OutlineColor * text.Tint : null, text.OutlineWidth, pixelsPerUnit, !world,
                    text.RichText ? text.ColorRuns : null, text.Tint);
                break;
            case UIParticles particles:
                DrawParticles(particles, alpha, in it.Matrix, world);
                break;
        }
#pragma warning restore QV0001
    }

    /// <summary>
    /// Gives the texture and the sprite's edges, with v0 at the sprite's top and v1 at its bottom
    /// whichever way up the texture is stored. Sprite rects count y upwards, so for a texture 100
    /// high and a rect from y 20 to 60, an ordinary texture gives v 0.4 to 0.8 and a flipped one
    /// 0.6 to 0.2. Without a sprite the white texture leaves the plain colour.
    /// </summary>
    private (uint Id, float U0, float V0, float U1, float V1) Uv(Sprite? s)
    {
        if (s == null) return (UiQuads.White, 0, 0, 1, 1);
        var (id, flip) = _textures.Get(s.Texture);
        float w = s.Texture.Width, h = s.Texture.Height;
        var r = s.Rect;
        float u0 = r.XMin / w, u1 = r.XMax / w;
        return flip ? (id, u0, r.YMax / h, u1, r.YMin / h) : (id, u0, 1f - r.YMax / h, u1, 1f - r.YMin / h);
    }

    public void DrawImage(Engine.Image image, Rect rect, Engine.Color color, float alpha)
    {
        var c = RaylibColors.From(color, 1f, alpha);
        if (c.A == 0) return;
        var sprite = image.ResolvedSprite;
        var (id, u0, v0, u1, v1) = Uv(sprite);
        if (image.Type == ImageType.Filled)
        {
            rect = image.DrawRect(rect);
            if (image.FillMethod == FillMethod.Radial360)
            {
                // The polygon comes in 0 to 1 coordinates of the rect and is cut into triangles
                // that share its first point: 5 points make 3 triangles, and fewer than 3 points
                // draw nothing.
                int n = image.RadialFillPolygon(_fan);
                for (int i = 1; i + 1 < n; i++)
                {
                    var a = _fan[0];
                    var b = _fan[i];
                    var d = _fan[i + 1];
                    _quads.Triangle(id, At(rect, a), At(rect, b), At(rect, d), UvAt(a, u0, v0, u1, v1), UvAt(b, u0, v0, u1, v1), UvAt(d, u0, v0, u1, v1), c);
                }
                return;
            }
            var part = image.LinearFillRect(rect);
            if (part.Width <= 0f || part.Height <= 0f) return;
            // The slices are laid out over the filled part rather than the whole rect, with the
            // full sprite's texture coordinates, so the picture is refitted instead of cropped.
            if (image.CornerRadius > 0f && sprite is { HasBorder: true })
            {
                // A rounded bar keeps its rounded ends however far it is filled.
                DrawSliced(image, sprite, part, id, u0, v0, u1, v1, c);
                return;
            }
            // The filled part as fractions of the whole rect, used to crop the sprite by the same
            // amount so it is not squeezed. A bar 200 wide filled to its left 50 gives 0 and 0.25,
            // the sprite's left quarter. The v interpolation starts from v1 because y 0 is the
            // bottom.
            float fx0 = (part.XMin - rect.XMin) / rect.Width, fx1 = (part.XMax - rect.XMin) / rect.Width;
            float fy0 = (part.YMin - rect.YMin) / rect.Height, fy1 = (part.YMax - rect.YMin) / rect.Height;
            _quads.Rect(id, part, Mathf.LerpUnclamped(u0, u1, fx0), Mathf.LerpUnclamped(v1, v0, fy1), Mathf.LerpUnclamped(u0, u1, fx1), Mathf.LerpUnclamped(v1, v0, fy0), c);
            return;
        }
        if (image.DrawsSliced && sprite != null)
        {
            DrawSliced(image, sprite, rect, id, u0, v0, u1, v1, c);
            return;
        }
        _quads.Rect(id, image.DrawRect(rect), u0, v0, u1, v1, c);
    }

    private static Vector2 At(Rect r, Vector2 n) => new(r.X + r.Width * n.X, r.Y + r.Height * n.Y);

    private static Vector2 UvAt(Vector2 n, float u0, float v0, float u1, float v1) => new(u0 + (u1 - u0) * n.X, v1 + (v0 - v1) * n.Y);

    private void DrawSliced(Engine.Image image, Sprite sprite, Rect rect, uint id, float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        // Two sets of borders: b is in element units and places the cuts on the rect, sb is in
        // sprite pixels and places them on the texture. Both run left, bottom, right, top. The
        // corners keep their border size while the middle strips stretch.
        var b = image.SliceBorders(rect.Size);
        var sb = sprite.Border;
        // At least 1, so an empty sprite rect does not divide by zero below.
        float sw = MathF.Max(1f, sprite.Rect.Width), sh = MathF.Max(1f, sprite.Rect.Height);
        Span<float> xs = [rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax];
        Span<float> us = [u0, u0 + (u1 - u0) * sb.X / sw, u1 - (u1 - u0) * sb.Z / sw, u1];
        // v runs top to bottom; ys bottom to top.
        Span<float> vs = [v1, v1 + (v0 - v1) * sb.Y / sh, v0 - (v0 - v1) * sb.W / sh, v0];
        for (int yi = 0; yi < 3; yi++)
        {
            // A side without a border, or borders that meet or overlap in a small rect, leave a
            // strip of no or negative size, which is skipped.
            if (ys[yi + 1] - ys[yi] <= 0.001f) continue;
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0.001f) continue;
                _quads.Rect(id, Rect.MinMax(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1])), us[xi], vs[yi + 1], us[xi + 1], vs[yi], c);
            }
        }
    }

    /// <summary>
    /// Draws lines of <paramref name="value"/> from their top-left origins at <paramref name="size"/> element
    /// units, choosing the atlas for the size on screen. Glyphs advance by the engine's metrics, so what is
    /// drawn matches what the layout measured.
    /// </summary>
    public void DrawText(string value, IReadOnlyList<TextLine> lines, TextAnchor alignment, Rect rect, float size, float spacing,
        Engine.Color color, float alpha, Engine.Color? outline, float outlineWidth, float pixelsPerUnit, bool snap,
        IReadOnlyList<ColorRun>? runs = null, Engine.Color? tint = null)
    {
        var fill = RaylibColors.From(color, 1f, alpha);
        if (fill.A == 0 && outline == null) return;
        var font = _fonts.For(size * pixelsPerUnit);
        float k = size / font.Font.BaseSize; // element units per atlas pixel
        float lh = TextMetrics.LineHeight(size);
        float inset = (lh - size) * 0.5f;
        snap &= !_quads.RotatedOrSkewed;
        if (outline is { } oc)
        {
            float w = outlineWidth > 0f ? outlineWidth : MathF.Max(1.2f / MathF.Max(0.01f, pixelsPerUnit), size * 0.07f);
            var ocol = RaylibColors.From(oc, 1f, alpha);
            int steps = w * pixelsPerUnit > 2.5f ? 16 : 8;
            if (_quads.DrawsRings)
            {
                Glyphs(value, lines, alignment, rect, size, spacing, k, inset, font, Vector2.Zero, ocol, false, null, default, 0f, w, steps);
            }
            else
            {
                for (int s = 0; s < steps; s++)
                {
                    float a = s * MathF.Tau / steps;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * w;
                    Glyphs(value, lines, alignment, rect, size, spacing, k, inset, font, off, ocol, false, null, default, 0f);
                }
            }
        }
        Glyphs(value, lines, alignment, rect, size, spacing, k, inset, font, Vector2.Zero, fill, snap, runs, tint ?? Engine.Color.White, alpha);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Glyphs(string value, IReadOnlyList<TextLine> lines, TextAnchor alignment, Rect rect, float size, float spacing, float k, float inset,
        FontAtlas font, Vector2 offset, Raylib_cs.Color baseColor, bool snap, IReadOnlyList<ColorRun>? runs, Engine.Color tint, float alpha,
        float ring = 0f, int copies = 0)
    {
        var m = TextMetrics.Measurer;
        int run = 0;
        var c = baseColor;
        float texW = font.Font.Texture.Width, texH = font.Font.Texture.Height;
        float pad = font.Font.GlyphPadding;
        uint texture = font.Font.Texture.Id;
        // With the outline shader, the glyphs over the outline are drawn by it too (no copies): a text is one run.
        bool viaRings = _quads.DrawsRings;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var o = Engine.Text.LineOriginFor(alignment, rect, line.Width, li, lines.Count, size, spacing) + offset;
            float pen = o.X;
            float top = o.Y - inset;
            int end = Math.Min(value.Length, line.Start + line.Length);
            for (int i = line.Start; i < end; i++)
            {
                if (runs != null)
                {
                    // Colour tags: the last run that starts at or before this character.
                    while (run < runs.Count && runs[run].Start <= i)
                    {
                        c = runs[run].Color is { } rc ? RaylibColors.From(rc * tint, 1f, alpha) : baseColor;
                        run++;
                    }
                }
                char ch = value[i];
                if (ch != ' ' && ch != '\n')
                {
                    var (g, rec) = font.Glyph(ch);
                    float gx = pen + (g.OffsetX - pad) * k;
                    float gy = top - (g.OffsetY - pad) * k;
                    float gw = (rec.Width + 2 * pad) * k;
                    float gh = (rec.Height + 2 * pad) * k;
                    if (snap) (gx, gy) = Snap(gx, gy);
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH, u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    if (copies > 0)
                    {
                        // The glyph's rect grown by the ring on every side, its texture mapping carried on.
                        float du = ring / k / texW, dv = ring / k / texH;
                        _quads.RingQuad(texture, new Rect(gx - ring, gy - gh - ring, gw + 2 * ring, gh + 2 * ring),
                            u0 - du, v0 - dv, u1 + du, v1 + dv, new Vector4(u0, v0, u1, v1), du, dv, copies, c);
                    }
                    else if (viaRings) _quads.RingQuad(texture, new Rect(gx, gy - gh, gw, gh), u0, v0, u1, v1, new Vector4(u0, v0, u1, v1), 0f, 0f, 0, c);
                    else _quads.Rect(texture, new Rect(gx, gy - gh, gw, gh), u0, v0, u1, v1, c);
                }
                pen += m.Advance(ch) * size;
            }
        }
    }

    private Matrix4x4 _snapMatrix;

    /// <summary>
    /// Must match the matrix given to the quads for the element about to be drawn, or text is
    /// rounded to the wrong grid.
    /// </summary>
    public void SetSnapMatrix(in Matrix4x4 m) => _snapMatrix = m;

    /// <summary>Moves a glyph's corner to a whole screen pixel (upright screen-space text only), so it is drawn without blur.</summary>
    private (float, float) Snap(float x, float y)
    {
        ref readonly var m = ref _snapMatrix;
        // A scale near zero cannot be divided out again; a matrix never set is all zero and also
        // ends here, leaving the corner as it was.
        if (MathF.Abs(m.M11) < 1e-6f || MathF.Abs(m.M22) < 1e-6f) return (x, y);
        // Goes to screen pixels, rounds and comes back: with scale 2 and offset 0.5, x 3.1 lands
        // at 6.7, rounds to 7 and returns 3.25.
        float sx = MathF.Round(x * m.M11 + m.M41), sy = MathF.Round(y * m.M22 + m.M42);
        return ((sx - m.M41) / m.M11, (sy - m.M42) / m.M22);
    }

    private void DrawParticles(UIParticles ui, float alpha, in Matrix4x4 elementMatrix, bool world)
    {
        var ps = ui.System;
        if (ps == null || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) return;
        var (id, u0, v0, u1, v1) = Uv(ui.Sprite);
        // Particles live in world space: screen pixels on a screen-space canvas.
        _quads.SetMatrix(Matrix4x4.Identity);
        var tint = ui.DrawColor;
        foreach (ref readonly var p in ps.Particles)
        {
            if (p.Color.A <= 0.01f || p.Size <= 0f) continue;
            var c = RaylibColors.From(p.Color * tint, 1f, alpha);
            float h = p.Size * 0.5f;
            float rot = p.Rotation.Z * MathQ.Deg2Rad;
            // Half the particle's width along its turned x axis; ay is the same vector a quarter
            // turn on, so the four sums below are the corners of a square.
            var ax = new Vector2(MathF.Cos(rot), MathF.Sin(rot)) * h;
            var ay = new Vector2(-ax.Y, ax.X);
            var ctr = new Vector2(p.Position.X, p.Position.Y);
            _quads.Quad(id, ctr - ax + ay, ctr - ax - ay, ctr + ax - ay, ctr + ax + ay,
                new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), c);
        }
        // The quads keep their matrix between calls, so the element's own is put back for whatever
        // is drawn next.
        _quads.SetMatrix(in elementMatrix);
    }
}
