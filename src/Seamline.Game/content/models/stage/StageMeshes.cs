using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

namespace Seamline.Content;

/// <summary>Meshes of the stage: floor, contact shadow, cyclorama backdrop and curtain panels.</summary>
internal static class StageMeshes
{
    public const float FloorRadius = 7f;

    /// <summary>A flat disc on y = 0 facing up.</summary>
    public static Mesh Floor(Color color)
    {
        const int rings = 6, segments = 64;
        var b = new MeshBuilder(1);
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        var previous = Array.Empty<int>();
        for (var r = 1; r <= rings; r++)
        {
            var radius = FloorRadius * r / rings;
            var ring = new int[segments];
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var p = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                ring[s] = b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / (2f * FloorRadius) + new Vector2(0.5f), color);
            }
            if (r == 1) b.AddFan(0, centre, ring);
            else for (var s = 0; s < segments; s++) b.AddQuad(0, previous[s], previous[(s + 1) % segments], ring[(s + 1) % segments], ring[s]);
            previous = ring;
        }
        return b.Build("StageFloor");
    }

    /// <summary>A soft oval under the character, shading from <paramref name="shadow"/> in the middle to the floor
    /// colour at its edge (opaque, so it needs no blending).</summary>
    public static Mesh ContactShadow(Color shadow, Color floor, float radiusX = 0.46f, float radiusZ = 0.34f)
    {
        const int rings = 10, segments = 48;
        var b = new MeshBuilder(1);
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), shadow);
        var previous = Array.Empty<int>();
        for (var r = 1; r <= rings; r++)
        {
            var t = r / (float)rings;
            var fade = 1f - MathF.Exp(-t * t * 3.2f);
            fade = t >= 1f ? 1f : fade / (1f - MathF.Exp(-3.2f));
            var color = Color.Lerp(shadow, floor, fade);
            var ring = new int[segments];
            for (var s = 0; s < segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var p = new Vector3(MathF.Cos(a) * radiusX * t, 0f, MathF.Sin(a) * radiusZ * t);
                ring[s] = b.AddVertex(p, Vector3.UnitY, new Vector2(0.5f + 0.5f * MathF.Cos(a) * t, 0.5f + 0.5f * MathF.Sin(a) * t), color);
            }
            if (r == 1) b.AddFan(0, centre, ring);
            else for (var s = 0; s < segments; s++) b.AddQuad(0, previous[s], previous[(s + 1) % segments], ring[(s + 1) % segments], ring[s]);
            previous = ring;
        }
        return b.Build("ContactShadow");
    }

    /// <summary>
    /// A gently curved wall behind the stage (an arc in plan, centred in front of the character) that meets the
    /// floor in a rounded cove. Colours run from the floor colour in the cove to <paramref name="bottom"/> and up
    /// to <paramref name="top"/>.
    /// </summary>
    public static Mesh Cyclorama(Color top, Color bottom, Color floor)
    {
        const float arcRadius = 7.5f, arcCentreZ = -3.2f, cove = 1.3f, height = 8f;
        const int columns = 48, coveRows = 10, wallRows = 14;
        var halfAngle = 55f * MathUtil.Deg2Rad;
        var b = new MeshBuilder(1);
        var rows = coveRows + wallRows + 1;
        var grid = new int[rows, columns + 1];
        for (var c = 0; c <= columns; c++)
        {
            var phi = -halfAngle + 2f * halfAngle * c / columns;
            var outward = new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi));
            for (var r = 0; r < rows; r++)
            {
                float radial, y;
                Vector3 n;
                Color color;
                if (r <= coveRows)
                {
                    var a = MathF.PI / 2f * r / coveRows;
                    radial = arcRadius - cove + MathF.Sin(a) * cove;
                    y = cove - MathF.Cos(a) * cove;
                    n = Vector3.Normalize(-outward * MathF.Sin(a) + Vector3.UnitY * MathF.Cos(a));
                    color = Color.Lerp(floor, bottom, MathF.Sin(a));
                }
                else
                {
                    var t = (r - coveRows) / (float)wallRows;
                    radial = arcRadius;
                    y = cove + t * (height - cove);
                    n = -outward;
                    color = Color.Lerp(bottom, top, MathF.Pow(t, 0.8f));
                }
                var p = new Vector3(0f, 0f, arcCentreZ) + outward * radial + Vector3.UnitY * y;
                grid[r, c] = b.AddVertex(p, n, new Vector2(c / (float)columns, r / (float)(rows - 1)), color);
            }
        }
        b.AddGrid(grid, false, (_, _) => 0);
        return b.Build("StageBackdrop");
    }

    /// <summary>
    /// One curtain panel hanging from y = <paramref name="height"/> to the floor across x from
    /// <paramref name="innerX"/> to <paramref name="outerX"/>, pleated; blend shape "Open" gathers it toward the
    /// outer edge with deeper folds and a hem lifted toward the tie-back. Sub-meshes: 0 cloth, 1 the trim along the hem.
    /// </summary>
    public static Mesh CurtainPanel(float innerX, float outerX, float height, Color trimShade)
    {
        const int columns = 72, rows = 24;
        const float pleat = 0.2f, depth = 0.045f, trim = 0.12f;
        var b = new MeshBuilder(2);
        var closed = new Vector3[rows + 3, columns + 1];
        var open = new Vector3[rows + 3, columns + 1];
        var width = outerX - innerX;
        var sign = MathF.Sign(width);
        for (var c = 0; c <= columns; c++)
        {
            var s = c / (float)columns;
            var x = innerX + width * s;
            var phase = MathF.Tau * MathF.Abs(x) / pleat;
            for (var r = 0; r < rows + 3; r++)
            {
                // Rows from the top; the last three are the trim band at the hem.
                var y = r <= rows ? height * (1f - r / (float)rows * (1f - trim / height)) : trim * (1f - (r - rows) / 2f);
                var hang = 1f - y / height;
                closed[r, c] = new Vector3(x, y, MathF.Sin(phase) * depth * (0.7f + 0.3f * hang));
                // Gathered: squeezed toward the outer edge, deeper folds, the inner hem swept up and out.
                var squeeze = 0.2f + 0.1f * hang * hang;
                var ox = outerX - (outerX - x) * squeeze;
                var sweep = (1f - s) * hang * hang;
                ox += sign * sweep * 0.12f;
                var oy = y + sweep * 0.25f;
                open[r, c] = new Vector3(ox, oy, MathF.Sin(phase) * depth * 2.2f);
            }
        }
        var index = new int[rows + 3, columns + 1];
        for (var r = 0; r < rows + 3; r++)
            for (var c = 0; c <= columns; c++)
            {
                var phase = MathF.Tau * MathF.Abs(closed[r, c].X) / pleat;
                // Facing the camera (-Z), tilted with the pleat; the shade darkens the fold valleys.
                var n = Vector3.Normalize(new Vector3(-MathF.Cos(phase) * 0.6f * sign, 0f, -1f));
                var valley = 0.5f + 0.5f * MathF.Sin(phase);
                var color = r >= rows ? Color.Lerp(trimShade, Color.White, 0.1f * valley) : new Color(0.8f + 0.2f * valley, 0.8f + 0.2f * valley, 0.8f + 0.2f * valley);
                index[r, c] = b.AddVertex(closed[r, c], n, new Vector2(c / (float)columns, 1f - r / (float)(rows + 2)), color);
            }
        b.AddGrid(index, false, (r, _) => r >= rows ? 1 : 0);
        var mesh = b.Build("CurtainPanel");
        var deltas = new Vector3[b.VertexCount];
        var k = 0;
        for (var r = 0; r < rows + 3; r++)
            for (var c = 0; c <= columns; c++, k++)
                deltas[k] = open[r, c] - closed[r, c];
        mesh.AddBlendShapeFrame(StageCurtain.OpenShape, 100f, deltas);
        return mesh;
    }

    /// <summary>The scalloped band across the top of the stage opening.</summary>
    public static Mesh Valance(float halfWidth, float top, float drop)
    {
        const int columns = 120, rows = 8;
        const float pleat = 0.16f;
        var b = new MeshBuilder(1);
        var grid = new int[rows + 1, columns + 1];
        for (var c = 0; c <= columns; c++)
        {
            var s = c / (float)columns;
            var x = -halfWidth + 2f * halfWidth * s;
            var swag = 0.5f + 0.5f * MathF.Cos(MathF.Tau * s * 5f);
            var bottom = top - drop * (0.7f + 0.3f * (1f - swag));
            var phase = MathF.Tau * x / pleat;
            for (var r = 0; r <= rows; r++)
            {
                var t = r / (float)rows;
                var y = top + (bottom - top) * t;
                var p = new Vector3(x, y, MathF.Sin(phase) * 0.025f - 0.05f * t * (1f - swag));
                var shade = 0.82f + 0.18f * (0.5f + 0.5f * MathF.Sin(phase));
                grid[r, c] = b.AddVertex(p, Vector3.Normalize(new Vector3(-MathF.Cos(phase) * 0.4f, 0f, -1f)), new Vector2(s, 1f - t), new Color(shade, shade, shade));
            }
        }
        b.AddGrid(grid, false, (_, _) => 0);
        return b.Build("CurtainValance");
    }
}
