using System.Numerics;

namespace Seamline.Engine.UI;

/// <summary>One interface element under a screen point.</summary>
public readonly struct RaycastResult
{
    internal RaycastResult(Graphic graphic, Canvas? canvas, bool interactable, Vector2 screenPosition, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        Interactable = interactable;
        ScreenPosition = screenPosition;
        Depth = depth;
    }

    public Graphic Graphic { get; }
    public GameObject GameObject => Graphic.GameObject;
    public Canvas? Canvas { get; }
    /// <summary>Whether the element's canvas groups let events through (a non-interactable group still blocks).</summary>
    public bool Interactable { get; }
    public Vector2 ScreenPosition { get; }
    /// <summary>0 for the topmost hit, counting down the stack.</summary>
    public int Depth { get; }
    public bool IsValid => Graphic is not null;
}
