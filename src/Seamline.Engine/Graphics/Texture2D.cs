using System.Runtime.InteropServices;

namespace Seamline.Engine.Graphics;

public enum TextureFormat
{
    /// <summary>8-bit red, green, blue and alpha.</summary>
    RGBA32,
    /// <summary>8-bit red, green and blue; alpha reads as 1 and is not stored in encoded files.</summary>
    RGB24,
}

/// <summary>
/// An image held in CPU memory as RGBA32 pixels, row 0 at the BOTTOM (texture coordinate v = 0), x to the right.
/// Pixel edits become visible to the host after <see cref="Apply"/>, which bumps <see cref="Texture.Version"/>.
/// Host contract: upload <see cref="RawBytes"/> (width × height × 4 bytes, bottom row first) whenever the version
/// differs from the uploaded one; in OpenGL terms the first row goes to t = 0, so mesh UVs need no flip.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[] _pixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        _pixels = new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
        Name = "Texture2D";
    }

    public TextureFormat Format { get; private set; }

    /// <summary>Whether the host should build mipmaps for this texture.</summary>
    public bool MipChain { get; }

    /// <summary>The pixel bytes for an upload: RGBA, bottom row first.</summary>
    public ReadOnlySpan<byte> RawBytes => MemoryMarshal.AsBytes(_pixels.AsSpan());

    /// <summary>The pixels themselves, for fast edits; call <see cref="Apply"/> afterwards.</summary>
    public Span<Color32> GetPixelData() => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(WrapCoord(x, Width), WrapCoord(y, Height))].ToColor();

    public Color32 GetPixel32(int x, int y) => _pixels[Index(WrapCoord(x, Width), WrapCoord(y, Height))];

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[Index(x, y)] = Store(Color32.FromColor(color));
    }

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[Index(x, y)] = Store(color);
    }

    /// <summary>Bilinear sample at normalised coordinates (0,0 = bottom-left corner), honouring the wrap mode.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = u * Width - 0.5f;
        var fy = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var c00 = GetPixel(x0, y0); var c10 = GetPixel(x0 + 1, y0);
        var c01 = GetPixel(x0, y0 + 1); var c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A block of pixels, row by row from its bottom row.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
            for (var col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = _pixels[Index(x + col, y + row)].ToColor();
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}.", nameof(colors));
        for (var row = 0; row < blockHeight; row++)
            for (var col = 0; col < blockWidth; col++)
                _pixels[Index(x + col, y + row)] = Store(Color32.FromColor(colors[row * blockWidth + col]));
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length < _pixels.Length)
            throw new ArgumentException($"A {Width}x{Height} texture needs {_pixels.Length} colours, got {colors.Length}.", nameof(colors));
        Array.Copy(colors, _pixels, _pixels.Length);
        if (Format == TextureFormat.RGB24) ForceOpaque();
    }

    public void Fill(Color color)
    {
        Array.Fill(_pixels, Store(Color32.FromColor(color)));
    }

    /// <summary>Publishes pixel edits to the host.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        _ = updateMipmaps;
        Version++;
    }

    /// <summary>Changes the size (and optionally the format); the pixels are cleared.</summary>
    public void Reinitialize(int width, int height, TextureFormat? format = null)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        if (format is not null) Format = format.Value;
        _pixels = new Color32[width * height];
        if (Format == TextureFormat.RGB24) ForceOpaque();
        Version++;
    }

    public byte[] EncodeToPNG() => TextureCodec.EncodePng(_pixels, Width, Height, withAlpha: Format == TextureFormat.RGBA32);

    /// <summary>JPEG bytes at a quality of 1..100 (alpha is dropped).</summary>
    public byte[] EncodeToJPG(int quality = 75) => TextureCodec.EncodeJpg(_pixels, Width, Height, quality);

    /// <summary>Decodes PNG or JPEG bytes into pixels for <see cref="LoadDecoded"/>; touches no engine state, so it
    /// may run on a worker thread. Null with the reason when the bytes are not a readable image.</summary>
    public static DecodedImage? DecodeImage(byte[]? data, out string? error)
    {
        var pixels = TextureCodec.Decode(data, out var w, out var h, out error);
        return pixels is null ? null : new DecodedImage(w, h, pixels);
    }

    /// <summary>Takes the size and pixels of an image decoded by <see cref="DecodeImage"/> and applies them.</summary>
    public void LoadDecoded(DecodedImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Width = image.Width;
        Height = image.Height;
        _pixels = image.Pixels;
        if (Format == TextureFormat.RGB24) ForceOpaque();
        Version++;
    }

    /// <summary>Replaces size and pixels with a decoded PNG/JPEG (or BMP/TGA/GIF) image and applies it.
    /// Returns false, logging why, and leaves the texture as it was when the bytes are not a readable image.</summary>
    public bool LoadImage(byte[]? data)
    {
        var pixels = TextureCodec.Decode(data, out var w, out var h, out var error);
        if (pixels is null)
        {
            Log.Warning($"Texture '{Name}': image not loaded ({error}).");
            return false;
        }
        Width = w;
        Height = h;
        _pixels = pixels;
        if (Format == TextureFormat.RGB24) ForceOpaque();
        Version++;
        return true;
    }

    /// <summary>Copies the pixels of a render texture (the active one when null) into this texture through the
    /// render backend, starting at the bottom-left corner. Call <see cref="Apply"/> to publish them.</summary>
    public void ReadPixels(RenderTexture? source = null)
    {
        source ??= RenderTexture.Active;
        if (source is null) { Log.Warning($"Texture '{Name}': ReadPixels needs a render texture (none is active)."); return; }
        RenderSystem.Backend.ReadPixels(source, this);
        if (Format == TextureFormat.RGB24) ForceOpaque();
    }

    /// <summary>Copies a block of the active render texture (or <paramref name="source"/>) to (destX, destY) of this texture.</summary>
    public void ReadPixels(int x, int y, int blockWidth, int blockHeight, int destX, int destY, RenderTexture? source = null)
    {
        source ??= RenderTexture.Active;
        if (source is null) { Log.Warning($"Texture '{Name}': ReadPixels needs a render texture (none is active)."); return; }
        var scratch = new Texture2D(source.Width, source.Height);
        RenderSystem.Backend.ReadPixels(source, scratch);
        for (var row = 0; row < blockHeight; row++)
        {
            var sy = y + row;
            var dy = destY + row;
            if ((uint)sy >= (uint)scratch.Height || (uint)dy >= (uint)Height) continue;
            for (var col = 0; col < blockWidth; col++)
            {
                var sx = x + col;
                var dx = destX + col;
                if ((uint)sx >= (uint)scratch.Width || (uint)dx >= (uint)Width) continue;
                _pixels[Index(dx, dy)] = Store(scratch._pixels[scratch.Index(sx, sy)]);
            }
        }
    }

    int Index(int x, int y) => y * Width + x;

    Color32 Store(Color32 c)
    {
        if (Format == TextureFormat.RGB24) c.A = 255;
        return c;
    }

    void ForceOpaque()
    {
        for (var i = 0; i < _pixels.Length; i++) _pixels[i].A = 255;
    }

    int WrapCoord(int c, int size)
    {
        if ((uint)c < (uint)size) return c;
        switch (WrapMode)
        {
            case TextureWrapMode.Repeat:
                c %= size;
                return c < 0 ? c + size : c;
            case TextureWrapMode.Mirror:
                var period = size * 2;
                c %= period;
                if (c < 0) c += period;
                return c < size ? c : period - 1 - c;
            default:
                return c < 0 ? 0 : size - 1;
        }
    }

    void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {w}x{h} at ({x}, {y}) lies outside the {Width}x{Height} texture.");
    }

    static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > TextureCodec.MaxImageSide || height > TextureCodec.MaxImageSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels is not possible (1..{TextureCodec.MaxImageSide} per side).");
    }
}

/// <summary>Pixels decoded from an image file, bottom row first, waiting to become a texture.</summary>
public sealed record DecodedImage(int Width, int Height, Color32[] Pixels);
