/*
 * Builds shared colours once from 0xRRGGBB literals through Hex, while WithAlpha derives a copy
 * with another opacity.
 */
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The look's fixed colours.</summary>
public static class Palette
{
    public static readonly Color BackdropTop = Hex(0xFBD3E0);
    public static readonly Color BackdropBottom = Hex(0xF6A8C4);
    public static readonly Color Floor = Hex(0xFFF3F7);
    public static readonly Color Primary = Hex(0xFF5C93);
    public static readonly Color PrimaryPressed = Hex(0xE2477C);
    public static readonly Color Video = Hex(0x7C5CFF);
    public static readonly Color Coin = Hex(0xFFC83D);
    public static readonly Color CoinRim = Hex(0xE89B00);
    public static readonly Color Panel = Color.White;
    public static readonly Color TextMain = Hex(0x3A2740);
    public static readonly Color TextMuted = Hex(0x8C7A91);
    public static readonly Color Notice = Hex(0xFF3B30);

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xFF5C93 gives 255, 92, 147; a top byte in the input
    /// is dropped, not read as alpha.
    /// </summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    /// <summary>
    /// Replaces the colour's own alpha instead of scaling it: 0.5 gives 127.5, rounded to 128.
    /// Clamping before the cast makes 1.2 (306) end at 255.
    /// </summary>
    public static Color WithAlpha(Color color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
}
