/*
 * Builds prop meshes from formulas, in two ways. Lathe and AddRod lay rings of vertices around an
 * axis; Lathe returns a finished mesh, while AddRod only appends to the caller's builder, so rods
 * can share a mesh and the caller builds it. Blob instead casts rays out of an SdfShape. Topiary
 * and FlowerClump ask GeneratedCache first, and their Make methods compose a shape and hand it to
 * Blob with a colour callback.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace Seamline.Content;

/// <summary>Meshes of the stage props: turned shapes (pots, lamp parts), rods and leafy blobs.</summary>
internal static class StagePropMeshes
{
    /// <summary>A surface of revolution about +Y through (radius, height) points, bottom to top.</summary>
    public static Mesh Lathe(string name, IReadOnlyList<Vector2> profile, int segments = 40)
    {
        var b = new MeshBuilder(1);
        // No column is repeated at the full turn: with 40 segments the last stands at 351 degrees.
        // Only this grid is added, so an end is open unless the profile's radius is 0 there.
        var grid = new int[profile.Count, segments];
        for (var r = 0; r < profile.Count; r++)
        {
            var prev = profile[Math.Max(0, r - 1)];
            var next = profile[Math.Min(profile.Count - 1, r + 1)];
            // The slope comes from both neighbours, or from one at the ends. The tiny offset keeps
            // Normalize from dividing by zero when the two points coincide.
            var tangent = Vector2.Normalize(next - prev + new Vector2(1e-6f, 0f));
            // Turns the tangent a quarter clockwise: a wall going up, (0, 1), gives (1, 0), away
            // from the axis. A profile listed top to bottom would point inwards.
            var normal2 = new Vector2(tangent.Y, -tangent.X);
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var p = dir * profile[r].X + Vector3.UnitY * profile[r].Y;
                var n = Vector3.Normalize(dir * normal2.X + Vector3.UnitY * normal2.Y);
                // The profile needs at least two points, since v divides by Count - 1.
                grid[r, s] = b.AddVertex(p, n, new Vector2(s / (float)segments, r / (float)(profile.Count - 1)), Color.White);
            }
        }
        b.AddGrid(grid, true, (_, _) => 0);
        var mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A round rod between two points.</summary>
    public static void AddRod(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 10)
    {
        // The two ends must differ, because a zero-length axis normalizes to NaN.
        var axis = Vector3.Normalize(to - from);
        // The hint must not run along the axis, or the cross product shrinks to nothing. An
        // upright rod has axis.Y = 1, so it takes X instead.
        var hint = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, hint));
        var v = Vector3.Cross(axis, u);
        var grid = new int[2, segments];
        for (var s = 0; s < segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var n = u * MathF.Cos(a) + v * MathF.Sin(a);
            grid[0, s] = b.AddVertex(from + n * radius, n, new Vector2(s / (float)segments, 0f), color);
            grid[1, s] = b.AddVertex(to + n * radius, n, new Vector2(s / (float)segments, 1f), color);
        }
        b.AddGrid(grid, true, (_, _) => 0);
        var capRing = new int[segments];
        for (var s = 0; s < segments; s++) capRing[s] = grid[1, s];
        // Closes the `to` end with a low cone whose tip stands half a radius beyond it. The `from`
        // end gets no cap.
        b.AddFan(0, b.AddVertex(to + axis * radius * 0.5f, axis, Vector2.One, color), capRing);
    }

    /// <summary>A closed blob: rays from <paramref name="centre"/> to where they leave <paramref name="shape"/>,
    /// coloured by <paramref name="colorAt"/>.</summary>
    public static Mesh Blob(string name, SdfShape shape, Vector3 centre, float reach, Func<Vector3, Color> colorAt, int rows = 28, int columns = 40)
    {
        var b = new MeshBuilder(1);
        var grid = new int[rows, columns];
        int Point(Vector3 dir, Vector2 uv)
        {
            // Exit serves as a distance along the ray, so each direction gives one surface point.
            // The centre must lie inside the shape, and folds hidden behind that point are not
            // modelled.
            var p = centre + dir * shape.Exit(centre, dir, reach);
            return b.AddVertex(p, shape.Normal(p), uv, colorAt(p));
        }
        for (var r = 0; r < rows; r++)
        {
            // The rows leave out both poles, where a whole ring would collapse into one point.
            // With 28 rows they run from about 6.2 to 173.8 degrees, and the two fans below close
            // the rest.
            var theta = MathF.PI * (r + 1) / (rows + 1);
            for (var c = 0; c < columns; c++)
            {
                var phi = MathF.Tau * c / columns;
                grid[r, c] = Point(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)), new Vector2(c / (float)columns, r / (float)rows));
            }
        }
        b.AddGrid(grid, true, (_, _) => 0);
        var top = new int[columns];
        var bottom = new int[columns];
        for (var c = 0; c < columns; c++) { top[c] = grid[0, c]; bottom[c] = grid[rows - 1, c]; }
        b.AddFan(0, Point(Vector3.UnitY, Vector2.Zero), top);
        b.AddFan(0, Point(-Vector3.UnitY, Vector2.One), bottom);
        return b.Build(name);
    }

    /// <summary>A ball of leaf clumps: a sphere with bumps scattered on a golden-angle spiral.</summary>
    public static Mesh Topiary(Color leaf, float radius) =>
        GeneratedCache.Get(FormattableString.Invariant($"prop/topiary/{GeneratedCache.KeyOf(leaf)}/{radius:R}"), () => MakeTopiary(leaf, radius), MeshCodec.Shared);

    /// <summary>
    /// Lengths are multiples of the radius, which must be above zero for the shading division.
    /// Topiary's cache key holds both arguments; a new one that affects the mesh must join it.
    /// </summary>
    static Mesh MakeTopiary(Color leaf, float radius)
    {
        var centre = Vector3.Zero;
        var shape = new SdfShape().Add(new SdfSphere(centre, radius * 0.82f), 0f);
        const int bumps = 34;
        var points = new Vector3[bumps];
        for (var i = 0; i < bumps; i++)
        {
            // Takes the middle of 34 equal slices of height, so y runs from about 0.97 to -0.97
            // and the bumps spread evenly over the sphere without landing on a pole.
            var y = 1f - 2f * (i + 0.5f) / bumps;
            var r = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f;
            points[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r) * radius * 0.78f;
            shape.Add(new SdfSphere(points[i], radius * 0.27f), radius * 0.1f);
        }
        return Blob("Topiary", shape, centre, radius * 2f, p =>
        {
            // Lighter on the clumps' tops, darker in the gaps between them.
            var nearest = float.MaxValue;
            for (var i = 0; i < bumps; i++) nearest = MathF.Min(nearest, Vector3.Distance(p, points[i]));
            // Measured in radii: a point 0.27 from the nearest bump centre, on the bump's own
            // surface, gives 0.42 and a factor of 0.88. From 0.34 on, the factor stays at 0.72.
            var inGap = Math.Clamp((nearest - radius * 0.22f) / (radius * 0.12f), 0f, 1f);
            var k = 1f - 0.28f * inGap;
            return new Color(leaf.R * k, leaf.G * k, leaf.B * k);
        });
    }

    /// <summary>A low clump of leaves with a few round flowers.</summary>
    public static Mesh FlowerClump(Color leaf, Color flower, int seed) =>
        GeneratedCache.Get(FormattableString.Invariant($"prop/flowers/{GeneratedCache.KeyOf(leaf)}/{GeneratedCache.KeyOf(flower)}/{seed}"), () => MakeFlowerClump(leaf, flower, seed), MeshCodec.Shared);

    /// <summary>
    /// The same seed gives the same clump. Random numbers are drawn angle first, then height, for
    /// each leaf, so reordering or adding draws changes existing clumps.
    /// </summary>
    static Mesh MakeFlowerClump(Color leaf, Color flower, int seed)
    {
        var random = new Random(seed);
        var shape = new SdfShape().Add(new SdfEllipsoid(new Vector3(0f, 0.045f, 0f), new Vector3(0.11f, 0.06f, 0.11f)), 0f);
        var flowers = new List<Vector3>();
        for (var i = 0; i < 7; i++)
        {
            // Leaves stand 0.9 radians apart and shift by less than 0.5, so they keep their order
            // around the ring.
            var a = MathF.Tau * i / 7f + (float)random.NextDouble() * 0.5f;
            var p = new Vector3(MathF.Cos(a) * 0.09f, 0.05f + (float)random.NextDouble() * 0.03f, MathF.Sin(a) * 0.09f);
            shape.Add(new SdfEllipsoid(p, new Vector3(0.07f, 0.045f, 0.07f)), 0.03f);
        }
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f + 0.4f;
            var p = new Vector3(MathF.Cos(a) * 0.06f, 0.11f + 0.02f * (i % 2), MathF.Sin(a) * 0.06f);
            flowers.Add(p);
            shape.Add(new SdfSphere(p, 0.028f), 0.008f);
        }
        // Cut last, so that it works on the whole clump: the core reaches down to 0.045 - 0.06 =
        // -0.015, below the plane.
        shape.Cut(new SdfHalfSpace(Vector3.UnitY, 0.002f), 0.005f);
        return Blob("FlowerClump", shape, new Vector3(0f, 0.06f, 0f), 0.4f, p =>
        {
            foreach (var f in flowers)
                if (Vector3.Distance(p, f) < 0.033f) return flower;
            return leaf;
        }, rows: 20, columns: 32);
    }
}
