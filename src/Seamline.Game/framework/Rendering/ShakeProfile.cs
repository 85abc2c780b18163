namespace BaseTemplate.Rendering;

/// <summary>One way to shake the main view: how long, how strong and how fast the noise of the live virtual camera
/// runs, and whether it fades to nothing over the duration.</summary>
public class ShakeProfile
{
    /// <summary>Seconds.</summary>
    public float ShakeDuration = 1f;
    /// <summary>Amplitude gain of the noise module at the start.</summary>
    public float ShakeAmplitude = 0.1f;
    /// <summary>Frequency gain of the noise module at the start.</summary>
    public float ShakeFrequency = 3f;
    public bool IsFadingOut = true;
}
