using System.Runtime.InteropServices;

namespace Seamline.Desktop.Hosting;

/// <summary>Mutes the process's native error stream for a moment. Native audio libraries print pages of
/// diagnostics to it when a machine has no sound card; the user gets one clear line from us instead.</summary>
internal static partial class NativeErrorOutput
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with fd 2 pointed at /dev/null (Linux and macOS; elsewhere as is).</summary>
    public static void Muted(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            action();
            return;
        }

        Console.Error.Flush();
        var saved = Dup(StandardError);
        var nullFd = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        var muted = nullFd >= 0 && Dup2(nullFd, StandardError) >= 0;
        try
        {
            action();
        }
        finally
        {
            if (muted) Dup2(saved, StandardError);
            if (nullFd >= 0) Close(nullFd);
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
