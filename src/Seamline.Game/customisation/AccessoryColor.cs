using Seamline.Engine;

/// <summary>
/// A colour cell of the accessory panel. Only its events exist so far, so that the in-level view and the
/// character can listen; the cell itself comes with the accessory cells.
/// </summary>
public class AccessoryColor : Component
{
    /// <summary>A colour was chosen, and whether the panel preselected it.</summary>
    public static event Action<PaletteColorScriptable, bool>? OnAccessoryColorSelected;

    /// <summary>Declared for the in-level money panel; nothing raises it.</summary>
    public static event Action? OnNotEnoughMoney;

    protected static void RaiseAccessoryColorSelected(PaletteColorScriptable color, bool fromPreselection) =>
        OnAccessoryColorSelected?.Invoke(color, fromPreselection);

    protected static void RaiseNotEnoughMoney() => OnNotEnoughMoney?.Invoke();
}
