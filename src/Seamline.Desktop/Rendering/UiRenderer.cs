using System.Numerics;
using Raylib_cs;
using Seamline.Engine.UI;
using EngineColor = Seamline.Engine.Color;

namespace Seamline.Desktop.Rendering;

/// <summary>Draws the engine's interface draw list over the 3D pass. The list is in window pixels from the
/// top-left; the target may be supersampled, so a 2D camera scales it and clip rectangles are scaled by hand.
/// Allocation-free.</summary>
internal sealed class UiRenderer
{
    private const int Triangles = 4; // RL_TRIANGLES
    private const int BatchSlack = 3;

    private readonly GpuTextures _textures;
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;
    private float _scale = 1f;
    private int _targetHeight;
    private int _targetWidth;

    public UiRenderer(GpuTextures textures, FontAtlas regular, FontAtlas bold)
    {
        _textures = textures;
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Draws <paramref name="list"/> into the bound target of <paramref name="targetWidth"/> ×
    /// <paramref name="targetHeight"/> pixels, <paramref name="scale"/> target pixels to a list pixel.</summary>
    public void Draw(UIDrawList list, int targetWidth, int targetHeight, float scale)
    {
        var commands = list.Commands;
        if (commands.Length == 0) return;
        _scale = scale;
        _targetWidth = targetWidth;
        _targetHeight = targetHeight;

        Raylib.BeginMode2D(new Camera2D(Vector2.Zero, Vector2.Zero, 0f, scale));
        // Interface triangles come in either winding.
        Rlgl.DisableBackfaceCulling();
        var vertices = list.Vertices;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.RoundedRect:
                    Placed(c, PlacedKind.RoundedRect);
                    break;
                case UIDrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case UIDrawKind.Text:
                    Placed(c, PlacedKind.Text);
                    break;
                case UIDrawKind.Triangles:
                    DrawTriangles(c, vertices);
                    break;
                case UIDrawKind.PushClip:
                    Clip(c);
                    break;
                case UIDrawKind.PopClip:
                    if (c.HasClip) Clip(c);
                    else Raylib.EndScissorMode();
                    break;
            }
        }

        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode2D();
    }

    private enum PlacedKind { RoundedRect, Text }

    // Rotated commands turn about their pivot; the rest draw where they stand.
    private void Placed(in UIDrawCommand c, PlacedKind kind)
    {
        if (c.Rotation == 0f)
        {
            DrawPlaced(c, kind, new Rectangle(c.X, c.Y, c.Width, c.Height));
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X + c.OriginX, c.Y + c.OriginY, 0f);
        Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
        DrawPlaced(c, kind, new Rectangle(-c.OriginX, -c.OriginY, c.Width, c.Height));
        Rlgl.PopMatrix();
    }

    private void DrawPlaced(in UIDrawCommand c, PlacedKind kind, Rectangle rect)
    {
        if (kind == PlacedKind.RoundedRect) DrawRoundedRect(c, rect);
        else DrawText(c, rect);
    }

    private static void DrawRoundedRect(in UIDrawCommand c, Rectangle rect)
    {
        var radius = c.CornerRadius;
        if (c.Color.A > 0f)
        {
            var fill = ToRaylib(c.Color);
            if (c.Softness > 0f) Shapes.BlurredRoundedRect(rect, radius, c.Softness, fill);
            else if (radius <= 0f) Raylib.DrawRectangleRec(rect, fill);
            else Shapes.RoundedRect(rect, radius, fill);
        }

        var width = MathF.Min(c.OutlineWidth, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (width > 0f && c.OutlineColor.A > 0f) Shapes.RoundedOutline(rect, radius, width, ToRaylib(c.OutlineColor));
    }

    private void DrawText(in UIDrawCommand c, Rectangle rect)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text)) return;
        var atlas = c.Bold ? _bold : _regular;
        atlas.DrawTextOutlined(text, new Vector2(rect.X, rect.Y), c.FontSize, ToRaylib(c.Color), c.TextOutline, ToRaylib(c.OutlineColor));
    }

    private void DrawSprite(in UIDrawCommand c)
    {
        var texture = _textures.Get(c.Texture, _textures.White);
        var w = (float)texture.Width;
        var h = (float)texture.Height;
        // Rows are stored bottom first, so v = 0 is the texture's first row; raylib flips a source rectangle of
        // negative height, which puts v1 (the top of the quad) at the top.
        var source = new Rectangle(MathF.Min(c.U0, c.U1) * w, MathF.Min(c.V0, c.V1) * h, (c.U1 - c.U0) * w, (c.V0 - c.V1) * h);
        var dest = new Rectangle(c.X + c.OriginX, c.Y + c.OriginY, c.Width, c.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(c.OriginX, c.OriginY), c.Rotation, ToRaylib(c.Color));
    }

    private void DrawTriangles(in UIDrawCommand c, ReadOnlySpan<UIVertex> vertices)
    {
        var texture = _textures.Get(c.Texture, _textures.White);
        var color = ToRaylib(c.Color);
        var end = Math.Min(c.VertexStart + c.VertexCount, vertices.Length);
        // Begin resets the batch's texture when the primitive changes, so the texture comes after it.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture.Id);
        for (var i = c.VertexStart; i + 2 < end; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(BatchSlack);
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[i + k];
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Clip(in UIDrawCommand c)
    {
        var x0 = (int)MathF.Floor(c.X * _scale);
        var y0 = (int)MathF.Floor(c.Y * _scale);
        var x1 = (int)MathF.Ceiling((c.X + c.Width) * _scale);
        var y1 = (int)MathF.Ceiling((c.Y + c.Height) * _scale);
        x0 = Math.Clamp(x0, 0, _targetWidth);
        y0 = Math.Clamp(y0, 0, _targetHeight);
        x1 = Math.Clamp(x1, x0, _targetWidth);
        y1 = Math.Clamp(y1, y0, _targetHeight);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
    }

    public static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
