using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

/// <summary>
/// Base of everything an interface tree draws. <see cref="RaycastTarget"/> makes the element catch the pointer
/// (and hide what lies below it), even when it is fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? _rectTransform;

    /// <summary>Base colour; tweens fade and tint through it.</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by controls (pressed and disabled tints) on top of <see cref="Color"/>.</summary>
    internal Color Tint = Color.White;

    /// <summary>Extra opacity set by controls (a toggle's mark when off).</summary>
    internal float StateAlpha = 1f;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed || _rectTransform.GameObject != GameObject)
                _rectTransform = RectTransform.Of(GameObject);
            return _rectTransform;
        }
    }

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Colour with the control tint applied, before any group alpha.</summary>
    internal Color TintedColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * StateAlpha };
        }
    }

    /// <summary>Adds this element's draw commands. <paramref name="rect"/> is its rectangle in its own space,
    /// <paramref name="m"/> the map from that space to canvas space, <paramref name="alpha"/> the group alpha.</summary>
    internal abstract void Emit(UIDrawBuilder builder, in PixelRect rect, in Affine2D m, float alpha);

    /// <summary>Whether a point of the element's own space counts as a hit.</summary>
    internal virtual bool HitTest(Vector2 localPoint, in PixelRect rect) => rect.Contains(localPoint);

    /// <summary>Preferred size for layout groups; negative when the element has no opinion.</summary>
    internal virtual float PreferredSize(int axis) => -1f;

    internal bool Counts => Enabled && !IsDestroyed;

    protected internal override void Awake() => _ = RectTransform;

    protected static Color Fade(Color c, float alpha) => c with { A = c.A * alpha };
}
