using Raylib_cs;

namespace Seamline.Desktop.Hosting;

/// <summary>The program's one native window: resizable, portrait by default, 4× MSAA and vsync hints, 60 fps.</summary>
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
        var problem = DisplayProblem();
        if (problem is not null) return new WindowOpenResult(null, NoDisplayPrefix + problem);

        // The windowing library prints its own failure at warning level; our one line replaces it.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(paced ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            return new WindowOpenResult(null, $"{NoDisplayPrefix}could not open a window on display '{display}'.");
        }

        Raylib.SetWindowMinSize(200, 200);
        Raylib.SetTargetFPS(paced ? TargetFps : 0);
        // Escape belongs to the game (back/close a popup); closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new WindowOpenResult(new RaylibWindow(), null);
    }

    /// <summary>Why no window can open here, or null when a display is reachable.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set (run it on a desktop, or under xvfb-run)."
                : "DISPLAY is not set; on Wayland the window opens through XWayland, which is not running.";
        }

        return X11DisplayProbe.Problem(display);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
