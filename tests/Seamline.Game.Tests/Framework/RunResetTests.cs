using BaseTemplate.Managers;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests;

/// <summary>A new run (the engine reset) starts from clean game statics: the old run's listeners, flags and cached
/// instances are gone, whatever touched them before.</summary>
public class RunResetTests
{
    [Fact]
    public void A_new_run_drops_the_old_runs_listeners_flags_and_cached_instances()
    {
        var stale = 0;
        using (var first = new GameFixture())
        {
            // A first scene build in a cold process can take a while on a busy machine.
            first.LoadScene(GameScenes.kEntrySceneIndex);
            first.StepUntil(() => GameFixture.Manager is not null, maxGameSeconds: 300f, what: "the first run's level scene");
            Assert.NotNull(GameManager.Instance);
            Assert.NotNull(PELManager.Instance);
            Settings.OnSettingsActivity += _ => stale++;
            CharacterClothAdjustObjective.OnAnyObjectiveStarted += _ => stale++;
            CustomGameManager.isGameOn = true;
            Player.ZoomRatio = 0.5f;
        }

        using var game = new GameFixture();
        Assert.Null(PELManager.Instance);
        Assert.Null(GameManager.Instance);
        Assert.False(CustomGameManager.isGameOn);
        Assert.Equal(0f, Player.ZoomRatio);

        game.LoadScene(GameScenes.kEntrySceneIndex);
        var finger = new Finger();
        game.Drive(AutoplaySteps.Run(finger, OpenableScreens.Open(finger, "settings")), maxGameSeconds: 60f);
        Assert.True(GameFixture.Find<Settings>().IsOpen);
        Assert.Equal(0, stale);
    }
}
