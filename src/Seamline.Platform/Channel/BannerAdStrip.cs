/*
 * Builds the banner strip on first use and afterwards only switches its object on or off. Show and
 * Hide set Canvas.ReservedBottom in the same call, so the strip's visibility and the space kept
 * for it change together; NativeAdCard reads that value when it is shown. The strip is held in
 * state of the current engine loop, and each use checks that it exists and is not destroyed.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace Seamline.Platform.Channel;

/// <summary>The desktop's banner: a white strip along the bottom edge with the advertiser's line and a small
/// button. While it shows, every game canvas keeps that strip free (<see cref="Canvas.ReservedBottom"/>).</summary>
internal static class BannerAdStrip
{
    public const float Height = 170f;
    public const string ActionLabel = "查看";

    // The strip belongs to one run: a new engine loop starts without it.
    sealed class State
    {
        public GameObject? Strip;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();

    public static bool IsShown => S.Strip is { IsDestroyed: false, ActiveSelf: true };

    public static void Show()
    {
        // A hidden strip is reused and a missing or destroyed one is rebuilt, so repeated calls
        // don't stack strips.
        var strip = S.Strip is { IsDestroyed: false } s ? s : Build();
        strip.SetActive(true);
        Canvas.ReservedBottom = Height;
    }

    public static void Hide()
    {
        // Without a live strip only the reserved height is reset, so hiding before any Show is
        // allowed.
        if (S.Strip is { IsDestroyed: false } strip) strip.SetActive(false);
        Canvas.ReservedBottom = 0f;
    }

    static GameObject Build()
    {
        var strip = UiKit.Panel(PlatformOverlay.Layer(OverlayLayer.Adverts), "BannerAdStrip", cornerRadius: 0f);
        var rect = strip.RectTransform;
        // Anchors from x 0 to 1 follow the parent's width, so the size delta's 0 adds nothing to
        // it; with pivot y 0 the strip's 170 units rise from the bottom edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, Height);
        rect.AnchoredPosition = Vector2.Zero;
        strip.ShadowOffset = new Vector2(0f, 6f);

        AdvertArt.IconDisc(strip, "Look", IconKind.Bag, new Vector2(0f, 0.5f), 120f, new Vector2(40f, 0f), UIStyle.Floor);
        var line = UiKit.Text(strip, "Line", AdvertArt.BannerLine, UIStyle.BodySize, UIStyle.TextMain, TextAnchor.MiddleLeft);
        line.Bold = true;
        UiKit.Place(line, new Vector2(0f, 0.5f), new Vector2(520f, 70f), new Vector2(190f, 18f));
        var sub = UiKit.Text(strip, "Sub", AdvertArt.Headline, 36f, UIStyle.TextMuted, TextAnchor.MiddleLeft);
        UiKit.Place(sub, new Vector2(0f, 0.5f), new Vector2(520f, 50f), new Vector2(190f, -36f));
        // Tag sizes itself 128 by 60, so the smaller size has to be set after it returns.
        AdvertArt.Tag(strip, new Vector2(1f, 1f), new Vector2(-260f, -14f), UIStyle.TextMuted, Color.White).RectTransform.SizeDelta = new Vector2(96f, 44f);
        var look = UiKit.Button(strip, "Action", ActionLabel, new Vector2(200f, 96f), ButtonStyle.Primary);
        UiKit.Place(look, new Vector2(1f, 0.5f), new Vector2(200f, 96f), new Vector2(-40f, -12f));
        S.Strip = strip.GameObject;
        return S.Strip;
    }
}
