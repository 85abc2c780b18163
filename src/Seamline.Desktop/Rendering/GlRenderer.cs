using System.Runtime.InteropServices;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>Which GL implementation draws the frames (a software rasteriser under a virtual display, or a GPU).</summary>
public static unsafe class GlRenderer
{
    private const uint Renderer = 0x1F01;

    // Mesa's and Google's CPU rasterisers: every pixel costs CPU time shared with the game.
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "lavapipe"];

    /// <summary>The GL_RENDERER string of the open window's context, or "unknown".</summary>
    public static string Name()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "unknown";
        var getString = (delegate* unmanaged<uint, byte*>)*(nint*)slot;
        return getString == null ? "unknown" : Marshal.PtrToStringUTF8((nint)getString(Renderer)) ?? "unknown";
    }

    /// <summary>True when <paramref name="name"/> is a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string name)
    {
        foreach (var software in s_softwareNames)
        {
            if (name.Contains(software, StringComparison.OrdinalIgnoreCase)) return true;
        }

        return false;
    }
}
