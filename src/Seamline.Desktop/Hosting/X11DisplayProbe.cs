using System.Runtime.InteropServices;

namespace Seamline.Desktop.Hosting;

/// <summary>Opens a connection to the X11 display before the window library tries: the bundled windowing library
/// draws through X11 only, and its start-up crashes the process when the display is unreachable.
/// The connection is held until the window exists. An X server with no other client resets when its last
/// client leaves, and a window library connecting during that reset cannot open the display.</summary>
internal sealed unsafe class X11DisplayProbe : IDisposable
{
    private const string LibraryName = "libX11.so.6";

    private readonly nint _library;
    private readonly nint _close;
    private nint _connection;

    private X11DisplayProbe(nint library, nint close, nint connection)
    {
        _library = library;
        _close = close;
        _connection = connection;
    }

    /// <summary>An open connection to <paramref name="display"/>, or null with why it does not open.</summary>
    public static X11DisplayProbe? Connect(string display, out string? problem)
    {
        problem = null;
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
        {
            problem = $"the X11 client library ({LibraryName}) is not installed.";
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            problem = $"{LibraryName} has no XOpenDisplay.";
            return null;
        }

        var connection = ((delegate* unmanaged[Cdecl]<byte*, nint>)open)(null);
        if (connection != 0) return new X11DisplayProbe(library, close, connection);

        NativeLibrary.Free(library);
        problem = $"cannot open X display '{display}'.";
        return null;
    }

    public void Dispose()
    {
        if (_connection == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)_close)(_connection);
        _connection = 0;
        NativeLibrary.Free(_library);
    }
}
