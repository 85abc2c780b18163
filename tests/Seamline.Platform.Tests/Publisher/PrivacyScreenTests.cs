/*
 * Opens the privacy screen through PublisherSdk and inspects the resulting UI tree: its wording,
 * its layout, its close button and the dimmed backdrop that covers the game.
 */
using Seamline.Engine.UI;
using Seamline.Platform.Publisher;

namespace Seamline.Platform.Tests.Publisher;

public sealed class PrivacyScreenTests : PlatformTestBase
{
    [Fact]
    public void PrivacyScreenTellsWhereTheDataStaysAndClosesWithItsButton()
    {
        PublisherSdk.ShowPrivacyScreen();
        Assert.True(PublisherSdk.IsPrivacyScreenShown);
        var root = PrivacyScreen.Root!;
        // Joins the text of all labels, so the checks below hold however the wording is split
        // between them.
        var texts = string.Join("\n", root.GetComponentsInChildren<Text>().Select(t => t.Value));
        Assert.Contains("隐私", texts, StringComparison.Ordinal);
        Assert.Contains("analytics.jsonl", texts, StringComparison.Ordinal);
        Assert.Contains("这台设备", texts, StringComparison.Ordinal);
        Assert.Contains("账号", texts, StringComparison.Ordinal);

        // The screen must be fully opaque within 0.3 seconds of being opened.
        Seamline.Engine.Engine.StepSeconds(0.3f);
        Assert.Equal(1f, root.GetComponent<CanvasGroup>()!.Alpha);
        var body = root.GetComponentsInChildren<Text>().Single(t => t.Name == "Body");
        // Text taller than its rectangle would overflow, so longer wording fails here.
        Assert.True(body.PreferredHeight <= body.RectTransform.Rect.Height, $"the text needs {body.PreferredHeight} of {body.RectTransform.Rect.Height}");

        root.GetComponentInChildren<Button>()!.Click();
        Assert.False(PublisherSdk.IsPrivacyScreenShown);
    }

    [Fact]
    public void OpeningTwiceShowsOneScreenThatBlocksTheGameBehindIt()
    {
        PublisherSdk.ShowPrivacyScreen();
        PublisherSdk.ShowPrivacyScreen();
        // A second screen would bring a second button into the dialog layer.
        Assert.Single(PlatformOverlay.Layer(OverlayLayer.Dialogs).GetComponentsInChildren<Button>());
        var dim = PrivacyScreen.Root!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal("Dim", dim.Name);
        // As a raycast target, the backdrop catches clicks meant for whatever lies behind it.
        Assert.True(dim.RaycastTarget);
        Assert.True(dim.Color.A > 0.4f);
    }
}
