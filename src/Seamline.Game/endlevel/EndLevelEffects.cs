/*
 * Shows one-shot particle bursts over an end screen and supplies its star chime.
 * ParticleOverlay.Create builds the picture, camera and stage together; a point from Spot can then
 * be handed to a burst method of EndLevelEffects, which returns a particle system that waits for
 * Play. Stage, camera and particles must share kLayer, because the camera's culling mask lets
 * nothing else through. The chime is independent of this: it is computed from sine waves on first
 * use and cached.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Audio;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

/// <summary>
/// Particles over an end screen. The interface draws after the 3D scene, so the screen's particles live on a
/// small stage of their own, far below the level, filmed by an orthographic camera into a texture that the
/// screen shows on top of its panels. One world unit there is 100 canvas units, centred on the screen.
/// </summary>
public sealed class ParticleOverlay : Component
{
    public const int kLayer = 30;
    const float kUnitsPerWorld = 100f;
    static readonly Vector3 StagePosition = new(0f, -400f, 0f);

    Camera? _camera;
    GameObject? _stage;

    /// <summary>A point of the overlay's stage at canvas position <paramref name="canvas"/> (from the screen's middle).</summary>
    public Transform Spot(string name, Vector2 canvas)
    {
        // Needs an overlay made by Create, since _stage is null before that. Canvas (250, -100)
        // becomes (2.5, -1) on the stage, at z 0.
        var spot = new GameObject(name, _stage!.Transform) { Layer = kLayer };
        spot.Transform.LocalPosition = new Vector3(canvas.X / kUnitsPerWorld, canvas.Y / kUnitsPerWorld, 0f);
        return spot.Transform;
    }

    /// <summary>The camera films only while its screen is up.</summary>
    protected override void OnEnable()
    {
        // Create assigns _camera after adding the component, so an enable that comes during the
        // add finds null here and leaves the camera off.
        if (_camera is not null) _camera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_camera is not null) _camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The stage is a root object, not a child of the screen, so it would outlive the screen
        // together with its camera and particles if it were not destroyed here.
        if (_stage is not null && IsAlive(_stage)) Destroy(_stage);
    }

    public static ParticleOverlay Create(GameObject screen, Vector2 canvasSize)
    {
        // Half the canvas size each way costs a quarter of the pixels: a 1080 by 1920 canvas is
        // filmed at 540 by 960 and stretched back over the screen.
        var target = screen.Scene.Own(new RenderTexture((int)(canvasSize.X * 0.5f), (int)(canvasSize.Y * 0.5f), 16) { Name = "ParticleOverlay" });
        var raw = UiKit.Stretch(screen, "ParticleOverlay").GameObject.AddComponent<RawImage>();
        raw.Texture = target;
        // The picture covers the whole screen, so it must let taps through to the buttons under
        // it.
        raw.RaycastTarget = false;

        var stage = new GameObject("ParticleOverlayStage") { Layer = kLayer };
        stage.Transform.Position = StagePosition;
        var camera = new GameObject("ParticleOverlayCamera", stage.Transform) { Layer = kLayer }.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.Orthographic = true;
        // Orthographic size is half the visible height. A canvas 1920 high gives 9.6, so the
        // picture spans 19.2 world units, which is the same scale Spot converts with.
        camera.OrthographicSize = canvasSize.Y * 0.5f / kUnitsPerWorld;
        camera.NearClipPlane = 0.1f;
        // The camera sits at z -10, so these planes keep the stage's z 0 well inside the filmed
        // depth.
        camera.FarClipPlane = 20f;
        camera.CullingMask = 1 << kLayer;
        // Alpha 0 leaves the panels visible wherever no particle is drawn.
        camera.ClearColor = Color.White.WithAlpha(0f);
        camera.TargetTexture = target;
        camera.Depth = -10f;
        camera.Enabled = false;

        var overlay = raw.GameObject.AddComponent<ParticleOverlay>();
        overlay._camera = camera;
        overlay._stage = stage;
        return overlay;
    }
}

/// <summary>The end screens' bursts: hearts for the likes, confetti for the win, tears for a loss.</summary>
public static class EndLevelEffects
{
    public static ParticleSystem Hearts(Transform spot)
    {
        var ps = Create("LikeHearts", spot, IconSprites.Shared.Get(IconKind.Heart), 18);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.3f, Angle = 35f, Rotation = new Vector3(-90f, 0f, 0f) };
        ps.StartSpeed = new FloatRange(2.5f, 4.5f);
        ps.StartLifetime = new FloatRange(0.9f, 1.4f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartRotation = new FloatRange(-20f, 20f);
        ps.Drag = 1.2f;
        // A heart pops in small, overshoots to 1.1 at a fifth of its life and settles at 0.8.
        ps.SizeOverLifetime = new FloatCurve((0f, 0.3f), (0.2f, 1.1f), (1f, 0.8f)) { Smooth = true };
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }

    public static ParticleSystem Confetti(Transform spot)
    {
        var ps = Create("WinConfetti", spot, FeedbackSprites.Shared[FeedbackSprite.Confetti], 60);
        // Ten world units wide, so the confetti starts along a strip of 1000 canvas units.
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(10f, 0.2f, 0.1f) };
        ps.StartSpeed = new FloatRange(0.5f, 2f);
        ps.StartLifetime = new FloatRange(2.5f, 3.5f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.StartColor = new ColorRange(UIStyle.Primary, UIStyle.Coin);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-300f, 300f);
        ps.Gravity = new Vector3(0f, -3f, 0f);
        ps.Drag = 0.6f;
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }

    public static ParticleSystem Tears(Transform spot)
    {
        var ps = Create("FailTears", spot, FeedbackSprites.Shared[FeedbackSprite.Sad], 10);
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.5f, Angle = 50f, Rotation = new Vector3(-90f, 0f, 0f) };
        ps.StartSpeed = new FloatRange(2f, 3f);
        ps.StartLifetime = new FloatRange(1f, 1.4f);
        ps.StartSize = new FloatRange(0.4f, 0.6f);
        // In one second this changes the vertical speed by 4, more than the fastest start speed of
        // 3, so a drop is falling before its life ends.
        ps.Gravity = new Vector3(0f, -4f, 0f);
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return ps;
    }

    /// <summary>
    /// Common base of the bursts: with no emission rate and no looping, one Play gives the single
    /// burst of count particles at time 0. Callers set shape, speed and colour on the result.
    /// </summary>
    static ParticleSystem Create(string name, Transform spot, Sprite sprite, int count)
    {
        var go = new GameObject(name, spot) { Layer = ParticleOverlay.kLayer };
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.MaxParticles = count + 4;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Sprites = [sprite];
        return ps;
    }
}

/// <summary>Short synthesised sounds of the end screens.</summary>
public static class EndLevelSounds
{
    const int kRate = 22050;
    static AudioClip? s_star;

    /// <summary>A bright two-partial chime for each star.</summary>
    public static AudioClip Star => s_star ??= Chime("StarChime", 1318.5f, 0.35f);

    static AudioClip Chime(string name, float frequency, float seconds)
    {
        // 22050 samples a second for 0.35 s gives 7717 samples, the fraction being cut off.
        var samples = new float[(int)(kRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / kRate;
            // The rise reaches full level after 2.5 ms, which avoids a click at the start; the
            // decay is down to about 4 % at 0.35 s.
            var envelope = MathF.Exp(-t * 9f) * MathF.Min(1f, t * 400f);
            // The second sine is one octave up at 40 % strength. The sum stays below 0.35 * 1.4 =
            // 0.49, so it cannot clip.
            samples[i] = 0.35f * envelope * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.4f * MathF.Sin(4f * MathF.PI * frequency * t));
        }
        return new AudioClip(name, samples, 1, kRate);
    }
}
