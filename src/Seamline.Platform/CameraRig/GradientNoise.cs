namespace Seamline.Platform.CameraRig;

/// <summary>Smooth one-dimensional gradient noise: a random slope at every whole number, blended with a
/// quintic fade in between. Zero at whole numbers, roughly within −1 … 1, the same for the same input.</summary>
internal static class GradientNoise
{
    public static float Sample(double x)
    {
        var cell = Math.Floor(x);
        var f = (float)(x - cell);
        var i = (long)cell;
        var g0 = Slope(i);
        var g1 = Slope(i + 1);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        var a = g0 * f;
        var b = g1 * (f - 1f);
        return 2f * (a + (b - a) * fade);
    }

    /// <summary>A slope in −1 … 1 from an integer hash (no table, so any cell index works).</summary>
    static float Slope(long cell)
    {
        var h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
