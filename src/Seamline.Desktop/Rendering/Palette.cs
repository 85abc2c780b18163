using Raylib_cs;
using Seamline.Engine.UI;

namespace Seamline.Desktop.Rendering;

/// <summary>The colours the program draws with itself, from the game's one palette (<see cref="UIStyle"/>).</summary>
public static class Palette
{
    public static readonly Color BackdropBottom = UiRenderer.ToRaylib(UIStyle.BackdropBottom);

    /// <summary>
    /// Replaces the colour's own alpha instead of scaling it: 0.5 gives 127.5, rounded to 128.
    /// Clamping before the cast makes 1.2 (306) end at 255.
    /// </summary>
    public static Color WithAlpha(Color color, float alpha) =>
        new(color.R, color.G, color.B, (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f));
}
