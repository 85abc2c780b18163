/*
 * Turns two tables, one of accessories and one of prints, into the items and materials that levels
 * and the shop share. Accessory groups are made together on first need by MakeGroups, which also
 * records each accessory's look for TryGetLook; print items are made once by PrintItems. Prints
 * differs from these: it builds a new group with new materials for the garment on every call,
 * though around the same shared items. Items joins both kinds with the garment colours. One lock
 * guards the four caches, and methods may call each other while holding it, because a C# lock can
 * be taken again by the same thread.
 */
using Seamline.Engine;
using Seamline.Engine.Graphics;

/// <summary>
/// Every accessory and print of the game as items: the accessory groups (shoes, belts, jewels, hats and hair
/// pieces, bags, glasses), each opening with its "none" choice, and the print group of a garment, opening with
/// its plain fabric. An accessory is one accessory object in one material variant, with a price, a way of buying
/// it and a Chinese name. Assets are made once and shared by every level.
/// </summary>
public static class AccessoryCatalog
{
    /// <summary>
    /// Gallery category put on print items and on the groups Prints returns.
    /// </summary>
    public const string kPrintCategory = "Textures";
    public const string kPrintItemType = "Texture";
    /// <summary>Ends the name of each group's "none" choice; the character and the item selection know it by this.</summary>
    public const string kNoneSuffix = "None";

    /// <summary>One accessory of a group: asset name, object, Chinese name, price, how it is bought, slot colours.</summary>
    sealed record Entry(string Asset, string Model, string Display, int Price, BuyingType Buying, string[] Colors, bool Heels = false);

    /// <summary>
    /// Name is the key for Group and the start of the "none" choice's name. Category and ItemType
    /// are copied to the items and can differ, as with "Belts" and "Belt".
    /// </summary>
    sealed record GroupInfo(string Name, string Category, string ItemType, Entry[] Entries);

    /// <summary>
    /// Must stay above s_groups: static fields are initialised from top to bottom, and the table
    /// would otherwise pick up null colours.
    /// </summary>
    static readonly string Gold = "#F2C14E", Silver = "#DCE1EA", Pearl = "#FFF4E8";

    /// <summary>
    /// The order here is the order of the groups, of their accessories and of Items. An entry needs
    /// at least one colour, and its asset name should be unique, since the item label and the
    /// material names are built from it. The first entry of each group costs 0.
    /// </summary>
    static readonly GroupInfo[] s_groups =
    [
        new(AccessoryModels.kShoes, "Shoes", "Shoes",
        [
            new("ShoesFlatsRose", "Flats", "玫瑰芭蕾鞋", 0, BuyingType.Currency, ["#FF8FAB", "#FFFFFF"]),
            new("ShoesSneakersWhite", "Sneakers", "小白运动鞋", 150, BuyingType.Currency, ["#FFFFFF", "#FF5C93"]),
            new("ShoesHeelsRed", "Heels", "红底高跟鞋", 300, BuyingType.Currency, ["#E23B55", "#3A2740"], Heels: true),
            new("ShoesHeelsNude", "Heels", "裸色高跟鞋", 250, BuyingType.RV, ["#F2C6A8", "#C98F6E"], Heels: true),
            new("ShoesBootsBrown", "Boots", "焦糖短靴", 400, BuyingType.Currency, ["#9A5B3A", "#5A3524"]),
            new("ShoesSandalsGold", "Sandals", "金色凉鞋", 200, BuyingType.RV, ["#F6E1C0", Gold]),
        ]),
        new(AccessoryModels.kBelts, "Belts", "Belt",
        [
            new("BeltClassicBrown", "BeltClassic", "经典皮带", 0, BuyingType.Currency, ["#8A5535", Gold]),
            new("BeltBowPink", "BeltBow", "蝴蝶结腰带", 200, BuyingType.Currency, ["#FF8FAB", "#FF5C93"]),
            new("BeltChainGold", "BeltChain", "金链腰带", 350, BuyingType.Currency, [Gold, "#FFFFFF"]),
            new("BeltWideBlack", "BeltWide", "宽版腰封", 300, BuyingType.RV, ["#3A2740", Gold]),
        ]),
        new(AccessoryModels.kJewels, "Jewels", "Jewel",
        [
            new("JewelNecklaceHeart", "NecklaceHeart", "爱心项链", 0, BuyingType.Currency, [Gold, "#FF5C93"]),
            new("JewelBraceletBangle", "BraceletBangle", "金色手镯", 150, BuyingType.Currency, [Gold, Gold]),
            new("JewelEarringsHoop", "EarringsHoop", "大圈耳环", 200, BuyingType.Currency, [Gold, Gold]),
            new("JewelNecklacePearl", "NecklacePearl", "珍珠项链", 300, BuyingType.Currency, [Pearl, Pearl]),
            new("JewelBraceletBeads", "BraceletBeads", "糖果串珠", 250, BuyingType.Currency, ["#8EC5FF", "#FF8FAB"]),
            new("JewelEarringsDrop", "EarringsDrop", "水滴耳坠", 350, BuyingType.RV, [Silver, "#7C5CFF"]),
        ]),
        new(AccessoryModels.kHats, "Hats", "Hat",
        [
            new("HatHairBowPink", "HairBow", "粉色发结", 0, BuyingType.Currency, ["#FF8FAB", "#FF5C93"]),
            new("HatHeadbandPearl", "HairHeadband", "珍珠发箍", 150, BuyingType.Currency, ["#3A2740", Pearl]),
            new("HatSunStraw", "HatSun", "草编遮阳帽", 300, BuyingType.Currency, ["#F3D29B", "#FF5C93"]),
            new("HatBeretRed", "HatBeret", "法式贝雷帽", 250, BuyingType.RV, ["#D9487A", "#D9487A"]),
        ]),
        new(AccessoryModels.kBags, "Bags", "Bag",
        [
            new("BagCrossbodyMint", "BagCrossbody", "薄荷斜挎包", 0, BuyingType.Currency, ["#8FDCC2", Gold]),
            new("BagClutchLilac", "BagClutch", "香芋手拿包", 200, BuyingType.Currency, ["#C3A6E8", Gold]),
            new("BagToteCream", "BagTote", "奶油托特包", 350, BuyingType.Currency, ["#FFF1D6", "#9A5B3A"]),
            new("BagBackpackSky", "BagBackpack", "天空双肩包", 300, BuyingType.RV, ["#8EC5FF", "#4A5A9C"]),
        ]),
        new(AccessoryModels.kGlasses, "Glasses", "Glasses",
        [
            new("GlassesRoundGold", "GlassesRound", "复古圆框镜", 0, BuyingType.Currency, [Gold, Gold]),
            new("GlassesSunBlack", "GlassesSun", "时髦墨镜", 250, BuyingType.Currency, ["#3A2740", "#4A3B55"]),
            new("GlassesCatEyePink", "GlassesCatEye", "猫眼眼镜", 200, BuyingType.RV, ["#FF5C93", "#FF5C93"]),
        ]),
    ];

    /// <summary>Chinese name, price and buying type of each print, in catalogue order (see <see cref="FabricPatterns"/>).</summary>
    static readonly (string name, string display, int price, BuyingType buying)[] s_prints =
    [
        ("Stripes", "清新条纹", 0, BuyingType.Currency),
        ("Dots", "甜心波点", 150, BuyingType.Currency),
        ("Checks", "棋盘格", 200, BuyingType.Currency),
        ("Florals", "碎花", 250, BuyingType.Currency),
        ("Hearts", "爱心印花", 300, BuyingType.RV),
        ("Stars", "星星", 200, BuyingType.Currency),
        ("Gingham", "格纹", 150, BuyingType.Currency),
        ("Zigzag", "锯齿纹", 300, BuyingType.Currency),
        ("Waves", "波浪纹", 250, BuyingType.Currency),
        ("Leopard", "豹纹", 400, BuyingType.RV),
        ("Daisies", "小雏菊", 350, BuyingType.Currency),
        ("Polka", "复古圆点", 350, BuyingType.Currency),
    ];

    /// <summary>
    /// Guards s_made, s_looks, s_printItems and s_items, so that two threads cannot build the same
    /// assets twice.
    /// </summary>
    static readonly object s_lock = new();
    /// <summary>
    /// Null until a group, a look or the item list is first asked for. It is assigned after
    /// MakeGroups has returned, so a build that throws is tried again by the next call.
    /// </summary>
    static Dictionary<string, AccessoryGroupScriptable>? s_made;
    /// <summary>
    /// Filled by MakeGroups alone, with one entry per real accessory.
    /// </summary>
    static readonly Dictionary<AccessoryScriptable, (AccessoryModel model, Material[] materials)> s_looks = new();
    /// <summary>
    /// In the order of s_prints with the plain fabric last, whereas the groups made by Prints open
    /// with the plain fabric.
    /// </summary>
    static ItemObject[]? s_printItems;
    /// <summary>
    /// Kept from the first read on, so a later change to the source lists would not show up here.
    /// </summary>
    static ItemObject[]? s_items;

    /// <summary>The accessory groups a level may offer, by group name (the name of the character's object that holds them).</summary>
    public static IReadOnlyList<string> GroupNames { get; } = Array.ConvertAll(s_groups, g => g.Name);

    /// <summary>
    /// Checks the table and not the made groups, so asking does not trigger the building of models
    /// and pictures. Upper and lower case matter.
    /// </summary>
    public static bool HasGroup(string name) => Array.Exists(s_groups, g => g.Name == name);

    /// <summary>The group called <paramref name="name"/>: its "none" choice first, then its accessories.</summary>
    /// <exception cref="KeyNotFoundException">No group has that name; the message lists the groups there are.</exception>
    public static AccessoryGroupScriptable Group(string name)
    {
        lock (s_lock)
        {
            // The first call pays for all groups at once, including the rendering of their
            // pictures; later calls are a plain lookup.
            s_made ??= MakeGroups();
            return s_made.TryGetValue(name, out var group)
                ? group
                : throw new KeyNotFoundException($"There is no accessory group called \"{name}\"; the groups are {string.Join(", ", GroupNames)}.");
        }
    }

    /// <summary>The accessory object and material variant an accessory shows (none for "none" choices and prints).</summary>
    public static bool TryGetLook(AccessoryScriptable accessory, out AccessoryModel model, out Material[] materials)
    {
        lock (s_lock)
        {
            // Looks exist once the groups are made, so this has to come before the lookup.
            s_made ??= MakeGroups();
            if (s_looks.TryGetValue(accessory, out var look))
            {
                (model, materials) = look;
                return true;
            }
        }
        // The model is null here despite its non-null type, so callers must check the result
        // before using it.
        model = null!;
        materials = [];
        return false;
    }

    /// <summary>Every item the catalogue sells: accessories, then prints, then colours.</summary>
    public static IReadOnlyList<ItemObject> Items
    {
        get
        {
            lock (s_lock)
            {
                if (s_items is not null) return s_items;
                s_made ??= MakeGroups();
                var items = new List<ItemObject>();
                // The "none" choices carry no item and drop out here. The six groups leave 27
                // accessories, followed by 13 print items (12 prints and the plain fabric) and
                // then the colours.
                foreach (var info in s_groups)
                    foreach (var accessory in s_made[info.Name].accessories)
                        if (accessory.itemObject is { } item) items.Add(item);
                items.AddRange(PrintItems());
                items.AddRange(GarmentPalettes.Items);
                // Stored as an array and returned in one step; the early return above hands out
                // this same array from then on.
                return s_items = items.ToArray();
            }
        }
    }

    /// <summary>The print group of one garment: plain fabric first, then every print, each a copy of the garment's
    /// fabric material carrying the print.</summary>
    public static AccessoryGroupScriptable Prints(GarmentDefinition garment)
    {
        ArgumentNullException.ThrowIfNull(garment);
        // Takes the garment's first material as its fabric, so the definition has to supply at
        // least one.
        var fabric = garment.CreateMaterials()[0];
        var items = PrintItems();
        // One place more than there are prints: 12 prints and the plain fabric make 13 choices.
        var accessories = new AccessoryScriptable[s_prints.Length + 1];
        // The plain choice is first in the group, but its item is the last in the item array,
        // hence items[^1]. It gets a copy of the fabric with just the name changed.
        accessories[0] = new AccessoryScriptable
        {
            name = "PrintPlain",
            displayName = "素色",
            icon = items[^1].thumbnail,
            itemObject = items[^1],
            accessoryMaterials = [new AccessoryMaterial { materials = [new Material(fabric) { Name = fabric.Name + " Plain" }] }],
        };
        for (var i = 0; i < s_prints.Length; i++)
        {
            var texture = FabricPatterns.Get(s_prints[i].name);
            // A copy, so that setting the print's texture leaves the material it came from, and
            // the other choices, as they are.
            var material = new Material(fabric) { Name = fabric.Name + " " + s_prints[i].name, MainTexture = texture };
            // Shifted by one because the plain fabric holds place 0: print i goes to place i + 1
            // but keeps item i, so "Dots" (i = 1) is choice 2 with item 1.
            accessories[i + 1] = new AccessoryScriptable
            {
                name = "Print" + s_prints[i].name,
                displayName = s_prints[i].display,
                icon = items[i].thumbnail,
                itemObject = items[i],
                accessoryMaterials = [new AccessoryMaterial { materials = [material] }],
            };
        }
        return new AccessoryGroupScriptable { groupName = "", galleryCategory = kPrintCategory, accessories = accessories };
    }

    static ItemObject[] PrintItems()
    {
        // Prints arrives here without the lock and Items while holding it; both work, since the
        // thread that holds it can enter again.
        lock (s_lock)
        {
            if (s_printItems is not null) return s_printItems;
            var items = new ItemObject[s_prints.Length + 1];
            // The plain fabric last: a free item, so choosing it is remembered like any print.
            items[^1] = new ItemObject { label = "print_plain", itemType = kPrintItemType, galleryCategory = kPrintCategory, thumbnail = ItemPictures.Swatch(null) };
            // Stops before the last place, which the plain fabric has taken. The label is
            // lower-cased independently of the device's language, so "Stripes" becomes
            // "print_stripes" everywhere.
            for (var i = 0; i < s_prints.Length; i++)
            {
                var (name, _, price, buying) = s_prints[i];
                items[i] = new ItemObject
                {
                    label = "print_" + name.ToLowerInvariant(),
                    itemType = kPrintItemType,
                    galleryCategory = kPrintCategory,
                    price = price,
                    buyingType = buying,
                    thumbnail = ItemPictures.Swatch(FabricPatterns.Get(name)),
                };
            }
            return s_printItems = items;
        }
    }

    /// <summary>
    /// Builds all groups in one pass and fills s_looks along the way. It takes no lock itself, so
    /// callers must hold s_lock.
    /// </summary>
    static Dictionary<string, AccessoryGroupScriptable> MakeGroups()
    {
        var groups = new Dictionary<string, AccessoryGroupScriptable>(StringComparer.Ordinal);
        foreach (var info in s_groups)
        {
            var accessories = new AccessoryScriptable[info.Entries.Length + 1];
            // Has neither item nor materials, which keeps it out of Items and s_looks. For shoes
            // it switches the foot shape off, so taking off heels also undoes the shape they set;
            // other groups leave the feet alone.
            accessories[0] = new AccessoryScriptable
            {
                name = info.Name + kNoneSuffix,
                displayName = "不戴",
                icon = ItemPictures.NoneMark,
                blendshapeIndexesToDeactivate = info.Name == AccessoryModels.kShoes ? [FeetShape] : [],
            };
            for (var i = 0; i < info.Entries.Length; i++)
            {
                var e = info.Entries[i];
                var model = AccessoryModels.Get(e.Model);
                // The model decides how many materials are needed, not the number of colours in
                // the entry.
                var materials = new Material[model.Slots];
                // When a model has more slots than the entry has colours, the last colour is
                // repeated: with two colours and three slots, slots 0 to 2 use colours 0, 1 and 1.
                // Surplus colours are ignored.
                for (var j = 0; j < materials.Length; j++) materials[j] = AccessoryMaterials.For(e.Asset + " " + j, Color.FromHex(e.Colors[Math.Min(j, e.Colors.Length - 1)]));
                // The first colour also serves as the item's own colour, which is another reason
                // an entry cannot go without one.
                var item = new ItemObject
                {
                    label = "acc_" + e.Asset,
                    itemType = info.ItemType,
                    galleryCategory = info.Category,
                    price = e.Price,
                    buyingType = e.Buying,
                    color = Color.FromHex(e.Colors[0]),
                };
                // Heels switch the foot shape on and other shoes switch it off, so changing
                // between them leaves the feet right in both directions. Accessories outside the
                // shoe group have both lists empty.
                var accessory = new AccessoryScriptable
                {
                    name = e.Asset,
                    displayName = e.Display,
                    parentName = e.Model,
                    itemObject = item,
                    accessoryMaterials = [new AccessoryMaterial { materials = materials }],
                    extraOffsetY = model.Lift,
                    blendshapeIndexesToActivate = e.Heels ? [FeetShape] : [],
                    blendshapeIndexesToDeactivate = info.Name == AccessoryModels.kShoes && !e.Heels ? [FeetShape] : [],
                };
                // The same material array is held here and by the accessory, so replacing an
                // element in one changes the other as well.
                s_looks[accessory] = (model, materials);
                // Rendered once per accessory, after its model and materials are known. The
                // accessory's icon and the item's thumbnail then share this one picture.
                var picture = ItemPictures.Render(item.label, model, materials);
                accessory.icon = picture;
                item.thumbnail = picture;
                accessories[i + 1] = accessory;
            }
            // Add throws on a repeated key, so two groups in the table cannot share a name.
            groups.Add(info.Name, new AccessoryGroupScriptable { groupName = info.Name, galleryCategory = info.Category, accessories = accessories });
        }
        return groups;
    }

    /// <summary>
    /// Place of the foot shape in the body mesh's list, looked up by name so that it follows
    /// changes in the order of the shapes.
    /// </summary>
    static int FeetShape { get; } = IndexOf(CharacterBodyMesh.BlendShapeNames, CharacterBodyMesh.Feets);

    /// <summary>
    /// Returns the first exact match, or -1 when the name is not in the list.
    /// </summary>
    static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }
}
