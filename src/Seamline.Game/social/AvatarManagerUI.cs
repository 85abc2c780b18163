using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>One avatar of the selection strip: its picture and the item that stands for it.</summary>
public sealed class AvatarStruct
{
    public Sprite? thumbnail;
    public ItemObject item = new();
}

/// <summary>The avatar selection strip of the main menu: whether every avatar is unlocked, which the menu's
/// avatar alert asks.</summary>
public class AvatarManagerUI : Component
{
    public AvatarStruct[] _avatars = [];

    /// <summary>True when the item of every avatar is unlocked.</summary>
    public bool AreAllItemsUnlocked()
    {
        for (var i = 0; i < _avatars.Length; i++)
            if (!InventoryManager.ItemIsUnlocked(_avatars[i].item)) return false;
        return true;
    }
}
