/*
 * Draws vibrations as light, using two separate GlowFrames so that a short pulse and a running
 * continuous glow don't disturb each other. HapticService passes in the look or the strengths;
 * Show colours and lays out the bands, and tweens on the frame's CanvasGroup then drive the
 * brightness. Each new start first kills the tweens left on its frame. A continuous glow ends
 * through a delay that calls HapticService.StopContinuous, which logs the stop and comes back to
 * StopContinuous here.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Tweening;
using Seamline.Engine.UI;

namespace Seamline.Platform.Haptics;

/// <summary>
/// The desktop's vibration: light along the four screen edges on the overlay's top layer. A pattern lights
/// the pulse frame and fades it out; a continuous vibration breathes the continuous frame until it ends.
/// Each edge is a few bands of falling opacity, so the light fades softly into the screen.
/// </summary>
internal static class HapticEdgeGlow
{
    public const float ContinuousFadeOutSeconds = 0.15f;

    // The frames belong to one run: a new engine loop starts without them.
    sealed class State
    {
        public GlowFrame? Pulse;
        public GlowFrame? Continuous;
        public Tween? ContinuousEnd;
        /// <summary>
        /// Turns false as soon as the fade-out begins, so the frame can stay visible for another
        /// 0.15 seconds after it.
        /// </summary>
        public bool IsContinuous;
    }

    static State S => Seamline.Engine.Engine.Loop.World<State>();
    /// <summary>
    /// These callbacks look up the state when they run, not when they are scheduled, and do nothing
    /// if the frame is missing. Being static, they cost no new delegate per vibration.
    /// </summary>
    static readonly Action s_hidePulse = static () => S.Pulse?.Hide();
    static readonly Action s_hideContinuous = static () => S.Continuous?.Hide();
    static readonly Action s_endContinuous = static () => HapticService.StopContinuous();

    public static bool IsContinuous
    {
        get => S.IsContinuous;
        private set => S.IsContinuous = value;
    }

    /// <summary>The frame patterns light (built on first use).</summary>
    internal static GlowFrame PulseFrame => S.Pulse is { IsAlive: true } f ? f : S.Pulse = new GlowFrame("HapticPulse");

    internal static GlowFrame ContinuousFrame => S.Continuous is { IsAlive: true } f ? f : S.Continuous = new GlowFrame("HapticContinuous");

    public static void Pulse(HapticLook look)
    {
        var frame = PulseFrame;
        // Without this, an earlier pulse's fade would keep pulling the alpha down, and its
        // completion could hide the new pulse early.
        Tween.KillAll(frame.Group);
        frame.Show(look);
        frame.Group.Alpha = look.PeakAlpha;
        frame.Group.TweenFade(0f, HapticService.PulseFadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(s_hidePulse);
    }

    /// <summary>
    /// Expects intensity and sharpness within 0..1 and a duration above 0;
    /// HapticService.PlayContinuous enforces this before calling.
    /// </summary>
    public static void StartContinuous(float intensity, float sharpness, float duration)
    {
        var look = HapticLook.Continuous(intensity);
        var frame = ContinuousFrame;
        Tween.KillAll(frame.Group);
        // Cancels the previous end: a 1-second vibration replaced after 0.8 seconds would
        // otherwise cut the new one off 0.2 seconds in.
        S.ContinuousEnd?.Kill();
        frame.Show(look);
        // Sharper vibrations breathe faster; all of them stay gentle.
        var halfPeriod = (0.45f - 0.3f * sharpness);
        // Starts at the low point of the breath: intensity 1 has a peak of 0.65, so the light
        // swings between about 0.23 and 0.65.
        frame.Group.Alpha = look.PeakAlpha * 0.35f;
        // One leg takes 0.45 seconds at sharpness 0 and 0.15 at sharpness 1, and a full breath is
        // two legs. The loop has no end of its own, so it runs until killed.
        frame.Group.TweenFade(look.PeakAlpha, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        S.ContinuousEnd = Tween.Delay(duration, s_endContinuous, realTime: true);
        IsContinuous = true;
    }

    public static void StopContinuous()
    {
        IsContinuous = false;
        S.ContinuousEnd?.Kill();
        S.ContinuousEnd = null;
        // Reads the stored frame instead of ContinuousFrame, so stopping never builds one.
        if (S.Continuous is not { IsAlive: true } frame) return;
        // The endless breathing has to go first, or it would fight the fade-out over the same
        // alpha.
        Tween.KillAll(frame.Group);
        frame.Group.TweenFade(0f, ContinuousFadeOutSeconds).SetUpdate(true).OnComplete(s_hideContinuous);
    }

    /// <summary>
    /// Drops the references without hiding or destroying the frames; the next vibration builds new
    /// ones.
    /// </summary>
    public static void Forget()
    {
        S.Pulse = null;
        S.Continuous = null;
        S.ContinuousEnd = null;
        IsContinuous = false;
    }

    /// <summary>Four edges of glowing bands under one canvas group.</summary>
    internal sealed class GlowFrame
    {
        /// <summary>
        /// Opacity from the screen's edge inwards, multiplied by the group's alpha: at a peak of
        /// 0.7 the second band shows at 0.42.
        /// </summary>
        static readonly float[] s_bandAlpha = [1f, 0.6f, 0.32f, 0.12f];
        static readonly RectEdge[] s_edges = [RectEdge.Top, RectEdge.Bottom, RectEdge.Left, RectEdge.Right];

        /// <summary>
        /// One flat array, edge by edge: band 2 of the left edge is at 2 * 4 + 2 = 10. The
        /// constructor and Show must use the same formula.
        /// </summary>
        readonly Image[] _bands = new Image[s_edges.Length * s_bandAlpha.Length];
        readonly GameObject _root;

        public GlowFrame(string name)
        {
            var rect = PlatformOverlay.NewStretched(name, PlatformOverlay.Layer(OverlayLayer.Haptics).Transform);
            _root = rect.GameObject;
            Group = _root.AddComponent<CanvasGroup>();
            // The glow covers the whole screen, so it must let clicks through to what lies
            // beneath.
            Group.BlocksRaycasts = false;
            Group.Interactable = false;
            for (var e = 0; e < s_edges.Length; e++)
                for (var b = 0; b < s_bandAlpha.Length; b++)
                {
                    var go = new GameObject($"{s_edges[e]}{b}", _root.Transform);
                    var image = go.AddComponent<Image>();
                    image.RaycastTarget = false;
                    _bands[e * s_bandAlpha.Length + b] = image;
                }
            // Starts hidden, so merely reading PulseFrame or ContinuousFrame lights nothing.
            _root.SetActive(false);
        }

        public CanvasGroup Group { get; }
        public bool IsAlive => !_root.IsDestroyed && !Group.IsDestroyed;
        public bool IsShown => _root.ActiveSelf;
        public IReadOnlyList<Image> Bands => _bands;

        /// <summary>
        /// Lays the bands out again on each call because thickness varies by look. It leaves the
        /// group's alpha alone; the caller sets that.
        /// </summary>
        public void Show(HapticLook look)
        {
            // A thickness of 80 gives four bands of 20, inset by 0, 20, 40 and 60.
            var band = look.Thickness / s_bandAlpha.Length;
            for (var e = 0; e < s_edges.Length; e++)
                for (var b = 0; b < s_bandAlpha.Length; b++)
                {
                    var image = _bands[e * s_bandAlpha.Length + b];
                    image.Color = look.Color.WithAlpha(s_bandAlpha[b]);
                    Place(image.RectTransform, s_edges[e], b * band, band);
                }
            _root.SetActive(true);
        }

        /// <summary>
        /// Runs from tween completions, which may come after the frame was destroyed, hence the
        /// check.
        /// </summary>
        public void Hide() { if (IsAlive) _root.SetActive(false); }

        static void Place(RectTransform rect, RectEdge edge, float inset, float size)
        {
            // Span the whole edge, then sit `inset` in from it.
            if (edge is RectEdge.Top or RectEdge.Bottom)
            {
                // Anchors from 0 to 1 with no extra size make the band as long as its parent at
                // any screen size; the other axis is left for the inset call below.
                rect.AnchorMin = rect.AnchorMin with { X = 0f };
                rect.AnchorMax = rect.AnchorMax with { X = 1f };
                rect.SizeDelta = rect.SizeDelta with { X = 0f };
                rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
                rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
            }
            else
            {
                rect.AnchorMin = rect.AnchorMin with { Y = 0f };
                rect.AnchorMax = rect.AnchorMax with { Y = 1f };
                rect.SizeDelta = rect.SizeDelta with { Y = 0f };
                rect.Pivot = new Vector2(rect.Pivot.X, 0.5f);
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0f };
            }
            rect.SetInsetAndSizeFromParentEdge(edge, inset, size);
        }
    }
}
