using BaseTemplate.Utils;
using Seamline.Engine.Graphics;

/// <summary>One slot of the lucky wheel: its name and icon on the wheel, what it gives and, for coins, how many.</summary>
public sealed class PelLuckyWheelItem
{
    public string giftName = "";
    public Sprite? giftIcon;
    public PelGiftType type;
    public int count;
}

/// <summary>The lucky wheel's gift table, one record per slot in slot order, read from content/data/lucky_wheel.json.</summary>
public sealed class PelLuckyWheelData
{
    public const string kFile = "data/lucky_wheel.json";
    const int kNewestVersion = 1;

    public List<PelLuckyWheelItem> allGiftData = new();

    /// <exception cref="ContentException">The file is missing or a field is wrong.</exception>
    public static PelLuckyWheelData Load(string relativePath = kFile) => Parse(ContentFiles.ReadJson(relativePath));

    public static PelLuckyWheelData Parse(ContentObject root)
    {
        root.Version(kNewestVersion);
        var slots = root.Objects("slots", required: true);
        if (slots.Count == 0) throw root.Error("slots", "must hold at least one slot");
        var data = new PelLuckyWheelData();
        foreach (var slot in slots)
        {
            var type = slot.Enum<PelGiftType>("type");
            var count = slot.Int("count", 0);
            if (type == PelGiftType.money && count <= 0) throw slot.Error("count", "a money slot must give a positive number of coins");
            data.allGiftData.Add(new PelLuckyWheelItem
            {
                giftName = slot.String("name"),
                giftIcon = IconSprites.Shared.Get(slot.Enum<IconKind>("icon")),
                type = type,
                count = count,
            });
        }
        return data;
    }
}
