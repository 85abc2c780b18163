using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Physics;

/// <summary>
/// Ray tests against every triangle of <see cref="SharedMesh"/> (both faces), in the object's local space.
/// Hits report the triangle, its barycentric weights and the interpolated UV. For a skinned garment, assign a
/// mesh baked with <see cref="SkinnedMeshRenderer.BakeMesh"/> on the same object. Without a mesh it takes the
/// object's <see cref="MeshFilter"/> mesh when it wakes.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;
    bool _meshSet;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _meshSet = true; }
    }

    public override Bounds LocalBounds => _mesh?.Bounds ?? default;

    protected internal override void Awake()
    {
        if (!_meshSet) _mesh = GetComponent<MeshFilter>()?.SharedMesh;
    }

    internal override bool RaycastCore(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var mesh = _mesh;
        if (mesh is null || mesh.IsDestroyed || mesh.TriangleCount == 0) return false;
        ToLocal(ray, Transform, out var o, out var d);
        if (!MeshRayCache.Raycast(mesh, o, d, maxDistance, out var t, out var tri, out var u, out var v)) return false;

        var idx = mesh.IndexArray;
        int i0 = idx[tri * 3], i1 = idx[tri * 3 + 1], i2 = idx[tri * 3 + 2];
        var verts = mesh.VertexArray;
        var faceNormal = Vector3.Cross(verts[i1] - verts[i0], verts[i2] - verts[i0]);
        var w0 = 1f - u - v;
        var uvs = mesh.UVArray;
        var uv = uvs.Length == verts.Length ? uvs[i0] * w0 + uvs[i1] * u + uvs[i2] * v : Vector2.Zero;
        hit = new RaycastHit
        {
            Point = ray.GetPoint(t),
            Normal = NormalToWorld(faceNormal, Transform, ray.Direction),
            Distance = t,
            Collider = this,
            TriangleIndex = tri,
            BarycentricCoordinate = new Vector3(w0, u, v),
            TextureCoord = uv,
        };
        return true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _meshSet = true;
    }
}
