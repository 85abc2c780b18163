using System.Numerics;

namespace Seamline.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

/// <summary>The screen the game draws on, in pixels.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1080;
    public static int Height { get; set; } = 1920;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}

/// <summary>
/// Pointer state for the current frame, fed by the host (or a test) before the frame runs.
/// Touches and the mouse are separate views of the same pointer: the host maps the mouse to finger 0.
/// </summary>
public static class Input
{
    const int MaxTouches = 10;
    static readonly Touch[] s_touches = new Touch[MaxTouches];
    static int s_touchCount;
    static readonly bool[] s_buttons = new bool[3];
    static readonly bool[] s_buttonsPrev = new bool[3];

    public static int TouchCount => s_touchCount;
    public static Touch GetTouch(int index) => (uint)index < (uint)s_touchCount ? s_touches[index] : default;

    public static Vector2 MousePosition { get; private set; }
    /// <summary>Wheel steps this frame; positive is away from the user.</summary>
    public static float MouseScrollDelta { get; private set; }

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_buttons[button] && !s_buttonsPrev[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !s_buttons[button] && s_buttonsPrev[button];

    /// <summary>Starts a new input frame: last frame's buttons become the previous state, the touch list is cleared.</summary>
    public static void BeginFrame()
    {
        Array.Copy(s_buttons, s_buttonsPrev, 3);
        s_touchCount = 0;
        MouseScrollDelta = 0f;
    }

    public static void SetMouse(Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        MousePosition = position;
        s_buttons[0] = left;
        s_buttons[1] = right;
        s_buttons[2] = middle;
        MouseScrollDelta = wheel;
    }

    public static void AddTouch(Touch touch)
    {
        if (s_touchCount < MaxTouches) s_touches[s_touchCount++] = touch;
    }

    public static void Reset()
    {
        s_touchCount = 0;
        Array.Clear(s_buttons);
        Array.Clear(s_buttonsPrev);
        MousePosition = Vector2.Zero;
        MouseScrollDelta = 0f;
    }
}
