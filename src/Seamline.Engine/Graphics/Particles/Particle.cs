using System.Numerics;

namespace Seamline.Engine.Graphics;

/// <summary>One live particle, in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Degrees, about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;
    public int Sprite;
}
