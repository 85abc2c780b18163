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
        return GetFansCount() > 0;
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

    public static void SetShowInsRed(int i, bool on)
    {
        Prefs.SetInt(kShowInsRedKey + i, on ? 1 : 0);
        PelGameEvent.RaiseCheckInsRed();
    }

    /// <summary>Every post not opened today gets its red dot back: each post may grow once per calendar day.</summary>
    public static void CheckShowInsRed()
    {
        var today = TodayText();
        var count = Instagram.postCount;
        var changed = false;
        for (var i = 0; i < count; i++)
        {
            if (GetInsDate(i) == today || GetShowInsRed(i)) continue;
            Prefs.SetInt(kShowInsRedKey + i, 1);
            changed = true;
        }
        // One notice for the lot: each one would recount every post.
        if (changed) PelGameEvent.RaiseCheckInsRed();
    }

    // Fans ---------------------------------------------------------------------------------------------------

    public const string kLastOnlineTimeKey = "PELLastOnlineTime";
    /// <summary>Fans per minute away, and the minutes that count (two hours).</summary>
    public const int kOfflineFansPerMinute = 3, kOfflineMinutesCap = 120;
    /// <summary>Fans each minute of play brings.</summary>
    public const int kOnlineFansPerMinute = 10;
    public const float kFanTimerSeconds = 60f;

    public static void AddFans(int n)
    {
        Prefs.AddToCount(kFansCountKey, n);
        if (n > 0) PelGameEvent.RaiseCheckInsRed();
    }

    /// <summary>Fans at the last claim; never more than the fans there are.</summary>
    public static int GetLastFansCount() => Prefs.GetInt(kLastFansCountKey, 0, 0, GetFans());

    /// <summary>The gift for the new fans was claimed: none are new any more.</summary>
    public static void SetLastFansCount()
    {
        Prefs.SetInt(kLastFansCountKey, GetFans());
        PelGameEvent.RaiseCheckInsRed();
    }

    /// <summary>Fans gained since the last claim.</summary>
    public static int GetFansCount() => GetFans() - GetLastFansCount();

    public static void SetLastOnlineTime() =>
        Prefs.SetString(kLastOnlineTimeKey, GameTime.LocalNow.ToString(System.Globalization.CultureInfo.CurrentCulture));

    /// <summary>Fans gained while the game was closed: 3 a whole minute, for at most two hours. A missing or
    /// unreadable time, or a clock set back, gives none.</summary>
    public void GetOfflineFans()
    {
        var stored = Prefs.GetString(kLastOnlineTimeKey, "");
        if (!DateTime.TryParse(stored, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.DateTimeStyles.None, out var then)) return;
        var minutes = (long)(GameTime.LocalNow - then).TotalMinutes;
        if (minutes < 1) return;
        offlineFans = kOfflineFansPerMinute * (int)Math.Min(minutes, kOfflineMinutesCap);
        AddFans(offlineFans);
        Prefs.Save();
    }

    /// <summary>Starts the fan timer once per run (the main menu asks each time it shows); the red dots of a new
    /// day come back at the same moment.</summary>
    public void StartTimeLoop()
    {
        if (timeCo is { IsRunning: true }) return;
        GetOfflineFans();
        timeCo = StartCoroutine(FanTimer());
        CheckShowInsRed();
    }

    System.Collections.IEnumerator FanTimer()
    {
        SetLastOnlineTime();
        Prefs.Save();
        var minute = new WaitForSecondsRealtime(kFanTimerSeconds);
        while (true)
        {
            yield return minute;
            onlineFans += kOnlineFansPerMinute;
            AddFans(kOnlineFansPerMinute);
            SetLastOnlineTime();
            Prefs.Save();
        }
    }
}
