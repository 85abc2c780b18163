using System.Numerics;
using Seamline.Engine.Graphics;

/// <summary>
/// Garments worn together layer without poking through each other: wherever the inner garment (a skirt or trousers
/// under a top, a top under a jacket) comes within a few millimetres of the outer one, or past it, the outer cloth
/// is pushed out along its normal to clear it. The inner garment is taken in every shape it has (so its wrong
/// starting shapes fit under too); the outer one moves as a whole, its own shapes riding on the pushed cloth. The
/// body itself is the innermost layer: its skin and base bodysuit, as built, stay under every garment.
/// </summary>
internal static class GarmentLayering
{
    /// <summary>Cloth kept between the layers.</summary>
    public const float kGap = 0.004f;
    /// <summary>How far out along the outer normal, and how far to the side, an inner point still counts as under it.</summary>
    const float kReach = 0.035f;
    const float kSide = 0.02f;
    /// <summary>The body counts where it faces the way the cloth does (not an arm beside a skirt) and comes this
    /// close: skin under cloth is a smooth surface, so it pokes through by millimetres, not by a fold.</summary>
    const float kBodyReach = 0.02f;
    const float kBodyFacing = 0.7f;
    /// <summary>How far along the outer cloth a push spreads (about one fold of the cloth below).</summary>
    const float kSpread = 0.045f;
    /// <summary>Larger than the farthest point that counts, so the cells around a vertex hold all its candidates.</summary>
    const float kCell = 0.05f;
    /// <summary>A push can bring cloth that stood farther out within reach: passes repeat until nothing moves.</summary>
    const int kMaxPasses = 12;

    /// <summary>Layer order: bottoms first, then tops and dresses by their ease (jackets and coats outermost).</summary>
    public static float Layer(GarmentDefinition garment) =>
        garment.Kind is GarmentKind.Skirt or GarmentKind.Trousers ? 0f : garment.Ease;

    /// <summary>Pushes each garment out over the body (when given) and over every garment of a lower layer. Returns
    /// how many vertices moved.</summary>
    public static int Fit(IReadOnlyList<(GarmentDefinition definition, Mesh mesh)> garments, Mesh? body = null)
    {
        var order = garments.OrderBy(g => Layer(g.definition)).ToList();
        var moved = 0;
        if (body is not null)
        {
            var skin = BodyPoints(body);
            foreach (var (_, mesh) in order)
                for (var pass = 0; pass < kMaxPasses; pass++)
                {
                    var count = PushOver(mesh, skin);
                    moved += count;
                    if (count == 0) break;
                }
        }
        for (var outer = 1; outer < order.Count; outer++)
            for (var inner = 0; inner < outer; inner++)
                if (Layer(order[inner].definition) < Layer(order[outer].definition))
                    for (var pass = 0; pass < kMaxPasses; pass++)
                    {
                        var count = PushOver(order[outer].mesh, order[inner].mesh);
                        moved += count;
                        if (count == 0) break;
                    }
        return moved;
    }

    /// <summary>Pushes <paramref name="outer"/>'s vertices out over <paramref name="inner"/> (both in the character's space)
    /// where they lack more than <paramref name="tolerance"/> of clearance; with <paramref name="apply"/> false only
    /// counts them. Returns how many vertices lack it.</summary>
    public static int PushOver(Mesh outer, Mesh inner, float tolerance = 0f, bool apply = true)
    {
        var basePoints = inner.Vertices;
        var points = new List<Vector3>(basePoints);
        var deltas = new Vector3[basePoints.Length];
        for (var s = 0; s < inner.BlendShapeCount; s++)
        {
            inner.GetBlendShapeFrameVertices(s, 0, deltas, null, null);
            for (var i = 0; i < basePoints.Length; i++)
                if (deltas[i] != Vector3.Zero) points.Add(basePoints[i] + deltas[i]);
        }
        return Push(outer, points, null, kReach, tolerance, apply);
    }

    /// <summary>The body's skin and bodysuit as built, with their normals (its shapes are the garment tools' own, and
    /// move with the cloth); the hands and feet stay out, as cuffs and hems end at them.</summary>
    public static BodySurface BodyPoints(Mesh body)
    {
        var vertices = body.Vertices;
        var normals = body.NormalsSpan;
        var used = new bool[vertices.Length];
        foreach (var subMesh in (ReadOnlySpan<int>)[CharacterBodyMesh.SkinSubMesh, CharacterBodyMesh.SuitSubMesh])
        {
            if (subMesh >= body.SubMeshCount) continue;
            foreach (var index in body.GetIndicesSpan(subMesh)) used[index] = true;
        }
        var surface = new BodySurface([], []);
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
            if (used[i])
            {
                surface.Points.Add(vertices[i]);
                surface.Normals.Add(normals[i]);
            }
        return surface;
    }

    public sealed record BodySurface(List<Vector3> Points, List<Vector3> Normals);

    /// <summary>Pushes <paramref name="outer"/> out over the body; see <see cref="PushOver(Mesh, Mesh, float, bool)"/>.</summary>
    public static int PushOver(Mesh outer, BodySurface body, float tolerance = 0f, bool apply = true) =>
        Push(outer, body.Points, body.Normals, kBodyReach, tolerance, apply);

    static int Push(Mesh outer, List<Vector3> inner, List<Vector3>? innerNormals, float reach, float tolerance, bool apply)
    {
        var cells = new Dictionary<long, List<int>>();
        for (var i = 0; i < inner.Count; i++)
        {
            var key = Key(Cell(inner[i]));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }

        var vertices = outer.Vertices;
        var normals = outer.NormalsSpan;
        var raw = new float[vertices.Length];
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
        {
            var p = vertices[i];
            var n = normals[i];
            var (cx, cy, cz) = Cell(p);
            var push = 0f;
            for (var x = cx - 1; x <= cx + 1; x++)
                for (var y = cy - 1; y <= cy + 1; y++)
                    for (var z = cz - 1; z <= cz + 1; z++)
                    {
                        if (!cells.TryGetValue(Key((x, y, z)), out var list)) continue;
                        foreach (var k in list)
                        {
                            var d = inner[k] - p;
                            var along = Vector3.Dot(d, n);
                            if (along < -kGap || along > reach) continue;
                            if (innerNormals is not null && Vector3.Dot(innerNormals[k], n) < kBodyFacing) continue;
                            if (d.LengthSquared() - along * along > kSide * kSide) continue;
                            push = MathF.Max(push, along + kGap);
                        }
                    }
            raw[i] = push;
        }
        // The cloth under the outer garment has folds of its own; pushed vertex by vertex the outer cloth would take
        // them on as ridges. Each push spreads to the outer cloth around it, so the cloth moves out in smooth bands.
        var pushes = apply ? Spread(vertices, raw) : raw;
        var moved = 0;
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
        {
            if (pushes[i] <= tolerance) continue;
            vertices[i] += normals[i] * pushes[i];
            moved++;
        }
        if (moved > 0 && apply)
        {
            outer.SetVertices(vertices);
            outer.RecalculateBounds();
        }
        return moved;
    }

    /// <summary>Each vertex takes the largest push within <see cref="kSpread"/> of it, then the pushes are softened
    /// toward their neighbours' mean (never below what the vertex itself needs).</summary>
    static float[] Spread(Vector3[] vertices, float[] raw)
    {
        var cells = new Dictionary<long, List<int>>();
        for (var i = 0; i < vertices.Length; i++)
        {
            if (raw[i] <= 0f) continue;
            var key = Key(Cell(vertices[i]));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        if (cells.Count == 0) return raw;
        var spread = new float[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var (cx, cy, cz) = Cell(vertices[i]);
            float best = raw[i], sum = 0f;
            var count = 0;
            for (var x = cx - 1; x <= cx + 1; x++)
                for (var y = cy - 1; y <= cy + 1; y++)
                    for (var z = cz - 1; z <= cz + 1; z++)
                    {
                        if (!cells.TryGetValue(Key((x, y, z)), out var list)) continue;
                        foreach (var j in list)
                        {
                            var d = Vector3.DistanceSquared(vertices[i], vertices[j]);
                            if (d > kSpread * kSpread) continue;
                            best = MathF.Max(best, raw[j]);
                            sum += raw[j] * (1f - MathF.Sqrt(d) / kSpread);
                            count++;
                        }
                    }
            spread[i] = count == 0 ? raw[i] : MathF.Max(raw[i], 0.5f * (best + sum / count));
        }
        return spread;
    }

    // A packed key hashes far faster than a tuple of three ints, in loops that look up every vertex's 27 cells.
    static long Key((int X, int Y, int Z) c) => ((long)(c.X & 0x1FFFFF) << 42) | ((long)(c.Y & 0x1FFFFF) << 21) | (uint)(c.Z & 0x1FFFFF);

    static (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / kCell), (int)MathF.Floor(p.Y / kCell), (int)MathF.Floor(p.Z / kCell));
}
