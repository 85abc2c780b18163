using System.Collections;
using BaseTemplate.Utils;
using Seamline.Engine;
using Seamline.Engine.UI;

/// <summary>Autoplay of the feed and the daily bonus, as a curious player: after each posted level the feed is
/// opened, the fans gift claimed, the newest post looked at large and the feed closed; the daily bonus is claimed.
/// Claims take the video when one is ready.</summary>
public static class FeedAutoplay
{
    const float kLookSeconds = 1.5f;

    static Instagram? MenuFeed => GameObject.Find("FeedCanvas")?.GetComponent<Instagram>();

    /// <summary>The feed's moves when a post is there that this scene's feed has not shown; asked before Play.</summary>
    public static IEnumerator? BrowseFeed(Finger finger)
    {
        if (LevelAutoplay.State != GameState.MAIN_MENU || Instagram.postCount == 0) return null;
        if (!MainMenuAutoplay.SideButtonsUsable || MenuFeed is not { openedFromMenu: false } feed || GameObject.Find(FeedBuilder.kFeedButtonName) is null) return null;
        return Browse(finger, feed);
    }

    static IEnumerator Browse(Finger finger, Instagram feed)
    {
        // A popup the menu opens by itself comes first: its own step deals with it, then this one is asked again.
        yield return finger.IdleSeconds(0.5f);
        if (BackKey.AnyOpen || BaseTemplate.UI.MainMenuView.Instance is not { IsDisplayed: true }) yield break;
        yield return finger.Click(FeedBuilder.kFeedButtonName);
        yield return finger.WaitUntil(() => feed.Opened, "the feed to open");
        yield return finger.IdleSeconds(1f);
        if (feed.fansGiftPanel is { IsShown: true } gift) yield return Claim(finger, gift.claims, () => gift.IsShown, () => gift.IsWatching);
        if (feed.CellAt(Instagram.postCount - 1) is { HasPost: true, _button: { } button } newest)
        {
            yield return finger.WaitUntil(() => newest.picture is not null || !newest.HasPost, "the newest photograph", working: FeedPictures.IsDecoding);
            if (newest.HasPost)
            {
                yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(button.GameObject)));
                yield return finger.WaitUntil(() => feed._postView is { Opened: true }, "the post to open");
                yield return finger.IdleSeconds(kLookSeconds);
                yield return finger.Click(FeedBuilder.kPostCloseButtonName);
                yield return finger.IdleSeconds(FadingPanel.kFadeTime);
            }
        }
        yield return finger.Click(FeedBuilder.kCloseButtonName);
        yield return finger.WaitUntil(() => !feed.Opened, "the feed to close");
    }

    /// <summary>The daily bonus when it is up (it covers Play); asked before Play.</summary>
    public static IEnumerator? ClaimDailyBonus(Finger finger)
    {
        if (GameObject.FindObjectOfType<DailyBonus>() is not { IsOnScreen: true } bonus) return null;
        if (!DailyBonus.IsAvailable) return CloseBonus(finger, bonus);
        return Claim(finger, bonus._claims, () => bonus.IsShown, static () => true);
    }

    static IEnumerator CloseBonus(Finger finger, DailyBonus bonus)
    {
        yield return finger.IdleSeconds(FadingPanel.kPopupTime);
        yield return finger.Click(DailyBonusBuilder.kCloseButtonName);
        yield return finger.WaitUntil(() => !bonus.IsShown, "the daily bonus to close");
    }

    /// <summary>Takes the video claim when it can be taken, else the plain one, and waits for the popup to go. A video
    /// that ends without a reward leaves a fans gift open: its plain claim is taken then.</summary>
    internal static IEnumerator Claim(Finger finger, RewardClaims? claims, Func<bool> shown, Func<bool> busy)
    {
        var video = claims?.video;
        var plain = claims?.plain;
        if (finger.IsDown) yield return finger.Release();
        yield return finger.IdleSeconds(FadingPanel.kPopupTime + 0.1f);
        var button = video is { Interactable: true } && video.GameObject.ActiveInHierarchy ? video : plain;
        if (button is null) yield break;
        yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(button.GameObject)));
        yield return finger.WaitUntil(() => !shown() || !busy(), "the claim", budget: 120f);
        if (shown() && button == video && plain is not null)
        {
            yield return finger.WaitUntil(() => !shown() || plain.GameObject.ActiveInHierarchy, "the plain claim");
            if (shown()) yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(plain.GameObject)));
        }
        yield return finger.WaitUntil(() => !shown(), "the popup to close");
    }
}
