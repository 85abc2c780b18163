using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace Seamline.Platform;

/// <summary>Pieces of the platform's own screens that the interface factory does not make.</summary>
internal static class OverlayWidgets
{
    /// <summary>Places <paramref name="rect"/> at <paramref name="anchor"/> of its parent (pivot there too).</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 size, Vector2 position) where T : Component
    {
        RectTransform.Of(element.GameObject).SetAnchorPoint(anchor, size, anchor, position);
        return element;
    }

    /// <summary>A round close control with a drawn cross.</summary>
    public static Button CloseCross(Component parent, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var circle = UIFactory.Image(parent, "Close", color: Color.FromHex("#F3EAF0"));
        Place(circle, anchor, new Vector2(size, size), position);
        circle.CornerRadius = size / 2f;
        for (var i = 0; i < 2; i++)
        {
            var stroke = UIFactory.Image(circle, i == 0 ? "Stroke1" : "Stroke2", size: new Vector2(size * 0.5f, size * 0.09f), color: UIStyle.TextMuted);
            stroke.Transform.LocalRotation = MathUtil.Euler(0f, 0f, i == 0 ? 45f : -45f);
            stroke.CornerRadius = size * 0.045f;
            stroke.RaycastTarget = false;
        }
        var button = circle.GameObject.AddComponent<Button>();
        button.TargetGraphic = circle;
        button.PressedScale = UIStyle.PressedScale;
        button.OnClick += onClick;
        return button;
    }
}
