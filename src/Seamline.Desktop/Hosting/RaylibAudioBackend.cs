using Raylib_cs;
using Seamline.Engine.Audio;

namespace Seamline.Desktop.Hosting;

/// <summary>The engine's mixer played through a raylib audio stream: 32-bit float stereo at 44.1 kHz in two
/// buffers of <see cref="BufferFrames"/> frames. Each engine frame, on the main thread, every buffer the device
/// has finished is refilled from <see cref="AudioMixer.FillBuffer"/>. Allocation-free.</summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int OutputSampleRate = 44100;
    public const int OutputChannels = 2;

    /// <summary>About 46 ms a buffer: enough to ride out a slow frame, short enough for taps to feel instant.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] _buffer = new float[BufferFrames * OutputChannels];
    private AudioStream _stream;
    private bool _disposed;

    private RaylibAudioBackend(AudioStream stream)
    {
        _stream = stream;
    }

    public string Name => "raylib 44100 Hz stereo";
    public int SampleRate => OutputSampleRate;
    public int Channels => OutputChannels;

    /// <summary>Opens the stream on a ready device, or returns null when the device has none to give.</summary>
    public static RaylibAudioBackend? Open(AudioDevice device)
    {
        if (!device.IsReady) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(OutputSampleRate, 32, OutputChannels);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioBackend(stream);
    }

    public void Pump()
    {
        if (_disposed) return;
        // Each call refills one finished buffer; both can be finished after a long frame.
        for (var refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(_stream); refills++)
        {
            AudioMixer.FillBuffer(_buffer, OutputChannels, OutputSampleRate);
            fixed (float* samples = _buffer) Raylib.UpdateAudioStream(_stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
