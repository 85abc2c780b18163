namespace Seamline.Engine.Audio;

/// <summary>The sound device as the engine sees it. The host implements it over its audio library and
/// hands it to <see cref="AudioSettings.Use"/>; once per frame, on the main thread, the engine calls
/// <see cref="Pump"/>, which pulls as much as the device needs from <see cref="AudioMixer.FillBuffer"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Short description for logs ("raylib 44100 Hz stereo").</summary>
    string Name { get; }
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Refills the device's free buffers from the mixer. Main thread only.</summary>
    void Pump();
}
