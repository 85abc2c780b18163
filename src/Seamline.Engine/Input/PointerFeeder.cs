using System.Numerics;

namespace Seamline.Engine.Input;

/// <summary>
/// Turns a raw "finger down at (x, y)" signal into touch phases frame by frame, so the host and tests feed
/// the same thing. Call <see cref="Feed"/> once per frame before the engine steps.
/// </summary>
public sealed class PointerFeeder
{
    bool _wasDown;
    Vector2 _last;

    /// <param name="position">Screen pixels, origin bottom-left.</param>
    public void Feed(Vector2 position, bool primaryDown, bool rightDown = false, bool middleDown = false, float wheel = 0f)
    {
        Input.BeginFrame();
        Input.SetMouse(position, primaryDown, rightDown, middleDown, wheel);
        if (primaryDown || _wasDown)
        {
            TouchPhase phase;
            if (primaryDown && !_wasDown) phase = TouchPhase.Began;
            else if (!primaryDown) phase = TouchPhase.Ended;
            else phase = position == _last ? TouchPhase.Stationary : TouchPhase.Moved;
            Input.AddTouch(new Touch
            {
                FingerId = 0,
                Position = position,
                DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : position - _last,
                Phase = phase,
            });
        }
        _wasDown = primaryDown;
        _last = position;
    }
}
