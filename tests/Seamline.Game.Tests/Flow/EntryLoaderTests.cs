/*
 * Checks when the entry loaders start a level and which one they open. LoadTemplateEntry builds a
 * small scene around an AdvancedEntryLoader with chosen triggers, and the SceneLoaded handler
 * counts loads in _loads while the tests step time. The other tests use the game's own entry
 * scene, where CustomEntryLoader does the work.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;

namespace GameTests.Flow;

public class EntryLoaderTests : IDisposable
{
    const int kTemplateEntryIndex = 100;
    readonly GameFixture _game = new();
    int _loads;

    public EntryLoaderTests() => SceneManager.SceneLoaded += (_, _) => _loads++;

    public void Dispose()
    {
        // The pipeline is reached through static state, and one test turns this on. Resetting it
        // here keeps it from leaking into later tests even when an assertion fails.
        GameScenes.LevelingVariables.LevelPipeline.ReloadSameScene = false;
        _game.Dispose();
    }

    AdvancedEntryLoader LoadTemplateEntry(bool onFirstFrame, bool onTimeOut)
    {
        AdvancedEntryLoader? loader = null;
        // The callback runs when the scene is loaded, not when it is added, so loader stays null
        // until then. The triggers are set inside it to be in place before the loader's first
        // frame.
        SceneManager.Scenes.Add(kTemplateEntryIndex, "test/template-entry", _ =>
        {
            loader = new GameObject("Loader").AddComponent<AdvancedEntryLoader>();
            loader._levelVariable = GameScenes.LevelingVariables;
            loader._loadOnRemoteFetched = onFirstFrame;
            loader._loadOnTimeOut = onTimeOut;
        });
        SceneManager.LoadScene(kTemplateEntryIndex);
        _game.StepFrames();
        // Loading the template scene raises SceneLoaded as well; clearing the count leaves only
        // the loads the loader starts.
        _loads = 0;
        return loader!;
    }

    [Fact]
    public void The_template_loader_loads_on_its_first_frame_with_its_log_lines()
    {
        Prefs.SetInt("LEVEL_ID", 3);
        LoadTemplateEntry(onFirstFrame: true, onTimeOut: false);
        _game.StepFrames();

        Assert.Equal("levels/level04", GameFixture.ActiveScene.Path);
        Assert.Equal(1, _loads);
        Assert.Contains("Advanced EntryLoader : Load reload : False", _game.Log.Messages);
        Assert.Contains("Advanced EntryLoader : loading with scene name levels/level04", _game.Log.Messages);
    }

    [Fact]
    public void The_template_loader_times_out_once()
    {
        LoadTemplateEntry(onFirstFrame: false, onTimeOut: true);
        // The two steps bracket the timeout: nothing after 4.9 seconds, exactly one load by about
        // 5.2.
        _game.StepSeconds(4.9f);
        Assert.Equal(0, _loads);
        _game.StepSeconds(0.3f);
        Assert.Equal(1, _loads);
        Assert.Equal("levels/level01", GameFixture.ActiveScene.Path);
    }

    [Fact]
    public void The_games_loader_ignores_the_template_triggers_and_waits_for_the_publisher()
    {
        _game.LoadScene(GameScenes.kEntrySceneIndex);
        var loader = GameFixture.Find<CustomEntryLoader>();
        // The trigger is on, yet no load has begun, which shows that this loader does not act on
        // it.
        Assert.True(loader._loadOnRemoteFetched);
        Assert.DoesNotContain(_game.Log.Messages, m => m.StartsWith("Advanced EntryLoader", StringComparison.Ordinal));
        Assert.Null(loader.CurrentLoad);
    }

    [Fact]
    public void With_one_reloaded_scene_every_start_opens_the_first_scene_whatever_the_counter()
    {
        GameScenes.LevelingVariables.LevelPipeline.ReloadSameScene = true;
        // Played in order, 7 would mean the eighth level. Here scene 1 must open while the counter
        // keeps its value.
        Prefs.SetInt("LEVEL_ID", 7);
        _game.Boot();
        Assert.Equal(1, GameFixture.ActiveScene.BuildIndex);
        Assert.Equal(7, GameFixture.Manager!.CurrentLevel);

        GameFixture.States.ChangeGameState(BaseTemplate.Utils.GameState.GAME);
        GameFixture.States.ChangeGameState(BaseTemplate.Utils.GameState.SUCCESS);
        var manager = GameFixture.Manager;
        _game.StepSeconds(1f); // the praise has popped in
        GameFixture.Find<CustomSuccessView>().OnContinueButton();
        _game.StepFrames(2);
        Assert.Equal(1, GameFixture.ActiveScene.BuildIndex);
        // The build index is 1 both before and after, so only a new manager proves that the scene
        // was loaded again.
        Assert.NotSame(manager, GameFixture.Manager);
    }
}
