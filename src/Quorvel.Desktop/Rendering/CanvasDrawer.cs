using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases over the map from the engine's layout: every graphic in the
/// order the layout gathered it (canvases by sorting order, then hierarchy), at its matrix, faded by
/// its canvas groups and clipped to its masks with the scissor. It computes no geometry of its own.
/// </summary>
internal sealed class CanvasDrawer : IDisposable
{
    private readonly FontLoader _fonts;
    private readonly UiQuads _quads = new();
    private readonly UiTextures _textures;
    private readonly UiPainter _painter;

    public CanvasDrawer(FontLoader fonts)
    {
        _fonts = fonts;
        _textures = new UiTextures(_quads);
        _painter = new UiPainter(_quads, _textures, fonts);
    }

    public UiPainter Painter => _painter;
    public UiTextures Textures => _textures;

    public void Draw()
    {
        _fonts.BeginFrame();
        if (!Runtime.Current.TryGetSystem<UILayout>(out var layout) || layout == null) return;
        var items = layout.ScreenItems;
        if (items.Length == 0) return;
        float h = Engine.Screen.Height;
        bool scissor = false;
        Rect clip = default;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Graphic.IsDestroyed || !it.Graphic.IsActiveAndEnabled) continue;
            if (it.Clipped != scissor || (it.Clipped && it.Clip != clip))
            {
                scissor = it.Clipped;
                clip = it.Clip;
                int x0 = (int)MathF.Floor(clip.XMin), x1 = (int)MathF.Ceiling(clip.XMax);
                int y0 = (int)MathF.Floor(h - clip.YMax), y1 = (int)MathF.Ceiling(h - clip.YMin);
                _quads.SetClip(scissor, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            }
            if (scissor && (clip.Width <= 0f || clip.Height <= 0f)) continue;
            _quads.Begin(in it.Matrix, world: false, h);
            _painter.SetSnapMatrix(in it.Matrix);
            _painter.Draw(in it, _quads.ScaleX, world: false);
        }
        _quads.SetClip(false, 0, 0, 0, 0);
        _quads.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _textures.Dispose();
        _quads.Dispose();
        _fonts.Dispose();
    }
}
