/*
 * Builds a hair mesh by casting rays from the head centre to the surface of the head solid and
 * laying two skins, outer and inner, a little above it. Create picks a style's ShellStyle, and
 * AddShell samples its hem and hang functions once per column around the head. Ponytail and Bun
 * then add their own geometry and a band. The parts share one MeshBuilder and one bone weight, and
 * are placed at the head's natural size around HeadCentre. Enlarging therefore comes after the
 * last part is added and before Build, and the normals are recalculated at the very end.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>The hair styles of the avatars.</summary>
public enum HairStyle
{
    /// <summary>Jaw-length bob with a scalloped fringe.</summary>
    Bob,
    /// <summary>Long straight hair to mid-back with a side-swept fringe.</summary>
    LongStraight,
    /// <summary>Hair drawn back into a high ponytail with a band.</summary>
    Ponytail,
    /// <summary>Hair drawn up into a round bun with a band.</summary>
    Bun,
}

/// <summary>
/// Hair meshes skinned to the Head bone: a shell with thickness over the head (outer surface, inner surface and
/// a rim along the hairline and hem) plus the style's tail or bun. Sub-meshes: 0 hair (vertex colours darken the
/// roots and lighten a glossy band, so the hair material sets the colour), 1 the hair band.
/// </summary>
public static class CharacterHairMesh
{
    public const int HairSubMesh = 0;
    public const int BandSubMesh = 1;

    /// <summary>
    /// The column count must stay even, because the crown point is averaged from column 0 and
    /// column kColumns / 2, which lie opposite each other.
    /// </summary>
    const int kColumns = 72;
    const int kRows = 30;

    /// <summary>
    /// The face should be the one given to the head mesh, since the shell follows that solid's
    /// width, jaw and cheeks. A null face throws.
    /// </summary>
    public static Mesh Create(HairStyle style, FaceShape face)
    {
        ArgumentNullException.ThrowIfNull(face);
        // Without ears the rays end on the skull itself, so the shell does not bulge out around
        // each ear.
        var head = CharacterHeadShape.Create(face, withEars: false);
        // Built at the head's natural size, then enlarged with it; the body is seen through the same scale.
        var body = new SdfShape().Add(new SdfScaledShape(CharacterBodyShape.Create(BodyProportions.Default), CharacterBones.HeadScalePivot, CharacterBones.HeadScale), 0f);
        var weight = BoneWeight.Single(CharacterBones.IndexOf(CharacterBones.Head));
        // Two sub-meshes exist for every style; Bob and LongStraight simply add no triangles to
        // the band's.
        var b = new MeshBuilder(2);
        AddShell(b, head, body, StyleOf(style), weight);
        if (style == HairStyle.Ponytail) AddPonytail(b, weight);
        if (style == HairStyle.Bun) AddBun(b, weight);
        // Needs the finished vertices of every part: anything added after this would stay at
        // natural size and sit inside the enlarged head.
        b.MapPositions(CharacterBones.EnlargeHead);
        var mesh = b.Build("Hair" + style, CharacterSkeleton.RestBindPoses());
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Shape numbers of a style's shell.</summary>
    sealed record ShellStyle(
        Func<float, float> HemAngle,
        Func<float, float> HangLength,
        float Thickness,
        float Volume,
        float LockDepth,
        int Locks,
        float CurlIn);

    /// <summary>
    /// Eased ramp from 0 at a to 1 at b, flat outside. Passing a greater than b gives a falling
    /// ramp: Smooth(Deg(25f), Deg(2f), w) is 0 from 25° up and 1 from 2° down. The two ends must
    /// differ, as their difference is the divisor.
    /// </summary>
    static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Deg(float d) => d * MathUtil.Deg2Rad;

    /// <summary>φ is the angle around the vertical axis from the face (0) toward the character's left (+X).</summary>
    static ShellStyle StyleOf(HairStyle style) => style switch
    {
        HairStyle.Bob => new ShellStyle(
            phi =>
            {
                // The shell passes φ from 0 to just under a full turn, so it is wrapped before the
                // absolute value; left and right then get the same hem.
                var a = MathF.Abs(Wrap(phi));
                var fringe = Deg(63f) + Deg(2.5f) * MathF.Cos(phi * 9f);
                // The hem runs from the fringe, 60.5° to 65.5° from the crown, to 127° at the
                // sides, and rises back to 122° at the nape.
                return fringe + (Deg(127f) - fringe) * Smooth(Deg(32f), Deg(64f), a) - Deg(5f) * Smooth(Deg(120f), Deg(180f), a);
            },
            _ => 0f, Thickness: 0.02f, Volume: 0.012f, LockDepth: 0.004f, Locks: 13, CurlIn: 0.35f),
        HairStyle.LongStraight => new ShellStyle(
            phi =>
            {
                var w = Wrap(phi);
                var a = MathF.Abs(w);
                // Side-swept fringe: longer on the character's right (negative φ).
                var fringe = w < 0f ? Deg(62f) + Deg(10f) * Smooth(Deg(-5f), Deg(-32f), w) : Deg(50f) + Deg(10f) * Smooth(Deg(25f), Deg(2f), w);
                // Past 58° to either side the fringe no longer counts and the cap ends at 100°,
                // just below the widest point, where the hanging length takes over.
                return fringe + (Deg(100f) - fringe) * Smooth(Deg(30f), Deg(58f), a);
            },
            phi => 0.36f * Smooth(Deg(64f), Deg(96f), MathF.Abs(Wrap(phi))) + 0.06f * Smooth(Deg(110f), Deg(180f), MathF.Abs(Wrap(phi))),
            Thickness: 0.016f, Volume: 0.01f, LockDepth: 0.0035f, Locks: 15, CurlIn: 0f),
        _ => new ShellStyle(
            phi =>
            {
                // This arm serves both Ponytail and Bun, whose shells are the same.
                var a = MathF.Abs(Wrap(phi));
                var front = Deg(47f) + Deg(2f) * MathF.Cos(phi * 7f);
                var overEar = Deg(84f);
                var nape = Deg(116f);
                // The pieces meet at 60°, where the first has just reached 84°. The hem stays
                // there over the ear until 96°, then drops to 116° by 124°.
                return a < Deg(60f) ? front + (overEar - front) * Smooth(Deg(28f), Deg(60f), a) : overEar + (nape - overEar) * Smooth(Deg(96f), Deg(124f), a);
            },
            _ => 0f, Thickness: 0.011f, Volume: 0.008f, LockDepth: 0.0024f, Locks: 18, CurlIn: 0f),
    };

    /// <summary>
    /// Brings an angle into -π to π, so a column at 270° becomes -90°, the character's right.
    /// </summary>
    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>
    /// Unit vector from polar angle theta, measured from straight up, and φ. Theta 90° gives -Z
    /// (the face) at φ 0 and +X at φ 90°.
    /// </summary>
    static Vector3 Direction(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Cos(phi));

    /// <summary>
    /// Fills both skins column by column, from crown to hem. The first capRows rows follow rays out
    /// of the skull; any rows left hang from the last of them. Equal indices in outer and inner are
    /// a pair, which the rim relies on.
    /// </summary>
    static void AddShell(MeshBuilder b, SdfShape head, SdfShape body, ShellStyle s, BoneWeight weight)
    {
        var c = CharacterBones.HeadCentre;
        var outer = new int[kRows, kColumns];
        var inner = new int[kRows, kColumns];
        // The back of the head decides for all columns, which keeps the grid regular. LongStraight
        // hangs 0.42 there, so it gets 16 cap rows and 14 hanging rows; the other styles use all
        // 30 for the cap.
        var capRows = s.HangLength(MathF.PI) > 0f ? (int)(kRows * 0.55f) : kRows;
        for (var col = 0; col < kColumns; col++)
        {
            var phi = MathF.Tau * col / kColumns;
            var hem = s.HemAngle(phi);
            var hang = s.HangLength(phi);
            // Runs from 0 in a groove to 1 on a ridge. Locks is a whole number, so the pattern
            // meets itself where the last column joins the first.
            var ridge = 0.5f + 0.5f * MathF.Cos(phi * s.Locks);
            // Horizontal reach at the widest point, which the hanging part keeps.
            var equator = Direction(MathF.PI / 2f, phi);
            var equatorReach = head.Exit(c, equator, 0.3f) + s.Thickness + s.Volume * 0.5f;
            // Set by each cap row and read by the hanging rows, so rows must be visited from the
            // top down.
            var capEnd = Vector3.Zero;
            for (var row = 0; row < kRows; row++)
            {
                Vector3 po, pi;
                float shade;
                if (row < capRows)
                {
                    // The half-row offset keeps row 0 off the pole, where all columns would fall
                    // on one point.
                    var t = (row + 0.5f) / capRows;
                    // Without hanging rows the last row would stop at 29.5/30 of the hem angle;
                    // this puts it exactly on the hem.
                    if (row == capRows - 1 && capRows == kRows) t = 1f;
                    var theta = t * hem;
                    var d = Direction(theta, phi);
                    var skin = head.Exit(c, d, 0.3f);
                    var lift = s.Volume * MathF.Cos(theta * 0.5f);
                    // Volume is greatest at the crown and fades downward, while the lock grooves
                    // start at nothing and deepen toward the hem.
                    var thick = s.Thickness + lift + s.LockDepth * ridge * t;
                    po = c + d * (skin + thick);
                    pi = c + d * (skin + 0.0025f);
                    // Below the widest point the hair falls instead of following the skull in.
                    if (theta > MathF.PI / 2f)
                    {
                        // CurlIn draws in only the last quarter of the cap: Bob's 0.35 gives 0.35
                        // * 0.12, about 4% less reach at the hem.
                        var keep = equatorReach * (1f - s.CurlIn * Smooth(0.75f, 1f, t) * 0.12f);
                        po = KeepReach(po, c, keep + s.LockDepth * ridge * t);
                        pi = KeepReach(pi, c, keep - s.Thickness * 0.7f);
                    }
                    shade = Shade(theta / MathF.PI, ridge);
                    capEnd = po;
                }
                else
                {
                    // Starts at 1/14 rather than 0 for LongStraight, so the first hanging row does
                    // not repeat the last cap row, and ends at 1, the full length.
                    var t = (row - capRows + 1f) / (kRows - capRows);
                    var down = hang * t;
                    var flare = 1f + 0.06f * t;
                    var rel = capEnd - c;
                    po = c + new Vector3(rel.X * flare, rel.Y - down, rel.Z * flare);
                    // Behind the shoulders and down the back.
                    po.Z = MathF.Max(po.Z, po.Z + Smooth(0f, 0.45f, t) * 0.13f * MathF.Abs(MathF.Sin(phi)));
                    // Done after the drop and flare, since those can carry the point into the
                    // shoulders or back.
                    po = PushOut(body, po, 0.014f);
                    // The inner point lies horizontally inward from the outer one; the tiny Z term
                    // keeps the vector from having zero length.
                    pi = po - Vector3.Normalize(new Vector3(rel.X, 0f, rel.Z) + new Vector3(0f, 0f, 0.001f)) * s.Thickness * 0.8f;
                    // The smaller clearance leaves the inner skin beneath the outer one where both
                    // are pushed off the body.
                    pi = PushOut(body, pi, 0.004f);
                    shade = Shade(0.6f + 0.4f * t, ridge);
                }
                // Applies to cap and hanging rows alike, as reach and body corrections may have
                // moved points into the head. The two clearances differ for the same reason as
                // above the body.
                po = PushOut(head, po, 0.004f);
                pi = PushOut(head, pi, 0.0015f);
                var uv = new Vector2(col / (float)kColumns, 1f - row / (float)(kRows - 1));
                var outward = Vector3.Normalize(po - c + new Vector3(0f, 0.0001f, 0f));
                outer[row, col] = b.AddVertex(po, outward, uv, new Color(shade, shade, shade), weight);
                inner[row, col] = b.AddVertex(pi, -outward, uv, new Color(0.6f, 0.57f, 0.6f), weight);
            }
        }
        // Columns are not repeated at the end of a row, so the grid is asked to join the last
        // column to the first.
        b.AddGrid(outer, true, (_, _) => HairSubMesh);
        b.AddGrid(inner, true, (_, _) => HairSubMesh);
        // Rim joining the two shells along the hem.
        var rim = new int[2, kColumns];
        for (var col = 0; col < kColumns; col++)
        {
            // The rim copies the hem positions into vertices of its own, so it can carry its own
            // colours without changing the two skins.
            var po = b.Positions[outer[kRows - 1, col]];
            var pi = b.Positions[inner[kRows - 1, col]];
            var down = Vector3.Normalize(po - c) * 0.3f - Vector3.UnitY;
            rim[0, col] = b.AddVertex(po, down, Vector2.Zero, new Color(0.8f, 0.78f, 0.8f), weight);
            rim[1, col] = b.AddVertex(pi, down, Vector2.One, new Color(0.55f, 0.52f, 0.55f), weight);
        }
        b.AddGrid(rim, true, (_, _) => HairSubMesh);
        // Crown caps.
        var crown = b.AddVertex(b.Positions[outer[0, 0]] * 0.5f + b.Positions[outer[0, kColumns / 2]] * 0.5f + new Vector3(0f, 0.001f, 0f), Vector3.UnitY, Vector2.Zero, new Color(0.9f, 0.9f, 0.9f), weight);
        // Row 0 leaves a small hole around the pole; a fan from the crown point to that row closes
        // the outer skin.
        var ring = new int[kColumns];
        for (var col = 0; col < kColumns; col++) ring[col] = outer[0, col];
        b.AddFan(HairSubMesh, crown, ring);
    }

    /// <summary>Vertex shade: darker at the roots and underneath, a glossy band across the crown, lighter lock ridges.</summary>
    static float Shade(float down, float ridge)
    {
        // Bell curve centred on 0.27 of the way down, about 49° from the crown; at 0.06 to either
        // side it has fallen to 37%.
        var band = MathF.Exp(-MathF.Pow((down - 0.27f) / 0.06f, 2f));
        // The sum can reach 1.04 on a ridge inside the band, hence the clamp.
        return Math.Clamp(0.84f + 0.08f * ridge + 0.12f * band - 0.08f * Smooth(0.55f, 1f, down), 0f, 1f);
    }

    /// <summary>
    /// Widens a point's horizontal distance from the centre to at least reach and keeps its height:
    /// 0.10 out with a reach of 0.15 is scaled by 1.5. Points already far enough are unchanged, as
    /// are those on the axis, which have no direction to move in.
    /// </summary>
    static Vector3 KeepReach(Vector3 p, Vector3 centre, float reach)
    {
        var h = new Vector2(p.X - centre.X, p.Z - centre.Z);
        var len = h.Length();
        if (len >= reach || len < 1e-6f) return p;
        h *= reach / len;
        return new Vector3(centre.X + h.X, p.Y, centre.Z + h.Y);
    }

    /// <summary>Moves a point out of a solid until it is <paramref name="clearance"/> above its surface.</summary>
    static Vector3 PushOut(SdfShape shape, Vector3 p, float clearance)
    {
        // Distance and normal are measured again after each step, because one step along the
        // normal of a curved, blended solid may not land at the clearance. Six steps is the limit,
        // reached or not.
        for (var i = 0; i < 6; i++)
        {
            var d = shape.Distance(p);
            if (d >= clearance) break;
            p += shape.Normal(p) * (clearance - d);
        }
        return p;
    }

    // Tails and buns ----------------------------------------------------------------------------------------

    static readonly Vector3 s_tieOffset = new(0f, 0.08f, 0.1f);

    /// <summary>
    /// Sweeps a tube along a cubic Bézier curve that leaves the tie point upward and back, then
    /// falls to 0.3 below it.
    /// </summary>
    static void AddPonytail(MeshBuilder b, BoneWeight weight)
    {
        var c = CharacterBones.HeadCentre;
        var p0 = c + s_tieOffset;
        var p1 = p0 + new Vector3(0f, 0.04f, 0.1f);
        var p2 = p0 + new Vector3(0f, -0.13f, 0.13f);
        var p3 = p0 + new Vector3(0f, -0.3f, 0.075f);
        Vector3 At(float t)
        {
            var u = 1f - t;
            return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        }
        // Grows from 0.024 at the tie to about 0.042 a quarter of the way along, then tapers to
        // 0.002, a tip small enough for AddTube's end cap.
        float Radius(float t) => t < 0.25f ? 0.024f + 0.018f * Smooth(0f, 0.25f, t) : 0.042f * MathF.Pow(1f - Smooth(0.25f, 1f, t), 0.8f) + 0.002f;
        AddTube(b, At, Radius, rows: 28, cols: 20, locks: 6, weight, HairSubMesh, closeEnd: true);
        // The band's axis follows the tail's first stretch, so it circles the hair squarely. Its
        // 0.027 radius is just over the tail's at the tie, so the band's inner side sinks into the
        // hair.
        AddBand(b, p0 + (At(0.04f) - p0) * 0.4f, Vector3.Normalize(At(0.05f) - p0), 0.027f, weight);
    }

    static void AddBun(MeshBuilder b, BoneWeight weight)
    {
        var c = CharacterBones.HeadCentre;
        var centre = c + new Vector3(0f, 0.118f, 0.055f);
        var axis = Vector3.Normalize(new Vector3(0f, 0.9f, 0.45f));
        var (ax, ay) = Perpendicular(axis);
        const int rows = 18, cols = 28;
        var grid = new int[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            // Rows stop 5° short of each pole; the two fans below close the gaps.
            var theta = MathF.PI * (r + 0.5f) / rows;
            for (var col = 0; col < cols; col++)
            {
                var phi = MathF.Tau * col / cols;
                // Swirled locks around the bun.
                var swirl = 1f + 0.07f * MathF.Cos(phi * 5f + theta * 3f);
                // Makes the bun narrower at the top (factor 0.88) and fuller toward the base
                // (1.12).
                var radius = 0.052f * swirl * (1f - 0.12f * MathF.Cos(theta));
                var dir = axis * MathF.Cos(theta) + (ax * MathF.Cos(phi) + ay * MathF.Sin(phi)) * MathF.Sin(theta);
                var p = centre + dir * radius * new Vector3(1f, 0.82f, 1f);
                // Uses the same wave as the swirl, so the raised locks are also the lighter ones.
                var shade = 0.8f + 0.12f * (0.5f + 0.5f * MathF.Cos(phi * 5f + theta * 3f)) - 0.1f * Smooth(0.6f, 1f, theta / MathF.PI);
                grid[r, col] = b.AddVertex(p, dir, new Vector2(col / (float)cols, r / (float)rows), new Color(shade, shade, shade), weight);
            }
        }
        b.AddGrid(grid, true, (_, _) => HairSubMesh);
        var topRing = new int[cols];
        var bottomRing = new int[cols];
        for (var col = 0; col < cols; col++) { topRing[col] = grid[0, col]; bottomRing[col] = grid[rows - 1, col]; }
        // Repeats the top radius and the 0.82 flattening, which puts the cap's centre close to the
        // level of the ring around it.
        b.AddFan(HairSubMesh, b.AddVertex(centre + axis * 0.052f * 0.82f * 0.88f, axis, Vector2.Zero, new Color(0.9f, 0.9f, 0.9f), weight), topRing);
        b.AddFan(HairSubMesh, b.AddVertex(centre - axis * 0.04f, -axis, Vector2.Zero, new Color(0.6f, 0.6f, 0.6f), weight), bottomRing);
        AddBand(b, centre - axis * 0.036f, axis, 0.034f, weight);
    }

    /// <summary>
    /// Two unit vectors at right angles to a unit axis and to each other. The hint switches to Y
    /// when the axis is close to X, as the cross product of near-parallel vectors has almost no
    /// length to normalise.
    /// </summary>
    static (Vector3 a, Vector3 b) Perpendicular(Vector3 axis)
    {
        var hint = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var a = Vector3.Normalize(Vector3.Cross(axis, hint));
        return (a, Vector3.Cross(axis, a));
    }

    /// <summary>
    /// Sweeps a ring of vertices along the curve at(t), t from 0 to 1, and joins the rings. Only
    /// the far end can be closed; the start stays open.
    /// </summary>
    static void AddTube(MeshBuilder b, Func<float, Vector3> at, Func<float, float> radius, int rows, int cols, int locks, BoneWeight weight, int subMesh, bool closeEnd)
    {
        var grid = new int[rows, cols];
        var prevA = Vector3.Zero;
        for (var r = 0; r < rows; r++)
        {
            var t = r / (float)(rows - 1);
            var p = at(t);
            // Slope from points just before and after; at the ends, clamping makes it one-sided.
            // The curve must keep moving there, or there is nothing to normalise.
            var tangent = Vector3.Normalize(at(MathF.Min(1f, t + 0.01f)) - at(MathF.Max(0f, t - 0.01f)));
            // Parallel transport keeps the locks from twisting along the tail.
            var a = r == 0 ? Perpendicular(tangent).a : Vector3.Normalize(prevA - tangent * Vector3.Dot(prevA, tangent));
            prevA = a;
            var bb = Vector3.Cross(tangent, a);
            for (var col = 0; col < cols; col++)
            {
                var phi = MathF.Tau * col / cols;
                // The t term winds the locks about 38° around the tube over its length (4 / 6
                // radians for six locks).
                var ridge = 0.5f + 0.5f * MathF.Cos(phi * locks + t * 4f);
                var rr = radius(t) * (1f + 0.1f * ridge);
                var dir = a * MathF.Cos(phi) + bb * MathF.Sin(phi);
                var shade = 0.76f + 0.14f * ridge + 0.08f * MathF.Max(0f, Vector3.Dot(dir, Vector3.UnitY));
                grid[r, col] = b.AddVertex(p + dir * rr, dir, new Vector2(col / (float)cols, t), new Color(shade, shade, shade), weight);
            }
        }
        b.AddGrid(grid, true, (_, _) => subMesh);
        if (!closeEnd) return;
        var ring = new int[cols];
        for (var col = 0; col < cols; col++) ring[col] = grid[rows - 1, col];
        var end = at(1f);
        var endDir = Vector3.Normalize(at(1f) - at(0.98f));
        b.AddFan(subMesh, b.AddVertex(end + endDir * 0.004f, endDir, Vector2.One, new Color(0.8f, 0.8f, 0.8f), weight), ring);
    }

    /// <summary>A soft band (torus) around an axis.</summary>
    static void AddBand(MeshBuilder b, Vector3 centre, Vector3 axis, float radius, BoneWeight weight)
    {
        const int rows = 10, cols = 28;
        const float tube = 0.0075f;
        var (ax, ay) = Perpendicular(axis);
        var grid = new int[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            var v = MathF.Tau * r / rows;
            for (var col = 0; col < cols; col++)
            {
                var u = MathF.Tau * col / cols;
                var radial = ax * MathF.Cos(u) + ay * MathF.Sin(u);
                var n = radial * MathF.Cos(v) + axis * MathF.Sin(v);
                grid[r, col] = b.AddVertex(centre + radial * radius + n * tube, n, new Vector2(col / (float)cols, r / (float)rows), Color.White, weight);
            }
        }
        // Wrap both ways: repeat the first row at the end.
        var closed = new int[rows + 1, cols];
        // Row 10 takes the indices of row 0, so the tube closes on shared vertices rather than
        // copies.
        for (var r = 0; r <= rows; r++) for (var col = 0; col < cols; col++) closed[r, col] = grid[r % rows, col];
        b.AddGrid(closed, true, (_, _) => BandSubMesh);
    }
}
