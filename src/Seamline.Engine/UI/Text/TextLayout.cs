namespace Seamline.Engine.UI;

/// <summary>One laid-out stretch of text: one line, one style. Positions are canvas units from the top-left
/// corner of the text's rectangle, y down; the box is the run's em box (its top is where the glyphs are drawn from).</summary>
public readonly struct TextRun
{
    internal TextRun(string text, int line, float x, float y, float width, float size, bool bold, bool hasColor, Color color)
    {
        Text = text; Line = line; X = x; Y = y; Width = width; Size = size; Bold = bold; HasColor = hasColor; Color = color;
    }

    public string Text { get; }
    public int Line { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    /// <summary>Font size in canvas units (also the box height).</summary>
    public float Size { get; }
    public bool Bold { get; }
    /// <summary>Whether a colour tag set <see cref="Color"/>; otherwise the text element's colour applies.</summary>
    public bool HasColor { get; }
    public Color Color { get; }
}

/// <summary>A line of laid-out text: a range of the plain (tag-free) text.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Top, float Height);

public enum TextOverflow
{
    /// <summary>Lines below the rectangle are still drawn.</summary>
    Overflow,
    /// <summary>Only the lines that fit inside the rectangle's height are drawn.</summary>
    Truncate,
}

/// <summary>Settings that decide a layout; a layout is redone only when one of them changes.</summary>
internal readonly record struct TextLayoutKey(
    string? Source, float FontSize, bool Bold, bool RichText, bool Wrap, float LineSpacing, TextAnchor Alignment,
    TextOverflow Overflow, bool BestFit, float MinSize, float MaxSize, float Width, float Height, int MeasurerVersion);

/// <summary>
/// Breaks styled text into lines and runs. Latin text breaks between words (a word longer than the line breaks
/// between characters); Chinese and other wide scripts break between any two characters, except that closing
/// punctuation never starts a line and opening punctuation never ends one.
/// </summary>
internal sealed class TextLayout
{
    readonly List<StyleSpan> _spans = new();
    readonly List<TextLine> _lines = new();
    readonly List<TextRun> _runs = new();
    float[] _advances = Array.Empty<float>();
    float[] _sizes = Array.Empty<float>();
    int[] _spanOf = Array.Empty<int>();
    string _plain = "";
    TextLayoutKey _key;
    bool _valid;

    public List<TextRun> Runs => _runs;
    public List<TextLine> Lines => _lines;
    public string Plain => _plain;
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>Base size actually used (differs from the element's size under best fit).</summary>
    public float UsedSize { get; private set; }

    public void Invalidate() => _valid = false;

    public bool IsCurrent(in TextLayoutKey key) => _valid && key == _key;

    public void Build(in TextLayoutKey key, ITextMeasurer measurer)
    {
        _key = key;
        _valid = true;
        var source = key.Source ?? "";
        var baseStyle = new TextStyle(false, Color.White, key.Bold, key.FontSize);
        _plain = RichText.Parse(source, baseStyle, key.RichText, _spans);
        PrepareArrays(_plain.Length);

        var size = key.FontSize;
        if (key.BestFit && key.Height > 0f)
            size = FindBestSize(key, measurer);
        UsedSize = size;
        Measure(measurer, size / MathF.Max(key.FontSize, 1e-3f));
        BreakLines(key, measurer, key.Wrap ? key.Width : float.PositiveInfinity, size);
        BuildRuns(key, measurer);
    }

    void PrepareArrays(int n)
    {
        if (_advances.Length < n) { _advances = new float[n]; _sizes = new float[n]; _spanOf = new int[n]; }
        for (var s = 0; s < _spans.Count; s++)
        {
            var span = _spans[s];
            for (var i = span.Start; i < span.Start + span.Length; i++) _spanOf[i] = s;
        }
    }

    void Measure(ITextMeasurer measurer, float sizeScale)
    {
        var plain = _plain;
        for (var i = 0; i < plain.Length; i++)
        {
            var style = _spans[_spanOf[i]].Style;
            var size = style.Size * sizeScale;
            _sizes[i] = size;
            var c = plain[i];
            if (c == '\n' || char.IsLowSurrogate(c)) { _advances[i] = 0f; continue; }
            var len = char.IsHighSurrogate(c) && i + 1 < plain.Length ? 2 : 1;
            _advances[i] = measurer.MeasureWidth(plain.AsSpan(i, len), size, style.Bold);
        }
    }

    float FindBestSize(in TextLayoutKey key, ITextMeasurer measurer)
    {
        var lo = (int)MathF.Ceiling(MathF.Max(1f, key.MinSize));
        var hi = (int)MathF.Floor(MathF.Max(lo, key.MaxSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            Measure(measurer, mid / MathF.Max(key.FontSize, 1e-3f));
            BreakLines(key, measurer, key.Wrap ? key.Width : float.PositiveInfinity, mid);
            var fits = Height <= key.Height + 1e-3f && (key.Wrap || Width <= key.Width + 1e-3f);
            if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }

    bool CanBreakBefore(int i, int lineStart)
    {
        if (i <= lineStart) return false;
        var prev = _plain[i - 1];
        var c = _plain[i];
        if (char.IsLowSurrogate(c)) return false;
        if (TextChars.IsNoLineEnd(prev) || TextChars.IsNoLineStart(c)) return false;
        if (prev == ' ' || prev == '\t') return c != ' ';
        return TextChars.IsWide(c) || TextChars.IsWide(prev);
    }

    void BreakLines(in TextLayoutKey key, ITextMeasurer measurer, float maxWidth, float baseSize)
    {
        _lines.Clear();
        var plain = _plain;
        var n = plain.Length;
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var i = 0;
        while (i < n)
        {
            var c = plain[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, measurer, key.LineSpacing, baseSize);
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                i++;
                continue;
            }
            if (CanBreakBefore(i, lineStart)) lastBreak = i;
            var adv = _advances[i];
            if (width + adv > maxWidth + 1e-3f && i > lineStart && c != ' ' && c != '\t')
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                // Never split a surrogate pair.
                if (breakAt < n && char.IsLowSurrogate(plain[breakAt]) && breakAt - 1 > lineStart) breakAt--;
                AddLine(lineStart, breakAt, measurer, key.LineSpacing, baseSize);
                lineStart = breakAt;
                while (lineStart < n && (plain[lineStart] == ' ' || plain[lineStart] == '\t')) lineStart++;
                lastBreak = -1;
                if (lineStart > i) i = lineStart;
                width = 0f;
                for (var k = lineStart; k < i; k++) width += _advances[k];
                continue;
            }
            width += adv;
            i++;
        }
        if (n > 0) AddLine(lineStart, n, measurer, key.LineSpacing, baseSize);

        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < _lines.Count; l++) { total += _lines[l].Height; widest = MathF.Max(widest, _lines[l].Width); }
        Width = widest;
        Height = total;
    }

    void AddLine(int start, int end, ITextMeasurer measurer, float lineSpacing, float baseSize)
    {
        // Trailing spaces hang outside the line.
        while (end > start && (_plain[end - 1] == ' ' || _plain[end - 1] == '\t')) end--;
        var width = 0f;
        var biggest = 0f;
        for (var k = start; k < end; k++) { width += _advances[k]; biggest = MathF.Max(biggest, _sizes[k]); }
        if (biggest <= 0f) biggest = baseSize;
        var top = _lines.Count == 0 ? 0f : _lines[^1].Top + _lines[^1].Height;
        _lines.Add(new TextLine(start, end - start, width, top, measurer.LineHeight(biggest) * lineSpacing));
    }

    void BuildRuns(in TextLayoutKey key, ITextMeasurer measurer)
    {
        _runs.Clear();
        var h = (int)key.Alignment % 3;
        var v = (int)key.Alignment / 3;
        var yOffset = v switch { 0 => 0f, 1 => (key.Height - Height) * 0.5f, _ => key.Height - Height };
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            if (key.Overflow == TextOverflow.Truncate && line.Top + line.Height > key.Height + 1e-3f) break;
            var x = h switch { 0 => 0f, 1 => (key.Width - line.Width) * 0.5f, _ => key.Width - line.Width };
            var end = line.Start + line.Length;
            var k = line.Start;
            while (k < end)
            {
                var span = _spans[_spanOf[k]];
                var segEnd = Math.Min(end, span.Start + span.Length);
                var w = 0f;
                for (var j = k; j < segEnd; j++) w += _advances[j];
                var size = _sizes[k];
                var lineHeight = measurer.LineHeight(size) * key.LineSpacing;
                // Runs of different sizes share a bottom; each em box sits centred in its own line height.
                var top = yOffset + line.Top + line.Height - lineHeight + (lineHeight - size) * 0.5f;
                _runs.Add(new TextRun(_plain.Substring(k, segEnd - k), l, x, top, w, size, span.Style.Bold, span.Style.HasColor, span.Style.Color));
                x += w;
                k = segEnd;
            }
        }
    }
}
