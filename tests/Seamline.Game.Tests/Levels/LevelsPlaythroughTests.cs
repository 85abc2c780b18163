/*
 * Plays levels from start to success through pointer input and fails on the first step that does
 * not behave. PlayLevel sets the saved level counter, boots the game and checks which scene
 * opened; the bonus test loads its scene directly instead. Both then hand over to PlayLoadedLevel,
 * which walks the level's gameplays in order and gives each to the method for its action. Those
 * methods drive a LevelsPlayer and wait on the character's gameplayIndex and actionIndex, which
 * the game itself advances. The framing tests reuse PlayLevel and observe the run through its two
 * callbacks.
 */
using System.Numerics;
using BaseTemplate.Leveling;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Storage;
using Xunit.Abstractions;

namespace GameTests;

/// <summary>
/// Every level of the pipeline played from a fresh save to its success with the pointer only: the entry scene
/// opens the level the counter names, Play starts it, each gameplay is done the way a player does it (anchors
/// dragged onto their targets, the resize press held to the mark, the iron swept over the garment, the accessory
/// step finished with its button), the shutter takes the photograph, and the level is won without one error.
/// </summary>
public class LevelsPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>
    /// One case per index over the tutorial scenes and then the looping ones; the same index is
    /// written to the level counter and used to find the expected scene.
    /// </summary>
    public static TheoryData<int> LevelIndexes()
    {
        var pipeline = LevelingAssets.LoadLevelingVariables().LevelPipeline;
        var data = new TheoryData<int>();
        for (var i = 0; i < pipeline.TutorialScenes.Count + pipeline.LoopingScenes.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// These three search the scene anew at each use, so they do not hold on to an object from a
    /// scene that has since been replaced.
    /// </summary>
    static Character Character => GameFixture.Find<Character>();
    static Player Player => GameFixture.Find<Player>();
    static CustomGameView GameView => GameFixture.Find<CustomGameView>();

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void Each_level_is_won_from_a_fresh_save_by_pointer_input_alone(int levelIndex)
    {
        using var game = new GameFixture();
        PlayLevel(game, levelIndex, output);
    }

    /// <summary>Boots a fresh save on level <paramref name="levelIndex"/> and plays it to its success, asserting
    /// each step on the way; <paramref name="watch"/> sees each rest of the gameplay camera, <paramref name="eachFrame"/>
    /// every frame played.</summary>
    internal static void PlayLevel(GameFixture game, int levelIndex, ITestOutputHelper output, Action<string>? watch = null, Action? eachFrame = null)
    {
        // The counter has to be written before the boot, because the entry scene picks the level
        // from it.
        Prefs.SetInt(LevelingPrefs.kLevelId, levelIndex);
        var expectedScene = AdvancedEntryLoader.GetScenePath(GameScenes.LevelingVariables.LevelPipeline, levelIndex);
        try
        {
            game.Boot();
        }
        catch (Xunit.Sdk.XunitException e)
        {
            // The failure is thrown again with the scene and index in front, as the boot's own
            // message does not know which level was asked for.
            throw new Xunit.Sdk.XunitException($"{expectedScene} (level index {levelIndex}): step boot stalled: {e.Message}");
        }
        // Checked before play, so opening the wrong level is reported as that and not as a stall
        // in some later step.
        Assert.Equal(expectedScene, GameFixture.ActiveScene.Path);
        PlayLoadedLevel(game, $"{expectedScene} (level index {levelIndex})", output, watch, eachFrame);
        // Winning must raise the counter by exactly one; a win counted twice fails here.
        Assert.Equal(levelIndex + 1, Prefs.GetInt(LevelingPrefs.kLevelId));
    }

    public static TheoryData<string> BonusScenes() => new(LevelingAssets.LoadLevelingVariables().LevelPipeline.BonusScenes.Select(s => s.scenePath));

    [Theory]
    [MemberData(nameof(BonusScenes))]
    public void Each_bonus_level_is_won_on_its_own_stage_and_leaves_the_level_counter_alone(string scenePath)
    {
        using var game = new GameFixture();
        // A nonzero counter is stored and compared again at the end, so both an increase and a
        // reset would show.
        Prefs.SetInt(LevelingPrefs.kLevelId, 7);
        // This scene is loaded without the entry scene, so the managers are created first.
        Engine.Batch(() => EntrySceneBuilder.CreateLastingManagers());
        SceneManager.LoadScene(scenePath);
        // The environment may appear after the scene has become active, and the checks below read
        // its name, so both are waited for.
        game.StepUntil(() => GameFixture.ActiveScene.Path == scenePath && GameFixture.Find<EnvironmentView>().CurrentEnvironment is not null, what: scenePath);
        Assert.True(GameFixture.Manager!.IsBonusLevel);
        var stage = GameFixture.Find<LevelDefinition>().Data.Stage;
        Assert.StartsWith("Stage" + stage, GameFixture.Find<EnvironmentView>().CurrentEnvironment!.Name, StringComparison.Ordinal);
        Assert.DoesNotContain(Seamline.Content.StageEnvironments.All, world => world.Name == stage);

        PlayLoadedLevel(game, scenePath, output);
        Assert.Equal(7, Prefs.GetInt(LevelingPrefs.kLevelId));
    }

    /// <summary>Plays the loaded level scene from its main menu to its success.</summary>
    static void PlayLoadedLevel(GameFixture game, string label, ITestOutputHelper output, Action<string>? watch = null, Action? eachFrame = null)
    {
        var expectedScene = GameFixture.ActiveScene.Path;
        // The callbacks are attached before the first move, so the menu's frames are observed as
        // well as the gameplay.
        var player = new LevelsPlayer(label, game.Host) { CameraSettled = watch, EachFrame = eachFrame };
        var character = Character;
        var level = GameFixture.Find<LevelDefinition>().Data;
        var levelFile = GameScenes.LevelFileOf(expectedScene);
        var adjustedPerStep = new List<(int Step, string Garment)>();

        player.Step = "main menu";
        player.WaitUntil(() => GameFixture.State == GameState.MAIN_MENU && GameFixture.Menu is { IsReady: true }, "the main menu");
        // The character selection may be open on the menu; it is finished first, before the wait
        // for a menu that accepts Play.
        if (GameFixture.Menu!.IsCharacterSelectionOpen) player.Click(AvatarSelectionBuilder.kDoneButtonName);
        player.WaitUntil(() => GameObject.Find("PlayButton") is not null && GameFixture.Menu.AcceptsPlay, "the main menu's Play button");
        player.Click("PlayButton");
        // Click has played press and release to the end when it returns, so the state must have
        // changed by then, with no further wait.
        Assert.Equal(GameState.GAME, GameFixture.State);

        for (var i = 0; i < level.Gameplays.Count; i++)
        {
            var action = level.Gameplays[i].Action;
            // A for loop shares one variable among its turns, so the lambda below captures a copy
            // that keeps this turn's value.
            var index = i;
            player.Step = $"{i} ({action})";
            player.WaitUntil(() => character.gameplayIndex >= index, "the step to begin");
            // The wait accepts a later index too, so a skipped step fails here at once instead of
            // using up the wait's budget. Waiting for step 2 while the character stands at 3 ends
            // the wait, and this reports it.
            Assert.True(character.gameplayIndex == index, $"{player.Level}: step {player.Step} was passed without the player doing anything");
            switch (action)
            {
                case GameplayAction.Adjust: PlayAdjust(player, character, index, adjustedPerStep, output); break;
                case GameplayAction.Resize: PlayResize(player, character, index); break;
                case GameplayAction.Smooth: PlaySmooth(player, character, index); break;
                case GameplayAction.Accessory: PlayAccessory(player, character, level, levelFile); break;
                default: throw new Xunit.Sdk.XunitException($"{player.Level}: step {player.Step}: the playthrough does not know how to play it");
            }
        }

        player.Step = "ending";
        player.WaitUntil(() => GameView.IsEndScreenshotShown, "the end photograph panel");
        // The panel counts as shown before its fade is over, so the fade time is let pass before
        // the shutter is clicked.
        player.IdleSeconds(FadingPanel.kFadeTime);
        player.WaitForStillCamera();
        player.Click("ShutterButton");
        player.WaitUntil(() => GameFixture.State == GameState.SUCCESS, "the success state after the shutter");

        foreach (var line in game.Log.Lines)
            if (line.Level == LogLevel.Warning) output.WriteLine("warning: " + line.Message);
        // Errors are judged after the success, so a level that can be won but logged an error on
        // the way still fails.
        var errors = game.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => $"{l.Level}: {l.Message}").ToList();
        Assert.True(errors.Count == 0, $"{player.Level} logged:\n{string.Join("\n", errors)}");

        // Each adjust step adjusts the garments its own entry names, each once.
        var entries = AdjustEntryData.ForLevel(level, levelFile);
        // Entries run parallel to the gameplays, and a null entry adds nothing. An entry at index
        // 1 with garments A and B gives (1, Adjust A) and (1, Adjust B).
        var expected = new List<(int, string)>();
        for (var i = 0; i < entries.Count; i++)
            if (entries[i] is { } entry)
                foreach (var g in entry.Garments) expected.Add((i, "Adjust " + g.Garment));
        // The comparison respects order, so a garment that is missing, repeated, out of turn or
        // adjusted in another step fails.
        Assert.True(expected.SequenceEqual(adjustedPerStep),
            $"{player.Level}: the adjust steps should adjust [{string.Join(", ", expected)}] but adjusted [{string.Join(", ", adjustedPerStep)}]");
    }

    // Adjust -------------------------------------------------------------------------------------------------

    /// <summary>Each garment the step sets up, in turn: every open objective's anchor dragged onto its target.</summary>
    static void PlayAdjust(LevelsPlayer player, Character character, int step, List<(int, string)> adjusted, ITestOutputHelper output)
    {
        while (character.gameplayIndex == step)
        {
            // Kept as a snapshot: the game moves actionIndex on when the garment is finished, and
            // the difference from this value is how the end is noticed.
            var garmentIndex = character.actionIndex;
            // The step may end instead of offering another garment, so either outcome stops the
            // wait, and the check after it tells them apart.
            player.WaitUntil(() => character.gameplayIndex != step
                || (garmentIndex < character.clothesToAdjust.Length && character.clothesToAdjust[garmentIndex].isActive),
                "the garment's objectives to be set up");
            if (character.gameplayIndex != step) break;
            var adjust = character.clothesToAdjust[garmentIndex];
            adjusted.Add((step, adjust.Name));
            output.WriteLine($"step {step}: adjusting {adjust.Name}");
            player.WaitForStillCamera();
            // The number of objectives bounds the drags, so one that stays open leads to the stall
            // below and not to an endless loop.
            for (var n = 0; n < adjust.objectives.Count; n++)
            {
                // Looked up again for each drag, because the press may have grabbed a different,
                // overlapping anchor from the one aimed at.
                var open = FirstOpen(adjust);
                if (open is null) break;
                player.WaitUntil(() => CustomGameManager.isGameOn && character.isAvailable && !character.isUpdating && !Player.isMoving, "the input to unlock");
                var grabbed = player.DragAnchorToTarget(adjust, open);
                player.IdleSeconds(0.05f);
                // Asserts on the objective that was really grabbed, after a short pause that gives
                // the game frames to register the release.
                Assert.True(grabbed.isDone, $"{player.Level}: step {player.Step}: '{grabbed.Name}' released on its target is not done");
            }
            if (FirstOpen(adjust) is { } left) throw player.Stalled($"'{left.Name}' of {adjust.Name} is still open after every drag");
            player.WaitUntil(() => character.gameplayIndex != step || character.actionIndex != garmentIndex, $"the step to move on from {adjust.Name}");
        }
    }

    /// <summary>
    /// Takes the first open objective in list order; null means that the garment is finished.
    /// </summary>
    static CharacterClothAdjustObjective? FirstOpen(CharacterClothAdjust adjust)
    {
        foreach (var o in adjust.objectives) if (o.isActive) return o;
        return null;
    }

    // Resize -------------------------------------------------------------------------------------------------

    /// <summary>Each garment in turn: the press held until the gauge stands on the target mark, then let go.</summary>
    static void PlayResize(LevelsPlayer player, Character character, int step)
    {
        while (character.gameplayIndex == step)
        {
            var garmentIndex = character.actionIndex;
            var resize = character.clothesToResize[garmentIndex];
            // The gauge may still be hidden after the previous garment, and a press before the
            // character is available would not start this one.
            player.WaitUntil(() => GameView.IsGaugeShown && character.isAvailable, "the size gauge");
            player.WaitForStillCamera();
            player.Press(LevelsPlayer.OpenStage);
            // The mark sits at target / 200 of the gauge; the window around it is ±0.1.
            player.WaitUntil(() => resize.shownFill >= resize.targetFill - 0.02f || !character.isAvailable, $"the gauge to reach the mark of {resize.Name} ({resize.targetFill})");
            // Read before the release, so it is the fill at which the wait ended. For a target of
            // 0.6 the wait ends from 0.58 upward, a little early because the press is still held
            // while the release is played.
            var fill = resize.shownFill;
            // If the character became unavailable during the press, the step has already ended it;
            // the finger then stays down until the garment is done.
            if (character.isAvailable) player.Release();
            Assert.True(Math.Abs(fill - resize.targetFill) <= Character.kResizePerfectWindow,
                $"{player.Level}: step {player.Step}: released {resize.Name} at {fill}, outside the window around {resize.targetFill}");
            // The rating is checked straight after the release, before the wait for the next
            // garment, while it still belongs to this one.
            var status = character._status!;
            Assert.True(status.GameObject.ActiveSelf && status._text!.Text == ModificationStatus.kPerfectText,
                $"{player.Level}: step {player.Step}: {resize.Name} released on its mark is not rated perfect");
            player.WaitUntil(() => character.gameplayIndex != step || character.actionIndex != garmentIndex, $"the step to move on from {resize.Name}");
            // Lifts a finger left down above, so the next garment begins with a fresh press.
            if (player.IsDown) player.Release();
        }
    }

    // Smooth -------------------------------------------------------------------------------------------------

    /// <summary>Each garment in turn: the iron swept row by row over the garment's front within its reach until the
    /// garment is smooth.</summary>
    static void PlaySmooth(LevelsPlayer player, Character character, int step)
    {
        // The spacing, stride and speed are in world units; rows and stops lie close together so
        // that neighbouring strokes leave little between them.
        const float kRowSpacing = 0.06f;
        const float kStride = 0.04f;
        const float kSpeed = 0.04f;
        const int kPasses = 4;
        var controls = Player;
        while (character.gameplayIndex == step)
        {
            var garmentIndex = character.actionIndex;
            var smooth = character.clothesToSmooth[garmentIndex];
            player.WaitUntil(() => character.isToolActive && character.isAvailable && smooth.isActive, $"the iron to be ready for {smooth.Name}");
            player.WaitForStillCamera();

            var bounds = smooth._renderer!.Bounds;
            // The reach depends on the camera's position, so it is worked out after the camera has
            // come to rest.
            var reach = IronReach.From(Seamline.Engine.Graphics.Camera.Main!.Transform.Position);
            var minX = MathF.Max(bounds.Min.X, reach.MinX);
            var maxX = MathF.Min(bounds.Max.X, reach.MaxX);
            var minY = MathF.Max(bounds.Min.Y, reach.MinY);
            var maxY = MathF.Min(bounds.Max.Y, reach.MaxY);
            // If garment and reach do not meet, the sweep would have no rows, so this fails with
            // both ranges. The negated form catches NaN bounds too.
            if (!(minX < maxX && minY < maxY)) throw player.Stalled($"{smooth.Name}'s garment ({bounds.Min} to {bounds.Max}) lies outside the iron's reach {reach}");

            // The finger goes down once and stays down through all the passes, as one long stroke.
            player.Press(LevelsPlayer.OpenStage);
            var passes = 0;
            for (; passes < kPasses && smooth.isActive; passes++)
            {
                var row = 0;
                // Rows run from top to bottom, and the small tolerance keeps a last row that
                // rounding puts just below minY. A height of 0.15 gives rows at 0, 0.06 and 0.12
                // below the top.
                for (var y = maxY; y >= minY - 1e-4f && smooth.isActive; y -= kRowSpacing, row++)
                {
                    // Odd rows run from right to left, so the iron goes on from the side where the
                    // last row ended and does not cross the garment between rows.
                    var leftToRight = row % 2 == 0;
                    // Here x is the distance from the row's starting side, not a world position.
                    // The result of SteerIron can be ignored because the loops read
                    // smooth.isActive themselves.
                    for (var x = 0f; x <= maxX - minX + 1e-4f && smooth.isActive; x += kStride)
                        player.SteerIron(character, controls, smooth, new Vector2(leftToRight ? minX + x : maxX - x, y), kSpeed);
                }
            }
            player.Release();
            if (smooth.isActive)
                throw player.Stalled($"{kPasses} sweeps over {smooth.Name} ({minX:0.00}…{maxX:0.00} × {minY:0.00}…{maxY:0.00}) left it unfinished ({smooth._targetValue} % of wrinkles allowed)");
            player.WaitUntil(() => character.gameplayIndex != step || character.actionIndex != garmentIndex, $"the step to move on from {smooth.Name}");
        }
    }

    // Accessory ----------------------------------------------------------------------------------------------

    /// <summary>The panel offers one tab per colourable garment and then the level's accessory groups; in each tab
    /// the player taps a free item (the character wears it), then the button opens the next tab, and after the last
    /// finishes the step.</summary>
    static void PlayAccessory(LevelsPlayer player, Character character, LevelData level, string levelFile)
    {
        player.WaitUntil(() => GameView.IsItemSelectionShown && character.isAvailable, "the accessory panel");
        // Lets the panel finish fading in, with a small margin, before any cell is tapped.
        player.IdleSeconds(FadingPanel.kFadeTime + 0.05f);
        player.WaitForStillCamera();
        var selection = ItemSelection.Instance ?? throw player.Stalled("no accessory panel");
        var colors = ColorEntryData.ForLevel(level, levelFile);
        var groups = AccessoryEntryData.ForLevel(level, levelFile);
        // Order matters: the colour tabs come first, then the accessory groups, and the
        // character's own groups must match that sequence.
        Assert.Equal(colors.Select(c => c.Garment).Concat(groups), character._items.Select(g => g.group));
        Assert.Equal(character._items.Length, selection.itemGroups.Count);

        var step = character.gameplayIndex;
        // The bound allows two presses more than there are groups, so 3 groups permit 5, and a
        // button that does not finish the step ends in the stall below.
        for (var presses = 0; presses <= character._items.Length + 1 && GameView.IsItemSelectionShown; presses++)
        {
            var cells = selection.IsGridShown ? selection.GridCells() : selection.PrintCells();
            // An item qualifies if it is not yet selected, has an item object and is unlocked. A
            // tab without one is passed with the button alone.
            var free = cells.FirstOrDefault(c => !c.isSelected && c.accessory is { itemObject: { } item } && InventoryManager.ItemIsUnlocked(item));
            if (free is not null)
            {
                player.Click(free.GetComponent<Seamline.Engine.UI.Button>()!);
                Assert.True(free.isSelected, $"tapping {free.accessory!.name} in {selection.selectedItem?.group} selects it");
            }
            player.Click(GameViewBuilder.kFinishButtonName);
            // Gives the panel time to change tab or close before the loop condition and the cells
            // are read again.
            player.IdleSeconds(0.3f);
        }
        if (GameView.IsItemSelectionShown) throw player.Stalled($"the finish button did not finish the step (group {selection.currentIndex} of {selection.lastIndex + 1})");
        // When this is the last gameplay, the end photograph may be the sign that it is over, so
        // either one is accepted.
        player.WaitUntil(() => character.gameplayIndex != step || GameView.IsEndScreenshotShown, "the step to end");
    }
}
