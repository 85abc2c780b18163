using System.Collections;
using Seamline.Engine.UI;

/// <summary>Autoplay of the accessory step: in each group the first free cell not yet worn is picked, then the
/// step's button moves on to the next group, and after the last finishes the step.</summary>
public static class AccessoryAutoplay
{
    [AutoplayStep]
    static IEnumerator? Finish(Finger finger) =>
        LevelAutoplay.PlayingCharacter is { } character && LevelAutoplay.GameView is { IsItemSelectionShown: true } view
            ? PickAndFinish(finger, character, view)
            : null;

    static IEnumerator PickAndFinish(Finger finger, Character character, CustomGameView view)
    {
        yield return finger.IdleSeconds(FadingPanel.kFadeTime + 0.05f);
        yield return finger.WaitForStillCamera();
        var step = character.gameplayIndex;
        for (var presses = 0; presses <= character._items.Length + 1 && view.IsItemSelectionShown; presses++)
        {
            if (ItemSelection.Instance is { } selection && FreeCell(selection) is { } cell)
                yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(cell.GameObject)));
            yield return finger.Click(GameViewBuilder.kFinishButtonName);
            yield return finger.IdleSeconds(0.3f);
        }
        if (view.IsItemSelectionShown)
            throw finger.Stalled($"the finish button did not finish the accessory step (group {ItemSelection.Instance?.currentIndex} of {ItemSelection.Instance?.lastIndex + 1}))");
        yield return finger.WaitUntil(() => character.gameplayIndex != step || view.IsEndScreenshotShown, "the accessory step to end");
    }

    static Accessory? FreeCell(ItemSelection selection)
    {
        var cells = selection.IsGridShown ? selection.GridCells() : selection.PrintCells();
        foreach (var cell in cells)
            if (!cell.isSelected && cell.accessory is { itemObject: { } item } && InventoryManager.ItemIsUnlocked(item)) return cell;
        return null;
    }
}
