/*
 * Offers a press only while the finger is up, the gauge is shown and a garment is left, then sees
 * that one garment through from press to the character moving on.
 */
using System.Collections;

/// <summary>Autoplay of the resize step: the press held until the gauge stands on the mark, then let go.</summary>
public static class ResizeAutoplay
{
    [AutoplayStep]
    static IEnumerator? HoldToMark(Finger finger)
    {
        if (finger.IsDown || LevelAutoplay.PlayingStep(GameplayAction.Resize) is not { } character) return null;
        if (LevelAutoplay.GameView is not { IsGaugeShown: true } || character.actionIndex >= character.clothesToResize.Length) return null;
        return Hold(finger, character, character.clothesToResize[character.actionIndex]);
    }

    static IEnumerator Hold(Finger finger, Character character, CharacterClothResize resize)
    {
        var step = character.gameplayIndex;
        var garment = character.actionIndex;
        yield return finger.WaitForStillCamera();
        yield return finger.Press(Finger.OpenStage);
        // Target 100 puts the mark at 0.5, so the hold ends from 0.48, inside the 0.4 to 0.6 rated
        // perfect.
        yield return finger.WaitUntil(() => resize.shownFill >= resize.targetFill - 0.02f || !character.isAvailable,
            $"the gauge to reach the mark of {resize.Name}");
        if (character.isAvailable) yield return finger.Release();
        // The indexes stay put during the 1.5 s rating lock, so ending sooner could press the
        // rated garment again.
        yield return finger.WaitUntil(() => character.gameplayIndex != step || character.actionIndex != garment, $"the step to move on from {resize.Name}");
        if (finger.IsDown) yield return finger.Release();
    }
}
