/*
 * Checks how the poses component turns its configured number into the animator's pose parameter: 1
 * to 12 is kept, anything else is replaced by a random draw. Strike seeds the random generator,
 * builds a figure and lets two frames pass before it reads the result.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Animation;

namespace GameTests.EndLevel;

public class PosesComponentTests : IDisposable
{
    readonly GameFixture _game = new();

    public PosesComponentTests() => _game.LoadLevel(0);

    public void Dispose() => _game.Dispose();

    int Strike(int configured, int seed = 3)
    {
        // Seeding on every call is what lets two figures with the same invalid number draw the
        // same pose.
        EngineRandom.InitState(seed);
        var figure = new GameObject("Figure");
        figure.AddComponent<Animator>().Controller = CharacterAnimators.Cloth;
        figure.AddComponent<poses>().pose = configured;
        _game.StepFrames(2);
        return figure.GetComponent<Animator>()!.GetInteger(CharacterAnimators.PoseParameter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_configured_pose_is_kept(int pose) => Assert.Equal(pose, Strike(pose));

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(13)]
    public void Anything_else_becomes_a_pose_from_one_to_eleven_that_repeats_with_the_level_seed(int configured)
    {
        var drawn = Strike(configured);
        // The draw stops at 11, so pose 12 appears only when it is configured.
        Assert.InRange(drawn, 1, 11);
        Assert.Equal(drawn, Strike(configured));
    }
}
