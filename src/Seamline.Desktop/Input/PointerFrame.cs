using System.Numerics;

namespace Seamline.Desktop.Input;

/// <summary>The first finger as one frame sees it, in window pixels from the top-left corner, plus the right
/// button (the desktop form of a two-finger pan). Fed either by the mouse or by an input script; edges
/// (<see cref="WentDown"/>, <see cref="WentUp"/>) and the wheel last one frame.</summary>
public sealed class PointerFrame
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }

    /// <summary>The right button is held: a second finger pans alongside the first.</summary>
    public bool SecondaryIsDown { get; private set; }

    /// <summary>Wheel steps this frame (positive = away from the user, the desktop form of pinching out).</summary>
    public float Wheel { get; private set; }

    /// <summary>Clears the one-frame edges and the wheel; the position and the held state carry over.</summary>
    public void BeginFrame()
    {
        WentDown = false;
        WentUp = false;
        Wheel = 0f;
    }

    /// <summary>Applies a scripted action to a window of the given size. A press and a release in the same frame
    /// both show as edges, so a quick tap is never lost.</summary>
    public void Apply(in InputAction action, int windowWidth, int windowHeight)
    {
        if (action.Kind == InputActionKind.Wheel)
        {
            Wheel += action.X;
            return;
        }

        Position = new Vector2(action.X * windowWidth, action.Y * windowHeight);
        switch (action.Kind)
        {
            case InputActionKind.Down:
                if (!IsDown) WentDown = true;
                IsDown = true;
                break;
            case InputActionKind.Up:
                if (IsDown) WentUp = true;
                IsDown = false;
                break;
        }
    }

    /// <summary>Sets the state from a real mouse sample.</summary>
    public void SetFromDevice(Vector2 position, bool isDown, float wheel, bool secondaryIsDown = false)
    {
        Position = position;
        SecondaryIsDown = secondaryIsDown;
        if (isDown && !IsDown) WentDown = true;
        if (!isDown && IsDown) WentUp = true;
        IsDown = isDown;
        Wheel += wheel;
    }
}
