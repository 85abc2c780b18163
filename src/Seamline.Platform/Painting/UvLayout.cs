using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Platform.Painting;

/// <summary>
/// Which texels of a mask belong to the mesh, and to which UV island. Only texels whose centre lies inside a
/// triangle are counted: texels no triangle uses could never be painted, and counting them would keep the
/// unpainted share from ever reaching 0. Island numbers keep a UV brush on the island it hit, so it does not bleed
/// into an unrelated part of the layout that merely lies next to it in the texture. Built once per activation.
/// </summary>
internal sealed class UvLayout
{
    UvLayout(int width, int height, int[] texelIsland, int[] triangleIsland, int counted)
    {
        Width = width;
        Height = height;
        TexelIsland = texelIsland;
        TriangleIsland = triangleIsland;
        Counted = counted;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Per texel (row 0 at v = 0): its island, 1-based; 0 for a texel no triangle covers.</summary>
    public int[] TexelIsland { get; }
    /// <summary>Per triangle of the mesh's whole index array: its island.</summary>
    public int[] TriangleIsland { get; }
    public int Counted { get; }

    /// <summary>The island of a hit triangle, or 0 (no restriction) when the hit mesh is not laid out like this one.</summary>
    public int IslandOf(int triangle, Mesh? hitMesh)
    {
        if ((uint)triangle >= (uint)TriangleIsland.Length) return 0;
        if (hitMesh is not null && hitMesh.TriangleCount != TriangleIsland.Length) return 0;
        return TriangleIsland[triangle];
    }

    /// <summary>The whole texture as one island: for surfaces without a usable mesh.</summary>
    public static UvLayout Whole(int width, int height)
    {
        var texels = new int[width * height];
        Array.Fill(texels, 1);
        return new UvLayout(width, height, texels, [], texels.Length);
    }

    /// <summary>The layout of <paramref name="mesh"/>'s UVs; only sub-mesh <paramref name="subMesh"/> is counted
    /// when it is a valid index (all triangles otherwise).</summary>
    public static UvLayout Build(Mesh mesh, int subMesh, int width, int height)
    {
        var uvs = mesh.UVSpan;
        var indices = mesh.IndicesSpan;
        var vertexCount = mesh.VertexCount;
        var triangles = indices.Length / 3;
        var islands = LabelIslands(mesh.VerticesSpan, uvs, indices, vertexCount, triangles);

        var first = 0;
        var last = triangles;
        if (subMesh >= 0 && subMesh < mesh.SubMeshCount)
        {
            var d = mesh.GetSubMesh(subMesh);
            first = d.IndexStart / 3;
            last = first + d.IndexCount / 3;
        }

        var texels = new int[width * height];
        var tri = new TexelTriangle();
        for (var t = first; t < last; t++)
        {
            var b = t * 3;
            if (!tri.Setup(uvs[indices[b]], uvs[indices[b + 1]], uvs[indices[b + 2]], width, height, 0f, out var x0, out var y0, out var x1, out var y1)) continue;
            var island = islands[t];
            for (var y = y0; y <= y1; y++)
            {
                var row = y * width;
                for (var x = x0; x <= x1; x++)
                    if (tri.Covers(x, y, out _)) texels[row + x] = island;
            }
        }
        var counted = 0;
        for (var i = 0; i < texels.Length; i++) if (texels[i] != 0) counted++;
        return new UvLayout(width, height, texels, islands, counted);
    }

    /// <summary>Triangles sharing a vertex belong to one island (1-based ids).</summary>
    static int[] LabelIslands(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, int vertexCount, int triangles)
    {
        var parent = new int[vertexCount];
        for (var i = 0; i < vertexCount; i++) parent[i] = i;
        for (var t = 0; t < triangles; t++)
        {
            var b = t * 3;
            Union(parent, indices[b], indices[b + 1]);
            Union(parent, indices[b + 1], indices[b + 2]);
        }
        // Vertices split only for their normals (same place, same UV) still join their triangles; pieces that
        // merely touch in the texture, or meet at a seam on the cloth, stay apart.
        var twins = new Dictionary<(int, int, int, int, int), int>(vertexCount);
        for (var v = 0; v < vertexCount; v++)
        {
            var p = positions[v];
            var key = (Quantise(uvs[v].X), Quantise(uvs[v].Y), Quantise(p.X), Quantise(p.Y), Quantise(p.Z));
            if (twins.TryGetValue(key, out var other)) Union(parent, v, other);
            else twins[key] = v;
        }
        var idOfRoot = new int[vertexCount];
        var next = 0;
        var result = new int[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var root = Find(parent, indices[t * 3]);
            if (idOfRoot[root] == 0) idOfRoot[root] = ++next;
            result[t] = idOfRoot[root];
        }
        return result;
    }

    static int Quantise(float f) => (int)MathF.Round(f * 65536f);

    static int Find(int[] parent, int v)
    {
        while (parent[v] != v)
        {
            parent[v] = parent[parent[v]];
            v = parent[v];
        }
        return v;
    }

    static void Union(int[] parent, int a, int b)
    {
        var ra = Find(parent, a);
        var rb = Find(parent, b);
        if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }

    /// <summary>A usable layout source: triangles and one UV per vertex.</summary>
    public static bool CanLayOut(Mesh? mesh) =>
        mesh is not null && !mesh.IsDestroyed && mesh.TriangleCount > 0 && mesh.UVSpan.Length == mesh.VertexCount;

    public static void WarnNoUvs(string owner) =>
        Log.Warning($"Paintable texture on '{owner}': the mesh has no UVs; the whole texture counts as paintable.");
}
