/*
 * Plays the back key, the exit dialog and the banner through a loaded level scene, so the
 * assertions see the outcome of key presses, clicks and engine steps. xUnit builds a new instance
 * for each test, and the constructor loads level 0, so every test starts on the menu with its own
 * fixture. The tests act through `_game` and read the outcome from the channel manager and the
 * desktop SDK, which the static properties look up again on each use. The quitting test adds a
 * second fixture over a store in a temporary folder, because it must reopen that store afterwards.
 */
using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace GameTests.Channel;

/// <summary>The back key, the exit dialog and the banner, played in a level scene on its menu.</summary>
public sealed class BackKeyAndBannerTests : IDisposable
{
    readonly GameFixture _game = new();

    public BackKeyAndBannerTests() => _game.LoadLevel(0);

    public void Dispose() => _game.Dispose();

    static PELManager Channel => PELManager.Instance!;
    static DesktopChannelSdk Sdk => ChannelSdk.Desktop!;
    static bool QuitShown => Channel._quitDialog!.ActiveSelf;

    [Fact]
    public void Esc_on_the_menu_opens_the_exit_dialog_once_and_stops_the_clock_until_the_player_stays()
    {
        Assert.True(Channel.reportInMain);
        Assert.Single(Sdk.StatisticsEvents, e => e.Name == "app_home_show");

        _game.PressKey(KeyCode.Escape);
        Assert.True(QuitShown);
        Assert.True(Channel.showQuitGame);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(PELManager.NativeAdPosition, Sdk.ShownNativePosition);

        _game.PressKey(KeyCode.Escape); // a second press changes nothing
        Assert.True(QuitShown);
        _game.StepSeconds(0.4f);        // the dialog appears on real time while the clock stands
        // The fade has to be complete after 0.4 seconds of stepping; comparing to two decimals
        // leaves room for rounding.
        Assert.Equal(1f, Channel._quitDialog!.GetComponent<CanvasGroup>()!.Alpha, 2);

        _game.Click(GameFixture.FindNamed<Button>("StayButton"));
        Assert.False(QuitShown);
        Assert.False(Channel.showQuitGame);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(Sdk.ShownNativePosition);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Quitting_from_the_dialog_saves_the_progress_and_asks_the_program_to_end()
    {
        var folder = Directory.CreateTempSubdirectory("seamline-quit-");
        try
        {
            // The two `using` scopes close in reverse order, the game before the store, so the
            // store is still open while the fixture shuts down. Both are closed before the folder
            // is opened again.
            using (var store = PreferenceStore.OpenFolder(folder.FullName))
            using (var game = new GameFixture(store: store))
            {
                game.LoadLevel(0);
                GameManager.Instance!.Currency = 777;
                // Shows that the new currency is still unsaved, so the clean state after the quit
                // click must come from quitting.
                Assert.True(store.HasUnsavedChanges);
                game.PressKey(KeyCode.Escape);
                game.Click(GameFixture.FindNamed<Button>("QuitButton"));
                Assert.True(Application.IsQuitRequested);
                Assert.False(store.HasUnsavedChanges);
                Assert.Equal(1f, GameTime.TimeScale);
            }
            using var reopened = PreferenceStore.OpenFolder(folder.FullName);
            Assert.Equal(777, reopened.GetInt("Currency", 0));
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after a store is disposed,
            // and on Windows an open file can't be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Esc_closes_the_panel_opened_last_before_it_opens_the_exit_dialog()
    {
        _game.Click("SettingsButton");
        var settings = GameFixture.Find<Settings>();
        Assert.True(settings.IsOpen);

        _game.PressKey(KeyCode.Escape);
        Assert.False(settings.IsOpen);
        Assert.False(QuitShown);

        _game.PressKey(KeyCode.Escape);
        Assert.True(QuitShown);
    }

    [Fact]
    public void Esc_over_a_video_closes_it_and_grants_nothing()
    {
        Sdk.Adverts = new AdvertSettings(VideoAvailability.Ready, 5f);
        // Starts as null because `Assert.False` also fails on null, so the test proves that the
        // callback ran and answered false.
        bool? watched = null;
        Channel.ShowRewardVideo(PelAdPosition.kGiftVideo, ok => watched = ok);
        _game.StepSeconds(1f);
        _game.PressKey(KeyCode.Escape);
        Assert.False(watched);
        Assert.Null(Sdk.ShownVideoPosition);
        Assert.False(QuitShown);
    }

    [Fact]
    public void The_menu_shows_the_banner_once_and_the_interface_keeps_its_strip_free()
    {
        Assert.True(Channel.showBanner);
        Assert.True(Sdk.IsBannerShown);
        Assert.Equal(PELManager.kBannerHeight, Canvas.ReservedBottom);
        Assert.Single(Sdk.OpenedPositions, p => p == PelAdPosition.kBanner);

        var play = RectTransform.Of(GameFixture.FindNamed<Button>("PlayButton").GameObject);
        var corners = new System.Numerics.Vector2[4];
        play.GetScreenCorners(corners);
        // The banner height is in canvas units and the corners are in screen pixels, so the height
        // is scaled first: at a factor of 0.5, 100 units cover 50 pixels.
        var bannerTop = PELManager.kBannerHeight * play.Canvas!.ScaleFactor;
        Assert.True(corners[0].Y > bannerTop, $"the play button's bottom {corners[0].Y} is under the banner's top {bannerTop}");

        // Reports the menu again while the banner is up; the count of opened banner adverts has to
        // stay at one.
        Channel.OnMainMenuShown();
        Assert.Single(Sdk.OpenedPositions, p => p == PelAdPosition.kBanner);
        Channel.HideBanner();
        Assert.False(Sdk.IsBannerShown);
        Assert.Equal(0f, Canvas.ReservedBottom);
    }

    [Fact]
    public void The_banner_leaves_with_the_menu_when_the_level_starts()
    {
        Assert.True(Sdk.IsBannerShown);
        _game.PressPlay();
        Assert.False(Sdk.IsBannerShown);
        Assert.False(Channel.showBanner);
        Assert.Equal(0f, Canvas.ReservedBottom);
    }
}
