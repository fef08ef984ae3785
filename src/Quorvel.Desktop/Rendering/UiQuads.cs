using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Sends the interface's textured quads to Raylib's batch. Corners are given in an element's own
/// space and mapped by its matrix: to the window (y flipped to Raylib's top-left) for screen-space
/// canvases, into Raylib's 3D world (z mirrored) for world-space ones.
/// </summary>
internal sealed class UiQuads
{
    private const int Quads = 7; // RL_QUADS
    private Matrix4x4 _m;
    private bool _world;
    private float _screenHeight;

    /// <summary>Default 1×1 white texture id: plain colour.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    public void Begin(in Matrix4x4 m, bool world, float screenHeight)
    {
        _m = m;
        _world = world;
        _screenHeight = screenHeight;
    }

    public void SetMatrix(in Matrix4x4 m) => _m = m;

    /// <summary>Screen pixels per element unit along x, from the matrix (for picking text atlases).</summary>
    public float ScaleX => new Vector2(_m.M11, _m.M12).Length();

    public bool RotatedOrSkewed => MathF.Abs(_m.M12) > 1e-5f || MathF.Abs(_m.M21) > 1e-5f;

    /// <summary>Nothing is held back between quads (each goes to Raylib's batch as it comes); kept for the scissor changes' symmetry.</summary>
    public void Flush() { }

    /// <summary>An axis-aligned rect of the element's space with texture coordinates (u0,v0 top-left … u1,v1 bottom-right).</summary>
    public void Rect(uint texture, Rect r, float u0, float v0, float u1, float v1, Raylib_cs.Color c) =>
        Quad(texture, new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);

    /// <summary>Four corners in order top-left, bottom-left, bottom-right, top-right (element space, y up).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(uint texture, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Vector2 ua, Vector2 ub, Vector2 ud, Vector2 ue, Raylib_cs.Color c)
    {
        // As Raylib draws its own textured quads: quads of one texture in a row share a draw call.
        DrawStats.UiQuad();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(a, ua);
        Vertex(b, ub);
        Vertex(d, ud);
        Vertex(e, ue);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A triangle, as a quad with its last corner twice.</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud, Raylib_cs.Color c) =>
        Quad(texture, a, b, d, d, ua, ub, ud, ud, c);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (_world)
        {
            var w = Vector3.Transform(new Vector3(p, 0f), _m);
            Rlgl.Vertex3f(w.X, w.Y, -w.Z);
        }
        else
        {
            var s = UILayout.Map(in _m, p);
            Rlgl.Vertex2f(s.X, _screenHeight - s.Y);
        }
    }
}
