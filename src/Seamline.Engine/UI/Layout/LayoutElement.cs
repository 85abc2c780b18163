namespace Seamline.Engine.UI;

/// <summary>Overrides the sizes a layout group reads for this element; -1 leaves a value to the element itself.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups skip this element and leave it where it is.</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    /// <summary>Share of the space left over after preferred sizes (relative to siblings).</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    internal bool Counts => Enabled && !IsDestroyed;
}

/// <summary>Inner margins of a layout group, canvas units.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
