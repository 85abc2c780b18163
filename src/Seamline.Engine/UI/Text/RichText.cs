/*
 * Turns a label's marked-up string into plain text plus a list of style spans whose positions
 * count characters of the plain text. Parse walks the source once, copying ordinary characters and
 * letting TryApplyTag judge each bracketed piece; an accepted tag vanishes from the output and
 * changes the running style. A stack remembers the style in force before each open tag, so an end
 * tag restores it rather than undoing one property. TextLayout supplies the base style and the
 * span list, then measures and cuts runs by those spans.
 */
using System.Globalization;
using System.Text;

namespace Seamline.Engine.UI;

/// <summary>Style of a stretch of characters.</summary>
internal readonly record struct TextStyle(bool HasColor, Color Color, bool Bold, float Size);

/// <summary>A stretch of the plain text with one style.</summary>
internal readonly record struct StyleSpan(int Start, int Length, TextStyle Style);

/// <summary>
/// Parses the small markup the game's labels use: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;,
/// &lt;i&gt; (accepted, drawn upright), &lt;size=N&gt; in canvas units, each closed by its end tag. Anything that is
/// not a well-formed tag of these kinds stays in the text as written.
/// </summary>
internal static class RichText
{
    enum TagKind { Color, Bold, Italic, Size }

    readonly struct Open(TagKind kind, TextStyle previous)
    {
        public readonly TagKind Kind = kind;
        public readonly TextStyle Previous = previous;
    }

    /// <summary>Plain text and its style spans (covering every character, in order).</summary>
    public static string Parse(string source, TextStyle baseStyle, bool enabled, List<StyleSpan> spans)
    {
        spans.Clear();
        // With no markup to read, the source string itself is returned under a single span; an
        // empty string gets no span at all.
        if (!enabled || source.IndexOf('<') < 0)
        {
            if (source.Length > 0) spans.Add(new StyleSpan(0, source.Length, baseStyle));
            return source;
        }

        var plain = new StringBuilder(source.Length);
        var stack = new List<Open>();
        var style = baseStyle;
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                // When the piece up to the first '>' is no tag, only this '<' is copied and
                // scanning resumes at the next character, so "<<b>x" yields "<x" with a bold x.
                var close = source.IndexOf('>', i + 1);
                // Copied first because TryApplyTag overwrites style through its ref parameter.
                var before = style;
                if (close > i && TryApplyTag(source.AsSpan(i + 1, close - i - 1), ref style, baseStyle, stack))
                {
                    // The characters before the tag keep the style that was in force before it.
                    CloseSpan(spans, spanStart, plain.Length, before);
                    spanStart = plain.Length;
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        // Closes the last stretch; a tag never closed therefore styles everything to the end of
        // the text.
        CloseSpan(spans, spanStart, plain.Length, style);
        return plain.ToString();
    }

    static void CloseSpan(List<StyleSpan> spans, int start, int end, TextStyle style)
    {
        // Nothing was written between two tags, as in "<b></b>", so no empty span is stored.
        if (end <= start) return;
        if (spans.Count > 0)
        {
            var last = spans[^1];
            // Equal neighbours are joined: "a<i>b</i>c" gives one span of length 3, since italic
            // leaves the style unchanged.
            if (last.Style == style && last.Start + last.Length == start)
            {
                spans[^1] = new StyleSpan(last.Start, last.Length + end - start, style);
                return;
            }
        }
        spans.Add(new StyleSpan(start, end - start, style));
    }

    /// <summary>
    /// Applies one tag, given without its brackets. A false result leaves style and stack
    /// untouched, which lets Parse keep the tag as literal text.
    /// </summary>
    static bool TryApplyTag(ReadOnlySpan<char> tag, ref TextStyle style, TextStyle baseStyle, List<Open> stack)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            if (!TryKind(tag[1..].Trim(), out var kind)) return false;
            // The innermost match wins. In "<b><color=red>x</b>y" the end tag also drops the red,
            // and a later "</color>" finds no partner and stays visible.
            for (var k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                style = stack[k].Previous;
                // Tags opened after the closed one end with it.
                stack.RemoveRange(k, stack.Count - k);
                return true;
            }
            return false;
        }

        var eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq].Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());
        if (!TryKind(name, out var open)) return false;
        var next = style;
        switch (open)
        {
            case TagKind.Bold: if (eq >= 0) return false; next = style with { Bold = true }; break;
            // Style stays as it is, but the tag is still pushed below so that its end tag finds a
            // match and is removed too.
            case TagKind.Italic: if (eq >= 0) return false; break;
            case TagKind.Color:
                if (!TryParseColor(value, out var color)) return false;
                next = style with { HasColor = true, Color = color };
                break;
            case TagKind.Size:
                // A percentage refers to the label's base size, not to an enclosing size tag, so
                // nested percentages don't multiply.
                if (!TryParseSize(value, baseStyle.Size, out var size)) return false;
                next = style with { Size = size };
                break;
        }
        // Reached only after the value has parsed; the push must come before the assignment, while
        // style still holds the earlier value.
        stack.Add(new Open(open, style));
        style = next;
        return true;
    }

    /// <summary>
    /// The length test keeps a lone quote character from being treated as a pair.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Color; return true; }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Italic; return true; }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Size; return true; }
        // The default equals Color, so callers must go by the return value.
        kind = default;
        return false;
    }

    static bool TryParseSize(ReadOnlySpan<char> v, float baseSize, out float size)
    {
        size = 0f;
        if (v.EndsWith("%"))
        {
            // The negated comparison refuses NaN along with zero and negatives. With a base of 44,
            // "50%" gives 22.
            if (!float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct) || !(pct > 0f)) return false;
            size = baseSize * pct / 100f;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 10000f;
    }

    static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = Color.White;
        // A leading '#' commits to hex parsing; a failure there never falls back to the names.
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v.ToString(), out color);
        Color? named = v switch
        {
            _ when v.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when v.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when v.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when v.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when v.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when v.Equals("yellow", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.92f, 0.016f),
            _ when v.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.647f, 0f),
            _ when v.Equals("grey", StringComparison.OrdinalIgnoreCase) || v.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }
}
