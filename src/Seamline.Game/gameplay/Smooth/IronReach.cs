using System.Numerics;

/// <summary>
/// Where the iron may go seen from the ironing camera: with Cz and Cy the camera's world z and y and
/// k = |Cz| / 13, x stays within −k … k and y within Cy − 1.9 k … Cy + 2.1 k. The character keeps the iron's
/// target inside it; the garment content frames each garment so that its front fits inside it and lays its
/// wrinkles only where the iron can reach.
/// </summary>
public readonly record struct IronReach(float MinX, float MaxX, float MinY, float MaxY)
{
    const float kDistancePerReach = 13f;
    const float kBelow = 1.9f;
    const float kAbove = 2.1f;

    /// <summary>The reach from a camera at <paramref name="camera"/> (world position).</summary>
    public static IronReach From(Vector3 camera)
    {
        var k = MathF.Abs(camera.Z) / kDistancePerReach;
        return new IronReach(-k, k, camera.Y - kBelow * k, camera.Y + kAbove * k);
    }

    /// <summary>The camera placement (straight on, looking along +Z) whose reach covers x within ±
    /// <paramref name="halfWidth"/> and y from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Vector3 CameraCovering(float halfWidth, float bottom, float top)
    {
        var k = MathF.Max(MathF.Abs(halfWidth), (top - bottom) / (kBelow + kAbove));
        // Centre the band: its middle sits (kAbove − kBelow) / 2 × k above the camera.
        var y = (bottom + top) * 0.5f - (kAbove - kBelow) * 0.5f * k;
        return new Vector3(0f, y, -kDistancePerReach * k);
    }

    public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), p.Z);

    /// <summary>Whether (x, y) lies inside the reach grown by <paramref name="margin"/> on every side.</summary>
    public bool Contains(float x, float y, float margin = 0f) =>
        x >= MinX - margin && x <= MaxX + margin && y >= MinY - margin && y <= MaxY + margin;
}
