/*
 * Plays the reward screens by itself through iterators that move a Finger. Each method marked
 * AutoplayStep looks at the current state and returns either null, when there is nothing to do, or
 * an iterator that clicks buttons and waits for their effect before going on. Buttons are looked
 * up by name, and finding a name is taken as the button being on show. CollectVideo is marked as
 * an interrupting step and closes a rewarded video that comes up during the others. The one state
 * kept between steps is s_wheelDay.
 */
using System.Collections;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Platform.Channel;

/// <summary>Autoplay of the rewards around the levels, as a player takes them: the lucky wheel is spun once a day
/// while its video can be watched, the win-screen prize is filled with a video when one is ready, a bonus level
/// offered is played, and a finished rewarded video is collected.</summary>
public static class RewardsAutoplay
{
    /// <summary>
    /// The Instagram.postCount value at which the wheel was last opened; -1 stands for no spin yet
    /// in this run.
    /// </summary>
    static int s_wheelDay = -1;

    /// <summary>Forgets the run: <see cref="RunReset"/> calls it when the engine starts a new one.</summary>
    internal static void ResetRun() => s_wheelDay = -1;

    static bool VideoReady(string position) => PELManager.Instance?.IsADReady(position, false) ?? false;

    /// <summary>Today's spin is still to come: Play waits for it.</summary>
    internal static bool WheelWaiting => LevelAutoplay.State == GameState.MAIN_MENU && s_wheelDay != Instagram.postCount && !BackKey.AnyOpen
        && MainMenuAutoplay.SideButtonsUsable && GameObject.Find(LuckyWheelBuilder.kButtonName) is not null && VideoReady(PelAdPosition.kRotaryVideo);

    [AutoplayStep(-90)]
    static IEnumerator? SpinWheel(Finger finger)
    {
        return WheelWaiting ? Spin(finger) : null;
    }

    static IEnumerator Spin(Finger finger)
    {
        var wheel = LuckyWheelView.Instance!;
        yield return finger.IdleSeconds(0.5f);
        // A panel that popped up over the menu first goes first; the spin waits for the next turn.
        if (BackKey.AnyOpen) yield break;
        yield return finger.Click(LuckyWheelBuilder.kButtonName);
        // The day is marked only once the wheel has opened, so a click that did not open it leaves
        // s_wheelDay as it was and the spin can be tried again.
        if (!wheel.Opened) yield break;
        s_wheelDay = Instagram.postCount;
        yield return finger.IdleSeconds(0.3f);
        yield return finger.Click(LuckyWheelBuilder.kSpinButtonName);
        yield return finger.WaitUntil(() => !wheel.InAni, "the wheel to stop", LuckyWheelView.kSpinSeconds + 5f);
        yield return finger.WaitUntil(() => GameObject.Find(LuckyWheelBuilder.kClaimButtonName) is not null, "the wheel's claim button");
        yield return finger.Click(LuckyWheelBuilder.kClaimButtonName);
        yield return finger.WaitUntil(() => GameObject.Find(LuckyWheelBuilder.kClaimButtonName) is null, "the wheel's gift");
        yield return finger.IdleSeconds(1f);
        if (wheel.giftPop is { IsShown: true }) yield return finger.Click(LoginGiftPopup.kConfirmButtonName);
        yield return finger.Click(LuckyWheelBuilder.kCloseButtonName);
    }

    [AutoplayStep(112)]
    static IEnumerator? FillPrize(Finger finger)
    {
        if (LevelAutoplay.State != GameState.SUCCESS || SecondPanelView() is not { } view) return null;
        // The second panel alone is not enough: with neither the video nor the continue button
        // found there is no prize to act on.
        if (GameObject.Find(SuccessViewBuilder.kUnlockVideoButtonName) is null && GameObject.Find(SuccessViewBuilder.kUnlockContinueButtonName) is null) return null;
        return Prize(finger, view);
    }

    static IEnumerator Prize(Finger finger, CustomSuccessView view)
    {
        yield return finger.IdleSeconds(0.9f);
        if (GameObject.Find(SuccessViewBuilder.kUnlockVideoButtonName) is not null && VideoReady(PelAdPosition.kItemVideo))
        {
            yield return finger.Click(SuccessViewBuilder.kUnlockVideoButtonName);
            // Ends in one of two ways: the continue button appears, or no video is up and the
            // video button is still there, so the prize has not been granted. Without the second
            // way the step would go on waiting for a continue button that does not come.
            yield return finger.WaitUntil(() => GameObject.Find(SuccessViewBuilder.kUnlockContinueButtonName) is not null
                || ChannelSdk.Desktop?.ShownVideoPosition is null && GameObject.Find(SuccessViewBuilder.kUnlockVideoButtonName) is not null && !IsVideoPlaying(),
                "the prize's video");
            yield return finger.IdleSeconds(1f);
        }
        var next = GameObject.Find(SuccessViewBuilder.kUnlockContinueButtonName) is not null ? SuccessViewBuilder.kUnlockContinueButtonName : SuccessViewBuilder.kUnlockSkipButtonName;
        // The skip sits in a group the view brings in late, so it needs a longer wait than the
        // continue button.
        if (next == SuccessViewBuilder.kUnlockSkipButtonName) yield return finger.IdleSeconds(2.2f);
        yield return finger.Click(next);
        yield return finger.WaitUntil(() => view.HasContinued, "the success screen to continue after the prize");
    }

    static bool IsVideoPlaying() => ChannelSdk.Desktop?.ShownVideoPosition is not null;

    [AutoplayStep(113)]
    static IEnumerator? TakeBonusLevel(Finger finger)
    {
        if (LevelAutoplay.State != GameState.SUCCESS || SecondPanelView() is not { } view) return null;
        // The search includes inactive objects, so finding the offer proves nothing yet; IsShown
        // and IsDone decide.
        var offer = view.GetComponentInChildren<AlternativeSecondWinScreen>(true);
        return offer is { IsShown: true, IsDone: false } ? Bonus(finger, view, offer) : null;
    }

    static IEnumerator Bonus(Finger finger, CustomSuccessView view, AlternativeSecondWinScreen offer)
    {
        yield return finger.IdleSeconds(0.5f);
        if (!VideoReady(PelAdPosition.kItemVideo))
        {
            yield return finger.Click(SuccessViewBuilder.kBonusSkipButtonName);
            yield return finger.WaitUntil(() => view.HasContinued, "the success screen to continue");
            yield break;
        }
        // Read before the click, as the new level is recognised by the active scene differing from
        // this one.
        var scene = SceneManager.ActiveScene;
        yield return finger.Click(SuccessViewBuilder.kBonusPlayButtonName);
        yield return finger.WaitUntil(() => SceneManager.ActiveScene != scene || !offer.IsDone, "the bonus level to load");
    }

    static CustomSuccessView? SecondPanelView() =>
        GameObject.FindObjectOfType<CustomSuccessView>() is { IsSecondPanelShown: true, HasContinued: false } view ? view : null;

    [AutoplayStep(Interrupts = true)]
    static IEnumerator? CollectVideo(Finger finger) => IsVideoPlaying() ? Collect(finger) : null;

    /// <summary>The video card's collect button shows once the video has played to its end.</summary>
    static IEnumerator Collect(Finger finger)
    {
        // This step can cut in while another holds the finger down, so the finger is lifted before
        // it clicks the collect button.
        if (finger.IsDown) yield return finger.Release();
        yield return finger.WaitUntil(() => GameObject.Find(kCollectButton) is not null || !IsVideoPlaying(), "the video to end", 60f);
        // The wait also ends when the video goes away without a collect button, and then there is
        // nothing left to click.
        if (!IsVideoPlaying()) yield break;
        yield return finger.Click(kCollectButton);
        yield return finger.WaitUntil(() => !IsVideoPlaying(), "the video card to close");
    }

    const string kCollectButton = "Collect";
}
