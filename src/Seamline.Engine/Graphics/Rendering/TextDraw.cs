using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// One line of 3D text in a frame (<see cref="RenderFrame.Texts"/>), from a <see cref="TextMesh"/>. The host draws
/// <see cref="Text"/> exactly as it draws a UI text run of <see cref="FontSize"/> pixels with its top-left at (0, 0)
/// — x to the right, y DOWN, in text pixels — with every point then taken through <see cref="Model"/> (row-vector
/// convention: world = p × Model) into the frame's 3D space. Alignment, line breaks and the camera facing are
/// already in <see cref="Model"/>. Its y flip mirrors the winding, so draw text without face culling; blend with
/// straight alpha, test depth when <see cref="DepthTest"/>, never write depth.
/// </summary>
public struct TextDraw
{
    public Renderer Renderer;
    /// <summary>One line, without '\n' (a string cached by the text mesh).</summary>
    public string Text;
    public Matrix4x4 Model;
    /// <summary>Em height in text pixels.</summary>
    public float FontSize;
    public Color Color;
    public bool Bold;
    /// <summary>Outline thickness in text pixels around the glyphs (0 = none), and its colour.</summary>
    public float Outline;
    public Color OutlineColor;
    public bool DepthTest;
    public int SortingOrder;
    public int Layer;
    /// <summary>Depth of the line's centre in front of the camera.</summary>
    public float Distance;
}
