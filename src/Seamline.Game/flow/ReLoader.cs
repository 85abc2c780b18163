using System.Numerics;
using BaseTemplate.Leveling;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Screen = Seamline.Engine.Input.Screen;

/// <summary>
/// The development level switcher: five buttons in a row at the bottom of the screen, shown only in development
/// builds and only while a level scene is up. Its object lasts across scene loads.
/// </summary>
public class ReLoader : Component
{
    public static readonly string[] kLabels = ["PREV", "MENU", "RELOAD", "RESET", "NEXT"];
    public const int kButtonHeight = 96;
    public const int kButtonTop = 104;
    public const int kFontSize = 32;
    /// <summary>Screen pixels kept clear on each side of a label.</summary>
    public const int kLabelPadding = 6;
    // A development tool along the bottom edge: above everything, the channel's banner and overlay included.
    const int kSortOrder = Seamline.Platform.PlatformOverlay.SortOrder + 1;

    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    readonly RectTransform[] _rects = new RectTransform[5];
    readonly Text[] _labels = new Text[5];
    /// <summary>
    /// No screen has a size of -1, so a layout counts as due until the first one records the real
    /// size.
    /// </summary>
    int _laidOutWidth = -1, _laidOutHeight = -1;

    public Button[] Buttons { get; } = new Button[5];

    /// <summary>Makes the switcher; it keeps its object across scene loads.</summary>
    public static ReLoader Create()
    {
        var go = new GameObject("ReLoader");
        SceneManager.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = kSortOrder;
        canvas.IgnoresReservedArea = true;
        canvas.FillsWindow = true;
        var reloader = go.AddComponent<ReLoader>();
        reloader.Build(canvas);
        return reloader;
    }

    void Build(Canvas canvas)
    {
        _canvas = canvas;
        _group = UiKit.Group(GameObject);
        Action[] actions = [Prev, Menu, Reload, ResetSave, Next];
        for (var i = 0; i < kLabels.Length; i++)
        {
            var rect = UiKit.Node(GameObject, kLabels[i], Vector2.Zero, new Vector2(100f));
            rect.Pivot = Vector2.Zero;
            var background = UiKit.Fill(rect.GameObject, new Color(0.23f, 0.15f, 0.25f, 0.75f), 12f);
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = background;
            button.OnClick += actions[i];
            var label = UiKit.Label(rect.GameObject, "Label", kLabels[i], kFontSize, Color.White, new Vector2(0.5f), new Vector2(100f));
            // One line shrunk to the button: a narrow window must not break a label inside the word.
            label.WordWrap = false;
            label.BestFit = true;
            _rects[i] = rect;
            _labels[i] = label;
            Buttons[i] = button;
        }
        UpdateVisibility();
        Layout();
    }

    /// <summary>
    /// The delegate is kept because OnDisable must remove the same instance that OnEnable added; a
    /// newly written lambda would not match it.
    /// </summary>
    Action<Scene, LoadSceneMode>? _onSceneLoaded;

    protected override void OnEnable()
    {
        // Shown from the frame a level scene appears, not one frame later.
        _onSceneLoaded ??= (_, _) => UpdateVisibility();
        SceneManager.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_onSceneLoaded is not null) SceneManager.SceneLoaded -= _onSceneLoaded;
    }

    protected override void LateUpdate()
    {
        UpdateVisibility();
        if (Screen.Width != _laidOutWidth || Screen.Height != _laidOutHeight) Layout();
    }

    public bool IsShown => _group.Alpha > 0f;

    void UpdateVisibility()
    {
        // Build sets the group only after the component has been added, so a call before that has
        // nothing to show or hide.
        if (_group is null) return;
        var shown = BaseTemplate.Utils.DevBuild.IsDevelopment && SceneManager.ActiveScene.BuildIndex != GameScenes.kEntrySceneIndex;
        // Hiding goes through the group and not through deactivating the object, so the scene
        // handler stays subscribed and can show the row again.
        _group.Alpha = shown ? 1f : 0f;
        _group.Interactable = shown;
        _group.BlocksRaycasts = shown;
    }

    /// <summary>Sizes are screen pixels: each button a fifth of the width, 96 high, its top 104 above the bottom.</summary>
    void Layout()
    {
        _laidOutWidth = Screen.Width;
        _laidOutHeight = Screen.Height;
        var scale = _canvas.ScaleFactor;
        if (scale <= 0f) return;
        var width = Screen.Width / 5;
        for (var i = 0; i < _rects.Length; i++)
        {
            _rects[i].AnchoredPosition = new Vector2(i * width, kButtonTop - kButtonHeight) / scale;
            _rects[i].SizeDelta = new Vector2(width, kButtonHeight) / scale;
            _labels[i].RectTransform.SetStretch(kLabelPadding / scale, kLabelPadding / scale);
            _labels[i].FontSize = kFontSize / scale;
            _labels[i].MaxFontSize = kFontSize / scale;
            _labels[i].MinFontSize = 1f;
        }
    }

    static void Prev()
    {
        var level = LevelingPrefs.Load();
        if (level > 0) LevelingPrefs.Store(level - 1);
        SceneManager.LoadScene(GameScenes.kEntrySceneIndex);
    }

    static void Menu() => SceneManager.LoadScene(GameScenes.kEntrySceneIndex);

    static void Reload() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);

    static void ResetSave()
    {
        Prefs.DeleteAll();
        LevelingPrefs.Store(0);
        SceneManager.LoadScene(GameScenes.kEntrySceneIndex);
    }

    static void Next()
    {
        LevelingPrefs.Store(LevelingPrefs.Load() + 1);
        SceneManager.LoadScene(GameScenes.kEntrySceneIndex);
    }
}
