/*
 * Follows floating messages from PELManager.ShowFloatText through their animation and back to the
 * pool. An item sits in curShow while it is visible and in itemPool, inactive, afterwards. Tests
 * step the engine by set times and compare against an item life of 1.2 s.
 */
using Seamline.Engine;
using Seamline.Engine.UI;

namespace GameTests.Channel;

public sealed class UIFloatTextTests : ChannelTestBase
{
    static PELManager NewManager() => new GameObject("PEL").AddComponent<PELManager>();

    /// <summary>
    /// Depends on the text object being the item's first child.
    /// </summary>
    static string TextOf(FloatTextItem item) => item.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void MessageRisesGrowsAndBecomesOpaque()
    {
        var manager = NewManager();
        manager.ShowFloatText("资金不足!");
        var floatText = manager._floatText!;
        var item = Assert.Single(floatText.curShow);
        var group = item.GetComponent<CanvasGroup>()!;
        Assert.Equal("资金不足!", TextOf(item));
        // Read before any step, so these are the starting values: half size, three quarters
        // opaque, no rise.
        Assert.Equal(0.5f, item.Transform.LocalScale.X, 3);
        Assert.Equal(0.75f, group.Alpha, 3);
        Assert.Equal(0f, item.Transform.LocalPosition.Y, 3);

        Seamline.Engine.Engine.StepSeconds(0.4f);
        // The upper bound lies above the final height of 300, so the rise may overshoot before it
        // settles.
        Assert.InRange(item.Transform.LocalPosition.Y, 100f, 340f);

        Seamline.Engine.Engine.StepSeconds(0.45f);
        Assert.Equal(300f, item.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void ItemIsAsWideAsItsTextPlusPadding()
    {
        var manager = NewManager();
        manager.ShowFloatText("额外资金+400!");
        var item = manager._floatText!.curShow[0];
        var text = item.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        var size = RectTransform.Of(item.GameObject).SizeDelta;
        Assert.True(text.PreferredWidth > 0f);
        // The item is sized from the measured text when shown; no step is needed before reading
        // it.
        Assert.Equal(text.PreferredWidth + FloatTextItem.kHorizontalPadding, size.X, 3);
        Assert.Equal(FloatTextItem.kHeight, size.Y);
    }

    [Fact]
    public void ThreeMessagesAtOnceMakeThreeItemsThatReturnToThePool()
    {
        var manager = NewManager();
        manager.ShowFloatText("一");
        Seamline.Engine.Engine.StepSeconds(0.3f);
        manager.ShowFloatText("二");
        manager.ShowFloatText("三");
        var floatText = manager._floatText!;
        Assert.Equal(3, floatText.curShow.Count);
        Assert.Empty(floatText.itemPool);

        // The first message is now 1.3 s old and gone, the other two are 1.0 s old. Another 0.3 s
        // takes those past 1.2 s as well.
        Seamline.Engine.Engine.StepSeconds(1f);
        Assert.Equal(2, floatText.curShow.Count); // the first is back after its own 1.2 s
        Seamline.Engine.Engine.StepSeconds(0.3f);
        Assert.Empty(floatText.curShow);
        Assert.Equal(3, floatText.itemPool.Count);
        Assert.All(floatText.itemPool, i => Assert.False(i.GameObject.ActiveSelf));

        // An unchanged child count proves that the fourth message reused a pooled item instead of
        // creating one.
        var children = floatText.Transform.ChildCount;
        manager.ShowFloatText("四");
        Assert.Equal(children, floatText.Transform.ChildCount);
        Assert.Equal("四", TextOf(floatText.curShow[0]));
    }

    /// <summary>
    /// With the time scale at 0 the message still ends within 1.3 s, so its animation must run on
    /// unscaled time.
    /// </summary>
    [Fact]
    public void MessageKeepsItsTimingWhileTheGameIsPaused()
    {
        var manager = NewManager();
        GameTime.TimeScale = 0f;
        manager.ShowFloatText("暂停");
        Seamline.Engine.Engine.StepSeconds(1.3f);
        Assert.Empty(manager._floatText!.curShow);
    }
}
