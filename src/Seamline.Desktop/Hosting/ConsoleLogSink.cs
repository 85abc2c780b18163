using Log = Seamline.Engine.Log;
using LogLevel = Seamline.Engine.LogLevel;

namespace Seamline.Desktop.Hosting;

/// <summary>Writes log lines to stderr, one a line; information as it stands, warnings and errors marked.</summary>
public static class ConsoleLogSink
{
    private static readonly Action<LogLevel, string> s_write = Write;

    public static void Install() => Log.Sink += s_write;

    public static void Uninstall() => Log.Sink -= s_write;

    private static void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error or LogLevel.Exception => "error: " + message,
            _ => message,
        };
        Console.Error.WriteLine(line);
    }
}
