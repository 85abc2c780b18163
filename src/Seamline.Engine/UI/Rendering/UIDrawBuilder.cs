using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

/// <summary>
/// Turns element geometry (rectangles in an element's own space plus its canvas matrix) into draw commands in
/// top-left screen pixels, culling what falls outside the window or the current clip. A canvas narrower than the
/// window is drawn at its offset and clipped to its own column (what slides in from beyond its edge stays hidden, as
/// on a phone), and a see-through plain fill spanning its whole width (a dimmer) is widened to the window's edges;
/// opaque sheets stay the canvas's own.
/// </summary>
internal sealed class UIDrawBuilder
{
    UIDrawList _list = null!;
    float _scale = 1f;
    float _offsetX, _offsetY, _canvasW;
    float _screenW, _screenH;
    bool _hasClip;
    /// <summary>
    /// Edges of the current clip in top-left screen pixels, meaningful only while _hasClip is true.
    /// </summary>
    float _cx0, _cy0, _cx1, _cy1;
    ClipFrame[] _clipStack = new ClipFrame[8];
    int _clipDepth;

    struct ClipFrame
    {
        public bool HasClip;
        public float X0, Y0, X1, Y1;
        /// <summary>
        /// List count just before the push command was added, from which PopClip tells whether
        /// anything was drawn since.
        /// </summary>
        public int CommandIndex;
    }

    public UIDrawList List => _list;

    /// <summary>Screen pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale => _scale;

    public void Begin(UIDrawList list, int screenWidth, int screenHeight)
    {
        _list = list;
        _screenW = screenWidth;
        _screenH = screenHeight;
        _hasClip = false;
        _clipDepth = 0;
        list.Clear();
        list.ScreenWidth = screenWidth;
        list.ScreenHeight = screenHeight;
    }

    /// <summary>The canvas drawn next: its scale, its offset from the window's bottom-left corner and its width, in
    /// screen pixels.</summary>
    public void SetCanvas(float scale, Vector2 offset = default, float width = 0f)
    {
        _scale = scale;
        _offsetX = offset.X;
        _offsetY = offset.Y;
        _canvasW = width;
    }

    /// <summary>Starts the canvas set last: a canvas narrower than the window clips to its column.</summary>
    public void BeginCanvas()
    {
        _canvasClipped = _offsetX > 0f;
        if (_canvasClipped) PushScreenClip(_offsetX, 0f, _offsetX + _canvasW, _screenH);
    }

    public void EndCanvas()
    {
        if (_canvasClipped) PopClip();
        _canvasClipped = false;
    }

    bool _canvasClipped;
    /// <summary>The last <see cref="Place"/> widened its rectangle to the window.</summary>
    bool _widened;

    public Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * _scale + _offsetX, _screenH - (canvasPoint.Y * _scale + _offsetY));

    /// <summary>Fills the placement fields of <paramref name="c"/> for a local rectangle; false when nothing of it is visible.
    /// <paramref name="bleed"/>: an upright rectangle spanning the canvas's width is widened to the window's.</summary>
    bool Place(in PixelRect r, in Affine2D m, ref UIDrawCommand c, out bool mirrored, bool bleed = false)
    {
        var s = _scale;
        var det = m.Determinant;
        mirrored = det < 0f;
        // A mirrored element is drawn as its unmirrored rectangle flipped in x: negate the x axis and the x range.
        var ax = mirrored ? -m.A : m.A;
        var bx = mirrored ? -m.B : m.B;
        var x0 = mirrored ? -r.XMax : r.X;
        var sx = MathF.Sqrt(ax * ax + bx * bx);
        var sy = m.ScaleY;
        var pivotX = m.Tx * s + _offsetX;
        var pivotY = _screenH - (m.Ty * s + _offsetY);
        c.Width = r.Width * sx * s;
        c.Height = r.Height * sy * s;
        c.OriginX = -x0 * sx * s;
        c.OriginY = r.YMax * sy * s;
        c.X = pivotX - c.OriginX;
        c.Y = pivotY - c.OriginY;
        c.Rotation = sx > 0f ? -MathF.Atan2(bx, ax) * MathUtil.Rad2Deg : 0f;
        if (MathF.Abs(c.Rotation) < 1e-4f) c.Rotation = 0f;
        if (c.Width <= 0f || c.Height <= 0f) return false;
        _widened = bleed && c.Rotation == 0f && _offsetX > 0f && c.X <= _offsetX + 0.5f && c.X + c.Width >= _offsetX + _canvasW - 0.5f;
        if (_widened)
        {
            c.X -= _offsetX;
            c.OriginX += _offsetX;
            c.Width += 2f * _offsetX;
        }

        float minX, minY, maxX, maxY;
        if (c.Rotation == 0f)
        {
            minX = c.X; minY = c.Y; maxX = c.X + c.Width; maxY = c.Y + c.Height;
        }
        else
        {
            var p0 = ToScreen(m.TransformPoint(new Vector2(r.X, r.Y)));
            var p1 = ToScreen(m.TransformPoint(new Vector2(r.X, r.YMax)));
            var p2 = ToScreen(m.TransformPoint(new Vector2(r.XMax, r.YMax)));
            var p3 = ToScreen(m.TransformPoint(new Vector2(r.XMax, r.Y)));
            minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
            maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
            maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        }
        return IsVisible(minX, minY, maxX, maxY);
    }

    bool IsVisible(float minX, float minY, float maxX, float maxY)
    {
        // Touching an edge counts as outside, since no pixel would be covered.
        if (maxX <= 0f || maxY <= 0f || minX >= _screenW || minY >= _screenH) return false;
        if (_hasClip && (maxX <= _cx0 || maxY <= _cy0 || minX >= _cx1 || minY >= _cy1)) return false;
        return true;
    }

    /// <summary><paramref name="softness"/>: blur radius of the edge in canvas units (shadows).</summary>
    public void RoundedRect(in PixelRect local, in Affine2D m, Color color, float radius, float outlineWidth, Color outlineColor, float softness = 0f)
    {
        if (color.A <= 0f && (outlineWidth <= 0f || outlineColor.A <= 0f)) return;
        var c = new UIDrawCommand { Kind = UIDrawKind.RoundedRect };
        var bleed = color.A < 1f && softness <= 0f && (!_canvasClipped || _clipDepth == 1);
        if (!Place(local, m, ref c, out _, bleed)) return;
        var unit = MathF.Min(m.ScaleX, m.ScaleY) * _scale;
        c.Color = color;
        c.CornerRadius = MathF.Max(0f, MathF.Min(radius * unit, MathF.Min(c.Width, c.Height) * 0.5f));
        c.OutlineWidth = outlineWidth > 0f ? outlineWidth * unit : 0f;
        c.OutlineColor = outlineColor;
        c.Softness = softness > 0f ? softness * unit : 0f;
        // A dimmer at the canvas's own level steps out of the canvas's clip to reach the window's edges.
        var stepOut = _widened && _canvasClipped;
        if (stepOut) PopClip();
        _list.Add(UIDrawKind.RoundedRect) = c;
        if (stepOut) PushScreenClip(_offsetX, 0f, _offsetX + _canvasW, _screenH);
    }

    public void Sprite(in PixelRect local, in Affine2D m, Texture texture, float u0, float v0, float u1, float v1, Color color)
    {
        if (color.A <= 0f) return;
        var c = new UIDrawCommand { Kind = UIDrawKind.Sprite };
        if (!Place(local, m, ref c, out var mirrored)) return;
        c.Color = color;
        c.Texture = texture;
        // Place reports a mirrored element as a plain rectangle, so the flip has to be put back
        // through the texture coordinates.
        if (mirrored) (u0, u1) = (u1, u0);
        c.U0 = u0; c.V0 = v0; c.U1 = u1; c.V1 = v1;
        _list.Add(UIDrawKind.Sprite) = c;
    }

    /// <summary>Starts a triangle command; add vertices with <see cref="Vertex"/>, then call <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles() => _list.VertexCount;

    public void Vertex(in Affine2D m, Vector2 local, Vector2 uv) => _list.AddVertex(new UIVertex(ToScreen(m.TransformPoint(local)), uv));

    /// <summary>
    /// Takes everything from start to the end of the vertex buffer, so two triangle runs must not
    /// be interleaved.
    /// </summary>
    public void EndTriangles(int start, Texture? texture, Color color)
    {
        var count = _list.VertexCount - start;
        // Only whole triangles are drawn: 8 vertices give a count of 6.
        count -= count % 3;
        if (count < 3 || color.A <= 0f) { _list.TruncateVertices(start); return; }
        _list.MakeCounterClockwise(start, count);
        ref var c = ref _list.Add(UIDrawKind.Triangles);
        c.VertexStart = start;
        c.VertexCount = count;
        c.Texture = texture;
        c.Color = color;
        var v = _list.Vertices;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = start; i < start + count; i++)
        {
            var p = v[i].Position;
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        c.X = minX; c.Y = minY; c.Width = maxX - minX; c.Height = maxY - minY;
        // Bounds are known only after the command was added, so an unseen run is undone by
        // removing both command and vertices.
        if (!IsVisible(minX, minY, maxX, maxY)) { _list.RemoveLast(); _list.TruncateVertices(start); }
    }

    public void TextRun(in PixelRect local, in Affine2D m, string text, float fontSize, bool bold, Color color, float outline, Color outlineColor)
    {
        if (color.A <= 0f || text.Length == 0) return;
        var c = new UIDrawCommand { Kind = UIDrawKind.Text };
        if (!Place(local, m, ref c, out _)) return;
        // Font size and outline follow the vertical scale alone: size 30 at element scale 2 and
        // canvas scale 1.5 gives 90 pixels.
        var sy = m.ScaleY * _scale;
        c.Text = text;
        c.FontSize = fontSize * sy;
        c.Bold = bold;
        c.Color = color;
        c.TextOutline = outline > 0f ? outline * sy : 0f;
        c.OutlineColor = outlineColor;
        _list.Add(UIDrawKind.Text) = c;
    }

    /// <summary>Clips what follows to the rectangle's screen bounds; false when the clip leaves nothing visible
    /// (the caller then skips the subtree and must not call <see cref="PopClip"/>).</summary>
    public bool PushClip(in PixelRect local, in Affine2D m)
    {
        var p0 = ToScreen(m.TransformPoint(new Vector2(local.X, local.Y)));
        var p1 = ToScreen(m.TransformPoint(new Vector2(local.X, local.YMax)));
        var p2 = ToScreen(m.TransformPoint(new Vector2(local.XMax, local.YMax)));
        var p3 = ToScreen(m.TransformPoint(new Vector2(local.XMax, local.Y)));
        return PushScreenClip(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
    }

    /// <summary>Clips to a rectangle in top-left screen pixels, within the current clip; false when nothing is left.</summary>
    bool PushScreenClip(float left, float top, float right, float bottom)
    {
        var x0 = MathF.Max(0f, left);
        var x1 = MathF.Min(_screenW, right);
        var y0 = MathF.Max(0f, top);
        var y1 = MathF.Min(_screenH, bottom);
        if (_hasClip)
        {
            x0 = MathF.Max(x0, _cx0); y0 = MathF.Max(y0, _cy0);
            x1 = MathF.Min(x1, _cx1); y1 = MathF.Min(y1, _cy1);
        }
        if (x1 <= x0 || y1 <= y0) return false;

        if (_clipDepth == _clipStack.Length) Array.Resize(ref _clipStack, _clipStack.Length * 2);
        _clipStack[_clipDepth++] = new ClipFrame { HasClip = _hasClip, X0 = _cx0, Y0 = _cy0, X1 = _cx1, Y1 = _cy1, CommandIndex = _list.Count };
        _hasClip = true;
        _cx0 = x0; _cy0 = y0; _cx1 = x1; _cy1 = y1;
        ref var c = ref _list.Add(UIDrawKind.PushClip);
        c.X = x0; c.Y = y0; c.Width = x1 - x0; c.Height = y1 - y0;
        c.HasClip = true;
        return true;
    }

    /// <summary>
    /// Needs a matching PushClip that returned true; on an empty stack the index would be -1 and
    /// throw.
    /// </summary>
    public void PopClip()
    {
        var frame = _clipStack[--_clipDepth];
        _hasClip = frame.HasClip;
        _cx0 = frame.X0; _cy0 = frame.Y0; _cx1 = frame.X1; _cy1 = frame.Y1;
        // A clip around nothing is dropped rather than sent to the host.
        if (_list.Count == frame.CommandIndex + 1 && _list.LastKind == UIDrawKind.PushClip) { _list.RemoveLast(); return; }
        ref var c = ref _list.Add(UIDrawKind.PopClip);
        // The command carries the outer clip that is in force again, with a rectangle only if
        // there is one.
        c.HasClip = _hasClip;
        if (_hasClip) { c.X = _cx0; c.Y = _cy0; c.Width = _cx1 - _cx0; c.Height = _cy1 - _cy0; }
    }
}
