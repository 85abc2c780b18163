using System.Diagnostics;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>Runs the real built program. The test project references Seamline.Desktop, so the build copies
/// Seamline.dll with its runtimeconfig, deps file, native raylib and assets/ beside the test assembly; the
/// program is started from there as <c>dotnet Seamline.dll</c>.</summary>
internal static class DesktopProgram
{
    /// <summary>A program that writes no line for this long is taken as stuck. Its progress is the wait: a run on a
    /// busy machine takes as long as it needs, as long as it keeps going.</summary>
    public static readonly TimeSpan Silence = TimeSpan.FromMinutes(10);

    /// <summary>The last guard on a whole run, however busy it stays.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(40);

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

    /// <summary>Starts the program with <paramref name="args"/> and waits for it to exit; <paramref name="environment"/>
    /// entries with a null value are removed from the child's environment. <paramref name="wrapper"/> starts it through
    /// another command (such as xvfb-run and its options). Fails the test when the program goes quiet for
    /// <see cref="Silence"/> or runs past <paramref name="timeout"/> (default <see cref="Timeout"/>).</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null,
        IReadOnlyList<string>? wrapper = null, TimeSpan? timeout = null)
    {
        using var watched = Watched.Start(StartInfo(args, environment, workingDirectory, wrapper), trigger: null);
        if (watched.AwaitLineOrExit(timeout ?? Timeout) is { } stuck)
        {
            watched.Kill();
            Assert.Fail($"Seamline did not exit: {stuck}\n{watched.Lines}");
        }

        return watched.Result();
    }

    /// <summary>Starts the program and kills it with SIGKILL <paramref name="delay"/> after it writes a log line that
    /// <paramref name="trigger"/> accepts, as a crash or a power cut would end it. Fails the test when the program
    /// exits before that, goes quiet for <see cref="Silence"/> or runs past <paramref name="timeout"/> (default
    /// <see cref="Timeout"/>) without the line.</summary>
    public static Result RunAndKill(IEnumerable<string> args, Func<string, bool> trigger, TimeSpan delay, TimeSpan? timeout = null)
    {
        using var watched = Watched.Start(StartInfo(args, null, null, null), trigger);
        var stuck = watched.AwaitLineOrExit(timeout ?? Timeout);
        if (!watched.Triggered)
        {
            watched.Kill();
            Assert.Fail($"the awaited line never came ({stuck ?? $"exit code {watched.ExitCode}"})\n{watched.Lines}");
        }

        Thread.Sleep(delay);
        Assert.False(watched.HasExited, $"the program ended before it could be killed\n{watched.Lines}");
        watched.Kill();
        return new Result(watched.ExitCode, "", watched.Lines);
    }

    /// <summary>A started program whose output is read line by line as it comes: every line is a sign of progress, and
    /// the awaited one ends the wait.</summary>
    private sealed class Watched : IDisposable
    {
        private readonly Process _process;
        private readonly Func<string, bool>? _trigger;
        private readonly System.Text.StringBuilder _stdout = new();
        private readonly System.Text.StringBuilder _stderr = new();
        private readonly System.Text.StringBuilder _lines = new();
        private readonly ManualResetEventSlim _seen = new();
        private readonly Task _reading;
        private long _lastLine = Stopwatch.GetTimestamp();

        private Watched(Process process, Func<string, bool>? trigger)
        {
            _process = process;
            _trigger = trigger;
            _reading = Task.WhenAll(Pump(process.StandardOutput, _stdout), Pump(process.StandardError, _stderr));
        }

        public static Watched Start(ProcessStartInfo start, Func<string, bool>? trigger) => new(Process.Start(start)!, trigger);

        public bool Triggered => _seen.IsSet;

        public bool HasExited => _process.HasExited;

        public int ExitCode => _process.ExitCode;

        /// <summary>Both streams' lines in the order they came, for a failure message.</summary>
        public string Lines
        {
            get { lock (_lines) return _lines.ToString(); }
        }

        /// <summary>Waits until the awaited line comes or the program exits and its output is read to the end; returns
        /// why it stopped waiting otherwise.</summary>
        public string? AwaitLineOrExit(TimeSpan timeout)
        {
            var started = Stopwatch.GetTimestamp();
            var done = ((IAsyncResult)_reading).AsyncWaitHandle;
            while (WaitHandle.WaitAny([_seen.WaitHandle, done], TimeSpan.FromSeconds(1)) == WaitHandle.WaitTimeout)
            {
                if (Stopwatch.GetElapsedTime(Interlocked.Read(ref _lastLine)) > Silence) return $"no output for {Silence.TotalMinutes} min";
                if (Stopwatch.GetElapsedTime(started) > timeout) return $"still running after {timeout.TotalMinutes} min";
            }

            if (!_seen.IsSet) _process.WaitForExit();
            return null;
        }

        public Result Result() => new(_process.ExitCode, _stdout.ToString(), _stderr.ToString());

        public void Kill()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _reading.Wait(TimeSpan.FromSeconds(10));
            _process.Dispose();
            _seen.Dispose();
        }

        private async Task Pump(StreamReader reader, System.Text.StringBuilder into)
        {
            while (await reader.ReadLineAsync() is { } line)
            {
                Interlocked.Exchange(ref _lastLine, Stopwatch.GetTimestamp());
                into.Append(line).Append('\n');
                lock (_lines) _lines.Append(line).Append('\n');
                if (_trigger?.Invoke(line) == true) _seen.Set();
            }
        }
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
