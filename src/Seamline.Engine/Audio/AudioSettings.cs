namespace Seamline.Engine.Audio;

/// <summary>Whether sound reaches a device. Without a backend (no device, headless runs) sources still play
/// in the sense that their positions advance with real frame time, so clips end and loops wrap on time.</summary>
public static class AudioSettings
{
    public const int DefaultSampleRate = 44100;

    public static IAudioBackend? Backend { get; private set; }

    /// <summary>True when a sound device is in use.</summary>
    public static bool Enabled => Backend is not null;

    public static int OutputSampleRate => Backend?.SampleRate ?? DefaultSampleRate;
    public static int OutputChannels => Backend?.Channels ?? 2;

    /// <summary>Routes the mixer to <paramref name="backend"/>; null goes back to silent playback.</summary>
    public static void Use(IAudioBackend? backend)
    {
        Backend = backend;
        if (backend is not null) Log.Info($"Audio: {backend.Name}");
    }
}
