using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// A particle effect: emits camera-facing sprite quads over time and in bursts from a shape, moves them with their
/// start speed and gravity, colours and sizes them over their lifetime and removes them when their lifetime ends.
/// Particles are kept in a fixed pool of <see cref="MaxParticles"/>; each camera that sees them gets one reused
/// quad mesh in the transparent queue (vertex colours carry each particle's colour). Steady play allocates nothing.
/// <para>Control: <see cref="Play"/>, <see cref="Stop"/>, <see cref="Clear"/>, <see cref="Emit"/>. With
/// <see cref="PlayOnAwake"/> the system starts on its first frame unless it was controlled before.</para>
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    static readonly Material s_defaultMaterial = new(ShaderLibrary.Sprite) { Name = "Particle Default", Cull = CullMode.Off };

    float _duration = 5f;
    int _maxParticles = 100;
    Sprite[] _sprites = [];
    ParticleShape _shape = new();
    ParticleBurst[] _bursts = [];

    public ParticleSystem() => SharedMaterial = s_defaultMaterial;

    /// <summary>The sprite material every new system draws with (alpha-blended, both faces).</summary>
    public static Material DefaultParticleMaterial => s_defaultMaterial;

    // Main settings ------------------------------------------------------------------------------------------
    /// <summary>Seconds of one emission cycle (at least 0.01).</summary>
    public float Duration { get => _duration; set => _duration = float.IsFinite(value) ? MathF.Max(0.01f, value) : 5f; }

    /// <summary>Starts the cycle again at its end; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    /// <summary>Edge of a particle's square in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f, 0.1f);

    /// <summary>Degrees about the view axis at birth, and degrees per second after.</summary>
    public FloatRange StartRotation { get; set; }
    public FloatRange RotationSpeed { get; set; }

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>World-space acceleration (units per second²), e.g. (0, −9.81, 0) for falling confetti.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Speed lost per second, as a fraction of the current speed (0 = none).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Runs on real time, unaffected by the game's time scale (effects over a paused game).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Size of the particle pool; emissions beyond it are dropped. Changing it clears the particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var v = Math.Clamp(value, 1, 10000);
            if (v == _maxParticles) return;
            _maxParticles = v;
            ResizePool();
        }
    }

    // Emission -------------------------------------------------------------------------------------------------
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get => _bursts; set => _bursts = value ?? []; }

    public ParticleShape Shape { get => _shape; set => _shape = value ?? new ParticleShape(); }

    // Over lifetime (0 … 1 of each particle's life) ---------------------------------------------------------------
    /// <summary>Multiplies the start colour; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    // Looks ----------------------------------------------------------------------------------------------------
    /// <summary>Each new particle takes one of these at random (all from one texture, e.g. an atlas). Empty: the
    /// whole of <see cref="Texture"/>, or plain white.</summary>
    public Sprite[] Sprites
    {
        get => (Sprite[])_sprites.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 0; i < value.Length; i++)
            {
                ArgumentNullException.ThrowIfNull(value[i], $"{nameof(Sprites)}[{i}]");
                if (!ReferenceEquals(value[i].Texture, value[0].Texture))
                    throw new ArgumentException($"Particle system '{Name}': sprite {i} ('{value[i].Name}') is on another texture than sprite 0; one system draws from one texture.", nameof(value));
            }
            _sprites = (Sprite[])value.Clone();
        }
    }

    public int SpriteCount => _sprites.Length;

    /// <summary>Texture of particles without sprites.</summary>
    public Texture? Texture { get; set; }

    internal override Texture? TextureOverride => _sprites.Length > 0 ? _sprites[0].Texture : Texture;
}
