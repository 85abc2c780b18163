using System.Globalization;

namespace Seamline.Desktop.Options;

/// <summary>How reading a number from text went.</summary>
internal enum NumberRead { Ok, NotANumber, OutOfRange }

/// <summary>Numbers typed on the command line or in an input script: decimal, with a sign and an exponent allowed
/// ("0.5", "-2", "1e3", "1.5E-2"). Text that is no number is told apart from a number too large to hold.</summary>
internal static class NumberText
{
    public static NumberRead Read(ReadOnlySpan<char> text, out double value)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return NumberRead.NotANumber;
        if (double.IsFinite(value)) return NumberRead.Ok;
        // "NaN" and "Infinity" parse too, but they are words, not numbers someone typed.
        return text.IndexOfAnyInRange('0', '9') >= 0 ? NumberRead.OutOfRange : NumberRead.NotANumber;
    }
}
