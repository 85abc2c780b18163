using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The iron's steam: soft white puffs that rise from the sole toward the camera, swell and fade. They stay
/// where they were let out (world space), so a moving iron leaves a short trail. Played while the player irons.</summary>
public static class SteamEffect
{
    public const string kObjectName = "Steam";
    const int kPuffSize = 32;

    static Texture2D? s_puff;

    /// <summary>A round puff, opaque in the middle and fading to nothing at the rim.</summary>
    public static Texture2D Puff => s_puff is { IsDestroyed: false } made ? made : s_puff = MakePuff();

    /// <summary>Adds the steam object "Steam" under <paramref name="parent"/> at <paramref name="localPosition"/>;
    /// it waits (no play on start) until the player presses.</summary>
    public static ParticleSystem Create(Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(kObjectName, parent);
        go.Transform.LocalPosition = localPosition;
        var steam = go.AddComponent<ParticleSystem>();
        steam.PlayOnAwake = false;
        steam.Looping = true;
        steam.Duration = 1f;
        steam.MaxParticles = 60;
        steam.RateOverTime = 30f;
        steam.StartLifetime = new FloatRange(0.55f, 0.95f);
        steam.StartSpeed = new FloatRange(0.12f, 0.3f);
        steam.StartSize = new FloatRange(0.04f, 0.07f);
        steam.StartRotation = new FloatRange(0f, 360f);
        steam.RotationSpeed = new FloatRange(-40f, 40f);
        steam.StartColor = new ColorRange(new Color(1f, 1f, 1f, 0.75f), new Color(0.95f, 0.97f, 1f, 0.6f));
        steam.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.15f, Color.White), (1f, Color.White.WithAlpha(0f)));
        steam.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 2.2f)) { Smooth = true };
        steam.Gravity = new Vector3(0f, 0.18f, 0f);
        steam.Drag = 1.2f;
        steam.SimulationSpace = ParticleSimulationSpace.World;
        // Up and a little toward the camera (−Z), out of the sole's rim.
        steam.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.02f, Angle = 28f, Rotation = new Vector3(-110f, 0f, 0f) };
        steam.Texture = Puff;
        return steam;
    }

    static Texture2D MakePuff()
    {
        var texture = new Texture2D(kPuffSize, kPuffSize) { Name = "Steam puff", WrapMode = TextureWrapMode.Clamp };
        var pixels = texture.GetPixelData();
        var half = (kPuffSize - 1) * 0.5f;
        for (var y = 0; y < kPuffSize; y++)
            for (var x = 0; x < kPuffSize; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                var a = 1f - d * d * (3f - 2f * d);
                pixels[y * kPuffSize + x] = Color32.FromColor(new Color(1f, 1f, 1f, a * a));
            }
        texture.Apply();
        return texture;
    }
}
