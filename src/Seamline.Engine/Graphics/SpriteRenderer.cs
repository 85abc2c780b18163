/*
 * Draws a sprite through a cached four-vertex mesh. PrepareDrawMesh compares the current sprite
 * and flips with those of the last build and calls BuildQuad only when one differs, so setting a
 * property costs nothing until the next draw. Tint and texture are read from the properties
 * directly and need no rebuild.
 */
using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>Draws a <see cref="Sprite"/> as a quad in the object's XY plane (facing -Z, the default camera side),
/// sized by the sprite's pixels per unit around its pivot, tinted by <see cref="Color"/>. Transparent queue.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// One instance shared by each renderer that keeps the default, so editing it changes them all.
    /// </summary>
    static readonly Material s_spriteMaterial = new(ShaderLibrary.Sprite) { Name = "Sprite Default", Cull = CullMode.Off };

    Mesh _quad = new("Sprite");
    Sprite? _builtFor;
    bool _builtFlipX, _builtFlipY;

    public SpriteRenderer() => SharedMaterial = s_spriteMaterial;

    public static Material DefaultSpriteMaterial => s_spriteMaterial;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    internal override Color Tint => Color;
    internal override Texture? TextureOverride => Sprite?.Texture;

    public override Bounds LocalBounds => Sprite?.LocalBounds ?? default;

    internal override Mesh? PrepareDrawMesh()
    {
        var sprite = Sprite;
        if (sprite is null) return null;
        if (!ReferenceEquals(sprite, _builtFor) || FlipX != _builtFlipX || FlipY != _builtFlipY) BuildQuad(sprite);
        return _quad;
    }

    /// <summary>
    /// A 200x100 pixel sprite at 100 pixels per unit with pivot (0.5, 0.5) spans x -1..1 and y
    /// -0.5..0.5.
    /// </summary>
    void BuildQuad(Sprite sprite)
    {
        var size = sprite.WorldSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var uvMin = sprite.UVMin;
        var uvMax = sprite.UVMax;
        // Flipping swaps texture coordinates only; the corners stay put, so the image mirrors
        // within its rectangle, not around the pivot, and LocalBounds still holds.
        float u0 = FlipX ? uvMax.X : uvMin.X, u1 = FlipX ? uvMin.X : uvMax.X;
        float v0 = FlipY ? uvMax.Y : uvMin.Y, v1 = FlipY ? uvMin.Y : uvMax.Y;
        if (_quad.VertexCount != 4) _quad.Clear();
        _quad.SetVertices([new Vector3(x0, y0, 0), new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0)]);
        _quad.SetNormals([-MathUtil.Forward, -MathUtil.Forward, -MathUtil.Forward, -MathUtil.Forward]);
        _quad.SetUVs([new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0)]);
        if (_quad.TriangleCount != 2) _quad.Triangles = [0, 1, 2, 0, 2, 3];
        _builtFor = sprite;
        _builtFlipX = FlipX;
        _builtFlipY = FlipY;
    }

    /// <summary>
    /// A separate mesh keeps the clone's rebuilds out of the original's quad; the null _builtFor
    /// forces a build on its first draw.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _quad = new Mesh("Sprite");
        _builtFor = null;
    }
}
