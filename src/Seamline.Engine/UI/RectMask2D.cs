namespace Seamline.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of the object's children to its rectangle (the screen-aligned
/// bounds of it when rotated). Scroll view viewports use it.</summary>
public sealed class RectMask2D : Component
{
    protected internal override void Awake() => RectTransform.Of(GameObject);
}
