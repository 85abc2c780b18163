using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Where a gameplay camera stands so that a set of world points (the garment being worked on, its anchors, the
/// character's head) fills as much as it can of the safe area: the part of a portrait screen below the top bar and
/// above the bottom panels, with room at the sides. The camera keeps its angles and comes as close as the points
/// allow. Wider windows show more at the sides and the same height, so the narrowest portrait screen is the one
/// framed.
/// </summary>
public static class GameplayFraming
{
    /// <summary>The safe area as fractions of the screen: from the top (clear of the top bar's 190 of 1920 canvas
    /// units), to the bottom (clear of the gauge card and the accessory sheet), and on each side.</summary>
    public const float kSafeTop = 0.12f;
    public const float kSafeBottom = 0.76f;
    public const float kSafeSide = 0.08f;

    /// <summary>The narrowest screen framed (portrait 9:16).</summary>
    public const float kNarrowestAspect = 9f / 16f;

    /// <summary>Pixels across the part of the window that is framed and holds the interface: the whole width of a
    /// portrait window, the centred 9:16 column of a wider one. Finger travel is measured against it, so a drag
    /// turns, pans and irons as far in a landscape window as in a portrait one.</summary>
    public static float FramedWidth(int width, int height) => MathF.Max(1f, MathF.Min(width, height * kNarrowestAspect));

    public static float FramedWidth() => FramedWidth(Seamline.Engine.Input.Screen.Width, Seamline.Engine.Input.Screen.Height);

    /// <summary>The character's head with its hair, in the character's space, for every look (the long hair that
    /// falls below the chin left out).</summary>
    public static readonly Bounds kHeadBox = Bounds.FromMinMax(new Vector3(-0.18f, 1.44f, -0.17f), new Vector3(0.18f, 1.80f, 0.27f));

    const float kNearest = 0.6f;
    const float kFarthest = 40f;
    const int kSearchSteps = 32;

    /// <summary>The corners of <paramref name="box"/> appended to <paramref name="points"/>.</summary>
    public static void AddCorners(List<Vector3> points, Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }

    /// <summary>The head box of the character whose root is <paramref name="character"/>, in world space.</summary>
    public static Bounds HeadOf(Transform character) => kHeadBox.Transformed(character.LocalToWorld);

    /// <summary>The closest camera position, looking along <paramref name="angles"/> (Euler degrees) with a vertical
    /// field of view of <paramref name="fieldOfView"/> degrees, that shows every point inside the safe area.</summary>
    public static Vector3 Fit(IReadOnlyList<Vector3> points, Vector3 angles, float fieldOfView, float minDistance = kNearest)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("No points to frame.", nameof(points));
        var rotation = MathUtil.Euler(angles);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var centre = Vector3.Zero;
        for (var i = 0; i < points.Count; i++) centre += points[i];
        centre /= points.Count;

        var tanY = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanX = tanY * kNarrowestAspect;
        // Bounds in normalised device coordinates (y up, x right).
        var topNdc = 1f - 2f * kSafeTop;
        var bottomNdc = 1f - 2f * kSafeBottom;
        var sideNdc = 1f - 2f * kSafeSide;

        // For a camera at centre − forward·d + up·a + right·b, every constraint is linear in a and b once d is
        // fixed: the smallest d at which a and b both have room is the closest framing.
        bool Solve(float d, out float a, out float b)
        {
            float aMin = float.MinValue, aMax = float.MaxValue, bMin = float.MinValue, bMax = float.MaxValue;
            for (var i = 0; i < points.Count; i++)
            {
                var rel = points[i] - centre;
                var z = Vector3.Dot(rel, forward) + d;
                if (z < minDistance) { a = b = 0f; return false; }
                var y = Vector3.Dot(rel, up);
                var x = Vector3.Dot(rel, right);
                aMin = MathF.Max(aMin, y - topNdc * tanY * z);
                aMax = MathF.Min(aMax, y - bottomNdc * tanY * z);
                bMin = MathF.Max(bMin, x - sideNdc * tanX * z);
                bMax = MathF.Min(bMax, x + sideNdc * tanX * z);
            }
            a = (aMin + aMax) * 0.5f;
            b = (bMin + bMax) * 0.5f;
            return aMin <= aMax && bMin <= bMax;
        }

        float near = 0f, far = kFarthest;
        for (var step = 0; step < kSearchSteps; step++)
        {
            var mid = (near + far) * 0.5f;
            if (Solve(mid, out _, out _)) far = mid; else near = mid;
        }
        Solve(far, out var up0, out var right0);
        return centre - forward * far + up * up0 + right * right0;
    }

    /// <summary>Whether a camera at <paramref name="position"/> turned by <paramref name="rotation"/> shows every corner
    /// of <paramref name="box"/> inside the safe area.</summary>
    public static bool InSafeArea(Bounds box, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanY = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanX = tanY * kNarrowestAspect;
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var rel = corner - position;
            var z = Vector3.Dot(rel, forward);
            if (z <= 0.01f) return false;
            var y = Vector3.Dot(rel, up) / (z * tanY);
            var x = Vector3.Dot(rel, right) / (z * tanX);
            if (y > 1f - 2f * kSafeTop || y < 1f - 2f * kSafeBottom || MathF.Abs(x) > 1f - 2f * kSafeSide) return false;
        }
        return true;
    }
}
