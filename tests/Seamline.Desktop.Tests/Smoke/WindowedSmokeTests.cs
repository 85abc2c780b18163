using StbImageSharp;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>The real program in a real window (a virtual display on CI). Skipped where there is no display.</summary>
public class WindowedSmokeTests
{
    [SkippableFact]
    public void The_program_opens_a_window_draws_a_scene_and_writes_the_screenshot()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shots", "smoke.png");
            var data = Path.Combine(dir.FullName, "data");
            var result = DesktopProgram.Run(["--frames", "40", "--screenshot-at", $"0.5:{shot}", "--data-dir", data]);

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}\n{result.StdOut}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result.StdErr}");
            Assert.True(System.IO.Directory.Exists(data), "the data folder was not created");
            Assert.DoesNotContain("   at ", result.StdErr);

            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((540, 960), (image.Width, image.Height));

            var counts = new Dictionary<int, int>();
            for (var i = 0; i < image.Data.Length; i += 3)
            {
                var rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
                counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
            }

            var pixels = image.Width * image.Height;
            Assert.True(counts.Count > 64, $"only {counts.Count} distinct colours: the picture looks blank");
            Assert.True(counts.Values.Max() < pixels * 0.6, "one colour covers most of the picture");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
