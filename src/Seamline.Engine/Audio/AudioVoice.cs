namespace Seamline.Engine.Audio;

/// <summary>One clip being played by the mixer. Voices are pooled: <see cref="Generation"/> changes on every
/// reuse so that a source holding an old voice can tell that its playback has ended.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source;
    public AudioClip Clip = null!;
    /// <summary>Read position in clip frames.</summary>
    public double Position;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale = 1f;
    /// <summary>Gain applied at the end of the last mixed buffer; volume changes ramp from it.</summary>
    public float Gain;
    public bool Paused;
    /// <summary>Stopped while audible: fading out over a few milliseconds so the cut does not click.</summary>
    public bool Releasing;
    public int ReleaseFramesLeft;
    public bool Active;
    public int Generation;

    public float TargetGain(float master)
    {
        if (Releasing || Paused) return 0f;
        var source = Source;
        if (source is null) return 0f;
        return source.Mute ? 0f : source.Volume * VolumeScale * master;
    }

    public float Pitch => Source?.Pitch ?? 1f;
}
