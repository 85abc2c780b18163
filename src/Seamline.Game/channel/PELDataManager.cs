using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The channel edition's persistent counters. So far: item purchase counts with the price multiple they give,
/// and the shop video gift. The fan, feed and seven-day login records come with the feed and login work.
/// </summary>
public class PELDataManager : Component
{
    public const string kShopVideoCountKey = "PelShopVideoCount";

    /// <summary>One more item bought or unlocked in the category <paramref name="type"/> (the key is the category itself).</summary>
    public static void AddItemBuyCount(string type) => Prefs.AddToCount(type);

    public static int GetItemBuyCount(string type) => Prefs.GetCount(type);

    /// <summary>1 while nothing of the category was bought, then twice the number of purchases.</summary>
    public static int GetItemPriceMultiple(string type)
    {
        var count = GetItemBuyCount(type);
        return count <= 0 ? 1 : MathUtil.MultiplySaturating(2, count);
    }

    public static void AddShopVideoCount() => Prefs.AddToCount(kShopVideoCountKey);

    /// <summary>Coins of a shop bonus video: 200 more per video watched, up to 12300.</summary>
    public static int GetShopVideoGift()
    {
        var count = Prefs.GetCount(kShopVideoCountKey);
        return count <= 60 ? 200 * count + 300 : 12300;
    }
}
