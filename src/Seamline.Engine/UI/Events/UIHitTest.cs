using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

/// <summary>
/// Finds the interface elements under a screen point, topmost first: canvases from the highest sort order down,
/// inside a canvas later siblings before earlier ones and children before their parent. Only enabled graphics
/// with <see cref="Graphic.RaycastTarget"/> on active objects count; groups that do not block raycasts and clip
/// rectangles (<see cref="RectMask2D"/>) take elements out. Beside a canvas narrower than the window only an element
/// spanning the canvas's whole width catches the pointer (a dimmer or a full page keeps the stage from reacting behind
/// it); the rest of the canvas is clipped to its column.
/// </summary>
public static class UIHitTest
{
    /// <summary>Every element under <paramref name="screenPosition"/> (pixels, origin bottom-left), topmost first.</summary>
    public static int RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        Run(UIContext.Current, screenPosition, results, out _);
        return results.Count;
    }

    /// <summary>The topmost element under the point.</summary>
    public static bool Raycast(Vector2 screenPosition, out RaycastResult hit) => Run(UIContext.Current, screenPosition, null, out hit);

    /// <summary>Whether any element catches the pointer at this point.</summary>
    public static bool IsOverUI(Vector2 screenPosition) => Raycast(screenPosition, out _);

    static bool Run(UIContext context, Vector2 screen, List<RaycastResult>? results, out RaycastResult first)
    {
        first = default;
        var canvases = context.Canvases;
        var found = false;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!UIContext.IsRootCanvas(canvas, out var root)) continue;
            var walk = new Walk(canvas, canvas.ScreenToCanvas(screen), screen, results);
            if (walk.Visit(root, null, Affine2D.Identity, true, GroupState.Default))
            {
                first = walk.First;
                return true;
            }
            if (walk.First.IsValid && !found) { first = walk.First; found = true; }
        }
        return found;
    }

    ref struct Walk
    {
        readonly Canvas _canvas;
        readonly Vector2 _point;
        readonly Vector2 _screen;
        readonly List<RaycastResult>? _results;
        readonly float _width;
        readonly bool _beside;
        readonly Vector2 _inside;
        public RaycastResult First;
        int _depth;

        public Walk(Canvas canvas, Vector2 point, Vector2 screen, List<RaycastResult>? results)
        {
            _canvas = canvas;
            _point = point;
            _screen = screen;
            _results = results;
            _width = canvas.Size.X;
            _beside = point.X < 0f || point.X > _width;
            // A unit inside the edge, as rectangles leave out their far edge.
            _inside = new Vector2(Math.Clamp(point.X, 1f, MathF.Max(1f, _width - 1f)), point.Y);
            First = default;
            _depth = results?.Count ?? 0;
        }

        /// <summary>True when the walk can stop (the first hit was all that was asked for).</summary>
        public bool Visit(RectTransform rt, RectTransform? parent, in Affine2D parentM, bool isRoot, GroupState group)
        {
            var go = rt.GameObject;
            if (!go.ActiveSelf) return false;
            rt.UpdateFrom(parent);
            var m = rt.LocalMatrix(isRoot).Then(parentM);
            if (!m.TryInvert(out var inverse)) return false;
            var local = inverse.TransformPoint(_point);
            var rect = rt.CachedRect;
            var parts = NodeParts.Scan(go);
            group = group.Apply(parts.Group);
            if (parts.Mask is not null && !rect.Contains(local)) return false;

            var children = go.Transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].GameObject;
                if (!child.ActiveSelf) continue;
                if (Visit(RectTransform.OfGroup(child), rt, m, false, group)) return true;
            }

            var g = parts.Graphic;
            if (g is null || !g.RaycastTarget || !group.BlocksRaycasts) return false;
            // Beside the canvas nothing of it shows but what spans it.
            if (_beside ? !(SpansCanvas(m, rect) && g.HitTest(inverse.TransformPoint(_inside), rect)) : !g.HitTest(local, rect)) return false;
            var hit = new RaycastResult(g, _canvas, group.Interactable, _screen, _depth++);
            if (!First.IsValid) First = hit;
            if (_results is null) return true;
            _results.Add(hit);
            return false;
        }

        readonly bool SpansCanvas(in Affine2D m, in PixelRect rect)
        {
            if (!m.IsAxisAligned) return false;
            var a = m.TransformPoint(new Vector2(rect.X, rect.Y)).X;
            var b = m.TransformPoint(new Vector2(rect.XMax, rect.Y)).X;
            return MathF.Min(a, b) <= 0.5f && MathF.Max(a, b) >= _width - 0.5f;
        }
    }
}
