using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Graphics;

namespace Seamline.Desktop.Content.Demo;

/// <summary>The demo's images and sound, made in code at start-up.</summary>
public static class DemoArt
{
    /// <summary>A round soft spot: <paramref name="color"/> at the centre fading to nothing at the edge.</summary>
    public static Texture2D SoftSpot(int size, Color color, float falloff = 2f)
    {
        var texture = new Texture2D(size, size) { Name = "SoftSpot" };
        var pixels = texture.GetPixelData();
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var a = MathF.Pow(1f - d, falloff);
                pixels[y * size + x] = Color32.FromColor(color.WithAlpha(color.A * a));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A short bright "pop": a falling sine with a quick attack and a soft tail.</summary>
    public static AudioClip Pop(int sampleRate = 44100)
    {
        const float seconds = 0.14f;
        var frames = (int)(seconds * sampleRate);
        var samples = new float[frames];
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / frames;
            var frequency = 1040.0 - 520.0 * t;
            phase += frequency / sampleRate;
            var envelope = MathF.Min(1f, t * 40f) * MathF.Pow(1f - t, 2.5f);
            samples[i] = (float)Math.Sin(phase * Math.Tau) * envelope * 0.35f;
        }

        return new AudioClip("Pop", samples, 1, sampleRate);
    }
}
