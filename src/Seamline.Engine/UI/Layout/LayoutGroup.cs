using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>
/// Places the object's active children (those without <see cref="LayoutElement.IgnoreLayout"/>) inside its
/// rectangle minus <see cref="Padding"/>. The children's anchors are set to the top-left corner and their
/// positions (and sizes, where the group controls them) are written every layout pass.
/// </summary>
public abstract class LayoutGroup : Component
{
    List<RectTransform> _children = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    /// <summary>The children that take part, in sibling order.</summary>
    internal List<RectTransform> CollectChildren(RectTransform rt)
    {
        _children.Clear();
        var list = rt.Transform.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i].GameObject;
            if (!go.ActiveSelf || LayoutSizes.IgnoresLayout(go)) continue;
            _children.Add(RectTransform.OfGroup(go));
        }
        return _children;
    }

    /// <summary>(min, preferred, flexible) of the group along an axis.</summary>
    internal abstract Vector3 GetSizes(RectTransform rt, int axis);

    /// <summary>Writes the children's places along an axis.</summary>
    internal abstract void Arrange(RectTransform rt, int axis);

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    protected float PaddingOnAxis(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Offset from the leading edge (left or top) for content needing <paramref name="requiredSpace"/> (padding excluded).</summary>
    protected float GetStartOffset(RectTransform rt, int axis, float requiredSpace)
    {
        var available = axis == 0 ? rt.CachedRect.Width : rt.CachedRect.Height;
        var surplus = available - (requiredSpace + PaddingOnAxis(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the leading edge (left, or top going down); sets its size too when given.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        if (axis == 0)
        {
            child.AnchorMin = child.AnchorMin with { X = 0f };
            child.AnchorMax = child.AnchorMax with { X = 0f };
            var w = size ?? child.SizeDelta.X;
            if (size.HasValue) child.SizeDelta = child.SizeDelta with { X = w };
            child.AnchoredPosition = child.AnchoredPosition with { X = pos + w * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1f };
            child.AnchorMax = child.AnchorMax with { Y = 1f };
            var h = size ?? child.SizeDelta.Y;
            if (size.HasValue) child.SizeDelta = child.SizeDelta with { Y = h };
            child.AnchoredPosition = child.AnchoredPosition with { Y = -pos - h * (1f - child.Pivot.Y) };
        }
    }

    /// <summary>A child's current size along an axis.</summary>
    protected static float CurrentSize(RectTransform child, int axis)
    {
        var r = child.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    protected internal override void OnCloned(Component original) => _children = new List<RectTransform>();
}

/// <summary>Shared row / column logic.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>The group sets its children's widths (from their layout sizes) instead of keeping them.</summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>Children share the spare width (or, not controlled, their slots do).</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    Vector3 ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        Vector3 s;
        if (!control) { var size = CurrentSize(child, axis); s = new Vector3(size, size, 0f); }
        else s = LayoutSizes.Get(child, axis);
        if (expand) s.Z = MathF.Max(s.Z, 1f);
        return s;
    }

    internal override Vector3 GetSizes(RectTransform rt, int axis)
    {
        var children = CollectChildren(rt);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var along = IsVertical == (axis == 1);
        var pad = PaddingOnAxis(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var s = ChildSizes(children[i], axis, control, expand);
            if (along)
            {
                totalMin += s.X + Spacing;
                totalPref += s.Y + Spacing;
                totalFlex += s.Z;
            }
            else
            {
                totalMin = MathF.Max(s.X + pad, totalMin);
                totalPref = MathF.Max(s.Y + pad, totalPref);
                totalFlex = MathF.Max(s.Z, totalFlex);
            }
        }
        if (along && children.Count > 0) { totalMin -= Spacing; totalPref -= Spacing; }
        return new Vector3(totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    internal override void Arrange(RectTransform rt, int axis)
    {
        var totals = GetSizes(rt, axis);
        var children = CollectChildren(rt);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var size = axis == 0 ? rt.CachedRect.Width : rt.CachedRect.Height;
        var along = IsVertical == (axis == 1);

        if (!along)
        {
            var inner = size - PaddingOnAxis(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var s = ChildSizes(child, axis, control, expand);
                var required = Math.Clamp(inner, s.X, s.Z > 0f ? size : s.Y);
                var start = GetStartOffset(rt, axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - CurrentSize(child, axis)) * alignment, null);
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - totals.Y;
        if (surplus > 0f)
        {
            if (totals.Z <= 0f) pos = GetStartOffset(rt, axis, totals.Y - PaddingOnAxis(axis));
            else flexMultiplier = surplus / totals.Z;
        }
        var minMaxLerp = totals.X != totals.Y ? MathUtil.Clamp01((size - totals.X) / (totals.Y - totals.X)) : 0f;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - k : k];
            var s = ChildSizes(child, axis, control, expand);
            var childSize = MathUtil.LerpUnclamped(s.X, s.Y, minMaxLerp) + s.Z * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - CurrentSize(child, axis)) * alignment, null);
            pos += childSize + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Children stacked, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
