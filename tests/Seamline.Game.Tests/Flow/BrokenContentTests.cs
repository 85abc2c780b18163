/*
 * Damages a private copy of the game content and checks that loading reports the exact file and
 * field. The constructor copies the content folder and points the static ContentFiles.Root at the
 * copy; each test then breaks one file before it starts a game, and Dispose puts the root back.
 * Three moments of failure are covered: moving on from a running level, the entry screen, and the
 * boot itself.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Flow;

/// <summary>A broken level file is reported by file and field and loses nothing: the scene on screen stays.</summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the switch to the copy.
    /// </summary>
    readonly string _defaultRoot = ContentFiles.Root;
    readonly string _copy = Path.Combine(Path.GetTempPath(), "seamline-content-" + Guid.NewGuid().ToString("N"));

    public BrokenContentTests()
    {
        foreach (var file in Directory.GetFiles(_defaultRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(_defaultRoot, file));
            // File.Copy does not create folders, so the target's folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        ContentFiles.Root = _copy;
    }

    public void Dispose()
    {
        // The root is restored before the deletion, so a file that is still held open can leave a
        // temporary folder behind but cannot affect later tests.
        ContentFiles.Root = _defaultRoot;
        try { Directory.Delete(_copy, true); } catch (IOException) { }
    }

    /// <summary>
    /// Replaces each occurrence of the text. If the text is not in the file, the content stays
    /// intact and the test fails for lack of an error, so these strings must match the shipped
    /// files exactly.
    /// </summary>
    void Break(string relativePath, string from, string to)
    {
        var path = Path.Combine(_copy, relativePath);
        File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
    }

    const string kBrokenAction = "levels/level02.json: gameplays[1].action: \"Rezise\" is not one of Adjust, Resize, Smooth, Cut, Empty, Accessory";

    [Fact]
    public void Continuing_into_a_broken_level_keeps_the_current_scene_and_names_the_file_and_field()
    {
        Break("levels/level02.json", "\"Resize\"", "\"Rezise\"");
        using var game = new GameFixture();
        game.LoadLevel(0);
        var scene = GameFixture.ActiveScene;

        // Build index 0 is the entry scene, so index 2 is levels/level02, the file broken above.
        SceneManager.LoadScene(2);
        game.StepFrames(2);

        Assert.Same(scene, GameFixture.ActiveScene);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Scene levels/level02 could not be loaded: " + kBrokenAction);
    }

    [Fact]
    public void The_entry_screen_tells_the_player_when_its_level_cannot_be_loaded()
    {
        Break("levels/level02.json", "\"Resize\"", "\"Rezise\"");
        using var game = new GameFixture();
        // The stored level counts from zero, so 1 selects levels/level02.
        Seamline.Engine.Storage.Prefs.SetInt("LEVEL_ID", 1);
        game.LoadScene(GameScenes.kEntrySceneIndex);
        var loader = GameFixture.Find<CustomEntryLoader>();

        // A failed load also counts as done; the extra frame then gives the loader time to put up
        // its message.
        game.StepUntil(() => loader.CurrentLoad is { IsDone: true });
        game.StepFrames();

        Assert.Equal(0, GameFixture.ActiveScene.BuildIndex);
        Assert.Equal(CustomEntryLoader.kLoadFailedText, loader._statusLabel!.Value);
        Assert.Contains(game.Log.Messages, m => m.EndsWith(kBrokenAction, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_pipeline_stops_the_boot_with_its_file_and_field()
    {
        // Puts a bare number in front of the first scene name, so the error must point at index 0
        // of the list.
        Break("levels/pipeline.json", "\"loopingScenes\": [", "\"loopingScenes\": [ 3, ");
        using var game = GameFixture.WithoutScenes();
        var error = Assert.Throws<ContentException>(() => GameBoot.Start(new GameBootOptions()));
        Assert.Equal("levels/pipeline.json: loopingScenes[0]: must be a text in double quotes", error.Message);
        // The boot has to stop before any scene is registered, leaving no half-built list.
        Assert.Equal(0, SceneManager.Scenes.Count);
    }
}
