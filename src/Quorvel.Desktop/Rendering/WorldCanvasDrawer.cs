using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The interface standing in the world: world-space canvases and 3D texts, drawn after the map in a
/// 3D pass of their own through the same camera, tested against the map's depth (a house in front
/// hides a label behind it) without writing depth (overlapping labels and their outlines blend in order).
/// </summary>
internal sealed class WorldCanvasDrawer
{
    private readonly UiPainter _painter;
    private readonly List<TextLine> _lines = new();

    public WorldCanvasDrawer(UiPainter painter) => _painter = painter;

    public void Draw(Engine.Camera cam)
    {
        if (!Runtime.Current.TryGetSystem<UILayout>(out var layout) || layout == null) return;
        var items = layout.WorldItems;
        var texts = layout.WorldTexts;
        if (items.Length == 0 && texts.Count == 0) return;
        var quads = _painter.Quads;
        Raylib.BeginMode3D(SceneDrawer.ToRaylib(cam));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        float width = Screen.Width, height = Screen.Height;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Graphic.IsDestroyed || !it.Graphic.IsActiveAndEnabled) continue;
            // Widgets over houses and trees out of view cost a draw call each for nothing: skip what
            // lies wholly off the screen (a circle round the pivot through the farthest corner, with room to spare).
            var a = cam.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, it.Matrix));
            if (a.Z <= 0f) continue;
            var b = cam.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, it.Matrix));
            float ppu = MathF.Max(0.05f, new Vector2(b.X - a.X, b.Y - a.Y).Length());
            var l = it.Local;
            float reach = 1.5f * ppu * MathF.Sqrt(MathF.Max(l.XMin * l.XMin, l.XMax * l.XMax) + MathF.Max(l.YMin * l.YMin, l.YMax * l.YMax));
            if (a.X + reach < 0f || a.X - reach > width || a.Y + reach < 0f || a.Y - reach > height) continue;
            quads.Begin(in it.Matrix, world: true, 0f);
            _painter.Draw(in it, ppu, world: true);
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.IsDestroyed || !t.IsActiveAndEnabled || t.Value.Length == 0) continue;
            DrawWorldText(cam, t);
        }
        quads.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void DrawWorldText(Engine.Camera cam, WorldText t)
    {
        var m = Matrix4x4.CreateScale(t.CharacterSize) * t.Transform.LocalToWorldMatrix;
        _lines.Clear();
        Engine.Text.BreakLines(t.Value, t.FontSize, float.PositiveInfinity, _lines);
        float w = 0f;
        foreach (var l in _lines) w = MathF.Max(w, l.Width);
        float h = TextMetrics.LineHeight(t.FontSize) * _lines.Count;
        // The transform's origin is the anchor point of the block (middle-centre by default).
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        var rect = new Rect(-w * col * 0.5f, row switch { 0 => -h, 1 => -h * 0.5f, _ => 0f }, w, h);
        var quads = _painter.Quads;
        quads.Begin(in m, world: true, 0f);
        _painter.DrawText(t.Value, _lines, t.Alignment, rect, t.FontSize, 1f, t.Color, 1f,
            t.Outline ? t.OutlineColor : null, t.OutlineWidth, PixelsPerUnit(cam, in m), snap: false);
    }

    /// <summary>Screen pixels one unit of an element's space covers, as seen through the camera.</summary>
    private static float PixelsPerUnit(Engine.Camera cam, in Matrix4x4 m)
    {
        var a = cam.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, m));
        var b = cam.WorldToScreenPoint(Vector3.Transform(Vector3.UnitY, m));
        if (a.Z <= 0f) return 1f;
        return MathF.Max(0.05f, new Vector2(b.X - a.X, b.Y - a.Y).Length());
    }
}
