using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>
/// State of one pointer (finger id; the mouse is finger 0) handed to the handler interfaces. One instance per
/// pointer is reused for its whole life: copy what must outlive the call.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Current position, screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press happened, screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Mouse wheel steps (y), for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Object that received the press (its down handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>Object that will receive (or receives) the drag, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Object whose click handler the press may end in.</summary>
    public GameObject? PointerClick { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared once the press turned into a drag.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Seconds (real time) when the press began.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Handlers may mark the event as consumed; the event system does not look at it.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;

    /// <summary>Screen pixels per canvas unit when the event was made.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    internal Component? DownHandler, ClickHandler, DragHandler;

    internal void ResetForPress()
    {
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        PointerCurrentRaycast = default;
        PointerPressRaycast = default;
        PointerPress = PointerDrag = PointerClick = null;
        DownHandler = ClickHandler = DragHandler = null;
        Dragging = false;
        EligibleForClick = false;
        Used = false;
    }

    internal void ClearPress()
    {
        IsPressed = false;
        Dragging = false;
        EligibleForClick = false;
        PointerPress = PointerDrag = PointerClick = null;
        DownHandler = ClickHandler = DragHandler = null;
    }
}
