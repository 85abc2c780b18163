using System.Collections;

/// <summary>Autoplay of the accessory step: its button opens each group in turn and then finishes the step.</summary>
public static class AccessoryAutoplay
{
    [AutoplayStep]
    static IEnumerator? Finish(Finger finger) =>
        LevelAutoplay.PlayingCharacter is { } character && LevelAutoplay.GameView is { IsItemSelectionShown: true } view
            ? FinishGroups(finger, character, view)
            : null;

    static IEnumerator FinishGroups(Finger finger, Character character, CustomGameView view)
    {
        yield return finger.IdleSeconds(FadingPanel.kFadeTime + 0.05f);
        var step = character.gameplayIndex;
        for (var presses = 0; presses <= character._items.Length + 1 && view.IsItemSelectionShown; presses++)
        {
            yield return finger.Click(GameViewBuilder.kFinishButtonName);
            yield return finger.IdleSeconds(0.3f);
        }
        if (view.IsItemSelectionShown) throw finger.Stalled("the finish button did not finish the accessory step");
        yield return finger.WaitUntil(() => character.gameplayIndex != step || view.IsEndScreenshotShown, "the accessory step to end");
    }
}
