using Seamline.Engine.Input;

namespace Seamline.Engine.UI;

/// <summary>
/// Interface work at the end of the frame. After the late updates every canvas is laid out, so that end-of-frame
/// waits see final rectangles; at the very end, after destruction and scene switches, canvases that appeared since
/// the layout (such as a freshly loaded scene's) are laid out too, and the draw list no longer shows the scene: it is
/// rebuilt from the scene as the frame left it when it is next read (<see cref="UIDrawList.Current"/>), so a
/// headless run that draws nothing never walks it. The draw walk only reads the scene.
/// </summary>
internal sealed class CanvasUpdateSystem : IFrameSystem
{
    readonly UIContext _context;
    readonly UIDrawBuilder _builder = new();

    public CanvasUpdateSystem(UIContext context) => _context = context;

    public void Tick(FrameStage stage)
    {
        if (stage == FrameStage.Late) { RunLayout(); return; }
        RunLayout(onlyNew: true);
        _context.DrawListStale = true;
    }

    public void RunLayout(bool onlyNew = false)
    {
        var canvases = _context.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (onlyNew && !canvas.NeedsLayout) continue;
            canvas.NeedsLayout = false;
            if (UIContext.IsRootCanvas(canvas, out var root)) UILayout.Run(root);
        }
    }

    public void BuildDrawList()
    {
        _context.DrawListStale = false;
        _builder.Begin(_context.DrawListForBuild, Screen.Width, Screen.Height);
        var canvases = _context.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!UIContext.IsRootCanvas(canvas, out var root)) continue;
            _builder.SetCanvas(canvas.ScaleFactor, canvas.ScreenOffset, canvas.Size.X * canvas.ScaleFactor);
            _builder.BeginCanvas();
            Visit(root, null, Affine2D.Identity, true, GroupState.Default);
            _builder.EndCanvas();
        }
    }

    void Visit(RectTransform rt, RectTransform? parent, in Affine2D parentM, bool isRoot, GroupState group)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf) return;
        rt.UpdateFrom(parent);
        var m = rt.LocalMatrix(isRoot).Then(parentM);
        var parts = NodeParts.Scan(go);
        group = group.Apply(parts.Group);
        var rect = rt.CachedRect;
        if (parts.Graphic is not null && group.Alpha > 0f) parts.Graphic.Emit(_builder, rect, m, group.Alpha);

        var children = go.Transform.ChildList;
        if (children.Count == 0) return;
        var clipped = parts.Mask is not null;
        if (clipped && !_builder.PushClip(rect, m)) return;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            Visit(RectTransform.OfGroup(child), rt, m, false, group);
        }
        if (clipped) _builder.PopClip();
    }
}
