namespace Seamline.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own element to what its content asks for (a scroll view's content grows with its list).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var sizes = LayoutSizes.Get(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectAxis)axis, mode == FitMode.MinSize ? sizes.X : sizes.Y);
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
