using System.Collections;
using Seamline.Engine;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

/// <summary>Autoplay of the accessory step: in each group it picks an item (buying one when the coins allow,
/// otherwise a free one not yet worn) and, in a garment's group, a colour too; then the step's button moves on to the
/// next group, and after the last finishes the step.</summary>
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
            if (ItemSelection.Instance is { } panel)
            {
                var cells = panel.IsGridShown ? panel.GridCells() : panel.IsPrintRowShown ? panel.PrintCells() : [];
                if (Choose(cells) is { } cell) yield return TapCell(finger, cell);
                if (panel.IsColorRowShown && ChooseColour(panel.ColorCells()) is { } colour) yield return TapCell(finger, colour);
            }
            yield return finger.Click(GameViewBuilder.kFinishButtonName);
            yield return finger.IdleSeconds(0.3f);
        }
        if (view.IsItemSelectionShown)
            throw finger.Stalled($"the finish button did not finish the accessory step (group {ItemSelection.Instance?.currentIndex} of {ItemSelection.Instance?.lastIndex + 1}))");
        yield return finger.WaitUntil(() => character.gameplayIndex != step || view.IsEndScreenshotShown, "the accessory step to end");
    }

    /// <summary>The first locked item the coins pay for, else the first free one not worn yet; only cells on screen.</summary>
    static Accessory? Choose(List<Accessory> cells)
    {
        Accessory? free = null;
        foreach (var cell in cells)
        {
            if (cell.isSelected || !OnScreen(cell) || cell.accessory?.itemObject is not { } item) continue;
            if (!InventoryManager.ItemIsUnlocked(item))
            {
                if (Affordable(item)) return cell;
                continue;
            }
            free ??= cell;
        }
        return free;
    }

    static AccessoryColor? ChooseColour(List<AccessoryColor> cells)
    {
        AccessoryColor? free = null;
        foreach (var cell in cells)
        {
            if (cell.isSelected || !OnScreen(cell) || cell.color?.itemObject is not { } item) continue;
            if (!InventoryManager.ItemIsUnlocked(item) && !cell.forcedUnlocked)
            {
                if (Affordable(item)) return cell;
                continue;
            }
            free ??= cell;
        }
        return free;
    }

    static bool Affordable(ItemObject item) =>
        item.buyingType == BuyingType.Currency && (BaseTemplate.Managers.GameManager.Instance?.Currency ?? 0) >= CustomGameManager.GetEffectivePrice(item);

    static bool OnScreen(Component cell)
    {
        var at = Finger.ScreenCenter(RectTransform.Of(cell.GameObject));
        return at.X > 0f && at.X < Screen.Width;
    }

    static IEnumerator TapCell(Finger finger, Component cell)
    {
        yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(cell.GameObject)));
        yield return finger.IdleSeconds(0.3f);
    }
}
