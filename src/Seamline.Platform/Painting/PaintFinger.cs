using System.Numerics;

namespace Seamline.Platform.Painting;

/// <summary>
/// One pointer a screen painter follows: a finger on the screen, or the hover pointer (the mouse with no button
/// down, <see cref="HoverIndex"/>). Positions are screen pixels, origin bottom-left. The smoothed path runs from
/// <see cref="LastScreenPosition"/> (t = 0) to <see cref="ScreenPosition"/> (t = 1) through the frame before,
/// so strokes bend instead of kinking at every frame.
/// </summary>
public sealed class PaintFinger
{
    public const int HoverIndex = -1337;

    Vector2 _beforeLast;

    /// <summary>The engine's finger id, or <see cref="HoverIndex"/>.</summary>
    public int Index { get; internal set; }

    public bool IsHover => Index == HoverIndex;

    public Vector2 ScreenPosition { get; private set; }
    public Vector2 LastScreenPosition { get; private set; }
    public Vector2 StartScreenPosition { get; private set; }

    /// <summary>0..1; 1 where the device reports none.</summary>
    public float Pressure { get; internal set; } = 1f;

    /// <summary>Seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Lifted this frame (its last update).</summary>
    public bool Up { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Length of this frame's smoothed movement, in pixels.</summary>
    public float SmoothScreenPositionDelta
    {
        get
        {
            const int Samples = 8;
            var length = 0f;
            var previous = LastScreenPosition;
            for (var i = 1; i <= Samples; i++)
            {
                var p = GetSmoothScreenPosition((float)i / Samples);
                length += Vector2.Distance(previous, p);
                previous = p;
            }
            return length;
        }
    }

    /// <summary>A point of this frame's smoothed movement: t = 0 is the last position, t = 1 the current one.</summary>
    public Vector2 GetSmoothScreenPosition(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var p0 = _beforeLast;
        var p1 = LastScreenPosition;
        var p2 = ScreenPosition;
        var p3 = p2 + (p2 - p1);
        // Catmull-Rom through the last three positions, carried on straight past the current one.
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal void Begin(int index, Vector2 position)
    {
        Index = index;
        ScreenPosition = LastScreenPosition = StartScreenPosition = _beforeLast = position;
        Pressure = 1f;
        Age = 0f;
        Down = true;
        Up = false;
    }

    internal void MoveTo(Vector2 position, float deltaTime)
    {
        _beforeLast = LastScreenPosition;
        LastScreenPosition = ScreenPosition;
        ScreenPosition = position;
        Age += deltaTime;
        Down = false;
    }
}
