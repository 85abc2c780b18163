/*
 * Checks the settings panel and the haptics it governs, in a loaded level. Clicks on the gear, a
 * row's switch or the close button go through the real interface, and the tests then compare the
 * panel's on and off objects, the Haptics and PELMusic keys in Prefs, and the services those
 * switches control. The constructor loads the level and starts recording the static
 * Settings.OnSettingsActivity event, which Dispose must detach.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Haptics;
using Seamline.Platform.Publisher;

namespace GameTests.Flow;

public class SettingsTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly List<bool> _activity = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    readonly Action<bool> _onActivity;

    public SettingsTests()
    {
        _game.LoadLevel(0);
        _onActivity = _activity.Add;
        Settings.OnSettingsActivity += _onActivity;
    }

    public void Dispose()
    {
        Settings.OnSettingsActivity -= _onActivity;
        _game.Dispose();
    }

    /// <summary>
    /// The panel is looked up on each use, so no reference is held across scene changes.
    /// </summary>
    static Settings Panel => GameFixture.Find<Settings>();

    /// <summary>
    /// Rows share the child name "Switch", so the button is found through its row. Single throws if
    /// a row has no such direct child or more than one.
    /// </summary>
    static Button SwitchOf(string row) => GameObject.Find(row)!.Transform.Children.Single(c => c.GameObject.Name == "Switch").GameObject.GetComponent<Button>()!;

    void OpenWithTheGear()
    {
        _game.Click("SettingsButton");
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void On_a_first_run_opening_the_panel_shows_both_switches_on_and_stores_them()
    {
        // With no key stored, haptics already count as enabled; it is opening the panel that
        // writes the default.
        Assert.False(Prefs.HasKey("Haptics"));
        Assert.False(Prefs.HasKey("PELMusic"));
        Assert.True(HapticManager.IsEnabled);

        OpenWithTheGear();

        // The fallback of -1 tells a missing key apart from a stored 0, which a plain read could
        // confuse.
        Assert.Equal(1, Prefs.GetInt("Haptics", -1));
        Assert.Equal(1, Prefs.GetInt("PELMusic", -1));
        Assert.False(Prefs.Current.HasUnsavedChanges);
        Assert.True(Panel._hapticToggleOn!.ActiveSelf);
        Assert.False(Panel._hapticToggleOff!.ActiveSelf);
        Assert.True(Panel._musicToggleOn!.ActiveSelf);
        Assert.True(Panel._closeButton!.ActiveSelf);
        Assert.Equal([true], _activity);
    }

    [Fact]
    public void Switching_vibration_off_stores_it_at_once_and_silences_the_haptics()
    {
        OpenWithTheGear();
        _game.Click(SwitchOf("Vibration"));

        Assert.Equal(0, Prefs.GetInt("Haptics", -1));
        Assert.False(Prefs.Current.HasUnsavedChanges);
        Assert.False(Panel._hapticToggleOn!.ActiveSelf);
        Assert.True(Panel._hapticToggleOff!.ActiveSelf);
        // The count is taken after the clicks, so any haptic played by the interface itself does
        // not affect the comparison.
        var played = HapticService.PlayedCount;
        HapticManager.PlayPerfectHaptic();
        Assert.Equal(played, HapticService.PlayedCount);

        _game.Click(SwitchOf("Vibration"));
        Assert.Equal(1, Prefs.GetInt("Haptics"));
        HapticManager.PlayPerfectHaptic();
        Assert.Equal(HapticPattern.Success, HapticService.LastPattern);
    }

    [Fact]
    public void Switching_music_off_stores_it_and_stops_the_music_and_reopening_shows_the_stored_switch()
    {
        OpenWithTheGear();
        _game.Click(SwitchOf("Music"));

        Assert.Equal(0, Prefs.GetInt("PELMusic", -1));
        Assert.False(Prefs.Current.HasUnsavedChanges);
        // The audio manager follows the switch at once, without a reload or closing the panel.
        Assert.False(PELAudioManager.instance!.openSound);
        Assert.True(Panel._musicToggleOff!.ActiveSelf);

        _game.Click("CloseButton");
        Assert.False(Panel.IsOpen);
        // Opening reports true and closing reports false; the click on the music switch in between
        // adds no entry.
        Assert.Equal([true, false], _activity);

        OpenWithTheGear();
        // Reopening must show the stored values: music stays off, and vibration, which was not
        // touched, stays on.
        Assert.True(Panel._musicToggleOff!.ActiveSelf);
        Assert.False(Panel._musicToggleOn!.ActiveSelf);
        Assert.True(Panel._hapticToggleOn!.ActiveSelf);
        _game.Click(SwitchOf("Music"));
        Assert.True(PELAudioManager.instance!.openSound);
    }

    [Fact]
    public void The_privacy_button_opens_the_publisher_privacy_screen()
    {
        OpenWithTheGear();
        _game.Click("PrivacyButton");
        Assert.True(PublisherSdk.IsPrivacyScreenShown);
    }

    /// <summary>
    /// The operations are listed by name and found by reflection, so they must remain public,
    /// static and without parameters. nameof makes a rename show up when compiling.
    /// </summary>
    public static TheoryData<string, HapticPattern> Patterns => new()
    {
        { nameof(HapticManager.PlayModificationHaptic), HapticPattern.SoftImpact },
        { nameof(HapticManager.PlayModificationEndHaptic), HapticPattern.SoftImpact },
        { nameof(HapticManager.PlayPerfectStepHaptic), HapticPattern.SoftImpact },
        { nameof(HapticManager.PlayPerfectHaptic), HapticPattern.Success },
        { nameof(HapticManager.PlayGoodHaptic), HapticPattern.Warning },
        { nameof(HapticManager.PlayTooFarHaptic), HapticPattern.Failure },
        { nameof(HapticManager.PlayColorSelectionHaptic), HapticPattern.Selection },
        { nameof(HapticManager.PlayColorValidationHaptic), HapticPattern.SoftImpact },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_moment_plays_its_pattern_only_while_vibration_is_on(string operation, HapticPattern pattern)
    {
        var play = typeof(HapticManager).GetMethod(operation)!;
        play.Invoke(null, null);
        // Exactly one play is expected in total, so loading the level in the constructor must not
        // have played a haptic.
        Assert.Equal(1, HapticService.PlayedCount);
        Assert.Equal(pattern, HapticService.LastPattern);

        // The key is written directly, without the panel, so the operation has to read the stored
        // switch each time it is called.
        Prefs.SetInt("Haptics", 0);
        play.Invoke(null, null);
        Assert.Equal(1, HapticService.PlayedCount);
    }

    /// <summary>
    /// Starting obeys the switch but stopping ignores it. If stopping obeyed it too, a vibration
    /// begun before the switch went off could not be ended this way.
    /// </summary>
    [Fact]
    public void A_continuous_vibration_stops_even_with_vibration_switched_off()
    {
        HapticManager.StartContinuousHaptic();
        Assert.True(HapticService.IsContinuousPlaying);
        Prefs.SetInt("Haptics", 0);
        HapticManager.StopContinuousHaptic();
        Assert.False(HapticService.IsContinuousPlaying);

        HapticManager.StartContinuousHaptic();
        Assert.False(HapticService.IsContinuousPlaying);
    }
}
