/*
 * Checks how a level number is mapped to a world and a place inside it, first on small hand-made
 * models and then on the menu's bar in a running game. The model tests need no engine scene; only
 * the last one starts a game and steps it until the bar is filled.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.UI;

namespace GameTests.Social;

/// <summary>Which world a level belongs to, and the menu's bar of the current world's levels.</summary>
public class MilestoneTests
{
    /// <summary>
    /// The sizes differ on purpose of the table below: 10 and 15 make one round of 25 levels, with
    /// the city on 0 to 9 and the beach on 10 to 24.
    /// </summary>
    static readonly WorldModel s_city = new() { levelAmount = 10 };
    static readonly WorldModel s_beach = new() { levelAmount = 15 };

    static MilestoneModel Model() => new() { worlds = [s_city, s_beach] };

    [Theory]
    [InlineData(0, "city", 0, "beach")]
    [InlineData(9, "city", 9, "beach")]
    [InlineData(10, "beach", 0, "city")]
    [InlineData(12, "beach", 2, "city")]
    [InlineData(24, "beach", 14, "city")]
    [InlineData(27, "city", 2, "beach")] // the worlds come round again
    public void Levels_fill_the_worlds_in_turn_and_the_first_world_follows_the_last(int level, string world, int inWorld, string next)
    {
        var model = Model();
        string Name(WorldModel? w) => w == s_city ? "city" : w == s_beach ? "beach" : "none";
        Assert.Equal(world, Name(model.GetWorldModelForLevel(level)));
        Assert.Equal(inWorld, model.GetLevelInWorld(level));
        Assert.Equal(next, Name(model.GetNextWorldModelForLevel(level)));
        Assert.Equal(level % 25, model.GetNormalizedLevel(level));
    }

    [Fact]
    public void A_later_look_for_a_state_wins_and_a_model_without_worlds_holds_no_level()
    {
        var model = new MilestoneModel
        {
            milestoneStateParameters =
            [
                new() { state = MilestoneItemState.Current, itemParameters = new() { color = Color.White } },
                new() { state = MilestoneItemState.Current, itemParameters = new() { color = UIStyle.Coin } },
            ],
        };
        Assert.Equal(UIStyle.Coin, model.GetParametersForState(MilestoneItemState.Current).color);
        Assert.Null(model.GetWorldModelForLevel(3));
        // With no worlds the round has length 0 and a remainder by it would throw, so the level
        // must come back unchanged.
        Assert.Equal(3, model.GetNormalizedLevel(3));
    }

    [Fact]
    public void The_menu_bar_shows_the_levels_of_the_current_world_with_its_icon_and_the_next_worlds()
    {
        using var game = new GameFixture();
        game.LoadLevel(4); // the second stage world holds levels 3 to 5
        // The bar is filled during the menu's frames, so its markers are read only after these
        // steps.
        game.StepFrames(2);
        var bar = GameFixture.FindNamed<MilestoneProgressView>(MilestoneBarBuilder.kName);
        Assert.True(bar.didPopulate);
        Assert.Equal([3, 4, 5], bar.Markers.Select(m => m.LevelNumber));
        Assert.Equal([MilestoneItemState.Passed, MilestoneItemState.Current, MilestoneItemState.Upcoming], bar.Markers.Select(m => m.State));
        Assert.Equal(IconSprites.Shared.Get(IconKind.Flower), bar.currentWorldIcon!.Sprite);
        Assert.Equal(IconSprites.Shared.Get(IconKind.Camera), bar.nextWorldIcon!.Sprite);
        // Index 1 is level 4, the current one: it alone is checked for the enlarged scale and the
        // coin colour, while the passed level before it has the primary colour.
        Assert.Equal(1.4f, bar.Markers[1].Transform.LocalScale.X, 3);
        Assert.Equal(UIStyle.Coin, bar.Markers[1].milestoneImage!.Color);
        Assert.Equal(UIStyle.Primary, bar.Markers[0].milestoneImage!.Color);
    }
}
