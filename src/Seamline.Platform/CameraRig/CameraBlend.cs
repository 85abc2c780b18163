using Seamline.Engine.Tweening;

namespace Seamline.Platform.CameraRig;

/// <summary>How the view travels from one virtual camera to the next: an easing curve over a duration in
/// seconds. A duration of zero (or anything not a positive finite number) is a cut.</summary>
public readonly record struct CameraBlend(Ease Ease, float Duration)
{
    /// <summary>The brain's blend when no rule names the pair: two seconds, easing in and out.</summary>
    public static readonly CameraBlend Default = new(Ease.InOutSine, 2f);

    public static readonly CameraBlend Cut = new(Ease.Linear, 0f);

    public bool IsCut => !(Duration > 0f && float.IsFinite(Duration));

    /// <summary>Eased progress after <paramref name="elapsed"/> seconds: exactly 0 at the start, exactly 1 from the duration on.</summary>
    public float Evaluate(float elapsed) => IsCut ? 1f : Easing.Evaluate(Ease, elapsed / Duration);
}

/// <summary>A blend used for one pair of cameras instead of the brain's default. A null camera matches any camera;
/// a rule naming both cameras wins over one that leaves a side open.</summary>
public sealed class CameraBlendRule
{
    public CameraBlendRule(VirtualCamera? from, VirtualCamera? to, CameraBlend blend)
    {
        From = from;
        To = to;
        Blend = blend;
    }

    public VirtualCamera? From { get; set; }
    public VirtualCamera? To { get; set; }
    public CameraBlend Blend { get; set; }

    internal int Specificity(VirtualCamera from, VirtualCamera to)
    {
        if (From is not null && !ReferenceEquals(From, from)) return -1;
        if (To is not null && !ReferenceEquals(To, to)) return -1;
        return (From is null ? 0 : 1) + (To is null ? 0 : 2);
    }
}
