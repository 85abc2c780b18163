/*
 * Numbers a garment's vertices, evaluates any style onto them and builds the skinned mesh from the
 * result. The constructor gives each part a block of indices, lays out the base style and
 * triangulates it once; the triangle lists are then reused for every style. BuildMesh evaluates
 * each further style on the same indices and stores its differences from the base as a blend
 * shape. VertexIndex and RowNearest find single vertices by part, row and column. The row-by-row
 * layout with one extra seam column is assumed throughout, so a change to it must reach each
 * method that computes an index.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The vertices of a garment: its parts' grids one after another (row by row, the seam column repeated), the
/// triangles between them (fabric in sub-mesh 0, trims in sub-mesh 1), and any style's positions on the same
/// vertices, from which the blend shapes are made.
/// </summary>
internal sealed class GarmentGeometry
{
    /// <summary>
    /// These two values are positions in the array Triangulate returns, and BuildMesh uses the same
    /// positions as sub-mesh numbers.
    /// </summary>
    public const int FabricSubMesh = 0;
    public const int TrimSubMesh = 1;

    readonly GarmentStyle _base;
    readonly GarmentPart[] _parts;
    /// <summary>
    /// Index of the first vertex of each part, parallel to _parts.
    /// </summary>
    readonly int[] _firstVertex;
    /// <summary>
    /// Three indices per triangle, one list per sub-mesh. They are chosen from the base style only,
    /// because a blend shape can move vertices but not reconnect them.
    /// </summary>
    readonly int[][] _triangles;

    /// <summary>
    /// The order matters: Evaluate needs _firstVertex and VertexCount, and Triangulate needs the
    /// evaluated base points.
    /// </summary>
    public GarmentGeometry(GarmentStyle baseStyle, IReadOnlyList<GarmentPart> parts)
    {
        _base = baseStyle;
        _parts = parts.ToArray();
        _firstVertex = new int[_parts.Length];
        var count = 0;
        for (var i = 0; i < _parts.Length; i++)
        {
            _firstVertex[i] = count;
            // A tube with 48 columns takes 49 vertices per row, because the seam column is stored
            // twice.
            count += _parts[i].Rows * (_parts[i].Columns + 1);
        }
        VertexCount = count;
        BasePoints = Evaluate(baseStyle);
        _triangles = Triangulate(BasePoints);
    }

    public int VertexCount { get; }
    public GarmentPoint[] BasePoints { get; }
    public IReadOnlyList<GarmentPart> Parts => _parts;

    /// <summary>
    /// Returns the first match in part order, so for a type that occurs twice, such as a left and a
    /// right leg, the order given to the constructor decides.
    /// </summary>
    public T Part<T>() where T : GarmentPart
    {
        foreach (var p in _parts) if (p is T t) return t;
        throw new InvalidOperationException($"The garment has no {typeof(T).Name}.");
    }

    public GarmentPart Part(string name)
    {
        foreach (var p in _parts) if (p.Name == name) return p;
        throw new InvalidOperationException($"The garment has no part '{name}'.");
    }

    public bool HasPart(string name)
    {
        foreach (var p in _parts) if (p.Name == name) return true;
        return false;
    }

    /// <summary>
    /// Accepts column == Columns, which is the seam's second copy. In a part with 48 columns, row
    /// 2, column 3 lies 2 * 49 + 3 = 101 after the part's first vertex.
    /// </summary>
    public int VertexIndex(GarmentPart part, int row, int column)
    {
        var i = Array.IndexOf(_parts, part);
        if (i < 0) throw new ArgumentException($"Part '{part.Name}' is not part of this garment.", nameof(part));
        // The casts to uint turn negative values into very large ones, so one comparison checks
        // both ends of the range.
        if ((uint)row >= (uint)part.Rows || (uint)column > (uint)part.Columns)
            throw new ArgumentOutOfRangeException(nameof(row), $"Part '{part.Name}' has {part.Rows} rows of {part.Columns + 1} vertices; ({row}, {column}) is outside.");
        return _firstVertex[i] + row * (part.Columns + 1) + column;
    }

    /// <summary>The row of <paramref name="part"/> whose base height at <paramref name="column"/> is nearest <paramref name="y"/>.</summary>
    public int RowNearest(GarmentPart part, int column, float y)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var r = 0; r < part.Rows; r++)
        {
            var d = MathF.Abs(BasePoints[VertexIndex(part, r, column)].Position.Y - y);
            // The strict comparison keeps the lower row when two are equally near. A height
            // outside the part gives the nearest end row instead of failing.
            if (d < bestDistance) { bestDistance = d; best = r; }
        }
        return best;
    }

    /// <summary>Every vertex laid out in <paramref name="style"/> (same order as the mesh).</summary>
    public GarmentPoint[] Evaluate(GarmentStyle style)
    {
        var points = new GarmentPoint[VertexCount];
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var k = _firstVertex[i];
            for (var r = 0; r < part.Rows; r++)
                for (var c = 0; c <= part.Columns; c++)
                    points[k++] = part.Point(style, r, c % part.Columns);
        }
        return points;
    }

    int[][] Triangulate(GarmentPoint[] points)
    {
        var fabric = new List<int>();
        var trim = new List<int>();
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var stride = part.Columns + 1;
            // Cells lie between neighbouring rows, so a part with a single row yields no
            // triangles. The last cell of a row ends on the seam copy and does not wrap to column
            // 0.
            for (var r = 0; r + 1 < part.Rows; r++)
                for (var c = 0; c < part.Columns; c++)
                {
                    // Corners of the cell: a, its column neighbour b, d one row further and e
                    // opposite a. With stride 49, row 1 and column 0 of the first part give a =
                    // 49, b = 50, d = 98, e = 99.
                    var a = _firstVertex[i] + r * stride + c;
                    int b = a + 1, d = a + stride, e = d + 1;
                    var list = part.IsTrim(r, c) ? trim : fabric;
                    // Split along the shorter diagonal: fewer slivers on curved cloth.
                    if (Vector3.DistanceSquared(points[a].Position, points[e].Position) <= Vector3.DistanceSquared(points[b].Position, points[d].Position))
                    {
                        AddTriangle(list, points, a, b, e);
                        AddTriangle(list, points, a, e, d);
                    }
                    else
                    {
                        AddTriangle(list, points, a, b, d);
                        AddTriangle(list, points, b, e, d);
                    }
                }
        }
        return [fabric.ToArray(), trim.ToArray()];
    }

    /// <summary>Front faces are clockwise seen from outside: the face normal Cross(b − a, c − a) points outward.</summary>
    static void AddTriangle(List<int> list, GarmentPoint[] points, int a, int b, int c)
    {
        var pa = points[a].Position;
        var face = Vector3.Cross(points[b].Position - pa, points[c].Position - pa);
        // A collapsed triangle has no usable face direction, so it is left out. As this is decided
        // on the base style, it is absent from every shape too.
        if (face.LengthSquared() < 1e-16f) return;
        list.Add(a);
        // The summed outward directions of the three corners decide the winding; if the face
        // points against them, b and c swap. Callers may therefore pass the corners in either
        // order.
        if (Vector3.Dot(face, points[a].Outward + points[b].Outward + points[c].Outward) >= 0f) { list.Add(b); list.Add(c); }
        else { list.Add(c); list.Add(b); }
    }

    /// <summary>Smooth normals; the two copies of each seam vertex share theirs so the seam does not show in the light.</summary>
    public Vector3[] Normals(GarmentPoint[] points)
    {
        var normals = new Vector3[points.Length];
        foreach (var list in _triangles)
            for (var t = 0; t + 2 < list.Length; t += 3)
            {
                int a = list[t], b = list[t + 1], c = list[t + 2];
                // The cross product is left unnormalised: its length is twice the triangle's area,
                // so larger faces weigh more in the sum.
                var n = Vector3.Cross(points[b].Position - points[a].Position, points[c].Position - points[a].Position);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var stride = part.Columns + 1;
            for (var r = 0; r < part.Rows; r++)
            {
                var first = _firstVertex[i] + r * stride;
                var last = first + part.Columns;
                // Each seam copy has collected only the faces on its own side, so their sum is
                // what a single unsplit vertex would have.
                var shared = normals[first] + normals[last];
                normals[first] = normals[last] = shared;
            }
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            // A vertex whose faces were all dropped or cancel out falls back to the part's outward
            // direction, which avoids dividing by zero.
            normals[i] = len > 1e-20f ? normals[i] / len : points[i].Outward;
        }
        return normals;
    }

    /// <summary>The mesh in the base style, skinned to the character's bones, with shape 0 "Base" (empty: index 0
    /// means none in the garment tools) and then one shape per named style.</summary>
    public Mesh BuildMesh(string name, IReadOnlyList<(string name, GarmentStyle style)> shapes)
    {
        var n = VertexCount;
        var positions = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color[n];
        var weights = new BoneWeight[n];
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var band = 1f / _parts.Length;
            var k = _firstVertex[i];
            for (var r = 0; r < part.Rows; r++)
                for (var c = 0; c <= part.Columns; c++, k++)
                {
                    var p = BasePoints[k];
                    positions[k] = p.Position;
                    // Each part gets its own horizontal strip of the texture: with two parts, the
                    // second runs from v = 0.5 to 1. The seam copy reaches u = 1 where column 0
                    // has u = 0, which is why the seam needs two vertices. Math.Max guards the
                    // division for a part with one row.
                    uvs[k] = new Vector2(c / (float)part.Columns, band * (i + r / (float)Math.Max(1, part.Rows - 1)));
                    var shade = part.Shade(_base, r, c % part.Columns);
                    colors[k] = new Color(shade, shade, shade, 1f);
                    // Hanging cloth follows the hips alone. Other vertices take the weights of the
                    // body point beneath them, not of their own position, so ease and folds do not
                    // alter the skinning.
                    weights[k] = p.Hanging ? BoneWeight.Single(CharacterBones.IndexOf(CharacterBones.Hips)) : CharacterSkinWeights.Evaluate(p.BodyPoint);
                }
        }
        var baseNormals = Normals(BasePoints);
        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(baseNormals);
        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SubMeshCount = _triangles.Length;
        for (var i = 0; i < _triangles.Length; i++) mesh.SetTriangles(_triangles[i], i);
        mesh.BoneWeights = weights;
        mesh.BindPoses = CharacterSkeleton.RestBindPoses();
        mesh.RecalculateBounds();

        // The empty shape occupies index 0, so the first entry of shapes becomes index 1.
        mesh.AddBlendShapeFrame(GarmentShapes.Base, 100f, new Vector3[n]);
        foreach (var (shapeName, style) in shapes)
        {
            var points = Evaluate(style);
            var normals = Normals(points);
            var deltas = new Vector3[n];
            var normalDeltas = new Vector3[n];
            for (var i = 0; i < n; i++)
            {
                var d = points[i].Position - positions[i];
                // Re-evaluated vertices a shape does not move come back equal; keep float noise out of the shape.
                deltas[i] = d.LengthSquared() < 1e-14f ? Vector3.Zero : d;
                var dn = normals[i] - baseNormals[i];
                // A vertex that stays put can still turn its normal when its neighbours move, so
                // the normal delta is cleared only if it is tiny as well.
                normalDeltas[i] = deltas[i] == Vector3.Zero && dn.LengthSquared() < 1e-10f ? Vector3.Zero : dn;
            }
            mesh.AddBlendShapeFrame(shapeName, 100f, deltas, normalDeltas);
        }
        return mesh;
    }
}
