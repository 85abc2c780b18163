using System.Globalization;
using System.Text;

namespace Seamline.Desktop.Options;

/// <summary>Input echoed back in an error message: cut to a short excerpt, control characters written as escapes,
/// so a huge or binary argument or script line cannot flood or garble the terminal.</summary>
internal static class Excerpt
{
    public const int MaxLength = 60;

    public static string Of(ReadOnlySpan<char> text)
    {
        var cut = text.Length > MaxLength;
        var shown = cut ? text[..MaxLength] : text;
        // Half an emoji cut off at the end would print as garbage.
        if (cut && char.IsHighSurrogate(shown[^1])) shown = shown[..^1];

        var builder = new StringBuilder(shown.Length + 24);
        foreach (var c in shown)
        {
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\\': builder.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else builder.Append(c);
                    break;
            }
        }

        if (cut) builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return builder.ToString();
    }
}
