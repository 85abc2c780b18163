namespace Seamline.Engine.Audio;

/// <summary>End-of-frame step of the audio: feeds the device, or advances playback by the frame's real time
/// when there is none.</summary>
internal sealed class AudioSystem : IFrameSystem
{
    public static readonly AudioSystem Instance = new();

    public void Tick(FrameStage stage)
    {
        var backend = AudioSettings.Backend;
        if (backend is not null) backend.Pump();
        else AudioMixer.Advance(GameTime.UnscaledDeltaTime);
    }
}
