using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>How an item is obtained.</summary>
public enum BuyingType
{
    Currency = 0,
    IAP = 1,
    RV = 2,
}

/// <summary>One purchasable thing: accessory, pattern, colour, pose, garment or avatar.</summary>
public sealed class ItemObject
{
    /// <summary>Unique item name; the unlock key and the analytics names are built from it.</summary>
    public string label = "";
    public string itemType = "";
    /// <summary>Category of the item; also the key of the category's purchase counter.</summary>
    public string galleryCategory = "";
    /// <summary>Base price in coins; 0 = free.</summary>
    public int price;
    public Sprite? thumbnail;
    public Color color = Color.White;
    public BuyingType buyingType = BuyingType.Currency;
    /// <summary>The store product of an <see cref="BuyingType.IAP"/> item.</summary>
    public IAPItem? iapitem;
    public bool selectedByDefault;
}
