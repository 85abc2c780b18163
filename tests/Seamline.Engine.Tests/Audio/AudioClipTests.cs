/*
 * Checks how a clip derives its frame count and length, which arguments it refuses, and that the
 * library builds a registered clip once.
 */
using Seamline.Engine.Audio;

namespace Seamline.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void ClipKnowsItsFramesAndLength()
    {
        // Samples are interleaved: 44100 values over 2 channels are 22050 frames, half a second at
        // 44100 Hz.
        var clip = new AudioClip("beep", new float[2 * 22050], 2, 44100);
        Assert.Equal(22050, clip.Frames);
        Assert.Equal(0.5f, clip.Length, 5);
    }

    /// <summary>
    /// In turn: 3 samples do not fill whole stereo frames, there are no channels, and the rate is
    /// too low.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 44100)]
    [InlineData(4, 0, 44100)]
    [InlineData(4, 2, 10)]
    public void MalformedClipIsRefusedWithAReason(int samples, int channels, int rate)
    {
        var ex = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], channels, rate));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void LibraryBuildsARegisteredClipOnceAndReportsUnknownNames()
    {
        var builds = 0;
        AudioClipLibrary.Register("Tests/once", () => { builds++; return new AudioClip("once", new float[10], 1, 8000); });
        var first = AudioClipLibrary.Load("Tests/once");
        var second = AudioClipLibrary.Load("Tests/once");
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Null(AudioClipLibrary.Load("Tests/none"));
    }
}
