using System.Numerics;
using Seamline.Engine;

/// <summary>Smooth closed primitives for small props (hands, pins), added to a <see cref="MeshBuilder"/> through a
/// placement matrix that may mirror: ellipsoids, and round cones (two spheres joined by a tapered tube).</summary>
internal sealed class RoundShapes
{
    const int kSegments = 16;
    const int kRings = 10;

    readonly MeshBuilder _builder;
    readonly Matrix4x4 _place;
    readonly Matrix4x4 _placeNormals;

    public RoundShapes(MeshBuilder builder, Matrix4x4 place)
    {
        _builder = builder;
        _place = place;
        Matrix4x4.Invert(place, out var inverse);
        _placeNormals = Matrix4x4.Transpose(inverse);
    }

    int Vertex(Vector3 position, Vector3 normal, float u, float v) =>
        _builder.AddVertex(Vector3.Transform(position, _place), Vector3.Normalize(Vector3.TransformNormal(normal, _placeNormals)), new Vector2(u, v), Color.White);

    /// <summary>An ellipsoid with <paramref name="radii"/> along the axes of <paramref name="rotation"/>.</summary>
    public void Ellipsoid(int subMesh, Vector3 centre, Vector3 radii, Quaternion rotation)
    {
        var grid = new int[kRings + 1, kSegments];
        for (var r = 0; r <= kRings; r++)
        {
            var lat = -MathF.PI / 2f + MathF.PI * r / kRings;
            for (var s = 0; s < kSegments; s++)
            {
                var lon = MathF.Tau * s / kSegments;
                var unit = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                var p = centre + Vector3.Transform(unit * radii, rotation);
                var n = Vector3.Transform(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z), rotation);
                grid[r, s] = Vertex(p, n, (float)s / kSegments, (float)r / kRings);
            }
        }
        _builder.AddGrid(grid, wrapColumns: true, (_, _) => subMesh);
    }

    /// <summary>A round cone from a sphere of <paramref name="radiusA"/> at <paramref name="a"/> to one of
    /// <paramref name="radiusB"/> at <paramref name="b"/>: a finger, a thumb, a forearm, a pin shaft.</summary>
    public void RoundCone(int subMesh, Vector3 a, Vector3 b, float radiusA, float radiusB)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-6f) { Ellipsoid(subMesh, a, new Vector3(MathF.Max(radiusA, radiusB)), Quaternion.Identity); return; }
        var along = axis / length;
        var side = MathF.Abs(along.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
        var up = Vector3.Cross(side, along);
        // Rings over the latitude of the sweep: the lower half hugs sphere A, the upper half sphere B.
        var grid = new int[kRings + 2, kSegments];
        for (var r = 0; r <= kRings + 1; r++)
        {
            var upper = r > kRings / 2;
            var k = upper ? r - 1 : r;
            var lat = -MathF.PI / 2f + MathF.PI * k / kRings;
            var centre = upper ? b : a;
            var radius = upper ? radiusB : radiusA;
            for (var s = 0; s < kSegments; s++)
            {
                var lon = MathF.Tau * s / kSegments;
                var n = along * MathF.Sin(lat) + (side * MathF.Cos(lon) + up * MathF.Sin(lon)) * MathF.Cos(lat);
                grid[r, s] = Vertex(centre + n * radius, n, (float)s / kSegments, (float)r / (kRings + 1));
            }
        }
        _builder.AddGrid(grid, wrapColumns: true, (_, _) => subMesh);
    }
}
