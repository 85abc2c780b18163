using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// The solids accessories are made of, added to one mesh in the character's model space (Y up, facing -Z, left
/// side +X), each vertex skinned by <see cref="Weight"/>: ellipsoids, rounded boxes, rings with an oval cross
/// section, tubes along a path, tapered cylinders, and shells fitted over the body at a small distance. Every
/// solid carries its own analytic normals, so the builder winds its faces outward.
/// </summary>
internal sealed class AccessoryShapes
{
    readonly MeshBuilder _builder;

    public AccessoryShapes(int subMeshes) => _builder = new MeshBuilder(subMeshes);

    /// <summary>The bone weights of a vertex, from its rest position (or the body point a fitted shell lies on).</summary>
    public Func<Vector3, BoneWeight> Weight { get; set; } = static _ => BoneWeight.Single(0);

    /// <summary>Moves every later vertex (and its normal) before it is added: a pose the solids are bent into.</summary>
    public Func<Vector3, Vector3>? Warp { get; set; }

    public int VertexCount => _builder.VertexCount;

    /// <summary>The lowest y of every vertex so far (the sole of a shoe).</summary>
    public float LowestY()
    {
        var low = float.MaxValue;
        for (var i = 0; i < _builder.VertexCount; i++) low = MathF.Min(low, _builder.Positions[i].Y);
        return low;
    }

    /// <summary>Shifts every vertex so far by <paramref name="offset"/>.</summary>
    public void Move(Vector3 offset) => _builder.MapPositions(p => p + offset);

    public Mesh Build(string name) => _builder.Build(name, CharacterSkeleton.RestBindPoses());

    int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Vector3? skinAt = null)
    {
        var weight = Weight(skinAt ?? position);
        if (Warp is { } warp)
        {
            var moved = warp(position);
            normal = Vector3.Normalize(warp(position + normal * 0.002f) - moved);
            position = moved;
        }
        return _builder.AddVertex(position, normal, uv, Color.White, weight);
    }

    // Closed solids ---------------------------------------------------------------------------------------------

    /// <summary>A rounded box or an ellipsoid: <paramref name="roundness"/> 2 is an ellipsoid, larger is boxier.</summary>
    public void Blob(int subMesh, Vector3 centre, Vector3 radii, float roundness = 2f, Quaternion rotation = default, int rings = 12, int segments = 20)
    {
        if (rotation == default) rotation = Quaternion.Identity;
        var e = 2f / roundness;
        var grid = new int[rings + 1, segments];
        for (var r = 0; r <= rings; r++)
        {
            var v = -MathF.PI / 2f + MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                var u = -MathF.PI + 2f * MathF.PI * s / segments;
                float cv = SignedPow(MathF.Cos(v), e), sv = SignedPow(MathF.Sin(v), e);
                float cu = SignedPow(MathF.Cos(u), e), su = SignedPow(MathF.Sin(u), e);
                var local = new Vector3(radii.X * cv * cu, radii.Y * sv, radii.Z * cv * su);
                var n = new Vector3(
                    SignedPow(MathF.Cos(v), 2f - e) * SignedPow(MathF.Cos(u), 2f - e) / radii.X,
                    SignedPow(MathF.Sin(v), 2f - e) / radii.Y,
                    SignedPow(MathF.Cos(v), 2f - e) * SignedPow(MathF.Sin(u), 2f - e) / radii.Z);
                if (n.LengthSquared() < 1e-12f) n = new Vector3(0f, MathF.Sign(v), 0f);
                var p = centre + Vector3.Transform(local, rotation);
                grid[r, s] = Vertex(p, Vector3.Normalize(Vector3.Transform(n, rotation)), new Vector2((float)s / segments, (float)r / rings));
            }
        }
        _builder.AddGrid(grid, true, (_, _) => subMesh);
    }

    /// <summary>A ring around <paramref name="axis"/> through <paramref name="centre"/>: the ring's radii lie along the
    /// two directions across the axis; the tube is an oval, <paramref name="tube"/>.X across, .Y along the axis.</summary>
    public void Ring(int subMesh, Vector3 centre, Vector3 axis, Vector2 ringRadii, Vector2 tube, int segments = 32, int sides = 10,
        Func<float, float>? radiusAt = null, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        var (a, b) = Across(axis);
        var closed = sweepDegrees >= 360f;
        var columns = closed ? segments : segments + 1;
        var grid = new int[sides, columns];
        for (var s = 0; s < columns; s++)
        {
            var t = (startDegrees + sweepDegrees * s / segments) * MathUtil.Deg2Rad;
            var scale = radiusAt?.Invoke(t) ?? 1f;
            var outward = Vector3.Normalize(a * MathF.Cos(t) * ringRadii.Y + b * MathF.Sin(t) * ringRadii.X);
            var spine = centre + (a * MathF.Cos(t) * ringRadii.X + b * MathF.Sin(t) * ringRadii.Y) * scale;
            for (var k = 0; k < sides; k++)
            {
                var w = 2f * MathF.PI * k / sides;
                var p = spine + outward * (MathF.Cos(w) * tube.X) + axis * (MathF.Sin(w) * tube.Y);
                var n = Vector3.Normalize(outward * (MathF.Cos(w) / tube.X) + axis * (MathF.Sin(w) / tube.Y));
                grid[k, s] = Vertex(p, n, new Vector2((float)s / segments, (float)k / sides));
            }
        }
        // Rows are the tube's sides (wrapped by an extra row), columns run along the ring.
        var wrapped = new int[sides + 1, columns];
        for (var k = 0; k <= sides; k++)
            for (var s = 0; s < columns; s++) wrapped[k, s] = grid[k % sides, s];
        _builder.AddGrid(wrapped, closed, (_, _) => subMesh);
    }

    /// <summary>A tube of <paramref name="radius"/> along <paramref name="path"/>, its ends closed.</summary>
    public void Tube(int subMesh, IReadOnlyList<Vector3> path, float radius, int sides = 8)
    {
        var grid = new int[path.Count, sides];
        var previousSide = Vector3.Zero;
        for (var i = 0; i < path.Count; i++)
        {
            var along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            var side = previousSide == Vector3.Zero ? Across(along).a : Vector3.Normalize(previousSide - along * Vector3.Dot(previousSide, along));
            var up = Vector3.Cross(along, side);
            previousSide = side;
            for (var k = 0; k < sides; k++)
            {
                var w = 2f * MathF.PI * k / sides;
                var n = side * MathF.Cos(w) + up * MathF.Sin(w);
                grid[i, k] = Vertex(path[i] + n * radius, n, new Vector2((float)k / sides, (float)i / (path.Count - 1)));
            }
        }
        _builder.AddGrid(grid, true, (_, _) => subMesh);
        Cap(subMesh, grid, 0, path[0], Vector3.Normalize(path[0] - path[1]));
        Cap(subMesh, grid, path.Count - 1, path[^1], Vector3.Normalize(path[^1] - path[^2]));
    }

    /// <summary>A tapered cylinder from <paramref name="bottom"/> to <paramref name="top"/>, both ends closed.</summary>
    public void Cylinder(int subMesh, Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int segments = 16, Vector2? squash = null)
    {
        var axis = Vector3.Normalize(top - bottom);
        var (a, b) = Across(axis);
        var k = squash ?? Vector2.One;
        var grid = new int[2, segments];
        var slope = (bottomRadius - topRadius) / Vector3.Distance(bottom, top);
        for (var s = 0; s < segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            var dir = a * (MathF.Cos(t) * k.X) + b * (MathF.Sin(t) * k.Y);
            var n = Vector3.Normalize(a * (MathF.Cos(t) / k.X) + b * (MathF.Sin(t) / k.Y) + axis * slope);
            grid[0, s] = Vertex(bottom + dir * bottomRadius, n, new Vector2((float)s / segments, 0f));
            grid[1, s] = Vertex(top + dir * topRadius, n, new Vector2((float)s / segments, 1f));
        }
        _builder.AddGrid(grid, true, (_, _) => subMesh);
        Cap(subMesh, grid, 0, bottom, -axis);
        Cap(subMesh, grid, 1, top, axis);
    }

    /// <summary>A flat lens or disc: a rounded box thin along <paramref name="normal"/>.</summary>
    public void Disc(int subMesh, Vector3 centre, Vector3 normal, Vector2 radii, float thickness, int segments = 24)
        => Cylinder(subMesh, centre - normal * thickness * 0.5f, centre + normal * thickness * 0.5f, 1f, 1f, segments, radii);

    // Shells over the body ----------------------------------------------------------------------------------------

    /// <summary>A shell over <paramref name="body"/> around the path <paramref name="axis"/>: at each station a ring
    /// of rays across the path finds the body's surface, and the shell lies <paramref name="gap"/> outside it.
    /// <paramref name="floor"/> flattens the shell's bottom (a sole). The ends close over the body along the path.
    /// Vertices are skinned as the body point below them.</summary>
    public void Shell(int subMesh, SdfShape body, IReadOnlyList<Vector3> axis, float gap, int segments = 24, float floor = float.MinValue,
        Vector3? upHint = null, bool closeStart = true, bool closeEnd = true)
    {
        var rows = axis.Count;
        var grid = new int[rows, segments];
        var up = upHint ?? Vector3.UnitY;
        var centres = new Vector3[rows];
        for (var i = 0; i < rows; i++)
        {
            var along = Vector3.Normalize(axis[Math.Min(i + 1, rows - 1)] - axis[Math.Max(i - 1, 0)]);
            var across = Vector3.Cross(up, along);
            // A path along the up direction (a band round the waist, a boot's shaft) turns its rings about -Z instead.
            if (across.LengthSquared() < 1e-4f) across = Vector3.Cross(-Vector3.UnitZ, along);
            var side = Vector3.Normalize(across);
            var top = Vector3.Cross(along, side);
            centres[i] = axis[i];
            for (var s = 0; s < segments; s++)
            {
                var t = 2f * MathF.PI * s / segments;
                var dir = side * MathF.Cos(t) + top * MathF.Sin(t);
                var surface = axis[i] + dir * body.Exit(axis[i], dir, 0.3f);
                var n = body.Normal(surface);
                var p = surface + n * gap;
                if (p.Y < floor)
                {
                    p.Y = floor;
                    n = Vector3.Normalize(Vector3.Lerp(n, -Vector3.UnitY, 0.6f));
                }
                grid[i, s] = Vertex(p, n, new Vector2((float)s / segments, (float)i / (rows - 1)), surface);
            }
        }
        _builder.AddGrid(grid, true, (_, _) => subMesh);
        if (closeStart) ShellCap(subMesh, body, grid, 0, axis[0], Vector3.Normalize(axis[0] - axis[1]), gap);
        if (closeEnd) ShellCap(subMesh, body, grid, rows - 1, axis[^1], Vector3.Normalize(axis[^1] - axis[^2]), gap);
    }

    void ShellCap(int subMesh, SdfShape body, int[,] grid, int row, Vector3 from, Vector3 outward, float gap)
    {
        var surface = from + outward * body.Exit(from, outward, 0.3f);
        var pole = Vertex(surface + outward * gap, outward, new Vector2(0.5f, row == 0 ? 0f : 1f), surface);
        var ring = new int[grid.GetLength(1)];
        for (var s = 0; s < ring.Length; s++) ring[s] = grid[row, s];
        _builder.AddFan(subMesh, pole, ring);
    }

    void Cap(int subMesh, int[,] grid, int row, Vector3 centre, Vector3 normal)
    {
        var pole = Vertex(centre, normal, new Vector2(0.5f, 0.5f));
        var columns = grid.GetLength(1);
        var ring = new int[columns];
        for (var s = 0; s < columns; s++)
        {
            var source = grid[row, s];
            // Flat cap: its own vertices, so the edge stays sharp.
            ring[s] = _builder.AddVertex(_builder.Positions[source], normal, _builder.UVs[source], Color.White, _builder.Weights[source]);
        }
        _builder.AddFan(subMesh, pole, ring);
    }

    /// <summary>Two unit directions across <paramref name="axis"/>, at right angles to each other.</summary>
    public static (Vector3 a, Vector3 b) Across(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Normalize(Vector3.Cross(helper, axis));
        return (a, Vector3.Cross(axis, a));
    }

    static float SignedPow(float x, float e) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), e);
}
