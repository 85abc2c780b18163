/*
 * Starts the built program through DesktopProgram.Run with arguments or an environment that end it
 * early, then checks the exit code and what it printed. Asking for help must give 0 and an empty
 * stderr; the failure cases must give 2 and exactly one non-empty line on stderr. xUnit builds a
 * new instance for each test case, so the constructor and Dispose give each case a temporary
 * folder that no other case shares.
 */
namespace Seamline.Desktop.Tests.Smoke;

/// <summary>How the real program ends when it cannot or should not open a window. None of these needs a display:
/// each runs with DISPLAY removed, and with a data folder of its own.</summary>
[Collection(nameof(ProgramExitTests))]
public sealed class ProgramExitTests : IDisposable
{
    private readonly DirectoryInfo _data = System.IO.Directory.CreateTempSubdirectory("seamline-exit-");
    /// <summary>
    /// A null value makes DesktopProgram.Run remove that variable from the child's environment,
    /// rather than set it to an empty string.
    /// </summary>
    private readonly Dictionary<string, string?> _noDisplay;

    public ProgramExitTests()
    {
        _noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = _data.FullName };
    }

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = DesktopProgram.Run(["--help"], _noDisplay);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--input-script FILE", result.StdOut);
        Assert.Equal("", result.StdErr);
    }

    [Theory]
    [InlineData("--size 12x12", "--size 12x12 is out of range")]
    [InlineData("--nope", "Unknown option '--nope'")]
    public void A_bad_option_is_one_line_on_stderr_and_exit_code_2(string commandLine, string expected)
    {
        // The split turns "--size 12x12" into two arguments and leaves "--nope" as one, so a case
        // here cannot hold an argument that contains a space.
        var result = DesktopProgram.Run(commandLine.Split(' '), _noDisplay);
        Assert.Equal(2, result.ExitCode);
        // Run ends each captured line with '\n', so the split leaves an empty last piece that has
        // to be dropped. Single then fails on no line as well as on two, which also rules out a
        // stack trace.
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_2()
    {
        var result = DesktopProgram.Run(["--frames", "5"], _noDisplay);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Seamline needs a display: ", line);
    }

    [Fact]
    public void An_unreachable_display_is_reported_not_crashed_on()
    {
        // DISPLAY is set here, not removed, so the program has a name to try and must repeat it in
        // its message.
        var result = DesktopProgram.Run(["--frames", "5"], new Dictionary<string, string?> { ["DISPLAY"] = ":9871", ["XDG_DATA_HOME"] = _data.FullName });
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Seamline needs a display: cannot open X display ':9871'.", line);
    }

    [Fact]
    public void A_save_folder_in_use_by_another_copy_is_one_line_and_exit_code_2_before_any_window()
    {
        var folder = Path.Combine(_data.FullName, "save");
        // The test process plays the other copy: it holds the store open while the child runs, and
        // releases it before Dispose deletes the folder.
        using var other = Seamline.Engine.Storage.PreferenceStore.OpenFolder(folder);
        var result = DesktopProgram.Run(["--data-dir", folder, "--frames", "5"], _noDisplay);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Another copy of Seamline is already using {folder}.", line);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_stops_the_program_before_any_window()
    {
        // A regular file stands where the path needs a folder, so the write fails even for root,
        // whom permissions would not stop.
        var blocker = Path.Combine(_data.FullName, "not-a-folder");
        File.WriteAllText(blocker, "a file where the screenshot folder should be");
        var shot = Path.Combine(blocker, "shot.png");
        var result = DesktopProgram.Run(["--frames", "5", "--screenshot-at", $"0.05:{shot}", "--data-dir", Path.Combine(_data.FullName, "save")], _noDisplay);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--screenshot-at cannot write '{shot}': ", line);
        Assert.False(File.Exists(Path.Combine(_data.FullName, "save", "prefs.db")), "the save was opened before the check");
    }

    [Fact]
    public void A_malformed_input_script_stops_the_program_before_any_window()
    {
        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-script-");
        try
        {
            var script = Path.Combine(dir.FullName, "demo.txt");
            File.WriteAllText(script, "# demo\n0 down 0.5 0.5\n0.1 slide 0.5 0.5\n");
            var result = DesktopProgram.Run(["--input-script", script], _noDisplay);
            Assert.Equal(2, result.ExitCode);
            var line = Assert.Single(result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"{script}:3: unknown action 'slide'", line);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
