using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Physics;

/// <summary>
/// Which body triangles the garments cover, for the trimming of the body when the accessory step starts: a triangle
/// is dropped when each of its corners, in the shapes the body and the garments have then, looks out along its
/// normal onto a worn garment close by. Skin that shows anywhere (a neckline, a short sleeve) keeps its triangles.
/// </summary>
public static class BodyTrimming
{
    /// <summary>How far out from the skin a garment still counts as covering it.</summary>
    public const float kReach = 0.07f;

    /// <summary>The triangles of <paramref name="body"/> (positions of their first index) under <paramref name="garments"/>.</summary>
    public static MeshDataScriptable Under(SkinnedMeshRenderer body, IReadOnlyList<SkinnedMeshRenderer> garments)
    {
        var data = new MeshDataScriptable { meshType = MeshType.Accessory };
        if (body.SharedMesh is not { } mesh || garments.Count == 0) return data;
        var points = Shaped(body);
        var normals = mesh.Normals;
        var colliders = new List<MeshCollider>(garments.Count);
        var probes = new List<Mesh>(garments.Count);
        var holder = new GameObject("BodyTrimmingProbe");
        try
        {
            foreach (var garment in garments)
            {
                if (garment.SharedMesh is not { } source) continue;
                var shaped = source.Clone();
                shaped.SetVertices(Shaped(garment));
                probes.Add(shaped);
                var collider = holder.AddComponent<MeshCollider>();
                collider.SharedMesh = shaped;
                colliders.Add(collider);
            }
            var covered = new bool[points.Length];
            for (var i = 0; i < points.Length; i++) covered[i] = IsCovered(points[i], normals[i], colliders);
            var start = 0;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var indices = mesh.GetIndicesSpan(s);
                for (var k = 0; k + 2 < indices.Length; k += 3)
                    if (covered[indices[k]] && covered[indices[k + 1]] && covered[indices[k + 2]]) data.triangles.Add(start + k);
                start += indices.Length;
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
            foreach (var probe in probes) EngineObject.Destroy(probe);
        }
        return data;
    }

    static bool IsCovered(Vector3 point, Vector3 normal, List<MeshCollider> garments)
    {
        if (normal.LengthSquared() < 1e-8f) return false;
        var ray = new Ray(point + normal * 0.001f, normal);
        foreach (var garment in garments)
            if (garment.Raycast(ray, out _, kReach)) return true;
        return false;
    }

    /// <summary>The rest positions of a renderer's mesh under its blend-shape weights (no skinning).</summary>
    static Vector3[] Shaped(SkinnedMeshRenderer renderer)
    {
        var mesh = renderer.SharedMesh!;
        var points = mesh.Vertices;
        Vector3[]? deltas = null;
        for (var s = 0; s < mesh.BlendShapeCount; s++)
        {
            var weight = renderer.GetBlendShapeWeight(s);
            if (weight == 0f || mesh.GetBlendShapeFrameCount(s) == 0) continue;
            deltas ??= new Vector3[points.Length];
            var frame = mesh.GetBlendShapeFrameCount(s) - 1;
            mesh.GetBlendShapeFrameVertices(s, frame, deltas, null, null);
            var k = weight / mesh.GetBlendShapeFrameWeight(s, frame);
            for (var i = 0; i < points.Length; i++) points[i] += deltas[i] * k;
        }
        return points;
    }
}
