/*
 * Walks the marker segments from front to back without decoding any pixels, using each segment's
 * length to find the next. IsComplete returns at the first broken rule with a message from Fail,
 * or at the end-of-image marker with a null error; bytes after that marker are not looked at.
 */
namespace Seamline.Engine.Graphics;

/// <summary>Checks that JPEG bytes are a whole stream: every segment complete, a frame header before the first
/// scan, each scan's data followed by a marker, and the end-of-image marker present.</summary>
internal static class JpegStructure
{
    public static bool IsComplete(byte[] d, out string? error)
    {
        // The first two bytes are skipped unchecked, so the caller must have recognised them
        // already.
        var i = 2; // after the start-of-image marker
        var sawFrame = false;
        var sawScan = false;
        while (true)
        {
            if (i >= d.Length) return Fail("the JPEG data is cut off", out error);
            if (d[i] != 0xFF) return Fail($"the JPEG data is damaged at byte {i}", out error);
            while (i < d.Length && d[i] == 0xFF) i++;
            if (i >= d.Length) return Fail("the JPEG data is cut off", out error);
            var marker = d[i++];
            if (marker == 0xD9)
            {
                if (!sawFrame || !sawScan) return Fail("the JPEG data holds no picture", out error);
                error = null;
                return true;
            }
            // These markers stand alone, with no length field to read.
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) continue;
            if (marker == 0x00 || marker == 0xD8) return Fail($"the JPEG data is damaged at byte {i - 1}", out error);
            if (i + 2 > d.Length) return Fail("the JPEG data is cut off", out error);
            // Big-endian, and it counts its own two bytes, hence the minimum of 2.
            var length = (d[i] << 8) | d[i + 1];
            if (length < 2 || i + length > d.Length) return Fail("the JPEG data is cut off", out error);
            if (IsFrameHeader(marker))
            {
                if (length < 8) return Fail("the JPEG frame header is damaged", out error);
                var height = (d[i + 3] << 8) | d[i + 4];
                var width = (d[i + 5] << 8) | d[i + 6];
                var components = d[i + 7];
                // Each component takes 3 bytes after the 8 fixed ones, so three components need a
                // length of at least 17.
                if (width == 0 || height == 0 || components is 0 or > 4 || length < 8 + 3 * components)
                    return Fail("the JPEG frame header is damaged", out error);
                sawFrame = true;
            }
            i += length;
            if (marker != 0xDA) continue;
            if (!sawFrame) return Fail("the JPEG scan comes before its frame header", out error);
            sawScan = true;
            // Entropy-coded data runs to the next marker; FF 00 is a data byte, FF D0..D7 a restart.
            while (true)
            {
                if (i + 1 >= d.Length) return Fail("the JPEG data is cut off", out error);
                if (d[i] != 0xFF) { i++; continue; }
                var next = d[i + 1];
                if (next == 0x00 || next is >= 0xD0 and <= 0xD7) { i += 2; continue; }
                // Leaves i on the FF, so the outer loop reads this marker as the next segment,
                // which may be another scan.
                break;
            }
        }
    }

    /// <summary>
    /// C4, C8 and CC lie in the range but do not start a frame.
    /// </summary>
    static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;

    static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
