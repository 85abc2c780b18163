/*
 * Checks the photograph taken at the end of a level: its like count, the post stored for the feed
 * and the picture file written to a folder. The two tests that play a level point PhotoAlbum at a
 * temporary path of their own before loading it, win through the fixture, then wait for the file
 * write to end before they read the results. The others call the like formula, the file naming and
 * the post reader directly. Dispose ends the game before it removes the folder.
 */
using System.Text.Json;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Storage;

namespace GameTests.EndLevel;

public class PhotographTests : IDisposable
{
    readonly GameFixture _game = new();
    readonly string _folder = Path.Combine(Path.GetTempPath(), "seamline-photos-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _game.Dispose();
        // Deleting a folder that was never created throws DirectoryNotFoundException, which is an
        // IOException, so tests that save no picture rely on this catch.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The rows fit 100 × (postsBefore + 1)² + random: two earlier posts and a random part of 99
    /// give 900 + 99 = 999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 99, 199)]
    [InlineData(2, 0, 900)]
    [InlineData(2, 99, 999)]
    [InlineData(9, 42, 10042)]
    public void Likes_grow_with_the_square_of_the_day(int postsBefore, int random, int likes) =>
        Assert.Equal(likes, global::EndLevel.LikesFor(postsBefore, random));

    [Fact]
    public void The_shutter_posts_the_photograph_with_its_likes_and_the_day_moves_on()
    {
        // The clock is fixed before the win because the file name carries the time: this instant
        // becomes 20260102-030405.
        GameTime.Calendar = new FixedCalendar(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        PhotoAlbum.FolderOverride = _folder;
        _game.LoadLevel(0);
        _game.PlayToSuccess();

        Assert.Equal(1, Instagram.postCount);
        Assert.False(Prefs.Current.HasUnsavedChanges);
        var json = Prefs.GetString(Instagram.kInstagramPostPref + 0);
        using (var doc = JsonDocument.Parse(json))
        {
            // The raw JSON is checked for names and order, so a renamed property fails here even
            // if LoadPost could still read what the game wrote.
            Assert.Equal(["level", "data", "likes"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        }
        var post = Instagram.LoadPost(0)!;
        Assert.Equal(0, post.level);
        Assert.InRange(post.likes, 100, 199);
        // The 2 by 2 size is only a start; LoadImage replaces it with the size of the decoded
        // picture.
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(Convert.FromBase64String(post.data)));
        Assert.Equal((480, 560), (picture.Width, picture.Height));
        Assert.True(PELDataManager.GetShowInsRed(0));
        Assert.Equal(PELDataManager.TodayText(), PELDataManager.GetInsDate(0));

        var view = GameFixture.Find<CustomSuccessView>();
        Assert.Equal("第1天 完成!", view._levelCompletedLabel!.Value);
        var likes = GameFixture.Find<global::EndLevel>();
        Assert.Equal(post.likes, likes.likeCount);
        _game.StepSeconds(3.2f);
        Assert.Equal(post.likes + " 点赞", likes._likeText!.Value);

        // The write can outlast the opening of the success screen, so the folder is listed only
        // once it has ended.
        _game.StepUntil(() => !PhotoAlbum.IsWriting, what: "the photograph file");
        _game.StepFrames();
        var file = Assert.Single(Directory.GetFiles(_folder));
        // Level index 0 is day 1 in the file name, as it is in the completion text.
        Assert.Equal("day001-20260102-030405.png", Path.GetFileName(file));
        var saved = new Texture2D(2, 2);
        Assert.True(saved.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((480, 560), (saved.Width, saved.Height));
        Assert.Contains(_game.Log.Messages, m => m.StartsWith("Photograph saved: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_log_line_and_the_level_goes_on()
    {
        // A file where the folder should be: no user, root included, can write into it.
        File.WriteAllText(_folder, "not a folder");
        PhotoAlbum.FolderOverride = Path.Combine(_folder, "photos");
        _game.LoadLevel(0);
        _game.PlayToSuccess();
        _game.StepUntil(() => !PhotoAlbum.IsWriting, what: "the failed write");
        _game.StepFrames();

        Assert.Single(_game.Log.Messages, m => m.StartsWith("The photograph could not be saved in ", StringComparison.Ordinal));
        Assert.Equal(1, Instagram.postCount);
        _game.StepSeconds(3.5f);
        _game.Click("ClaimButton");
        _game.StepUntil(() => GameFixture.ActiveScene.Path == "levels/level02" && GameFixture.Manager is not null, what: "level 2");
        // Dispose removes a directory, not a plain file, so the file at this path is deleted here.
        File.Delete(_folder);
    }

    [Fact]
    public void Names_of_photographs_come_from_the_day_and_the_time_only() =>
        Assert.Equal("day012-20261231-235959.png", PhotoAlbum.FileNameFor(12, new DateTime(2026, 12, 31, 23, 59, 59)));

    /// <summary>
    /// The text null is valid JSON that holds no object, so it must be caught apart from a parse
    /// error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("null")]
    public void A_damaged_post_record_reads_as_missing_with_a_reason(string stored)
    {
        Prefs.SetString(Instagram.kInstagramPostPref + 3, stored);
        Assert.Null(Instagram.LoadPost(3));
        Assert.Contains(_game.Log.Messages, m => m.StartsWith("Feed post 3 cannot be read: ", StringComparison.Ordinal));
    }
}
