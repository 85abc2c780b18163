/*
 * Tests the chat panel frame by frame: how messages take lines from a pool, slide in, climb and
 * return, and how the panel posts and fades over time. A message sits either in Chat.messages,
 * oldest first, or in the queue Chat.messagePool, and the tests follow it between the two.
 * ChatScrollTests posts by hand with a cap of four, ChatFlowTests lets the chat post by its own
 * timer, and ChatShortPoolTests sets the cap to the number of lines built. Time moves only through
 * Frames and Seconds, so positions and alphas can be computed exactly.
 */
using System.Numerics;
using Seamline.Engine;
using MessageType = ChatMessage.MessageType;
using Seamline.Engine.UI;

namespace GameTests.Social;

/// <summary>Messages enter on the newest line, push the older ones up and drop off after their last line.</summary>
public sealed class ChatScrollTests() : ChatTestBase(messageMaxCount: 4)
{
    const int SlideFrames = 15; // 0.25 s at 60 frames per second

    /// <summary>
    /// The newest message is the last in the list, so it can be picked up right after posting,
    /// before a frame has moved it.
    /// </summary>
    ChatMessage Show(MessageType type = MessageType.Neutral)
    {
        Chat.ShowMessage(type);
        return Chat.messages[^1];
    }

    [Fact]
    public void StartTakesEveryMessageLineIntoThePoolHidden()
    {
        Assert.Equal(ChatPanelBuilder.kMessageObjects, Chat.messagePool.Count);
        Assert.All(Chat.messagePool, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.Empty(Chat.messages);
        Assert.False(Chat.isActive);
        Assert.Equal(0f, Chat.group.Alpha);
        Assert.Equal(MessageType.Neutral, Chat.messageType);
    }

    [Fact]
    public void FifthMessageRetiresTheFirstBeforeTheNewOneJoins()
    {
        var shown = new List<ChatMessage>();
        for (var i = 0; i < 4; i++) shown.Add(Show());
        Assert.Equal(shown, Chat.messages);
        Assert.Equal([3, 2, 1, 0], Chat.messages.Select(m => m.currentLine));

        var fifth = Show();
        Assert.False(shown[0].GameObject.ActiveSelf);
        Assert.Equal(shown[0], Chat.messagePool.Last()); // back at the end of the queue
        Assert.Equal([shown[1], shown[2], shown[3], fifth], Chat.messages);
        Assert.Equal([3, 2, 1, 0], Chat.messages.Select(m => m.currentLine));
        Assert.All(Chat.messages, m => Assert.True(m.GameObject.ActiveSelf));
    }

    [Fact]
    public void LinesAreRecycledInQueueOrderAndTheLiveCountStaysCapped()
    {
        // Copied before the first message, because showing takes lines out of the queue.
        var firstUse = Chat.messagePool.ToArray();
        var seen = new List<ChatMessage>();
        for (var i = 0; i < 20; i++)
        {
            seen.Add(Show());
            Assert.True(Chat.messages.Count <= Chat._messageMaxCount);
            // No line is lost or held twice: those on screen and those waiting add up to the
            // number built.
            Assert.Equal(ChatPanelBuilder.kMessageObjects, Chat.messages.Count + Chat.messagePool.Count);
        }
        Assert.Equal(firstUse, seen.Take(firstUse.Length));
        // Each retired line goes to the back of the queue, so no line is reused while it is on screen.
        Assert.Equal(seen.Skip(16), Chat.messages);
    }

    /// <summary>
    /// Progress is frames / 15, capped at 1. Frame 14 is the last one in motion, 15 lands exactly,
    /// and 40 shows that the message stays put afterwards.
    /// </summary>
    public static TheoryData<int, float> SlideFramesAndX => new()
    {
        { 1, 1f / SlideFrames }, { 5, 5f / SlideFrames }, { 10, 10f / SlideFrames }, { 14, 14f / SlideFrames }, { 15, 1f }, { 40, 1f },
    };

    [Theory]
    [MemberData(nameof(SlideFramesAndX))]
    public void NewMessageSlidesInLinearlyOnItsLine(int frames, float progress)
    {
        var message = Show();
        // Before any frame has run the message stands at its start, so frame 1 is already one
        // fifteenth of the way.
        Assert.Equal(message._startPosition, message.anchoredPosition);
        Frames(frames);
        var expectedX = message._startPosition.X + (message._endPosition.X - message._startPosition.X) * progress;
        Assert.Equal(expectedX, message.anchoredPosition.X, 2);
        Assert.Equal(message._startPosition.Y, message.anchoredPosition.Y, 3);
        Assert.Equal(frames < SlideFrames, message.isMoving);
    }

    [Fact]
    public void OlderMessagesClimbOneLineOffsetSmoothly()
    {
        var first = Show();
        // Lets the slide end first, so that the heights below come from the climb alone.
        Frames(SlideFrames);
        Assert.Equal(first._endPosition, first.anchoredPosition);

        var second = Show();
        var heights = new List<float>();
        for (var f = 0; f < SlideFrames; f++)
        {
            Frames(1);
            heights.Add(first.anchoredPosition.Y);
        }
        var offset = first._lineOffset;
        Assert.Equal(offset / SlideFrames, heights[0], 2);
        // Index 6 is the seventh frame, hence 7/15 of the line offset.
        Assert.Equal(offset * 7f / SlideFrames, heights[6], 2);
        Assert.Equal(offset, heights[^1], 3);
        // Steady climb: every frame moves up by the same step, never back.
        for (var i = 1; i < heights.Count; i++) Assert.Equal(offset / SlideFrames, heights[i] - heights[i - 1], 2);
        Assert.Equal(first.LinePosition(1), first.anchoredPosition);
        Assert.Equal(second._endPosition, second.anchoredPosition);
    }

    [Fact]
    public void MessagesShownFasterThanTheyMoveStillSettleOnTheirLines()
    {
        var shown = new List<ChatMessage>();
        for (var i = 0; i < 4; i++)
        {
            shown.Add(Show());
            Frames(4); // a new one arrives before the previous one finished sliding or climbing
        }
        // Sixteen frames have passed. The third message came after eight, so it is 8/15 across,
        // and the fourth has been pushing it up for four.
        var mid = shown[2].anchoredPosition;
        Assert.True(mid.X > shown[2]._startPosition.X && mid.Y > 0f, "the third is on its way up while still sliding in");
        // The last push began four frames ago, so a full slide length is enough for all moves to
        // end.
        Frames(SlideFrames);
        for (var i = 0; i < shown.Count; i++) Assert.Equal(shown[i].LinePosition(3 - i), shown[i].anchoredPosition);
        Assert.True(shown[0].LinePosition(3).Y > shown[1].LinePosition(2).Y);
    }

    [Fact]
    public void NamesNeverRepeatBackToBackAndTheFirstNeverUsesTheFirstName()
    {
        var labels = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            var message = Show();
            labels.Add(message.nameLabel);
            // Despite its name, oldMessageIndex is the position in the name list of the name used
            // last.
            Assert.Equal(TestNames[Chat.oldMessageIndex] + ":", message.nameLabel);
        }
        // The rule against repeats covers the first message too, as if name 0 had just been used.
        Assert.NotEqual(TestNames[0] + ":", labels[0]);
        for (var i = 1; i < labels.Count; i++) Assert.NotEqual(labels[i - 1], labels[i]);
        Assert.Equal(TestNames.Length, labels.Distinct().Count()); // every name gets its turn
    }

    [Fact]
    public void FirstMessageOfAFreshChatAvoidsTheFirstNameForAnySeed()
    {
        // With two names, ruling out the first leaves a single choice, so the label must be the
        // same whatever the seed draws.
        for (var seed = 0; seed < 30; seed++)
        {
            EngineRandom.InitState(seed);
            var chat = new GameObject("Fresh").AddComponent<Chat>();
            var line = new GameObject("Line", chat.Transform).AddComponent<ChatMessage>();
            line._name = new GameObject("Name", line.Transform).AddComponent<Seamline.Engine.UI.Text>();
            // The line is already a child when this frame runs, so the chat can take it into its
            // pool on start.
            Frames(1);
            chat.UseTexts(["第一个", "第二个"], TestPositives, TestNeutrals, TestNegatives);
            chat.ShowMessage(MessageType.Neutral);
            Assert.Equal("第二个:", line.nameLabel);
            EngineObject.Destroy(chat.GameObject);
            Frames(1);
        }
    }

    [Theory]
    [InlineData(MessageType.Positive)]
    [InlineData(MessageType.Neutral)]
    [InlineData(MessageType.Negative)]
    public void TextComesFromTheMoodsList(MessageType type)
    {
        // The text is drawn from a list, so several draws are checked rather than one.
        for (var i = 0; i < 12; i++) Assert.Equal(type, MoodOfText(Show(type).messageText));
    }

    [Fact]
    public void AnUnknownMoodShowsAnEmptyText()
    {
        // 7 is none of the three moods tested above. The message still appears with its name, and
        // just the text stays empty.
        var message = Show((MessageType)7);
        Assert.Equal("", message.messageText);
        Assert.EndsWith(":", message.nameLabel);
    }

    [Fact]
    public void NameKeepsItsColourAndTheBubbleFitsTheWiderText()
    {
        var a = Show();
        var sameName = a.nameLabel;
        var color = a._name!.Color;
        // The colour follows from the bare name, so the colon added for display has to come off
        // first.
        Assert.Equal(ChatMessage.NameColorOf(sameName.TrimEnd(':')), color);
        Assert.Equal(MainText, a._text!.Color);

        // Appear is called directly to control name and text. The name stays the same, so the
        // change in width comes from the text.
        a.Appear("短", "这是一条比较长的消息呀");
        var wide = Seamline.Engine.UI.RectTransform.Of(a.GameObject).SizeDelta.X;
        a.Appear("短", "嗯");
        var narrow = Seamline.Engine.UI.RectTransform.Of(a.GameObject).SizeDelta.X;
        Assert.True(narrow < wide);
        Assert.InRange(narrow, ChatMessage.kMinWidth, a._maxWidth);

        a.Appear("短", new string('长', 40));
        // Forty characters do not fit at full size: the bubble stops at its maximum width and the
        // font shrinks instead.
        Assert.Equal(a._maxWidth, Seamline.Engine.UI.RectTransform.Of(a.GameObject).SizeDelta.X, 2);
        Assert.True(a._text.FontSize < ChatPanelBuilder.kTextSize);
        a.Appear("短", "嗯");
        Assert.Equal(ChatPanelBuilder.kTextSize, a._text.FontSize); // the next message is set at full size again
    }

    static readonly Color MainText = UIStyle.TextMain;
}

/// <summary>The chat's flow of messages over time while shown, its fades and its recycling.</summary>
public sealed class ChatFlowTests : ChatTestBase
{
    [Fact]
    public void ShownChatPostsAtOnceThenEveryCalmInterval()
    {
        Chat.SetVisivility(true);
        Frames(1);
        Assert.Single(Chat.messages);
        // The first message is posted without waiting, and the timer is then set to a full
        // interval.
        Assert.Equal(Chat._spawnDefaultInterval, Chat.spawnTimer, 3);

        Seconds(0.98f);
        Assert.Single(Chat.messages);
        Seconds(0.05f);
        Assert.Equal(2, Chat.messages.Count);
        // About 4.1 s have passed since the first message. With an interval of roughly one second,
        // four more have followed it, five in all.
        Seconds(3.1f);
        Assert.Equal(5, Chat.messages.Count);
        Assert.All(Chat.messages, m => Assert.Equal(MessageType.Neutral, MoodOfText(m.messageText)));
    }

    [Fact]
    public void HiddenChatStopsAtOnceAndItsTimersStandStill()
    {
        Chat.SetVisivility(true);
        Seconds(0.5f);
        // Kept as the time left until the next message, about half a second, to compare after the
        // pause.
        var timer = Chat.spawnTimer;
        var count = Chat.messages.Count;

        Chat.SetVisivility(false);
        Seconds(5f);
        Assert.Equal(timer, Chat.spawnTimer);
        Assert.Empty(Chat.messages); // recycled once faded out
        Assert.Equal(ChatPanelBuilder.kMessageObjects, Chat.messagePool.Count);
        // Proves that there was something to recycle, so the empty list above means something.
        Assert.True(count > 0);

        Chat.SetVisivility(true);
        // Showing again posts nothing at once: it waits out the remaining time, checked 0.05 s
        // before and after its end.
        Seconds(timer - 0.05f);
        Assert.Empty(Chat.messages);
        Seconds(0.1f);
        Assert.Single(Chat.messages); // the flow resumes where it stopped
    }

    [Fact]
    public void PanelFadesInAndOutOverTheAppearanceDuration()
    {
        Chat.SetVisivility(true);
        // A full fade takes twelve frames, so six bring the alpha to one half.
        Frames(6);
        Assert.Equal(0.5f, Chat.group.Alpha, 2);
        Frames(6);
        Assert.Equal(1f, Chat.group.Alpha);
        Seconds(1f);
        var live = Chat.messages.ToArray();
        Assert.NotEmpty(live);

        Chat.SetVisivility(false);
        Frames(6);
        Assert.Equal(0.5f, Chat.group.Alpha, 2);
        Assert.Equal(live, Chat.messages); // still there while fading
        Frames(6);
        Assert.Equal(0f, Chat.group.Alpha);
        Assert.Empty(Chat.messages);
        Assert.All(live, m => Assert.False(m.GameObject.ActiveSelf));
    }

    [Fact]
    public void ShowingDuringAFadeOutRunsBothFadesAndTheLaterWins()
    {
        Chat.SetVisivility(true);
        Frames(12);
        Chat.SetVisivility(false);
        // Three of twelve frames down from 1 gives 0.75, where the new fade-in starts.
        Frames(3); // 0.75
        Chat.SetVisivility(true);
        Frames(3);
        // The fade-out still runs beside the fade-in, which writes last: 0.75 → 1 at 3/12.
        Assert.Equal(0.75f + 0.25f * 0.25f, Chat.group.Alpha, 2);
        Frames(12);
        Assert.Equal(1f, Chat.group.Alpha);
        Assert.True(Chat.isActive);
    }

    [Fact]
    public void ClearMessagesReturnsEveryLineAndClearsBothEmitters()
    {
        Chat.SetVisivility(true);
        Seconds(3f);
        // One particle in each emitter, so that the zero counts below show a real clearing.
        Positive.emitter!.Emit(1);
        Negative.emitter!.Emit(1);
        Assert.True(Positive.emitter.ParticleCount > 0 && Negative.emitter.ParticleCount > 0);
        var live = Chat.messages.ToArray();

        // No frame runs between this call and the checks, so the clearing has to be immediate and
        // no new message can slip in.
        Chat.ClearMessages();
        Assert.Empty(Chat.messages);
        Assert.Equal(live, Chat.messagePool.TakeLast(live.Length)); // oldest first
        Assert.All(live, m => Assert.False(m.GameObject.ActiveSelf));
        Assert.Equal(0, Positive.emitter.ParticleCount);
        Assert.Equal(0, Negative.emitter.ParticleCount);
    }
}

/// <summary>A panel built with too few message lines for its count still shows the newest message.</summary>
public sealed class ChatShortPoolTests() : ChatTestBase(messageMaxCount: ChatPanelBuilder.kMessageObjects)
{
    [Fact]
    public void StartSaysSoAndTheOldestIsRetiredEarly()
    {
        // A cap equal to the number of lines is already enough for the warning, since no line is
        // left spare.
        Assert.Contains(Log.Messages, m => m.Contains("needs more lines"));
        // The last three messages find the pool empty, so each has to take back the oldest line on
        // screen.
        for (var i = 0; i < ChatPanelBuilder.kMessageObjects + 3; i++) Chat.ShowMessage(MessageType.Neutral);
        Assert.Equal(ChatPanelBuilder.kMessageObjects, Chat.messages.Count);
        Assert.Equal(0, Chat.messages[^1].currentLine);
        Assert.All(Chat.messages, m => Assert.True(m.GameObject.ActiveSelf));
    }
}
