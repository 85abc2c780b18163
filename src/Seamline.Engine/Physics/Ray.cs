using System.Numerics;

namespace Seamline.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : MathUtil.Forward;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}
