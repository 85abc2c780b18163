/*
 * Runs the built program against Xvfb servers that the tests start themselves, so no display of
 * the machine is needed. One test repeats a ten-frame run many times, several at once, and gathers
 * the failures; the other starts a server without GLX and checks the message and exit code.
 */
namespace Seamline.Desktop.Tests.Smoke;

/// <summary>The real program's start on fresh virtual displays of its own: it opens its window every time, or
/// says in one line why not. Skipped where Xvfb is not installed.</summary>
[Collection(nameof(StartUpTests))]
public sealed class StartUpTests : IDisposable
{
    private const int Launches = 100;
    private const int SideBySide = 4;

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("seamline-start-");

    public void Dispose() => _data.Delete(recursive: true);

    [SkippableFact]
    public void The_program_starts_a_hundred_times_in_a_row_without_a_crash()
    {
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb is not installed.");

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Each launch has its own server and data folder, so the four running at once share
        // neither. The bodies run on several threads, hence the concurrent bag, and For returns
        // only when they have finished.
        Parallel.For(0, Launches, new ParallelOptions { MaxDegreeOfParallelism = SideBySide }, launch =>
        {
            // Disposed after Run returns, so the server outlives the program that draws on it.
            using var display = VirtualDisplay.Start();
            var result = DesktopProgram.Run(["--frames", "10", "--data-dir", Path.Combine(_data.FullName, $"run{launch}")], Screen(display));
            if (result.ExitCode != 0) failures.Add($"launch {launch}: {result}");
        });

        Assert.True(failures.IsEmpty, $"{failures.Count} of {Launches} starts failed:\n{string.Join("\n", failures.Take(5))}");
    }

    [SkippableFact]
    public void A_display_without_GL_is_one_line_and_exit_code_2_not_a_crash()
    {
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb is not installed.");

        using var display = VirtualDisplay.Start("-extension", "GLX");
        var result = DesktopProgram.Run(["--frames", "10", "--data-dir", Path.Combine(_data.FullName, "nogl")], Screen(display));

        Assert.True(result.ExitCode == 2, result.ToString());
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The windowing library's own warnings stay visible above our one line.
        Assert.Contains(lines, line => line.StartsWith("warning: GLFW: Error:", StringComparison.Ordinal));
        // Only the last line is compared, since the library's warnings come first.
        Assert.Equal($"Seamline needs a display: could not open a window on display '{display.Name}' (GLX: GLX extension not found).", lines[^1]);
        // This is how a .NET stack trace line begins, so an unhandled exception would show here.
        Assert.DoesNotContain("   at ", result.StdErr);
    }

    private Dictionary<string, string?> Screen(VirtualDisplay display) =>
        new() { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = _data.FullName };
}
