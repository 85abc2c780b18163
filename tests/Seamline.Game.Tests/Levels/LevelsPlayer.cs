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

    readonly PointerFeeder _pointer = new();
    Vector2 _position;
    bool _down;

    public LevelsPlayer(string level) => Level = level;

    public string Level { get; }

    public bool IsDown => _down;

    /// <summary>The step being played, for failure messages.</summary>
    public string Step { get; set; } = "start";

    /// <summary>Called with the step each time a gameplay camera has come to rest (tests of the framing watch it).</summary>
    public Action<string>? CameraSettled { get; set; }

    /// <summary>Called after every frame the player plays (tests of what the screen shows watch it).</summary>
    public Action? EachFrame { get; set; }

    static Character Character => GameFixture.Find<Character>();
    static Camera MainCamera => Camera.Main ?? throw new Xunit.Sdk.XunitException("The level has no main camera.");

    public Xunit.Sdk.XunitException Stalled(string what) => new($"{Level}: step {Step} stalled: {what}");

    // Frames ---------------------------------------------------------------------------------------------------

    void Frame(Vector2 at, bool down)
    {
        _position = at;
        _down = down;
        _pointer.Feed(at, down);
        Engine.Step(GameFixture.Step);
        EachFrame?.Invoke();
    }

    public void Press(Vector2 at) => Frame(at, true);

    public void MoveTo(Vector2 at) => Frame(at, true);

    public void Hold(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(_position, true);
    }

    public void Release() => Frame(_position, false);

    public void Idle(int frames)
    {
        for (var i = 0; i < frames; i++) Frame(_position, false);
    }

    public void IdleSeconds(float seconds) => Idle((int)MathF.Ceiling(seconds / GameFixture.Step - 1e-3f));

    /// <summary>Frames with the finger up (or held, when it is down) until <paramref name="condition"/> holds.</summary>
    public void WaitUntil(Func<bool> condition, string what, float budget = kStepBudget)
    {
        var frames = (int)(budget / GameFixture.Step);
        for (var i = 0; !condition(); i++)
        {
            if (i >= frames) throw Stalled($"waited {budget} s for {what}");
            Frame(_position, _down);
        }
    }

    /// <summary>Waits until the main camera has stood still for a few frames (tools frame their garment first).</summary>
    public void WaitForStillCamera()
    {
        var still = 0;
        var last = MainCamera.Transform.Position;
        var lastRotation = MainCamera.Transform.Rotation;
        WaitUntil(() =>
        {
            var t = MainCamera.Transform;
            var moved = Vector3.Distance(t.Position, last) > 1e-5f || MathF.Abs(Quaternion.Dot(t.Rotation, lastRotation)) < 1f - 1e-7f;
            last = t.Position;
            lastRotation = t.Rotation;
            still = moved ? 0 : still + 1;
            return still >= 3;
        }, "the camera to stop");
        CameraSettled?.Invoke(Step);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of the stage, clear of the top bar, the gauge and the panels.</summary>
    public static Vector2 OpenStage => new(0.5f * Screen.Width, 0.55f * Screen.Height);

    // Buttons --------------------------------------------------------------------------------------------------

    /// <summary>Presses and releases over the middle of the active button called <paramref name="name"/>.</summary>
    public void Click(string name) => Click(GameFixture.FindNamed<Button>(name));

    /// <summary>Presses and releases over the middle of <paramref name="button"/>.</summary>
    public void Click(Button button)
    {
        var at = GameFixture.ScreenCenter(RectTransform.Of(button.GameObject));
        Frame(at, true);
        Frame(at, false);
    }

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
        var at = _position;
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
    /// each frame; lifts the finger and presses again in the middle of the stage when it would leave the screen.
    /// False when the garment was smooth on the way.</summary>
    public bool SteerIron(Character character, Player player, CharacterClothSmooth smooth, Vector2 goal, float speed)
    {
        const float kArrived = 0.004f;
        const float kMargin = 40f;
        var frames = 0;
        while (smooth.isActive)
        {
            var target = character.ironTarget;
            var delta = goal - new Vector2(target.X, target.Y);
            if (delta.Length() <= kArrived) return true;
            if (delta.Length() > speed) delta = Vector2.Normalize(delta) * speed;
            var cameraZ = MathF.Abs(MainCamera.Transform.Position.Z);
            var next = _position + delta * (Screen.Width / (player._smoothSpeed * cameraZ));
            if (next.X < kMargin || next.Y < kMargin || next.X > Screen.Width - kMargin || next.Y > Screen.Height - kMargin)
            {
                Release();
                Press(OpenStage);
            }
            else
            {
                MoveTo(next);
            }
            if (++frames > 600) throw Stalled($"the iron does not follow the finger to {goal} (its target is at {character.ironTarget})");
        }
        return false;
    }
}
