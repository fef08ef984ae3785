using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The OpenGL calls Raylib does not expose: <c>glFlush</c> (start drawing what was sent, without
/// waiting), <c>glFinish</c> (wait until it is drawn) and <c>glGetString</c> (what draws). Found in the
/// system's OpenGL library when first used; where it cannot be found they do nothing.
/// </summary>
internal static unsafe class GlCalls
{
    private static readonly delegate* unmanaged<void> FlushFn;
    private static readonly delegate* unmanaged<void> FinishFn;
    private static readonly delegate* unmanaged<uint, byte*> GetStringFn;
    private const uint GlRenderer = 0x1F01;

    static GlCalls()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) FlushFn = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) FinishFn = (delegate* unmanaged<void>)finish;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) GetStringFn = (delegate* unmanaged<uint, byte*>)getString;
            break;
        }
    }

    /// <summary>Hands what was sent to the renderer now; a software renderer starts filling it on its own threads.</summary>
    public static void Flush()
    {
        if (FlushFn != null) FlushFn();
    }

    /// <summary>Waits until everything sent has been drawn.</summary>
    public static void Finish()
    {
        if (FinishFn != null) FinishFn();
    }

    /// <summary>The renderer string of the current OpenGL context (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or null.</summary>
    public static string? Renderer()
    {
        if (GetStringFn == null) return null;
        var text = GetStringFn(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
