/*
 * Converts between byte pixels and float colours: channels are clamped and rounded on the way in
 * and divided by 255 on the way out, so a byte survives the round trip.
 */
namespace Seamline.Engine.Graphics;

/// <summary>One RGBA pixel, 8 bits per channel: the storage format of <see cref="Texture2D"/>.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    public static Color32 FromColor(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public readonly Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static implicit operator Color(Color32 c) => c.ToColor();
    /// <summary>
    /// Explicit because it loses precision and range; the widening direction is implicit.
    /// </summary>
    public static explicit operator Color32(Color c) => FromColor(c);

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 127.5, then 128.
    /// </summary>
    static byte ToByte(float f) => f <= 0f ? (byte)0 : f >= 1f ? (byte)255 : (byte)(f * 255f + 0.5f);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Packs the four bytes side by side, so different colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"({R}, {G}, {B}, {A})";
}
