using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.UI;

public enum UIDrawKind : byte
{
    /// <summary>A filled rectangle with rounded corners (<see cref="UIDrawCommand.CornerRadius"/> 0 = square),
    /// optionally outlined inside its edge.</summary>
    RoundedRect,
    /// <summary>A textured quad: <see cref="UIDrawCommand.Texture"/> sampled over the UV rectangle, tinted by the colour.</summary>
    Sprite,
    /// <summary>Triangles (three vertices each, counter-clockwise as seen on screen) from <see cref="UIDrawList.Vertices"/>,
    /// already in screen pixels; textured when <see cref="UIDrawCommand.Texture"/> is set, plain colour otherwise.
    /// Used by radial fills; X, Y, Width, Height hold their bounds.</summary>
    Triangles,
    /// <summary>One run of text in one size, style and colour, at its final place.</summary>
    Text,
    /// <summary>Start clipping to the rectangle (already intersected with any enclosing clip).</summary>
    PushClip,
    /// <summary>End the innermost clip; the rectangle is the clip to restore when <see cref="UIDrawCommand.HasClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One drawing step for the host. All positions and sizes are SCREEN PIXELS with the origin at the TOP-LEFT of
/// the window and y pointing down (the host's own convention, unlike the rest of the engine).
/// <para>Rectangle-based kinds (RoundedRect, Sprite, Text, clips): <see cref="X"/>, <see cref="Y"/>,
/// <see cref="Width"/>, <see cref="Height"/> describe the rectangle before rotation; the rectangle is then
/// rotated by <see cref="Rotation"/> degrees clockwise about the point (X + OriginX, Y + OriginY) — the element's
/// pivot. A host API that takes "destination at the pivot plus an origin offset" gets
/// dest = (X + OriginX, Y + OriginY, Width, Height), origin = (OriginX, OriginY).</para>
/// <para><see cref="Color"/> is final: the element's colour, its tints and the alpha of every enclosing canvas
/// group are already multiplied in (straight alpha).</para>
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public float X, Y, Width, Height;
    public float OriginX, OriginY;
    /// <summary>Degrees, clockwise on screen, about the origin point.</summary>
    public float Rotation;
    public Color Color;

    /// <summary>RoundedRect: corner radius in pixels, at most half the shorter side.</summary>
    public float CornerRadius;
    /// <summary>RoundedRect: outline width in pixels drawn inside the edge (0 = none) and its colour.</summary>
    public float OutlineWidth;
    public Color OutlineColor;
    /// <summary>RoundedRect: blur radius in pixels (0 = a sharp edge). The fill fades out over this distance either
    /// side of its edge, as drop shadows do.</summary>
    public float Softness;

    /// <summary>Sprite and Triangles: the texture, or null for a plain colour.</summary>
    public Texture? Texture;
    /// <summary>Sprite: normalized texture coordinates of the quad's bottom-left (U0, V0) and top-right (U1, V1)
    /// corners. v runs UP from the texture's first stored row, which is its bottom row; a host whose images start at
    /// the top row samples at 1 - v.</summary>
    public float U0, V0, U1, V1;

    /// <summary>Triangles: range in <see cref="UIDrawList.Vertices"/>.</summary>
    public int VertexStart, VertexCount;

    /// <summary>Text: the characters of this run (a cached string owned by the text element).</summary>
    public string? Text;
    /// <summary>Text: font size in pixels (the em height); the rectangle is the run's box, top-left at X, Y.</summary>
    public float FontSize;
    public bool Bold;
    /// <summary>Text: outline thickness in pixels around the glyphs (0 = none), colour in <see cref="OutlineColor"/>.</summary>
    public float TextOutline;

    /// <summary>PopClip: whether an enclosing clip remains in force (its rectangle is in X, Y, Width, Height).</summary>
    public bool HasClip;

    /// <summary>Final opacity of this command (the colour's alpha).</summary>
    public readonly float Alpha => Color.A;

    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
}

/// <summary>A vertex of a <see cref="UIDrawKind.Triangles"/> command: screen pixels (top-left origin) and texture
/// coordinates (same convention as <see cref="UIDrawCommand.U0"/>).</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public UIVertex(Vector2 position, Vector2 uv) { Position = position; Uv = uv; }
}
