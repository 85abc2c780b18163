/*
 * Each draw reformats raylib's current frame rate into one reused buffer, then prints it twice
 * through the atlas.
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
    /// Fits the longest int, 11 chars with its sign, plus the four-char suffix.
    /// </summary>
    private readonly char[] _text = new char[16];
    private int _length;

    public void Draw(FontAtlas font, float scale)
    {
        Raylib.GetFPS().TryFormat(_text, out var written, default, CultureInfo.InvariantCulture);
        Suffix.AsSpan().CopyTo(_text.AsSpan(written));
        _length = written + Suffix.Length;
        var position = new Vector2(12f, 12f) * scale;
        // The translucent white copy, one scaled unit right and down, goes first so the main text
        // covers it.
        font.DrawText(_text.AsSpan(0, _length), position + new Vector2(scale), 18f * scale, Palette.WithAlpha(Color.White, 0.8f));
        font.DrawText(_text.AsSpan(0, _length), position, 18f * scale, Palette.TextMain);
    }
}
