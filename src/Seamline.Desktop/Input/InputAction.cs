namespace Seamline.Desktop.Input;

public enum InputActionKind
{
    /// <summary>First finger touches at (X, Y).</summary>
    Down,
    /// <summary>First finger (or the hovering mouse) moves to (X, Y).</summary>
    Move,
    /// <summary>First finger lifts at (X, Y).</summary>
    Up,
    /// <summary>Mouse wheel turns by X steps (the desktop form of a pinch).</summary>
    Wheel,
    /// <summary>A key is pressed and released (<see cref="InputAction.Key"/>).</summary>
    Key,
}

/// <summary>One timed pointer or key action. For pointer kinds X and Y are fractions 0..1 of the window's width and
/// height from its top-left corner; for <see cref="InputActionKind.Wheel"/> X is the wheel step and Y is 0; a
/// <see cref="InputActionKind.Key"/> action names its <see cref="Key"/>.</summary>
public readonly record struct InputAction(double Seconds, InputActionKind Kind, float X, float Y, Seamline.Engine.Input.KeyCode Key = default);
