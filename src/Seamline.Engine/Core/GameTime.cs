namespace Seamline.Engine;

/// <summary>Frame clock. The host advances it with a real frame duration; the scale slows scaled time only.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds since start.</summary>
    public static float Time { get; private set; }
    static float s_deltaTime;

    /// <summary>Scaled duration of the current frame; inside the physics pass, the fixed step.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_deltaTime;
    /// <summary>Real (unscaled) seconds since start.</summary>
    public static float UnscaledTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float RealtimeSinceStartup => UnscaledTime;
    public static int FrameCount { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Physics step length in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>True inside the physics pass, where <see cref="DeltaTime"/> reads the fixed step.</summary>
    public static bool InFixedStep { get; internal set; }
    /// <summary>Frame rate the host aims for; -1 lets it run free (vsync).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The wall calendar (dates of posts, names of photographs); tests put a fixed one in.</summary>
    public static TimeProvider Calendar { get; set; } = TimeProvider.System;

    /// <summary>Today's local date and time from <see cref="Calendar"/>.</summary>
    public static DateTime LocalNow => Calendar.GetLocalNow().DateTime;

    /// <summary>Longest frame the clock accepts; a long hitch does not replay seconds of game time.</summary>
    public const float MaxFrameDelta = 0.1f;

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        s_deltaTime = realDelta * TimeScale;
        Time += s_deltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        Time = s_deltaTime = UnscaledTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        TargetFrameRate = 60;
        InFixedStep = false;
        Calendar = TimeProvider.System;
    }
}
