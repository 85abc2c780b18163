using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>A measuring tape sprite: its height follows a scale, and it can be mirrored. <see cref="measureScale"/>
/// tells the game which of three tape sizes is on (3 above 0.03, 2 above 0.02, else 1).</summary>
public sealed class Measure : Component
{
    /// <summary>Tape pixels per unit of scale.</summary>
    public const float kPixelsPerScale = 864f;

    public static int measureScale = 1;

    public Sprite? _defaultSprite;
    public Sprite? _mirorredSprite;
    SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    public void SetScaledTexture(float p_scale)
    {
        measureScale = p_scale > 0.03f ? 3 : p_scale > 0.02f ? 2 : 1;
        if (_renderer?.Sprite is not { } sprite) return;
        // The sprite keeps its width; its height is cut from the tape texture (never past its top).
        var rect = sprite.Rect;
        var height = Math.Clamp(p_scale * kPixelsPerScale + 1f, 1f, sprite.Texture.Height - rect.Y);
        _renderer.Sprite = Sprite.Create(sprite.Texture, new PixelRect(rect.X, rect.Y, rect.Width, height), sprite.Pivot, sprite.PixelsPerUnit);
    }

    public void SetSpriteDir(bool p_mirrored)
    {
        if (_renderer is null) return;
        _renderer.Sprite = p_mirrored ? _mirorredSprite : _defaultSprite;
    }
}
