// The OpenGL calls raylib lacks: clearing depth without clearing colour, and waiting for the GPU.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering;

internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x100;

    /// <summary>Clears the depth buffer of the bound framebuffer (inside the scissor, when enabled), keeping its colour.</summary>
    public static void ClearDepth()
    {
        // Pending batched draws must reach the framebuffer before its depth goes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        GlClear(DepthBufferBit);
    }

    /// <summary>Returns once the GPU has carried out every command sent so far.</summary>
    public static void Finish() => GlFinish();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
