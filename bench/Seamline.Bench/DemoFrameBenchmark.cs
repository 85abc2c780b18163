using BenchmarkDotNet.Attributes;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

/// <summary>One engine frame of the demo scene, headless. The memory diagnoser shows what a steady frame allocates.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmark
{
    private readonly PointerFrame _pointer = new();
    private BenchSession? _session;
    private EngineStepper? _stepper;

    [GlobalSetup]
    public void Setup()
    {
        _session = BenchScenes.Start("demo");
        _stepper = new EngineStepper(_session.Host);
        for (var i = 0; i < FrameHarness.WarmUpFrames; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        _stepper!.Step(new FrameInput(FrameClock.FixedStepSeconds, _pointer, FrameHarness.Width, FrameHarness.Height));
    }
}
