using System.Diagnostics;
using System.Globalization;
using Seamline.Desktop.Hosting;

namespace Seamline.Bench;

/// <summary>Wraps a desktop scene and the game's stepper and adds up the time spent in each of their calls, to split a
/// frame's cost. <paramref name="step"/>, when given, steps the engine in place of <paramref name="game"/>. GL calls may only queue
/// work: what the driver does later shows up in the host's resolve and present.</summary>
internal sealed class TimedScene(IDesktopScene inner, IGameStepper game, Action? step = null) : IDesktopScene, IGameStepper
{
    private long _step;
    private long _offscreen;
    private long _scene3D;
    private long _ui;
    // Bytes the main thread allocated in each call, to find what a windowed frame allocates.
    private long _stepBytes;
    private long _offscreenBytes;
    private long _scene3DBytes;
    private long _uiBytes;

    public void Reset() => _step = _offscreen = _scene3D = _ui = _stepBytes = _offscreenBytes = _scene3DBytes = _uiBytes = 0;

    public void Step(in FrameInput input)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        // A level state steps the engine itself, with the pointer the state needs.
        if (step is null) game.Step(input);
        else step();
        _step += Stopwatch.GetTimestamp() - start;
        _stepBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void RenderOffscreen()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        inner.RenderOffscreen();
        _offscreen += Stopwatch.GetTimestamp() - start;
        _offscreenBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void Render3D()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        inner.Render3D();
        _scene3D += Stopwatch.GetTimestamp() - start;
        _scene3DBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public void RenderUi(in FrameView view)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        inner.RenderUi(view);
        _ui += Stopwatch.GetTimestamp() - start;
        _uiBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    public string Split(int frames, long totalTicks)
    {
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        var rest = totalTicks - _step - _offscreen - _scene3D - _ui;
        return string.Create(CultureInfo.InvariantCulture,
            $"  split per frame: step {Ms(_step):0.000} ms, off-screen {Ms(_offscreen):0.000} ms, 3D {Ms(_scene3D):0.000} ms, UI {Ms(_ui):0.000} ms, resolve+present {Ms(rest):0.000} ms")
            + (_stepBytes + _offscreenBytes + _scene3DBytes + _uiBytes == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
                $"{Environment.NewLine}  allocated in all: step {_stepBytes} B, off-screen {_offscreenBytes} B, 3D {_scene3DBytes} B, UI {_uiBytes} B"));
    }

    public void Dispose() => inner.Dispose();
}
