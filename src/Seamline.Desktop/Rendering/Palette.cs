using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The look's fixed colours.</summary>
public static class Palette
{
    public static readonly Color BackdropBottom = Hex(0xF6A8C4);
    public static readonly Color TextMain = Hex(0x3A2740);

    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    public static Color WithAlpha(Color color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
}
