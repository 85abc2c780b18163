using BaseTemplate.Utils;
using Seamline.Engine.Graphics;

/// <summary>One day of the seven-day login: its name and icon under the day, what it gives and, for coins, how many.</summary>
public sealed class SevenLoginConfig
{
    public const string kFile = "data/seven_login.json";
    const int kNewestVersion = 1;

    public int index;
    public string giftName = "";
    public Sprite? giftIcon;
    public int type;
    public int count;

    public PelGiftType GiftType => (PelGiftType)type;

    /// <summary>The days in order, day 1 first, from content/data/seven_login.json.</summary>
    /// <exception cref="ContentException">The file is missing or a field is wrong.</exception>
    public static List<SevenLoginConfig> Load(string relativePath = kFile) => Parse(ContentFiles.ReadJson(relativePath));

    public static List<SevenLoginConfig> Parse(ContentObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Version(kNewestVersion);
        var days = root.Objects("days", required: true);
        if (days.Count == 0) throw root.Error("days", "must hold at least one day");
        var configs = new List<SevenLoginConfig>(days.Count);
        foreach (var day in days)
        {
            var type = day.Enum<PelGiftType>("type");
            var count = day.Int("count", 0);
            if (type == PelGiftType.money && count <= 0) throw day.Error("count", "a money day must give a positive number of coins");
            configs.Add(new SevenLoginConfig
            {
                index = configs.Count,
                giftName = day.String("name"),
                giftIcon = IconSprites.Shared.Get(day.Enum<IconKind>("icon")),
                type = (int)type,
                count = count,
            });
        }
        return configs;
    }
}
