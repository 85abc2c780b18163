namespace Seamline.Engine.Storage;

/// <summary>The type a preference was written with; stored beside the value so reads round-trip exactly.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored preference. Floats are kept as their bit pattern so NaN payloads and -0 survive.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, null);
    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, value);

    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);

    public bool SameAs(in PreferenceValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
