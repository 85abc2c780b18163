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

    static Instagram Feed => GameFixture.FindNamed<Instagram>("FeedCanvas");

    static InstagramPost PostView => GameFixture.Find<InstagramPost>();

    /// <summary>A photograph in two halves: <paramref name="top"/> over <paramref name="bottom"/>.</summary>
    static Sprite Photograph(Color top, Color bottom)
    {
        var texture = new Texture2D(48, 56);
        for (var y = 0; y < 56; y++)
            for (var x = 0; x < 48; x++)
                texture.SetPixel(x, y, y >= 28 ? top : bottom);
        texture.Apply();
        return Sprite.Create(texture, new System.Numerics.Vector2(0.5f));
    }

    static void Store(int index, string json)
    {
        Prefs.SetString(Instagram.kInstagramPostPref + index, json);
        Prefs.SetInt(Instagram.kInstagramPostAmountPref, Math.Max(Instagram.postCount, index + 1));
    }

    static string GoodRecord(int level, int likes) => new InstagramPostData
    {
        level = level,
        data = Convert.ToBase64String(Photograph(Color.White, GameStyle.Primary).Texture.EncodeToJPG(75)),
        likes = likes,
    }.ToJson();

    void OpenFeed()
    {
        _game.Click(FeedBuilder.kFeedButtonName);
        _game.StepFrames(10);
        Assert.True(Feed.Opened);
    }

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
        Feed.AddNewPicture(Photograph(Color.White, GameStyle.Primary), 100, false);
        Feed.AddNewPicture(Photograph(sky, grass), 412, false);
        Assert.Equal(2, Instagram.postCount);
        var menu = GameFixture.Find<CustomMainMenuView>();
        menu.Show(true);
        Assert.True(menu._feedNotice!.ActiveSelf); // new posts have likes to collect

        OpenFeed();
        Assert.False(GameFixture.Find<CustomMainMenuView>().IsDisplayed);
        Assert.Equal("2", Feed._postAmount!.Value);
        Assert.InRange(int.Parse(Feed._followerAmount!.Value), 144, 145);
        Assert.Equal(15, Feed.cells.Count);
        var cell = Feed.cells[1];
        Assert.True(cell.HasPost);
        Assert.Equal("412", cell._likeText!.Value);
        Assert.True(cell._red!.ActiveSelf);
        var picture = cell.picture!.Texture;
        Assert.Equal((48, 56), (picture.Width, picture.Height));
        AssertNear(sky, picture.GetPixel(24, 50));
        AssertNear(grass, picture.GetPixel(24, 6));
        Assert.All(Feed.cells.Skip(2), c => Assert.False(c.HasPost));
        Assert.Equal("第 3 天", Feed.cells[2]._text!.Value);

        _game.Click(cell._button!);
        _game.StepFrames(2);
        Assert.True(PostView.Opened);
        Assert.Same(cell.picture, PostView._screenshot!.Sprite);
        Assert.Equal("412 点赞", PostView._likeAmount!.Value);
        Assert.Equal("第 2 天", PostView._dayText!.Value);
        Assert.Equal("今日新增 412", PostView.addvalTxt!.Value); // made today: its whole count is today's
        Assert.False(cell._red.ActiveSelf);
        Assert.Equal(412, Instagram.LoadPost(1)!.likes);

        _game.Click(FeedBuilder.kPostCloseButtonName);
        _game.StepFrames(2);
        Assert.False(PostView.Opened);
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        Assert.False(Feed.Opened);
        Assert.True(menu.IsDisplayed);
        Assert.True(menu._feedNotice.ActiveSelf); // the first post is still unopened
    }

    [Fact]
    public void Photographs_are_decoded_once_and_only_when_their_cell_comes_into_view()
    {
        for (var i = 0; i < 30; i++) Store(i, GoodRecord(i, 100 + i));
        _game.LoadLevel(0);
        Assert.False(FeedPictures.IsDecoded(0));

        OpenFeed();
        // The grid opens at the newest row: the last posts are shown, the first ones wait below the fold.
        Assert.True(FeedPictures.IsDecoded(29));
        Assert.False(FeedPictures.IsDecoded(0));
        Assert.Null(Feed.cells[0].picture);

        Feed._scroll!.VerticalNormalizedPosition = 1f;
        _game.StepFrames(10);
        Assert.True(FeedPictures.IsDecoded(0));
        var first = Feed.cells[0].picture;
        Assert.NotNull(first);

        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        OpenFeed();
        Feed._scroll.VerticalNormalizedPosition = 1f;
        _game.StepFrames(4);
        Assert.Same(first, Feed.cells[0].picture);
    }

    [Fact]
    public void A_post_that_cannot_be_read_shows_as_an_empty_day_with_one_log_line_and_stays_as_stored()
    {
        Store(0, GoodRecord(0, 100));
        Store(1, "{not json");
        Store(2, "{\"level\":1,\"data\":\"@@not base64@@\",\"likes\":300}");
        Store(3, "{\"level\":2,\"data\":\"" + Convert.ToBase64String("not a picture"u8.ToArray()) + "\",\"likes\":500}");
        Store(4, GoodRecord(3, 700));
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
        _game.Click(Feed.cells[2]._button!);
        _game.StepFrames(2);
        Assert.False(PostView.Opened);

        // Reopening reports nothing again.
        _game.Click(FeedBuilder.kCloseButtonName);
        _game.StepFrames(2);
        OpenFeed();
        Assert.Single(_game.Log.Messages, m => m.Contains("post 2", StringComparison.OrdinalIgnoreCase));
        Assert.Single(_game.Log.Messages, m => m.Contains("post 3", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(5, Instagram.postCount);
        Assert.Equal(stored, Enumerable.Range(0, 5).Select(i => Prefs.GetString(Instagram.kInstagramPostPref + i)).ToArray());
        Assert.Equal("5", Feed._postAmount!.Value);
    }
}
