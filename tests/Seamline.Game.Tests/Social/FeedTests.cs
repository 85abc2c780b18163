/*
 * Uses the photo feed as a player would, with clicks on a headless game, and checks what the grid,
 * the post view and Prefs hold afterwards. Most tests write post records with Store before
 * LoadLevel, then call OpenFeed, which clicks the menu button and waits for the photographs in
 * view. Photographs are decoded on a worker and held by FeedPictures across closings and scene
 * loads, so tests step frames until the feed stops revealing. Likes, dates and red dots live in
 * Prefs, and the day comes from GameTime.Calendar, so a test that cares about the day sets the
 * clock before it loads a level.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;

namespace GameTests.Social;

/// <summary>The main menu's photo feed, opened and used through the pointer as a player does.</summary>
public class FeedTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Found anew on each use, so after a LoadLevel it is the feed of the new scene.
    /// </summary>
    static Instagram Feed => GameFixture.FindNamed<Instagram>("FeedCanvas");

    static InstagramPost PostView => GameFixture.Find<InstagramPost>();

    /// <summary>A photograph in two halves: <paramref name="top"/> over <paramref name="bottom"/>.</summary>
    static Sprite Photograph(Color top, Color bottom)
    {
        var texture = new Texture2D(48, 56);
        // Row 0 is the bottom of the texture, so rows 28 to 55 form the upper half.
        for (var y = 0; y < 56; y++)
            for (var x = 0; x < 48; x++)
                texture.SetPixel(x, y, y >= 28 ? top : bottom);
        texture.Apply();
        return Sprite.Create(texture, new System.Numerics.Vector2(0.5f));
    }

    /// <summary>
    /// Writes the record straight to Prefs without going through AddNewPicture, which lets a test
    /// store broken text. No date or red dot is set here.
    /// </summary>
    static void Store(int index, string json)
    {
        Prefs.SetString(Instagram.kInstagramPostPref + index, json);
        // The count only grows: storing index 4 makes it at least 5, and storing a lower index
        // later does not shorten it.
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, Math.Max(Instagram.postCount, index + 1));
    }

    /// <summary>
    /// The picture is a real JPEG in base64, so it passes through the same decoding as a posted
    /// one. The level is zero-based: level 12 is shown as day 13.
    /// </summary>
    static string GoodRecord(int level, int likes) => new InstagramPostData
    {
        level = level,
        data = Convert.ToBase64String(Photograph(Color.White, UIStyle.Primary).Texture.EncodeToJPG(75)),
        likes = likes,
    }.ToJson();

    /// <summary>
    /// Needs the main menu on screen with nothing over its feed button. On return the photographs
    /// in view have arrived, while those further up may not have been asked for.
    /// </summary>
    void OpenFeed()
    {
        _game.Click(FeedBuilder.kFeedButtonName);
        _game.StepFrames(2);
        Assert.True(Feed.Opened);
        // Photographs are decoded on a worker: wait for those in view.
        _game.StepUntil(() => !Feed.IsRevealing, what: "the photographs in view");
    }

    /// <summary>
    /// JPEG loses some colour, so each channel may be off by 0.08, about 20 steps of 255.
    /// </summary>
    static void AssertNear(Color expected, Color actual)
    {
        Assert.InRange(actual.R, expected.R - 0.08f, expected.R + 0.08f);
        Assert.InRange(actual.G, expected.G - 0.08f, expected.G + 0.08f);
        Assert.InRange(actual.B, expected.B - 0.08f, expected.B + 0.08f);
    }

    [Fact]
    public void Open_feed_taps_the_menu_button()
    {
        _game.LoadLevel(0);
        var finger = new Finger();
        // The time limit turns a route that never reaches the feed into a failure instead of an
        // endless run.
        _game.Drive(new FingerRun(finger, OpenableScreens.Open(finger, "feed")), maxGameSeconds: 60f);
        _game.StepFrames(2);
        Assert.True(Feed.Opened);
        Assert.Contains("feed", OpenableScreens.Names);
    }

    [Fact]
    public void A_posted_photograph_comes_back_in_the_grid_and_opens_large_with_its_likes_and_day()
    {
        _game.LoadLevel(0);
        var sky = new Color(0.3f, 0.6f, 0.9f);
        var grass = new Color(0.2f, 0.7f, 0.3f);
        Feed.AddNewPicture(Photograph(Color.White, UIStyle.Primary), 100, false);
        Feed.AddNewPicture(Photograph(sky, grass), 412, false);
        Assert.Equal(2, Instagram.postCount);
        var menu = GameFixture.Find<CustomMainMenuView>();
        menu.Show(true);
        Assert.True(menu._feedNotice!.ActiveSelf); // new posts have likes to collect

        OpenFeed();
        Assert.False(GameFixture.Find<CustomMainMenuView>().IsDisplayed);
        Assert.Equal("2", Feed._postAmount!.Value);
        // Two posts give (4 x 2 + 8) x (3 x 2 + 3) = 144, plus a small extra of 0 or 1.
        Assert.InRange(int.Parse(Feed._followerAmount!.Value), 144, 145);
        // Two posts still get fifteen cells; the other thirteen stand for days to come.
        Assert.Equal(15, Feed.cells.Count);
        var cell = Feed.cells[1];
        Assert.True(cell.HasPost);
        Assert.Equal("412", cell._likeText!.Value);
        Assert.True(cell._red!.ActiveSelf);
        var picture = cell.picture!.Texture;
        Assert.Equal((48, 56), (picture.Width, picture.Height));
        // Rows 50 and 6 lie well away from the seam at row 28, where compression may mix the two
        // colours.
        AssertNear(sky, picture.GetPixel(24, 50));
        AssertNear(grass, picture.GetPixel(24, 6));
        Assert.All(Feed.cells.Skip(2), c => Assert.False(c.HasPost));
        // Cell indices start at zero and days at one, so cell 2 is day 3.
        Assert.Equal("第 3 天", Feed.cells[2]._text!.Value);

        _game.Click(cell._button!);
        _game.StepFrames(2);
        Assert.True(PostView.Opened);
        // The large view borrows the cell's sprite instead of decoding the photograph a second
        // time.
        Assert.Same(cell.picture, PostView._screenshot!.Sprite);
        Assert.Equal("412 点赞", PostView._likeAmount!.Value);
        Assert.Equal("第 2 天", PostView._dayText!.Value);
        Assert.Equal("今日新增 412", PostView.addvalTxt!.Value); // made today: its whole count is today's
        Assert.False(cell._red.ActiveSelf);
        // Opening a post on the day it was made must leave the stored likes as they were.
        Assert.Equal(412, Instagram.LoadPost(1)!.likes);

        _game.Click(FeedBuilder.kPostCloseButtonName);
        _game.StepFrames(2);
        Assert.False(PostView.Opened);
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        Assert.False(Feed.Opened);
        // The same menu object is displayed again, as no scene was loaded in between.
        Assert.True(menu.IsDisplayed);
        Assert.True(menu._feedNotice.ActiveSelf); // the first post is still unopened
    }

    [Fact]
    public void Photographs_are_decoded_once_and_only_when_their_cell_comes_into_view()
    {
        for (var i = 0; i < 30; i++) Store(i, GoodRecord(i, 100 + i));
        _game.LoadLevel(0);
        // Loading the scene decodes nothing; that waits until the feed is opened.
        Assert.False(FeedPictures.IsDecoded(0));

        OpenFeed();
        // The grid opens at the newest row: the last posts are shown, the first ones wait below the fold.
        Assert.True(FeedPictures.IsDecoded(29));
        Assert.False(FeedPictures.IsDecoded(0));
        // The cell for the first post is in the list, but it has no picture until it is scrolled
        // into view.
        Assert.Null(Feed.cells[0].picture);

        // A normalized position of 1 is the top of the grid, where the oldest posts are.
        Feed._scroll!.VerticalNormalizedPosition = 1f;
        // The cell is asked for first, because before its row exists the feed may have nothing to
        // reveal and would look finished.
        _game.StepUntil(() => Feed.CellAt(0) is not null && !Feed.IsRevealing, what: "the first row's photographs");
        Assert.True(FeedPictures.IsDecoded(0));
        var first = Feed.cells[0].picture;
        Assert.NotNull(first);

        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        OpenFeed();
        Feed._scroll.VerticalNormalizedPosition = 1f;
        _game.StepFrames(4);
        // The very same sprite after closing and reopening shows that the decoded picture was
        // kept.
        Assert.Same(first, Feed.cells[0].picture);
    }

    /// <summary>Scrolls the open feed from its top row to its bottom, letting each view's photographs arrive.</summary>
    void ScrollThroughFeed()
    {
        // Steps of 0.05 give 21 stops. Repeated subtraction does not land exactly on zero, so the
        // bound sits slightly below it and the position is clamped.
        for (var v = 1f; v >= -0.001f; v -= 0.05f)
        {
            Feed._scroll!.VerticalNormalizedPosition = Math.Max(v, 0f);
            _game.StepFrames(3); // rows above are made one a frame as they come near
            _game.StepUntil(() => !Feed.IsRevealing, what: "the photographs in view at " + v);
        }
    }

    [Fact]
    public void Photographs_only_unloaded_scenes_saw_are_let_go_beyond_the_kept_few_and_decoded_again_when_seen()
    {
        // Thirty more than are kept, so some must be let go once their scene is gone.
        const int posts = FeedPictures.kKept + 30;
        for (var i = 0; i < posts; i++) Store(i, GoodRecord(i, 100 + i));
        _game.LoadLevel(0);
        OpenFeed();
        ScrollThroughFeed();
        // Everything this scene saw stays while its cells may still show it.
        var seen = Enumerable.Range(0, posts).Where(FeedPictures.IsDecoded).ToArray();
        // The limit does not apply to the scene in use: more than kKept stay decoded while its
        // cells may show them.
        Assert.True(seen.Length > FeedPictures.kKept, seen.Length + " photographs seen");
        // Holds the textures themselves by post index, so they can still be asked whether they
        // were destroyed after the scene is replaced.
        var textures = Feed.cells.Where(c => c.picture is not null).ToDictionary(c => c.index, c => c.picture!.Texture);
        Assert.All(textures.Values, t => Assert.False(t.IsDestroyed));

        _game.LoadLevel(0); // the scene built again, as at the next level
        OpenFeed();
        // The new scene opens at the newest rows; of the rest only the most recently seen are kept.
        Assert.InRange(FeedPictures.HeldCount, 1, FeedPictures.kKept + Feed.cells.Count(c => c.picture is not null));
        // Posts whose pictures are no longer held; each of their textures must be destroyed too,
        // or its memory would stay in use.
        var letGo = textures.Where(t => !FeedPictures.IsDecoded(t.Key)).ToArray();
        Assert.NotEmpty(letGo);
        Assert.All(letGo, t => Assert.True(t.Value.IsDestroyed, "post " + t.Key + "'s texture"));
        var first = textures.Keys.Min();
        Assert.Contains(first, letGo.Select(t => t.Key)); // the first seen is the first to go
        // Letting go must not touch a texture that a cell of the new scene is showing.
        Assert.All(Feed.cells.Where(c => c.picture is not null), c => Assert.False(c.picture!.Texture.IsDestroyed));

        ScrollThroughFeed();
        var again = Feed.CellAt(first)!.picture!.Texture;
        Assert.False(again.IsDestroyed);
        // A different texture object proves that the post was decoded again from its record.
        Assert.NotSame(textures[first], again);
    }

    /// <summary>
    /// Posts 1 to 3 fail at successive stages: the JSON does not parse, the data is not base64, and
    /// the decoded bytes are not a picture. Good posts on either side show that a failure stays
    /// with its own cell.
    /// </summary>
    [Fact]
    public void A_post_that_cannot_be_read_shows_as_an_empty_day_with_one_log_line_and_stays_as_stored()
    {
        Store(0, GoodRecord(0, 100));
        Store(1, "{not json");
        Store(2, "{\"level\":1,\"data\":\"@@not base64@@\",\"likes\":300}");
        Store(3, "{\"level\":2,\"data\":\"" + Convert.ToBase64String("not a picture"u8.ToArray()) + "\",\"likes\":500}");
        Store(4, GoodRecord(3, 700));
        // A copy of the raw text, compared at the end to show that reading never rewrites or
        // removes a record.
        var stored = Enumerable.Range(0, 5).Select(i => Prefs.GetString(Instagram.kInstagramPostPref + i)).ToArray();
        _game.LoadLevel(0);

        OpenFeed();
        Assert.NotNull(Feed.cells[0].picture);
        Assert.NotNull(Feed.cells[4].picture);
        Assert.Equal("700", Feed.cells[4]._likeText!.Value);
        for (var i = 1; i <= 3; i++)
        {
            var broken = Feed.cells[i];
            Assert.False(broken.HasPost);
            Assert.True(broken._empty!.ActiveSelf);
            Assert.False(broken._likeBadge!.ActiveSelf);
            Assert.Single(_game.Log.Messages, m => m.Contains("post " + i, StringComparison.OrdinalIgnoreCase));
        }
        // A cell without a post still has a button, but clicking it must not open the post view.
        _game.Click(Feed.cells[2]._button!);
        _game.StepFrames(2);
        Assert.False(PostView.Opened);

        // Reopening reports nothing again.
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        OpenFeed();
        Assert.Single(_game.Log.Messages, m => m.Contains("post 2", StringComparison.OrdinalIgnoreCase));
        Assert.Single(_game.Log.Messages, m => m.Contains("post 3", StringComparison.OrdinalIgnoreCase));
        // Unreadable posts still count, so the later ones keep their places and days.
        Assert.Equal(5, Instagram.postCount);
        Assert.Equal(stored, Enumerable.Range(0, 5).Select(i => Prefs.GetString(Instagram.kInstagramPostPref + i)).ToArray());
        Assert.Equal("5", Feed._postAmount!.Value);
    }

    [Fact]
    public void A_post_record_is_the_plain_json_of_level_data_and_likes_and_reads_back()
    {
        var record = new InstagramPostData { level = 3, data = Convert.ToBase64String([0xFF, 0xD8, 0xFF, 0xE0, 0x10]), likes = 412 };
        // The exact text pins the key names, their order and the lack of spaces, which stored
        // records depend on.
        Assert.Equal("{\"level\":3,\"data\":\"/9j/4BA=\",\"likes\":412}", record.ToJson());
        // Equality here is by content, since Parse returns a new object.
        Assert.Equal(record, InstagramPostData.Parse(record.ToJson(), out _));
        // Written by another hand, spaced and in another key order, it is the same record.
        Assert.Equal(record, InstagramPostData.Parse("{ \"likes\": 412, \"level\": 3, \"data\": \"/9j/4BA=\" }", out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// The range for p posts starts at (4p + 8) x (3p + 3) and is p wide: ten posts give 48 x 33 =
    /// 1584 up to 1593. No posts is a case of its own with 0, where the formula would give 24.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 0, 72, 72)]
    [InlineData(2, 0, 144, 145)]
    [InlineData(10, 0, 1584, 1593)]
    [InlineData(2, 500, 644, 645)] // earned fans come on top
    public void Followers_grow_with_the_posts_and_the_fans(int posts, int fans, int min, int max)
    {
        for (var i = 0; i < posts; i++) Store(i, GoodRecord(i, 10));
        Prefs.SetInt(PELDataManager.kFansCountKey, fans);
        Prefs.SetInt(PELDataManager.kLastFansCountKey, fans);
        _game.LoadLevel(1);
        OpenFeed();
        Assert.InRange(int.Parse(Feed._followerAmount!.Value, System.Globalization.CultureInfo.InvariantCulture), min, max);
        Assert.Equal(posts.ToString(System.Globalization.CultureInfo.InvariantCulture), Feed._postAmount!.Value);
        for (var p = 1; p <= 12; p++) Assert.InRange(Instagram.GetFollowerCount(p), (4 * p + 8) * (3 * p + 3), (4 * p + 8) * (3 * p + 3) + p - 1);
    }

    static readonly DateTimeOffset s_today = new(2026, 7, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The gain is cut to a whole number: 7 x 0.15 = 1.05 adds 1. Three days unopened still bring
    /// one gain, not three, and zero likes stay zero.
    /// </summary>
    [Theory]
    [InlineData(412, -1, 473, 61)] // 412 x 0.15 = 61.8
    [InlineData(412, 0, 412, 412)] // made today: its whole count is today's
    [InlineData(7, -3, 8, 1)]
    [InlineData(0, -1, 0, 0)]
    public void A_red_dot_post_grows_by_fifteen_percent_once_a_day_when_opened(int likes, int datedDaysAgo, int total, int added)
    {
        // Set before the load, so the dates below are compared with this day.
        GameTime.Calendar = new GameTests.EndLevel.FixedCalendar(s_today);
        Store(0, GoodRecord(2, likes));
        // The date and the red dot are written by hand because Store sets neither. The culture
        // must be the one the game parses with.
        Prefs.SetString(PELDataManager.kInsDateKey + 0, s_today.DateTime.Date.AddDays(datedDaysAgo).ToString(System.Globalization.CultureInfo.CurrentCulture));
        Prefs.SetInt(PELDataManager.kShowInsRedKey + 0, 1);
        _game.LoadLevel(1);
        OpenFeed();
        var cell = Feed.cells[0];
        Assert.True(cell._red!.ActiveSelf);

        // The first round may add likes. The second opens the same post on the same day and must
        // find the same total.
        for (var opening = 0; opening < 2; opening++)
        {
            _game.Click(cell._button!);
            _game.StepFrames(2);
            Assert.Equal(total + " 点赞", PostView._likeAmount!.Value);
            // The note of added likes is also hidden on the first opening when the gain is zero.
            Assert.Equal(opening == 0 && added > 0, PostView.addValObj!.ActiveSelf); // the second opening adds nothing
            if (opening == 0 && added > 0) Assert.Equal("今日新增 " + added, PostView.addvalTxt!.Value);
            Assert.Equal(total, Instagram.LoadPost(0)!.likes);
            Assert.False(cell._red.ActiveSelf);
            // The new total has to be saved on opening, or a restart could lose it.
            Assert.False(Prefs.Current.HasUnsavedChanges);
            _game.Click(FeedBuilder.kPostCloseButtonName);
            _game.StepFrames(2);
        }
    }

    [Fact]
    public void The_next_day_an_opened_post_has_its_red_dot_again_and_grows_once_more()
    {
        var clock = new GameTests.Channel.MovableCalendar(s_today);
        GameTime.Calendar = clock;
        Store(0, GoodRecord(2, 400));
        // Takes its day from the calendar, so the clock must already be in place.
        PELDataManager.SetInsDate(0); // posted today
        PELDataManager.SetShowInsRed(0, true);
        _game.LoadLevel(1);
        OpenFeed();
        _game.Click(Feed.cells[0]._button!);
        _game.StepFrames(2);
        Assert.Equal("400 点赞", PostView._likeAmount!.Value);
        _game.Click(FeedBuilder.kPostCloseButtonName);
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        // The only post has been opened, so nothing is left to collect and the menu's notice goes
        // out.
        Assert.False(GameFixture.Find<CustomMainMenuView>()._feedNotice!.ActiveSelf);

        clock.Now = s_today.AddDays(1);
        // No restart is needed: loading the next menu is enough for the new day to be noticed.
        _game.LoadLevel(2); // the next menu, the game still running
        Assert.True(GameFixture.Find<CustomMainMenuView>()._feedNotice!.ActiveSelf);
        // The new day brings the login gift and then the bonus. Both are closed in that order,
        // because OpenFeed needs the menu's button free.
        DailyBonusTests.CloseLoginGift(_game);
        _game.StepSeconds(DailyBonus.kPopUpDelay + 0.5f);
        _game.Click(DailyBonusBuilder.kCloseButtonName); // a new day's bonus came up first
        _game.StepFrames(20);
        OpenFeed();
        Assert.True(Feed.cells[0]._red!.ActiveSelf);
        _game.Click(Feed.cells[0]._button!);
        _game.StepFrames(2);
        // 400 x 0.15 adds 60 on the second day.
        Assert.Equal("460 点赞", PostView._likeAmount!.Value);
    }

    [Fact]
    public void The_post_views_replay_plays_that_days_own_level()
    {
        Store(0, GoodRecord(0, 100));
        Store(1, GoodRecord(12, 100)); // day 13: the first looping scene again
        // The current level differs from the post's, so the test can tell a replay of the post's
        // level from a restart of the current one.
        _game.LoadLevel(14);
        OpenFeed();
        _game.Click(Feed.cells[1]._button!);
        _game.StepFrames(2);
        _game.Click(FeedBuilder.kReplayButtonName);
        _game.StepFrames(3);
        Assert.Equal("levels/level04", GameFixture.ActiveScene.Path);
        Assert.True(CustomGameManager.isReplayingLevel);
        Assert.Equal(12, CustomGameManager.launchedLevel);
        // A replay leaves the player's progress at 14.
        Assert.Equal(14, Prefs.GetInt("LEVEL_ID"));
    }

    [Fact]
    public void A_year_of_posts_opens_with_the_newest_rows_made_and_the_older_ones_come_in_order_as_they_scroll_in()
    {
        var record = GoodRecord(0, 7);
        // One JPEG is encoded and reused for all 365 records. Only the likes differ, 1000 plus the
        // index, so a cell's like text tells which post it shows. The replaced text holds quotes
        // and a colon, which base64 never contains.
        for (var i = 0; i < 365; i++) Store(i, record.Replace("\"likes\":7", "\"likes\":" + (1000 + i), StringComparison.Ordinal));
        _game.LoadLevel(1);
        OpenFeed();
        Assert.InRange(Feed.cells.Count, 9, 30); // the rows around the view, not a cell per post
        Assert.Equal("1364", Feed.CellAt(364)!._likeText!.Value);
        // No cell exists yet for the oldest post, and CellAt answers null.
        Assert.Null(Feed.CellAt(0));

        Feed._scroll!.VerticalNormalizedPosition = 1f;
        _game.StepUntil(() => Feed.CellAt(0)?.picture is not null, what: "the first day's photograph");
        // The older rows are added after the newer ones, yet each place must still give the post
        // of that index.
        for (var place = 0; place < 365; place++) Assert.Equal(place, Feed.CellAt(place)!.index);
        Assert.Equal("1000", Feed.CellAt(0)!._likeText!.Value);
        // Reaching the top has made every row, one cell for each post.
        Assert.Equal(365, Feed.cells.Count);
        Assert.True(FeedPictures.IsDecoded(0));
        Assert.False(FeedPictures.IsDecoded(200)); // scrolled past in one jump, never shown
    }
}
