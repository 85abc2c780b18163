using System.Collections;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>Autoplay of the end of a level: a pose is picked before the shutter (a different free one each
/// day), and on the success screen the fortune wheel's plain reward is taken when the wheel stands in for the claim.</summary>
public static class EndLevelAutoplay
{
    static EndScreenshotPose? s_posed;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => s_posed = null;

    [AutoplayStep(95)]
    static IEnumerator? PickPose(Finger finger)
    {
        if (LevelAutoplay.GameView is not { IsEndScreenshotShown: true }) return null;
        var cells = GameObject.FindObjectsOfType<EndScreenshotPose>();
        if (cells.Length == 0 || (s_posed is not null && EngineObject.IsAlive(s_posed))) return null;
        var free = cells.Where(c => c.pose is { } p && InventoryManager.ItemIsUnlocked(p.item)).ToArray();
        if (free.Length == 0) return null;
        var cell = free[Instagram.postCount % free.Length];
        s_posed = cell;
        return Tap(finger, cell);
    }

    static IEnumerator Tap(Finger finger, EndScreenshotPose cell)
    {
        yield return finger.IdleSeconds(FadingPanel.kFadeTime + 0.05f);
        yield return finger.Tap(Finger.ScreenCenter(Seamline.Engine.UI.RectTransform.Of(cell.GameObject)));
        yield return finger.IdleSeconds(0.5f);
    }

    [AutoplayStep(111)]
    static IEnumerator? TakeWheelReward(Finger finger)
    {
        if (LevelAutoplay.State != GameState.SUCCESS || GameObject.Find("WheelPlainButton") is null) return null;
        var view = GameObject.FindObjectOfType<CustomSuccessView>();
        return view is null || view.IsLocked ? null : Claim(finger, view);
    }

    static IEnumerator Claim(Finger finger, CustomSuccessView view)
    {
        yield return finger.Click("WheelPlainButton");
        yield return finger.WaitUntil(() => view.HasContinued, "the success screen to continue after the wheel");
    }
}
