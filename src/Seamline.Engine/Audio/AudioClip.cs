namespace Seamline.Engine.Audio;

/// <summary>A sound held in memory as float PCM in -1..1, channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 to 8 channels.");
        if (sampleRate < 1000 || sampleRate > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "An audio clip's sample rate must lie between 1000 and 384000 Hz.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Audio clip '{name}' has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved samples: frame f, channel c is at f * <see cref="Channels"/> + c.</summary>
    public float[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.00} s)";
}
