/*
 * Rebuilds the label from raylib's current rate on every draw, reusing one buffer between calls.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Seamline.Desktop.Rendering;

/// <summary>The frame rate in a corner, for development builds. Formats into a fixed buffer: no allocation.</summary>
internal sealed class FpsLabel
{
    private const string Suffix = " fps";
    /// <summary>
    /// The longest int takes 11 characters and the suffix 4, so 15 of 16 are used at most; a suffix
    /// over 5 could make CopyTo throw.
    /// </summary>
    private readonly char[] m_Text = new char[16];
    private int m_Length;

    public void Draw(FontAtlas font, float scale)
    {
        Raylib.GetFPS().TryFormat(m_Text, out var written, default, CultureInfo.InvariantCulture);
        Suffix.AsSpan().CopyTo(m_Text.AsSpan(written));
        m_Length = written + Suffix.Length;
        var position = new Vector2(12f, 12f) * scale;
        // The pale copy, offset by one scaled pixel, goes first so the main text lands on top.
        font.DrawText(m_Text.AsSpan(0, m_Length), position + new Vector2(scale), 18f * scale, Palette.WithAlpha(Color.White, 0.8f));
        font.DrawText(m_Text.AsSpan(0, m_Length), position, 18f * scale, Palette.TextMain);
    }
}
