using System.Globalization;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Screen = Seamline.Engine.Input.Screen;

namespace BaseTemplate.Utils;

/// <summary>
/// The development frame-rate counter: an exponential average of the real frame time, shown as "{0:0} fps" in the
/// top-left corner, 40 pixels down, one fiftieth of the screen high. Outside development builds it removes itself.
/// </summary>
public class FPSTracker : Component
{
    const int kSortOrder = 31_000;
    const int kMaxShown = 1000;
    static readonly string?[] s_labels = new string?[kMaxShown + 1];

    public Color m_TextColor = Color.White;
    public float m_ElapsedTime;
    Text? _label;
    int _shown = -1;

    /// <summary>The number shown (frames per second, rounded).</summary>
    public int ShownFps => _shown;

    public string LabelText => _label?.Value ?? "";

    /// <summary>A tracker on its own top canvas that lives across scene loads.</summary>
    public static FPSTracker Create()
    {
        var go = new GameObject("FPSTracker");
        SceneManager.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = kSortOrder;
        canvas.FillsWindow = true;
        var group = go.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        return go.AddComponent<FPSTracker>();
    }

    protected override void Start()
    {
        if (!DevBuild.IsDevelopment)
        {
            Destroy(this);
            return;
        }
        var node = new GameObject("Label", Transform);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        _label = node.AddComponent<Text>();
        _label.Alignment = TextAnchor.UpperLeft;
        _label.WordWrap = false;
        _label.RaycastTarget = false;
        _label.Color = m_TextColor;
        // White reads on the pink stage only with a dark rim.
        _label.OutlineWidth = 2f;
        _label.OutlineColor = new Color(0.23f, 0.15f, 0.25f, 0.8f);
    }

    protected override void Update() => m_ElapsedTime += (GameTime.UnscaledDeltaTime - m_ElapsedTime) * 0.1f;

    protected override void LateUpdate()
    {
        if (_label is null) return;
        var fps = m_ElapsedTime > 0f ? (int)MathF.Round(1f / m_ElapsedTime) : 0;
        fps = Math.Clamp(fps, 0, kMaxShown);
        if (fps != _shown)
        {
            _shown = fps;
            _label.Value = s_labels[fps] ??= string.Format(CultureInfo.InvariantCulture, "{0:0} fps", fps);
        }
        Place();
    }

    /// <summary>Screen pixels: at (0, 40), the screen's width wide, its height ÷ 50 high and as large a font.</summary>
    void Place()
    {
        var canvas = _label!.Canvas;
        var scale = canvas is null ? 1f : canvas.ScaleFactor;
        if (scale <= 0f) return;
        var height = Screen.Height / 50;
        var rect = _label.RectTransform;
        rect.AnchoredPosition = new Vector2(0f, -40f) / scale;
        rect.SizeDelta = new Vector2(Screen.Width, height) / scale;
        _label.FontSize = height / scale;
        _label.Color = m_TextColor;
    }
}
