using StbImageSharp;

namespace Seamline.Desktop.Tests.Smoke;

/// <summary>The real program in a real window (a virtual display on CI). Skipped where there is no display.</summary>
[Collection(nameof(WindowedSmokeTests))]
public class WindowedSmokeTests
{
    [SkippableTheory]
    [InlineData("game", new string[0])]
    [InlineData("demo", new[] { "--demo" })]
    public void The_program_opens_a_window_runs_its_content_and_writes_the_screenshot(string content, string[] extra)
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-smoke-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shots", "smoke.png");
            var data = Path.Combine(dir.FullName, "data");
            var result = DesktopProgram.Run([.. extra, "--frames", "60", "--screenshot-at", $"0.9:{shot}", "--data-dir", data]);

            Assert.True(result.ExitCode == 0, $"{content}: {result}");
            Assert.True(File.Exists(shot), $"{content}: no screenshot at {shot}\n{result.StdErr}");
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")), $"{content}: the save was not opened in the data folder");
            Assert.DoesNotContain("   at ", result.StdErr);
            Assert.DoesNotContain("error:", result.StdErr);

            var image = Picture.Load(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 64, $"{content}: only {image.DistinctColours()} distinct colours: the picture looks blank");
            Assert.True(image.CommonestColourShare() < 0.6, $"{content}: one colour covers most of the picture");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_menu_shows_the_pink_play_button_the_character_and_the_day_label()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-menu-");
        try
        {
            var result = DesktopProgram.Run([.. MenuShots(dir.FullName), "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(result.ExitCode == 0, result.ToString());
            var menu = FirstMenu(dir.FullName);
            Assert.True(menu is not null, $"the menu did not appear within {MenuWaitSeconds} s of game time\n{result.StdErr}");

            // The day label ("第1天"): pink letters with a white rim over the backdrop, where the backdrop beside it has none.
            Assert.True(menu.Share(DayLabel, IsLabelInk) > 0.08, $"no day label text: {menu.Share(DayLabel, IsLabelInk):0.000}");
            Assert.True(menu.Share(BesideDayLabel, IsLabelInk) < 0.01, "label-coloured pixels beside the day label");
            // The play button: one pink pill across the middle of the lower half.
            var (left, top, right, bottom) = menu.Bounds(0, 480, 540, 960, 150, IsPrimaryPink);
            Assert.True(right - left is >= 200 and <= 340 && bottom - top is >= 50 and <= 120 && Math.Abs((left + right) / 2 - 270) <= 12,
                $"the play button is not a centred pill: x {left}..{right}, y {top}..{bottom}");
            // The character's skin on the face and on the legs just above the button, lit.
            Assert.True(menu.Share(Face, IsSkin) > 0.3, $"no skin tones on the face: {menu.Share(Face, IsSkin):0.000}");
            var legs = (235, top - 45, 300, top - 5);
            Assert.True(menu.Share(legs, IsSkin) > 0.05, $"no skin tones on the legs: {menu.Share(legs, IsSkin):0.000}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The level loads in the background, as fast as the machine allows: a picture every two seconds, and the first
    // one past the loading screen is what the player sees first.
    private const int MenuWaitSeconds = 30;

    private static List<string> MenuShots(string folder)
    {
        var args = new List<string> { "--frames", (MenuWaitSeconds * 60 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) };
        for (var second = 2; second <= MenuWaitSeconds; second += 2) args.AddRange(["--screenshot-at", $"{second}:{Path.Combine(folder, $"menu{second:00}.png")}"]);
        return args;
    }

    // A picture counts as the menu once pink as tall as a button shows in the lower half: the loading screen's
    // gauge is pink too, but only a thin bar.
    private static IEnumerable<Picture> Menus(string folder) =>
        System.IO.Directory.GetFiles(folder, "menu*.png").Order(StringComparer.Ordinal)
            .Select(Picture.Load).Where(p => p.Bounds(0, 480, 540, 960, 150, IsPrimaryPink) is var (_, top, _, bottom) && bottom - top >= 50);

    private static Picture? FirstMenu(string folder) => Menus(folder).FirstOrDefault();

    // Regions of the 540x960 picture, as (x0, y0, x1, y1).
    // The play button sits above the channel's banner strip along the bottom edge.
    private static readonly (int, int, int, int) DayLabel = (215, 70, 325, 120);
    // Between the day label and the gear (the coin counter holds the top-left corner).
    private static readonly (int, int, int, int) BesideDayLabel = (335, 70, 400, 120);
    private static readonly (int, int, int, int) Face = (245, 255, 295, 300);

    // The interface kit's primary pink, #FF5C93, with a tolerance for blending at the edges.
    private static bool IsPrimaryPink((byte R, byte G, byte B, int Rgb) p) => Near(p, 255, 92, 147, 24);

    private static bool IsLabelInk((byte R, byte G, byte B, int Rgb) p) => Near(p, 255, 92, 147, 40) || (p.R > 250 && p.G > 245 && p.B > 245);

    // Lit skin: red above green above blue, warm but not saturated.
    private static bool IsSkin((byte R, byte G, byte B, int Rgb) p) =>
        p.R is >= 180 and <= 250 && p.G is >= 140 and <= 215 && p.B is >= 125 and <= 205 && p.R > p.G && p.G > p.B - 12 && p.R - p.B is >= 15 and <= 80;

    private static bool Near((byte R, byte G, byte B, int Rgb) p, int r, int g, int b, int tolerance) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    [SkippableFact]
    public void The_demo_shows_a_lit_shape_a_title_and_a_white_card()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-demo-");
        try
        {
            var shot = Path.Combine(dir.FullName, "demo.png");
            var result = DesktopProgram.Run(["--demo", "--frames", "60", "--screenshot-at", $"0.9:{shot}", "--data-dir", Path.Combine(dir.FullName, "data")]);
            Assert.True(result.ExitCode == 0, result.ToString());
            var image = Picture.Load(shot);

            // The card fills most of the lower part with white once it has faded in.
            Assert.True(image.Share(70, 640, 470, 880, p => p.R > 245 && p.G > 245 && p.B > 245) > 0.5, "no white card in the lower part");
            // The title is dark text on the pastel backdrop.
            Assert.True(image.Share(60, 80, 480, 150, p => p.R < 110 && p.G < 90) > 0.02, "no dark title text at the top");
            // The lit shape: many shades in the middle band, brighter on the lit side than in its shadows.
            var band = image.DistinctColours(40, 260, 500, 620);
            Assert.True(band > 400, $"only {band} colours where the lit shape should be");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_scripted_tap_on_the_demo_button_counts_and_is_saved_at_quit()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

        var dir = System.IO.Directory.CreateTempSubdirectory("seamline-tap-");
        try
        {
            // The button sits low in the middle of the window; a press and release on it is a tap.
            var script = Path.Combine(dir.FullName, "tap.txt");
            File.WriteAllText(script, "0.8 down 0.5 0.9\n0.9 up 0.5 0.9\n1.0 down 0.5 0.9\n1.05 up 0.5 0.9\n1.1 down 0.1 0.1\n1.2 up 0.1 0.1\n");
            var data = Path.Combine(dir.FullName, "data");
            var result = DesktopProgram.Run(["--demo", "--input-script", script, "--frames", "90", "--data-dir", data]);
            Assert.True(result.ExitCode == 0, result.ToString());

            using var store = Seamline.Engine.Storage.PreferenceStore.OpenFolder(data);
            Assert.Equal(2, store.GetInt(Seamline.Desktop.Content.Demo.DemoScene.TapsKey, -1));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The run on a save that refuses writes takes as long as the menu's run: a collection of its own lets
    /// the two run side by side.</summary>
    [Collection(nameof(UnwritableSaveRun))]
    public sealed class UnwritableSaveRun
    {
        [SkippableFact]
        public void A_save_that_cannot_be_written_is_shown_in_the_window_and_the_run_exits_1()
        {
            Skip.IfNot(DesktopProgram.HasDisplay, "No DISPLAY: the windowed smoke test needs a display (xvfb-run provides one).");

            var dir = System.IO.Directory.CreateTempSubdirectory("seamline-readonly-");
            try
            {
                var data = Path.Combine(dir.FullName, "data");
                UnwritableSave(data);
                var result = DesktopProgram.Run([.. MenuShots(dir.FullName), "--data-dir", data]);

                Assert.True(result.ExitCode == 1, result.ToString());
                Assert.Contains($"Seamline could not save the progress of this run to {Path.Combine(data, "prefs.db")}; it is lost.", result.StdErr);
                // The first save comes with the level scene: from then on the notice's red mark sits at the left end of
                // the white strip along the top, over the menu.
                var menu = Menus(dir.FullName).LastOrDefault();
                Assert.True(menu is not null, $"the menu did not appear within {MenuWaitSeconds} s of game time\n{result.StdErr}");
                Assert.True(menu.Share(32, 16, 58, 40, p => p.R > 220 && p.G < 110 && p.B < 100) > 0.4, "no red notice mark at the top left");
                Assert.True(menu.Share(120, 10, 500, 45, p => p.R > 235 && p.G > 235 && p.B > 235) > 0.6, "no white notice strip along the top");
            }
            finally
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                dir.Delete(recursive: true);
            }
        }

        /// <summary>A save of ours that refuses every write, as a read-only file does for a user who is not its owner
        /// (the tests may run as root, whom file permissions do not stop).</summary>
        private static void UnwritableSave(string folder)
        {
            System.IO.Directory.CreateDirectory(folder);
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, "prefs.db")};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA user_version = 1;" +
                "CREATE TRIGGER no_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'attempt to write a readonly database'); END;" +
                "CREATE TRIGGER no_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'attempt to write a readonly database'); END;" +
                "CREATE TRIGGER no_delete BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'attempt to write a readonly database'); END;";
            command.ExecuteNonQuery();
        }
    }

    private sealed class Picture(int width, int height, byte[] rgb)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;

        public static Picture Load(string path)
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
            return new Picture(image.Width, image.Height, image.Data);
        }

        public int DistinctColours() => DistinctColours(0, 0, Width, Height);

        public int DistinctColours(int x0, int y0, int x1, int y1)
        {
            var seen = new HashSet<int>();
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++) seen.Add(Pixel(x, y).Rgb);
            return seen.Count;
        }

        public double CommonestColourShare()
        {
            var counts = new Dictionary<int, int>();
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++) counts[Pixel(x, y).Rgb] = counts.GetValueOrDefault(Pixel(x, y).Rgb) + 1;
            return counts.Values.Max() / (double)(Width * Height);
        }

        /// <summary>The box around the rows of the region with more than <paramref name="perRow"/> pixels passing
        /// <paramref name="test"/>, and the columns within those rows with a tenth as many; all 0 when there are none.</summary>
        public (int Left, int Top, int Right, int Bottom) Bounds(int x0, int y0, int x1, int y1, int perRow,
            Func<(byte R, byte G, byte B, int Rgb), bool> test)
        {
            int top = -1, bottom = -1;
            for (var y = y0; y < y1; y++)
            {
                var hits = 0;
                for (var x = x0; x < x1; x++) if (test(Pixel(x, y))) hits++;
                if (hits <= perRow) continue;
                if (top < 0) top = y;
                bottom = y;
            }

            if (top < 0) return (0, 0, 0, 0);
            int left = -1, right = -1;
            for (var x = x0; x < x1; x++)
            {
                var hits = 0;
                for (var y = top; y <= bottom; y++) if (test(Pixel(x, y))) hits++;
                if (hits <= (bottom - top + 1) / 10) continue;
                if (left < 0) left = x;
                right = x;
            }

            return (left, top, right, bottom);
        }

        public double Share((int X0, int Y0, int X1, int Y1) region, Func<(byte R, byte G, byte B, int Rgb), bool> test) =>
            Share(region.X0, region.Y0, region.X1, region.Y1, test);

        public double Share(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, int Rgb), bool> test)
        {
            var hits = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++) if (test(Pixel(x, y))) hits++;
            return hits / (double)((x1 - x0) * (y1 - y0));
        }

        private (byte R, byte G, byte B, int Rgb) Pixel(int x, int y)
        {
            var i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2], (rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }
    }
}
