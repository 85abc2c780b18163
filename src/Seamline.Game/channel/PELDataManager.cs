using Seamline.Engine;
using Seamline.Engine.Storage;

/// <summary>
/// The channel edition's persistent counters: item purchase counts with the price multiple they give, the shop
/// video gift, the day and red dot of each feed post, and the seven-day login's days.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The key constant todayGotSLGift and the operation TodayGotSLGift keep the names the channel edition uses.")]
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
        CheckSlTime();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        StopAllCoroutines();
        instance = null;
    }
    // Seven-day login ---------------------------------------------------------------------------------------

    /// <summary>Days of the login gift; "sevenLoginGiftKey" runs from -1 (none claimed) to the last day's index.</summary>
    public const int kSevenLoginDays = 7;

    bool _clockBackLogged;

    /// <summary>True when a new calendar day has begun since the last look: today's gift may be claimed again and the
    /// panel may pop up again. A clock set back to an earlier day begins no new day, so it cannot give a second gift.</summary>
    public bool CheckSlTime()
    {
        var today = TodayText();
        var stored = Prefs.GetString(lastLoginTime, "");
        if (stored == today) return false;
        if (TryParseDay(stored, out var last) && last > GameTime.LocalNow.Date)
        {
            if (!_clockBackLogged) Log.Warning($"Seven-day login: the clock reads {today}, before the last login day {stored}; no new day begins.");
            _clockBackLogged = true;
            return false;
        }
        ResetTodayGotSLGift();
        popUpSL = false;
        Prefs.SetString(lastLoginTime, today);
        Prefs.Save();
        return true;
    }

    static bool TryParseDay(string text, out DateTime day)
    {
        var ok = DateTime.TryParse(text, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.DateTimeStyles.None, out day);
        day = day.Date;
        return ok;
    }

    public static bool IfTodayGotSLGift() => Prefs.GetInt(todayGotSLGift, 0, 0, 1) == 1;

    /// <summary>Today's gift is claimed: one more day counts, flushed at once.</summary>
    public static void TodayGotSLGift()
    {
        Prefs.SetInt(todayGotSLGift, 1);
        AddSLGiftDays(1);
        Prefs.Save();
    }

    public static void AddSLGiftDays(int val) => Prefs.SetInt(sevenLoginGiftKey, Math.Clamp(GotSLGiftDays() + val, -1, kSevenLoginDays - 1));

    /// <summary>Today's gift is not claimed yet; a save that never claimed one keeps no key for it.</summary>
    public static void ResetTodayGotSLGift()
    {
        if (Prefs.HasKey(todayGotSLGift)) Prefs.SetInt(todayGotSLGift, 0);
    }

    /// <summary>The index of the last day claimed (-1: none); a stored value outside the days is clamped with a log line.</summary>
    public static int GotSLGiftDays() => Prefs.GetInt(sevenLoginGiftKey, -1, -1, kSevenLoginDays - 1);

    /// <summary>Whether the login panel should pop up now: a gift waits today and the panel has not popped up by itself today.</summary>
    public bool CheckNewSLGift()
    {
        CheckSlTime();
        if (GotSLGiftDays() > kSevenLoginDays - 2 || IfTodayGotSLGift() || popUpSL) return false;
        popUpSL = true;
        return true;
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

    /// <summary>Starts the fan timer once per run (the main menu asks each time it shows). The red dots of a new
    /// day come back at every menu, so a game left running past midnight gets them too.</summary>
    public void StartTimeLoop()
    {
        if (timeCo is not { IsRunning: true })
        {
            GetOfflineFans();
            timeCo = StartCoroutine(FanTimer());
        }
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
