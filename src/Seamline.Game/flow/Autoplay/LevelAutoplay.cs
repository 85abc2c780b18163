using System.Collections;
using BaseTemplate.Managers;
using BaseTemplate.Utils;
using Seamline.Engine;

/// <summary>The autoplay steps around a level's tailoring: Play on the main menu, the shutter of the end
/// photograph and the claim of the success screen. Also where the level's own steps find the scene.</summary>
public static class LevelAutoplay
{
    public static GameState? State => GlobalStateManager.Instance?.CurrentGameState;

    /// <summary>The level's character when it is in the game state and takes input, else null.</summary>
    public static Character? PlayingCharacter
    {
        get
        {
            if (State != GameState.GAME) return null;
            var character = GameObject.FindObjectOfType<Character>();
            return character is not null && character.isAvailable ? character : null;
        }
    }

    /// <summary>The character when its current step is <paramref name="action"/> and takes input.</summary>
    public static Character? PlayingStep(GameplayAction action) =>
        PlayingCharacter is { } c && c.currentGameplay.action == action ? c : null;

    public static CustomGameView? GameView => GameObject.FindObjectOfType<CustomGameView>();

    /// <summary>Play on the main menu, once it takes a tap on it; first the daily bonus is claimed and a new post
    /// looked at in the feed. The login gift open over the menu goes first.</summary>
    [AutoplayStep(-100)]
    static IEnumerator? PressPlay(Finger finger) =>
        State == GameState.MAIN_MENU && GameObject.Find("PlayButton") is not null && !RewardsAutoplay.WheelWaiting
        && PelSevenLoginPanel.Instance is not { Opened: true }
            ? FeedAutoplay.ClaimDailyBonus(finger) ?? FeedAutoplay.BrowseFeed(finger)
                ?? (MainMenuAutoplay.Menu is { AcceptsPlay: true } ? finger.Click("PlayButton") : null)
            : null;

    [AutoplayStep(100)]
    static IEnumerator? TakePhotograph(Finger finger) =>
        GameView is { IsEndScreenshotShown: true } ? Shutter(finger) : null;

    static IEnumerator Shutter(Finger finger)
    {
        yield return finger.IdleSeconds(FadingPanel.kFadeTime);
        yield return finger.WaitForStillCamera();
        yield return finger.Click("ShutterButton");
        yield return finger.WaitUntil(() => State == GameState.SUCCESS, "the success screen after the shutter");
    }

    [AutoplayStep(110)]
    static IEnumerator? Claim(Finger finger)
    {
        if (State != GameState.SUCCESS) return null;
        var view = GameObject.FindObjectOfType<CustomSuccessView>();
        if (view is null || view.IsLocked || GameObject.Find("ClaimButton") is null) return null;
        return ClaimReward(finger, view);
    }

    static IEnumerator ClaimReward(Finger finger, CustomSuccessView view)
    {
        // The view starts fading in a frame after the state changes and takes taps once it is in.
        yield return finger.IdleSeconds(view.m_FadeInTime + 0.1f);
        yield return finger.Click("ClaimButton");
        yield return finger.WaitUntil(() => view.IsLocked, "the claim to be taken");
        yield return finger.WaitUntil(() => view.HasContinued || view.IsSecondPanelShown, "the success screen to continue after the claim");
    }
}
