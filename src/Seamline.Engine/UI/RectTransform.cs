using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>
/// The rectangle of an interface element, a component beside the object's <see cref="Engine.Transform"/>.
/// The rectangle is placed inside the parent's rectangle by anchors (fractions of the parent), a pivot (fraction
/// of its own size), <see cref="AnchoredPosition"/> (pivot offset from the anchor point) and <see cref="SizeDelta"/>
/// (size beyond the anchors' span). Units are canvas units (the 1080x1920 reference canvas).
/// The object's Transform scale and rotation act about the pivot; its local position is kept equal to the pivot's
/// place in the parent rectangle, so moving the Transform moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    int _canvasSizeSeen = -1;

    PixelRect _rect;
    Vector2 _pivotPosition;
    int _version;
    RectTransform? _parentSeen;
    int _parentVersionSeen = -1;
    bool _dirty = true;
    // Last pivot position written to the transform. A new object sits at its parent's origin, so a position given
    // before the rectangle existed is adopted like any later move.
    Vector2 _syncedLocal;

    // Layout sizes cached per layout pass (see LayoutSizes).
    internal int LayoutPassStamp = -1;
    /// <summary>Whether the object holds a layout group or a size fitter (enabled or not), as of
    /// <see cref="LayoutPartsVersion"/> of its component list.</summary>
    internal bool HasLayoutParts;
    internal int LayoutPartsVersion = -1;
    internal int LayoutAxisMask;
    internal Vector3 LayoutSizesX, LayoutSizesY; // (min, preferred, flexible)

    /// <summary>Gets the object's rectangle, adding one with default values (100x100, centred) if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Gets the object's rectangle, adding one that fills its parent if it has none (plain grouping objects).</summary>
    internal static RectTransform OfGroup(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null) return rt;
        rt = go.AddComponent<RectTransform>();
        rt.SetStretch();
        return rt;
    }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; _dirty = true; } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; _dirty = true; } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; _dirty = true; } } }

    /// <summary>Position of the pivot relative to the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptTransformMove(); return _anchoredPosition; }
        set { AdoptTransformMove(); if (_anchoredPosition != value) { _anchoredPosition = value; _dirty = true; } }
    }

    /// <summary>Size beyond the span of the anchors; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; _dirty = true; } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), canvas units.</summary>
    public PixelRect Rect { get { EnsureUpdated(); return _rect; } }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The pivot's place in the parent's rectangle space (origin at the parent's pivot).</summary>
    public Vector2 PivotPosition { get { EnsureUpdated(); return _pivotPosition; } }

    /// <summary>The canvas this element is drawn on: the canvas at the top of its chain of rectangles.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rt = t.GameObject.GetComponent<RectTransform>();
                if (rt is null) break;
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null) found = c;
            }
            return found;
        }
    }

    // Convenience setters ----------------------------------------------------------------------------

    public void SetAnchors(Vector2 min, Vector2 max) { AnchorMin = min; AnchorMax = max; }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void SetStretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors both corners at one point of the parent and sets the size.</summary>
    public void SetAnchorPoint(Vector2 anchor, Vector2 size, Vector2? pivot = null, Vector2 anchoredPosition = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Makes the size along <paramref name="axis"/> equal to <paramref name="size"/> without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var span = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        var delta = size - (i == 0 ? parentSize.X : parentSize.Y) * span;
        SizeDelta = i == 0 ? _sizeDelta with { X = delta } : _sizeDelta with { Y = delta };
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> away from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        var end = edge is RectEdge.Right or RectEdge.Top;
        var anchor = end ? 1f : 0f;
        if (axis == 0) { AnchorMin = _anchorMin with { X = anchor }; AnchorMax = _anchorMax with { X = anchor }; }
        else { AnchorMin = _anchorMin with { Y = anchor }; AnchorMax = _anchorMax with { Y = anchor }; }
        var pivot = axis == 0 ? _pivot.X : _pivot.Y;
        var pos = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        SizeDelta = axis == 0 ? _sizeDelta with { X = size } : _sizeDelta with { Y = size };
        var ap = AnchoredPosition;
        AnchoredPosition = axis == 0 ? ap with { X = pos } : ap with { Y = pos };
    }

    // Space conversions ---------------------------------------------------------------------------------

    /// <summary>The four corners in canvas space (canvas units, origin bottom-left of the canvas), in the order
    /// bottom-left, top-left, top-right, bottom-right, after the scale and rotation of this object and its parents.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = ComputeCanvasMatrix();
        var r = Rect;
        corners[0] = m.TransformPoint(new Vector2(r.X, r.Y));
        corners[1] = m.TransformPoint(new Vector2(r.X, r.YMax));
        corners[2] = m.TransformPoint(new Vector2(r.XMax, r.YMax));
        corners[3] = m.TransformPoint(new Vector2(r.XMax, r.Y));
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The corners in screen pixels (origin bottom-left), same order as <see cref="GetWorldCorners(Span{Vector2})"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        var canvas = Canvas;
        if (canvas is null) return;
        for (var i = 0; i < 4; i++) corners[i] = canvas.CanvasToScreen(corners[i]);
    }

    /// <summary>Axis-aligned bounds of the corners in canvas space.</summary>
    public PixelRect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return PixelRect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 CanvasPosition => ComputeCanvasMatrix().Translation2;

    /// <summary>A point of this rectangle's own space (origin at the pivot) in canvas space.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => ComputeCanvasMatrix().TransformPoint(local);

    /// <summary>A canvas-space point in this rectangle's own space; false when the rectangle is scaled to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!ComputeCanvasMatrix().TryInvert(out var inv)) { local = default; return false; }
        local = inv.TransformPoint(canvasPoint);
        return true;
    }

    /// <summary>A screen pixel (origin bottom-left) in this rectangle's own space.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas;
        var p = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        return CanvasToLocal(p, out local);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    // Internals --------------------------------------------------------------------------------------------

    /// <summary>Bumps whenever the rectangle's size or offset from the pivot changes; children recompute against it.</summary>
    internal int RectVersion => _version;

    internal PixelRect CachedRect => _rect;

    internal bool IsCanvasRoot(out Canvas? canvas)
    {
        canvas = null;
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.GetComponent<RectTransform>() is not null) return false;
        canvas = GameObject.GetComponent<Canvas>();
        return canvas is not null;
    }

    internal RectTransform? ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return null;
        var rt = parent.GameObject.GetComponent<RectTransform>();
        if (rt is not null) return rt;
        // A plain grouping object inside an interface tree gets a rectangle that fills its own parent.
        return parent.Parent is not null ? OfGroup(parent.GameObject) : null;
    }

    Vector2 ParentSize()
    {
        var p = ParentRect();
        return p is null ? Vector2.Zero : p.Rect.Size;
    }

    /// <summary>Brings this rectangle and its ancestors up to date (lazy path for queries between frames).</summary>
    internal void EnsureUpdated()
    {
        var p = ParentRect();
        p?.EnsureUpdated();
        UpdateFrom(p);
    }

    /// <summary>Recomputes the rectangle against an already updated parent (top-down walks).</summary>
    internal void UpdateFrom(RectTransform? parent)
    {
        AdoptTransformMove();
        Canvas? canvas = null;
        var isRoot = parent is null && IsCanvasRoot(out canvas);
        if (isRoot)
        {
            // Whoever read the canvas size first may have taken its refresh: follow its version instead.
            canvas!.RefreshSize();
            if (canvas.SizeVersion != _canvasSizeSeen)
            {
                _canvasSizeSeen = canvas.SizeVersion;
                _dirty = true;
            }
        }
        var parentVersion = parent?._version ?? -1;
        if (!_dirty && ReferenceEquals(parent, _parentSeen) && parentVersion == _parentVersionSeen) return;

        PixelRect rect;
        Vector2 pivotPos;
        if (isRoot)
        {
            var size = canvas!.Size;
            var inset = canvas.BottomInset;
            var height = size.Y - inset;
            rect = new PixelRect(-size.X * 0.5f, -height * 0.5f, size.X, height);
            pivotPos = new Vector2(size.X * 0.5f, inset + height * 0.5f);
        }
        else
        {
            var pr = parent?._rect ?? default;
            var anchorMin = pr.Min + pr.Size * _anchorMin;
            var anchorMax = pr.Min + pr.Size * _anchorMax;
            var size = anchorMax - anchorMin + _sizeDelta;
            var reference = anchorMin + (anchorMax - anchorMin) * _pivot;
            pivotPos = reference + _anchoredPosition;
            rect = new PixelRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }

        if (rect != _rect) _version++; // children depend on the rectangle only, not on where the pivot sits
        _rect = rect;
        _pivotPosition = pivotPos;
        _dirty = false;
        _parentSeen = parent;
        _parentVersionSeen = parentVersion;
        SyncTransform(isRoot && Transform.Parent is not null);
    }

    void SyncTransform(bool rootUnderWorldObject)
    {
        if (rootUnderWorldObject) return; // a canvas under a scene object keeps the place it was given
        var lp = Transform.LocalPosition;
        if (lp.X != _pivotPosition.X || lp.Y != _pivotPosition.Y)
            Transform.LocalPosition = new Vector3(_pivotPosition.X, _pivotPosition.Y, lp.Z);
        _syncedLocal = _pivotPosition;
    }

    /// <summary>Someone moved the Transform directly (a move tween, a re-parent keeping the world place):
    /// carry the movement over to the anchored position.</summary>
    void AdoptTransformMove()
    {
        if (GameObject is null) return;
        var lp = Transform.LocalPosition;
        if (lp.X == _syncedLocal.X && lp.Y == _syncedLocal.Y) return;
        var delta = new Vector2(lp.X, lp.Y) - _syncedLocal;
        _syncedLocal = new Vector2(lp.X, lp.Y);
        // A canvas root is placed by its canvas, not by its transform.
        if (IsCanvasRoot(out _)) { _dirty = true; return; }
        _anchoredPosition += delta;
        _pivotPosition += delta;
    }

    /// <summary>The object's own transform about its pivot, from its space to the parent's space.</summary>
    internal Affine2D LocalMatrix(bool isRoot)
    {
        if (isRoot) return Affine2D.Translation(_pivotPosition);
        var t = Transform;
        return Affine2D.FromLocal(t.LocalScale, t.LocalRotation, _pivotPosition);
    }

    /// <summary>From this rectangle's own space (origin at the pivot) to canvas space.</summary>
    internal Affine2D ComputeCanvasMatrix()
    {
        EnsureUpdated();
        var parent = ParentRect();
        if (parent is null) return LocalMatrix(IsCanvasRoot(out _));
        return LocalMatrix(false).Then(parent.ComputeCanvasMatrix());
    }

    protected internal override void OnCloned(Component original)
    {
        _parentSeen = null;
        _parentVersionSeen = -1;
        _dirty = true;
        LayoutPassStamp = -1;
    }
}
