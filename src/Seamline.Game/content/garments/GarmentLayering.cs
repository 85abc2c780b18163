using System.Numerics;
using Seamline.Engine.Graphics;

/// <summary>
/// Garments worn together layer without poking through each other: wherever the inner garment (a skirt or trousers
/// under a top, a top under a jacket) comes within a few millimetres of the outer one, or past it, the outer cloth
/// is pushed out along its normal to clear it. The inner garment is taken in every shape it has (so its wrong
/// starting shapes fit under too); the outer one moves as a whole, its own shapes riding on the pushed cloth. The
/// body itself is the innermost layer: its skin and base bodysuit, as built, stay under every garment. The layers
/// are checked in the rest pose and in every pose the character holds on screen (<see cref="CharacterPoses.Held"/>):
/// a bent arm or a turned hip brings the layers together where the rest pose keeps them apart, and a vertex takes
/// the largest push any pose asks of it.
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
    /// <summary>Garment cloth counts only where it faces the same side as the outer cloth: a lapel or a turned-back
    /// collar faces the body, and pushing it "out" over the cloth under it would drive it into the body.</summary>
    const float kClothFacing = 0f;
    /// <summary>How far along the outer cloth a push spreads (about one fold of the cloth below).</summary>
    const float kSpread = 0.045f;
    /// <summary>Larger than the farthest point that counts, so the cells around a vertex hold all its candidates.</summary>
    const float kCell = 0.05f;
    /// <summary>A push can bring cloth that stood farther out within reach, and a push along the rest pose's normal
    /// lands a little short in a bent pose: passes repeat until nothing lacks more than <see cref="kSettled"/>.</summary>
    const int kMaxPasses = 48;
    const float kSettled = 1e-4f;
    /// <summary>How much farther out than in the rest pose a pose may push the cloth. A bent limb folds skin and cloth
    /// into each other at the joint by centimetres, which no push along the cloth parts; it only blows the cloth up
    /// around the joint. Pushes up to this much clear the near misses a pose brings (a hem on a turned hip, a sleeve
    /// over a bent arm) and leave the cloth's look as designed.</summary>
    public const float kPoseSlack = 0.006f;

    /// <summary>The skinning of each pose the layers are checked in: null for the rest pose the meshes are modelled
    /// in, then every held pose.</summary>
    public static IReadOnlyList<Matrix4x4[]?> Poses => s_poses.Value;
    static readonly Matrix4x4[]?[] s_rest = [null];
    static readonly Lazy<Matrix4x4[]?[]> s_poses = new(() =>
        [null, .. CharacterPoses.Held().Select(p => p.pose.SkinMatrices())]);

    /// <summary>Layer order: bottoms first, then tops and dresses by their ease (jackets and coats outermost).</summary>
    public static float Layer(GarmentDefinition garment) =>
        garment.Kind is GarmentKind.Skirt or GarmentKind.Trousers ? 0f : garment.Ease;

    /// <summary>Pushes each garment out over the body (when given) and over every garment of a lower layer: fully in
    /// the rest pose, then by up to <see cref="kPoseSlack"/> more for the rest of <paramref name="poses"/>
    /// (<see cref="Poses"/> when not given); <paramref name="restPhase"/>, when given, receives each garment's shape
    /// (in the order given) before the poses pushed it. Returns how many vertices moved.</summary>
    public static int Fit(IReadOnlyList<(GarmentDefinition definition, Mesh mesh)> garments, Mesh? body = null, IReadOnlyList<Matrix4x4[]?>? poses = null,
        Vector3[][]? restPhase = null)
    {
        poses ??= Poses;
        var order = garments.OrderBy(g => Layer(g.definition)).ToList();
        var skin = body is null ? null : BodyPoints(body);
        var held = poses.Where(p => p is not null).ToArray();
        var moved = 0;
        foreach (var (_, mesh) in order)
        {
            var outer = IndexOf(order, mesh);
            moved += Settle(order, outer, skin, s_rest, null);
            var from = mesh.Vertices;
            if (restPhase is not null) restPhase[IndexOf(garments, mesh)] = from;
            if (held.Length == 0) continue;
            moved += Settle(order, outer, skin, held, from);
            // Cloth pushed out for a pose can come onto layers that stood farther out in the rest pose.
            moved += Settle(order, outer, skin, s_rest, null);
        }
        return moved;
    }

    static int IndexOf(IReadOnlyList<(GarmentDefinition definition, Mesh mesh)> garments, Mesh mesh)
    {
        for (var i = 0; i < garments.Count; i++) if (ReferenceEquals(garments[i].mesh, mesh)) return i;
        return -1;
    }

    /// <summary>Passes of <paramref name="poses"/> over the body and the lower layers until nothing lacks clearance;
    /// with <paramref name="from"/>, no vertex goes more than <see cref="kPoseSlack"/> out from it.</summary>
    static int Settle(List<(GarmentDefinition definition, Mesh mesh)> order, int outer, BodySurface? skin, IReadOnlyList<Matrix4x4[]?> poses, Vector3[]? from)
    {
        var mesh = order[outer].mesh;
        var normals = mesh.Normals;
        var moved = 0;
        // A garment clears the body and the layers under it in the same passes: a push off one can bring it onto another.
        // What a vertex lacks depends on where it stands alone, so after the first pass only the cloth that moved is
        // measured again.
        bool[]? active = null;
        for (var pass = 0; pass < kMaxPasses; pass++)
        {
            var before = mesh.Vertices;
            var count = skin is null ? 0 : PushOver(mesh, skin, kSettled, poses: poses, active: active);
            for (var inner = 0; inner < outer; inner++)
                if (Layer(order[inner].definition) < Layer(order[outer].definition))
                    count += PushOver(mesh, order[inner].mesh, kSettled, poses: poses, active: active);
            moved += count;
            if (count == 0) break;
            // Cloth held at the slack would be pushed again every pass: the passes end once only it moves.
            if (from is not null) Limit(mesh, from, normals);
            var after = mesh.Vertices;
            active ??= new bool[after.Length];
            var free = 0;
            for (var i = 0; i < after.Length; i++)
            {
                active[i] = Vector3.DistanceSquared(after[i], before[i]) > kSettled * kSettled;
                if (active[i]) free++;
            }
            if (free == 0) break;
        }
        return moved;
    }

    /// <summary>Holds every vertex within <see cref="kPoseSlack"/> out of <paramref name="from"/>.</summary>
    static void Limit(Mesh mesh, Vector3[] from, Vector3[] normals)
    {
        var vertices = mesh.Vertices;
        var held = false;
        for (var i = 0; i < vertices.Length; i++)
            if (Vector3.Dot(vertices[i] - from[i], normals[i]) > kPoseSlack)
            {
                vertices[i] = from[i] + normals[i] * kPoseSlack;
                held = true;
            }
        if (!held) return;
        mesh.SetVertices(vertices);
        mesh.RecalculateBounds();
    }

    /// <summary>Pushes <paramref name="outer"/>'s vertices out over <paramref name="inner"/> (both in the character's space)
    /// where they lack more than <paramref name="tolerance"/> of clearance in any of <paramref name="poses"/> (the rest
    /// pose alone when not given), counting inner points up to <paramref name="depth"/> out along the
    /// cloth; with <paramref name="apply"/> false only counts them (and marks them in <paramref name="lacking"/>);
    /// with <paramref name="active"/>, only the vertices it marks are measured. Returns how many vertices lack it.</summary>
    public static int PushOver(Mesh outer, Mesh inner, float tolerance = 0f, bool apply = true, IReadOnlyList<Matrix4x4[]?>? poses = null, float depth = kReach, bool[]? lacking = null, bool[]? active = null)
    {
        var basePoints = inner.Vertices;
        var baseWeights = Weights(inner);
        var baseNormals = inner.Normals;
        var points = new List<Vector3>(basePoints);
        var normals = new List<Vector3>(baseNormals);
        var weights = new List<BoneWeight>(baseWeights);
        var deltas = new Vector3[basePoints.Length];
        for (var s = 0; s < inner.BlendShapeCount; s++)
        {
            inner.GetBlendShapeFrameVertices(s, 0, deltas, null, null);
            for (var i = 0; i < basePoints.Length; i++)
                if (deltas[i] != Vector3.Zero)
                {
                    points.Add(basePoints[i] + deltas[i]);
                    normals.Add(baseNormals[i]);
                    weights.Add(baseWeights[i]);
                }
        }
        return Push(outer, new BodySurface(points, normals, weights), MathF.Min(kReach, depth), kClothFacing, tolerance, apply, poses ?? s_rest, lacking, active);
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
        var weights = Weights(body);
        var surface = new BodySurface([], [], []);
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
            if (used[i])
            {
                surface.Points.Add(vertices[i]);
                surface.Normals!.Add(normals[i]);
                surface.Weights.Add(weights[i]);
            }
        return surface;
    }

    /// <summary>Points of an inner layer with their normals (whose facing decides what counts) and the bones that
    /// carry them.</summary>
    public sealed record BodySurface(List<Vector3> Points, List<Vector3>? Normals, List<BoneWeight> Weights);

    /// <summary>Pushes <paramref name="outer"/> out over the body; see <see cref="PushOver(Mesh, Mesh, float, bool, IReadOnlyList{Matrix4x4[]})"/>.</summary>
    public static int PushOver(Mesh outer, BodySurface body, float tolerance = 0f, bool apply = true, IReadOnlyList<Matrix4x4[]?>? poses = null, float depth = kBodyReach, bool[]? lacking = null, bool[]? active = null) =>
        Push(outer, body, MathF.Min(kBodyReach, depth), kBodyFacing, tolerance, apply, poses ?? s_rest, lacking, active);

    static int Push(Mesh outer, BodySurface inner, float reach, float facing, float tolerance, bool apply, IReadOnlyList<Matrix4x4[]?> poses, bool[]? lacking = null, bool[]? active = null)
    {
        var vertices = outer.Vertices;
        var normals = outer.Normals;
        var outerWeights = Weights(outer);
        var innerPoints = inner.Points.ToArray();
        var innerNormals = inner.Normals?.ToArray();
        var innerWeights = inner.Weights.ToArray();
        // Each pose is measured on its own; a vertex needs the most any pose asks.
        var raw = new float[vertices.Length];
        var perPose = new float[poses.Count][];
        Parallel.For(0, poses.Count, k =>
        {
            var (p, n, stretch) = Skinned(poses[k], vertices, normals, outerWeights);
            var (q, m, _) = Skinned(poses[k], innerPoints, innerNormals, innerWeights);
            var pushes = Clearance(p, n, q, m, reach, facing, poses[k] is null ? null : (outerWeights, innerWeights), active);
            // Where bones blend, a step along the rest normal carries the cloth less far out in the pose.
            if (stretch is not null)
                for (var i = 0; i < pushes.Length; i++) pushes[i] /= MathF.Max(stretch[i], 0.25f);
            perPose[k] = pushes;
        });
        foreach (var pushes in perPose)
            for (var i = 0; i < raw.Length; i++) raw[i] = MathF.Max(raw[i], pushes[i]);
        // The cloth under the outer garment has folds of its own; pushed vertex by vertex the outer cloth would take
        // them on as ridges. Each push spreads to the outer cloth around it, so the cloth moves out in smooth bands.
        var spread = apply ? Spread(vertices, raw) : raw;
        var moved = 0;
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
        {
            if (spread[i] <= tolerance) continue;
            vertices[i] += normals[i] * spread[i];
            if (lacking is not null) lacking[i] = true;
            moved++;
        }
        if (moved > 0 && apply)
        {
            outer.SetVertices(vertices);
            outer.RecalculateBounds();
        }
        return moved;
    }

    /// <summary>How far each outer vertex must move out along its normal to keep <see cref="kGap"/> over the inner
    /// points, all in one pose.</summary>
    static float[] Clearance(Vector3[] vertices, Vector3[] normals, Vector3[] inner, Vector3[]? innerNormals, float reach, float facing,
        (BoneWeight[] outer, BoneWeight[] inner)? sameBones, bool[]? active)
    {
        var cells = new Dictionary<long, List<int>>();
        for (var i = 0; i < inner.Length; i++)
        {
            var key = Key(Cell(inner[i]));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        var raw = new float[vertices.Length];
        for (var i = 0; i < vertices.Length && i < normals.Length; i++)
        {
            if (active is not null && !active[i]) continue;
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
                            if (innerNormals is not null && Vector3.Dot(innerNormals[k], n) < facing) continue;
                            if (d.LengthSquared() - along * along > kSide * kSide) continue;
                            // In a pose, layers are cloth and skin of the same limb: a hand on the hip or an arm
                            // against the side only touches them, and no push along the cloth could part them.
                            if (sameBones is { } bones && !ShareBone(bones.outer[i], bones.inner[k])) continue;
                            push = MathF.Max(push, along + kGap);
                        }
                    }
            raw[i] = push;
        }
        return raw;
    }

    static bool ShareBone(BoneWeight a, BoneWeight b) =>
        Carries(b, a.BoneIndex0, a.Weight0) || Carries(b, a.BoneIndex1, a.Weight1) || Carries(b, a.BoneIndex2, a.Weight2) || Carries(b, a.BoneIndex3, a.Weight3);

    static bool Carries(BoneWeight w, int bone, float weight) =>
        weight > 0f && ((w.BoneIndex0 == bone && w.Weight0 > 0f) || (w.BoneIndex1 == bone && w.Weight1 > 0f) ||
                        (w.BoneIndex2 == bone && w.Weight2 > 0f) || (w.BoneIndex3 == bone && w.Weight3 > 0f));

    static BoneWeight[] Weights(Mesh mesh) => mesh.HasBoneWeights ? mesh.BoneWeights : new BoneWeight[mesh.VertexCount];

    /// <summary>Points and normals as <paramref name="skin"/> (one matrix per bone) places them, with how far a unit
    /// step along each rest normal carries the point; as given for the rest pose (null) and for points no bone carries.</summary>
    static (Vector3[] points, Vector3[] normals, float[]? stretch) Skinned(Matrix4x4[]? skin, Vector3[] points, Vector3[]? normals, BoneWeight[] weights)
    {
        if (skin is null) return (points, normals!, null);
        var p = new Vector3[points.Length];
        var n = normals is null ? null : new Vector3[normals.Length];
        var stretch = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var w = weights[i];
            var sum = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
            if (sum <= 0f)
            {
                p[i] = points[i];
                if (n is not null) n[i] = normals![i];
                stretch[i] = 1f;
                continue;
            }
            var m = Blend(skin, w, sum);
            p[i] = Vector3.Transform(points[i], m);
            if (n is null) continue;
            var step = Vector3.TransformNormal(normals![i], m);
            stretch[i] = step.Length();
            n[i] = stretch[i] > 1e-6f ? step / stretch[i] : normals[i];
        }
        return (p, n!, stretch);
    }

    static Matrix4x4 Blend(Matrix4x4[] skin, BoneWeight w, float sum)
    {
        var m = skin[w.BoneIndex0] * (w.Weight0 / sum);
        if (w.Weight1 > 0f) m += skin[w.BoneIndex1] * (w.Weight1 / sum);
        if (w.Weight2 > 0f) m += skin[w.BoneIndex2] * (w.Weight2 / sum);
        if (w.Weight3 > 0f) m += skin[w.BoneIndex3] * (w.Weight3 / sum);
        return m;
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
