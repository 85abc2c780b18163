/*
 * Checks that PELAudioManager follows the stored "PELMusic" setting, both in its own state and in
 * the sound that comes out. Tests store the setting first, create the manager, then pull samples
 * from AudioMixer by hand. Each pull moves the mix forward, so the order of FillBuffer and
 * MixLevel calls matters.
 */
using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Storage;

namespace GameTests.Channel;

public sealed class PELAudioManagerTests : ChannelTestBase
{
    static PELAudioManager NewManager() => new GameObject("music").AddComponent<PELAudioManager>();

    /// <summary>Loudness of the next tenth of a second of the mix.</summary>
    static float MixLevel()
    {
        // 4410 stereo frames at 44100 Hz make 0.1 s. The result is the root mean square over both
        // channels, so exact silence gives 0.
        var buffer = new float[4410 * 2];
        AudioMixer.FillBuffer(buffer, 2, 44100);
        var sum = 0.0;
        foreach (var s in buffer) sum += s * s;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>
    /// Null means nothing was stored, and music is then on. Any stored value here other than 0
    /// counts as on, 3 included.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void MusicPlaysAtCreationExactlyWhenTheSettingIsOn(int? stored, bool plays)
    {
        if (stored is int v) Prefs.SetInt("PELMusic", v);
        var manager = NewManager();
        // Skip the first bar's opening so the level is the tune's, not its first attack.
        AudioMixer.FillBuffer(new float[44100], 2, 44100);

        Assert.Equal(plays, manager.isPlayingMusic);
        Assert.Equal(plays, manager._audioSource!.IsPlaying);
        if (plays)
        {
            Assert.True(manager._audioSource.Loop);
            Assert.Equal(PelMusicLoop.ResourceName, manager._audioSource.Clip!.Name);
            Assert.True(MixLevel() > 0.01f);
        }
        else Assert.Equal(0f, MixLevel());
    }

    [Fact]
    public void SetSoundSwitchesTheMusicOffAndOnAgain()
    {
        var manager = NewManager();
        manager.SetSound(false);
        Assert.False(manager.isPlayingMusic);
        Assert.False(manager._audioSource!.IsPlaying);
        Assert.Equal(0f, manager._audioSource.Volume);
        // Mixes and discards 512 stereo frames, so the silence check covers only what follows
        // them.
        AudioMixer.FillBuffer(new float[1024], 2, 44100);
        Assert.Equal(0f, MixLevel());

        manager.SetSound(true);
        Assert.True(manager.isPlayingMusic);
        Assert.Equal(1f, manager._audioSource.Volume);
        AudioMixer.FillBuffer(new float[44100], 2, 44100);
        Assert.True(MixLevel() > 0.01f);
    }

    [Fact]
    public void PlayMusicDoesNothingWhileSoundIsOffOrAlreadyPlaying()
    {
        Prefs.SetInt("PELMusic", 0);
        var manager = NewManager();
        manager.PlayMusic();
        Assert.False(manager._audioSource!.IsPlaying);

        manager.SetSound(true);
        Seamline.Engine.Engine.StepSeconds(1f);
        // No time passes between this reading and the second PlayMusic, so the positions must
        // match exactly; a restart would put it back to 0.
        var position = manager._audioSource.Time;
        Assert.True(position > 0.5f, "the music should have moved on");
        manager.PlayMusic(); // the menu calls it on every show: it must not restart the tune
        Assert.Equal(position, manager._audioSource.Time);
    }

    /// <summary>
    /// The voice count shows that the duplicate left no tune of its own running, which the instance
    /// check alone would not reveal.
    /// </summary>
    [Fact]
    public void SecondManagerKeepsTheFirstAndAddsNoSecondTune()
    {
        var first = NewManager();
        var second = NewManager();
        Seamline.Engine.Engine.StepFrames(1);
        Assert.Same(first, PELAudioManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, AudioMixer.ActiveVoiceCount);
    }
}
