namespace Seamline.Engine;

/// <summary>The engine's global random generator. Seeding repeats every later choice.</summary>
public static class EngineRandom
{
    static Random s_random = new(Environment.TickCount);

    public static void InitState(int seed) => s_random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)s_random.NextDouble();

    /// <summary>Integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
