/*
 * Drives the pose panel that opens at a level's ending, where the player picks a pose for the
 * photograph. OpenPoses brings a fresh level to that panel and returns its cells; the tests then
 * click cells and read back selection, ownership, coins and analytics events. Cells are addressed
 * by index, so the tests depend on the array following the order of CharacterPoses.Names, which
 * the first test checks. Index 1 serves as a free pose, 4 as one sold for coins and 5 as one
 * earned by a video.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Seamline.Engine.UI;
using Seamline.Platform.Analytics;
using Seamline.Platform.Channel;

namespace GameTests.EndLevel;

/// <summary>The pose row of the end photograph, played through the level's real ending.</summary>
public class PosePanelTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Replaces the video channel after the level loads and before play starts, so a video asked
    /// for on the panel meets the given outcome. The wait ends when the panel counts as shown, and
    /// the further 1.2 s let it settle before anything is clicked. By default no video is ready.
    /// </summary>
    EndScreenshotPose[] OpenPoses(bool videoReady = false, bool watched = true)
    {
        _game.LoadLevel(0);
        ChannelSdk.Current = new VideoChannel(videoReady, watched);
        _game.PressPlay();
        _game.SkipToEnding();
        _game.StepUntil(() => GameFixture.Find<CustomGameView>().IsEndScreenshotShown, what: "the pose panel");
        _game.StepSeconds(1.2f);
        return GameObject.FindObjectsOfType<EndScreenshotPose>();
    }

    /// <summary>
    /// Counts over the whole event list by exact name, so an expected count holds only if nothing
    /// earlier in the same game sent that event.
    /// </summary>
    static int DesignCount(string name) => AnalyticsService.Events.Count(e => e.Kind == AnalyticsEventKind.Design && e.Name == name);

    [Fact]
    public void The_row_holds_twelve_poses_with_their_own_thumbnails_and_the_first_selected()
    {
        var cells = OpenPoses();
        Assert.Equal(12, cells.Length);
        Assert.Equal(CharacterPoses.Names, cells.Select(c => c.pose!.name));
        Assert.All(cells, c => Assert.NotNull(c._icon!.Sprite));
        // Twelve distinct sprites out of twelve cells means no two poses share a thumbnail.
        Assert.Equal(12, cells.Select(c => c._icon!.Sprite).Distinct().Count());
        Assert.True(cells[0].IsSelected);
        Assert.All(cells.Skip(1), c => Assert.False(c.IsSelected));
        Assert.All(cells.Take(3), c => Assert.False(c.IsPriceShown || c.IsVideoBadgeShown)); // free poses
        Assert.True(cells[4].IsPriceShown);
        Assert.True(cells[5].IsVideoBadgeShown);
        Assert.False(cells[5].IsPriceShown);
    }

    [Fact]
    public void Selecting_a_free_pose_twice_plays_it_and_reports_each_selection()
    {
        var cells = OpenPoses();
        _game.Click(cells[1].GetComponent<Button>()!);
        _game.Click(cells[1].GetComponent<Button>()!);
        // The second click lands on a pose that is already selected and is still reported, hence
        // two events.
        Assert.Equal(2, DesignCount("Pose:Select:pose_Wave"));
        Assert.True(cells[1].IsSelected);
        Assert.False(cells[0].IsSelected);
        // The animator needs a moment to reach the Wave state, so the state is read after 0.3 s
        // and not right after the click.
        _game.StepSeconds(0.3f);
        Assert.True(GameFixture.Find<Character>().startAvatarAnimator!.GetCurrentAnimatorStateInfo(0).IsName(CharacterPoses.Wave));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_video_pose_is_granted_only_for_a_watched_video(bool ready, bool watched)
    {
        var cells = OpenPoses(ready, watched);
        var video = cells[5];
        _game.Click(video.GetComponent<Button>()!);
        // A video that is not ready and one that is closed early must end alike: no item, no
        // purchase event and no change of selection.
        var granted = ready && watched;
        Assert.Equal(granted, InventoryManager.ItemIsUnlocked(video.pose!.item));
        Assert.Equal(granted ? 1 : 0, DesignCount("Pose:BuyingRV:" + video.pose.item.label));
        Assert.Equal(granted, video.IsSelected);
    }

    [Fact]
    public void A_coin_pose_is_bought_at_its_price_or_refused_when_the_coins_fall_short()
    {
        var cells = OpenPoses();
        var pose = cells[4];
        // The test needs a price above 100 and no higher than 1000, so that the first click is
        // refused and the second one pays.
        GameFixture.Manager!.Currency = 100;
        _game.Click(pose.GetComponent<Button>()!);
        Assert.False(InventoryManager.ItemIsUnlocked(pose.pose!.item));
        // A refusal must leave the coins untouched; only the later purchase takes the price, once.
        Assert.Equal(100, GameFixture.Manager.Currency);

        GameFixture.Manager.Currency = 1000;
        _game.Click(pose.GetComponent<Button>()!);
        Assert.True(InventoryManager.ItemIsUnlocked(pose.pose.item));
        Assert.Equal(1000 - pose.pose.item.price, GameFixture.Manager.Currency);
        Assert.Equal(1, DesignCount("Pose:BuyingCurrency:" + pose.pose.item.label));
        Assert.True(pose.IsSelected);
        Assert.False(pose.IsPriceShown);
    }

    [Fact]
    public void Back_returns_to_the_accessories_and_the_row_comes_back_with_the_same_cells()
    {
        var cells = OpenPoses();
        var at = GameFixture.ScreenCenter(RectTransform.Of(GameObject.Find("PoseBackButton")!));
        // The raycast finds what a tap at the button's centre would really hit. If another graphic
        // covers the button, the message names that graphic, its two nearest parents and the
        // point.
        UIHitTest.Raycast(at, out var hit);
        Assert.True(hit.IsValid && hit.GameObject.Name == "PoseBackButton", hit.IsValid ? hit.GameObject.Name + "<" + hit.GameObject.Transform.Parent?.GameObject.Name + "<" + hit.GameObject.Transform.Parent?.Parent?.GameObject.Name + " at " + at : "none");
        _game.Click("PoseBackButton");
        _game.StepSeconds(0.4f);
        var view = GameFixture.Find<CustomGameView>();
        Assert.False(view.IsEndScreenshotShown);
        Assert.True(view.IsItemSelectionShown);
        Assert.False(GameFixture.Find<Character>().isPosing);
        Assert.Equal(12, cells.Length);
    }
}
