using System.Runtime.InteropServices;
using Raylib_cs;

namespace Seamline.Bench;

/// <summary>Which GL implementation drew the frames (a software rasteriser under a virtual display).</summary>
internal static unsafe class GlRenderer
{
    private const uint Renderer = 0x1F01;

    public static string Name()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return "unknown";
        var getString = (delegate* unmanaged<uint, byte*>)*(nint*)slot;
        return getString == null ? "unknown" : Marshal.PtrToStringUTF8((nint)getString(Renderer)) ?? "unknown";
    }
}
