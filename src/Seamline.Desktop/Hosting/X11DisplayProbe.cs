using System.Runtime.InteropServices;

namespace Seamline.Desktop.Hosting;

/// <summary>Checks that an X11 display can be opened before the window library tries: the bundled windowing
/// library draws through X11 only, and its start-up crashes the process when the display is unreachable.</summary>
internal static unsafe class X11DisplayProbe
{
    private const string LibraryName = "libX11.so.6";

    /// <summary>Null when the display opens; otherwise why it does not.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
            return $"the X11 client library ({LibraryName}) is not installed.";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return $"{LibraryName} has no XOpenDisplay.";
            }

            var connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
            if (connection == 0) return $"cannot open X display '{display}'.";
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
