/*
 * Converts between Color32 pixel arrays and PNG or JPEG bytes, leaving the file formats themselves
 * to the Stb image libraries. Both encoders first pass through ToTopDownBytes, which flips the
 * rows and packs the channels, and then write into a memory stream. Decode runs its checks from
 * cheap to costly: signature, JPEG structure, header size, full decode, and last the flipped copy.
 * A stage that fails ends the call with null and a reason. No state is kept between calls.
 */
using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Seamline.Engine.Graphics;

/// <summary>PNG/JPEG encoding and image decoding for <see cref="Texture2D"/>. Pixel rows are stored bottom row
/// first; image files are top row first, so rows are flipped both ways.</summary>
internal static class TextureCodec
{
    /// <summary>Largest side accepted from an image file; bigger headers are treated as damaged data.</summary>
    public const int MaxImageSide = 16384;

    public static byte[] EncodePng(Color32[] pixels, int width, int height, bool withAlpha)
    {
        var data = ToTopDownBytes(pixels, width, height, withAlpha);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, withAlpha ? WriteComponents.RedGreenBlueAlpha : WriteComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    public static byte[] EncodeJpg(Color32[] pixels, int width, int height, int quality)
    {
        var data = ToTopDownBytes(pixels, width, height, withAlpha: false);
        using var stream = new MemoryStream();
        // Quality is forced into 1..100, so 0 encodes as 1 and 250 as 100 rather than failing.
        new ImageWriter().WriteJpg(data, width, height, WriteComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes PNG or JPEG bytes into bottom-up RGBA pixels; null with a reason when the data is not a
    /// complete image of either kind.</summary>
    public static Color32[]? Decode(byte[]? bytes, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (bytes is null || bytes.Length == 0) { error = "no image data"; return null; }
        // StartsWith is false for data shorter than the eight signature bytes, so short input
        // needs no length check here, unlike the JPEG test below.
        var isPng = bytes.AsSpan().StartsWith(PngSignature);
        var isJpeg = bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!isPng && !isJpeg) { error = "the data is not a PNG or JPEG image"; return null; }
        // The JPEG decoder can spin forever on a cut-off stream, so its structure is checked first.
        if (isJpeg && !JpegStructure.IsComplete(bytes, out error)) return null;
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                // Reads only the header, so an absurd claimed size is refused before the full
                // decode allocates memory for it.
                var info = ImageInfo.FromStream(probe);
                if (info is null) { error = "the image header is damaged"; return null; }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxImageSide || info.Value.Height > MaxImageSide)
                {
                    error = $"the image claims a size of {info.Value.Width}x{info.Value.Height}";
                    return null;
                }
            }
            // Asking for RGBA whatever the file holds gives four bytes per pixel, which the length
            // check and the copy loop rely on.
            var image = ImageResult.FromMemory(bytes, ReadComponents.RedGreenBlueAlpha);
            width = image.Width;
            height = image.Height;
            var src = image.Data;
            // The side limit keeps this product inside an int: 16384 * 16384 * 4 is 1,073,741,824.
            if (width <= 0 || height <= 0 || src is null || src.Length < width * height * 4) { error = "the image data is truncated"; return null; }
            var pixels = new Color32[width * height];
            for (var y = 0; y < height; y++)
            {
                // With width 2 and height 3, y = 0 reads from byte 16, the last file row, and y =
                // 2 reads from byte 0.
                var srcRow = (height - 1 - y) * width * 4;
                var dstRow = y * width;
                for (var x = 0; x < width; x++)
                {
                    var s = srcRow + x * 4;
                    pixels[dstRow + x] = new Color32(src[s], src[s + 1], src[s + 2], src[s + 3]);
                }
            }
            error = null;
            return pixels;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The sizes may already have been set when the exception came, so they go back to zero
            // along with the null result.
            width = height = 0;
            error = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Needs at least width * height pixels; extra ones are ignored and too few throw. The channel
    /// count chosen here must match the component value the caller hands to the writer.
    /// </summary>
    static byte[] ToTopDownBytes(Color32[] pixels, int width, int height, bool withAlpha)
    {
        var channels = withAlpha ? 4 : 3;
        var data = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            var srcRow = (height - 1 - y) * width;
            var dst = y * width * channels;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[srcRow + x];
                data[dst++] = p.R;
                data[dst++] = p.G;
                data[dst++] = p.B;
                if (withAlpha) data[dst++] = p.A;
            }
        }
        return data;
    }
}
