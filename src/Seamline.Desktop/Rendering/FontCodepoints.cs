using System.Text;

namespace Seamline.Desktop.Rendering;

/// <summary>Which characters the font atlas holds: a fixed base (Latin-1, punctuation, CJK punctuation,
/// fullwidth forms, a few symbols) plus every character the game's texts use.</summary>
public static class FontCodepoints
{
    /// <summary>Inclusive ranges always in the atlas.</summary>
    public static readonly (int First, int Last)[] BaseRanges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x2000, 0x206F), // general punctuation
        (0x3000, 0x303F), // CJK symbols and punctuation
        (0xFF00, 0xFFEF), // halfwidth and fullwidth forms
    ];

    /// <summary>Single symbols the interface is likely to print (arrows, stars, heart, check, dots, triangles).</summary>
    public static readonly int[] BaseSymbols =
    [
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x25CF, 0x25CB, 0x25B2, 0x25BC, 0x25B6, 0x25C0,
    ];

    /// <summary>The base set plus the distinct drawable characters of <paramref name="texts"/>, sorted.</summary>
    public static int[] Collect(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        foreach (var (first, last) in BaseRanges)
        {
            for (var cp = first; cp <= last; cp++)
            {
                if (IsDrawable(cp)) set.Add(cp);
            }
        }

        foreach (var cp in BaseSymbols) set.Add(cp);
        foreach (var text in texts)
        {
            if (text is not null) AddFrom(text, set);
        }

        var result = set.ToArray();
        Array.Sort(result);
        return result;
    }

    /// <summary>Adds the drawable characters of <paramref name="text"/> to <paramref name="into"/>.</summary>
    public static void AddFrom(ReadOnlySpan<char> text, ISet<int> into)
    {
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            i += used;
            if (IsDrawable(rune.Value)) into.Add(rune.Value);
        }
    }

    public static bool IsInBaseSet(int codepoint)
    {
        foreach (var (first, last) in BaseRanges)
        {
            if (codepoint >= first && codepoint <= last) return true;
        }

        return Array.IndexOf(BaseSymbols, codepoint) >= 0;
    }

    /// <summary>False for control characters, line breaks, lone surrogates and the replacement that stands for them.</summary>
    public static bool IsDrawable(int codepoint) =>
        codepoint >= 0x20 && !(codepoint >= 0x7F && codepoint <= 0x9F) && codepoint != 0xFFFD
        && !(codepoint >= 0xD800 && codepoint <= 0xDFFF) && codepoint <= 0x10FFFF;

    /// <summary>Width of a Unicode space character as a fraction of the em, or -1 when the codepoint is no
    /// space. Fonts often have no outline for these, and the rasteriser then drops them.</summary>
    public static float SpaceWidthEm(int codepoint) => codepoint switch
    {
        0x0020 or 0x00A0 => 0.3f,
        0x2000 or 0x2002 => 0.5f,
        0x2001 or 0x2003 or 0x3000 => 1f,
        0x2004 => 1f / 3f,
        0x2005 => 0.25f,
        0x2006 => 1f / 6f,
        0x2007 => 0.55f,
        0x2008 => 0.3f,
        0x2009 or 0x202F => 0.2f,
        0x200A => 0.1f,
        0x205F => 4f / 18f,
        0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF => 0f,
        _ => -1f,
    };
}
