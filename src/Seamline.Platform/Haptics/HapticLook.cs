using Seamline.Engine;
using Seamline.Engine.UI;

namespace Seamline.Platform.Haptics;

/// <summary>How a pattern shows on screen: the glow's colour, its peak opacity and its depth into the screen.</summary>
internal readonly record struct HapticLook(Color Color, float PeakAlpha, float Thickness)
{
    public static HapticLook Of(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => new(new Color(1f, 1f, 1f), 0.22f, 36f),
        HapticPattern.Success => new(UIStyle.RatingPerfect, 0.7f, 80f),
        HapticPattern.Warning => new(UIStyle.RatingGood, 0.7f, 80f),
        HapticPattern.Failure => new(UIStyle.RatingTooFar, 0.85f, 96f),
        _ => new(Color.FromHex("#FFD9E8"), 0.5f, 56f), // soft impact: a light pink-white touch
    };

    /// <summary>Continuous vibration: pink-white, opacity from the intensity.</summary>
    public static HapticLook Continuous(float intensity) => new(Color.FromHex("#FFD9E8"), 0.15f + 0.5f * intensity, 48f + 40f * intensity);
}
