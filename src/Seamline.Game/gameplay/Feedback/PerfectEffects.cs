/*
 * Builds the two particle systems that ModificationStatus keeps as its perfect emitters and stops,
 * clears and plays again on each perfect rating. Both come from Create, which sets up a silent
 * one-shot system, and then get their own burst, motion and colours.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Engine.Graphics;

/// <summary>The particle effects of a perfect rating, built under the rating label: a ring of sparkles and a
/// shower of confetti. Both burst once when restarted and never play by themselves.</summary>
public static class PerfectEffects
{
    public static ParticleSystem Sparkles(Transform parent)
    {
        var ps = Create("PerfectSparkles", parent, FeedbackSprite.Sparkle);
        ps.MaxParticles = 16;
        ps.Bursts = [new ParticleBurst(0f, 14)];
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.04f, FromShell = true };
        ps.StartSpeed = new FloatRange(0.25f, 0.45f);
        ps.StartLifetime = new FloatRange(0.45f, 0.75f);
        ps.StartSize = new FloatRange(0.025f, 0.045f);
        ps.StartColor = new ColorRange(Color.White, UIStyle.CoinLight);
        ps.RotationSpeed = new FloatRange(-180f, 180f);
        ps.Drag = 2.5f;
        // Sparkles start at 0.4 of their size, swell to 1.15 a fifth of the way through life and
        // shrink to nothing, so they need no fade.
        ps.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.2f, 1.15f), (1f, 0f)) { Smooth = true };
        return ps;
    }

    public static ParticleSystem Confetti(Transform parent)
    {
        var ps = Create("PerfectConfetti", parent, FeedbackSprite.Confetti);
        ps.MaxParticles = 28;
        ps.Bursts = [new ParticleBurst(0f, 24)];
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.03f, Angle = 55f, Rotation = new Vector3(-90f, 0f, 0f) };
        ps.StartSpeed = new FloatRange(0.45f, 0.8f);
        ps.StartLifetime = new FloatRange(0.8f, 1.2f);
        ps.StartSize = new FloatRange(0.018f, 0.03f);
        ps.StartColor = new ColorRange(UIStyle.Primary, UIStyle.Coin);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-400f, 400f);
        // Even a chip launched straight up at 0.8 stops climbing after at most 0.8 / 1.4 ≈ 0.57
        // seconds, within the shortest lifetime of 0.8, so it is seen to fall.
        ps.Gravity = new Vector3(0f, -1.4f, 0f);
        ps.Drag = 0.8f;
        // White leaves the start colour unchanged until 70% of the lifetime; the rest is the fade.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }

    static ParticleSystem Create(string name, Transform parent, FeedbackSprite sprite)
    {
        var ps = new GameObject(name, parent).AddComponent<ParticleSystem>();
        // The label's object is activated for any rating, so playing on awake would set these
        // effects off for a poor one too.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        // Particles already in the air stay where they are when the label is moved to another
        // point.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Sprites = [FeedbackSprites.Shared[sprite]];
        return ps;
    }
}
