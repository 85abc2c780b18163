using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Hosting;

/// <summary>The sound output. Without a device the game carries on silently after saying so once.</summary>
public sealed class AudioDevice : IDisposable
{
    public const string NoDeviceMessage = "Sound is off: no audio device.";

    private AudioDevice(bool isReady)
    {
        IsReady = isReady;
    }

    public bool IsReady { get; private set; }

    public static AudioDevice Open()
    {
        var ready = false;
        NativeErrorOutput.Muted(() =>
        {
            // Raylib's own warning about the failed device would repeat the line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (!ready) Log.Info(NoDeviceMessage);
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseAudioDevice();
    }
}
