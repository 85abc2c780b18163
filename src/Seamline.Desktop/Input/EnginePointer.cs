using System.Numerics;
using Seamline.Engine.Input;
using EngineInput = Seamline.Engine.Input.Input;

namespace Seamline.Desktop.Input;

/// <summary>Hands the window's pointer to the engine once a frame, before the engine steps. The window counts
/// pixels from its top-left corner with y down; the engine from the bottom-left with y up. The left button is
/// finger 0. The right button is a two-finger pan: finger 0 and a second finger a fixed distance beside it, moving
/// together. The wheel is the desktop pinch and reaches the game only as <see cref="EngineInput.MouseScrollDelta"/>.</summary>
public sealed class EnginePointer
{
    /// <summary>Window pixels between the two fingers of a pan.</summary>
    public const float PanFingerSpacing = 160f;
    public const int PanFingerId = 1;

    private readonly PointerFeeder _feeder;
    private bool _panHeld;
    private float _panOffsetX;
    private Vector2 _panLast;

    /// <summary>Feeds the engine through <paramref name="feeder"/> (the game host's), or a feeder of its own.</summary>
    public EnginePointer(PointerFeeder? feeder = null)
    {
        _feeder = feeder ?? new PointerFeeder();
    }

    /// <summary>A window point (top-left origin) as an engine screen point (bottom-left origin).</summary>
    public static Vector2 ToEngine(Vector2 windowPoint, int windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    /// <summary>Starts the engine's input frame from <paramref name="pointer"/>. Allocation-free.</summary>
    public void Feed(PointerFrame pointer, int windowWidth, int windowHeight)
    {
        var position = ToEngine(pointer.Position, windowHeight);
        var left = pointer.IsDown;
        var pan = pointer.SecondaryIsDown;

        // The mouse reports the buttons as they are; both fingers of a pan touch the screen, so finger 0 is down
        // for either button. A press and a release within the frame still make a tap.
        var tapped = pointer.WentDown && pointer.WentUp && !left;
        _feeder.Feed(position, left, pan, false, pointer.Wheel, tapped, fingerDown: left || pan);

        if (pan) FeedPanFinger(position, windowWidth);
        else if (_panHeld) EndPanFinger();
        _panHeld = pan;
    }

    private void FeedPanFinger(Vector2 first, int windowWidth)
    {
        if (!_panHeld)
        {
            // The second finger goes to the right of the first unless that leaves the window.
            _panOffsetX = first.X + PanFingerSpacing <= windowWidth ? PanFingerSpacing : -PanFingerSpacing;
            var start = first + new Vector2(_panOffsetX, 0f);
            EngineInput.AddTouch(new Touch { FingerId = PanFingerId, Position = start, Phase = TouchPhase.Began });
            _panLast = start;
            return;
        }

        var position = first + new Vector2(_panOffsetX, 0f);
        var delta = position - _panLast;
        var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        EngineInput.AddTouch(new Touch { FingerId = PanFingerId, Position = position, DeltaPosition = delta, Phase = phase });
        _panLast = position;
    }

    private void EndPanFinger() =>
        EngineInput.AddTouch(new Touch { FingerId = PanFingerId, Position = _panLast, Phase = TouchPhase.Ended });
}
