using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Raylib's immediate-mode batch (the interface's quads, the world-space widgets) with several vertex
/// buffers in turn instead of one. Raylib's own batch writes every flush of a frame into the same
/// buffer; a software renderer that is still drawing what an earlier flush sent must then finish it
/// before the buffer may change, so each scissor change or pass of the interface made the frame wait
/// for all that was drawn before it. With a buffer for each flush, nothing waits until the frame is shown.
/// </summary>
internal sealed unsafe class RotatingBatch : IDisposable
{
    /// <summary>Buffers used in turn; flushes of one frame beyond this many reuse the oldest.</summary>
    public const int Buffers = 16;

    /// <summary>Quads a buffer holds before it is flushed (Raylib's default).</summary>
    public const int QuadsPerBuffer = 8192;

    private RenderBatch* _batch;

    public RotatingBatch()
    {
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        // Back to Raylib's own batch (drawing what is left in this one) before this one goes.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
