using System.Numerics;

namespace Seamline.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    /// <summary>A ray along <paramref name="direction"/>, normalised; a zero or non-finite direction gives a ray that
    /// hits nothing (<see cref="IsValid"/> false).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    public bool IsValid => Direction != Vector3.Zero && float.IsFinite(Origin.X) && float.IsFinite(Origin.Y) && float.IsFinite(Origin.Z);

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}
