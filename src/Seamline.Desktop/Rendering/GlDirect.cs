using System.Runtime.InteropServices;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The one GL call raylib does not wrap: clearing the depth buffer alone (a camera that draws over
/// another). The native library exports the GL loader's function pointers, which are filled once the window's
/// context exists; where they are not exported the clear is skipped with one warning.</summary>
internal static unsafe class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> s_clear;
    private static bool s_looked;
    private static bool s_warned;

    /// <summary>Clears the depth of the bound target, leaving its colour.</summary>
    public static void ClearDepth()
    {
        var clear = Clear();
        if (clear == null)
        {
            if (!s_warned) Seamline.Engine.Log.Warning("This renderer cannot clear depth alone; cameras that clear depth only draw over the depth before them.");
            s_warned = true;
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        clear(DepthBufferBit);
    }

    private static delegate* unmanaged<uint, void> Clear()
    {
        if (s_looked) return s_clear;
        s_looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glClear", out var slot)) return null;
        s_clear = (delegate* unmanaged<uint, void>)*(nint*)slot;
        return s_clear;
    }
}
