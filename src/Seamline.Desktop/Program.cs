/*
 * Starts the program, runs the chosen content in a window and turns the outcome into an exit code.
 * Main parses the arguments and hands valid options to Run, which checks the input script and
 * screenshot paths, opens the save and then calls RunInWindow. That method builds the window,
 * audio, fonts, scene and session in order of dependence, and nested using blocks release them in
 * reverse. The save store outlives all of them: Run disposes it after the window is gone and then
 * checks whether the progress was written.
 */
using System.Runtime.InteropServices;
using Seamline.Desktop.Content;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Options;
using Seamline.Desktop.Rendering;
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;
using Log = Seamline.Engine.Log;
using LogLevel = Seamline.Engine.LogLevel;

namespace Seamline.Desktop;

public static class Program
{
    public const int UsageErrorExitCode = DesktopOptionsParseResult.UsageErrorExitCode;
    /// <summary>
    /// For a run that failed after its options were accepted; bad arguments and unusable paths
    /// mostly return the usage code instead.
    /// </summary>
    public const int FailureExitCode = 1;

    /// <summary>
    /// Exit codes are 0 for help or a good run, 2 for bad input and 1 for a failure. Help goes to
    /// standard output, errors to standard error.
    /// </summary>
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

        Log.MinimumLevel = options.DevelopmentBuild ? LogLevel.Debug : LogLevel.Info;
        // In a development build the filter is false, so the exception leaves Main unhandled and
        // the runtime prints its trace.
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
        // Loading the script first means a bad one ends the run before any screenshot folder is
        // created or the save is opened.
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

        foreach (var shot in options.Screenshots)
        {
            // Null means the path can be written. The test may create the folder, which stays.
            if (shot.WriteProblem() is not { } problem) continue;
            Console.Error.WriteLine(OneLine($"--screenshot-at cannot write '{Excerpt.Of(shot.FilePath)}': {problem}"));
            return UsageErrorExitCode;
        }

        PreferenceStore store;
        try
        {
            store = PreferenceStore.OpenFolder(options.ResolveDataDirectory());
        }
        catch (PreferenceStoreOpenException e)
        {
            Console.Error.WriteLine(OneLine(e.Message));
            return UsageErrorExitCode;
        }

        // Has to precede RunInWindow, where the content starts over this store.
        Prefs.Use(store);
        // Taken while the store is open, because the message that needs it is printed after
        // Dispose.
        var savePath = store.FilePath;
        int exitCode;
        // The finally block also runs when the catch returns or another exception passes through
        // to Main, so the store is disposed on each way out.
        try
        {
            exitCode = RunInWindow(options, script, store);
        }
        catch (PreferenceStoreOpenException e)
        {
            Console.Error.WriteLine(OneLine(e.Message));
            return UsageErrorExitCode;
        }
        finally
        {
            // Quitting, closing the window and a stop signal all come through here: the save is flushed.
            store.Dispose();
        }

        // A run whose progress did not reach the disk did not end well, whatever the window said.
        if (!store.HasUnsavedChanges) return exitCode;
        // Reached when changes are still unsaved after Dispose. A run that returned 0 now returns
        // 1, while a code that already reports a failure is kept.
        Console.Error.WriteLine($"Seamline could not save the progress of this run to {savePath}; it is lost.");
        return exitCode == 0 ? FailureExitCode : exitCode;
    }

    private static int RunInWindow(DesktopOptions options, InputScript? script, PreferenceStore store)
    {
        // Autoplay is a soak: it runs as fast as frames can be made.
        var opened = RaylibWindow.Open(options.Width, options.Height, paced: options.AutoplayLevels is null);
        if (opened.Window is not { } window)
        {
            Console.Error.WriteLine(opened.Error);
            return UsageErrorExitCode;
        }

        var content = GameContents.For(options);
        // The game starts through its host, over the save and services this program set up: nothing is reset.
        using var game = HeadlessGame.OverCurrentWorld(window.Width, window.Height);
        // Released in reverse: sound, then the device, then the window. The game was declared
        // before them in the enclosing scope and so goes last.
        using (window)
        using (var device = AudioDevice.Open())
        using (var sound = RaylibAudioBackend.Open(device))
        {
            AudioSettings.Use(sound);
            FontAtlas text, bold;
            try
            {
                text = FontAtlas.Build(FontFaces.Regular(), content.Texts);
                bold = FontAtlas.Build(FontFaces.Bold(), content.Texts);
            }
            catch (FontLoadException e)
            {
                Console.Error.WriteLine(e.Message);
                return FailureExitCode;
            }

            // Fonts, shader and scene are released inside this block, while the window they were
            // made with is still open.
            try
            {
                using (text)
                using (bold)
                using (var lit = LitShader.Load())
                using (var scene = new EngineDesktopScene(text, bold, lit))
                {
                    // Declared outside the try so that the catch covers only the start; an
                    // exception while the host runs goes on to Main.
                    IDisposable session;
                    try
                    {
                        session = content.Start(options, store);
                    }
                    catch (ContentStartException e)
                    {
                        Console.Error.WriteLine(OneLine(e.Message));
                        return FailureExitCode;
                    }

                    Log.Debug($"Started the {content.Name}.");
                    // The signal handlers are removed first on the way out, before the host they
                    // call is disposed. The session goes last, after the host and the finger
                    // driver that work on it.
                    using (session)
                    using (var finger = FingerFor(options, game.Finger))
                    using (var host = new DesktopHost(options, window, new EngineStepper(game), scene, [text, bold], script, finger))
                    using (StopOnSignals(host))
                    {
                        return host.Run();
                    }
                }
            }
            finally
            {
                // Runs after the session has ended but before the sound backend is disposed, so
                // the settings do not keep a closed backend.
                AudioSettings.Use(null);
            }
        }
    }

    /// <summary>
    /// Picks what moves the pointer, or null when none of the three options is set. The parser
    /// refuses any two of them together, so the order of the tests does not decide anything.
    /// </summary>
    private static FingerDriver? FingerFor(DesktopOptions options, Finger finger)
    {
        if (options.AutoplayLevels is int levels) return FingerDriver.Autoplay(finger, levels, Console.Out);
        if (options.ThumbnailsDirectory is { } folder) return FingerDriver.Thumbnails(finger, folder);
        return options.OpenScreen is { } screen ? FingerDriver.Open(finger, screen) : null;
    }

    // Ctrl+C and a polite kill end the run like closing the window, so the save is flushed on the main thread.
    private static IDisposable StopOnSignals(DesktopHost host)
    {
        var stop = (PosixSignalContext context) =>
        {
            // Cancels the default action, which would end the process at once. The handler runs on
            // another thread, so it only asks the host to stop and leaves the cleanup to the main
            // thread.
            context.Cancel = true;
            host.RequestStop();
        };
        return new SignalRegistrations(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, stop),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, stop));
    }

    /// <summary>
    /// Exception messages can span lines; line breaks become spaces so that each error stays on one
    /// line.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>
    /// Holds both registrations as one disposable for the using block; disposing it detaches the
    /// handlers.
    /// </summary>
    private sealed class SignalRegistrations(params PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations) registration.Dispose();
        }
    }
}
