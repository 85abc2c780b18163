using Raylib_cs;

namespace Seamline.Desktop.Hosting;

/// <summary>The program's one native window: resizable, portrait by default, vsync hint, 60 fps. The window's own
/// buffer only receives the finished frame as one full-screen copy, so it asks for no multisampling.</summary>
public sealed class RaylibWindow : IDisposable
{
    public const string Title = "Seamline";
    public const int TargetFps = 60;
    public const string NoDisplayPrefix = "Seamline needs a display: ";

    private bool _closed;

    private RaylibWindow()
    {
    }

    /// <summary>Window size in screen pixels, as the game lays out against.</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>The user closed the window (or the system asked it to close).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool WasResized => Raylib.IsWindowResized();

    /// <summary>Opens the window. Fails with a one-line message, never an exception, when no display is reachable.
    /// <paramref name="paced"/> waits for the display and caps at <see cref="TargetFps"/>; the frame-time harness
    /// turns it off to measure what a frame costs.</summary>
    public static WindowOpenResult Open(int width, int height, bool paced = true)
    {
        var flags = ConfigFlags.ResizableWindow;
        var problem = OpenNative(width, height, Title, paced ? flags | ConfigFlags.VSyncHint : flags);
        if (problem is not null) return new WindowOpenResult(null, NoDisplayPrefix + problem);

        Raylib.SetWindowMinSize(200, 200);
        Raylib.SetTargetFPS(paced ? TargetFps : 0);
        // Escape belongs to the game (back/close a popup); closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new WindowOpenResult(new RaylibWindow(), null);
    }

    /// <summary>Creates raylib's window and GL context with <paramref name="flags"/>: null when it exists,
    /// otherwise why not. A start that fails inside raylib ends the process with one line and exit code 2
    /// (see <see cref="RaylibLog"/>).</summary>
    public static string? OpenNative(int width, int height, string title, ConfigFlags flags)
    {
        using var display = ConnectDisplay(out var problem);
        if (problem is not null) return problem;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        RaylibLog.WhileCreatingWindow(NoDisplayPrefix, () => Raylib.InitWindow(width, height, title));
        return Raylib.IsWindowReady()
            ? null
            : $"could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.";
    }

    /// <summary>A connection to the display held while the window is created (null where none is needed),
    /// or why no window can open here.</summary>
    private static IDisposable? ConnectDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set (run it on a desktop, or under xvfb-run)."
                : "DISPLAY is not set; on Wayland the window opens through XWayland, which is not running.";
            return null;
        }

        return X11DisplayProbe.Connect(display, out problem);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
