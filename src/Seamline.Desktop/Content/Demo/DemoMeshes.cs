using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Desktop.Content.Demo;

/// <summary>The demo's procedural meshes. Front faces are clockwise seen from outside (the engine's winding);
/// each mesh checks one of its triangles against its normals and turns all of them round when they disagree, so
/// a slip in the index order cannot leave a mesh inside out.</summary>
public static class DemoMeshes
{
    public const string BreatheShape = "Breathe";

    /// <summary>A (p, q) torus knot tube with smooth normals, a pastel colour gradient along the knot and a
    /// <see cref="BreatheShape"/> blend shape that swells the tube in soft waves.</summary>
    public static Mesh TorusKnot(int p = 2, int q = 3, float knotRadius = 0.21f, float tubeRadius = 0.105f,
        int segments = 256, int sides = 24)
    {
        var rings = segments + 1;
        var columns = sides + 1;
        var vertices = new Vector3[rings * columns];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        var breathe = new Vector3[vertices.Length];

        for (var i = 0; i < rings; i++)
        {
            var u = (float)i / segments;
            var t = u * MathF.Tau * p;
            var centre = KnotPoint(t, p, q, knotRadius);
            var ahead = KnotPoint(t + 0.01f, p, q, knotRadius);
            var tangent = ahead - centre;
            var normal = Vector3.Normalize(Vector3.Cross(Vector3.Cross(tangent, ahead + centre), tangent));
            var binormal = Vector3.Normalize(Vector3.Cross(tangent, normal));
            var swell = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 6f);
            var color = Gradient(u);
            for (var j = 0; j < columns; j++)
            {
                var a = (float)j / sides * MathF.Tau;
                var around = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                var k = i * columns + j;
                vertices[k] = centre + around * tubeRadius;
                normals[k] = around;
                uvs[k] = new Vector2(u, (float)j / sides);
                colors[k] = color;
                breathe[k] = around * tubeRadius * (0.25f + 0.45f * swell);
            }
        }

        var triangles = Grid(segments, sides);
        var mesh = Build("TorusKnot", vertices, normals, uvs, colors, triangles);
        mesh.AddBlendShapeFrame(BreatheShape, 100f, breathe);
        return mesh;
    }

    /// <summary>A low round stage: flat top, a rounded rim and a short side, centred on the origin with its top at y = 0.</summary>
    public static Mesh Stage(float radius = 1.12f, float height = 0.14f, float bevel = 0.05f, int segments = 128)
    {
        // The profile from the centre of the top, over the rim, down the side to the bottom edge.
        const int rimSteps = 8;
        var profile = new List<(Vector2 Point, Vector2 Normal)> { (new Vector2(0f, 0f), Vector2.UnitY) };
        for (var s = 0; s <= rimSteps; s++)
        {
            var a = s / (float)rimSteps * MathF.PI * 0.5f;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            profile.Add((new Vector2(radius - bevel, -bevel) + n * bevel, n));
        }

        profile.Add((new Vector2(radius, -height), Vector2.UnitX));

        var columns = profile.Count;
        var rings = segments + 1;
        var vertices = new Vector3[rings * columns];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (var i = 0; i < rings; i++)
        {
            var a = (float)i / segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var j = 0; j < columns; j++)
            {
                var (point, normal) = profile[j];
                var k = i * columns + j;
                vertices[k] = dir * point.X + Vector3.UnitY * point.Y;
                normals[k] = Vector3.Normalize(dir * normal.X + Vector3.UnitY * normal.Y);
                uvs[k] = new Vector2((float)i / segments, (float)j / (columns - 1));
            }
        }

        return Build("Stage", vertices, normals, uvs, null, Grid(segments, columns - 1));
    }

    /// <summary>A quad in the XY plane facing −Z (towards the default camera), coloured from
    /// <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Mesh GradientQuad(float width, float height, Color top, Color bottom)
    {
        var x = width * 0.5f;
        var y = height * 0.5f;
        Vector3[] vertices = [new(-x, -y, 0f), new(-x, y, 0f), new(x, y, 0f), new(x, -y, 0f)];
        var facing = -Vector3.UnitZ;
        Vector3[] normals = [facing, facing, facing, facing];
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        Color[] colors = [bottom, top, top, bottom];
        return Build("Backdrop", vertices, normals, uvs, colors, [0, 1, 2, 0, 2, 3]);
    }

    private static Vector3 KnotPoint(float t, int p, int q, float radius)
    {
        var qt = (float)q / p * t;
        var r = 2f + MathF.Cos(qt);
        return new Vector3(r * MathF.Cos(t), r * MathF.Sin(t), MathF.Sin(qt)) * radius;
    }

    // Pink → lilac → peach → pink along the knot.
    private static Color Gradient(float u)
    {
        Color[] stops = [Color.FromHex("#FF8FB8"), Color.FromHex("#B79CFF"), Color.FromHex("#FFC29E"), Color.FromHex("#FF8FB8")];
        var x = u * (stops.Length - 1);
        var i = Math.Min((int)x, stops.Length - 2);
        var f = x - i;
        f = f * f * (3f - 2f * f);
        return Color.Lerp(stops[i], stops[i + 1], f);
    }

    /// <summary>Two triangles per cell of a (rings × columns) grid of vertices, rows of <paramref name="cells"/> + 1.</summary>
    private static int[] Grid(int rows, int cells)
    {
        var columns = cells + 1;
        var triangles = new int[rows * cells * 6];
        var n = 0;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var a = i * columns + j;
                var b = a + columns;
                triangles[n++] = a;
                triangles[n++] = a + 1;
                triangles[n++] = b + 1;
                triangles[n++] = a;
                triangles[n++] = b + 1;
                triangles[n++] = b;
            }
        }

        return triangles;
    }

    private static Mesh Build(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] triangles)
    {
        if (!FacesOut(vertices, normals, triangles))
        {
            for (var i = 0; i < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        if (colors is not null) mesh.SetColors(colors);
        mesh.Triangles = triangles;
        return mesh;
    }

    // Cross(b − a, c − a) points out of a front face: compare it with the normals the mesh was given.
    private static bool FacesOut(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        var agree = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            agree += Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
        }

        return agree >= 0f;
    }
}
