/// <summary>
/// The avatars of the game as purchasable items of the "Avatars" category, one per look in display order (the
/// index is the saved avatar index): the first is owned from the start, others cost coins, one comes with a
/// video and one by purchase. The shop and the avatar strip sell the same items; their pictures are portraits of
/// the look, taken by the character thumbnail camera.
/// </summary>
public static class AvatarItems
{
    public const string kCategory = "Avatars";
    public const string kItemType = "Avatar";
    public const string kLabelPrefix = "avatar_";

    /// <summary>Price and buying type per look, in look order; looks beyond the table cost 600 coins.</summary>
    static readonly (int price, BuyingType buying)[] s_sale =
    [
        (0, BuyingType.Currency),
        (300, BuyingType.Currency),
        (500, BuyingType.Currency),
        (400, BuyingType.RV),
        (800, BuyingType.Currency),
        (0, BuyingType.IAP),
    ];

    static readonly object s_lock = new();
    static ItemObject[]? s_items;

    /// <summary>One item per look, in look order.</summary>
    public static IReadOnlyList<ItemObject> Items
    {
        get
        {
            lock (s_lock) return s_items ??= Make();
        }
    }

    /// <summary>The avatar index <paramref name="item"/> stands for, or -1.</summary>
    public static int IndexOf(ItemObject item)
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i] == item) return i;
        return -1;
    }

    /// <summary>The strip's records: each look's portrait and item.</summary>
    public static AvatarStruct[] Structs()
    {
        var items = Items;
        var structs = new AvatarStruct[items.Count];
        for (var i = 0; i < structs.Length; i++) structs[i] = new AvatarStruct { thumbnail = items[i].thumbnail, item = items[i] };
        return structs;
    }

    /// <summary>Takes the portraits still missing with <paramref name="camera"/> (once per run: the items keep them).</summary>
    public static void TakeMissingPictures(CharacterThumbnails camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var items = Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].thumbnail is null) camera.Take(items[i], i);
    }

    public static bool HaveAllPictures => Items.All(static l => l.thumbnail is not null);

    static ItemObject[] Make()
    {
        var looks = CharacterAvatarLooks.Presets;
        var items = new ItemObject[looks.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var (price, buying) = i < s_sale.Length ? s_sale[i] : (600, BuyingType.Currency);
            var label = kLabelPrefix + looks[i].Name.ToLowerInvariant();
            items[i] = new ItemObject
            {
                label = label,
                itemType = kItemType,
                galleryCategory = kCategory,
                price = price,
                buyingType = buying,
                iapitem = buying == BuyingType.IAP ? IAPCatalogue.Product(label) : null,
            };
        }
        return items;
    }
}
