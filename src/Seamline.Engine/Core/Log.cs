namespace Seamline.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, Exception = 4 }

/// <summary>One log for the whole program. Sinks receive every line at or above <see cref="MinimumLevel"/>;
/// the error hook receives errors and exceptions so that analytics can forward them.</summary>
public static class Log
{
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines are written; the desktop host points it at stderr, tests at a list.</summary>
    public static event Action<LogLevel, string>? Sink;

    /// <summary>Called for every error and exception, whatever the minimum level.</summary>
    public static event Action<LogLevel, string>? ErrorHook;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? $"{exception.GetType().Name}: {exception.Message}" : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, text);
    }

    [ThreadStatic] static bool t_writing;

    public static void Write(LogLevel level, string message)
    {
        // A sink or hook that logs (or throws) must not recurse or break the caller's frame.
        if (t_writing) return;
        t_writing = true;
        try
        {
            if (level >= MinimumLevel) Sink?.Invoke(level, message);
            if (level >= LogLevel.Error) ErrorHook?.Invoke(level, message);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"Log sink failed: {ex.Message}");
        }
        finally { t_writing = false; }
    }

    /// <summary>Removes every sink and hook (tests start clean).</summary>
    public static void ResetForTests()
    {
        Sink = null;
        ErrorHook = null;
        MinimumLevel = LogLevel.Info;
    }
}
