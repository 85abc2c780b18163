namespace Seamline.Engine.UI;

/// <summary>
/// Font metrics for text layout. The desktop host implements it with its real font; headless code uses
/// <see cref="FixedAdvanceTextMeasurer"/>. Sizes and widths are in the same unit (canvas units at layout time).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two consecutive lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Deterministic metrics: every Latin character advances 0.55 × size, every CJK character 1 × size,
/// lines are 1.2 × size apart. Tests rely on these numbers.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public const float LatinAdvance = 0.55f;
    public const float CjkAdvance = 1f;
    public const float LineHeightFactor = 1.2f;

    public static readonly FixedAdvanceTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var units = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n' || char.IsLowSurrogate(c)) continue;
            units += TextChars.IsWide(c) ? CjkAdvance : LatinAdvance;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}

/// <summary>Character classes that line breaking needs.</summary>
internal static class TextChars
{
    /// <summary>Chinese, Japanese and Korean characters, their punctuation and full-width forms: one em wide,
    /// and a line may break between any two of them.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') ||   // radicals, CJK punctuation, kana, unified ideographs
        (c >= '\uAC00' && c <= '\uD7AF') ||   // Hangul syllables
        (c >= '\uF900' && c <= '\uFAFF') ||   // compatibility ideographs
        (c >= '\uFE30' && c <= '\uFE4F') ||   // compatibility forms
        (c >= '\uFF00' && c <= '\uFF60') ||   // full-width forms
        (c >= '\uFFE0' && c <= '\uFFE6') ||
        char.IsHighSurrogate(c);              // supplementary ideographs and emoji

    /// <summary>Closing punctuation that must not start a line.</summary>
    public static bool IsNoLineStart(char c) => c switch
    {
        '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '》' or '〉' or '】' or '…' or '～' or '’' or '”' => true,
        ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    /// <summary>Opening punctuation that must not end a line.</summary>
    public static bool IsNoLineEnd(char c) => c switch
    {
        '（' or '「' or '『' or '《' or '〈' or '【' or '‘' or '“' or '(' or '[' or '{' => true,
        _ => false,
    };
}
