using System.Numerics;
using System.Text;
using Raylib_cs;
using Log = Seamline.Engine.Log;

namespace Seamline.Desktop.Rendering;

/// <summary>One raylib font merged from a Latin face and a CJK fallback face. Glyphs are rasterised at
/// <see cref="BaseSize"/> px and packed into one bilinear-filtered texture, so text drawn on the 1080×1920
/// canvas and scaled to the window stays smooth. Characters that appear later are added by a rebuild, which
/// happens at most once a frame and only outside drawing (<see cref="RebuildIfPending"/>). Text layout may need
/// a character's width before that: <see cref="EnsureMeasurable"/> rasterises it at once (CPU only) and the
/// texture catches up at the next rebuild; until then the character draws as '?'.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    public const int GlyphPadding = 4;
    public const float DefaultLineSpacing = 1.25f;

    // Skyline packer: tighter than the row packer for mixed Latin and CJK sizes.
    private const int SkylinePackMethod = 1;
    private const int MissingGlyph = '?';

    private readonly byte[] _primaryData;
    private readonly byte[] _fallbackData;
    private readonly int _primaryBaseline;
    private readonly int _fallbackBaseline;
    private readonly Dictionary<int, int> _indexByCodepoint = [];
    private readonly HashSet<int> _known = [];
    private readonly HashSet<int> _pending = [];
    private readonly List<int> _unavailable = [];

    private GlyphInfo* _glyphs;
    private int _glyphCount;
    // Glyphs rasterised since the texture was last packed.
    private bool _textureStale;
    private int _glyphCapacity;
    private Font _font;
    private bool _disposed;

    private FontAtlas(byte[] primaryData, byte[] fallbackData, TrueTypeMetrics primary, TrueTypeMetrics fallback)
    {
        _primaryData = primaryData;
        _fallbackData = fallbackData;
        _primaryBaseline = primary.BaselinePixels(BaseSize);
        _fallbackBaseline = fallback.BaselinePixels(BaseSize);
    }

    /// <summary>The merged raylib font (valid until the next rebuild or <see cref="Dispose"/>).</summary>
    public Font Font => _font;

    public int GlyphCount => _glyphCount;

    /// <summary>How many times the atlas texture has been built, the first build included.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Codepoints that neither face has; they draw as '?'.</summary>
    public IReadOnlyList<int> UnavailableCodepoints => _unavailable;

    public bool HasPendingCharacters => _pending.Count > 0 || _textureStale;

    /// <summary>Builds the regular atlas from assets/fonts with the base set and every character of <paramref name="texts"/>.
    /// Needs an open window (the atlas is a GPU texture).</summary>
    public static FontAtlas Build(IEnumerable<string> texts) => Build(FontFaces.Regular(), texts);

    /// <exception cref="FontLoadException">A font file is missing or unreadable.</exception>
    public static FontAtlas Build(FontFaces faces, IEnumerable<string> texts)
    {
        var primaryData = ReadFace(faces.PrimaryPath, out var primaryMetrics);
        var fallbackData = ReadFace(faces.FallbackPath, out var fallbackMetrics);
        var atlas = new FontAtlas(primaryData, fallbackData, primaryMetrics, fallbackMetrics);
        var codepoints = FontCodepoints.Collect(texts);
        foreach (var cp in codepoints) atlas._known.Add(cp);
        atlas.AddGlyphs(codepoints);
        atlas.GenerateTexture();
        return atlas;
    }

    /// <summary>True when the atlas has every glyph of <paramref name="text"/> or already knows a face lacks it.</summary>
    public bool HasCharacters(ReadOnlySpan<char> text)
    {
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (FontCodepoints.IsDrawable(rune.Value) && !_known.Contains(rune.Value)) return false;
        }

        return true;
    }

    /// <summary>Queues the characters of <paramref name="text"/> the atlas does not have yet. Returns whether a
    /// rebuild is needed. Allocation-free when every character is known.</summary>
    public bool EnsureCharacters(ReadOnlySpan<char> text)
    {
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            Queue(rune.Value);
        }

        return HasPendingCharacters;
    }

    /// <summary>Makes the widths of every character of <paramref name="text"/> known now, rasterising the new ones
    /// without touching the texture (safe between frames and during the game step). Allocation-free when every
    /// character is known.</summary>
    public void EnsureMeasurable(ReadOnlySpan<char> text)
    {
        if (EnsureCharacters(text)) RasterisePending();
    }

    /// <summary>Rasterises the queued characters and regenerates the texture when glyphs were added. Call once a
    /// frame, outside drawing. Returns whether there was anything to do.</summary>
    public bool RebuildIfPending()
    {
        var rasterised = RasterisePending();
        if (!_textureStale) return rasterised;
        GenerateTexture();
        return true;
    }

    private bool RasterisePending()
    {
        if (_pending.Count == 0) return false;
        var codepoints = new int[_pending.Count];
        _pending.CopyTo(codepoints);
        _pending.Clear();
        Array.Sort(codepoints);
        var before = _glyphCount;
        AddGlyphs(codepoints);
        if (_glyphCount != before) _textureStale = true;
        return true;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left at <paramref name="position"/>; '\n' starts a new line.
    /// Characters not in the atlas draw as '?' and are queued for the next rebuild.</summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color tint, float spacing = 0f,
        float lineSpacing = DefaultLineSpacing)
    {
        var scale = fontSize / BaseSize;
        var padding = GlyphPadding * scale;
        var x = position.X;
        var y = position.Y;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            var cp = rune.Value;
            if (cp == '\n')
            {
                x = position.X;
                y += fontSize * lineSpacing;
                continue;
            }

            if (!TryGlyphIndex(cp, out var index)) continue;
            // Rasterised for layout but not packed yet: the '?' stands in until the next rebuild.
            if (index >= _font.GlyphCount && !_indexByCodepoint.TryGetValue(MissingGlyph, out index)) continue;
            var glyph = _glyphs[index];
            var rec = _font.Recs[index];
            if (glyph.Image.Data != null && rec.Width > 0 && cp != ' ')
            {
                var source = new Rectangle(rec.X - GlyphPadding, rec.Y - GlyphPadding, rec.Width + 2 * GlyphPadding, rec.Height + 2 * GlyphPadding);
                var dest = new Rectangle(x + glyph.OffsetX * scale - padding, y + glyph.OffsetY * scale - padding, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }

            x += Advance(glyph) * scale + spacing;
        }
    }

    /// <summary>Draws <paramref name="text"/> as <see cref="DrawText"/> does, over an outline
    /// <paramref name="outline"/> pixels thick: the text drawn eight times around its place in
    /// <paramref name="outlineColor"/> first (0 or a transparent colour: no outline).</summary>
    public void DrawTextOutlined(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color tint, float outline, Color outlineColor)
    {
        if (outline > 0f && outlineColor.A > 0)
        {
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI * 0.25f;
                DrawText(text, position + new Vector2(MathF.Cos(angle) * outline, MathF.Sin(angle) * outline), fontSize, outlineColor);
            }
        }

        DrawText(text, position, fontSize, tint);
    }

    /// <summary>Size of <paramref name="text"/> as <see cref="DrawText"/> lays it out: widest line × line count.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, float spacing = 0f, float lineSpacing = DefaultLineSpacing)
    {
        if (text.IsEmpty) return Vector2.Zero;
        var scale = fontSize / BaseSize;
        var lineWidth = 0f;
        var widest = 0f;
        var lines = 1;
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, lineWidth);
                lineWidth = 0f;
                lines++;
                continue;
            }

            if (!TryGlyphIndex(rune.Value, out var index)) continue;
            lineWidth += Advance(_glyphs[index]) * scale + spacing;
        }

        widest = MathF.Max(widest, lineWidth);
        return new Vector2(widest, (lines - 1) * fontSize * lineSpacing + fontSize);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_font.Texture.Id != 0)
        {
            // Frees the texture, the packing rectangles, every glyph image and the glyph array (the glyphs
            // rasterised since the last packing included).
            _font.Glyphs = _glyphs;
            _font.GlyphCount = _glyphCount;
            Raylib.UnloadFont(_font);
        }
        else if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, _glyphCount);
        }

        _font = default;
        _glyphs = null;
    }

    // The packed rectangle is as wide as the glyph image, so the image stands in for glyphs not packed yet.
    private static float Advance(in GlyphInfo glyph) => glyph.AdvanceX == 0 ? glyph.Image.Width : glyph.AdvanceX;

    private bool TryGlyphIndex(int codepoint, out int index)
    {
        if (_indexByCodepoint.TryGetValue(codepoint, out index)) return true;
        if (!FontCodepoints.IsDrawable(codepoint)) return false;
        Queue(codepoint);
        return _indexByCodepoint.TryGetValue(MissingGlyph, out index);
    }

    private void Queue(int codepoint)
    {
        if (FontCodepoints.IsDrawable(codepoint) && _known.Add(codepoint)) _pending.Add(codepoint);
    }

    private static byte[] ReadFace(string path, out TrueTypeMetrics metrics)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontLoadException($"Cannot read font '{path}': {e.Message}", e);
        }

        if (!TrueTypeMetrics.TryRead(data, out metrics))
            throw new FontLoadException($"Font '{path}' is not a single-face TrueType/OpenType file.");
        return data;
    }

    private void AddGlyphs(int[] codepoints)
    {
        var missing = new List<int>();
        Rasterise(_primaryData, codepoints, 0, missing);
        if (missing.Count == 0) return;

        var stillMissing = new List<int>();
        Rasterise(_fallbackData, missing.ToArray(), _primaryBaseline - _fallbackBaseline, stillMissing);

        var newlyUnavailable = 0;
        var lastUnavailable = 0;
        foreach (var cp in stillMissing)
        {
            var em = FontCodepoints.SpaceWidthEm(cp);
            if (em >= 0f)
            {
                AddBlankGlyph(cp, em);
            }
            else
            {
                _unavailable.Add(cp);
                // The base ranges hold code points no face draws (unassigned or rare punctuation): expected.
                if (FontCodepoints.IsInBaseSet(cp)) continue;
                newlyUnavailable++;
                lastUnavailable = cp;
            }
        }

        if (newlyUnavailable > 0)
            Log.Warning($"The fonts have no glyph for {newlyUnavailable} character(s) of the game's texts, e.g. U+{lastUnavailable:X4}; they show as '?'.");
    }

    private void Rasterise(byte[] face, int[] codepoints, int baselineShift, List<int> missing)
    {
        GlyphInfo* loaded;
        // The rasteriser warns about every glyph taller than the line (a few symbols are); such glyphs are
        // dealt with below, and a face it cannot read comes back as null.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* data = face)
        fixed (int* cps = codepoints)
        {
            loaded = Raylib.LoadFontData(data, face.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        if (loaded == null)
        {
            missing.AddRange(codepoints);
            return;
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            var glyph = loaded[i];
            // The rasteriser leaves a glyph the face lacks without image and advance.
            if (glyph.Image.Data == null && glyph.AdvanceX == 0)
            {
                missing.Add(codepoints[i]);
                continue;
            }

            // Taller than a line: a rare base-set symbol would only upset the packer, so it goes. A glyph the
            // game's own texts need stays, whatever its size.
            if (glyph.Image.Height > BaseSize && FontCodepoints.IsInBaseSet(codepoints[i]))
            {
                Raylib.UnloadImage(glyph.Image);
                _unavailable.Add(codepoints[i]);
                continue;
            }

            glyph.Value = codepoints[i];
            glyph.OffsetY += baselineShift;
            Append(glyph);
        }

        // The glyph images now belong to the atlas; only the array goes.
        Raylib.MemFree(loaded);
    }

    private void AddBlankGlyph(int codepoint, float em)
    {
        var advance = codepoint == 0x00A0 && _indexByCodepoint.TryGetValue(' ', out var space)
            ? _glyphs[space].AdvanceX
            : (int)MathF.Round(em * BaseSize);
        var glyph = new GlyphInfo
        {
            Value = codepoint,
            AdvanceX = advance,
            Image = Raylib.GenImageColor(1, 1, Color.Blank),
        };
        Append(glyph);
    }

    private void Append(in GlyphInfo glyph)
    {
        if (_glyphCount == _glyphCapacity)
        {
            var capacity = Math.Max(256, _glyphCapacity * 2);
            var bytes = (uint)(capacity * sizeof(GlyphInfo));
            var grown = (GlyphInfo*)Raylib.MemRealloc(_glyphs, bytes);
            if (grown == null) throw new OutOfMemoryException("No memory for the font atlas glyphs.");
            _glyphs = grown;
            _glyphCapacity = capacity;
            // The packed font keeps pointing at the glyph array it draws from.
            if (_font.Texture.Id != 0) _font.Glyphs = _glyphs;
        }

        _indexByCodepoint[glyph.Value] = _glyphCount;
        _glyphs[_glyphCount++] = glyph;
    }

    private void GenerateTexture()
    {
        if (_font.Texture.Id != 0) Raylib.UnloadTexture(_font.Texture);
        if (_font.Recs != null) Raylib.MemFree(_font.Recs);

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(_glyphs, &recs, _glyphCount, BaseSize, GlyphPadding, SkylinePackMethod);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = _glyphs,
        };
        _textureStale = false;
        BuildCount++;
    }
}
