using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>How crumpled a garment starts.</summary>
public enum WrinkleDepth
{
    Light,
    Medium,
    Heavy,
}

/// <summary>
/// The crease textures of wrinkle layers, in a garment's UV space: dark tapered crease lines, each with a soft
/// shadow on one side, over a faint crumple, as colour (a grey that darkens the fabric it is laid on) and alpha
/// (how much of it shows). Seamless around the garment (U wraps). Made once per depth, from a fixed seed, so every
/// run shows the same folds; shared read-only, each layer draws a copy.
/// </summary>
public static class WrinklePattern
{
    public const int kSize = 256;

    static readonly Dictionary<WrinkleDepth, Texture2D> s_made = new();
    static readonly object s_lock = new();

    readonly record struct Settings(int Creases, float Strength, float Crumple, int Seed);

    static Settings SettingsOf(WrinkleDepth depth) => depth switch
    {
        WrinkleDepth.Light => new(34, 0.5f, 0.05f, 11),
        WrinkleDepth.Heavy => new(78, 0.72f, 0.1f, 31),
        _ => new(54, 0.62f, 0.07f, 23),
    };

    /// <summary>The shared crease texture of <paramref name="depth"/>.</summary>
    public static Texture2D Get(WrinkleDepth depth)
    {
        lock (s_lock)
        {
            if (s_made.TryGetValue(depth, out var made) && !made.IsDestroyed) return made;
            made = Make(SettingsOf(depth));
            made.Name = "Wrinkles " + depth;
            s_made[depth] = made;
            return made;
        }
    }

    static Texture2D Make(Settings s)
    {
        const int n = kSize;
        var keep = new float[n * n]; // product of (1 - alpha) over every mark: alpha = 1 - keep
        Array.Fill(keep, 1f);
        var random = new Random(s.Seed);

        Crumple(keep, s.Crumple, random);
        for (var i = 0; i < s.Creases; i++) Crease(keep, s.Strength, random);

        var texture = new Texture2D(n, n) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        var pixels = texture.GetPixelData();
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = 1f - keep[i];
            // Deeper marks are darker too, so a crease core reads as a fold, the haze as a soft shade.
            var shade = 0.62f - 0.22f * a;
            pixels[i] = Color32.FromColor(new Color(shade, shade * 0.97f, shade, a));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A faint, wide rumple over everything: the difference between a crumpled and a pressed garment.</summary>
    static void Crumple(float[] keep, float strength, Random random)
    {
        const int n = kSize;
        const int waves = 5;
        Span<float> fu = stackalloc float[waves];
        Span<float> fv = stackalloc float[waves];
        Span<float> phase = stackalloc float[waves];
        for (var w = 0; w < waves; w++)
        {
            fu[w] = random.Next(2, 7); // whole turns around the garment keep U seamless
            fv[w] = 2f + (float)random.NextDouble() * 6f;
            phase[w] = (float)random.NextDouble() * MathF.Tau;
        }
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n, sum = 0f;
                for (var w = 0; w < waves; w++) sum += MathF.Sin(MathF.Tau * (fu[w] * u + fv[w] * v) + phase[w]);
                var a = strength * Math.Clamp(0.5f + 0.25f * sum, 0f, 1f);
                keep[y * n + x] *= 1f - a;
            }
    }

    /// <summary>One crease: a gently bent line, mostly across the garment, tapered at both ends, with a soft shadow
    /// band below it.</summary>
    static void Crease(float[] keep, float strength, Random random)
    {
        const int n = kSize;
        var cx = (float)random.NextDouble() * n;
        var cy = (float)random.NextDouble() * n;
        var length = n * (0.06f + (float)random.NextDouble() * 0.16f);
        var angle = ((float)random.NextDouble() * 2f - 1f) * 0.7f + (random.Next(4) == 0 ? MathF.PI / 2f * 0.6f : 0f);
        var bend = ((float)random.NextDouble() * 2f - 1f) * length * 0.12f;
        var width = 0.9f + (float)random.NextDouble() * 1.1f;
        var peak = strength * (0.65f + 0.35f * (float)random.NextDouble());
        var side = random.Next(2) == 0 ? 1f : -1f;

        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        var reach = (int)MathF.Ceiling(length * 0.5f + MathF.Abs(bend) + width * 8f);
        for (var oy = -reach; oy <= reach; oy++)
        {
            var y = (int)cy + oy;
            if (y < 0 || y >= n) continue;
            for (var ox = -reach; ox <= reach; ox++)
            {
                var x = ((int)cx + ox) % n;
                if (x < 0) x += n;
                float px = (int)cx + ox - cx, py = oy;
                var along = px * dx + py * dy;
                var t = along / length; // -0.5 … 0.5 on the crease
                if (t <= -0.5f || t >= 0.5f) continue;
                var across = -px * dy + py * dx - bend * MathF.Cos(MathF.PI * t);
                var taper = MathF.Pow(MathF.Cos(MathF.PI * t), 0.8f);
                var core = MathF.Exp(-(across * across) / (2f * width * width));
                var shadowOffset = across * side - 2.6f * width;
                var shadow = 0.32f * MathF.Exp(-(shadowOffset * shadowOffset) / (2f * 4f * width * width));
                var a = peak * taper * MathF.Min(1f, core + shadow);
                if (a > 0.002f) keep[y * n + x] *= 1f - a;
            }
        }
    }
}
