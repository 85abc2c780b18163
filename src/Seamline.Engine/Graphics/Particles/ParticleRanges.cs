namespace Seamline.Engine.Graphics;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> each time it is used
/// (a plain number converts to a range of one value).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample() => Min == Max ? Min : EngineRandom.Range(Min, Max);
}

/// <summary>A colour drawn between two colours (a straight mix) each time it is used.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Sample() => A == B ? A : Color.LerpUnclamped(A, B, EngineRandom.Value);
}

/// <summary>A burst of particles at <see cref="Time"/> seconds into each loop of the system, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> seconds apart; each shot emits between
/// <see cref="MinCount"/> and <see cref="MaxCount"/> particles.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0f)
{
    public ParticleBurst(float time, int count) : this(time, count, count) { }

    internal int SampleCount() => MaxCount <= MinCount ? Math.Max(0, MinCount) : Math.Max(0, EngineRandom.Range(MinCount, MaxCount + 1));
}

/// <summary>Where live particles are kept: moving with the system's object, or left where they were emitted.</summary>
public enum ParticleSimulationSpace { Local, World }

public enum ParticleShapeKind { Sphere, Cone, Box }
