using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tweening;

/// <summary>Tweens of interface elements: group and graphic opacity (images and texts alike), colours, image
/// fills and rectangle placement. Each has the element as its target and ends silently once it is destroyed.</summary>
public static class UITweenExtensions
{
    /// <summary>A popup's card grows in: from <see cref="UIStyle.PopupScaleFrom"/> to full size over
    /// <see cref="UIStyle.PopupSeconds"/> with a little overshoot, any earlier tween of the card stopped.</summary>
    public static Tweener<Vector3> TweenPopIn(this Transform card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Tween.KillAll(card);
        card.LocalScale = new Vector3(UIStyle.PopupScaleFrom);
        return card.TweenScale(1f, UIStyle.PopupSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Fades the group's <see cref="CanvasGroup.Alpha"/> to <paramref name="alpha"/>.</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tween.Bind(new FloatTweener(() => group.Alpha, v => group.Alpha = v, alpha, duration), group);
    }

    /// <summary>Fades the alpha of the graphic's colour (an image, a text...), leaving its tint alone.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.Bind(
            new FloatTweener(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, duration), graphic);
    }

    /// <summary>Tints the graphic's colour, alpha included, to <paramref name="color"/>.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tween.Bind(new ColorTweener(() => graphic.Color, v => graphic.Color = v, color, duration), graphic);
    }

    /// <summary>Fills a filled image to <paramref name="amount"/> (0..1).</summary>
    public static Tweener<float> TweenFill(this Image image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.Bind(new FloatTweener(() => image.FillAmount, v => image.FillAmount = v, amount, duration), image);
    }

    /// <summary>Moves the rectangle's <see cref="RectTransform.AnchoredPosition"/> to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Bind(new Vector2Tweener(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration), rect);
    }

    /// <summary>Resizes the rectangle's <see cref="RectTransform.SizeDelta"/> to <paramref name="to"/>.</summary>
    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Bind(new Vector2Tweener(() => rect.SizeDelta, v => rect.SizeDelta = v, to, duration), rect);
    }
}
