using BenchmarkDotNet.Attributes;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

/// <summary>One engine frame of the demo scene, headless. The memory diagnoser shows what a steady frame allocates.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmark
{
    private readonly EngineStepper _stepper = new();
    private readonly PointerFrame _pointer = new();
    private IDisposable? _session;
    private long _frame;

    [GlobalSetup]
    public void Setup()
    {
        _session = BenchScenes.Start("demo");
        for (var i = 0; i < FrameHarness.WarmUpFrames; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        _frame++;
        _stepper.Step(new FrameInput(FrameClock.FixedStepSeconds, _pointer, FrameHarness.Width, FrameHarness.Height));
    }
}
