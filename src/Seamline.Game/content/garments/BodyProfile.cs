using Seamline.Engine.Storage;
using System.Numerics;
using B = CharacterBones;

/// <summary>
/// How far the body's surface lies from its main axes, sampled once from the body solid: around the torso by
/// height, around the left arm by length along it, around the left leg by height (the right side mirrors x).
/// Garments are laid over these radii, so they follow the body's exact shape at a small offset.
/// </summary>
internal sealed class BodyProfile
{
    // Torso: horizontal rays from (0, y, kTorsoZ).
    public const float kTorsoZ = 0.004f;
    public const float kTorsoMinY = 0.3f, kTorsoMaxY = 1.56f, kTorsoStep = 0.004f;
    /// <summary>Below this height skirts hang from the widest part of the hips instead of following the legs.</summary>
    public const float kHangY = 0.93f;
    // Arm: rings around the left arm, from inside the shoulder to past the wrist.
    public const float kArmMinS = -0.08f, kArmMaxS = 0.64f, kArmStep = 0.01f;
    // Leg: horizontal rings around the left leg's axis.
    public const float kLegMinY = 0.06f, kLegMaxY = 1.12f, kLegStep = 0.01f;
    public const int kAngles = 96;

    const float kTorsoReach = 0.32f, kLegHullReach = 0.27f, kArmReach = 0.085f, kLegReach = 0.24f;

    /// <summary>The profile of the default body: sampled once, kept in the generated cache.</summary>
    public static BodyProfile Default =>
        GeneratedCache.Get("body-profile", () => new BodyProfile(CharacterBodyShape.Create(BodyProportions.Default)), Codec.Shared);

    readonly float[,] _torso;
    readonly float[,] _hull;
    readonly float[,] _arm;
    readonly float[,] _leg;

    BodyProfile(SdfShape body)
    {
        _torso = Sample(kTorsoMinY, kTorsoMaxY, kTorsoStep, (y, a) => TorsoRay(body, y, a));
        _hull = HangingHull(_torso);
        _arm = Sample(kArmMinS, kArmMaxS, kArmStep, (s, a) =>
        {
            var (centre, fa, fb, _) = ArmFrame(s);
            return FirstExit(body, centre, fa * MathF.Cos(a) + fb * MathF.Sin(a), kArmReach);
        });
        _leg = Sample(kLegMinY, kLegMaxY, kLegStep, (y, a) => FirstExit(body, LegCentre(y), Horizontal(a), kLegReach));
    }

    BodyProfile(float[,] torso, float[,] hull, float[,] arm, float[,] leg)
    {
        _torso = torso;
        _hull = hull;
        _arm = arm;
        _leg = leg;
    }

    /// <summary>The four sampled tables, each checked for its exact size when read back.</summary>
    sealed class Codec : IGeneratedCodec<BodyProfile>
    {
        public static readonly Codec Shared = new();

        public void Write(BinaryWriter writer, BodyProfile value)
        {
            foreach (var table in new[] { value._torso, value._hull, value._arm, value._leg })
            {
                writer.Write(table.GetLength(0));
                foreach (var radius in table) writer.Write(radius);
            }
        }

        public BodyProfile Read(BinaryReader reader) =>
            new(Table(reader, kTorsoMinY, kTorsoMaxY, kTorsoStep), Table(reader, kTorsoMinY, kTorsoMaxY, kTorsoStep),
                Table(reader, kArmMinS, kArmMaxS, kArmStep), Table(reader, kLegMinY, kLegMaxY, kLegStep));

        // Read-only once sampled: every caller shares the one profile.
        public BodyProfile Share(BodyProfile value) => value;

        static float[,] Table(BinaryReader reader, float min, float max, float step)
        {
            var rows = reader.ReadInt32();
            if (rows != Rows(min, max, step)) throw new InvalidDataException($"a body profile table of {rows} rows");
            var table = new float[rows, kAngles];
            for (var r = 0; r < rows; r++)
            {
                for (var a = 0; a < kAngles; a++)
                {
                    var radius = reader.ReadSingle();
                    if (!float.IsFinite(radius)) throw new InvalidDataException("a body profile radius that is not a number");
                    table[r, a] = radius;
                }
            }
            return table;
        }
    }

    public static Vector3 Horizontal(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    // Torso ----------------------------------------------------------------------------------------------------
    /// <summary>Distance from the torso axis to the body's surface at height <paramref name="y"/> toward
    /// <see cref="Horizontal"/>(<paramref name="angle"/>).</summary>
    public float Torso(float y, float angle) => Lookup(_torso, kTorsoMinY, kTorsoStep, y, angle);

    /// <summary>Like <see cref="Torso"/>, but below <see cref="kHangY"/> never narrower than anything above it down
    /// to that height: the outline a skirt hangs in, clear of the legs.</summary>
    public float Hanging(float y, float angle) => Lookup(_hull, kTorsoMinY, kTorsoStep, y, angle);

    static float TorsoRay(SdfShape body, float y, float angle)
    {
        var origin = new Vector3(0f, y, kTorsoZ);
        var d = Horizontal(angle);
        return body.Distance(origin) < 0f ? FirstExit(body, origin, d, kTorsoReach) : Outermost(body, origin, d, kLegHullReach);
    }

    static float[,] HangingHull(float[,] torso)
    {
        var rows = torso.GetLength(0);
        var hull = (float[,])torso.Clone();
        var hang = (int)MathF.Round((kHangY - kTorsoMinY) / kTorsoStep);
        for (var a = 0; a < kAngles; a++)
            for (var r = Math.Min(hang, rows - 1) - 1; r >= 0; r--)
                hull[r, a] = MathF.Max(hull[r, a], hull[r + 1, a]);
        return hull;
    }

    // Arm ------------------------------------------------------------------------------------------------------
    /// <summary>Distance from the left arm's axis at length <paramref name="s"/> (0 at the shoulder joint) to the
    /// surface, toward angle <paramref name="angle"/> of <see cref="ArmFrame"/>.</summary>
    public float Arm(float s, float angle) => Lookup(_arm, kArmMinS, kArmStep, s, angle);

    /// <summary>The left arm's axis point at length <paramref name="s"/> and a ring frame across it: fa points to
    /// the front-back plane, fb = axis × fa. The axis turns smoothly at the elbow and the wrist.</summary>
    public static (Vector3 centre, Vector3 fa, Vector3 fb, Vector3 axis) ArmFrame(float s)
    {
        var upper = B.UpperArmDirection;
        var lower = B.LowerArmDirection;
        var hand = B.HandDirection;
        Vector3 centre;
        if (s <= B.UpperArmLength) centre = B.UpperArmJoint + upper * s;
        else if (s <= B.UpperArmLength + B.LowerArmLength) centre = B.LowerArmJoint + lower * (s - B.UpperArmLength);
        else centre = B.HandJoint + hand * (s - B.UpperArmLength - B.LowerArmLength);
        var toLower = SmoothStep(B.UpperArmLength - 0.05f, B.UpperArmLength + 0.05f, s);
        var toHand = SmoothStep(B.UpperArmLength + B.LowerArmLength - 0.04f, B.UpperArmLength + B.LowerArmLength + 0.04f, s);
        var axis = Vector3.Normalize(Vector3.Lerp(Vector3.Lerp(upper, lower, toLower), hand, toHand));
        var fa = Vector3.Normalize(Vector3.UnitZ - axis * Vector3.Dot(Vector3.UnitZ, axis));
        var fb = Vector3.Cross(axis, fa);
        return (centre, fa, fb, axis);
    }

    // Leg ------------------------------------------------------------------------------------------------------
    /// <summary>Distance from the left leg's axis at height <paramref name="y"/> to the body's surface toward
    /// <see cref="Horizontal"/>(<paramref name="angle"/>); above the crotch the ray runs on into the torso.</summary>
    public float Leg(float y, float angle) => Lookup(_leg, kLegMinY, kLegStep, y, angle);

    /// <summary>The left leg's axis at height <paramref name="y"/>: straight up from the hip joint, then along the
    /// thigh and the shin.</summary>
    public static Vector3 LegCentre(float y)
    {
        var hip = B.UpperLegJoint;
        var knee = B.LowerLegJoint;
        var ankle = B.FootJoint;
        if (y >= hip.Y) return new Vector3(hip.X, y, hip.Z);
        if (y >= knee.Y) return Vector3.Lerp(knee, hip, (y - knee.Y) / (hip.Y - knee.Y)) with { Y = y };
        return Vector3.Lerp(ankle, knee, Math.Clamp((y - ankle.Y) / (knee.Y - ankle.Y), 0f, 1f)) with { Y = y };
    }

    // Sampling -------------------------------------------------------------------------------------------------
    static int Rows(float min, float max, float step) => (int)MathF.Round((max - min) / step) + 1;

    static float[,] Sample(float min, float max, float step, Func<float, float, float> ray)
    {
        var rows = Rows(min, max, step);
        var table = new float[rows, kAngles];
        for (var r = 0; r < rows; r++)
            for (var a = 0; a < kAngles; a++)
                table[r, a] = ray(min + r * step, MathF.Tau * a / kAngles);
        return Smooth(table);
    }

    /// <summary>A light blur around each ring, so creases of the solid (armpits, the crotch) do not crease the cloth.</summary>
    static float[,] Smooth(float[,] table)
    {
        var rows = table.GetLength(0);
        var result = new float[rows, kAngles];
        for (var r = 0; r < rows; r++)
            for (var a = 0; a < kAngles; a++)
            {
                var sum = table[r, a] * 2f;
                sum += table[r, (a + 1) % kAngles] + table[r, (a + kAngles - 1) % kAngles];
                result[r, a] = MathF.Max(table[r, a], sum * 0.25f);
            }
        return result;
    }

    static float Lookup(float[,] table, float min, float step, float at, float angle)
    {
        var rows = table.GetLength(0);
        var fr = Math.Clamp((at - min) / step, 0f, rows - 1);
        var r0 = Math.Min((int)fr, rows - 2);
        var tr = fr - r0;
        var fa = angle / MathF.Tau * kAngles;
        fa -= MathF.Floor(fa / kAngles) * kAngles;
        var a0 = (int)fa % kAngles;
        var a1 = (a0 + 1) % kAngles;
        var ta = fa - MathF.Floor(fa);
        var top = table[r0, a0] + (table[r0, a1] - table[r0, a0]) * ta;
        var bottom = table[r0 + 1, a0] + (table[r0 + 1, a1] - table[r0 + 1, a0]) * ta;
        return top + (bottom - top) * tr;
    }

    /// <summary>Distance along the ray from an inside point to the surface (sphere tracing, then bisection);
    /// <paramref name="reach"/> when the ray stays inside that long, 0 from a point already outside.</summary>
    internal static float FirstExit(SdfShape body, Vector3 origin, Vector3 direction, float reach)
    {
        if (body.Distance(origin) >= 0f) return 0f;
        var inside = 0f;
        var t = 0f;
        while (t < reach)
        {
            var d = body.Distance(origin + direction * t);
            if (d >= 0f) return Bisect(body, origin, direction, inside, t);
            inside = t;
            t += MathF.Max(-d * 0.9f, 0.0015f);
        }
        return reach;
    }

    /// <summary>Distance from the origin to the farthest surface point along the ray within <paramref name="reach"/>
    /// (marching in from the far end), or 0 when the ray meets no body.</summary>
    static float Outermost(SdfShape body, Vector3 origin, Vector3 direction, float reach)
    {
        var far = origin + direction * reach;
        if (body.Distance(far) < 0f) return reach;
        var t = 0f;
        while (t < reach)
        {
            var d = body.Distance(far - direction * t);
            if (d < 1e-4f) return reach - t;
            t += MathF.Max(d * 0.9f, 0.0005f);
        }
        return 0f;
    }

    static float Bisect(SdfShape body, Vector3 origin, Vector3 direction, float inside, float outside)
    {
        for (var i = 0; i < 16; i++)
        {
            var mid = (inside + outside) * 0.5f;
            if (body.Distance(origin + direction * mid) < 0f) inside = mid;
            else outside = mid;
        }
        return (inside + outside) * 0.5f;
    }

    internal static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
