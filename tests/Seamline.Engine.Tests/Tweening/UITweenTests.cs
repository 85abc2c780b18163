/*
 * Checks the tweens of interface components: fades, tints, fills, moves and resizes. A test sets a
 * start value on a fresh element, starts the tween and steps the engine to frames worked out at 60
 * per second, where final values are compared exactly. The last test covers tweens that end early,
 * by a kill or by the destruction of their element.
 */
using System.Numerics;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.Tweening;

public sealed class UITweenTests : TweenFixture
{
    /// <summary>
    /// The rect transform is set up first, so the component joins an object that already has one.
    /// </summary>
    static T Element<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_group_fades_through_its_alpha_and_lands_on_the_target()
    {
        var group = Element<CanvasGroup>("panel");
        group.Alpha = 0f;
        group.TweenFade(1f, 0.35f).SetEase(Ease.Linear);
        // 7 of 21 frames is a third of the 0.35 s, and linear easing makes that a third of the
        // alpha.
        StepTo(7);
        Assert.Equal(1f / 3f, group.Alpha, 4);
        StepTo(21);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Fading_a_graphic_changes_only_its_alpha_and_tinting_changes_the_whole_colour()
    {
        var image = Element<Image>("image");
        image.Color = new Color(1f, 0.5f, 0.2f, 1f);
        var text = Element<Text>("label");
        text.Color = Color.White;

        image.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        text.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f).SetEase(Ease.Linear);
        StepTo(15);
        Assert.Equal((1f, 0.5f, 0.2f), (image.Color.R, image.Color.G, image.Color.B));
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(0.5f, text.Color.G, 4);
        StepTo(30);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0f), image.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), text.Color);
    }

    [Fact]
    public void A_fill_and_a_text_fade_can_run_on_the_same_screen_in_real_time()
    {
        GameTime.TimeScale = 0f; // a paused game still animates its real-time interface
        var gauge = Element<Image>("gauge");
        gauge.Type = ImageType.Filled;
        gauge.FillAmount = 0.3f;
        var label = Element<Text>("tap");
        label.Color = label.Color.WithAlpha(0f);

        gauge.TweenFill(1f, 0.8f).SetUpdate(realTime: true);
        label.TweenFade(1f, 0.2f).SetDelay(0.5f).SetUpdate(realTime: true);
        // The label waits 30 frames and fades for 12, ending at 42; the gauge needs 48. At frame
        // 30 the wait is just over, so alpha is still 0.
        StepTo(30);
        Assert.Equal(0f, label.Color.A);
        Assert.True(gauge.FillAmount > 0.3f && gauge.FillAmount < 1f);
        StepTo(48);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.Equal(1f, label.Color.A);
    }

    [Fact]
    public void Rect_tweens_move_the_anchored_position_and_resize()
    {
        var rect = RectTransform.Of(new GameObject("coin"));
        rect.AnchoredPosition = new Vector2(10f, 20f);
        rect.SizeDelta = new Vector2(100f, 65f);
        // Relative means the target is added to the start: (10, 20) + (−40, 30) = (−30, 50). The
        // size tween takes its target as it is.
        rect.TweenAnchorPos(new Vector2(-40f, 30f), 0.3f).SetRelative();
        rect.TweenSize(new Vector2(300f, 65f), 0.3f);
        StepTo(18);
        Assert.Equal(new Vector2(-30f, 50f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300f, 65f), rect.SizeDelta);
    }

    [Fact]
    public void Interface_tweens_stop_with_their_element()
    {
        var group = Element<CanvasGroup>("group");
        var image = Element<Image>("image");
        group.Alpha = 0f;
        group.TweenFade(1f, 1f);
        var fade = image.TweenFade(0f, 1f);
        StepTo(10);

        // The count of 1 shows that the kill reaches the group's tween and not the image's.
        Assert.Equal(1, Tween.KillAll(group));
        var alpha = group.Alpha;
        EngineObject.Destroy(image);
        StepTo(60);
        Assert.Equal(alpha, group.Alpha);
        Assert.False(fade.IsActive);
        // The destroyed image's fade must end quietly, without logging an error.
        Assert.Empty(ErrorLines);
    }
}
