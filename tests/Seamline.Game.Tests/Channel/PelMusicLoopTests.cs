/*
 * Judges the generated music loop by its samples: length, loudness, the join of end and start, and
 * whether making it again gives the same result. All tests use one shared clip, either measured
 * directly or as the reference for a new one. `GeneratedCache` is static, so the tests that need a
 * new clip make it forget this run first, and the folder test puts its settings back.
 */
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;

namespace GameTests.Channel;

public sealed class PelMusicLoopTests
{
    static readonly Lazy<AudioClip> s_clip = new(PelMusicLoop.Create);

    [Fact]
    public void LoopIsAWholeNumberOfBarsAndAudibleButGentle()
    {
        var clip = s_clip.Value;
        Assert.Equal(1, clip.Channels);
        Assert.Equal(PelMusicLoop.SampleRate, clip.SampleRate);
        // Eight bars of four beats at 112 beats a minute: 32 × 60 / 112 is about 17.143 seconds.
        Assert.Equal(8 * 4 * 60f / 112f, clip.Length, 3);

        var sum = 0.0;
        var peak = 0f;
        foreach (var s in clip.Samples) { sum += s * s; peak = MathF.Max(peak, MathF.Abs(s)); }
        var rms = Math.Sqrt(sum / clip.Samples.Length);
        Assert.InRange(rms, 0.04, 0.3);
        Assert.InRange(peak, 0.3f, 0.5f);

        // No bar is silent.
        var barFrames = clip.Frames / 8;
        for (var bar = 0; bar < 8; bar++)
        {
            var barPeak = 0f;
            // The clip has one channel, so a frame number is also a sample index.
            for (var i = bar * barFrames; i < (bar + 1) * barFrames; i++) barPeak = MathF.Max(barPeak, MathF.Abs(clip.Samples[i]));
            Assert.True(barPeak > 0.1f, $"bar {bar + 1} is nearly silent");
        }
    }

    [Fact]
    public void EndJoinsTheStartWithoutAClick()
    {
        var s = s_clip.Value.Samples;
        var deltas = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) deltas[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(deltas);
        // The median step between neighbouring samples, which a few large jumps can't shift.
        var typical = deltas[deltas.Length / 2];

        // When the clip loops, `s[0]` follows `s[^1]`, so this is the step heard at the join.
        var join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join < 0.01f, $"join step {join}");
        Assert.True(join <= 2f * typical, $"join step {join} against a typical step of {typical}");
        // Nor a change of slope: the second difference across the join is as small as inside the tune.
        var curve = MathF.Abs(s[1] - 2f * s[0] + s[^1]);
        Assert.True(curve < 0.01f, $"bend at the join {curve}");
    }

    [Fact]
    public void TheSameTuneIsMadeOnEveryRun()
    {
        // Synthesised again, not this run's kept samples.
        GeneratedCache.ForgetRun();
        Assert.Equal(s_clip.Value.Samples, PelMusicLoop.Create().Samples);
    }

    [Fact]
    public void TheNextStartReadsTheTuneFromTheDataFolderAsItWasMade()
    {
        var folder = Path.Combine(Path.GetTempPath(), "seamline-music-" + Guid.NewGuid().ToString("N"));
        GeneratedCache.Configure(folder, "build-music");
        try
        {
            GeneratedCache.ForgetRun();
            var made = PelMusicLoop.Create().Samples;
            Assert.True(File.Exists(GeneratedCache.FileFor(folder, "music-loop")), "the tune was not written to the data folder");
            // Drops the copy in memory, so the next `Create` has to go to the file. `NotSame`
            // below confirms that it returned a different array.
            GeneratedCache.ForgetRun();
            var read = PelMusicLoop.Create().Samples;
            Assert.NotSame(made, read);
            Assert.Equal(s_clip.Value.Samples, read);
        }
        finally
        {
            // Unsets the folder before it is deleted, so later tests in this process don't use it.
            GeneratedCache.Configure(null, "");
            GeneratedCache.ForgetRun();
            Directory.Delete(folder, true);
        }
    }
}
