/*
 * Builds the body by laying rough grids, one per body part, over the body solid and then measuring
 * the blend shapes on the finished vertices. Create goes through the cache to Make, and Make calls
 * Generate, which feeds the torso, leg, foot, arm, hand and thumb grids to one SurfaceAssembler
 * writing into one MeshBuilder. The builder's vertex order is shared by the mesh and the delta
 * arrays, so deltas are computed only after the last grid is added. The "Feets" shape rotates
 * points about the ankle, while the other shapes project the vertices onto a solid with changed
 * proportions.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using B = CharacterBones;

/// <summary>
/// The body mesh: torso, limbs, hands and feet laid over the body solid (<see cref="CharacterBodyShape"/>),
/// skinned to the skeleton, with the body blend shapes the garment tools link. Sub-meshes: 0 skin of the limbs
/// and neck, 1 skin of the hands and feet, 2 the base bodysuit (short sleeves, shorts to mid-thigh, crew neck).
/// </summary>
public static class CharacterBodyMesh
{
    public const int SkinSubMesh = 0;
    public const int HandsFeetSubMesh = 1;
    public const int SuitSubMesh = 2;
    /// <summary>
    /// Sizes the MeshBuilder, so it must stay one above the highest sub-mesh index.
    /// </summary>
    public const int SubMeshCount = 3;

    /// <summary>Feet tipped down about the ankles (toes 30° lower, a little narrower) to stand in heeled shoes;
    /// the shoe accessory lifts the character by its height.</summary>
    public const string Feets = "Feets";
    /// <summary>A rounder, fuller belly.</summary>
    public const string Belly = "Belly";
    /// <summary>Wider hips and seat.</summary>
    public const string Hips = "Hips";
    /// <summary>A fuller bust.</summary>
    public const string Chest = "Chest";
    /// <summary>A cinched, narrower waist.</summary>
    public const string Waist = "Waist";
    /// <summary>Slimmer arms (hands unchanged).</summary>
    public const string ArmsThin = "ArmsThin";
    /// <summary>Slimmer legs (feet unchanged).</summary>
    public const string LegsThin = "LegsThin";

    /// <summary>The body blend shapes, in index order.</summary>
    public static readonly IReadOnlyList<string> BlendShapeNames = [Feets, Belly, Hips, Chest, Waist, ArmsThin, LegsThin];

    /// <summary>
    /// A model-space height: leg rings centred above it belong to the suit.
    /// </summary>
    const float kSuitLegEnd = 0.735f;
    /// <summary>
    /// Distance along the arm from the shoulder joint, not from the start of the patch: Arm
    /// subtracts kArmStartBack first, so the sleeve covers arc lengths below 0.135.
    /// </summary>
    const float kSleeveEnd = 0.085f;
    /// <summary>
    /// Equal to one of the heights in s_torsoProfile, so a ring lies exactly on the neckline. If
    /// only one of the two is changed, the suit ends at whichever ring is nearest below the new
    /// height.
    /// </summary>
    const float kNecklineY = 1.392f;
    // The arm patch starts inside the shoulder so it also covers the top of the shoulder.
    const float kArmStartBack = 0.05f;
    /// <summary>
    /// Torso rings from this height up to, but not including, kNeckRowsFrom get their own ray
    /// origin, 0.06 below this height.
    /// </summary>
    const float kShoulderRaysFrom = 1.3f;
    const float kNeckRowsFrom = 1.42f;

    /// <summary>A new mesh of the body (generated once, kept in the generated cache, and copied for each call).</summary>
    public static Mesh Create() => GeneratedCache.Get("body", Make, MeshCodec.Shared);

    static Mesh Make()
    {
        // The deltas are indexed by builder vertex and the shapes by their place in
        // BlendShapeNames, so both orders must hold from Generate to here. Each shape gets a
        // single frame.
        var data = Generate();
        var mesh = data.Builder.Build("CharacterBody", CharacterSkeleton.RestBindPoses());
        for (var i = 0; i < data.ShapeDeltas.Length; i++)
            mesh.AddBlendShapeFrame(BlendShapeNames[i], 100f, data.ShapeDeltas[i], data.ShapeNormalDeltas[i]);
        return mesh;
    }

    /// <summary>
    /// Both delta arrays are indexed [shape][vertex].
    /// </summary>
    sealed record BodyData(MeshBuilder Builder, Vector3[][] ShapeDeltas, Vector3[][] ShapeNormalDeltas);

    static BodyData Generate()
    {
        var shape = CharacterBodyShape.Create(BodyProportions.Default);
        var builder = new MeshBuilder(SubMeshCount);
        var assembler = new SurfaceAssembler(shape, builder, (_, _) => Color.White, CharacterSkinWeights.Evaluate, 0.03f);
        assembler.Add(Torso());
        for (var side = -1; side <= 1; side += 2)
        {
            assembler.Add(Leg(side));
            assembler.Add(Foot(side));
            assembler.Add(Arm(side));
            assembler.Add(Hand(side));
            assembler.Add(Thumb(side));
        }

        // This must come after the last Add, because the arrays are sized from VertexCount and
        // filled from the builder's final positions and normals.
        var names = BlendShapeNames;
        var deltas = new Vector3[names.Count][];
        var normalDeltas = new Vector3[names.Count][];
        for (var i = 0; i < names.Count; i++)
        {
            deltas[i] = new Vector3[builder.VertexCount];
            normalDeltas[i] = new Vector3[builder.VertexCount];
            if (names[i] == Feets) FeetDeltas(builder, deltas[i], normalDeltas[i]);
            else ReshapeDeltas(builder, CharacterBodyShape.Create(ProportionsFor(names[i])), deltas[i], normalDeltas[i]);
        }
        return new BodyData(builder, deltas, normalDeltas);
    }

    /// <summary>
    /// Properties not set here keep their BodyProportions defaults. Generate handles Feets
    /// separately, so it does not reach this switch. A new shape name without a case here would be
    /// measured against the unchanged solid and move next to nothing.
    /// </summary>
    static BodyProportions ProportionsFor(string shape) => shape switch
    {
        Belly => new BodyProportions { Belly = 1f },
        Hips => new BodyProportions { HipWidth = 1.16f },
        Chest => new BodyProportions { ChestSize = 1.3f },
        Waist => new BodyProportions { WaistWidth = 0.84f },
        ArmsThin => new BodyProportions { ArmThickness = 0.78f },
        LegsThin => new BodyProportions { LegThickness = 0.8f },
        _ => BodyProportions.Default,
    };

    /// <summary>Each vertex moves to the nearest point of the reshaped solid.</summary>
    static void ReshapeDeltas(MeshBuilder b, SdfShape reshaped, Vector3[] deltas, Vector3[] normalDeltas)
    {
        for (var i = 0; i < b.VertexCount; i++)
        {
            var p = b.Positions[i];
            // Vertices already on the reshaped solid keep the zero deltas the arrays start with,
            // so a shape leaves the parts it does not touch exactly still.
            if (MathF.Abs(reshaped.Distance(p)) < 2e-5f) continue;
            var q = reshaped.Project(p, 14);
            var d = q - p;
            // Drops moves shorter than 0.00001, together with their normal change.
            if (d.LengthSquared() < 1e-10f) continue;
            deltas[i] = d;
            // Stored as a difference, so that base normal plus delta gives the reshaped solid's
            // normal at full weight.
            normalDeltas[i] = reshaped.Normal(q) - b.Normals[i];
        }
    }

    /// <summary>
    /// The edges may be given in falling order, as FootShare does, and the ramp then runs downward.
    /// They must differ, or the division has no finite result.
    /// </summary>
    static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The character faces -Z, so a negative turn about X lowers the toes: a point 0.1 in front of
    /// the ankle drops by 0.05.
    /// </summary>
    static readonly Quaternion s_toesDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -30f * MathUtil.Deg2Rad);

    /// <summary>How much of the "Feets" shape moves a rest point: 1 below the ankle, 0 up the leg.</summary>
    static float FootShare(Vector3 p)
    {
        var ankle = p.X >= 0f ? B.FootJoint : B.Mirror(B.FootJoint);
        // With the ankle at y = 0.085 the share is 0 at 0.125, 0.5 at 0.1 and 1 from 0.075 down.
        // The second factor fades it out sideways, from full at |x| = 0.16 to nothing at 0.2.
        return SmoothStep(ankle.Y + 0.04f, ankle.Y - 0.01f, p.Y) * (1f - SmoothStep(0.16f, 0.2f, MathF.Abs(p.X)));
    }

    /// <summary>Where the "Feets" shape at full weight puts a rest point: toes tipped down about the ankle. Shoes
    /// made for that shape are bent the same way.</summary>
    internal static Vector3 TipFoot(Vector3 p)
    {
        var k = FootShare(p);
        if (k <= 0f) return p;
        var ankle = p.X >= 0f ? B.FootJoint : B.Mirror(B.FootJoint);
        var rel = p - ankle;
        // Narrowing is measured from the ankle's x, so each foot shrinks about its own centre line
        // and not toward the middle of the body.
        rel.X *= 1f - 0.1f * k;
        // Blends from the rest point to the tipped point by the share, so the skin bends smoothly
        // around the ankle instead of breaking at a fixed height.
        return p + (ankle + Vector3.Transform(rel, s_toesDown) - p) * k;
    }

    static void FeetDeltas(MeshBuilder b, Vector3[] deltas, Vector3[] normalDeltas)
    {
        for (var i = 0; i < b.VertexCount; i++)
        {
            var p = b.Positions[i];
            var k = FootShare(p);
            if (k <= 0f) continue;
            deltas[i] = TipFoot(p) - p;
            // The two normals are at most 30° apart, so their blend cannot shrink to zero before
            // it is normalised.
            var n = Vector3.Normalize(Vector3.Lerp(b.Normals[i], Vector3.Transform(b.Normals[i], s_toesDown), k));
            normalDeltas[i] = n - b.Normals[i];
        }
    }

    // Proxies ---------------------------------------------------------------------------------------------

    /// <summary>Half widths (x, z) of the torso proxy by height.</summary>
    static readonly (float y, float a, float b, float z)[] s_torsoProfile =
    [
        (0.80f, 0.03f, 0.03f, 0.01f), (0.82f, 0.085f, 0.07f, 0.01f), (0.85f, 0.14f, 0.095f, 0.01f), (0.90f, 0.165f, 0.11f, 0.01f),
        (0.95f, 0.158f, 0.108f, 0.005f), (1.0f, 0.138f, 0.1f, -0.005f), (1.08f, 0.115f, 0.088f, 0f), (1.16f, 0.125f, 0.095f, 0f),
        (1.24f, 0.135f, 0.11f, -0.01f), (1.3f, 0.15f, 0.1f, 0f), (1.34f, 0.19f, 0.09f, 0.005f), (1.372f, 0.165f, 0.078f, 0.01f),
        (1.392f, 0.11f, 0.066f, 0.012f), (1.415f, 0.068f, 0.06f, 0.01f), (1.46f, 0.054f, 0.054f, 0.008f), (1.53f, 0.05f, 0.05f, 0.004f),
    ];

    static SurfaceGrid Torso()
    {
        const int cols = 44;
        // Rows spaced by the profile's length, so the steep shoulder tops get as many rows as the sides.
        var samples = new List<(float y, float a, float b, float z)>();
        var p = s_torsoProfile;
        for (var i = 0; i + 1 < p.Length; i++)
        {
            var len = MathF.Sqrt(MathF.Pow(p[i + 1].y - p[i].y, 2) + MathF.Pow(p[i + 1].a - p[i].a, 2));
            // From y = 1.392 to 1.415 the half width drops by 0.042, a length of about 0.048,
            // which gives 3 steps where height alone would give 1. The minimum of 1 keeps a very
            // short interval from losing its profile point.
            var steps = Math.Max(1, (int)MathF.Round(len / 0.017f));
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                samples.Add((Lerp(p[i].y, p[i + 1].y, t), Lerp(p[i].a, p[i + 1].a, t), Lerp(p[i].b, p[i + 1].b, t), Lerp(p[i].z, p[i + 1].z, t)));
            }
        }
        // Each interval adds its start but not its end, so the last profile point has to be added
        // here.
        samples.Add(p[^1]);
        var rows = samples.Count;
        var grid = new Vector3[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            var (y, a, b, z) = samples[r];
            for (var c = 0; c < cols; c++)
            {
                // The ring stops one step short of a full turn, so the first column is not
                // repeated.
                var ang = MathF.Tau * c / cols;
                grid[r, c] = new Vector3(MathF.Cos(ang) * a, y, z + MathF.Sin(ang) * b);
            }
        }
        var sampleY = new float[rows];
        for (var r = 0; r < rows; r++) sampleY[r] = samples[r].y;
        return new SurfaceGrid("Torso", grid, true)
        {
            FirstPole = new Vector3(0f, 0.79f, 0.01f),
            // The shoulder tops are sampled by rays fanning up from inside the chest.
            RayOriginOf = r => sampleY[r] >= kShoulderRaysFrom && sampleY[r] < kNeckRowsFrom ? new Vector3(0f, kShoulderRaysFrom - 0.06f, 0.01f) : null,
            SubMeshOf = (r, _) => sampleY[r] >= kNecklineY - 1e-4f ? SkinSubMesh : SuitSubMesh,
        };
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Mirroring only negates x, so this serves for directions as well as positions.
    /// </summary>
    static Vector3 S(Vector3 v, int side) => side > 0 ? v : B.Mirror(v);

    /// <summary>Ring frame perpendicular to a mostly vertical or sideways axis.</summary>
    static (Vector3 a, Vector3 b) Frame(Vector3 axis, Vector3 hint)
    {
        // Removes the part of the hint that lies along the axis. The axis must be unit length and
        // the hint must not be parallel to it, or there is nothing left to normalise.
        var a = Vector3.Normalize(hint - axis * Vector3.Dot(hint, axis));
        return (a, Vector3.Cross(axis, a));
    }

    /// <summary>Rings along a polyline with a radius for each joint, spaced about <paramref name="step"/> apart.</summary>
    static (Vector3[,] grid, float[] arc) PathRings(Vector3[] joints, float[] radii, float step, int cols, Vector3 hint)
    {
        var lengths = new float[joints.Length];
        // Running distance from the first joint to each joint. Neighbouring joints must not
        // coincide, because the ring callback divides by the distance between them.
        for (var i = 1; i < joints.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(joints[i - 1], joints[i]);
        var total = lengths[^1];
        // The leg path is about 0.876 long, so a step of 0.018 gives 49 intervals and 50 rings. At
        // least 2 rows are needed for the division by rows - 1 below.
        var rows = Math.Max(2, (int)MathF.Round(total / step) + 1);
        var arc = new float[rows];
        var grid = SurfaceGrid.Rings(rows, cols, t =>
        {
            var s = t * total;
            // The search stops at the last segment, so s equal to the total, or just past it
            // through rounding, still finds a valid pair of joints.
            var seg = 0;
            while (seg < joints.Length - 2 && s > lengths[seg + 1]) seg++;
            var local = (s - lengths[seg]) / (lengths[seg + 1] - lengths[seg]);
            var centre = Vector3.Lerp(joints[seg], joints[seg + 1], local);
            var axis = Vector3.Normalize(joints[seg + 1] - joints[seg]);
            var (fa, fb) = Frame(axis, hint);
            var r = Lerp(radii[seg], radii[seg + 1], local);
            return (centre, fa, fb, new Vector2(r, r));
        });
        // Must match the t that Rings hands to each row, since Arm uses these lengths to decide
        // where the sleeve ends.
        for (var r = 0; r < rows; r++) arc[r] = r / (float)(rows - 1) * total;
        return (grid, arc);
    }

    static SurfaceGrid Leg(int side)
    {
        var hip = S(B.UpperLegJoint, side);
        // The path runs 0.035 below the ankle joint, so the leg ends inside the foot rather than
        // at its surface.
        var joints = new[] { hip + new Vector3(0f, 0.02f, 0f), S(B.LowerLegJoint, side), S(B.FootJoint, side), S(B.FootJoint, side) + new Vector3(0f, -0.035f, -0.004f) };
        var (grid, _) = PathRings(joints, [0.09f, 0.058f, 0.038f, 0.036f], 0.018f, 28, Vector3.UnitX);
        var rows = grid.GetLength(0);
        var rowY = new float[rows];
        // Columns 0 and 14 are half of the 28 columns apart, so their mean is the height of the
        // ring's centre even where the ring tilts. Changing the column count means changing the
        // 14.
        for (var r = 0; r < rows; r++) rowY[r] = (grid[r, 0].Y + grid[r, 14].Y) * 0.5f;
        return new SurfaceGrid(side > 0 ? "LeftLeg" : "RightLeg", grid, true)
        {
            SubMeshOf = (r, _) => rowY[r] > kSuitLegEnd ? SuitSubMesh : SkinSubMesh,
        };
    }

    static SurfaceGrid Arm(int side)
    {
        var shoulder = S(B.UpperArmJoint, side);
        var start = shoulder - S(B.UpperArmDirection, side) * kArmStartBack;
        var wrist = S(B.HandJoint, side);
        // The arm runs 0.02 past the wrist and the hand starts 0.012 before it, so the two patches
        // overlap by 0.032.
        var joints = new[] { start, S(B.LowerArmJoint, side), wrist, wrist + S(B.HandDirection, side) * 0.02f };
        var (grid, arc) = PathRings(joints, [0.056f, 0.04f, 0.03f, 0.028f], 0.016f, 24, Vector3.UnitZ);
        return new SurfaceGrid(side > 0 ? "LeftArm" : "RightArm", grid, true)
        {
            SubMeshOf = (r, _) => arc[r] - kArmStartBack < kSleeveEnd ? SuitSubMesh : SkinSubMesh,
        };
    }

    static SurfaceGrid Hand(int side)
    {
        var wrist = S(B.HandJoint, side);
        var along = S(B.HandDirection, side);
        var (width, thickness) = CharacterBodyShape.HandAxes(side);
        const int rows = 18, cols = 20;
        var grid = SurfaceGrid.Rings(rows, cols, t =>
        {
            var s = -0.012f + t * 0.165f;
            // The palm reaches its full width a third of the way along, and past t = 0.75 the
            // fingertips round off. At t = 1 the floor of 0.05 applies, leaving a half width of
            // about 0.0094 before the pole closes the end.
            var w = Lerp(0.034f, 0.042f, MathF.Min(1f, t * 3f)) * (t > 0.75f ? MathF.Sqrt(MathF.Max(0.05f, 1f - (t - 0.75f) / 0.26f)) : 1f);
            var th = Lerp(0.022f, 0.017f, t) * (t > 0.75f ? MathF.Sqrt(MathF.Max(0.05f, 1f - (t - 0.75f) / 0.26f)) : 1f);
            return (wrist + along * s, width, thickness, new Vector2(w, th));
        });
        return new SurfaceGrid(side > 0 ? "LeftHand" : "RightHand", grid, true)
        {
            LastPole = wrist + along * 0.168f,
            SubMeshOf = (_, _) => HandsFeetSubMesh,
        };
    }

    static SurfaceGrid Thumb(int side)
    {
        var wrist = S(B.HandJoint, side);
        var along = S(B.HandDirection, side);
        var (width, thickness) = CharacterBodyShape.HandAxes(side);
        // The root lies 0.012 off the hand's centre line, well within the palm's half width of
        // about 0.039 there, so the thumb grows out of the hand. The tip, at 0.045, lies beside
        // it.
        var root = wrist + along * 0.02f - width * 0.012f + thickness * 0.004f;
        var tip = wrist + along * 0.085f - width * 0.045f + thickness * 0.008f;
        var axis = Vector3.Normalize(tip - root);
        // One frame serves all the rings because the thumb is straight.
        var (fa, fb) = Frame(axis, thickness);
        const int rows = 9, cols = 12;
        var grid = SurfaceGrid.Rings(rows, cols, t => (Vector3.Lerp(root, tip, t), fa, fb, new Vector2(Lerp(0.017f, 0.013f, t), Lerp(0.017f, 0.013f, t))));
        return new SurfaceGrid(side > 0 ? "LeftThumb" : "RightThumb", grid, true)
        {
            LastPole = tip + axis * 0.014f,
            SubMeshOf = (_, _) => HandsFeetSubMesh,
        };
    }

    static SurfaceGrid Foot(int side)
    {
        const int rows = 22, cols = 24;
        var x = S(new Vector3(0.097f, 0f, 0f), side).X;
        var grid = SurfaceGrid.Rings(rows, cols, t =>
        {
            // Runs from the heel to the toes, which point toward -Z.
            var z = Lerp(0.07f, -0.152f, t);
            // The clamp keeps the sine positive: unclamped, t = 1 would give a negative value and
            // the square roots below would return NaN. It also keeps both end rings open, with a
            // half width of about 0.02.
            var bulge = MathF.Sin(MathF.PI * Math.Clamp(t * 1.05f, 0.02f, 0.98f));
            var a = 0.012f + 0.032f * MathF.Sqrt(bulge);
            // Near the middle this comes to about 0.04, the same as the ring's centre height,
            // which puts the sole at roughly y = 0.
            var b = 0.01f + 0.032f * MathF.Sqrt(bulge) * Lerp(1.1f, 0.75f, t);
            var y = Lerp(0.05f, 0.03f, t);
            return (new Vector3(x + side * 0.004f * t, y, z), Vector3.UnitX, Vector3.UnitY, new Vector2(a, b));
        });
        return new SurfaceGrid(side > 0 ? "LeftFoot" : "RightFoot", grid, true)
        {
            FirstPole = new Vector3(x, 0.05f, 0.085f),
            LastPole = new Vector3(x + side * 0.004f, 0.028f, -0.165f),
            SubMeshOf = (_, _) => HandsFeetSubMesh,
        };
    }
}
