using System.Diagnostics;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>A fresh Xvfb server of the test's own: the server picks a free display number and reports it, so
/// tests running side by side never collide. Start-up against a server that has just started is where the
/// window library used to fail.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    public const string Server = "Xvfb";

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>":123", for DISPLAY.</summary>
    public string Name { get; }

    public static bool IsAvailable => DesktopProgram.IsInstalled(Server);

    /// <summary>Starts a server; <paramref name="extraArguments"/> such as "-extension GLX" shape it.</summary>
    public static VirtualDisplay Start(params string[] extraArguments)
    {
        var start = new ProcessStartInfo(Server)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", .. extraArguments])
            start.ArgumentList.Add(arg);

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // The server writes its number once it listens, or ends (the line is then null): the wait is on that, with a
        // guard for a server that hangs.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromMinutes(3)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            Assert.Fail("Xvfb did not report a display number");
        }

        return new VirtualDisplay(server, ":" + number.Result!.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
