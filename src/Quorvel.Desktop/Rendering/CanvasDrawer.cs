using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws screen-space canvases over the map: images and texts in hierarchy order, each rect scaled
/// by its own and its parents' scale about their pivots, and faded by canvas groups.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private readonly Font? _font;

    public CanvasDrawer(Font? font) => _font = font;

    /// <summary>Maps a point of canvas space (unscaled rect coordinates) to scaled canvas space: p × K + O.</summary>
    private readonly record struct Affine(Vector2 K, Vector2 O)
    {
        public Vector2 Apply(Vector2 p) => p * K + O;
    }

    public void Draw(List<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            if (canvas.GameObject.RectTransform is not { } root) continue;
            float scale = canvas.ScaleFactor;
            var size = canvas.ReferenceSize;
            var rect = new Rect(0, 0, size.X, size.Y);
            var identity = new Affine(Vector2.One, Vector2.Zero);
            for (int i = 0; i < root.ChildCount; i++) DrawNode(root.GetChild(i), rect, identity, scale, 1f);
        }
    }

    private void DrawNode(Engine.Transform t, Rect parentRect, Affine parent, float screenScale, float alpha)
    {
        if (!t.GameObject.ActiveSelf || t is not RectTransform rt) return;
        var rect = rt.LocalRect(parentRect);
        var pivot = rect.Min + rect.Size * rt.Pivot;
        var s = new Vector2(rt.LocalScale.X, rt.LocalScale.Y);
        // Scale about the pivot, then apply the parents' mapping.
        var mine = new Affine(parent.K * s, parent.Apply(pivot) - pivot * parent.K * s);
        if (t.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        if (alpha > 0.001f)
        {
            var min = mine.Apply(rect.Min);
            var max = mine.Apply(rect.Max);
            var screenRect = Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            foreach (var g in t.GameObject.Components)
            {
                if (g is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                if (graphic is Engine.Image image) DrawImage(image, screenRect, screenScale, alpha);
                else if (graphic is Engine.Text text) DrawText(text, screenRect, screenScale, MathF.Abs(mine.K.Y), alpha);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), rect, mine, screenScale, alpha);
    }

    private static Rectangle ToScreen(Rect canvasRect, float scale)
    {
        float h = Engine.Screen.Height;
        return new Rectangle(canvasRect.X * scale, h - canvasRect.YMax * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    private static void DrawImage(Engine.Image image, Rect rect, float scale, float alpha)
    {
        if (image.Filled && image.FillAmount < 1f)
        {
            rect = image.FillMethod == FillMethod.Vertical
                ? rect with { Height = rect.Height * image.FillAmount }
                : rect with { Width = rect.Width * image.FillAmount };
        }
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var r = ToScreen(rect, scale);
        var color = RaylibColors.From(image.Color, 1f, alpha);
        if (image.CornerRadius > 0f)
        {
            float roundness = Math.Clamp(image.CornerRadius * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(r, color);
        }
    }

    private void DrawText(Engine.Text text, Rect rect, float scale, float nodeScale, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        float size = MathF.Max(1f, text.FontSize * scale * nodeScale);
        var font = _font ?? Raylib.GetFontDefault();
        float spacing = _font == null ? size / 10f : 0f;
        var measured = Raylib.MeasureTextEx(font, text.Value, size, spacing);
        var r = ToScreen(rect, scale);
        int col = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - measured.X) / 2f, _ => r.X + r.Width - measured.X };
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - measured.Y) / 2f, _ => r.Y + r.Height - measured.Y };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        if (text.Outline)
        {
            var shadow = RaylibColors.From(new Engine.Color(0, 0, 0, 0.6f), 1f, alpha);
            float o = MathF.Max(1f, size / 16f);
            Raylib.DrawTextEx(font, text.Value, pos + new Vector2(o, o), size, spacing, shadow);
        }
        Raylib.DrawTextEx(font, text.Value, pos, size, spacing, RaylibColors.From(text.Color, 1f, alpha));
    }

    public void Dispose()
    {
        if (_font is { } f) Raylib.UnloadFont(f);
    }
}
