/*
 * Runs a level's list of gameplay steps from the intro to the end photograph, checking when steps
 * start, which are passed without the player, and what the transitions report. A test puts its own
 * step list in place before the level starts, lets the roughly two-second intro run, then calls
 * the character's handlers directly instead of playing the step out. Time is advanced in small
 * amounts to land just before and just after an expected change. The gameplay index is the thread
 * through it all: -1 until the intro ends, then a position in the list, then the list's length
 * once the ending runs.
 */
using Seamline.Engine;
using Seamline.Engine.Animation;
using Step = GameplayAction;

namespace GameTests.Gameplay;

public class CharacterSequenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// freshly loaded level and Dispose tears it down again.
    /// </summary>
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static Character Character => CharacterScene.Character;

    /// <summary>
    /// Finishes the accessory step and waits out the delay of about a second before the character
    /// moves on. The extra 0.05 s puts the caller just past the change, so a further 0.55 s is
    /// enough to reach the pose.
    /// </summary>
    void Validate()
    {
        Character.HandleAllItemsValidated();
        _scene.IdleSeconds(1.05f);
    }

    /// <summary>
    /// The expected index and the number of ends match in these rows because passing a step reports
    /// one end: with Empty, Cut, Accessory the character leaves steps 0 and 1, reports two ends and
    /// stops at index 2.
    /// </summary>
    public static TheoryData<GameplayAction[], int, int> StepsPassedAtOnce => new()
    {
        // gameplays, index after the intro, gameplay ends reported on the way
        { [Step.Accessory], 0, 0 },
        { [Step.Cut, Step.Accessory], 1, 1 },
        { [Step.Empty, Step.Cut, Step.Accessory], 2, 2 },
        // A tool step whose tool the level does not have offers nothing to do either.
        { [Step.Resize, Step.Smooth, Step.Accessory], 2, 2 },
    };

    [Theory]
    [MemberData(nameof(StepsPassedAtOnce))]
    public void Steps_the_player_cannot_act_on_are_passed_at_once_each_reporting_its_end(GameplayAction[] gameplays, int index, int ends)
    {
        // Without this the level's own resize and smooth garments could give the last row's tool
        // steps something to do, and they would not be passed.
        _scene.RemoveLevelTools();
        _scene.SetGameplays(gameplays);
        _scene.Play();

        Assert.Equal(index, Character.gameplayIndex);
        Assert.Equal(Step.Accessory, Character.currentGameplay.action);
        Assert.Equal(ends, _scene.GameplayEnds);
        Assert.True(Character.isAvailable);
        Assert.True(CustomGameManager.isGameOn);
    }

    [Fact]
    public void The_intro_sets_up_the_first_gameplay_only_when_it_ends_and_reports_no_end_before_it()
    {
        _scene.SetGameplays(Step.Accessory);
        Assert.Equal(-1, Character.gameplayIndex);
        _scene.Game.PressPlay();
        // 1.9 s falls just short of the 2 s intro; the 0.15 s below brings the total to 2.05 s,
        // just past it.
        _scene.Game.StepSeconds(1.9f);
        Assert.Equal(-1, Character.gameplayIndex);
        Assert.False(CustomGameManager.isGameOn);

        _scene.Game.StepSeconds(0.15f);
        Assert.Equal(0, Character.gameplayIndex);
        Assert.True(CustomGameManager.isGameOn);
        Assert.Equal(0, _scene.GameplayEnds);
        Assert.True(CharacterScene.GameView.IsItemSelectionShown);
    }

    [Fact]
    public void Validating_the_only_accessory_step_raises_all_done_then_launches_the_ending_a_second_later_and_poses_half_a_second_after()
    {
        _scene.SetGameplays(Step.Accessory);
        _scene.Play();

        Character.HandleAllItemsValidated();
        Assert.Equal(1, _scene.AllObjectivesDone);
        Assert.False(Character.isAvailable); // locked while the character says yes

        // Waits of 0.95 s and then 0.1 s bracket the one-second delay: the index is still 0 at
        // 0.95 s and has moved by 1.05 s.
        _scene.IdleSeconds(0.95f);
        Assert.Equal(0, Character.gameplayIndex);
        _scene.IdleSeconds(0.1f);
        Assert.Equal(1, Character.gameplayIndex); // past the last gameplay: the ending runs
        Assert.Equal(0, _scene.GameplayEnds); // moving past the last gameplay reports no end
        Assert.False(Character.isPosing);

        // This makes 1.55 s since the validation, half a second after the ending started at about
        // 1 s, plus a small margin.
        _scene.IdleSeconds(0.5f);
        Assert.True(Character.isPosing);
        Assert.True(CharacterScene.GameView.IsEndScreenshotShown);
        Assert.False(Character.isAvailable);
        var head = CharacterScene.Head;
        // The end pose leaves one head shape at full weight and clears the rest, so an expression
        // left over from the reaction would fail here.
        for (var i = 0; i < head.BlendShapeCount; i++)
            Assert.Equal(i == CharacterHeadMesh.EndSmileIndex ? 100f : 0f, head.GetBlendShapeWeight(i));

        _scene.IdleSeconds(0.5f);
        Assert.True(Character.startAvatarAnimator!.GetCurrentAnimatorStateInfo(0).IsName(CharacterAnimators.EndState));
    }

    [Fact]
    public void A_cut_step_after_the_accessory_step_is_passed_on_the_way_to_the_ending()
    {
        _scene.SetGameplays(Step.Accessory, Step.Cut);
        _scene.Play();
        Validate();
        // The index equals the list's length, which means the cut step was left as well and the
        // ending is running.
        Assert.Equal(2, Character.gameplayIndex);
        Assert.Equal(1, _scene.GameplayEnds); // accessory → cut; cut → ending reports none
        _scene.IdleSeconds(0.55f);
        Assert.True(Character.isPosing);
    }

    /// <summary>
    /// With nothing for the player to do, the ending starts as soon as the intro is over. Two steps
    /// give one reported end: cut to empty counts, empty to the ending does not.
    /// </summary>
    [Fact]
    public void A_level_of_cut_steps_only_goes_straight_to_the_ending()
    {
        _scene.SetGameplays(Step.Cut, Step.Empty);
        _scene.Play();
        Assert.Equal(2, Character.gameplayIndex);
        Assert.Equal(1, _scene.GameplayEnds);
        Assert.False(Character.isAvailable);
        _scene.IdleSeconds(0.55f);
        Assert.True(Character.isPosing);
    }

    [Fact]
    public void Back_from_the_end_photograph_reopens_the_accessory_step_and_validating_again_runs_the_ending_again()
    {
        _scene.SetGameplays(Step.Cut, Step.Accessory);
        _scene.Play();
        Validate();
        _scene.IdleSeconds(0.55f);
        Assert.True(Character.isPosing);

        // Going back returns the index from 2 to 1, the accessory step, and must also undo the
        // pose's smile, which the loop below checks on the whole head.
        Character.HandleBackClicked();
        Assert.False(Character.isPosing);
        Assert.True(Character.isAvailable);
        Assert.Equal(1, Character.gameplayIndex);
        Assert.Equal(Step.Accessory, Character.currentGameplay.action);
        var head = CharacterScene.Head;
        for (var i = 0; i < head.BlendShapeCount; i++) Assert.Equal(0f, head.GetBlendShapeWeight(i));

        Validate();
        // The second validation raises all-done again, while the count of gameplay ends stays at
        // the one reported during the intro.
        Assert.Equal(2, _scene.AllObjectivesDone);
        _scene.IdleSeconds(0.55f);
        Assert.True(Character.isPosing);
        Assert.Equal(1, _scene.GameplayEnds); // only cut → accessory, once
    }

    [Fact]
    public void A_resize_validation_locks_input_for_one_and_a_half_seconds_then_moves_to_the_next_garment_and_the_next_gameplay()
    {
        // The first call also removes the level's own resize and smooth garments, so exactly two
        // garments are left to resize.
        _scene.AddResize();
        _scene.AddResize();
        _scene.SetGameplays(Step.Resize, Step.Accessory);
        _scene.Play();
        Assert.Equal(Step.Resize, Character.currentGameplay.action);
        Assert.True(Character.isAvailable);

        // Ends the first garment directly. The 1.45 s and 0.1 s waits then bracket the 1.5 s lock,
        // after which the action index moves to 1 within the same resize step.
        Character.EndClothSize(0.5f);
        Assert.False(Character.isAvailable);
        _scene.IdleSeconds(1.45f);
        Assert.False(Character.isAvailable);
        _scene.IdleSeconds(0.1f);
        Assert.True(Character.isAvailable);
        Assert.Equal(1, Character.actionIndex);
        Assert.Equal(Step.Resize, Character.currentGameplay.action);

        // This was the last garment, so the same delay now leads to the next gameplay. Only that
        // move reports an end; going from the first garment to the second did not.
        Character.EndClothSize(0.1f);
        _scene.IdleSeconds(1.55f);
        Assert.Equal(Step.Accessory, Character.currentGameplay.action);
        Assert.Equal(1, _scene.GameplayEnds);
    }

    [Fact]
    public void Unlock_clears_the_input_lock()
    {
        _scene.SetGameplays(Step.Accessory);
        _scene.Play();
        Character.HandleAllItemsValidated();
        Assert.False(Character.isAvailable);
        Character.Unlock();
        Assert.True(Character.isAvailable);
    }

    /// <summary>
    /// Assert.Single returns the one match and fails on none or several. Inactive renderers are
    /// included so that the dress is found even when it is hidden.
    /// </summary>
    static Seamline.Engine.Graphics.SkinnedMeshRenderer Dress() =>
        Assert.Single(Character.GetComponentsInChildren<Seamline.Engine.Graphics.SkinnedMeshRenderer>(includeInactive: true),
            r => r.GameObject.Name == "Garment dress");

    [Fact]
    public void Each_step_shows_its_garments_then_hides_the_ones_it_hides()
    {
        // The list is assigned directly because SetGameplays gives its steps no garments. In a
        // Gameplay the second argument lists the garments to show and the third those to hide.
        var dress = Dress();
        Character._gameplays =
        [
            new Character.Gameplay(Step.Cut, [], [dress]),
            new Character.Gameplay(Step.Empty, [], []),
            new Character.Gameplay(Step.Accessory, [dress], [dress]),
        ];
        Character.StartLevel();
        _scene.IdleSeconds(1.95f);
        Assert.True(dress.GameObject.ActiveSelf); // the cut step has not started yet
        _scene.IdleSeconds(0.1f);
        Assert.Equal(2, Character.gameplayIndex);
        // The accessory step lists the dress in both places, so this result depends on the order:
        // hiding first and showing afterwards would leave it active.
        Assert.False(dress.GameObject.ActiveSelf); // shown by the accessory step, then hidden by it
    }

    [Fact]
    public void A_step_brings_back_a_garment_an_earlier_step_hid()
    {
        // The cut step hides the dress and is passed at once, so by the end of the intro the
        // accessory step has already shown it again.
        var dress = Dress();
        Character._gameplays = [new Character.Gameplay(Step.Cut, [], [dress]), new Character.Gameplay(Step.Accessory, [dress], [])];
        Character.StartLevel();
        _scene.IdleSeconds(CharacterScene.IntroSeconds);
        Assert.Equal(1, Character.gameplayIndex);
        Assert.True(dress.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Elapsed time at the checks is about 0.48, 0.53, 0.98, 1.48, 1.98 and 2.08 s: closed, camera
    /// switched, still closed, half open, fully open, then deactivated as the first gameplay
    /// starts.
    /// </summary>
    [Fact]
    public void The_intro_closes_the_curtain_shows_the_game_camera_behind_it_opens_it_and_then_puts_it_away()
    {
        _scene.SetGameplays(Step.Accessory);
        var curtain = GameObject.Find(Seamline.Content.StageBuilder.CurtainObjectName)!.GetComponent<Seamline.Content.StageCurtain>()!;
        var gameCamera = Character._gameCamera!;
        Assert.Equal(0f, curtain.ClosedAmount); // open on the menu
        Assert.False(gameCamera.ActiveSelf);

        _scene.Game.PressPlay();
        _scene.Game.StepSeconds(0.48f);
        Assert.Equal(1f, curtain.ClosedAmount);
        Assert.False(gameCamera.ActiveSelf);
        _scene.Game.StepSeconds(0.05f);
        Assert.True(gameCamera.ActiveSelf); // shown while the curtain hides the cut
        _scene.Game.StepSeconds(0.45f);
        Assert.Equal(1f, curtain.ClosedAmount);
        _scene.Game.StepSeconds(0.5f);
        Assert.InRange(curtain.ClosedAmount, 0.05f, 0.95f); // opening
        _scene.Game.StepSeconds(0.5f);
        Assert.Equal(0f, curtain.ClosedAmount);
        Assert.True(curtain.GameObject.ActiveSelf);
        _scene.Game.StepSeconds(0.1f);
        Assert.False(curtain.GameObject.ActiveSelf);
        Assert.Equal(0, Character.gameplayIndex);
    }
}
