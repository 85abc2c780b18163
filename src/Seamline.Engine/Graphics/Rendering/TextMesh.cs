using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Text in the 3D scene: a string (lines split at '\n') in the object's XY plane, read from the −Z side like a
/// sprite, <see cref="CharacterSize"/> world units per em, anchored at the object by <see cref="Anchor"/> (which
/// also aligns the lines). With <see cref="FaceCamera"/> it turns to each camera that draws it. The host draws the
/// glyphs: each camera's frame lists one <see cref="TextDraw"/> per line in <see cref="RenderFrame.Texts"/>.
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>Text pixels per em in <see cref="TextDraw"/> (glyphs are measured and drawn at this size).</summary>
    public const float PixelsPerEm = 64f;

    string _text = "";
    string[] _lines = [];
    float[] _widths = [];
    string? _laidOut;
    bool _laidOutBold;
    ITextMeasurer? _measuredWith;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Em height in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity (for animation curves).</summary>
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Bold { get; set; }

    /// <summary>Outline thickness as a fraction of the em (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Turns to face each camera (its rotation); otherwise the object's rotation holds.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>False draws over everything in front of it (labels that must stay readable).</summary>
    public bool DepthTest { get; set; } = true;

    /// <summary>Lines as laid out now.</summary>
    public int LineCount { get { Layout(); return _lines.Length; } }

    /// <summary>Width and height of the text block in world units (before the object's scale).</summary>
    public Vector2 Size
    {
        get
        {
            Layout();
            var width = 0f;
            for (var i = 0; i < _widths.Length; i++) width = MathF.Max(width, _widths[i]);
            return new Vector2(width, BlockHeight) * Scale;
        }
    }

    float Scale => CharacterSize / PixelsPerEm;

    float LineHeight => UI.Text.Measurer.LineHeight(PixelsPerEm) * LineSpacing;

    float BlockHeight => _lines.Length == 0 ? 0f : UI.Text.Measurer.LineHeight(PixelsPerEm) + (_lines.Length - 1) * LineHeight;

    public override Bounds LocalBounds
    {
        get
        {
            var size = Size;
            var (hx, vy) = AnchorFractions(Anchor);
            var min = new Vector3(-hx * size.X, (vy - 1f) * size.Y, 0f);
            return Bounds.FromMinMax(min, min + new Vector3(size.X, size.Y, 0f));
        }
    }

    // Drawn through the text list of the frame, not as a mesh.
    internal override Mesh? PrepareDrawMesh() => null;

    internal override Color Tint => Color;

    /// <summary>Adds one draw per line to <paramref name="frame"/> when the block is in view.</summary>
    internal void AddDraws(RenderFrame frame, Camera camera, Vector4[] planes)
    {
        Layout();
        if (_lines.Length == 0 || Color.A <= 0f) return;
        var t = Transform;
        var toWorld = FaceCamera
            ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(t.Position)
            : t.LocalToWorld;
        var block = LocalBounds.Transformed(toWorld);
        if (!RenderSystem.InsideFrustum(block, planes)) return;

        var s = Scale;
        var (hx, vy) = AnchorFractions(Anchor);
        var top = vy * BlockHeight;
        var cameraPosition = camera.Transform.Position;
        var cameraForward = camera.Transform.Forward;
        var lineHeight = LineHeight;
        for (var i = 0; i < _lines.Length; i++)
        {
            if (_lines[i].Length == 0) continue;
            // Text pixels (y down) → local units (y up) with the line's own offset, then into the world.
            var offset = Matrix4x4.CreateTranslation(-hx * _widths[i], i * lineHeight - top, 0f);
            var model = offset * Matrix4x4.CreateScale(s, -s, s) * toWorld;
            var centre = Vector3.Transform(new Vector3(_widths[i] * 0.5f, lineHeight * 0.5f, 0f), model);
            frame.AddText(new TextDraw
            {
                Renderer = this,
                Text = _lines[i],
                Model = model,
                FontSize = PixelsPerEm,
                Color = Color,
                Bold = Bold,
                Outline = OutlineWidth * PixelsPerEm,
                OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * Color.A),
                DepthTest = DepthTest,
                SortingOrder = SortingOrder,
                Layer = GameObject.Layer,
                Distance = Vector3.Dot(centre - cameraPosition, cameraForward),
            });
        }
    }

    /// <summary>Left/centre/right as 0, ½, 1 across; upper/middle/lower as 0, ½, 1 down the block.</summary>
    static (float horizontal, float vertical) AnchorFractions(TextAnchor anchor)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return (column * 0.5f, row * 0.5f);
    }

    /// <summary>Splits and measures the text again when it, the weight or the font metrics changed (not per frame).</summary>
    void Layout()
    {
        var measurer = UI.Text.Measurer;
        if (ReferenceEquals(_laidOut, _text) && _laidOutBold == Bold && ReferenceEquals(_measuredWith, measurer)) return;
        _lines = _text.Length == 0 ? [] : _text.Split('\n');
        _widths = new float[_lines.Length];
        for (var i = 0; i < _lines.Length; i++) _widths[i] = measurer.MeasureWidth(_lines[i], PixelsPerEm, Bold);
        _laidOut = _text;
        _laidOutBold = Bold;
        _measuredWith = measurer;
    }
}
