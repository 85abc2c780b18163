using System.Collections;
using System.Numerics;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

namespace GameTests;

/// <summary>
/// Plays a booted level scene with one finger, frame by frame, as a player does: it presses buttons where they
/// are on the screen, drags adjust anchors along their guide lines, holds the resize press until the gauge sits on
/// the mark, and sweeps the iron over the garment. Every wait has a budget in game seconds; a wait that runs out
/// fails with the level, the step and what it was waiting for.
/// </summary>
public sealed class LevelsPlayer
{
    /// <summary>Game seconds any one wait of a step may take.</summary>
    public const float kStepBudget = 30f;

    readonly HeadlessGame _host;
    string _step = "start";

    public LevelsPlayer(string level, HeadlessGame host)
    {
        Level = level;
        _host = host;
        Finger.Doing = $"{level}: step {_step}";
    }

    public string Level { get; }

    Finger Finger => _host.Finger;

    public bool IsDown => Finger.IsDown;

    /// <summary>The step being played, for failure messages.</summary>
    public string Step
    {
        get => _step;
        set { _step = value; Finger.Doing = $"{Level}: step {value}"; }
    }

    /// <summary>Called with the step each time a gameplay camera has come to rest (tests of the framing watch it).</summary>
    public Action<string>? CameraSettled { get; set; }

    /// <summary>Called after every frame the player plays (tests of what the screen shows watch it).</summary>
    public Action? EachFrame { get; set; }

    static Character Character => GameFixture.Find<Character>();
    static Camera MainCamera => Camera.Main ?? throw new Xunit.Sdk.XunitException("The level has no main camera.");

    public Xunit.Sdk.XunitException Stalled(string what) => new($"{Level}: step {Step} stalled: {what}");

    // Frames ---------------------------------------------------------------------------------------------------

    /// <summary>Plays the finger's moves to their end; a wait of the finger that runs out fails the test.</summary>
    void Play(IEnumerator moves)
    {
        try { _host.Play(moves, EachFrame); }
        catch (FingerStalledException e) { throw new Xunit.Sdk.XunitException($"{e.Message} (stalled)"); }
    }

    public void Press(Vector2 at) => Play(Finger.Press(at));

    public void MoveTo(Vector2 at) => Play(Finger.MoveTo(at));

    public void Hold(int frames) => Play(Finger.Hold(frames));

    public void Release() => Play(Finger.Release());

    public void Idle(int frames) => Play(Finger.Rest(frames));

    public void IdleSeconds(float seconds) => Idle((int)MathF.Ceiling(seconds / GameFixture.Step - 1e-3f));

    /// <summary>Frames with the finger up (or held, when it is down) until <paramref name="condition"/> holds.</summary>
    public void WaitUntil(Func<bool> condition, string what, float budget = kStepBudget) =>
        Play(Finger.WaitUntil(condition, what, budget));

    /// <summary>Waits until the main camera has stood still for a few frames (tools frame their garment first).</summary>
    public void WaitForStillCamera()
    {
        Play(Finger.WaitForStillCamera());
        CameraSettled?.Invoke(Step);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of the stage, clear of the top bar, the gauge and the panels.</summary>
    public static Vector2 OpenStage => Finger.OpenStage;

    // Buttons --------------------------------------------------------------------------------------------------

    /// <summary>Presses and releases over the middle of the active button called <paramref name="name"/>.</summary>
    public void Click(string name) => Click(GameFixture.FindNamed<Button>(name));

    /// <summary>Presses and releases over the middle of <paramref name="button"/>.</summary>
    public void Click(Button button) => Play(Finger.Tap(GameFixture.ScreenCenter(RectTransform.Of(button.GameObject))));

    // Adjust ---------------------------------------------------------------------------------------------------

    /// <summary>Grabs <paramref name="objective"/>'s anchor where it shows on the screen and drags it along the
    /// line's direction on the screen, a little each frame, until the anchor snaps onto its target; then lets go.
    /// Returns the objective the press actually grabbed (anchors may overlap on the screen).</summary>
    public CharacterClothAdjustObjective DragAnchorToTarget(CharacterClothAdjust adjust, CharacterClothAdjustObjective objective)
    {
        var anchor = objective.anchor ?? throw Stalled($"objective '{objective.Name}' has no anchor to grab");
        Press(ScreenOf(anchor.Transform.Position));
        CharacterClothAdjustObjective? grabbed = null;
        foreach (var o in adjust.objectives) if (o.modificationActive) grabbed = o;
        if (grabbed is null)
        {
            Release();
            var shown = anchor.GameObject.ActiveInHierarchy ? "shown" : "hidden";
            throw Stalled($"pressing the anchor of '{objective.Name}' of {adjust.Name} at {ScreenOf(anchor.Transform.Position)} grabbed nothing (the anchor is {shown}; value {objective.currentBlend})");
        }

        var line = grabbed.line;
        var s = ScreenOf(line.Start);
        var e = ScreenOf(line.End);
        var pixels = Vector2.Distance(s, e);
        if (!(pixels > 0.5f)) { Release(); throw Stalled($"the guide line of '{grabbed.Name}' has no length on the screen ({line.Start} to {line.End})"); }
        var direction = (e - s) / pixels;
        // The finger travels a fifth of the snap window (perfectIn on either side of the target) a frame, so it cannot pass over it.
        var travel = 0.4f * grabbed.thresholds.PerfectIn;
        var perWorld = pixels / MathF.Max(line.Length2D, 1e-4f);
        var step = MathF.Max(0.5f, travel * perWorld);
        // The slowed start takes three times its length of finger travel; then the line itself, with room to spare.
        var budget = (int)((3f * CharacterClothAdjustObjective.kControlDecelerationMaxDistance + 2f * line.Length2D + 0.2f) / travel);
        var at = Finger.Position;
        for (var i = 0; i < budget && !grabbed.isPerfect; i++)
        {
            at += direction * step;
            MoveTo(at);
        }
        if (!grabbed.isPerfect)
        {
            var blend = grabbed.currentBlendUnclamped;
            Release();
            throw Stalled($"dragging '{grabbed.Name}' {budget} frames along its line never reached its target (value {blend}, line {line.Start} to {line.End})");
        }
        Hold(3);
        Release();
        return grabbed;
    }

    // Iron -----------------------------------------------------------------------------------------------------

    /// <summary>Moves the finger so that the iron's target goes to <paramref name="goal"/> (world x and y), a little
    /// each frame, as the game's autoplay steers it. False when the garment was smooth on the way.</summary>
    public bool SteerIron(Character character, Player player, CharacterClothSmooth smooth, Vector2 goal, float speed)
    {
        Play(SmoothAutoplay.Steer(Finger, character, player, smooth, goal, speed));
        return smooth.isActive;
    }
}
