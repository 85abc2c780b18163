/*
 * Checks the mixer by pulling buffers from it directly and comparing the samples with hand-worked
 * values. Sources are started through the public AudioSource calls, then FillBuffer stands in for
 * the device and moves playback on. Without a backend, stopping takes effect at once and engine
 * frame time can also drive playback; with one, a stopped voice fades out first. Mixer, settings,
 * log and engine hold static state, so it is reset around each test.
 */
using Seamline.Engine;
using Seamline.Engine.Audio;

namespace Seamline.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Most clips use the same rate as the output, so their samples pass through without resampling
    /// and can be compared exactly.
    /// </summary>
    const int Rate = 8000;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one and clears voices,
    /// volume or a backend left in the static state.
    /// </summary>
    public AudioMixerTests()
    {
        Log.ResetForTests();
        AudioSettings.Use(null);
        Engine.Reset();
        AudioMixer.MasterVolume = 1f;
    }

    public void Dispose()
    {
        AudioSettings.Use(null);
        AudioMixer.StopAll();
        AudioMixer.MasterVolume = 1f;
        Log.ResetForTests();
    }

    static AudioSource NewSource(AudioClip clip, bool loop = false, float volume = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    static AudioClip Ramp(int frames, int channels = 1, int rate = Rate)
    {
        // Every sample distinct, so a skipped or repeated sample shows.
        var samples = new float[frames * channels];
        // The values rise from -0.9 and stay below 0.9, so clamping to full scale cannot alter
        // them. With 1000 samples the step is 0.0018.
        for (var i = 0; i < samples.Length; i++) samples[i] = -0.9f + 1.8f * i / samples.Length;
        return new AudioClip("ramp", samples, channels, rate);
    }

    /// <summary>
    /// With a constant signal each output sample shows the gain directly.
    /// </summary>
    static AudioClip Constant(float value, int frames = 4000, int channels = 1) =>
        new("dc", Enumerable.Repeat(value, frames * channels).ToArray(), channels, Rate);

    [Fact]
    public void LoopedClipRepeatsSampleForSampleAcrossTheLoopPointWhateverTheBufferSize()
    {
        var clip = Ramp(1000);
        NewSource(clip, loop: true).Play();

        var output = new List<float>();
        // Three fills cover 999 frames, so the loop point falls at a different place in the buffer
        // on each pass.
        var buffer = new float[333 * 2]; // stereo, not a divisor of the clip length
        // The count is in samples, two per frame. 5200 frames cross the loop point five times.
        while (output.Count < 5200 * 2)
        {
            AudioMixer.FillBuffer(buffer, 2, Rate);
            output.AddRange(buffer);
        }

        for (var frame = 0; frame < 5200; frame++)
        {
            var expected = clip.Samples[frame % 1000];
            // Exact equality holds because the volume is 1 and the rates match; a mono clip goes
            // unchanged to both sides.
            Assert.Equal(expected, output[frame * 2]);
            Assert.Equal(expected, output[frame * 2 + 1]);
        }
    }

    [Fact]
    public void ClipWithoutLoopEndsAfterItsLastSampleAndLeavesSilence()
    {
        var clip = Ramp(500);
        var source = NewSource(clip);
        source.Play();

        // The buffer is longer than the clip, so the end falls inside one fill: 500 samples, then
        // 300 of silence, and the voice is already gone when the call returns.
        var buffer = new float[800];
        AudioMixer.FillBuffer(buffer, 1, Rate);

        Assert.Equal(clip.Samples, buffer[..500]);
        Assert.All(buffer[500..], s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Second row: 0.5 × 0.6 + 0.25 × 0.2 = 0.35. The third halves that through the master volume,
    /// and in the fourth muting removes the 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.8f)]
    [InlineData(0.5f, 0.25f, 1f, false, 0.35f)]
    [InlineData(0.5f, 0.25f, 0.5f, false, 0.175f)]
    [InlineData(1f, 1f, 1f, true, 0.6f)]
    [InlineData(0f, 1f, 1f, false, 0.2f)]
    public void SourcesAreSummedAtTheirVolumesTimesTheMasterVolume(float volumeA, float volumeB, float master, bool muteB, float expected)
    {
        AudioMixer.MasterVolume = master;
        // Volumes are set before Play, so the gain is right from the first sample and the whole
        // buffer can be compared.
        NewSource(Constant(0.6f), volume: volumeA).Play();
        var b = NewSource(Constant(0.2f), volume: volumeB);
        b.Mute = muteB;
        b.Play();

        var buffer = new float[64];
        AudioMixer.FillBuffer(buffer, 1, Rate);

        Assert.All(buffer, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void LoudMixIsClampedToFullScale()
    {
        // Together the two sources reach 1.6, which must come out as 1.
        NewSource(Constant(0.8f)).Play();
        NewSource(Constant(0.8f)).Play();
        var buffer = new float[16];
        AudioMixer.FillBuffer(buffer, 1, Rate);
        Assert.All(buffer, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void VolumeChangeGlidesInsteadOfJumping()
    {
        var source = NewSource(Constant(1f), loop: true);
        source.Play();
        var buffer = new float[100];
        // This fill plays at full volume, so the glide below starts from a known level of 1.
        AudioMixer.FillBuffer(buffer, 1, Rate);
        Assert.Equal(1f, buffer[^1]);

        source.Volume = 0f;
        // The extra 50 frames let the glide finish, so that the last sample can be checked for
        // silence.
        var after = new float[AudioMixer.RampFrames + 50];
        AudioMixer.FillBuffer(after, 1, Rate);

        var previous = 1f;
        foreach (var s in after)
        {
            // A linear glide from 1 to 0 falls by 1 / RampFrames per sample; the extra 1 % allows
            // for float rounding.
            Assert.True(previous - s <= 1.01f / AudioMixer.RampFrames, $"step {previous - s} is a click");
            previous = s;
        }
        Assert.Equal(0f, after[^1]);
    }

    [Fact]
    public void StopWithADeviceFadesOutQuicklyButReportsStoppedAtOnce()
    {
        // With a backend in use, Stop leaves the voice in the mixer to fade out. Its Pump does
        // nothing, so only the fills below move playback.
        AudioSettings.Use(new SilentBackend());
        var source = NewSource(Constant(1f), loop: true);
        source.Play();
        var buffer = new float[32];
        AudioMixer.FillBuffer(buffer, 1, Rate);

        source.Stop();
        Assert.False(source.IsPlaying);

        var tail = new float[AudioMixer.RampFrames * 2];
        AudioMixer.FillBuffer(tail, 1, Rate);
        // The fade has to begin near the level just played; a drop straight to 0 would be heard as
        // a click.
        Assert.InRange(tail[0], 0.9f, 1f);
        Assert.True(tail[AudioMixer.RampFrames / 2] < tail[0]);
        // The buffer is two ramps long: the fade takes up the first half at most, and the second
        // half must be silent.
        Assert.All(tail[AudioMixer.RampFrames..], s => Assert.Equal(0f, s));
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnpauseResumesFromIt()
    {
        var clip = Ramp(2000);
        var source = NewSource(clip);
        source.Play();
        AudioMixer.FillBuffer(new float[400], 1, Rate);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Three ramp lengths pass before the position is read, which leaves time for a fade-out at
        // the pause. From then on it must not move.
        AudioMixer.FillBuffer(new float[AudioMixer.RampFrames * 3], 1, Rate);
        var heldAt = source.Time;
        AudioMixer.FillBuffer(new float[1000], 1, Rate);
        Assert.Equal(heldAt, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        AudioMixer.FillBuffer(new float[100], 1, Rate);
        // 100 frames at 8000 Hz add 0.0125 s to the held position.
        Assert.Equal(heldAt + 100f / Rate, source.Time, 4);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    public void ChannelsAreMappedBetweenClipAndOutput(int clipChannels, int outChannels)
    {
        // Left 0.5, right 0.1 (a mono clip holds 0.5).
        var samples = new float[100 * clipChannels];
        for (var f = 0; f < 100; f++)
            for (var c = 0; c < clipChannels; c++) samples[f * clipChannels + c] = c == 0 ? 0.5f : 0.1f;
        NewSource(new AudioClip("pan", samples, clipChannels, Rate)).Play();

        var buffer = new float[10 * outChannels];
        AudioMixer.FillBuffer(buffer, outChannels, Rate);

        // Mono is copied to both outputs. Stereo to mono takes the average, (0.5 + 0.1) / 2 = 0.3,
        // so two loud channels do not add up.
        float[] expected = (clipChannels, outChannels) switch
        {
            (1, 2) => [0.5f, 0.5f],
            (2, 1) => [0.3f],
            _ => [0.5f, 0.1f],
        };
        for (var f = 0; f < 10; f++)
            for (var c = 0; c < outChannels; c++) Assert.Equal(expected[c], buffer[f * outChannels + c], 5);
    }

    [Fact]
    public void ClipAtAnotherRateIsResampledToTheOutputRate()
    {
        var clip = Ramp(100, rate: Rate / 2);
        var source = NewSource(clip);
        source.Play();
        // 100 frames at half the output rate last 200 output frames, so this buffer also runs past
        // the end of the clip.
        var buffer = new float[220];
        AudioMixer.FillBuffer(buffer, 1, Rate);

        // Each source sample lands on an even output frame, and the odd one after it is the
        // midpoint to the next. The loop stops at 99 because the last sample has no successor.
        for (var i = 0; i < 99; i++)
        {
            Assert.Equal(clip.Samples[i], buffer[2 * i], 5);
            Assert.Equal((clip.Samples[i] + clip.Samples[i + 1]) / 2f, buffer[2 * i + 1], 5);
        }
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayBesideTheClipAndStopWithTheSource()
    {
        var source = NewSource(Constant(0.25f), loop: true);
        source.Play();
        // For its 10 frames the one-shot adds 0.5 × 0.5 to the looped 0.25, which gives 0.5; from
        // frame 10 on only the loop is left.
        source.PlayOneShot(Constant(0.5f, frames: 10), volumeScale: 0.5f);

        var buffer = new float[20];
        AudioMixer.FillBuffer(buffer, 1, Rate);
        Assert.Equal(0.5f, buffer[0], 5);
        Assert.Equal(0.25f, buffer[15], 5);

        // This one-shot lasts 4000 frames, so it is still active when Stop is called and must end
        // along with the loop.
        source.PlayOneShot(Constant(0.5f));
        source.Stop();
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    [Fact]
    public void WithoutADevicePlaybackFollowsFrameTime()
    {
        var once = NewSource(Constant(0.1f, frames: Rate / 2)); // half a second
        var looped = NewSource(Constant(0.1f, frames: Rate / 2), loop: true);
        once.Play();
        looped.Play();

        Engine.StepSeconds(0.4f);
        Assert.True(once.IsPlaying);
        // The total is now 0.6 s: the single clip ended at 0.5 s, and the looped one is about 0.1
        // s into its second pass.
        Engine.StepSeconds(0.2f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        Assert.InRange(looped.Time, 0.05f, 0.15f);
    }

    [Fact]
    public void DisabledSourceDoesNotPlayAndDisablingStopsIt()
    {
        var lines = new List<string>();
        Log.Sink += (_, m) => lines.Add(m);
        var source = NewSource(Constant(0.1f), loop: true);
        // Deactivating the object counts as disabled too: Play is refused and a log message says
        // why.
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(lines, l => l.Contains("disabled", StringComparison.Ordinal));

        source.GameObject.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    [Fact]
    public void EngineResetSilencesEverything()
    {
        NewSource(Constant(0.1f), loop: true).Play();
        Engine.Reset();
        Assert.Equal(0, AudioMixer.ActiveVoiceCount);
    }

    [Fact]
    public void FillingAllocatesNothing()
    {
        NewSource(Ramp(1000), loop: true).Play();
        // The half-rate clip takes the mixer through resampling as well, so that path is measured
        // along with plain copying.
        NewSource(Ramp(700, rate: Rate / 2), loop: true).Play();
        var buffer = new float[512];
        // One fill runs before the measurement, so that one-time setup costs are not counted.
        AudioMixer.FillBuffer(buffer, 2, Rate);
        // The counter covers this thread only, so allocations by tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) AudioMixer.FillBuffer(buffer, 2, Rate);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Its presence makes the mixer behave as with a device, while the test still decides when
    /// buffers are filled.
    /// </summary>
    sealed class SilentBackend : IAudioBackend
    {
        public string Name => "test device";
        public int SampleRate => Rate;
        public int Channels => 1;
        public void Pump() { }
    }
}
