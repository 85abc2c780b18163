/*
 * Builds the settings panel in code and wires it to a Settings component, which opens and closes
 * it and stores the switches. Build puts that component on a root object, hangs everything visible
 * under a child panel, and hands the component the objects it must show and hide. SwitchRow makes
 * each switch row and returns its button and both faces for Build to connect. The result starts
 * hidden until ShowSettings is called.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>Builds the settings panel: the vibration and music switches, the privacy button and the close button.</summary>
[OpenableScreen("settings", "SettingsButton")]
public static class SettingsPanelBuilder
{
    public const string kTitle = "设置";
    public const string kVibrationLabel = "震动";
    public const string kMusicLabel = "音乐";
    public const string kPrivacyLabel = "隐私政策";
    public const string kCloseLabel = "关闭";
    public const string kOnLabel = "开";
    public const string kOffLabel = "关";

    static readonly Vector2 Center = new(0.5f);

    public static Settings Build(GameObject parent)
    {
        var root = UiKit.Stretch(parent, "Settings").GameObject;
        // The component sits on the root and not on the panel, so hiding the panel leaves the
        // object that carries it active.
        var settings = root.AddComponent<Settings>();

        var panel = UiKit.Stretch(root, "Panel").GameObject;
        UiKit.Fill(panel, UIStyle.Dim);
        var card = UiKit.Card(panel, "Card", Center, new Vector2(820f, 860f)).GameObject;
        UiKit.Label(card, "Title", kTitle, UIStyle.TitleSize, UIStyle.TextMain, new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -110f)).Bold = true;

        var vibration = SwitchRow(card, "Vibration", kVibrationLabel, 170f);
        // The toggle decides from the stored value, not from the visible face, so the faces only
        // mirror what is saved.
        vibration.button.OnClick += settings.ToggleHaptics;
        settings._hapticToggleOn = vibration.on;
        settings._hapticToggleOff = vibration.off;

        var music = SwitchRow(card, "Music", kMusicLabel, 0f);
        music.button.OnClick += settings.ToggleMusic;
        settings._musicToggleOn = music.on;
        settings._musicToggleOff = music.off;

        var privacy = UiKit.Pill(card, "PrivacyButton", kPrivacyLabel, new Vector2(0.5f, 0f), new Vector2(440f, 120f), new Vector2(0f, 230f), primary: false, fontSize: UIStyle.BodySize);
        privacy.OnClick += settings.ShowPrivacy;

        // The card reaches 430 below the centre and this button's top edge lies at -540 + 60 =
        // -480, which leaves a gap of 50 between them.
        var close = UiKit.Pill(panel, "CloseButton", kCloseLabel, Center, new Vector2(360f, 120f), new Vector2(0f, -540f), fontSize: UIStyle.BodySize);
        close.OnClick += settings.HideSettings;

        settings._panel = panel;
        settings._closeButton = close.GameObject;
        // IsOpen reads the panel's own active flag, so it is false from here until ShowSettings
        // switches both objects on.
        panel.SetActive(false);
        close.GameObject.SetActive(false);
        return settings;
    }

    /// <summary>A row with its caption and a switch: a pill whose "on" and "off" faces are shown one at a time.</summary>
    static (Button button, GameObject on, GameObject off) SwitchRow(GameObject card, string name, string caption, float y)
    {
        var row = UiKit.Node(card, name, Center, new Vector2(640f, 130f), new Vector2(0f, y)).GameObject;
        UiKit.Label(row, "Caption", caption, UIStyle.ButtonTextSize, UIStyle.TextMain, new Vector2(0f, 0.5f), new Vector2(300f, 120f), new Vector2(150f, 0f), TextAnchor.MiddleLeft);

        var switchObject = UiKit.Node(row, "Switch", new Vector2(1f, 0.5f), new Vector2(220f, 110f), new Vector2(-110f, 0f)).GameObject;
        // This transparent image is the press area. Both faces turn their raycasts off, so the
        // area stays the same whichever one is showing.
        var hit = UiKit.Fill(switchObject, Color.Clear, 55f);
        var button = switchObject.AddComponent<Button>();
        button.TargetGraphic = hit;

        var on = UiKit.Stretch(switchObject, "On").GameObject;
        UiKit.Fill(on, UIStyle.Primary, 55f).RaycastTarget = false;
        UiKit.Label(on, "Label", kOnLabel, UIStyle.BodySize, Color.White, new Vector2(0.5f), new Vector2(200f, 100f)).Bold = true;

        var off = UiKit.Stretch(switchObject, "Off").GameObject;
        UiKit.Fill(off, UIStyle.TextMuted, 55f).RaycastTarget = false;
        UiKit.Label(off, "Label", kOffLabel, UIStyle.BodySize, Color.White, new Vector2(0.5f), new Vector2(200f, 100f)).Bold = true;
        // The two faces cover the same area, so one must be inactive. Showing "on" is only a
        // starting state: ShowSettings sets the pair from the stored value.
        off.SetActive(false);
        return (button, on, off);
    }
}
