using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Publisher;

/// <summary>The settings panel: the vibration and music switches, stored at once, and the privacy screen.</summary>
public class Settings : Component
{
    public const string kHapticsKey = HapticManager.kHapticsKey;
    public const string kMusicKey = "PELMusic";
    /// <summary>Sound effects switch (1 = on).</summary>
    public const string kSoundKey = "sound_on";

    /// <summary>Raised with true when the panel opens and false when it closes.</summary>
    public static event Action<bool>? OnSettingsActivity;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => OnSettingsActivity = null;

    public GameObject? _closeButton;
    public GameObject? _panel;
    public GameObject? _hapticToggleOn;
    public GameObject? _hapticToggleOff;
    public GameObject? _musicToggleOn;
    public GameObject? _musicToggleOff;

    public bool IsOpen => _panel is not null && _panel.ActiveSelf;

    Action? _hide;

    public void ShowSettings()
    {
        _closeButton?.SetActive(true);
        _panel?.SetActive(true);
        // Opening rewrites both switches with their stored values, which also creates them on a first run.
        if (Prefs.GetInt(kHapticsKey, 1) <= 0) SetHapticsOff(); else SetHapticsOn();
        if (Prefs.GetInt(kMusicKey, 1) <= 0) SetMusicOff(); else SetMusicOn();
        GameEvents.Raise(OnSettingsActivity, true);
        PELManager.Instance?.ShowNativeAd();
        _hide ??= HideSettings;
        BackKey.Opened(this, _hide);
    }

    public void HideSettings()
    {
        _closeButton?.SetActive(false);
        _panel?.SetActive(false);
        GameEvents.Raise(OnSettingsActivity, false);
        PELManager.Instance?.HideNativeAd();
        BackKey.Closed(this);
    }

    public void ToggleHaptics()
    {
        // The stored value decides, not the visible face. A missing key reads as 1, so a first
        // press with nothing stored switches vibration off.
        if (Prefs.GetInt(kHapticsKey, 1) <= 0) SetHapticsOn(); else SetHapticsOff();
    }

    public void ToggleMusic()
    {
        if (Prefs.GetInt(kMusicKey, 1) <= 0) SetMusicOn(); else SetMusicOff();
    }

    public void ShowPrivacy() => PublisherSdk.ShowPrivacyScreen();

    void SetHapticsOn() => SetHaptics(true);
    void SetHapticsOff() => SetHaptics(false);
    void SetMusicOn() => SetMusic(true);
    void SetMusicOff() => SetMusic(false);

    void SetHaptics(bool on)
    {
        Prefs.SetInt(kHapticsKey, on ? 1 : 0);
        Prefs.Save();
        ShowSwitch(_hapticToggleOn, _hapticToggleOff, on);
    }

    void SetMusic(bool on)
    {
        Prefs.SetInt(kMusicKey, on ? 1 : 0);
        Prefs.Save();
        PELAudioManager.instance?.SetSound(on);
        ShowSwitch(_musicToggleOn, _musicToggleOff, on);
    }

    static void ShowSwitch(GameObject? onObject, GameObject? offObject, bool on)
    {
        onObject?.SetActive(on);
        offObject?.SetActive(!on);
    }
}
