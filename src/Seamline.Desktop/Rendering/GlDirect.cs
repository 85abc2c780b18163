using System.Runtime.InteropServices;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The GL calls raylib does not wrap: clearing the depth buffer alone (a camera that draws over another) and
/// multisampled render buffers. The native library exports the GL loader's function pointers, which are filled once
/// the window's context exists; where they are not exported the depth clear is skipped with one warning and no
/// multisampled target is made.</summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint ColorBufferBit = 0x00004000;
    private const uint Renderbuffer = 0x8D41;
    private const uint MaxSamplesParameter = 0x8D57;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Nearest = 0x2600;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24 = 0x81A6;

    private static delegate* unmanaged<uint, void> s_clear;
    private static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> s_bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> s_renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, int*, void> s_getIntegerv;
    private static delegate* unmanaged<uint, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blitFramebuffer;
    private static delegate* unmanaged<uint> s_getError;
    private static bool s_looked;
    private static bool s_warned;

    /// <summary>Clears the depth of the bound target, leaving its colour.</summary>
    public static void ClearDepth()
    {
        Look();
        if (s_clear == null)
        {
            if (!s_warned) Seamline.Engine.Log.Warning("This renderer cannot clear depth alone; cameras that clear depth only draw over the depth before them.");
            s_warned = true;
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        s_clear(DepthBufferBit);
    }

    /// <summary>The most samples a multisampled buffer may have here; 0 where none can be made.</summary>
    public static int MaxSamples()
    {
        Look();
        if (s_getIntegerv == null || s_renderbufferStorageMultisample == null || s_genRenderbuffers == null) return 0;
        var samples = 0;
        s_getIntegerv(MaxSamplesParameter, &samples);
        return samples;
    }

    /// <summary>A render buffer of <paramref name="samples"/> samples per pixel in <paramref name="format"/>.</summary>
    public static uint MultisampleBuffer(int samples, uint format, int width, int height)
    {
        Look();
        uint id;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(Renderbuffer, id);
        s_renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        s_bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteBuffer(uint id)
    {
        if (id == 0 || s_deleteRenderbuffers == null) return;
        s_deleteRenderbuffers(1, &id);
    }

    /// <summary>Resolves the samples of framebuffer <paramref name="from"/> into the colour of <paramref name="to"/>
    /// (both <paramref name="width"/>×<paramref name="height"/>).</summary>
    public static void ResolveColor(uint from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        s_bindFramebuffer(ReadFramebuffer, from);
        s_bindFramebuffer(DrawFramebuffer, to);
        s_blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>Resolves the samples of framebuffer <paramref name="from"/> straight into the window's back buffer.
    /// False when the renderer refused (a window format that differs from the samples' may not take a resolve).</summary>
    public static bool ResolveColorToWindow(uint from, int width, int height)
    {
        if (s_getError == null) return false;
        // Errors left by earlier calls are not this blit's.
        for (var i = 0; i < 16 && s_getError() != 0; i++) { }
        ResolveColor(from, 0, width, height);
        return s_getError() == 0;
    }

    private static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        s_clear = (delegate* unmanaged<uint, void>)Export(library, "glad_glClear");
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Export(library, "glad_glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Export(library, "glad_glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Export(library, "glad_glBindRenderbuffer");
        s_renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Export(library, "glad_glRenderbufferStorageMultisample");
        s_getIntegerv = (delegate* unmanaged<uint, int*, void>)Export(library, "glad_glGetIntegerv");
        s_bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Export(library, "glad_glBindFramebuffer");
        s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Export(library, "glad_glBlitFramebuffer");
        s_getError = (delegate* unmanaged<uint>)Export(library, "glad_glGetError");
        // Multisampling needs every one of its calls.
        if (s_bindRenderbuffer == null || s_deleteRenderbuffers == null || s_bindFramebuffer == null || s_blitFramebuffer == null) s_genRenderbuffers = null;
    }

    // The loader's slot holds the function pointer once the context exists.
    private static nint Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
