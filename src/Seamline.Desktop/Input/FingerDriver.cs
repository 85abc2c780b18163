using System.Globalization;
using Seamline.Engine;

namespace Seamline.Desktop.Input;

/// <summary>Lets the game's own finger hold the pointer: the moves of --autoplay or of --open, one frame at a time,
/// in place of the mouse. A finger that stalls logs why and fails the run; autoplay also fails a run in which an
/// error was logged.</summary>
public sealed class FingerDriver : IDisposable
{
    private readonly FingerRun _run;
    private readonly Autoplay? _autoplay;
    private int _errors;

    private readonly bool _endsRun;

    private FingerDriver(Finger finger, IEnumeratorSource source, Autoplay? autoplay, bool endsRun = false)
    {
        _endsRun = endsRun || autoplay is not null;
        _run = AutoplaySteps.Run(finger, source(finger));
        _autoplay = autoplay;
        if (autoplay is not null) Log.ErrorHook += CountError;
    }

    private delegate System.Collections.IEnumerator IEnumeratorSource(Finger finger);

    /// <summary>Plays <paramref name="levels"/> levels, writing one line per level to <paramref name="output"/>.</summary>
    public static FingerDriver Autoplay(Finger finger, int levels, TextWriter output)
    {
        var autoplay = new Autoplay(levels, output.WriteLine);
        return new FingerDriver(finger, autoplay.Play, autoplay);
    }

    /// <summary>Taps through to the screen called <paramref name="screen"/>, then gives the pointer back.</summary>
    public static FingerDriver Open(Finger finger, string screen) => new(finger, played => OpenableScreens.Open(played, screen), null);

    /// <summary>Writes the thumbnail files under <paramref name="folder"/> from the main menu; the run then ends.</summary>
    public static FingerDriver Thumbnails(Finger finger, string folder) => new(finger, played => ThumbnailBatch.Run(played, folder), null, endsRun: true);

    /// <summary>The run ends when the moves do (autoplay, thumbnails), rather than handing the pointer back to the mouse.</summary>
    public bool EndsRun => _endsRun;

    public bool IsOver { get; private set; }

    /// <summary>The name of an autoplayed step's view that just settled, once; null when none is new.</summary>
    public string? TakeShot() => _autoplay?.TakeShot();

    /// <summary>Levels autoplay has won so far.</summary>
    public int LevelsPlayed => _autoplay?.LevelsPlayed ?? 0;

    /// <summary>The finger stalled, or autoplay logged an error.</summary>
    public bool Failed { get; private set; }

    /// <summary>Moves the finger on by one frame and sets <paramref name="pointer"/> from it. False once its moves
    /// are over (the pointer is then left as it is).</summary>
    public bool Drive(PointerFrame pointer, int windowHeight)
    {
        if (IsOver) return false;
        try
        {
            if (!_run.Advance()) return Finish();
        }
        catch (FingerStalledException e)
        {
            Log.Error($"The game's finger stalled: {e.Message}");
            Failed = true;
            return Finish();
        }

        var finger = _run.Finger;
        pointer.SetFromDevice(EnginePointer.ToEngine(finger.Position, windowHeight), finger.IsDown, 0f);
        return true;
    }

    private bool Finish()
    {
        IsOver = true;
        if (_autoplay is not null)
        {
            if (_errors > 0) Failed = true;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: {_autoplay.LevelsPlayed} level(s) played, {_errors} error(s) logged"));
        }
        return false;
    }

    private void CountError(LogLevel level, string message) => _errors++;

    public void Dispose()
    {
        if (_autoplay is not null) Log.ErrorHook -= CountError;
    }
}
