using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

namespace Seamline.Platform.Painting;

/// <summary>Where a brush touches a surface: the ray hit's triangle, UV and point, and the mesh it was cast against.</summary>
public readonly struct PaintHit
{
    public PaintHit(Vector2 uv, int triangleIndex, Vector3 point, Vector3 normal, Mesh? mesh, Transform? meshTransform, float pressure = 1f)
    {
        Uv = uv;
        TriangleIndex = triangleIndex;
        Point = point;
        Normal = normal;
        Mesh = mesh;
        MeshTransform = meshTransform;
        Pressure = float.IsFinite(pressure) ? Math.Clamp(pressure, 0f, 1f) : 0f;
    }

    /// <summary>The hit of a ray on a mesh collider (the triangle and UV it reports; -1 and zero for other colliders).</summary>
    public static PaintHit From(in RaycastHit hit, float pressure = 1f)
    {
        var mesh = hit.Collider is MeshCollider mc ? mc.SharedMesh : null;
        return new PaintHit(hit.TextureCoord, hit.TriangleIndex, hit.Point, hit.Normal, mesh, hit.Collider?.Transform, pressure);
    }

    public Vector2 Uv { get; }
    /// <summary>Triangle of <see cref="Mesh"/> (whole index array / 3), or -1 when unknown.</summary>
    public int TriangleIndex { get; }
    /// <summary>World position.</summary>
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    /// <summary>The mesh in the shape that was hit (a collider's baked copy), for world-space brushes.</summary>
    public Mesh? Mesh { get; }
    /// <summary>Places <see cref="Mesh"/> in the world.</summary>
    public Transform? MeshTransform { get; }
    /// <summary>0..1; scales the brush strength.</summary>
    public float Pressure { get; }
}
