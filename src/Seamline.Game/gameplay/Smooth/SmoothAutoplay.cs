/*
 * Plays the smoothing step by driving a simulated finger, not by moving the iron itself. Iron
 * picks the character's current garment and starts Sweep, which lays a zigzag of goals over the
 * wrinkle layer and has Steer bring the iron to each in turn. All three stop early once
 * smooth.isActive turns false, so the garment's own completion ends the sweep; a stall throws
 * instead of looping on.
 */
using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;

/// <summary>Autoplay of the smooth step: the iron swept row by row over the garment's front, within its reach,
/// until the garment is smooth.</summary>
public static class SmoothAutoplay
{
    /// <summary>
    /// Less than the brush's width: with SmoothSetup's radius of 0.055, neighbouring rows overlap
    /// by 0.11 - 0.06 = 0.05.
    /// </summary>
    const float kRowSpacing = 0.06f;
    const float kStride = 0.04f;
    const float kSpeed = 0.04f;
    const int kPasses = 4;

    [AutoplayStep]
    static IEnumerator? Iron(Finger finger)
    {
        if (LevelAutoplay.PlayingStep(GameplayAction.Smooth) is not { isToolActive: true } character) return null;
        // The index is checked before the array is read; null means there is nothing to iron now.
        if (character.actionIndex >= character.clothesToSmooth.Length) return null;
        var smooth = character.clothesToSmooth[character.actionIndex];
        var player = GameObject.FindObjectOfType<Player>();
        return smooth.isActive && player is not null ? Sweep(finger, character, player, smooth) : null;
    }

    static IEnumerator Sweep(Finger finger, Character character, Player player, CharacterClothSmooth smooth)
    {
        // Taken before ironing starts, because the final wait compares against them to see that
        // the character moved on.
        var step = character.gameplayIndex;
        var garment = character.actionIndex;
        // The reach below is computed from the camera's position, so the camera must have settled
        // first.
        yield return finger.WaitForStillCamera();
        var bounds = smooth._renderer!.Bounds;
        var reach = IronReach.From(Camera.Main!.Transform.Position);
        var minX = MathF.Max(bounds.Min.X, reach.MinX);
        var maxX = MathF.Min(bounds.Max.X, reach.MaxX);
        var minY = MathF.Max(bounds.Min.Y, reach.MinY);
        var maxY = MathF.Min(bounds.Max.Y, reach.MaxY);
        // Written as a negation so that an empty overlap, a zero width or a NaN bound is refused.
        if (!(minX < maxX && minY < maxY)) throw finger.Stalled($"{smooth.Name}'s garment lies outside the iron's reach {reach}");

        yield return finger.Press(Finger.OpenStage);
        for (var pass = 0; pass < kPasses && smooth.isActive; pass++)
        {
            var row = 0;
            for (var y = maxY; y >= minY - 1e-4f && smooth.isActive; y -= kRowSpacing, row++)
            {
                var leftToRight = row % 2 == 0;
                // The 1e-4 keeps a last goal that rounding would push past the edge. A width of
                // 0.10 gives goals at 0, 0.04 and 0.08.
                for (var x = 0f; x <= maxX - minX + 1e-4f && smooth.isActive; x += kStride)
                    yield return Steer(finger, character, player, smooth, new Vector2(leftToRight ? minX + x : maxX - x, y), kSpeed);
            }
        }
        yield return finger.Release();
        if (smooth.isActive) throw finger.Stalled($"{kPasses} sweeps over {smooth.Name} left it unfinished");
        yield return finger.WaitUntil(() => character.gameplayIndex != step || character.actionIndex != garment, $"the step to move on from {smooth.Name}");
    }

    /// <summary>Moves the finger so that the iron's target goes to <paramref name="goal"/> (world x and y), a little
    /// each frame; lifts the finger and presses again mid-stage when it would leave the screen.</summary>
    internal static IEnumerator Steer(Finger finger, Character character, Player player, CharacterClothSmooth smooth, Vector2 goal, float speed)
    {
        const float kArrived = 0.004f;
        const float kMargin = 40f;
        var frames = 0;
        while (smooth.isActive)
        {
            var target = character.ironTarget;
            var delta = goal - new Vector2(target.X, target.Y);
            if (delta.Length() <= kArrived) yield break;
            if (delta.Length() > speed) delta = Vector2.Normalize(delta) * speed;
            var cameraZ = MathF.Abs(Camera.Main!.Transform.Position.Z);
            // Turns the world step into pixels: at a framed width of 1000, _smoothSpeed 2 and
            // camera distance 2.5, a step of 0.04 moves the finger 8 pixels.
            var next = finger.Position + delta * (GameplayFraming.FramedWidth() / (player._smoothSpeed * cameraZ));
            if (next.X < kMargin || next.Y < kMargin || next.X > Screen.Width - kMargin || next.Y > Screen.Height - kMargin)
            {
                yield return finger.Release();
                yield return finger.Press(Finger.OpenStage);
            }
            else
            {
                yield return finger.MoveTo(next);
            }
            // Counts turns towards this one goal, including those spent pressing again.
            if (++frames > 600) throw finger.Stalled($"the iron does not follow the finger to {goal} (its target is at {character.ironTarget})");
        }
    }
}
