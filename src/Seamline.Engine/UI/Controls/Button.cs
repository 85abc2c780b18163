namespace Seamline.Engine.UI;

/// <summary>A pressable element: <see cref="OnClick"/> fires when a press is released over it without dragging.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick?.Invoke();
    }

    /// <summary>Clicks from code, with the same interactable check as the pointer.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick?.Invoke();
    }

    public void RemoveAllClickListeners() => OnClick = null;
}
