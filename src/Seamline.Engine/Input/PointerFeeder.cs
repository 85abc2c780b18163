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
    /// <param name="tapped">The primary button went down and up again since the last frame (a quick click, a
    /// scripted tap): it counts as down for this frame and comes up on the next, so the tap is not lost.</param>
    /// <param name="fingerDown">Whether finger 0 touches, when that differs from the primary button (the desktop's
    /// two-finger pan puts finger 0 down with the right button).</param>
    public void Feed(Vector2 position, bool primaryDown, bool rightDown = false, bool middleDown = false, float wheel = 0f,
        bool tapped = false, bool? fingerDown = null)
    {
        var tap = tapped && !primaryDown && !_wasDown;
        var touching = (fingerDown ?? primaryDown) || tap;
        Input.BeginFrame();
        Input.SetMouse(position, primaryDown || tap, rightDown, middleDown, wheel);
        if (touching || _wasDown)
        {
            TouchPhase phase;
            if (touching && !_wasDown) phase = TouchPhase.Began;
            else if (!touching) phase = TouchPhase.Ended;
            else phase = position == _last ? TouchPhase.Stationary : TouchPhase.Moved;
            Input.AddTouch(new Touch
            {
                FingerId = 0,
                Position = position,
                DeltaPosition = phase == TouchPhase.Began ? Vector2.Zero : position - _last,
                Phase = phase,
            });
        }
        _wasDown = touching;
        _last = position;
    }
}
