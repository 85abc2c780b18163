using Seamline.Engine;

/// <summary>
/// An accessory or pattern cell of the accessory panel. Only its events exist so far, so that the in-level
/// view and the character can listen; the cell itself (picture, badges, selection, purchase) comes with the
/// accessory cells.
/// </summary>
public class Accessory : Component
{
    /// <summary>An accessory was chosen: the accessory, its group's name, and whether the panel preselected it.</summary>
    public static event Action<AccessoryScriptable, string, bool>? OnAccessorySelected;

    /// <summary>Declared for the in-level money panel; nothing raises it.</summary>
    public static event Action? OnNotEnoughMoney;

    protected static void RaiseAccessorySelected(AccessoryScriptable accessory, string groupName, bool fromPreselection) =>
        OnAccessorySelected?.Invoke(accessory, groupName, fromPreselection);

    protected static void RaiseNotEnoughMoney() => OnNotEnoughMoney?.Invoke();
}
