using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The channel edition's persistent counters: item purchase counts with the price multiple they give, the shop
/// video gift, and the day and red dot of each feed post.
/// </summary>
public class PELDataManager : Component
{
    public const string kShopVideoCountKey = "PelShopVideoCount";
    public const string sevenLoginGiftKey = "sevenLoginGiftKey";
    public const string todayGotSLGift = "todayGotSLGiftKey";
    public const string lastLoginTime = "lastLoginTimeKey";

    /// <summary>The run's instance; the first one is kept (it must live for the whole run).</summary>
    public static PELDataManager? instance { get; private set; }

    /// <summary>Fans gained while playing, and the last grant of fans gained while away.</summary>
    public int onlineFans;
    public int offlineFans;

    /// <summary>True until the first main menu of the run has shown.</summary>
    public bool firstLogin = true;

    /// <summary>The running fan timer, if any.</summary>
    public Coroutine? timeCo;

    /// <summary>The seven-day panel popped up by itself today.</summary>
    public bool popUpSL;

    /// <summary>Forgets the old run's instance: <see cref="RunReset"/> calls it.</summary>
    internal static void ResetRun() => instance = null;

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this) return;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        StopAllCoroutines();
        instance = null;
    }
    public const string kInsDateKey = "PelInsDate";
    public const string kShowInsRedKey = "PelShowInsRed";
    public const string kFansCountKey = "PelFansCount";

    /// <summary>Fans earned so far, beyond those the posts bring.</summary>
    public static int GetFans() => Prefs.GetInt(kFansCountKey, 0);

    public const string kLastFansCountKey = "LastFansCount";

    /// <summary>Whether the feed has something new: a post with likes to collect, or fans not yet claimed.</summary>
    public static bool CheckMainInsRed()
    {
        for (var i = 0; i < Instagram.postCount; i++)
            if (GetShowInsRed(i)) return true;
        return GetFans() - Prefs.GetInt(kLastFansCountKey, 0) > 0;
    }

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

    /// <summary>Today at midnight in the general date-and-time form; only ever compared with the same form.</summary>
    public static string TodayText() => GameTime.LocalNow.Date.ToString(System.Globalization.CultureInfo.CurrentCulture);

    /// <summary>Post <paramref name="i"/> grew or was opened today.</summary>
    public static void SetInsDate(int i) => Prefs.SetString(kInsDateKey + i, TodayText());

    public static string GetInsDate(int i) => Prefs.GetString(kInsDateKey + i, "");

    /// <summary>Post <paramref name="i"/> has likes to collect.</summary>
    public static bool GetShowInsRed(int i) => Prefs.GetInt(kShowInsRedKey + i, 0) == 1;

    public static void SetShowInsRed(int i, bool on) => Prefs.SetInt(kShowInsRedKey + i, on ? 1 : 0);
}
