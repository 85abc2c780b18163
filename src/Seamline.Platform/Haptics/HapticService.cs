using Seamline.Engine;

namespace Seamline.Platform.Haptics;

/// <summary>
/// Vibration. The desktop has no motor, so a pattern shows as a short glow along the screen edges (its
/// colour and strength by pattern) that fades out over <see cref="PulseFadeSeconds"/>, and a continuous
/// vibration as a gentle pulsing glow until its duration ends or it is stopped. Every call also logs a
/// debug line ("Haptic: success"). Timed on real time: a paused game still vibrates.
/// </summary>
public static class HapticService
{
    public const float PulseFadeSeconds = 0.25f;

    /// <summary>Patterns played this run (most recent last), for tests and diagnostics.</summary>
    public static int PlayedCount { get; private set; }
    public static HapticPattern? LastPattern { get; private set; }

    public static bool IsContinuousPlaying => HapticEdgeGlow.IsContinuous;

    public static void Play(HapticPattern pattern)
    {
        PlayedCount++;
        LastPattern = pattern;
        Log.Debug(LogLine(pattern));
        HapticEdgeGlow.Pulse(HapticLook.Of(pattern));
    }

    /// <summary>A vibration of <paramref name="intensity"/> and <paramref name="sharpness"/> (each 0..1) lasting
    /// <paramref name="duration"/> seconds; a new one replaces a running one.</summary>
    public static void PlayContinuous(float intensity, float sharpness, float duration)
    {
        intensity = Clamp01(intensity);
        sharpness = Clamp01(sharpness);
        if (!(duration > 0f)) return;
        Log.Debug(FormattableString.Invariant($"Haptic: continuous (intensity {intensity:0.##}, sharpness {sharpness:0.##}, {duration:0.##} s)"));
        HapticEdgeGlow.StartContinuous(intensity, sharpness, duration);
    }

    public static void StopContinuous()
    {
        if (!HapticEdgeGlow.IsContinuous) return;
        Log.Debug("Haptic: continuous stopped");
        HapticEdgeGlow.StopContinuous();
    }

    public static string LogLine(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => "Haptic: selection",
        HapticPattern.Success => "Haptic: success",
        HapticPattern.Warning => "Haptic: warning",
        HapticPattern.Failure => "Haptic: failure",
        _ => "Haptic: soft impact",
    };

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public static void ResetForTests()
    {
        PlayedCount = 0;
        LastPattern = null;
        HapticEdgeGlow.Forget();
    }
}
