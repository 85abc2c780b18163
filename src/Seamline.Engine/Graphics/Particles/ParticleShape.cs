using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>
/// Where new particles start and which way they fly, in the system's local space turned by <see cref="Rotation"/>:
/// <list type="bullet">
/// <item><see cref="ParticleShapeKind.Sphere"/>: inside a ball of <see cref="Radius"/> (on its surface with
/// <see cref="FromShell"/>), flying straight out from the centre;</item>
/// <item><see cref="ParticleShapeKind.Cone"/>: from a disc of <see cref="Radius"/> across the shape's Z axis, flying
/// along +Z spread up to <see cref="Angle"/> degrees (more at the rim);</item>
/// <item><see cref="ParticleShapeKind.Box"/>: inside a box of <see cref="BoxSize"/>, flying along +Z.</item>
/// </list>
/// </summary>
public sealed class ParticleShape
{
    float _radius = 0.1f;
    float _angle = 25f;

    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Sphere;

    public float Radius { get => _radius; set => _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>Half-opening of the cone in degrees (0 … 89).</summary>
    public float Angle { get => _angle; set => _angle = float.IsFinite(value) ? Math.Clamp(value, 0f, 89f) : 0f; }

    public Vector3 BoxSize { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Sphere: start on the surface instead of anywhere inside.</summary>
    public bool FromShell { get; set; }

    /// <summary>Euler degrees turning the shape inside the system's object (a cone with (−90, 0, 0) points up).</summary>
    public Vector3 Rotation { get; set; }

    public ParticleShape Clone() => (ParticleShape)MemberwiseClone();

    /// <summary>A start point and a unit direction in the system's local space.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Cone:
                SampleCone(out position, out direction);
                break;
            case ParticleShapeKind.Box:
            {
                var s = BoxSize;
                position = new Vector3((EngineRandom.Value - 0.5f) * s.X, (EngineRandom.Value - 0.5f) * s.Y, (EngineRandom.Value - 0.5f) * s.Z);
                direction = MathUtil.Forward;
                break;
            }
            default:
            {
                direction = RandomUnitVector();
                var r = FromShell ? _radius : _radius * MathF.Cbrt(EngineRandom.Value);
                position = direction * r;
                break;
            }
        }
        if (Rotation != Vector3.Zero)
        {
            var q = MathUtil.Euler(Rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
    }

    void SampleCone(out Vector3 position, out Vector3 direction)
    {
        var a = EngineRandom.Value * MathF.Tau;
        var f = MathF.Sqrt(EngineRandom.Value); // uniform over the disc
        var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        position = radial * (f * _radius);
        var spread = MathF.Tan(_angle * MathUtil.Deg2Rad) * f;
        direction = Vector3.Normalize(MathUtil.Forward + radial * spread);
    }

    static Vector3 RandomUnitVector()
    {
        var z = EngineRandom.Value * 2f - 1f;
        var a = EngineRandom.Value * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
