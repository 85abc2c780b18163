using System.Diagnostics;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>Runs the real built program. The test project references Seamline.Desktop, so the build copies
/// Seamline.dll with its runtimeconfig, deps file, native raylib and assets/ beside the test assembly; the
/// program is started from there as <c>dotnet Seamline.dll</c>.</summary>
internal static class DesktopProgram
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static string Directory => AppContext.BaseDirectory;

    public static string DllPath
    {
        get
        {
            var path = Path.Combine(Directory, "Seamline.dll");
            Assert.True(File.Exists(path), $"Seamline.dll not found beside the tests in {Directory}");
            Assert.True(File.Exists(Path.Combine(Directory, "Seamline.runtimeconfig.json")), "Seamline.runtimeconfig.json missing beside Seamline.dll");
            return path;
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Starts the program with <paramref name="args"/>; <paramref name="environment"/> entries with a null
    /// value are removed from the child's environment.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        start.ArgumentList.Add(DllPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Seamline did not exit within {Timeout.TotalSeconds} s");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            var current = Environment.ProcessPath;
            if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
            return "dotnet";
        }
    }
}
