/*
 * Drives a played character scene through simulated touches, holds and wheel steps, and checks
 * what the resize, adjust, turn, zoom and camera controls do with them. A test picks its gameplay
 * steps, calls Play, feeds input through CharacterScene, lets frames pass, then reads state from
 * the Character and Player. Sixty frames make a second, so frame counts convert directly into
 * gauge fill, degrees or time. The order matters: added garments and the step list come before
 * Play, and fades or camera moves must finish before the input that relies on them.
 */
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;

namespace GameTests.Gameplay;

public class PlayerControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own scene
    /// and Dispose tears it down before the next one.
    /// </summary>
    readonly CharacterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    static Character Character => CharacterScene.Character;
    static Player Player => CharacterScene.Player;
    /// <summary>
    /// Degrees read back from the rotation, so a turn of -90 shows here as 270, while
    /// Player.nextAngle keeps its sign and running total.
    /// </summary>
    static float Yaw => MathUtil.ToEuler(Character.Transform.Rotation).Y;

    /// <summary>
    /// The text counts only while the status object is active, so an empty string means that no
    /// rating is on screen, whatever text the label still holds.
    /// </summary>
    static string RatingShown()
    {
        var status = Character._status!;
        return status.GameObject.ActiveSelf ? status._text!.Text : "";
    }

    void StartAccessoryStep()
    {
        _scene.SetGameplays(GameplayAction.Accessory);
        _scene.Play();
        _scene.IdleSeconds(0.3f); // the arrows fade in
    }

    // Resize -------------------------------------------------------------------------------------------------------

    public static TheoryData<int, string> ResizeHolds => new()
    {
        // frames held after the press (the gauge fills 0.5 a second), rating
        { 12, ModificationStatus.kTooFarText },  // fill 0.1: too small
        { 60, ModificationStatus.kPerfectText }, // fill 0.5: on the mark
        { 66, ModificationStatus.kPerfectText }, // fill 0.55
        { 84, ModificationStatus.kTooFarText },  // fill 0.7: too big
    };

    /// <summary>
    /// The fill is frames × 0.5 / 60, so 84 frames give 0.7. No rating may show while the finger is
    /// down; the release both shows it and makes the character unavailable.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResizeHolds))]
    public void A_resize_press_fills_the_gauge_while_held_and_is_rated_on_release(int frames, string rating)
    {
        _scene.AddResize();
        _scene.SetGameplays(GameplayAction.Resize, GameplayAction.Accessory);
        _scene.Play();

        _scene.Press(CharacterScene.OpenStage);
        _scene.Hold(frames);
        Assert.Equal("", RatingShown());
        Assert.True(Character.isAvailable);
        _scene.Release();
        Assert.Equal(rating, RatingShown());
        Assert.False(Character.isAvailable);
    }

    [Fact]
    public void A_resize_press_held_until_the_gauge_is_full_is_rated_at_once_and_the_release_rates_nothing_more()
    {
        _scene.AddResize();
        _scene.SetGameplays(GameplayAction.Resize, GameplayAction.Accessory);
        _scene.Play();

        _scene.Press(CharacterScene.OpenStage);
        // 118 frames of 1/120 each leave the gauge just short of full, and the next three carry it
        // past 1. The pair of holds brackets the moment when the rating must come without a
        // release.
        _scene.Hold(118);
        Assert.True(Character.isAvailable);
        _scene.Hold(3); // the gauge is full
        Assert.False(Character.isAvailable);
        Assert.Equal(ModificationStatus.kTooFarText, RatingShown());
        // The finger stays down for another half second after the rating, and the three idle
        // seconds after the release leave time for a wrongly repeated validation to show in
        // gameplayIndex.
        _scene.Hold(30);
        _scene.Release();
        _scene.IdleSeconds(3f);
        // A second rating would have run a second validation and passed the accessory step too.
        Assert.Equal(1, Character.gameplayIndex);
        Assert.Equal(GameplayAction.Accessory, Character.currentGameplay.action);
        Assert.False(Character.isPosing);
    }

    // Adjust -------------------------------------------------------------------------------------------------------

    static Vector2 OnScreen(Vector3 world)
    {
        // The projected point also carries a Z, which is dropped because touches are
        // two-dimensional. The result depends on where the camera stands, so call this only once
        // the camera has settled.
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void An_adjust_press_on_an_anchor_starts_a_drag_that_the_release_rates_and_a_refused_press_sends_nothing()
    {
        _scene.SetGameplays(GameplayAction.Adjust, GameplayAction.Accessory);
        _scene.Play();
        _scene.IdleSeconds(1.2f); // the camera frames the garment
        var objective = Character.clothesToAdjust[0].objectives[0];

        // The refused press is followed by a full drag to the target and a release. The status
        // staying hidden and actionIndex staying 0 show that a drag cannot begin midway by passing
        // over an anchor.
        _scene.Press(CharacterScene.ScreenPoint(0.95f, 0.5f)); // off every anchor
        Assert.False(Character.isUpdating);
        _scene.MoveTo(OnScreen(objective.endPoint));
        _scene.Release();
        Assert.False(Character._status!.GameObject.ActiveSelf);
        Assert.Equal(0, Character.actionIndex);

        _scene.Press(OnScreen(objective.startPoint));
        Assert.True(Character.isUpdating);
        // Read after the press and before any movement, as the baseline for the weight, which must
        // fall as the anchor is pulled toward its end point.
        var start = objective._renderer!.GetBlendShapeWeight(objective._blendshapeIndex);
        // The first 0.15 of a drag is slowed, so the finger goes 0.1 past the target for the anchor to reach it.
        var s = objective.startPoint;
        var e = objective.endPoint;
        // The direction is taken in the XY plane only, and the 0.1 is in world units, so the
        // overshoot has to be added before projecting to the screen.
        var along = Vector2.Normalize(new Vector2(e.X - s.X, e.Y - s.Y)) * 0.1f;
        var from = OnScreen(s);
        var to = OnScreen(e + new Vector3(along, 0f));
        // Ten even steps rather than one jump, so the drag is followed over several moves, as a
        // finger would make it.
        for (var i = 1; i <= 10; i++) _scene.MoveTo(Vector2.Lerp(from, to, i / 10f));
        Assert.True(objective._renderer.GetBlendShapeWeight(objective._blendshapeIndex) < start);
        _scene.Release();
        Assert.True(objective.isDone);
        _scene.IdleSeconds(0.3f);
        Assert.False(Character.isUpdating); // the objective is done and the drag is over
        Assert.Equal(ModificationStatus.kPerfectText, RatingShown());
    }

    // Turning the character --------------------------------------------------------------------------------------

    [Fact]
    public void A_swipe_across_a_quarter_of_the_width_turns_the_character_a_quarter_turn_then_it_glides_on()
    {
        StartAccessoryStep();
        var from = CharacterScene.OpenStage;
        _scene.Press(from);
        // Each step is a fortieth of the width, or 9°, so ten make a quarter of the width and 90°.
        // Moving right lowers the angle.
        for (var i = 1; i <= 10; i++) _scene.MoveTo(from + new Vector2(Screen.Width * 0.025f * i, 0f));
        Assert.Equal(-90f, Player.nextAngle, 2);
        Assert.Equal(270f, Yaw, 1);

        _scene.Release();
        // The wait outlasts the half-second glide, so the angle has settled. The expected total is
        // -90 - 130.5 = -220.5.
        _scene.IdleSeconds(0.6f);
        // The last frame's turn (9°) fades out linearly over half a second: 9 × (29/30 + 28/30 + … + 0) more.
        Assert.Equal(-90f - 9f * 14.5f, Player.nextAngle, 1);
    }

    /// <summary>Finger travel counts against the framed portrait column, so a landscape window turns as a phone does.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void A_swipe_across_a_quarter_of_the_framed_width_turns_a_quarter_turn_in_any_window(int width, int height)
    {
        // The window size is set before the scene starts playing, so the step begins with the
        // framing of that window.
        Screen.Width = width;
        Screen.Height = height;
        StartAccessoryStep();
        var framed = MathF.Min(width, height * GameplayFraming.kNarrowestAspect);
        Assert.Equal(framed, GameplayFraming.FramedWidth(), 3);
        var from = CharacterScene.OpenStage;
        _scene.Press(from);
        for (var i = 1; i <= 10; i++) _scene.MoveTo(from + new Vector2(framed * 0.025f * i, 0f));
        Assert.Equal(-90f, Player.nextAngle, 2);
    }

    [Theory]
    [InlineData(Player.kArrowLeftName, 180f)]
    [InlineData(Player.kArrowRightName, -180f)]
    public void Holding_an_arrow_turns_the_character_180_degrees_a_second_and_stops_with_it(string arrow, float perSecond)
    {
        StartAccessoryStep();
        _scene.Press(CharacterScene.CenterOf(arrow));
        // The press itself runs the first frame and these 59 complete the second: 60 frames at 3°
        // each make 180°.
        _scene.Hold(59);
        Assert.Equal(perSecond, Player.nextAngle, 1);
        _scene.Release();
        _scene.Idle(40);
        Assert.Equal(perSecond, Player.nextAngle, 1); // no glide after an arrow
    }

    [Fact]
    public void A_swipe_that_starts_on_the_interface_turns_nothing()
    {
        StartAccessoryStep();
        var on = CharacterScene.CenterOf("FinishButton");
        _scene.Press(on);
        for (var i = 1; i <= 10; i++) _scene.MoveTo(on + new Vector2(0f, 60f * i));
        _scene.Release();
        // Forty frames are longer than the 30 of a glide, so a turn that began only after the
        // release would show here too.
        _scene.Idle(40);
        Assert.Equal(0f, Player.nextAngle);
        Assert.Equal(0f, Yaw, 3);
    }

    [Fact]
    public void A_swipe_during_a_tool_step_turns_nothing()
    {
        _scene.AddResize();
        _scene.SetGameplays(GameplayAction.Resize, GameplayAction.Accessory);
        _scene.Play();
        var from = CharacterScene.OpenStage;
        _scene.Press(from);
        // In the accessory step the same 300 px on a 1080 px wide screen would turn the character
        // 300 / 1080 × 360 = 100°.
        for (var i = 1; i <= 10; i++) _scene.MoveTo(from + new Vector2(30f * i, 0f));
        Assert.Equal(0f, Player.nextAngle);
        Assert.Equal(0f, Yaw, 3);
    }

    // Zoom ---------------------------------------------------------------------------------------------------------

    [Fact]
    public void Two_fingers_spreading_zoom_toward_the_point_between_them_up_to_halfway()
    {
        StartAccessoryStep();
        var camera = Player._gameCamera!;
        var middle = CharacterScene.OpenStage;
        var gap = new Vector2(100f, 0f);
        // The first contact fixes the zoom centre and leaves the ratio at 0. The later camera
        // checks use this stored centre, which holds because the fingers then spread evenly around
        // the same middle.
        CharacterScene.TwoFingers(middle - gap, middle + gap, TouchPhase.Began);
        Assert.True(Player.isZoomAvailable);
        var centre = Player.zoomCenter;
        Assert.InRange(centre.Z, -0.2f, 0.01f); // on the character, not the backdrop
        Assert.Equal(0f, Player.ZoomRatio);

        // Each frame the fingers spread by 54 px: 54 / 1080 × 4 = 0.2 of zoom.
        for (var i = 1; i <= 2; i++)
            CharacterScene.TwoFingers(middle - gap - new Vector2(27f * i, 0f), middle + gap + new Vector2(27f * i, 0f), TouchPhase.Moved,
                new Vector2(-27f, 0f), new Vector2(27f, 0f));
        Assert.Equal(0.4f, Player.ZoomRatio, 3);
        Assert.True(Vector3.Distance(Vector3.Lerp(Player.accessoryViewPosition, centre, 0.4f), camera.Position) < 1e-3f);

        // Four more frames would bring the sum to 6 × 0.2 = 1.2, but the ratio stops at its limit,
        // with the camera halfway between the accessory view and the centre.
        for (var i = 3; i <= 6; i++)
            CharacterScene.TwoFingers(middle - gap - new Vector2(27f * i, 0f), middle + gap + new Vector2(27f * i, 0f), TouchPhase.Moved,
                new Vector2(-27f, 0f), new Vector2(27f, 0f));
        Assert.Equal(Player.kMaxZoomRatio, Player.ZoomRatio);
        Assert.True(Vector3.Distance(Vector3.Lerp(Player.accessoryViewPosition, centre, 0.5f), camera.Position) < 1e-3f);

        CharacterScene.TwoFingers(middle - gap, middle + gap, TouchPhase.Ended);
        Assert.False(Player.isZoomAvailable);
    }

    [Fact]
    public void Two_fingers_moving_together_pan_the_zoom_centre_within_its_limits()
    {
        StartAccessoryStep();
        var middle = CharacterScene.OpenStage;
        var gap = new Vector2(100f, 0f);
        CharacterScene.TwoFingers(middle - gap, middle + gap, TouchPhase.Began);
        var centre = Player.zoomCenter;
        var move = new Vector2(-54f, 0f); // 1/20 of the width: 8/20 = 0.4 to the right
        // Both fingers move by the same amount, so their gap is unchanged and only the centre
        // shifts, against the finger movement. The expected value is clamped because the starting
        // centre may already lie within 0.4 of the limit.
        CharacterScene.TwoFingers(middle - gap + move, middle + gap + move, TouchPhase.Moved, move, move);
        Assert.Equal(Math.Clamp(centre.X + 0.4f, -Player.kCameraLimitX, Player.kCameraLimitX), Player.zoomCenter.X, 3);
        // Ten more moves of 0.4 ask for 4 further units, which takes the centre to the limit and
        // holds it there.
        for (var i = 0; i < 10; i++) CharacterScene.TwoFingers(middle - gap + move, middle + gap + move, TouchPhase.Moved, move, move);
        Assert.Equal(Player.kCameraLimitX, Player.zoomCenter.X, 3);
    }

    [Fact]
    public void The_wheel_zooms_toward_the_point_under_the_pointer_a_twentieth_a_step()
    {
        StartAccessoryStep();
        CharacterScene.Wheel(CharacterScene.OpenStage, 2f);
        Assert.Equal(2f * Player.kWheelZoomStep, Player.ZoomRatio, 4);
        // Going back five steps from two would end below zero; the ratio stops at 0, so the camera
        // never backs away beyond the accessory view.
        CharacterScene.Wheel(CharacterScene.OpenStage, -5f);
        Assert.Equal(0f, Player.ZoomRatio);
    }

    [Fact]
    public void Two_fingers_outside_the_accessory_and_pose_steps_do_not_zoom()
    {
        _scene.AddResize();
        _scene.SetGameplays(GameplayAction.Resize, GameplayAction.Accessory);
        _scene.Play();
        var middle = CharacterScene.OpenStage;
        CharacterScene.TwoFingers(middle - new Vector2(100f, 0f), middle + new Vector2(100f, 0f), TouchPhase.Began);
        Assert.False(Player.isZoomAvailable);
    }

    // Camera views -------------------------------------------------------------------------------------------------

    [Fact]
    public void The_last_garment_done_sends_the_camera_to_the_accessory_view_and_locks_the_controls_meanwhile()
    {
        _scene.SetGameplays(GameplayAction.Accessory);
        _scene.Play();
        // Called directly, in place of playing a garment through. The camera move takes about a
        // second: still under way at 0.5 s, over at 1.05 s.
        Player.HandleClothObjectivesDone(true);
        Assert.True(Player.isMoving);
        _scene.IdleSeconds(0.5f);
        Assert.True(Player.isMoving);
        _scene.IdleSeconds(0.55f);
        Assert.False(Player.isMoving);
        Assert.True(Vector3.Distance(Player.accessoryViewPosition, Player._gameCamera!.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Player._defaultCameraPoint!.Position + Player.GetExtraOffset(), Player.accessoryViewPosition) < 1e-5f);
    }

    [Fact]
    public void Validating_the_accessory_step_sends_the_camera_to_the_ending_view_turns_the_character_back_and_ends_the_players_actions()
    {
        StartAccessoryStep();
        // The arrow and the wheel first move the angle and the zoom away from their resting
        // values; otherwise the checks that both return to zero would pass without anything being
        // reset.
        _scene.Press(CharacterScene.CenterOf(Player.kArrowLeftName));
        _scene.Hold(30);
        _scene.Release();
        CharacterScene.Wheel(CharacterScene.OpenStage, 3f);
        Assert.NotEqual(0f, Yaw, 1);

        Character.HandleAllItemsValidated();
        Assert.False(CustomGameManager.isGameOn);
        Assert.Equal(0f, Player.ZoomRatio);
        // The game stops being on and the zoom drops at once, but the ending flag waits for the
        // camera: not yet set at 0.95 s, set at 1.05 s.
        _scene.IdleSeconds(0.95f);
        Assert.False(CustomGameManager.isGameEnding);
        _scene.IdleSeconds(0.1f);
        Assert.True(CustomGameManager.isGameEnding);
        Assert.Equal(0f, Yaw, 2);
        var ending = Player._defaultCameraPoint!.Position + new Vector3(0f, 0.35f, -1f);
        Assert.True(Vector3.Distance(ending, Player._gameCamera!.Position) < 1e-3f);
        // Reads as an implication: if the character is already posing, the player must be posing
        // too. Neither has to be posing yet at this moment.
        Assert.True(Player.isPosing || !Character.isPosing);
    }

    [Theory]
    [InlineData(0.5f, 0.85f)] // toward the hem
    [InlineData(0.5f, 0.55f)]
    public void A_wheel_zoom_for_the_photograph_never_pushes_the_head_out_of_the_safe_area(float x, float y)
    {
        StartAccessoryStep();
        Character.HandleAllItemsValidated();
        _scene.IdleSeconds(1.6f);
        Assert.True(Player.isPosing);

        CharacterScene.Wheel(CharacterScene.ScreenPoint(x, y), 20f);
        // Without this check a zoom that was refused altogether would pass, since an unmoved
        // camera keeps the head in view. Twenty steps ask for as much zoom as the controls will
        // give.
        Assert.True(Player.ZoomRatio > 0f, "the zoom did nothing");
        var camera = Player._gameCamera!;
        Assert.True(GameplayFraming.InSafeArea(GameplayFraming.HeadOf(Character.Transform), camera.Position, camera.Rotation, Camera.Main!.FieldOfView),
            $"zoomed {Player.ZoomRatio} toward ({x}, {y}): the head leaves the safe area");
    }

    [Fact]
    public void While_posing_the_character_turns_again_and_back_restores_the_accessory_step()
    {
        StartAccessoryStep();
        Character.HandleAllItemsValidated();
        _scene.IdleSeconds(1.6f);
        Assert.True(Player.isPosing);

        var from = CharacterScene.OpenStage;
        _scene.Press(from);
        for (var i = 1; i <= 4; i++) _scene.MoveTo(from + new Vector2(Screen.Width * 0.025f * i, 0f));
        // Four steps of 9° give -36, which also shows that the angle started again from zero after
        // the ending turned the character back.
        Assert.Equal(-36f, Player.nextAngle, 2);
        _scene.Release();

        // Going back takes both handlers, the player's and then the character's. The game is on
        // again immediately, while the camera needs about a second to return to the accessory
        // view.
        Player.HandleBackClicked();
        Character.HandleBackClicked();
        Assert.True(CustomGameManager.isGameOn);
        Assert.False(CustomGameManager.isGameEnding);
        Assert.True(Player.isMoving);
        _scene.IdleSeconds(1.05f);
        Assert.True(Player.isSelectingAccessory);
        Assert.True(Vector3.Distance(Player.accessoryViewPosition, Player._gameCamera!.Position) < 1e-3f);
    }
}
