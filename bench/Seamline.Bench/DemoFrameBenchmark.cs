/*
 * Runs the demo scene under BenchmarkDotNet: setup starts a session and warms it up through the
 * same method that is then measured, so the benchmark begins on a scene already running, and
 * cleanup ends that session.
 */
using BenchmarkDotNet.Attributes;
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;
using Seamline.Desktop.Rendering;

namespace Seamline.Bench;

/// <summary>One engine frame of the demo scene, headless. The memory diagnoser shows what a steady frame allocates.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmark
{
    private readonly EngineStepper m_Stepper = new();
    private readonly PointerFrame m_Pointer = new();
    private readonly CanvasTransform m_Canvas = CanvasTransform.Fit(FrameHarness.Width, FrameHarness.Height);
    private IDisposable? m_Session;
    private long m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Session = BenchScenes.Start("demo");
        for (var i = 0; i < FrameHarness.WarmUpFrames; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Session?.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        // Engine time comes from this count, not the real clock, so frame 1 is at one fixed step.
        m_Frame++;
        m_Stepper.Step(new FrameInput(FrameClock.FixedStepSeconds, m_Frame * FrameClock.FixedStepSeconds, m_Frame, m_Pointer,
            FrameHarness.Width, FrameHarness.Height, m_Canvas));
    }
}
