using System.Diagnostics;
using System.Globalization;
using Seamline.Desktop.Hosting;

namespace Seamline.Bench;

/// <summary>Wraps a desktop scene and adds up the time spent in each of its calls, to split a frame's cost.
/// GL calls may only queue work: what the driver does later shows up in the host's resolve and present.</summary>
internal sealed class TimedScene(IDesktopScene inner) : IDesktopScene
{
    private long m_Step;
    private long m_Offscreen;
    private long m_Scene3D;
    private long m_Ui;

    public void Reset() => m_Step = m_Offscreen = m_Scene3D = m_Ui = 0;

    public void Step(in FrameInput input)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Step(input);
        m_Step += Stopwatch.GetTimestamp() - start;
    }

    public void RenderOffscreen()
    {
        var start = Stopwatch.GetTimestamp();
        inner.RenderOffscreen();
        m_Offscreen += Stopwatch.GetTimestamp() - start;
    }

    public void Render3D(in FrameView view)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Render3D(view);
        m_Scene3D += Stopwatch.GetTimestamp() - start;
    }

    public void RenderUi(in FrameView view)
    {
        var start = Stopwatch.GetTimestamp();
        inner.RenderUi(view);
        m_Ui += Stopwatch.GetTimestamp() - start;
    }

    public string Split(int frames, long totalTicks)
    {
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        var rest = totalTicks - m_Step - m_Offscreen - m_Scene3D - m_Ui;
        return string.Create(CultureInfo.InvariantCulture,
            $"  split per frame: step {Ms(m_Step):0.000} ms, off-screen {Ms(m_Offscreen):0.000} ms, 3D {Ms(m_Scene3D):0.000} ms, UI {Ms(m_Ui):0.000} ms, resolve+present {Ms(rest):0.000} ms");
    }

    public void Dispose() => inner.Dispose();
}
