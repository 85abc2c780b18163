using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>
/// The popup that grants a set of garments at once: every garment of the set that is sold for coins and still
/// locked is unlocked and shown in a cell, a picture of the garment.
/// </summary>
public class ClothUnlockView : Component
{
    /// <summary>The popup holds granted garments that the player has not acknowledged yet.</summary>
    public static bool isLocked;

    /// <summary>The player closed the popup.</summary>
    public static event Action? OnClothUnlockValited;

    /// <summary>One cell per granted garment, in order; the cells beyond the grant are hidden.</summary>
    public GameObject[] _cells = [];
    /// <summary>The gift cell on each cell object, which shows the garment and marks it granted.</summary>
    public ExtraGiftCell[] _giftCells = [];

    bool _hasAnyItemLocked;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun()
    {
        isLocked = false;
        OnClothUnlockValited = null;
    }

    /// <summary>Unlocks the coin-sold, priced, locked garments of <paramref name="p_clothes"/>; true when there were any.</summary>
    public bool Setup(AccessoryScriptable[] p_clothes)
    {
        var granted = 0;
        for (var i = 0; i < p_clothes.Length; i++)
        {
            var item = p_clothes[i].itemObject;
            if (item is null || item.buyingType != BuyingType.Currency || item.price <= 0 || InventoryManager.ItemIsUnlocked(item)) continue;
            if (granted < _cells.Length)
            {
                _cells[granted].SetActive(true);
                if (granted < _giftCells.Length)
                {
                    _giftCells[granted].Setup(item, p_clothes[i].icon);
                    _giftCells[granted].Activate();
                }
            }
            InventoryManager.UnlockItem(item);
            granted++;
        }
        for (var i = granted; i < _cells.Length; i++) _cells[i].SetActive(false);
        _hasAnyItemLocked = granted > 0;
        isLocked = _hasAnyItemLocked;
        return _hasAnyItemLocked;
    }

    /// <summary>Shows the popup, only when the last set-up granted something.</summary>
    public void Show()
    {
        if (_hasAnyItemLocked) FadingPanel.SetShown(GameObject, true);
    }

    public void Hide()
    {
        isLocked = false;
        OnClothUnlockValited?.Invoke();
        FadingPanel.SetShown(GameObject, false);
    }

    public bool IsShown => FadingPanel.IsPanelShown(GameObject);
}
