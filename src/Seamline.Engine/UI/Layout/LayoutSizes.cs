using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>Minimum, preferred and flexible sizes of elements, cached for one layout pass.</summary>
internal static class LayoutSizes
{
    static int s_pass;

    /// <summary>Starts a pass: sizes computed before it are stale.</summary>
    public static void BeginPass() => s_pass++;

    public static bool IgnoresLayout(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement { Counts: true, IgnoreLayout: true }) return true;
        return false;
    }

    /// <summary>(min, preferred, flexible) along <paramref name="axis"/>; preferred is at least min.</summary>
    public static Vector3 Get(RectTransform rt, int axis)
    {
        var bit = 1 << axis;
        if (rt.LayoutPassStamp == s_pass && (rt.LayoutAxisMask & bit) != 0) return axis == 0 ? rt.LayoutSizesX : rt.LayoutSizesY;

        float min = 0f, preferred = 0f, flexible = 0f;
        LayoutElement? element = null;
        var list = rt.GameObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                case LayoutGroup g:
                    var s = g.GetSizes(rt, axis);
                    min = MathF.Max(min, s.X);
                    preferred = MathF.Max(preferred, s.Y);
                    flexible = MathF.Max(flexible, s.Z);
                    break;
                case Graphic graphic:
                    var p = graphic.PreferredSize(axis);
                    if (p >= 0f) preferred = MathF.Max(preferred, p);
                    break;
                case LayoutElement e:
                    element ??= e;
                    break;
            }
        }
        if (element is not null)
        {
            var eMin = axis == 0 ? element.MinWidth : element.MinHeight;
            var ePref = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var eFlex = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            if (eMin >= 0f) min = eMin;
            if (ePref >= 0f) preferred = ePref;
            if (eFlex >= 0f) flexible = eFlex;
        }
        var result = new Vector3(min, MathF.Max(min, preferred), flexible);

        if (rt.LayoutPassStamp != s_pass) { rt.LayoutPassStamp = s_pass; rt.LayoutAxisMask = 0; }
        rt.LayoutAxisMask |= bit;
        if (axis == 0) rt.LayoutSizesX = result; else rt.LayoutSizesY = result;
        return result;
    }
}

/// <summary>
/// The layout pass: for each axis (widths first, so wrapped text knows its width before its height is asked),
/// walk the tree top-down; content size fitters size their own element, layout groups place their children.
/// </summary>
internal static class UILayout
{
    public static void Run(RectTransform root)
    {
        LayoutSizes.BeginPass();
        Apply(root, null, 0, isRoot: true);
        LayoutSizes.BeginPass();
        Apply(root, null, 1, isRoot: true);
    }

    static void Apply(RectTransform rt, RectTransform? parent, int axis, bool isRoot)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf) return;
        rt.UpdateFrom(isRoot ? null : parent);
        if (MayArrange(go, rt))
        {
            var parts = NodeParts.Scan(go);
            if (parts.Fitter is not null)
            {
                parts.Fitter.Fit(rt, axis);
                rt.UpdateFrom(isRoot ? null : parent);
            }
            parts.Layout?.Arrange(rt, axis);
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            Apply(RectTransform.OfGroup(child), rt, axis, false);
        }
    }

    /// <summary>Most elements neither fit nor arrange: the pass runs every frame, so their components are looked
    /// through again only when they change.</summary>
    static bool MayArrange(GameObject go, RectTransform rt)
    {
        if (rt.LayoutPartsVersion == go.ComponentsVersion) return rt.HasLayoutParts;
        var any = false;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count && !any; i++) any = list[i] is LayoutGroup or ContentSizeFitter;
        rt.HasLayoutParts = any;
        rt.LayoutPartsVersion = go.ComponentsVersion;
        return any;
    }
}
