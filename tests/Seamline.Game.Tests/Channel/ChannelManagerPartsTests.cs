/*
 * Tests the channel manager and the template's ad manager on bare game objects, calling them
 * directly instead of playing a level. A test adds the component, drives it, and reads its fields,
 * the log lines or the stored preferences. `ConfigSdk` takes the place of the SDK where the
 * server's answer has to be chosen; the store page test reads the desktop SDK through the
 * inherited `Channel`. Where an SDK is replaced, that happens before the manager is created.
 */
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

/// <summary>The push icon and its limits, the server configuration, the store pages and the template's ad manager.</summary>
public sealed class ChannelManagerPartsTests : ChannelTestBase
{
    static PELManager NewManager() => new GameObject("PEL").AddComponent<PELManager>();

    [Fact]
    public void The_push_icon_comes_back_only_when_every_limit_is_gone()
    {
        var manager = NewManager();
        var checks = 0;
        PelGameEvent.checkPush += () => checks++;
        manager.SetPushItem(true);
        Assert.True(manager.IsPushItemShown);

        var first = new GameObject("limit1").AddComponent<PelPushItemLimit>();
        var second = new GameObject("limit2").AddComponent<PelPushItemLimit>();
        // After one frame both limits are in `pushLimitArr` and the icon is hidden.
        Engine.StepFrames(1);
        Assert.False(manager.IsPushItemShown);
        Assert.Equal(2, manager.pushLimitArr.Count);

        // One of two limits goes: `checkPush` is not raised, and even a direct check keeps the
        // icon hidden, because the list still holds the other.
        first.GameObject.SetActive(false);
        Assert.Equal(0, checks);
        manager.CheckAndShowPush();
        Assert.False(manager.IsPushItemShown);

        second.GameObject.SetActive(false);
        // The event comes once, when the last limit leaves the list. The test then makes the check
        // itself, and the icon returns.
        Assert.Equal(1, checks);
        Assert.Empty(manager.pushLimitArr);
        manager.CheckAndShowPush();
        Assert.True(manager.IsPushItemShown);
    }

    [Fact]
    public void Review_builds_never_show_the_push_icon()
    {
        var go = new GameObject("PEL");
        var channel = go.AddComponent<PELChannel>();
        // The flag is set before the manager is added, so it is in place whenever the manager
        // reads it.
        channel.isPingCe = true;
        var manager = go.AddComponent<PELManager>();
        manager.SetPushItem(true);
        Assert.False(manager.IsPushItemShown);
    }

    /// <summary>
    /// Answers a configuration request inside the call, so the manager has its result when
    /// `GetServerConfig` returns and no frames need stepping. It gives out `jg` even when `arrives`
    /// is false, which lets a test show that the value is not used then.
    /// </summary>
    sealed class ConfigSdk(string jg, bool arrives) : IChannelSdk
    {
        public int Requests;
        public string ChannelName => "normal";
        public bool IsAdReady(string position) => false;
        public void OpenAd(string position, Action<AdCompletion>? onDone) { }
        public void CloseAd(string position) { }
        public void OpenNativeAd(string position) { }
        public bool IsPositionEnabled(string position, int levelCount) => false;
        public void SendEvent(string name) { }
        public void SendEvent(string name, IReadOnlyDictionary<string, string> attributes) { }
        public void LevelStarted(string level, string reason) { }
        public void LevelFinished(string level, string reason) { }
        public void LevelFailed(string level, string reason) { }
        public void RequestGameConfig(Action<bool> onDone) { Requests++; onDone(arrives); }
        public string GetGameConfigValue(string key) => key == "jg" ? jg : "";
    }

    /// <summary>
    /// "45" is read and used. "soon" arrives but is not a number, so the spacing is 90 and an error
    /// is logged. In the last case the request fails, so the spacing is 90 although "45" could be
    /// read, and no error is logged.
    /// </summary>
    [Theory]
    [InlineData("45", true, 45, true, false)]
    [InlineData("soon", true, 90, true, true)]
    [InlineData("45", false, 90, false, false)]
    public void The_server_configuration_sets_the_advert_spacing_once_and_a_bad_value_falls_back(string jg, bool arrives, int adTimer, bool got, bool error)
    {
        var sdk = new ConfigSdk(jg, arrives);
        ChannelSdk.Current = sdk;
        var manager = NewManager();
        manager.GetServerConfig();
        // The second call tells success from failure: a configuration that arrived is not
        // requested again, so the count is 1, while a failed request is repeated, so it is 2.
        manager.GetServerConfig();
        Assert.Equal(adTimer, manager.adTimer);
        Assert.Equal(got, manager.IsGameParamInfoGot);
        Assert.Equal(arrives ? 1 : 2, sdk.Requests);
        Assert.Contains(LogLines, l => l.message == "GetGameParamInfo,result: " + arrives + ",jg:" + jg);
        Assert.Equal(error, LogLines.Any(l => l.message == PELManager.kConfigErrorLog));
    }

    [Fact]
    public void Store_pages_and_the_feedback_dialog_show_our_texts_and_the_back_key_closes_them()
    {
        var manager = NewManager();
        manager.OpenPrivacyPolicy();
        Assert.Equal(DesktopChannelSdk.PrivacyTitle, Channel.ShownPage);
        manager.OpenUserAgree();
        Assert.Equal(DesktopChannelSdk.AgreementTitle, Channel.ShownPage);
        manager.OnBackKey();
        Assert.Null(Channel.ShownPage);
        manager.OpenMoreGame();
        Assert.Equal(DesktopChannelSdk.MoreGamesTitle, Channel.ShownPage);
        manager.OnBackKey();

        manager.ShowVivoFk();
        Assert.True(manager._vivoFeedback!.ActiveSelf);
        Assert.Equal(manager.GetVivoConfig(), manager._contactText!.Value);
        Assert.NotEmpty(manager.GetOppoConfig());
        manager.OnBackKey();
        Assert.False(manager._vivoFeedback.ActiveSelf);
        Assert.False(manager._quitDialog!.ActiveSelf); // the menu was never reached: no exit dialog
    }

    [Fact]
    public void The_template_ad_manager_counts_what_it_was_asked_and_its_demo_never_rewards()
    {
        var demo = new GameObject("Ads").AddComponent<DemoAdsManager>();
        bool? rewarded = null;
        Assert.True(demo.ShowRV(ok => rewarded = ok, "ShopBuyItem"));
        Assert.True(demo.isPlayingAd);
        Engine.StepSeconds(0.6f, 0.1f);
        Assert.False(demo.isPlayingAd);
        // False rather than null, so the callback did run and refused the reward.
        Assert.False(rewarded);
        Assert.Equal(1, Prefs.GetInt(AdsManagerBase.kRVSeenKey));

        Assert.True(demo.ShowIS(null, "Level"));
        Prefs.SetInt(NoAdsManager.kNoAdsKey, 1);
        // With the no-ads key set the call is refused and not counted, so the stored count stays
        // at the 1 of the call before.
        Assert.False(demo.ShowIS(null, "Level"));
        Assert.Equal(1, Prefs.GetInt(AdsManagerBase.kFSSeenKey));

        var plain = new GameObject("Base").AddComponent<AdsManagerBase>();
        Assert.False(plain.ShowRV(null, "x"));
        // A refused `ShowRV` is counted all the same: one from the demo and one from the plain
        // manager make 2.
        Assert.Equal(2, Prefs.GetInt(AdsManagerBase.kRVSeenKey));
    }
}
