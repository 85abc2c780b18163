/*
 * Damages a temporary copy of the game's content and checks what the loaders report. The
 * constructor copies the content folder and points the static ContentFiles.Root at the copy;
 * Dispose points it back and deletes the copy. A test that needs bad content edits one file first,
 * then loads it through SceneManager, the entry scene or GameBoot.Start, and compares the message
 * with the expected file and field. The last theory breaks nothing and checks which relative paths
 * ContentFiles accepts.
 */
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;

namespace GameTests.Flow;

/// <summary>A broken level file is reported by file and field and loses nothing: the scene on screen stays.</summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real folder even
    /// though the constructor then redirects Root. Both the copy loop and Dispose depend on it.
    /// </summary>
    readonly string _defaultRoot = ContentFiles.Root;
    readonly string _copy = Path.Combine(Path.GetTempPath(), "seamline-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row works on its own fresh
    /// copy.
    /// </summary>
    public BrokenContentTests()
    {
        foreach (var file in Directory.GetFiles(_defaultRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(_defaultRoot, file));
            // File.Copy does not create folders, and CreateDirectory does nothing when the folder
            // already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        ContentFiles.Root = _copy;
    }

    public void Dispose()
    {
        // Root is static and outlives this instance. It is restored before the delete, so a delete
        // that throws cannot leave later tests pointing at the temporary folder.
        ContentFiles.Root = _defaultRoot;
        try { Directory.Delete(_copy, true); } catch (IOException) { }
    }

    /// <summary>
    /// Replaces each exact occurrence of the text. If the text is not found, the file is written
    /// back unchanged without an error, and the test only fails later at its own assertion.
    /// </summary>
    void Break(string relativePath, string from, string to)
    {
        var path = Path.Combine(_copy, relativePath);
        File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// The index counts from zero, so gameplays[1] is the second step of the level. Reordering the
    /// steps of level02 changes this message.
    /// </summary>
    const string kBrokenAction = "levels/level02.json: gameplays[1].action: \"Rezise\" is not one of Adjust, Resize, Smooth, Cut, Empty, Accessory";

    [Fact]
    public void Continuing_into_a_broken_level_keeps_the_current_scene_and_names_the_file_and_field()
    {
        Break("levels/level02.json", "\"Resize\"", "\"Rezise\"");
        using var game = new GameFixture();
        game.LoadLevel(0);
        var scene = GameFixture.ActiveScene;

        // Scene 0 is the entry scene and the levels follow it, so scene 2 is levels/level02.
        SceneManager.LoadScene(2);
        game.StepFrames(2);

        // Compares references, so loading level 1 afresh would fail here too: the very same scene
        // object must still be active.
        Assert.Same(scene, GameFixture.ActiveScene);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Scene levels/level02 could not be loaded: " + kBrokenAction);
    }

    [Fact]
    public void The_entry_screen_tells_the_player_when_its_level_cannot_be_loaded()
    {
        Break("levels/level02.json", "\"Resize\"", "\"Rezise\"");
        using var game = new GameFixture();
        // The saved level counts from zero: 1 selects levels/level02, the broken file.
        Seamline.Engine.Storage.Prefs.SetInt("LEVEL_ID", 1);
        game.LoadScene(GameScenes.kEntrySceneIndex);
        var loader = GameFixture.Find<CustomEntryLoader>();

        // CurrentLoad may still be null, which the pattern treats as not done. IsDone also becomes
        // true for a load that failed, so it only says that the attempt is over.
        game.StepUntil(() => loader.CurrentLoad is { IsDone: true });
        game.StepFrames();

        Assert.Equal(0, GameFixture.ActiveScene.BuildIndex);
        Assert.Equal(CustomEntryLoader.kLoadFailedText, loader._statusLabel!.Value);
        Assert.Contains(game.Log.Messages, m => m.EndsWith(kBrokenAction, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_pipeline_stops_the_boot_with_its_file_and_field()
    {
        // The number goes in front of the existing names, so the JSON stays valid and the wrong
        // entry is loopingScenes[0].
        Break("levels/pipeline.json", "\"loopingScenes\": [", "\"loopingScenes\": [ 3, ");
        using var game = GameFixture.WithoutScenes();
        var error = Assert.Throws<ContentException>(() => GameBoot.Start(new GameBootOptions()));
        Assert.Equal("levels/pipeline.json: loopingScenes[0]: must be a text in double quotes", error.Message);
        Assert.Equal(0, SceneManager.Scenes.Count);
    }
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("levels/../../outside")]
    [InlineData("/etc/passwd")]
    public void A_pipeline_scene_outside_the_content_folder_stops_the_boot_with_its_file_and_field(string scene)
    {
        Break("levels/pipeline.json", "\"loopingScenes\": [", $"\"loopingScenes\": [ \"{scene}\", ");
        using var game = GameFixture.WithoutScenes();
        var error = Assert.Throws<ContentException>(() => GameBoot.Start(new GameBootOptions()));
        Assert.Equal($"levels/pipeline.json: loopingScenes[0]: \"{scene}\" must name a scene inside the content folder", error.Message);
        Assert.Equal(0, SceneManager.Scenes.Count);
    }

    [Fact]
    public void A_pipeline_that_plays_its_levels_in_order_needs_looping_scenes()
    {
        var path = Path.Combine(_copy, "levels/pipeline.json");
        var text = File.ReadAllText(path);
        var start = text.IndexOf("\"loopingScenes\"", StringComparison.Ordinal);
        // Takes the first closing bracket after the key as the end of the array, which holds only
        // while no scene name contains one. The splice below replaces everything from the key
        // through that bracket with an empty array.
        var end = text.IndexOf(']', start);
        File.WriteAllText(path, text[..start] + "\"loopingScenes\": []" + text[(end + 1)..]);
        using var game = GameFixture.WithoutScenes();
        var error = Assert.Throws<ContentException>(() => GameBoot.Start(new GameBootOptions()));
        Assert.StartsWith("levels/pipeline.json: loopingScenes: must name at least one scene", error.Message);
    }

    /// <summary>
    /// The second row climbs out of texts and back into levels, so it stays inside and is accepted.
    /// The backslash row must be refused on each platform, even where a backslash is an ordinary
    /// character in a file name.
    /// </summary>
    [Theory]
    [InlineData("levels/level01.json", true)]
    [InlineData("texts/../levels/level01.json", true)]
    [InlineData("../seamline-elsewhere/level01.json", false)]
    [InlineData("/tmp/level01.json", false)]
    [InlineData("levels\\..\\..\\x.json", false)]
    [InlineData("", false)]
    public void Content_paths_are_held_inside_the_content_folder(string relative, bool inside)
    {
        Assert.Equal(inside, ContentFiles.IsInside(relative));
        // The separator at the end matters: without it, a sibling folder whose name merely starts
        // with the copy's name would pass as inside.
        if (inside) Assert.StartsWith(Path.GetFullPath(_copy) + Path.DirectorySeparatorChar, ContentFiles.FullPath(relative));
        else Assert.Throws<ContentException>(() => ContentFiles.FullPath(relative));
    }
}
