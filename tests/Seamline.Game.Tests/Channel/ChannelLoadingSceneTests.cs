/*
 * Runs the entry scene until a level scene takes over, and checks its progress display, its
 * buttons for each store and its native advert. Tests that depend on a store replace
 * `ChannelSdk.Current` before they load the scene, because the buttons are looked up right after
 * the load with no further change of store. The count-up test samples the screen on every check of
 * `StepUntil` and judges the collected lists afterwards. The others find objects by name, tap them
 * and read the result from the desktop SDK or the channel manager.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

/// <summary>The channel loading screen of the entry scene: its count-up behind the level's load and its buttons by store.</summary>
public sealed class ChannelLoadingSceneTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static PelLoadingScene Screen => GameFixture.Find<PelLoadingScene>();

    [Fact]
    public void The_percentage_counts_up_one_a_frame_to_100_then_holds_half_a_second_before_the_level_scene()
    {
        _game.LoadScene(GameScenes.kEntrySceneIndex);
        var screen = Screen;
        var shown = new List<string>();
        var fills = new List<float>();
        // Set only once, by `??=`, at the first sample that reads 100, so it marks the start of
        // the hold.
        float? reachedFull = null;
        _game.StepUntil(() =>
        {
            // This check comes first so that nothing is read from the loading screen once the
            // level scene is active.
            if (GameFixture.ActiveScene.BuildIndex >= GameScenes.kFirstLevelSceneIndex) return true;
            shown.Add(screen.txt!.Value);
            fills.Add(screen.fillImg!.FillAmount);
            if (screen.currentProgress == 100) reachedFull ??= GameTime.UnscaledTime;
            return false;
        }, what: "the level scene");

        // Cuts off the prefix and one closing character before parsing, so a text with 42 between
        // them gives 42. `Distinct` keeps the order of first appearance, which makes the
        // comparison below a check of order too.
        var percents = shown.Distinct().Select(t => int.Parse(t["加载中...".Length..^1], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(0, 101), percents); // every value from 0 to 100, in order
        // `Distinct` would hide a step back: 0, 1, 0, 2 still reduces to 0, 1, 2. Comparing
        // neighbouring samples catches that, as each may only repeat the last value or add one.
        for (var i = 1; i < shown.Count; i++)
            Assert.True(Percent(shown[i]) - Percent(shown[i - 1]) is 0 or 1, $"frame {i} jumped from {shown[i - 1]} to {shown[i]}");
        Assert.Equal(1f, fills[^1], 3);
        // If 100 was never sampled, `reachedFull` is null, the comparison is false and the test
        // fails.
        Assert.True(GameTime.UnscaledTime - reachedFull >= 0.5f, "the full bar shows half a second before the level");
        Assert.NotNull(GameFixture.Manager);
    }

    static int Percent(string text) => int.Parse(text["加载中...".Length..^1], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Store name → (more-games shown, feedback shown).</summary>
    public static TheoryData<string, bool, bool> Stores => new()
    {
        { "normal", false, false },
        { "oppo", true, false },
        { "oppo2", true, false },
        { "vivo", false, true },
        { "huawei", false, false },
        { "opposd", false, false },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_store_shows_its_own_buttons_beside_the_two_agreements(string store, bool moreGames, bool feedback)
    {
        ChannelSdk.Current = new DesktopChannelSdk(store, AdvertSettings.Instant);
        _game.LoadScene(GameScenes.kEntrySceneIndex);

        // The lookup becomes a bool that is compared with the table, so a button that should be
        // absent is checked as strictly as one that should be there.
        Assert.Equal(moreGames, GameObject.Find(PelLoadingSceneBuilder.kMoreGamesButtonName) is not null);
        Assert.Equal(feedback, GameObject.Find(PelLoadingSceneBuilder.kFeedbackButtonName) is not null);
        Assert.NotNull(GameObject.Find(PelLoadingSceneBuilder.kPrivacyButtonName));
        Assert.NotNull(GameObject.Find(PelLoadingSceneBuilder.kAgreementButtonName));
        Assert.Equal(DesktopChannelSdk.NativePosition, ChannelSdk.Desktop!.ShownNativePosition); // the loading screen's native advert
    }

    /// <summary>Button → the page or dialog it opens, on the store that shows it.</summary>
    public static TheoryData<string, string, string> Pages => new()
    {
        { "normal", PelLoadingSceneBuilder.kPrivacyButtonName, DesktopChannelSdk.PrivacyTitle },
        { "normal", PelLoadingSceneBuilder.kAgreementButtonName, DesktopChannelSdk.AgreementTitle },
        { "oppo", PelLoadingSceneBuilder.kMoreGamesButtonName, DesktopChannelSdk.MoreGamesTitle },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_tap_opens_the_store_page(string store, string button, string title)
    {
        ChannelSdk.Current = new DesktopChannelSdk(store, AdvertSettings.Instant);
        _game.LoadScene(GameScenes.kEntrySceneIndex);
        _game.Click(button);
        Assert.Equal(title, ChannelSdk.Desktop!.ShownPage);
    }

    [Theory]
    [InlineData("oppo")]
    [InlineData("vivo")]
    public void The_more_games_label_and_the_feedback_contact_show_the_store_configuration(string store)
    {
        ChannelSdk.Current = new DesktopChannelSdk(store, AdvertSettings.Instant);
        var serve = ChannelSdk.Current.GetConfigValue("serve");
        // Without this check, an empty setting and an empty label would be equal and the test
        // would pass without showing anything.
        Assert.False(string.IsNullOrEmpty(serve));
        _game.LoadScene(GameScenes.kEntrySceneIndex);

        // On oppo the text is on the button itself and can be read at once. On vivo it is in a
        // dialog, which the tap below has to open first.
        if (store == "oppo")
        {
            Assert.Equal(serve, GameObject.Find(PelLoadingSceneBuilder.kMoreGamesButtonName)!.GetComponent<PelOppoMoreGameBtn>()!.oppoTxt!.Value);
            return;
        }
        _game.Click(PelLoadingSceneBuilder.kFeedbackButtonName);
        Assert.True(PELManager.Instance!._vivoFeedback!.ActiveSelf);
        Assert.Equal(serve, PELManager.Instance._contactText!.Value);
    }

    [Fact]
    public void The_native_advert_closes_when_the_loading_screen_goes()
    {
        _game.LoadScene(GameScenes.kEntrySceneIndex);
        // Checked before the change of scene, so that the null at the end means the advert was
        // closed and not that it never opened.
        Assert.NotNull(ChannelSdk.Desktop!.ShownNativePosition);
        _game.StepUntil(() => GameFixture.Manager is not null, what: "the level scene");
        // The manager's presence marks the arrival of the level; the advert has two more frames in
        // which to close.
        _game.StepFrames(2);
        Assert.Null(ChannelSdk.Desktop.ShownNativePosition);
    }
}
