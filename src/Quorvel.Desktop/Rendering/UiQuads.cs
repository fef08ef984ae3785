using System.Runtime.CompilerServices;
using Quorvel.Engine;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Gathers the interface's textured quads in managed arrays and draws them on <see cref="Flush"/>:
/// one upload, then one draw call for each run of quads with the same texture and clip. Corners are
/// given in an element's own space and mapped by its matrix: to the window (y flipped to Raylib's
/// top-left) for screen-space canvases, into Raylib's 3D world (z mirrored) for world-space ones.
/// Raylib's own immediate mode makes about a dozen native calls a quad (a texture, a colour, a
/// texture coordinate and a corner at a time: 20,000 a frame for the late-game interface at
/// 1080×1920); this makes a few a run. The vertex buffers are used in turn, one a flush, so the
/// software renderer never has to finish a flush before the next one's upload (see RotatingBatch).
/// A text's outline is one quad a glyph (<see cref="RingQuad"/>) drawn by a shader that blends the
/// ring of offset copies in one pass, instead of a quad for every copy: the software renderer's work
/// on the main thread follows the triangles sent, and outlined texts were most of the interface's.
/// </summary>
internal sealed unsafe class UiQuads : IDisposable
{
    /// <summary>Quads a buffer holds: four corners each, numbered in 16 bits.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;

    /// <summary>Vertex buffers used in turn (a frame flushes two or three times).</summary>
    private const int Sets = 8;

    private Matrix4x4 _m;
    private bool _world;
    private float _screenHeight;

    private float[] _positions = new float[3 * 4 * 512];
    private float[] _texcoords = new float[2 * 4 * 512];
    private byte[] _colors = new byte[4 * 4 * 512];
    // Ring quads only: the glyph's texture rect (u0, v0, u1, v1) and the ring (radius in u, in v, copies).
    private float[] _glyphRects = new float[4 * 4 * 512];
    private float[] _rings = new float[3 * 4 * 512];
    private int _quads;

    // Runs of quads drawn with one call: the texture, the clip (screen pixels, top-left origin), the
    // shader (ring or plain) and the first quad.
    private uint[] _runTexture = new uint[64];
    private bool[] _runRing = new bool[64];
    private int[] _runFirst = new int[64];
    private (bool On, int X, int Y, int W, int H)[] _runClip = new (bool, int, int, int, int)[64];
    private int _runs;
    private (bool On, int X, int Y, int W, int H) _clip;

    private readonly BufferSet[] _sets = new BufferSet[Sets];
    private readonly uint _white = Rlgl.GetTextureIdDefault();
    // Textures with a patch of opaque white (texture coordinates u0, v0, u1, v1): see PlainColourIn.
    private readonly Dictionary<uint, Vector4> _whitePatches = new();
    private Shader _ringShader;
    private bool _hasRingShader;
    private int _nextSet;

    // Raylib binds these names to these places in every shader it links (vertexNormal, vertexTangent).
    private const int RingAttributeNormal = 2, RingAttributeTangent = 4;

    /// <summary>Default 1×1 white texture id: plain colour.</summary>
    public static uint White => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// Texture coordinates of half a texel round the centre of an opaque white texel of
    /// <paramref name="pixels"/> (RGBA, rows from the top) whose eight neighbours are opaque white too,
    /// the one nearest the middle of the picture; null when there is none. Read there, a drawn quad
    /// is magnified from the texel's neighbourhood (unless it is under half a pixel wide) and gets exactly white.
    /// </summary>
    public static Vector4? FindWhitePatch(byte[] pixels, int width, int height)
    {
        if (width < 3 || height < 3 || pixels.Length < width * height * 4) return null;
        int best = -1;
        long bestDistance = long.MaxValue;
        for (int y = 1; y < height - 1; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                long dx = 2 * x + 1 - width, dy = 2 * y + 1 - height;
                long distance = dx * dx + dy * dy;
                if (distance >= bestDistance || !WhiteAround(pixels, width, x, y)) continue;
                best = y * width + x;
                bestDistance = distance;
            }
        }
        if (best < 0) return null;
        float cx = best % width + 0.5f, cy = best / width + 0.5f;
        return new Vector4((cx - 0.25f) / width, (cy - 0.25f) / height, (cx + 0.25f) / width, (cy + 0.25f) / height);
    }

    private static bool WhiteAround(byte[] pixels, int width, int x, int y)
    {
        for (int j = y - 1; j <= y + 1; j++)
        {
            for (int i = x - 1; i <= x + 1; i++)
            {
                int k = (j * width + i) * 4;
                if ((pixels[k] & pixels[k + 1] & pixels[k + 2] & pixels[k + 3]) != 255) return false;
            }
        }
        return true;
    }

    /// <summary>Quads gathered since the last flush.</summary>
    public int Pending => _quads;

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

    /// <summary>Clips the quads that follow to a window rectangle (pixels from the top-left), or not at all.</summary>
    public void SetClip(bool on, int x, int y, int width, int height) => _clip = on ? (true, x, y, width, height) : default;

    /// <summary>An axis-aligned rect of the element's space with texture coordinates (u0,v0 top-left … u1,v1 bottom-right).</summary>
    public void Rect(uint texture, Rect r, float u0, float v0, float u1, float v1, Raylib_cs.Color c) =>
        Quad(texture, new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);

    /// <summary>Four corners in order top-left, bottom-left, bottom-right, top-right (element space, y up).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Quad(uint texture, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Vector2 ua, Vector2 ub, Vector2 ud, Vector2 ue, Raylib_cs.Color c) =>
        Add(texture, false, a, b, d, e, ua, ub, ud, ue, c);

    /// <summary>
    /// A glyph's outline: <paramref name="r"/> is the glyph's rect grown by the ring's radius on every
    /// side, <paramref name="u0"/>…<paramref name="v1"/> its texture coordinates (the glyph's mapping
    /// carried on past its edges), <paramref name="glyph"/> the glyph's own texture rect. Every pixel
    /// blends <paramref name="copies"/> copies of the glyph moved round a circle of radius
    /// <paramref name="radiusU"/>, <paramref name="radiusV"/> (in texture coordinates) as one, the same
    /// as drawing each copy over the one before in <paramref name="c"/>. With no copies it is the glyph
    /// itself (drawn as <see cref="Rect"/> would), so a text's outline and glyphs are one run.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RingQuad(uint texture, Rect r, float u0, float v0, float u1, float v1, Vector4 glyph, float radiusU, float radiusV, int copies, Raylib_cs.Color c)
    {
        int v = _quads * 4;
        Add(texture, true, new Vector2(r.XMin, r.YMax), new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);
        for (int k = v; k < v + 4; k++)
        {
            _glyphRects[k * 4] = glyph.X;
            _glyphRects[k * 4 + 1] = glyph.Y;
            _glyphRects[k * 4 + 2] = glyph.Z;
            _glyphRects[k * 4 + 3] = glyph.W;
            _rings[k * 3] = radiusU;
            _rings[k * 3 + 1] = radiusV;
            _rings[k * 3 + 2] = copies;
        }
    }

    /// <summary>
    /// Says where <paramref name="texture"/> is opaque white (texture coordinates of half a texel round
    /// the centre of a texel whose neighbours are white too), or that it is not (null). A plain-colour
    /// quad that follows such a texture's quads is drawn in their run from there: it reads white, as
    /// from the white texture, and a run is one draw call (a widget over a house is a rounded bar and its fill).
    /// </summary>
    public void SetWhitePatch(uint texture, Vector4? patch)
    {
        if (patch is { } p) _whitePatches[texture] = p;
        else _whitePatches.Remove(texture);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Add(uint texture, bool ring, Vector2 a, Vector2 b, Vector2 d, Vector2 e, Vector2 ua, Vector2 ub, Vector2 ud, Vector2 ue, Raylib_cs.Color c)
    {
        DrawStats.UiQuad();
        if (texture == _white && _runs > 0 && !ring && !_runRing[_runs - 1] && _runTexture[_runs - 1] != _white && _runClip[_runs - 1] == _clip &&
            _whitePatches.TryGetValue(_runTexture[_runs - 1], out var patch))
        {
            texture = _runTexture[_runs - 1];
            ua = InPatch(ua, patch);
            ub = InPatch(ub, patch);
            ud = InPatch(ud, patch);
            ue = InPatch(ue, patch);
        }
        if (_runs == 0 || _runTexture[_runs - 1] != texture || _runRing[_runs - 1] != ring || _runClip[_runs - 1] != _clip) NewRun(texture, ring);
        if (_quads * 4 + 4 > _positions.Length / 3) Grow();
        int v = _quads * 4;
        Corner(v, a, ua);
        Corner(v + 1, b, ub);
        Corner(v + 2, d, ud);
        Corner(v + 3, e, ue);
        uint rgba = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        fixed (byte* colors = &_colors[v * 4])
        {
            var words = (uint*)colors;
            words[0] = words[1] = words[2] = words[3] = rgba;
        }
        _quads++;
    }

    private static Vector2 InPatch(Vector2 uv, Vector4 patch) => new(patch.X + (patch.Z - patch.X) * uv.X, patch.Y + (patch.W - patch.Y) * uv.Y);

    /// <summary>A triangle, as a quad with its last corner twice.</summary>
    public void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 d, Vector2 ua, Vector2 ub, Vector2 ud, Raylib_cs.Color c) =>
        Quad(texture, a, b, d, d, ua, ub, ud, ud, c);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Corner(int vertex, Vector2 p, Vector2 uv)
    {
        int i = vertex * 3;
        if (_world)
        {
            var w = Vector3.Transform(new Vector3(p, 0f), _m);
            _positions[i] = w.X;
            _positions[i + 1] = w.Y;
            _positions[i + 2] = -w.Z;
        }
        else
        {
            var s = UILayout.Map(in _m, p);
            _positions[i] = s.X;
            _positions[i + 1] = _screenHeight - s.Y;
            _positions[i + 2] = 0f;
        }
        _texcoords[vertex * 2] = uv.X;
        _texcoords[vertex * 2 + 1] = uv.Y;
    }

    private void NewRun(uint texture, bool ring)
    {
        if (_runs == _runTexture.Length)
        {
            Array.Resize(ref _runTexture, _runs * 2);
            Array.Resize(ref _runRing, _runs * 2);
            Array.Resize(ref _runFirst, _runs * 2);
            Array.Resize(ref _runClip, _runs * 2);
        }
        _runTexture[_runs] = texture;
        _runRing[_runs] = ring;
        _runFirst[_runs] = _quads;
        _runClip[_runs] = _clip;
        _runs++;
    }

    private void Grow()
    {
        Array.Resize(ref _positions, _positions.Length * 2);
        Array.Resize(ref _texcoords, _texcoords.Length * 2);
        Array.Resize(ref _colors, _colors.Length * 2);
        Array.Resize(ref _glyphRects, _glyphRects.Length * 2);
        Array.Resize(ref _rings, _rings.Length * 2);
    }

    /// <summary>
    /// Draws what was gathered, through the matrices Raylib holds now (the window's 2D view, or the
    /// camera inside a 3D pass) and the depth and blend state as they stand, and starts over.
    /// </summary>
    public void Flush()
    {
        if (_quads == 0)
        {
            _runs = 0;
            return;
        }
        // Whatever Raylib still batches was sent before these quads.
        Rlgl.DrawRenderBatchActive();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        bool rings = false;
        for (int r = 0; r < _runs && !rings; r++) rings = _runRing[r];
        if (rings)
        {
            Rlgl.EnableShader(_ringShader.Id);
            SetUniforms(_ringShader.Locs, in mvp);
        }
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        SetUniforms(Rlgl.GetShaderLocsDefault(), in mvp);
        bool ringShader = false;
        Rlgl.ActiveTextureSlot(0);
        bool clipped = false;
        int run = 0;
        for (int first = 0; first < _quads; first += MaxQuads)
        {
            int count = Math.Min(MaxQuads, _quads - first);
            var set = NextSet(count);
            set.Upload(_positions, _texcoords, _colors, first, count);
            if (rings) set.UploadRings(_glyphRects, _rings, first, count);
            Rlgl.EnableVertexArray(set.Vao);
            // Each run (or its part in this buffer) is one call.
            while (run < _runs)
            {
                int runEnd = run + 1 < _runs ? _runFirst[run + 1] : _quads;
                int start = Math.Max(_runFirst[run], first);
                int end = Math.Min(runEnd, first + count);
                var clip = _runClip[run];
                if (clip.On)
                {
                    if (!clipped) Rlgl.EnableScissorTest();
                    clipped = true;
                    Rlgl.Scissor(clip.X, Raylib.GetRenderHeight() - (clip.Y + clip.H), clip.W, clip.H);
                }
                else if (clipped)
                {
                    Rlgl.DisableScissorTest();
                    clipped = false;
                }
                if (_runRing[run] != ringShader)
                {
                    ringShader = _runRing[run];
                    Rlgl.EnableShader(ringShader ? _ringShader.Id : Rlgl.GetShaderIdDefault());
                }
                Rlgl.EnableTexture(_runTexture[run]);
                Rlgl.DrawVertexArrayElements((start - first) * 6, (end - start) * 6, null);
                // A run that goes on into the next buffer is finished there.
                if (runEnd > first + count) break;
                run++;
            }
        }
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = 0;
        _runs = 0;
    }

    private static void SetUniforms(int* locs, in Matrix4x4 mvp)
    {
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new Vector4(1f, 1f, 1f, 1f);
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] >= 0)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int samplerUnit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &samplerUnit, (int)ShaderUniformDataType.Int, 1);
    }

    // The outline's copies blend over each other one after the other: over a colour d, copies of one
    // colour c with alphas a1…an leave c·(1 − Π(1 − ai)) + d·Π(1 − ai), which is what one pixel of
    // alpha 1 − Π(1 − ai) leaves. A copy reads the glyph only inside the glyph's own rect, as its quad did.
    private const string RingVertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
in vec3 vertexNormal;
in vec4 vertexTangent;
out vec2 fragTexCoord;
flat out vec4 fragColor;
flat out vec4 glyphRect;
flat out vec3 ring;
uniform mat4 mvp;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    glyphRect = vertexTangent;
    ring = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string RingFragmentShader = @"#version 330
in vec2 fragTexCoord;
flat in vec4 fragColor;
flat in vec4 glyphRect;
flat in vec3 ring;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    int copies = int(ring.z + 0.5);
    if (copies == 0)
    {
        // A plain glyph, as Raylib's own shader draws it.
        finalColor = texture(texture0, fragTexCoord) * fragColor;
        return;
    }
    float left = 1.0;
    for (int s = 0; s < copies; s++)
    {
        float a = float(s) * 6.2831853 / float(copies);
        vec2 uv = vec2(fragTexCoord.x - cos(a) * ring.x, fragTexCoord.y + sin(a) * ring.y);
        if (uv.x < glyphRect.x || uv.x > glyphRect.z || uv.y < glyphRect.y || uv.y > glyphRect.w) continue;
        left *= 1.0 - texture(texture0, uv).a * fragColor.a;
    }
    finalColor = vec4(fragColor.rgb, 1.0 - left);
}";

    /// <summary>
    /// With <paramref name="outlineShader"/>, loads the outline shader (the window must be open). A
    /// graphics library that cannot compile it gets a log line, and outlines are drawn as a quad for
    /// every copy (<see cref="DrawsRings"/>); so are they without it (gathering with no graphics library, in tests).
    /// </summary>
    public UiQuads(bool outlineShader = true)
    {
        if (!outlineShader) return;
        _ringShader = Raylib.LoadShaderFromMemory(RingVertexShader, RingFragmentShader);
        var locs = _ringShader.Locs;
        // Raylib hands back its default shader when one does not compile.
        _hasRingShader = _ringShader.Id != Rlgl.GetShaderIdDefault() && locs != null &&
                         locs[(int)ShaderLocationIndex.VertexNormal] == RingAttributeNormal && locs[(int)ShaderLocationIndex.VertexTangent] == RingAttributeTangent;
        if (_hasRingShader) return;
        if (_ringShader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_ringShader);
        Engine.Debug.Log("Desktop-> the outline shader did not compile or link as expected; outlines are drawn as copies.");
    }

    /// <summary>Whether outlines can be drawn with <see cref="RingQuad"/>.</summary>
    public bool DrawsRings => _hasRingShader;

    /// <summary>Draw calls gathered since the last flush: runs of one texture, clip and shader.</summary>
    internal int Runs => _runs;

    internal (uint Texture, bool Ring, int FirstQuad) Run(int index) => (_runTexture[index], _runRing[index], _runFirst[index]);

    /// <summary>The texture coordinates of a gathered corner (four a quad).</summary>
    internal Vector2 TexCoord(int vertex) => new(_texcoords[vertex * 2], _texcoords[vertex * 2 + 1]);

    private BufferSet NextSet(int quads)
    {
        int i = _nextSet;
        _nextSet = (_nextSet + 1) % Sets;
        var set = _sets[i];
        if (set == null || set.Capacity < quads)
        {
            set?.Dispose();
            set = _sets[i] = new BufferSet(Math.Min(MaxQuads, Math.Max(quads, Math.Max(512, set == null ? 0 : set.Capacity * 2))));
        }
        return set;
    }

    public void Dispose()
    {
        for (int i = 0; i < _sets.Length; i++)
        {
            _sets[i]?.Dispose();
            _sets[i] = null!;
        }
        if (_hasRingShader) Raylib.UnloadShader(_ringShader);
        _hasRingShader = false;
    }

    /// <summary>One vertex array on the graphics card: corners, texture coordinates, colours and the fixed quad indices.</summary>
    private sealed class BufferSet : IDisposable
    {
        public readonly int Capacity;
        public readonly uint Vao;
        private readonly uint _positions, _texcoords, _colors, _glyphRects, _rings, _indices;

        public BufferSet(int capacity)
        {
            Capacity = capacity;
            int* locs = Rlgl.GetShaderLocsDefault();
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            _positions = Rlgl.LoadVertexBuffer(null, capacity * 4 * 3 * sizeof(float), true);
            Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, 0x1406 /* GL_FLOAT */, false);
            _texcoords = Rlgl.LoadVertexBuffer(null, capacity * 4 * 2 * sizeof(float), true);
            Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, 0x1406, false);
            _colors = Rlgl.LoadVertexBuffer(null, capacity * 4 * 4, true);
            Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, 0x1401 /* GL_UNSIGNED_BYTE */, true);
            // The ring shader's own inputs, at the places Raylib binds every shader's normal and tangent to.
            _rings = Rlgl.LoadVertexBuffer(null, capacity * 4 * 3 * sizeof(float), true);
            Attribute(RingAttributeNormal, 3, 0x1406, false);
            _glyphRects = Rlgl.LoadVertexBuffer(null, capacity * 4 * 4 * sizeof(float), true);
            Attribute(RingAttributeTangent, 4, 0x1406, false);
            var indices = new ushort[capacity * 6];
            for (int q = 0; q < capacity; q++)
            {
                int v = q * 4, i = q * 6;
                indices[i] = (ushort)v;
                indices[i + 1] = (ushort)(v + 1);
                indices[i + 2] = (ushort)(v + 2);
                indices[i + 3] = (ushort)v;
                indices[i + 4] = (ushort)(v + 2);
                indices[i + 5] = (ushort)(v + 3);
            }
            fixed (ushort* p = indices) _indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
        }

        private static void Attribute(int location, int components, int type, bool normalized)
        {
            if (location < 0) return;
            Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        public void Upload(float[] positions, float[] texcoords, byte[] colors, int firstQuad, int quads)
        {
            int v = firstQuad * 4, n = quads * 4;
            fixed (float* p = &positions[v * 3]) Rlgl.UpdateVertexBuffer(_positions, p, n * 3 * sizeof(float), 0);
            fixed (float* t = &texcoords[v * 2]) Rlgl.UpdateVertexBuffer(_texcoords, t, n * 2 * sizeof(float), 0);
            fixed (byte* c = &colors[v * 4]) Rlgl.UpdateVertexBuffer(_colors, c, n * 4, 0);
        }

        public void UploadRings(float[] glyphRects, float[] rings, int firstQuad, int quads)
        {
            int v = firstQuad * 4, n = quads * 4;
            fixed (float* r = &glyphRects[v * 4]) Rlgl.UpdateVertexBuffer(_glyphRects, r, n * 4 * sizeof(float), 0);
            fixed (float* q = &rings[v * 3]) Rlgl.UpdateVertexBuffer(_rings, q, n * 3 * sizeof(float), 0);
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexBuffer(_glyphRects);
            Rlgl.UnloadVertexBuffer(_rings);
            Rlgl.UnloadVertexBuffer(_positions);
            Rlgl.UnloadVertexBuffer(_texcoords);
            Rlgl.UnloadVertexBuffer(_colors);
            Rlgl.UnloadVertexBuffer(_indices);
            Rlgl.UnloadVertexArray(Vao);
        }
    }
}
