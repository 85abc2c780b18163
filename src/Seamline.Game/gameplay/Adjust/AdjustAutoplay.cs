using System.Collections;
using System.Numerics;
using Seamline.Engine;

/// <summary>Autoplay of the adjust step: each open objective's anchor dragged onto its target.</summary>
public static class AdjustAutoplay
{
    [AutoplayStep]
    static IEnumerator? DragNextAnchor(Finger finger)
    {
        if (LevelAutoplay.PlayingStep(GameplayAction.Adjust) is not { } character || !CustomGameManager.isGameOn || character.isUpdating) return null;
        if (GameObject.FindObjectOfType<Player>() is { isMoving: true }) return null;
        if (character.actionIndex >= character.clothesToAdjust.Length) return null;
        var adjust = character.clothesToAdjust[character.actionIndex];
        if (!adjust.isActive || FirstOpen(adjust) is not { } open) return null;
        return Drag(finger, adjust, open);
    }

    static CharacterClothAdjustObjective? FirstOpen(CharacterClothAdjust adjust)
    {
        foreach (var o in adjust.objectives) if (o.isActive) return o;
        return null;
    }

    static IEnumerator Drag(Finger finger, CharacterClothAdjust adjust, CharacterClothAdjustObjective objective)
    {
        yield return finger.WaitForStillCamera();
        yield return DragAnchorToTarget(finger, adjust, objective);
        yield return finger.IdleSeconds(0.05f);
    }

    /// <summary>Grabs the anchor where it shows on the screen and drags it along the line's direction on the screen,
    /// a little each frame, until it snaps onto its target; then lets go.</summary>
    public static IEnumerator DragAnchorToTarget(Finger finger, CharacterClothAdjust adjust, CharacterClothAdjustObjective objective)
    {
        var anchor = objective.anchor ?? throw finger.Stalled($"objective '{objective.Name}' has no anchor to grab");
        yield return finger.Press(finger.ScreenOf(anchor.Transform.Position));
        CharacterClothAdjustObjective? grabbed = null;
        foreach (var o in adjust.objectives) if (o.modificationActive) grabbed = o;
        if (grabbed is null)
        {
            yield return finger.Release();
            throw finger.Stalled($"pressing the anchor of '{objective.Name}' of {adjust.Name} grabbed nothing");
        }

        var line = grabbed.line;
        var s = finger.ScreenOf(line.Start);
        var e = finger.ScreenOf(line.End);
        var pixels = Vector2.Distance(s, e);
        if (!(pixels > 0.5f))
        {
            yield return finger.Release();
            throw finger.Stalled($"the guide line of '{grabbed.Name}' has no length on the screen");
        }
        var direction = (e - s) / pixels;
        // A fifth of the snap window (perfectIn on either side of the target) a frame, so the finger cannot pass over it.
        var travel = 0.4f * grabbed.thresholds.PerfectIn;
        var step = MathF.Max(0.5f, travel * pixels / MathF.Max(line.Length2D, 1e-4f));
        // The slowed start takes three times its length of finger travel; then the line itself, with room to spare.
        var budget = (int)((3f * CharacterClothAdjustObjective.kControlDecelerationMaxDistance + 2f * line.Length2D + 0.2f) / travel);
        var at = finger.Position;
        for (var i = 0; i < budget && !grabbed.isPerfect; i++)
        {
            at += direction * step;
            yield return finger.MoveTo(at);
        }
        if (!grabbed.isPerfect)
        {
            yield return finger.Release();
            throw finger.Stalled($"dragging '{grabbed.Name}' {budget} frames along its line never reached its target");
        }
        yield return finger.Hold(3);
        yield return finger.Release();
    }
}
