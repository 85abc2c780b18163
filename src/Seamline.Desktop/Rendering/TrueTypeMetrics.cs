using System.Buffers.Binary;

namespace Seamline.Desktop.Rendering;

/// <summary>Reads a TrueType/OpenType file's vertical metrics (the 'hhea' table), which the rasteriser uses to
/// place the baseline. Glyphs from two faces line up only when both baselines are known.</summary>
public readonly record struct TrueTypeMetrics(int Ascender, int Descender, int LineGap)
{
    /// <summary>Pixels from the top of a glyph cell to the baseline at <paramref name="pixelHeight"/>, rounded
    /// the way the rasteriser rounds it (scale = pixel height ÷ (ascender − descender)).</summary>
    public int BaselinePixels(int pixelHeight)
    {
        var scale = pixelHeight / (float)(Ascender - Descender);
        return (int)(Ascender * scale);
    }

    public static bool TryRead(ReadOnlySpan<byte> font, out TrueTypeMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12) return false;
        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length) return false;
            if (!font.Slice(record, 4).SequenceEqual("hhea"u8)) continue;

            var offset = BinaryPrimitives.ReadUInt32BigEndian(font[(record + 8)..]);
            if (offset > int.MaxValue - 10 || offset + 10 > font.Length) return false;
            var table = font[(int)offset..];
            var ascender = BinaryPrimitives.ReadInt16BigEndian(table[4..]);
            var descender = BinaryPrimitives.ReadInt16BigEndian(table[6..]);
            var lineGap = BinaryPrimitives.ReadInt16BigEndian(table[8..]);
            if (ascender - descender <= 0) return false;
            metrics = new TrueTypeMetrics(ascender, descender, lineGap);
            return true;
        }

        return false;
    }
}
