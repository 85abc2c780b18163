/*
 * Sends each game moment through Play, which checks the saved setting before it calls
 * HapticService. The continuous vibration has its own start, with the same check, and its own
 * stop.
 */
using Seamline.Engine.Storage;
using Seamline.Platform.Haptics;

/// <summary>The one place where game moments become vibration patterns. Every pattern is skipped while
/// vibration is switched off ("Haptics" is not 1); stopping a continuous vibration always works.</summary>
public static class HapticManager
{
    public const string kHapticsKey = "Haptics";
    public const float kContinuousIntensity = 0.3f;
    public const float kContinuousSharpness = 0.1f;
    public const float kContinuousDuration = 3f;

    /// <summary>
    /// A missing key counts as 1, so vibration is on until something saves another value. The
    /// setting is read again at each call, so a change takes effect with the next pattern.
    /// </summary>
    public static bool IsEnabled => Prefs.GetInt(kHapticsKey, 1) == 1;

    public static void PlayModificationHaptic() => Play(HapticPattern.SoftImpact);
    public static void PlayModificationEndHaptic() => Play(HapticPattern.SoftImpact);
    public static void PlayPerfectStepHaptic() => Play(HapticPattern.SoftImpact);
    public static void PlayPerfectHaptic() => Play(HapticPattern.Success);
    public static void PlayGoodHaptic() => Play(HapticPattern.Warning);
    public static void PlayTooFarHaptic() => Play(HapticPattern.Failure);
    public static void PlayColorSelectionHaptic() => Play(HapticPattern.Selection);
    public static void PlayColorValidationHaptic() => Play(HapticPattern.SoftImpact);
    public static void PlaySuccessHaptic() => Play(HapticPattern.Success);

    public static void StartContinuousHaptic()
    {
        if (!IsEnabled) return;
        HapticService.PlayContinuous(kContinuousIntensity, kContinuousSharpness, kContinuousDuration);
    }

    /// <summary>
    /// Has no IsEnabled check: with one, a vibration started before the player switched the setting
    /// off could not be stopped from here.
    /// </summary>
    public static void StopContinuousHaptic() => HapticService.StopContinuous();

    static void Play(HapticPattern pattern)
    {
        if (!IsEnabled) return;
        HapticService.Play(pattern);
    }
}
