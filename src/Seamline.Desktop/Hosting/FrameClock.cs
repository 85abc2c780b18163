namespace Seamline.Desktop.Hosting;

/// <summary>Turns real frame times into game steps. Repeatable runs step by exactly 1/60 s; real-time runs use
/// the measured frame time but clamp it, so a long hitch (a dragged window, a debugger stop) does not replay
/// seconds of game time at once.</summary>
public sealed class FrameClock
{
    public const double FixedStepSeconds = 1.0 / 60.0;
    public const double MaxRealStepSeconds = 0.1;

    private double _realTimeSeconds;

    public FrameClock(bool fixedStep)
    {
        FixedStep = fixedStep;
    }

    public bool FixedStep { get; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds stepped so far.</summary>
    public double GameSeconds => FixedStep ? FrameCount * FixedStepSeconds : _realTimeSeconds;

    /// <summary>Step length of the last frame.</summary>
    public double LastStepSeconds { get; private set; }

    /// <summary>Advances by one frame and returns the game step to run.</summary>
    public double Advance(double measuredSeconds)
    {
        double step;
        if (FixedStep)
        {
            step = FixedStepSeconds;
        }
        else
        {
            step = double.IsFinite(measuredSeconds) ? Math.Clamp(measuredSeconds, 0.0, MaxRealStepSeconds) : 0.0;
            _realTimeSeconds += step;
        }

        FrameCount++;
        LastStepSeconds = step;
        return step;
    }
}
