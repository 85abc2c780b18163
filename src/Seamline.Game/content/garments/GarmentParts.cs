using System.Numerics;
using B = CharacterBones;

/// <summary>One point of a garment as a part lays it out.</summary>
internal readonly record struct GarmentPoint(Vector3 Position, Vector3 BodyPoint, Vector3 Outward, bool Hanging);

/// <summary>
/// A tube of cloth laid out as rows × columns over the body. The number of rows is fixed by the garment's base
/// style, so every variant of the style (a blend shape) has the same vertices; column <see cref="Columns"/>
/// repeats column 0 (the seam at the back or under the arm) with its own texture coordinate.
/// </summary>
internal abstract class GarmentPart
{
    protected GarmentPart(string name, int columns)
    {
        Name = name;
        Columns = columns;
    }

    public string Name { get; }
    public abstract int Rows { get; }
    /// <summary>Distinct columns around the tube (the mesh has one more, the seam's copy).</summary>
    public int Columns { get; }

    public abstract GarmentPoint Point(GarmentStyle style, int row, int column);

    /// <summary>The cell from (row, column) to (row + 1, column + 1) is trim (hem, cuff, band) rather than fabric.</summary>
    public abstract bool IsTrim(int row, int column);

    /// <summary>Vertex colour factor: seams and fold valleys a little darker.</summary>
    public abstract float Shade(GarmentStyle style, int row, int column);

    protected static float Gauss(float x, float width) => MathF.Exp(-(x * x) / (2f * width * width));

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Rows per stretch of cloth between fixed heights, about 2 cm apart.</summary>
    protected static int RowsFor(float length, int minimum = 2) => Math.Max(minimum, (int)MathF.Round(MathF.Abs(length) / 0.021f));

    /// <summary>Splits rows over segments between keys; returns each row's segment and fraction.</summary>
    protected static (int segment, float fraction)[] RowLayout(IReadOnlyList<float> keys)
    {
        var rows = new List<(int, float)>();
        for (var s = 0; s + 1 < keys.Count; s++)
        {
            var n = RowsFor(keys[s + 1] - keys[s]);
            for (var i = 0; i < n; i++) rows.Add((s, i / (float)n));
        }
        rows.Add((keys.Count - 2, 1f));
        return rows.ToArray();
    }
}

/// <summary>The body of a top, dress or skirt: horizontal rings from the hem up to the neckline or waistband.
/// Column 0 is the centre back; the front centre is column <c>Columns / 2</c>, the left side <c>3 × Columns / 4</c>.</summary>
internal sealed class TorsoPart : GarmentPart
{
    public const float kWaistY = 1.08f, kBustY = 1.24f, kShoulderY = 1.335f, kArmpitY = 1.27f;
    const int kColumns = 48;
    // Fixed heights stay clear of where the hem and the neckline can move (their shapes reach 0.16 and 0.08).
    const float kKeyMargin = 0.24f, kNeckMargin = 0.15f;

    readonly (int segment, float fraction)[] _rows;
    readonly float[] _fixedKeys; // inner keys, fixed heights between the hem and the top
    readonly BodyProfile _body;

    public TorsoPart(GarmentStyle baseStyle, BodyProfile body) : base("Torso", kColumns)
    {
        _body = body;
        var inner = new List<float>();
        var candidates = baseStyle.Kind is GarmentKind.Dress or GarmentKind.Skirt ? new[] { BodyProfile.kHangY, kWaistY, kBustY } : new[] { kWaistY, kBustY };
        foreach (var k in candidates)
            if (k > baseStyle.HemY + kKeyMargin && k < baseStyle.TopY - baseStyle.NeckDepth - kNeckMargin) inner.Add(k);
        _fixedKeys = inner.ToArray();
        _rows = ArcRows(Keys(baseStyle, TopDrop(baseStyle, 0f)), y => SideRadius(baseStyle, y));
    }

    /// <summary>The body's radius at the side plus the ease: the profile whose length spaces the rows, so the
    /// nearly flat tops of the shoulders get as many rows as the steep sides.</summary>
    float SideRadius(GarmentStyle s, float y)
    {
        var body = Hangs(s) && y < BodyProfile.kHangY ? _body.Hanging(y, 0f) : MathF.Min(_body.Torso(y, 0f), ArmholeReach(s, y));
        return body + s.Ease;
    }

    /// <summary>Rows spaced evenly along the profile (y, radius) between the keys; each row keeps its segment
    /// and the fraction of the segment's height it sits at.</summary>
    static (int segment, float fraction)[] ArcRows(IReadOnlyList<float> keys, Func<float, float> radius)
    {
        const int samples = 64;
        var rows = new List<(int, float)>();
        var arc = new float[samples + 1];
        for (var seg = 0; seg + 1 < keys.Count; seg++)
        {
            float y0 = keys[seg], y1 = keys[seg + 1];
            arc[0] = 0f;
            var previous = radius(y0);
            for (var i = 1; i <= samples; i++)
            {
                var y = Lerp(y0, y1, i / (float)samples);
                var r = radius(y);
                arc[i] = arc[i - 1] + MathF.Sqrt((y1 - y0) * (y1 - y0) / (samples * samples) + (r - previous) * (r - previous));
                previous = r;
            }
            var n = RowsFor(arc[samples]);
            for (var k = 0; k < n; k++)
            {
                var target = arc[samples] * k / n;
                var i = 1;
                while (i < samples && arc[i] < target) i++;
                var t = arc[i] > arc[i - 1] ? (target - arc[i - 1]) / (arc[i] - arc[i - 1]) : 0f;
                rows.Add((seg, (i - 1 + t) / samples));
            }
        }
        rows.Add((keys.Count - 2, 1f));
        return rows.ToArray();
    }

    public override int Rows => _rows.Length;
    public int FrontColumn => Columns / 2;
    public int LeftColumn => Columns * 3 / 4;

    public static float Angle(int column, int columns) => MathF.PI * 0.5f + MathF.Tau * column / columns;

    List<float> Keys(GarmentStyle style, float topDrop)
    {
        var keys = new List<float>(_fixedKeys.Length + 2) { style.HemY };
        keys.AddRange(_fixedKeys);
        keys.Add(style.TopY - topDrop);
        return keys;
    }

    static bool Hangs(GarmentStyle s) => s.Kind is GarmentKind.Dress or GarmentKind.Skirt;

    /// <summary>Below the hips the cloth hangs from them rather than following the legs: the body's own rays there
    /// part between the legs, and cloth laid on them would come out stepped (a top's hem let down that far too).</summary>
    static bool HangsAt(float y) => y < BodyProfile.kHangY;

    /// <summary>The neckline drops at the front (and a little at the back) and opens toward the shoulders.</summary>
    static float TopDrop(GarmentStyle s, float angle)
    {
        var z = MathF.Sin(angle);
        var front = MathF.Max(0f, -z);
        var back = MathF.Max(0f, z);
        return s.NeckDepth * front * front + s.NeckDepth * 0.3f * back * back + s.NeckWidth * MathF.Abs(MathF.Cos(angle));
    }

    /// <summary>Height of a row in a style: fixed inner keys, the hem and the neckline moving with the style.</summary>
    public float RowY(GarmentStyle style, int row, float angle)
    {
        var (segment, fraction) = _rows[row];
        var top = style.TopY - TopDrop(style, angle);
        var lower = segment == 0 ? style.HemY : _fixedKeys[segment - 1];
        var upper = segment == _fixedKeys.Length ? top : _fixedKeys[segment];
        return Lerp(lower, upper, fraction);
    }

    /// <summary>0 above the hips (or the waist of a top), 1 at the hem: where flare and folds grow.</summary>
    static float Ramp(GarmentStyle s, float y)
    {
        var start = Hangs(s) ? BodyProfile.kHangY + 0.05f : MathF.Min(1.12f, s.TopY - 0.05f);
        if (y >= start || start <= s.HemY) return 0f;
        var t = Math.Clamp((start - y) / (start - s.HemY), 0f, 1f);
        return MathF.Pow(t, 1.2f);
    }

    static float FoldWave(GarmentStyle s, float angle) => MathF.Sin(s.FoldCount * (angle - MathF.PI * 1.5f));

    float WaistY(GarmentStyle s) => s.Kind == GarmentKind.Skirt ? s.TopY - 0.02f : kWaistY;

    public override GarmentPoint Point(GarmentStyle s, int row, int column)
    {
        var angle = Angle(column, Columns);
        var y = RowY(s, row, angle);
        var hanging = HangsAt(y);
        var side = MathF.Abs(MathF.Cos(angle));
        var body = BodyRadius(s, y, angle, side);
        var ramp = Ramp(s, y);
        var offset = s.Ease
            + s.WaistEase * Gauss(y - WaistY(s), 0.08f) * (1f + 0.12f * MathF.Cos(6f * angle))
            + s.ShoulderPuff * Gauss(y - kShoulderY, 0.032f) * side * side * side * side;
        // Flare and folds hang: they push the cloth straight out, never up or down.
        var hang = s.Flare * ramp + s.Folds * ramp * FoldWave(s, angle);
        // The cloth stands off along the body's normal in the (radius, height) plane: on the nearly flat tops of
        // the shoulders that is upward, where a sideways offset would leave the shoulder poking through.
        var slope = hanging ? 0f : (BodyRadius(s, y + kSlopeStep, angle, side) - BodyRadius(s, y - kSlopeStep, angle, side)) / (2f * kSlopeStep);
        var normalLength = MathF.Sqrt(1f + slope * slope);
        var outward = offset / normalLength;
        var up = -slope * offset / normalLength + s.ShoulderLift * Gauss(y - 1.36f, 0.05f) * side * side;
        var dir = BodyProfile.Horizontal(angle);
        var axis = new Vector3(0f, y, BodyProfile.kTorsoZ);
        return new GarmentPoint(axis + dir * (body + outward + hang) + new Vector3(0f, up, 0f), axis + dir * body, dir, hanging);
    }

    const float kSlopeStep = 0.004f;

    float BodyRadius(GarmentStyle s, float y, float angle, float side) =>
        HangsAt(y) ? _body.Hanging(y, angle) : MathF.Min(_body.Torso(y, angle), ArmholeReach(s, y) / MathF.Max(side, 1e-3f));

    /// <summary>How far out in x the body of the garment reaches around the shoulders: the torso's own rays there
    /// run on into the arms. Sleeveless garments stop at the shoulder tip, sleeved ones cover the top of the arm.</summary>
    static float ArmholeReach(GarmentStyle s, float y)
    {
        if (y < kArmpitY) return float.MaxValue;
        var shoulder = s.HasSleeves ? 0.232f : 0.18f;
        return 0.128f + (shoulder - 0.128f) * BodyProfile.SmoothStep(kArmpitY, 1.345f, y);
    }

    public override bool IsTrim(int row, int column) => row == 0 || row == Rows - 2;

    public override float Shade(GarmentStyle s, int row, int column)
    {
        var shade = 1f;
        var c = column % Columns;
        if (c == Columns / 4 || c == LeftColumn) shade *= 0.86f; // side seams
        if (s.FrontPlacket && c == FrontColumn) shade *= 0.78f;
        if (row == 1 || row == Rows - 3) shade *= 0.9f; // stitching inside the hem and the neckline bands
        var angle = Angle(column, Columns);
        var fold = FoldWave(s, angle) * Ramp(s, RowY(s, row, angle));
        if (s.Folds > 0f && fold < 0f) shade *= 1f + 0.2f * fold;
        return shade;
    }
}

/// <summary>A sleeve around one arm, from the shoulder joint to the cuff; column 0 runs under the arm, the
/// outer side is column <c>Columns / 2</c>. The right sleeve mirrors the left.</summary>
internal sealed class SleevePart : GarmentPart
{
    const int kColumns = 24;
    /// <summary>The sleeve starts inside the shoulder, under the body of the garment, so no skin shows between them.</summary>
    const float kStart = -0.045f;
    /// <summary>Past the wrist the sleeve stays a tube instead of clinging to the flat hand.</summary>
    const float kMinRadius = 0.046f;

    readonly int _side;
    readonly BodyProfile _body;

    readonly int _rows;

    public SleevePart(GarmentStyle baseStyle, BodyProfile body, int side) : base(side > 0 ? "LeftSleeve" : "RightSleeve", kColumns)
    {
        _side = side;
        _body = body;
        _rows = RowsFor(Length(baseStyle, side) - kStart, 3) + 1;
    }

    public override int Rows => _rows;

    public int OuterColumn => Columns / 2;

    static float Length(GarmentStyle s, int side) => side > 0 ? s.SleeveLength : s.RightSleeve;

    static float Cuff(GarmentStyle s, int side) => side > 0 ? s.CuffFlare : s.RightCuff;

    public override GarmentPoint Point(GarmentStyle s, int row, int column)
    {
        var length = Math.Clamp(Length(s, _side), kStart + 0.02f, BodyProfile.kArmMaxS);
        var along = Lerp(kStart, length, row / (float)(Rows - 1));
        var angle = MathF.PI * 0.5f + MathF.Tau * column / Columns;
        var (centre, fa, fb, _) = BodyProfile.ArmFrame(along);
        var body = _body.Arm(along, angle);
        var ease = Lerp(0.004f, s.SleeveEase, BodyProfile.SmoothStep(kStart, kStart + 0.09f, along));
        var r = MathF.Max(body + ease, kMinRadius + ease * 0.5f)
            + Cuff(s, _side) * BodyProfile.SmoothStep(length - 0.1f, length, along)
            + s.ShoulderPuff * 0.8f * Gauss(along, 0.05f);
        centre.Y += s.ShoulderLift * Gauss(along, 0.06f);
        var dir = fa * MathF.Cos(angle) + fb * MathF.Sin(angle);
        var position = centre + dir * r;
        var bodyPoint = centre + dir * body;
        if (_side < 0)
        {
            position = B.Mirror(position);
            bodyPoint = B.Mirror(bodyPoint);
            dir = B.Mirror(dir);
        }
        return new GarmentPoint(position, bodyPoint, dir, false);
    }

    public override bool IsTrim(int row, int column) => row == Rows - 2;

    public override float Shade(GarmentStyle s, int row, int column) =>
        (column % Columns == 0 ? 0.86f : 1f) * (row == Rows - 3 ? 0.9f : 1f) * (row == 0 ? 0.88f : 1f);
}

/// <summary>One leg of trousers from the hem up to the waistband; above the crotch both legs meet on the body's
/// middle plane (the centre seams). Column 0 runs along the inside of the leg; the outer side is column
/// <c>Columns / 2</c>, the front <c>Columns / 4</c>.</summary>
internal sealed class LegPart : GarmentPart
{
    public const float kKneeY = 0.49f, kCrotchY = 0.82f;
    const int kColumns = 32;

    readonly (int segment, float fraction)[] _rows;
    readonly float[] _fixedKeys;
    readonly int _side;
    readonly BodyProfile _body;

    public LegPart(GarmentStyle baseStyle, BodyProfile body, int side) : base(side > 0 ? "LeftLeg" : "RightLeg", kColumns)
    {
        _side = side;
        _body = body;
        var inner = new List<float>();
        foreach (var k in new[] { kKneeY, kCrotchY })
            if (k > baseStyle.LegHemY + 0.2f && k < baseStyle.TopY - 0.08f) inner.Add(k);
        _fixedKeys = inner.ToArray();
        var keys = new List<float> { baseStyle.LegHemY };
        keys.AddRange(_fixedKeys);
        keys.Add(baseStyle.TopY);
        _rows = RowLayout(keys);
    }

    public override int Rows => _rows.Length;
    public int OuterColumn => Columns / 2;
    public int FrontColumn => Columns / 4;

    float RowY(GarmentStyle s, int row)
    {
        var (segment, fraction) = _rows[row];
        var lower = segment == 0 ? s.LegHemY : _fixedKeys[segment - 1];
        var upper = segment == _fixedKeys.Length ? s.TopY : _fixedKeys[segment];
        return Lerp(lower, upper, fraction);
    }

    public override GarmentPoint Point(GarmentStyle s, int row, int column)
    {
        var y = RowY(s, row);
        var angle = MathF.PI + MathF.Tau * column / Columns;
        var dir = BodyProfile.Horizontal(angle);
        var centre = BodyProfile.LegCentre(y);
        var body = _body.Leg(y, angle);
        var flareStart = MathF.Min(0.6f, s.TopY - 0.1f);
        var ramp = y < flareStart && flareStart > s.LegHemY ? Math.Clamp((flareStart - y) / (flareStart - s.LegHemY), 0f, 1f) : 0f;
        var r = body + s.LegEase + s.LegFlare * ramp
            + s.WaistEase * Gauss(y - (s.TopY - 0.02f), 0.05f)
            + s.Folds * ramp * ramp * MathF.Sin(8f * angle);
        // Rays toward the other leg stop on the middle plane, where the two legs meet.
        var onMiddle = false;
        if (dir.X < -1e-4f)
        {
            var toMiddle = -centre.X / dir.X;
            onMiddle = r > toMiddle;
            r = MathF.Min(r, toMiddle);
            body = MathF.Min(body, toMiddle);
        }
        var position = centre + dir * r;
        if (onMiddle && y > kCrotchY) position.Z += CentreSeamEase(s, y, position.Z);
        var bodyPoint = centre + dir * body;
        if (_side < 0)
        {
            position = B.Mirror(position);
            bodyPoint = B.Mirror(bodyPoint);
            dir = B.Mirror(dir);
        }
        return new GarmentPoint(position, bodyPoint, dir, false);
    }

    /// <summary>How far a point cut by the middle plane moves in z to lie over the front or back of the body.</summary>
    float CentreSeamEase(GarmentStyle s, float y, float z)
    {
        var front = z < BodyProfile.kTorsoZ;
        var surface = front ? BodyProfile.kTorsoZ - _body.Torso(y, MathF.PI * 1.5f) : BodyProfile.kTorsoZ + _body.Torso(y, MathF.PI * 0.5f);
        // Every cut point of a half (front or back) comes out to the eased surface there: both legs meet on the
        // same line, and the cut face behind it stays inside the body.
        return front ? MathF.Min(0f, surface - s.LegEase - z) : MathF.Max(0f, surface + s.LegEase - z);
    }

    public override bool IsTrim(int row, int column) => row == 0 || row == Rows - 2;

    public override float Shade(GarmentStyle s, int row, int column)
    {
        var c = column % Columns;
        var shade = c == OuterColumn ? 0.86f : 1f;
        if (row == 1 || row == Rows - 3) shade *= 0.9f;
        return shade;
    }
}
