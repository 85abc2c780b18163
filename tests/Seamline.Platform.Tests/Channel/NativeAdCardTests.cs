/*
 * Checks the card that stands in for a native advert on desktop. Opening a position through the
 * SDK shows the card, which the tests reach through the static NativeAdCard.Card. It can be hidden
 * by its own button or by closing the position that opened it.
 */
using Seamline.Engine.UI;
using Seamline.Platform.Channel;

namespace Seamline.Platform.Tests.Channel;

public sealed class NativeAdCardTests : PlatformTestBase
{
    static string[] Texts(Seamline.Engine.GameObject root) => root.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();

    [Fact]
    public void NativeAdvertIsASmallRecommendedCardAtTheBottom()
    {
        ChannelSdk.Current.OpenNativeAd("load_msg");
        var card = NativeAdCard.Card!;
        Assert.True(card.ActiveInHierarchy);
        Assert.Contains("推荐", Texts(card));
        var rect = RectTransform.Of(card);
        Assert.Equal(0f, rect.AnchorMin.Y);
        Assert.InRange(rect.AnchoredPosition.Y, 0f, 200f);
        // The card fades in, so its alpha is read after 0.3 s, when it must have reached exactly
        // 1.
        Seamline.Engine.Engine.StepSeconds(0.3f);
        Assert.Equal(1f, card.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void CrossAndCloseBothHideTheCard()
    {
        var sdk = ChannelSdk.Desktop!;
        sdk.OpenNativeAd("load_msg");
        NativeAdCard.Card!.GetComponentInChildren<Button>()!.Click();
        Assert.False(NativeAdCard.Card!.ActiveSelf);
        Assert.Null(sdk.ShownNativePosition);

        sdk.OpenNativeAd("load_msg");
        Assert.Equal("load_msg", sdk.ShownNativePosition);
        // Closing a position other than the shown one must leave the card up.
        sdk.CloseAd("banner");
        Assert.True(NativeAdCard.Card!.ActiveSelf);
        sdk.CloseAd("load_msg");
        Assert.False(NativeAdCard.Card!.ActiveSelf);
    }
}
