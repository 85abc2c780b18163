using System.Collections;
using Seamline.Engine;
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

/// <summary>Autoplay of the channel's interstitial advert: whenever one covers the screen, the finger waits for its
/// close cross and taps it, as a player does, and whatever it was doing goes on.</summary>
public static class AdvertAutoplay
{
    const string kCardName = "InterstitialAdCard";
    const string kCloseName = "Close";

    [AutoplayStep(Interrupts = true)]
    static IEnumerator? CloseInterstitial(Finger finger) => IsShown ? Close(finger) : null;

    static bool IsShown => ChannelSdk.Desktop?.ShownInterstitialPosition is not null;

    static IEnumerator Close(Finger finger)
    {
        var wasDown = finger.IsDown;
        if (wasDown) yield return finger.Release();
        Button? cross = null;
        yield return finger.WaitUntil(() => (cross = CloseCross()) is not null || !IsShown, "the advert's close cross");
        if (cross is not null) yield return finger.Tap(Finger.ScreenCenter(RectTransform.Of(cross.GameObject)));
        yield return finger.WaitUntil(() => !IsShown, "the advert to close");
    }

    static Button? CloseCross()
    {
        if (GameObject.Find(kCardName) is not { } card) return null;
        foreach (var button in card.GetComponentsInChildren<Button>())
            if (button.GameObject.Name == kCloseName && button.IsActiveAndEnabled) return button;
        return null;
    }
}
