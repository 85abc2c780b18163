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

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>"exit code 2", or "killed by SIGSEGV" for a process a signal ended (the shell's 128 + signal).</summary>
        public string Ending => ExitCode switch
        {
            > 128 and < 160 when SignalName(ExitCode - 128) is { } signal => $"killed by {signal}",
            _ => $"exit code {ExitCode}",
        };

        /// <summary>How it ended and what it printed, for an assertion message.</summary>
        public override string ToString() => $"{Ending}\n{StdErr}\n{StdOut}";

        private static string? SignalName(int signal) => signal switch
        {
            4 => "SIGILL",
            6 => "SIGABRT",
            7 => "SIGBUS",
            8 => "SIGFPE",
            9 => "SIGKILL",
            11 => "SIGSEGV",
            13 => "SIGPIPE",
            15 => "SIGTERM",
            _ => null,
        };
    }

    /// <summary>Starts the program with <paramref name="args"/>; <paramref name="environment"/> entries with a null
    /// value are removed from the child's environment. <paramref name="wrapper"/> starts it through another command
    /// (such as xvfb-run and its options).</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null,
        IReadOnlyList<string>? wrapper = null, TimeSpan? timeout = null)
    {
        var start = StartInfo(args, environment, workingDirectory, wrapper);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? Timeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Seamline did not exit within {limit.TotalSeconds} s");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and kills it with SIGKILL <paramref name="delay"/> after it writes a log line that
    /// <paramref name="trigger"/> accepts, as a crash or a power cut would end it. Fails the test when the program
    /// exits before that or the line does not come within <paramref name="timeout"/> (default <see cref="Timeout"/>).</summary>
    public static Result RunAndKill(IEnumerable<string> args, Func<string, bool> trigger, TimeSpan delay, TimeSpan? timeout = null)
    {
        var start = StartInfo(args, null, null, null);
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var seen = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data is null) return;
            lines.Enqueue(e.Data);
            if (trigger(e.Data)) seen.Set();
        };
        process.OutputDataReceived += collect;
        process.ErrorDataReceived += collect;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = Task.Run(process.WaitForExit);
        var first = WaitHandle.WaitAny([seen.WaitHandle, ((IAsyncResult)exited).AsyncWaitHandle], timeout ?? Timeout);
        if (first != 0)
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            Assert.Fail($"the awaited line never came ({(first == WaitHandle.WaitTimeout ? "timed out" : $"exit code {process.ExitCode}")})\n{string.Join("\n", lines)}");
        }

        Thread.Sleep(delay);
        Assert.False(process.HasExited, $"the program ended before it could be killed\n{string.Join("\n", lines)}");
        process.Kill();
        process.WaitForExit();
        return new Result(process.ExitCode, "", string.Join("\n", lines));
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment,
        string? workingDirectory, IReadOnlyList<string>? wrapper)
    {
        var start = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (var arg in wrapper.Skip(1)) start.ArgumentList.Add(arg);
            start.ArgumentList.Add(DotnetHost);
        }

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

        return start;
    }

    /// <summary>Whether <paramref name="command"/> is on the PATH.</summary>
    public static bool IsInstalled(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, command)));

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
