using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Collects vertices and triangles per sub-mesh and turns them into an engine mesh. Triangles are wound from the
/// vertex normals (front faces clockwise seen from outside), so generators only say which vertices connect.
/// </summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UVs = new();
    public readonly List<Color> Colors = new();
    public readonly List<BoneWeight> Weights = new();
    readonly List<List<int>> _subMeshes = new();

    public MeshBuilder(int subMeshCount)
    {
        for (var i = 0; i < subMeshCount; i++) _subMeshes.Add(new List<int>());
    }

    public int VertexCount => Positions.Count;
    public int SubMeshCount => _subMeshes.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, BoneWeight weight = default)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        Colors.Add(color);
        Weights.Add(weight);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; degenerate triangles are dropped.</summary>
    public void AddTriangle(int subMesh, int a, int b, int c)
    {
        if (a == b || b == c || a == c) return;
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        if (face.LengthSquared() < 1e-16f) return;
        var list = _subMeshes[subMesh];
        list.Add(a);
        if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) >= 0f) { list.Add(b); list.Add(c); }
        else { list.Add(c); list.Add(b); }
    }

    /// <summary>Adds a triangle as wound by the caller (front faces clockwise), even when it is flat for now.</summary>
    public void AddTriangleUnchecked(int subMesh, int a, int b, int c)
    {
        var list = _subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    public void AddQuad(int subMesh, int a, int b, int c, int d)
    {
        AddTriangle(subMesh, a, b, c);
        AddTriangle(subMesh, a, c, d);
    }

    /// <summary>Connects a grid of vertex indices (rows × columns); wrapped columns close the last to the first.
    /// Negative entries are holes. <paramref name="subMeshOf"/> picks the sub-mesh of each cell (row, column).</summary>
    public void AddGrid(int[,] grid, bool wrapColumns, Func<int, int, int> subMeshOf)
    {
        var rows = grid.GetLength(0);
        var cols = grid.GetLength(1);
        var lastCol = wrapColumns ? cols : cols - 1;
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c < lastCol; c++)
            {
                var c1 = (c + 1) % cols;
                int a = grid[r, c], b = grid[r, c1], d = grid[r + 1, c], e = grid[r + 1, c1];
                if (a < 0 || b < 0 || d < 0 || e < 0) continue;
                var sub = subMeshOf(r, c);
                if (sub < 0) continue;
                // Split along the shorter diagonal: fewer slivers on curved surfaces.
                if (Vector3.DistanceSquared(Positions[a], Positions[e]) <= Vector3.DistanceSquared(Positions[b], Positions[d]))
                {
                    AddTriangle(sub, a, b, e);
                    AddTriangle(sub, a, e, d);
                }
                else
                {
                    AddTriangle(sub, a, b, d);
                    AddTriangle(sub, b, e, d);
                }
            }
        }
    }

    /// <summary>Closes a ring of vertices to one pole vertex.</summary>
    public void AddFan(int subMesh, int pole, IReadOnlyList<int> ring, bool closed = true)
    {
        var n = ring.Count;
        var last = closed ? n : n - 1;
        for (var i = 0; i < last; i++) AddTriangle(subMesh, pole, ring[i], ring[(i + 1) % n]);
    }

    /// <summary>Moves every vertex by <paramref name="map"/> (normals are kept: meant for uniform scaling).</summary>
    public void MapPositions(Func<Vector3, Vector3> map)
    {
        for (var i = 0; i < Positions.Count; i++) Positions[i] = map(Positions[i]);
    }

    public Mesh Build(string name, Matrix4x4[]? bindPoses = null)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(Positions.ToArray());
        mesh.SetNormals(Normals.ToArray());
        mesh.SetUVs(UVs.ToArray());
        mesh.SetColors(Colors.ToArray());
        mesh.SubMeshCount = _subMeshes.Count;
        for (var i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        if (bindPoses is not null)
        {
            mesh.BoneWeights = Weights.ToArray();
            mesh.BindPoses = bindPoses;
        }
        mesh.RecalculateBounds();
        return mesh;
    }
}
