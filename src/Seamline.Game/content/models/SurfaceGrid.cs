using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// A patch of a mesh laid out as rows × columns of rough "proxy" points around a solid; the points are pulled onto
/// the solid's surface, so the patch takes the solid's exact, smooth shape whatever the proxy's. Cells whose
/// corners all lie deep inside the solid (a limb's root inside the torso) are left out.
/// </summary>
internal sealed class SurfaceGrid
{
    public SurfaceGrid(string part, Vector3[,] proxy, bool wrap)
    {
        Part = part;
        Proxy = proxy;
        Wrap = wrap;
    }

    public string Part { get; }
    public Vector3[,] Proxy { get; }
    public bool Wrap { get; }
    public Vector3? FirstPole { get; init; }
    public Vector3? LastPole { get; init; }
    /// <summary>Sub-mesh of the cell that starts at (row, column); the poles' fans use their row's value.</summary>
    public Func<int, int, int> SubMeshOf { get; init; } = (_, _) => 0;
    /// <summary>For rows where nearest-point pulling would fold (around bulges), a point inside the solid: the row's
    /// proxy points are then moved along the ray from it to where the ray leaves the solid.</summary>
    public Func<int, Vector3?> RayOriginOf { get; init; } = _ => null;
    public int Rows => Proxy.GetLength(0);
    public int Columns => Proxy.GetLength(1);

    /// <summary>Rings of points around a path: each row is a ring (ellipse with half axes
    /// <paramref name="radii"/> in the frame's two side axes) at one arc-length step of the path.</summary>
    public static Vector3[,] Rings(int rows, int columns, Func<float, (Vector3 centre, Vector3 sideA, Vector3 sideB, Vector2 radii)> ringAt)
    {
        var grid = new Vector3[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            var (centre, sideA, sideB, radii) = ringAt(rows == 1 ? 0f : r / (float)(rows - 1));
            for (var c = 0; c < columns; c++)
            {
                var a = MathF.Tau * c / columns;
                grid[r, c] = centre + sideA * (MathF.Cos(a) * radii.X) + sideB * (MathF.Sin(a) * radii.Y);
            }
        }
        return grid;
    }
}

/// <summary>Puts surface grids into a <see cref="MeshBuilder"/>: projects, culls hidden cells, and gives every
/// used vertex its normal, colour and bone weight from functions of its position.</summary>
internal sealed class SurfaceAssembler
{
    readonly SdfShape _shape;
    readonly MeshBuilder _builder;
    readonly Func<Vector3, string, Color> _colorOf;
    readonly Func<Vector3, BoneWeight> _weightOf;
    readonly float _hiddenDepth;

    public SurfaceAssembler(SdfShape shape, MeshBuilder builder, Func<Vector3, string, Color> colorOf, Func<Vector3, BoneWeight> weightOf, float hiddenDepth = 0.01f)
    {
        _shape = shape;
        _builder = builder;
        _colorOf = colorOf;
        _weightOf = weightOf;
        _hiddenDepth = hiddenDepth;
    }

    public void Add(SurfaceGrid g)
    {
        var rows = g.Rows;
        var cols = g.Columns;
        var deep = new bool[rows, cols];
        Parallel.For(0, rows, r =>
        {
            for (var c = 0; c < cols; c++) deep[r, c] = _shape.Distance(g.Proxy[r, c]) < -_hiddenDepth;
        });
        var lastCol = g.Wrap ? cols : cols - 1;
        var surface = PullUsed(g, deep, lastCol);

        var index = new int[rows, cols];
        for (var r = 0; r < rows; r++) for (var c = 0; c < cols; c++) index[r, c] = -1;
        int Vertex(int r, int c)
        {
            if (index[r, c] >= 0) return index[r, c];
            var uv = new Vector2(c / (float)cols, r / (float)Math.Max(1, rows - 1));
            var (p, n) = surface[r, c] ?? Pull(g.Proxy[r, c], g.RayOriginOf(r));
            return index[r, c] = _builder.AddVertex(p, n, uv, _colorOf(p, g.Part), _weightOf(p));
        }

        var cells = new int[2, 2];
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c < lastCol; c++)
            {
                var c1 = (c + 1) % cols;
                if (deep[r, c] && deep[r, c1] && deep[r + 1, c] && deep[r + 1, c1]) continue;
                var sub = g.SubMeshOf(r, c);
                if (sub < 0) continue;
                cells[0, 0] = Vertex(r, c);
                cells[0, 1] = Vertex(r, c1);
                cells[1, 0] = Vertex(r + 1, c);
                cells[1, 1] = Vertex(r + 1, c1);
                _builder.AddGrid(cells, false, (_, _) => sub);
            }
        }
        if (g.FirstPole is { } first) AddPole(g, first, 0, Vertex, deep);
        if (g.LastPole is { } last) AddPole(g, last, rows - 1, Vertex, deep);
    }

    void AddPole(SurfaceGrid g, Vector3 pole, int row, Func<int, int, int> vertex, bool[,] deep)
    {
        var cols = g.Columns;
        if (_shape.Distance(pole) < -_hiddenDepth)
        {
            var allDeep = true;
            for (var c = 0; c < cols; c++) allDeep &= deep[row, c];
            if (allDeep) return;
        }
        var sub = g.SubMeshOf(Math.Max(0, row - 1), 0);
        var centre = AddPoint(pole, new Vector2(0.5f, row == 0 ? 0f : 1f), g.Part, null);
        var ring = new int[cols];
        for (var c = 0; c < cols; c++) ring[c] = vertex(row, c);
        _builder.AddFan(sub, centre, ring, g.Wrap);
    }

    /// <summary>The surface point and normal of every grid point a kept cell or a pole's fan uses. Pulling points onto
    /// the solid is most of a body's generation and each point is its own, so they are pulled side by side; the
    /// cells then number them in the order they meet them, as one by one.</summary>
    (Vector3, Vector3)?[,] PullUsed(SurfaceGrid g, bool[,] deep, int lastCol)
    {
        var rows = g.Rows;
        var cols = g.Columns;
        var used = new bool[rows, cols];
        for (var r = 0; r + 1 < rows; r++)
            for (var c = 0; c < lastCol; c++)
            {
                var c1 = (c + 1) % cols;
                if (deep[r, c] && deep[r, c1] && deep[r + 1, c] && deep[r + 1, c1]) continue;
                if (g.SubMeshOf(r, c) < 0) continue;
                used[r, c] = used[r, c1] = used[r + 1, c] = used[r + 1, c1] = true;
            }
        for (var c = 0; c < cols; c++)
        {
            if (g.FirstPole is not null) used[0, c] = true;
            if (g.LastPole is not null) used[rows - 1, c] = true;
        }

        var surface = new (Vector3, Vector3)?[rows, cols];
        Parallel.For(0, rows, r =>
        {
            var origin = g.RayOriginOf(r);
            for (var c = 0; c < cols; c++)
                if (used[r, c]) surface[r, c] = Pull(g.Proxy[r, c], origin);
        });
        return surface;
    }

    (Vector3 Point, Vector3 Normal) Pull(Vector3 proxy, Vector3? rayOrigin)
    {
        Vector3 p;
        if (rayOrigin is { } o && proxy != o)
        {
            var dir = Vector3.Normalize(proxy - o);
            p = _shape.Project(o + dir * _shape.Exit(o, dir, 1f), 3);
        }
        else p = _shape.Project(proxy);
        return (p, _shape.Normal(p));
    }

    int AddPoint(Vector3 proxy, Vector2 uv, string part, Vector3? rayOrigin)
    {
        var (p, n) = Pull(proxy, rayOrigin);
        return _builder.AddVertex(p, n, uv, _colorOf(p, part), _weightOf(p));
    }
}
