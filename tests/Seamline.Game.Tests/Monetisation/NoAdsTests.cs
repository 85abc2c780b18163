/*
 * Plays the no-ads purchase and the interstitial card against a running game and checks what the
 * player sees, what is stored and what is reported. Each test builds its own GameFixture, loads
 * level 0 and then reads the static services: Sdk for what is on screen, CustomAds for the
 * purchase and AnalyticsService for the events. The restart is played by disposing the first game
 * and store and opening a second pair on the same folder.
 */
using GameTests.Support;
using Seamline.Engine.Storage;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.Monetisation;

public sealed class NoAdsTests
{
    static DesktopChannelSdk Sdk => ChannelSdk.Desktop!;

    [Fact]
    public void Buying_no_ads_hides_the_banner_and_every_interstitial_and_still_does_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("seamline-noads-");
        try
        {
            // Disposal runs in reverse order of declaration, so the game ends before the store it
            // was given.
            using (var store = PreferenceStore.OpenFolder(folder.FullName))
            using (var game = new GameFixture(store: store))
            {
                game.LoadLevel(0);
                Assert.True(Sdk.IsBannerShown);
                var heard = 0;
                CustomAds.OnNoAdsPurchased += () => heard++;

                CustomAds.PurchaseNoAds();

                Assert.Equal(1, heard);
                Assert.True(CustomAds.HasNoAds);
                Assert.False(Sdk.IsBannerShown);
                // The purchase is already saved at this point, so it does not depend on the store
                // being closed properly.
                Assert.False(store.HasUnsavedChanges);
                Assert.Contains(AnalyticsService.Events, e => e.Name == "IAP:NoAds");
                Assert.True(game.Log.Contains("CustomAds.PurchaseNoAds: Succeeded!"));
                PELManager.Instance!.ShowAD(PelAdPosition.kGameWin);
                Assert.Null(Sdk.ShownInterstitialPosition);
                Assert.False(CustomAds.Instance!.ShowInterstitial());
            }

            using (var store = PreferenceStore.OpenFolder(folder.FullName))
            using (var game = new GameFixture(store: store))
            {
                game.LoadLevel(0);
                Assert.True(CustomAds.HasNoAds);
                Assert.False(Sdk.IsBannerShown);
                // Stronger than the check above: the banner was not even asked for, rather than
                // opened and then hidden.
                Assert.DoesNotContain(PelAdPosition.kBanner, Sdk.OpenedPositions);
                PELManager.Instance!.ShowAD(PelAdPosition.kGameWin);
                Assert.Null(Sdk.ShownInterstitialPosition);
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, and a file in use cannot
            // be deleted on Windows, so the pools are emptied before the folder goes.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_no_ads_an_interstitial_card_shows_and_closes_only_after_its_count()
    {
        using var game = new GameFixture();
        game.LoadLevel(0);
        // With a close count of 2 s, the click after 1 s is refused and the one after 1 + 1.1 =
        // 2.1 s is taken.
        Sdk.Adverts = new AdvertSettings(VideoAvailability.Ready, 5f, InterstitialCloseSeconds: 2f);
        PELManager.Instance!.ShowAD(PelAdPosition.kGameWin);
        Assert.Equal(PelAdPosition.kGameWin, Sdk.ShownInterstitialPosition);
        Assert.Contains(AnalyticsService.Events, e => e.Name == "Ad:Interstitial:Shown:game_win");
        var card = Seamline.Engine.GameObject.Find("InterstitialAdCard")!;
        Seamline.Engine.UI.Button Action() => card.GetComponentsInChildren<Seamline.Engine.UI.Button>().Single(b => b.Name == "Action");

        game.StepSeconds(1f);
        game.Click(Action());
        Assert.Equal(PelAdPosition.kGameWin, Sdk.ShownInterstitialPosition); // too early
        game.StepSeconds(1.1f);
        game.Click(Action());
        Assert.Null(Sdk.ShownInterstitialPosition);
        Assert.Contains(AnalyticsService.Events, e => e.Name == "Ad:Interstitial:Closed:game_win");

        PELManager.Instance.ShowAD(PelAdPosition.kGameIn);
        Assert.Null(Sdk.ShownInterstitialPosition); // spaced: none again so soon
    }
}
