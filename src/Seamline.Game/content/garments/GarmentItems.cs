using Seamline.Engine.Graphics;

/// <summary>
/// Every garment of the game as a purchasable item of the "Clothes" category: one accessory record per garment,
/// named after the garment, whose item is what the shop sells and the win screen grants ("cloth_" + garment name
/// is its unlock key). The preview wardrobe dresses the shop's character in it by that name.
/// </summary>
public static class GarmentItems
{
    public const string kCategory = "Clothes";
    public const string kItemType = "Cloth";
    public const string kLabelPrefix = "cloth_";

    /// <summary>Chinese name, price and buying type per garment; a garment missing here is a 300-coin item.</summary>
    static readonly Dictionary<string, (string display, int price, BuyingType buying)> s_sale = new(StringComparer.Ordinal)
    {
        ["blouse"] = ("甜美衬衫", 0, BuyingType.Currency),
        ["skirt"] = ("百褶短裙", 0, BuyingType.Currency),
        ["top"] = ("清凉背心", 150, BuyingType.Currency),
        ["tshirt"] = ("柠檬T恤", 150, BuyingType.Currency),
        ["shirt"] = ("天蓝衬衫", 200, BuyingType.Currency),
        ["leggings"] = ("粉色打底裤", 200, BuyingType.Currency),
        ["shorts"] = ("橘色短裤", 200, BuyingType.RV),
        ["trousers"] = ("直筒长裤", 250, BuyingType.Currency),
        ["hoodie"] = ("香芋卫衣", 300, BuyingType.Currency),
        ["cardigan"] = ("蜜桃开衫", 300, BuyingType.Currency),
        ["dress"] = ("粉色连衣裙", 350, BuyingType.Currency),
        ["sundress"] = ("阳光吊带裙", 350, BuyingType.RV),
        ["jacket"] = ("牛仔夹克", 400, BuyingType.Currency),
        ["blazer"] = ("粉色西装", 450, BuyingType.Currency),
        ["vintage_dress"] = ("复古长裙", 500, BuyingType.Currency),
        ["coat"] = ("驼色大衣", 600, BuyingType.Currency),
        ["party_dress"] = ("派对礼裙", 800, BuyingType.Currency),
        ["gown"] = ("星空晚礼服", 0, BuyingType.IAP),
    };

    static readonly object s_lock = new();
    static AccessoryScriptable[]? s_garments;
    static ItemObject[]? s_items;

    /// <summary>One record per garment of the library, in library order.</summary>
    public static IReadOnlyList<AccessoryScriptable> Garments
    {
        get
        {
            lock (s_lock) return s_garments ??= Make();
        }
    }

    /// <summary>The items of <see cref="Garments"/>, in the same order.</summary>
    public static IReadOnlyList<ItemObject> Items
    {
        get
        {
            lock (s_lock) return s_items ??= Array.ConvertAll(s_garments ??= Make(), static g => g.itemObject!);
        }
    }

    /// <summary>The record of the garment called <paramref name="garment"/>, or null.</summary>
    public static AccessoryScriptable? Of(string garment)
    {
        foreach (var record in Garments)
            if (record.name == garment) return record;
        return null;
    }

    /// <summary>The records of the garments a level wears, in its order; names without a garment are left out.</summary>
    public static AccessoryScriptable[] For(IReadOnlyList<string> garments)
    {
        var records = new List<AccessoryScriptable>(garments.Count);
        foreach (var name in garments)
            if (Of(name) is { } record && !records.Contains(record)) records.Add(record);
        return records.ToArray();
    }

    /// <summary>The garment an item stands for, or null when it is no garment.</summary>
    public static string? GarmentOf(ItemObject item) =>
        item.itemType == kItemType && item.label.StartsWith(kLabelPrefix, StringComparison.Ordinal) ? item.label[kLabelPrefix.Length..] : null;

    static AccessoryScriptable[] Make()
    {
        var names = GarmentLibrary.Names;
        var records = new AccessoryScriptable[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var (display, price, buying) = s_sale.TryGetValue(name, out var sale) ? sale : (name, 300, BuyingType.Currency);
            var item = new ItemObject
            {
                label = kLabelPrefix + name,
                itemType = kItemType,
                galleryCategory = kCategory,
                price = price,
                buyingType = buying,
                iapitem = buying == BuyingType.IAP ? IAPCatalogue.Product(kLabelPrefix + name) : null,
            };
            // The picture is the garment as designed, made when the studio first takes it.
            item.thumbnail = ItemPictures.Render(item.label, () =>
            {
                var definition = GarmentLibrary.Get(name);
                return (definition.CreateMesh(), definition.CreateMaterials());
            });
            records[i] = new AccessoryScriptable { name = name, displayName = display, parentName = name, itemObject = item, icon = item.thumbnail };
        }
        return records;
    }
}
