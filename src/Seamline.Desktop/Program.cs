using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Options;
using Seamline.Desktop.Placeholder;
using Seamline.Desktop.Rendering;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop;

public static class Program
{
    public const int UsageErrorExitCode = DesktopOptionsParseResult.UsageErrorExitCode;
    public const int FailureExitCode = 1;

    public static int Main(string[] args)
    {
        ConsoleLogSink.Install();
        var parsed = DesktopOptionsParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(DesktopOptionsParser.Usage);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode;
        }

        try
        {
            return Run(options);
        }
        catch (Exception e) when (!options.DevelopmentBuild)
        {
            // A user gets one line; --dev keeps the full trace for whoever is debugging.
            Log.Exception(e, "Seamline stopped");
            return FailureExitCode;
        }
    }

    private static int Run(DesktopOptions options)
    {
        // Everything that can be checked without a window is checked before one opens.
        InputScript? script = null;
        if (options.InputScriptPath is not null)
        {
            var loaded = InputScript.Load(options.InputScriptPath);
            if (loaded.Script is null)
            {
                Console.Error.WriteLine(loaded.Error);
                return UsageErrorExitCode;
            }

            script = loaded.Script;
        }

        var dataDirectory = options.ResolveDataDirectory();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataDirectory}': {e.Message}");
            return UsageErrorExitCode;
        }

        var opened = RaylibWindow.Open(options.Width, options.Height);
        if (opened.Window is not { } window)
        {
            Console.Error.WriteLine(opened.Error);
            return UsageErrorExitCode;
        }

        using (window)
        using (AudioDevice.Open())
        {
            FontAtlas text, bold;
            try
            {
                text = FontAtlas.Build(FontFaces.Regular(), PlaceholderScene.Texts);
                bold = FontAtlas.Build(FontFaces.Bold(), PlaceholderScene.Texts);
            }
            catch (FontLoadException e)
            {
                Console.Error.WriteLine(e.Message);
                return FailureExitCode;
            }

            using (text)
            using (bold)
            using (var lit = LitShader.Load())
            using (var scene = new PlaceholderScene(text, bold, lit, options.DevelopmentBuild))
            {
                var host = new DesktopHost(options, window, scene, [text, bold], script);
                return host.Run();
            }
        }
    }
}
