using System.Numerics;

namespace Seamline.Engine.Physics;

/// <summary>Where a ray met a collider. For mesh colliders <see cref="TriangleIndex"/> is the triangle's position
/// in the mesh's whole index array divided by 3, <see cref="BarycentricCoordinate"/> the weights of its three
/// corners and <see cref="TextureCoord"/> the interpolated UV; other colliders report -1 and zero.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>Surface normal in world space, facing back along the ray.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public int TriangleIndex;
    public Vector2 TextureCoord;
    public Vector3 BarycentricCoordinate;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
}
