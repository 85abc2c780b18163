/*
 * Shows or hides a loading overlay through its canvas group's alpha and draws progress as the
 * width of a gauge, reached through the static Instance that Awake sets.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>A loading overlay with a gauge, available to the scenes' controls.</summary>
public class CustomLoadingScreen : Component
{
    public static CustomLoadingScreen? Instance;

    public RectTransform? _gauge;
    public Vector2 _gaugeSize;
    CanvasGroup? _group;

    protected override void Awake()
    {
        Instance = this;
        _group = GetComponent<CanvasGroup>();
        // An X of 0 counts as unset, so the gauge's current size is taken as the full size that a
        // percent of 1 maps to.
        if (_gaugeSize.X == 0f && _gauge is not null) _gaugeSize = _gauge.SizeDelta;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetActive(bool active)
    {
        if (_group is not null) _group.Alpha = active ? 1f : 0f;
        if (active && _gauge is not null) _gauge.SizeDelta = _gaugeSize with { X = 0f };
    }

    public void UpdateGauge(float percent)
    {
        if (_gauge is null) return;
        _gauge.SizeDelta = new Vector2(_gaugeSize.X * Math.Clamp(percent, 0f, 1f), _gaugeSize.Y);
    }
}
