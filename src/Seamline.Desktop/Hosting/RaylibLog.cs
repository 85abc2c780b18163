using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Hosting;

/// <summary>Raylib's own log lines, passed on to our log as they come (raylib filters them by its level first).
/// While the window is being created a failure is fatal: this raylib goes on from a failed window start into
/// GL set-up with no context (or uses the missing window) and crashes the process, often before it says so.
/// So the first sign of failure, a windowing error that leaves no window or raylib's own failure line, ends the
/// process with one line and exit code 2 before raylib can crash it.</summary>
internal static unsafe class RaylibLog
{
    public const int WindowFailedExitCode = 2;

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // The lines raylib writes when its platform layer gave up.
    private static readonly string[] s_windowFailures =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphic",
    ];

    // Windowing error codes that leave no display, window or context; the others (an unsupported cursor or
    // feature, a bad hint) are harmless to a start and stay warnings.
    private static readonly int[] s_fatalGlfwErrors =
    [
        0x10001, // not initialised
        0x10006, // API unavailable (no GLX)
        0x10007, // GL version unavailable
        0x10008, // platform error (no display)
        0x10009, // pixel format unavailable
        0x1000A, // no window context
        0x1000E, // platform unavailable
    ];

    private static bool s_installed;
    private static string? s_failurePrefix;
    private static string? s_lastGlfwError;

    /// <summary>Runs raylib's window creation with its failure lines turned into one line and exit code 2.
    /// <paramref name="failurePrefix"/> starts that line.</summary>
    public static void WhileCreatingWindow(string failurePrefix, Action createWindow)
    {
        Install();
        s_failurePrefix = failurePrefix;
        s_lastGlfwError = null;
        try
        {
            createWindow();
        }
        finally
        {
            s_failurePrefix = null;
        }
    }

    private static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code.
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            Pass(level, message);
            if (s_failurePrefix is not null) StopIfWindowFailed(message);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"warning: a raylib log line could not be read ({e.Message}).");
        }
    }

    private static void Pass(int level, string message)
    {
        switch ((TraceLogLevel)level)
        {
            case >= TraceLogLevel.Error:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Debug(message);
                break;
        }
    }

    private static void StopIfWindowFailed(string message)
    {
        string? reason = null;
        if (ParseGlfwError(message) is var (code, description))
        {
            s_lastGlfwError = description;
            if (Array.IndexOf(s_fatalGlfwErrors, code) >= 0) reason = description;
        }
        else if (Array.Exists(s_windowFailures, f => message.StartsWith(f, StringComparison.Ordinal)))
        {
            reason = s_lastGlfwError ?? message;
        }

        if (reason is null) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Console.Error.WriteLine($"{s_failurePrefix}could not open a window on display '{display}' ({reason.TrimEnd('.')}).");
        Console.Error.Flush();
        Environment.Exit(WindowFailedExitCode);
    }

    /// <summary>"GLFW: Error: 65544 Description: X11: Failed to open display :99" → (65544, "X11: Failed to open display :99").</summary>
    internal static (int Code, string Description)? ParseGlfwError(string message)
    {
        const string marker = "Description:";
        if (!message.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) return null;
        var at = message.IndexOf(marker, GlfwErrorPrefix.Length, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(message.AsSpan(GlfwErrorPrefix.Length, at - GlfwErrorPrefix.Length).Trim(), out var code)) return null;
        return (code, message[(at + marker.Length)..].Trim());
    }
}
