using BaseTemplate.Behaviours;
using Seamline.Engine.Storage;

/// <summary>The unlock registry of every item: an item is unlocked when the integer stored under its label
/// followed by "_unlocked" is 1. The preview dressing and the cheapest-item queries come with the inventory work.</summary>
public class InventoryManager : Singleton<InventoryManager>
{
    public const string kUnlockedSuffix = "_unlocked";

    public static bool ItemIsUnlocked(ItemObject item) => Prefs.GetInt(item.label + kUnlockedSuffix, 0) == 1;

    /// <summary>Nothing ever locks an item again.</summary>
    public static void UnlockItem(ItemObject item) => Prefs.SetInt(item.label + kUnlockedSuffix, 1);
}
