using Seamline.Engine;

namespace Seamline.Platform.Channel;

/// <summary>
/// The channel SDK on the desktop, offline. Statistics events and level reports are kept in memory and logged at
/// debug level. Video positions (their names end in "_mfzs") play <see cref="VideoAdCard"/> as
/// <see cref="Adverts"/> says; every other position is an interstitial card; the native advert is a small "推荐"
/// card at the bottom of the screen.
/// </summary>
public sealed class DesktopChannelSdk : IChannelSdk
{
    public const int MaxRecords = 10_000;

    /// <summary>Native advert position used by the game's native frame.</summary>
    public const string NativePosition = "load_msg";

    readonly List<ChannelStatisticsEvent> _events = new();
    readonly List<ChannelLevelReport> _reports = new();
    static readonly IReadOnlyDictionary<string, string> s_noAttributes = new Dictionary<string, string>();

    /// <summary>The banner position: a strip along the bottom edge.</summary>
    public const string BannerPosition = "banner";

    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = BannerAdStrip.Height;

    /// <summary>The push icon's position: its cross-promotion plays inside the game's own icon frame.</summary>
    public const string PushPosition = "mini_video";

    /// <summary>Interstitial positions open from this level count (the player's day) on.</summary>
    public const int FirstInterstitialDay = 3;

    /// <summary>Seconds after an interstitial during which no other one shows.</summary>
    public const float InterstitialSpacingSeconds = 30f;

    readonly List<string> _opened = new();
    float? _lastInterstitial;

    public DesktopChannelSdk(string channelName, AdvertSettings? adverts = null)
    {
        ChannelName = channelName;
        Adverts = adverts ?? AdvertSettings.Default;
    }

    public string ChannelName { get; }

    public AdvertSettings Adverts { get; set; }

    /// <summary>Every position opened, in order (tests read it).</summary>
    public IReadOnlyList<string> OpenedPositions => _opened;

    /// <summary>The rewarded video on screen now: its position, or null.</summary>
    public string? ShownVideoPosition => VideoAdCard.Shown?.Position;

    /// <summary>The interstitial on screen now: its position, or null.</summary>
    public string? ShownInterstitialPosition => InterstitialAdCard.Shown?.Position;

    /// <summary>The channel names its rewarded-video positions with the suffix "_mfzs" (free rewards).</summary>
    public static bool IsVideoPosition(string position) => position.EndsWith("_mfzs", StringComparison.Ordinal);

    public IReadOnlyList<ChannelStatisticsEvent> StatisticsEvents => _events;
    public IReadOnlyList<ChannelLevelReport> LevelReports => _reports;

    /// <summary>Position of the native advert on screen now, or null.</summary>
    public string? ShownNativePosition => NativeAdCard.ShownPosition;

    public bool IsAdReady(string position) => !IsVideoPosition(position) || Adverts.Videos != VideoAvailability.None;

    public void OpenAd(string position, Action<AdCompletion>? onDone)
    {
        ArgumentNullException.ThrowIfNull(position);
        Keep(_opened, position);
        if (position == BannerPosition)
        {
            BannerAdStrip.Show();
            return;
        }
        if (position == PushPosition) return;
        if (!IsVideoPosition(position))
        {
            OpenInterstitial(position, onDone);
            return;
        }
        switch (Adverts.Videos)
        {
            case VideoAvailability.None: Done(position, onDone, AdCompletion.NotAvailable); return;
            case VideoAvailability.Fail: Done(position, onDone, AdCompletion.Failed); return;
        }
        if (Adverts.VideoSeconds <= 0f) Done(position, onDone, AdCompletion.Watched);
        else VideoAdCard.Play(position, Adverts.VideoSeconds, onDone);
    }

    // Like a real network, the desktop caps interstitials: one at a time, and none within a short spell of the last.
    void OpenInterstitial(string position, Action<AdCompletion>? onDone)
    {
        var now = GameTime.RealtimeSinceStartup;
        if (InterstitialAdCard.Shown is not null || (_lastInterstitial is float last && now < last + InterstitialSpacingSeconds))
        {
            Done(position, onDone, AdCompletion.NotAvailable);
            return;
        }
        _lastInterstitial = now;
        Log.Debug($"Channel: interstitial '{position}'");
        InterstitialAdCard.Open(position, Adverts.InterstitialCloseSeconds, onDone);
    }

    static void Done(string position, Action<AdCompletion>? onDone, int code)
    {
        Log.Debug($"Channel: video '{position}' ends with code {code}");
        if (onDone is null) return;
        try { onDone(new AdCompletion(code, false)); }
        catch (Exception ex) { Log.Exception(ex, $"Advert '{position}' completion"); }
    }

    /// <summary>Whether the banner strip is on screen.</summary>
    public bool IsBannerShown => BannerAdStrip.IsShown;

    public void CloseAd(string position)
    {
        if (position == BannerPosition) BannerAdStrip.Hide();
        if (NativeAdCard.ShownPosition == position) NativeAdCard.Hide();
        if (InterstitialAdCard.Shown is { } card && card.Position == position) card.Complete();
        if (VideoAdCard.Shown is { } video && video.Position == position) video.Complete(AdCompletion.Cancelled, false);
    }

    public void OpenNativeAd(string position)
    {
        Log.Debug($"Channel: native advert '{position}'");
        NativeAdCard.Show(position);
    }

    /// <summary>Videos are always offered; the other positions open from the player's third day on, so the first
    /// days of play are free of interstitials.</summary>
    public bool IsPositionEnabled(string position, int levelCount) => IsVideoPosition(position) || levelCount >= FirstInterstitialDay;

    public void SendEvent(string name) => SendEvent(name, s_noAttributes);

    public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes)
    {
        ArgumentNullException.ThrowIfNull(name);
        var copy = attributes.Count == 0 ? s_noAttributes : new Dictionary<string, string>(attributes, StringComparer.Ordinal);
        Keep(_events, new ChannelStatisticsEvent(name, copy));
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug(copy.Count == 0 ? $"Channel event {name}" : $"Channel event {name} {string.Join(", ", copy.Select(kv => $"{kv.Key}={kv.Value}"))}");
    }

    public void LevelStarted(string level, string reason) => Report(ChannelLevelReportKind.Started, level, reason);
    public void LevelFinished(string level, string reason) => Report(ChannelLevelReportKind.Finished, level, reason);
    public void LevelFailed(string level, string reason) => Report(ChannelLevelReportKind.Failed, level, reason);

    void Report(ChannelLevelReportKind kind, string level, string reason)
    {
        Keep(_reports, new ChannelLevelReport(kind, level ?? "", reason ?? ""));
        Log.Debug($"Channel: level {level} {kind.ToString().ToLowerInvariant()}");
    }

    static void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= MaxRecords) list.RemoveRange(0, list.Count - MaxRecords + 1);
        list.Add(item);
    }

    // Store services -------------------------------------------------------------------------------

    public const string PrivacyTitle = "隐私政策";
    public const string PrivacyText =
        "Seamline 是一款单机游戏。你的游戏进度只保存在这台电脑上，不会上传到任何服务器。\n\n" +
        "我们不收集你的姓名、位置、通讯录或其他个人信息。广告与统计事件只记录在本机，用来改进游戏。\n\n" +
        "删除存档文件夹即可清除全部数据。";
    public const string AgreementTitle = "用户协议";
    public const string AgreementText =
        "欢迎来到 Seamline！游戏免费提供，游戏中的金币和服饰只能在游戏里使用，没有现金价值。\n\n" +
        "请不要修改存档或利用漏洞获取奖励。游戏内容可能随版本更新而调整。\n\n" +
        "继续游戏即表示你同意本协议。";
    public const string MoreGamesTitle = "更多游戏";
    public const string MoreGamesText = "更多好玩的游戏正在制作中，敬请期待！\n\n现在就回到 Seamline，继续打造你的专属造型吧。";

    /// <summary>The build's configuration: "serve" is the service line shown by the feedback dialog and the
    /// more-games button; "jg" the advert spacing the server would send.</summary>
    static readonly IReadOnlyDictionary<string, string> s_config = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["serve"] = "客服与反馈：游戏内留言",
        ["jg"] = "90",
    };

    bool _gameConfigReceived;

    /// <summary>The store page on screen now (its title), or null.</summary>
    public string? ShownPage => ChannelPage.ShownTitle;

    public bool HasStoreExitDialog => false;
    public void OpenStoreExitDialog() { }
    public void OpenPrivacyPolicy() => ChannelPage.Show(PrivacyTitle, PrivacyText);
    public void OpenUserAgreement() => ChannelPage.Show(AgreementTitle, AgreementText);
    public void OpenMoreGames() => ChannelPage.Show(MoreGamesTitle, MoreGamesText);

    public string GetConfigValue(string key) => s_config.GetValueOrDefault(key, "");

    // Offline, the configuration the server would send is the build's own; it arrives at once.
    public void RequestGameConfig(Action<bool> onDone)
    {
        _gameConfigReceived = true;
        onDone(true);
    }

    public string GetGameConfigValue(string key) => _gameConfigReceived ? s_config.GetValueOrDefault(key, "") : "";

    /// <summary>Esc over the SDK's own screens: a page closes, a video is closed (cancelled before its end), an
    /// interstitial closes once it may. Any of them takes the key.</summary>
    public bool HandleBackKey()
    {
        if (ChannelPage.ShownTitle is not null)
        {
            ChannelPage.Hide();
            return true;
        }
        if (VideoAdCard.Shown is { } video)
        {
            video.Close();
            return true;
        }
        if (InterstitialAdCard.Shown is { } card)
        {
            card.Close();
            return true;
        }
        return false;
    }

    internal void CloseAll()
    {
        ChannelPage.Hide();
        NativeAdCard.Hide();
        BannerAdStrip.Hide();
        InterstitialAdCard.Shown?.Complete();
        VideoAdCard.Shown?.Complete(AdCompletion.Cancelled, false);
    }
}
