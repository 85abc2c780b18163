/*
 * Tests the chat's mood logic on the panel that ChatTestBase builds with short, known timings. A
 * rating goes in through ReactTo, which sets the mood, the spawn and burst timers and the two
 * emitters; frames are then stepped to see what gets posted. Moods of posts are read back from
 * their text, since each test text belongs to one list. The burst timer counts down only while the
 * chat is shown, and its end returns the mood to neutral.
 */
using Seamline.Engine;
using MessageType = ChatMessage.MessageType;

namespace GameTests.Social;

/// <summary>How ratings set the chat's mood, the emitters' flags and bursts, and how a burst ends.</summary>
public sealed class ChatMoodTests : ChatTestBase
{
    /// <summary>
    /// Good is the odd one out: it plays the positive emitter but starts no burst.
    /// </summary>
    public static TheoryData<Chat.Rating, bool, MessageType, bool, bool, bool, bool> RatingCases => new()
    {
        // rating,             shown, mood,                 burst, positive on, negative on, positive played
        { Chat.Rating.Perfect, true,  MessageType.Positive, true,  true,  false, true },
        { Chat.Rating.Good,    true,  MessageType.Neutral,  false, true,  false, true },
        { Chat.Rating.TooFar,  true,  MessageType.Negative, true,  false, true,  false },
        // Hidden, the flags are the other way round (the panel and its emoji are faded out anyway).
        { Chat.Rating.Perfect, false, MessageType.Positive, true,  false, true,  true },
        { Chat.Rating.Good,    false, MessageType.Neutral,  false, false, true,  true },
        { Chat.Rating.TooFar,  false, MessageType.Negative, true,  true,  false, false },
    };

    /// <summary>
    /// The values are checked before any frame runs, because the first step already counts the
    /// timers down and posts a message.
    /// </summary>
    [Theory]
    [MemberData(nameof(RatingCases))]
    public void RatingSetsMoodBurstAndEmitters(Chat.Rating rating, bool shown, MessageType mood, bool burst,
        bool positiveOn, bool negativeOn, bool positivePlayed)
    {
        if (shown) Chat.SetVisivility(true);
        Chat.ReactTo(rating);

        Assert.Equal(mood, Chat.messageType);
        Assert.Equal(0f, Chat.spawnTimer);
        // A rating without a burst leaves the timer alone, and here that means its initial 0.
        Assert.Equal(burst ? Chat._activeDuration : 0f, Chat.activeTimer);
        Assert.Equal(positiveOn, Positive._active);
        Assert.Equal(negativeOn, Negative._active);
        var played = positivePlayed ? Positive : Negative;
        var idle = positivePlayed ? Negative : Positive;
        Assert.Equal(played._activeDuration, played.activeTimer);
        Assert.Equal(0f, played.spawnTimer);
        Assert.Equal(0f, idle.activeTimer);

        // The zeroed spawn timer makes a shown chat post on the very next frame, while a hidden
        // one posts nothing.
        Frames(1);
        if (shown) Assert.Equal(mood, MoodOfText(Assert.Single(Chat.messages).messageText)); // at once, in the mood
        else Assert.Empty(Chat.messages);
    }

    [Theory]
    [InlineData(Chat.Rating.Perfect, MessageType.Positive)]
    [InlineData(Chat.Rating.Good, MessageType.Neutral)]
    [InlineData(Chat.Rating.TooFar, MessageType.Negative)]
    public void MoodOfEachRating(Chat.Rating rating, MessageType mood) => Assert.Equal(mood, Chat.MoodOf(rating));

    /// <summary>
    /// A mood outside the known three still starts the burst timer but touches neither emitter.
    /// </summary>
    [Fact]
    public void AnUnknownMoodOnlyStartsABurst()
    {
        Chat.SetVisivility(true);
        // Set opposite to what showing the chat leaves, so that a stray write to the positive flag
        // would be noticed.
        Positive._active = false;
        Negative._active = true;
        Chat.SetMessageType((MessageType)9);
        Assert.Equal(Chat._activeDuration, Chat.activeTimer);
        Assert.False(Positive._active);
        Assert.True(Negative._active);
        Assert.Equal(0f, Positive.activeTimer);
        Assert.Equal(0f, Negative.activeTimer);
    }

    /// <summary>
    /// With 60 frames a second, posts fall at about frames 1, 19, 37 and 55 of the one-second
    /// burst. The burst ends near frame 60, the pending 0.3 s wait runs out near 73, and the calm
    /// interval then puts the sixth post near 133, inside the 140 frames stepped.
    /// </summary>
    [Fact]
    public void BurstPostsQuicklyInItsMoodThenRevertsToCalmChatter()
    {
        Chat._spawnActiveInterval = 0.3f; // keeps the posts off the burst's last frame
        Chat.SetVisivility(true);
        Frames(1);
        Chat.ReactTo(Chat.Rating.TooFar);

        var posts = new List<(MessageType? mood, float nextIn, MessageType chatMood)>();
        var newest = Chat.messages[^1];
        for (var f = 0; f < 140; f++)
        {
            Frames(1);
            if (Chat.messages[^1] == newest) continue;
            newest = Chat.messages[^1];
            // Text, timer and mood are copied on the frame of the post, because message objects
            // are recycled and the timers move on.
            posts.Add((MoodOfText(newest.messageText), Chat.spawnTimer, Chat.messageType));
        }

        Assert.Equal(
            [MessageType.Negative, MessageType.Negative, MessageType.Negative, MessageType.Negative, MessageType.Neutral, MessageType.Neutral],
            posts.Select(p => p.mood));
        // The timer restarts from the full interval with each post, so on that frame it has not
        // yet counted down.
        Assert.All(posts.Take(4), p => Assert.Equal(Chat._spawnActiveInterval, p.nextIn, 3));
        Assert.Equal(Chat._spawnDefaultInterval, posts[4].nextIn, 3); // the first post after the burst waits the calm interval
        Assert.Equal(MessageType.Neutral, Chat.messageType);
        Assert.True(Positive._active);
        Assert.False(Negative._active);
    }

    /// <summary>
    /// Counts shown time only: 0.5 s, then 0.45 s makes 0.95 s and the burst still runs; another
    /// 0.1 s passes the one-second duration. The 3 s spent hidden add nothing.
    /// </summary>
    [Fact]
    public void BurstLastsItsDurationOfShownTimeOnly()
    {
        Chat.SetVisivility(true);
        Chat.ReactTo(Chat.Rating.Perfect);
        Seconds(0.5f);
        Chat.SetVisivility(false);
        Seconds(3f);
        Assert.Equal(MessageType.Positive, Chat.messageType); // no time passes while hidden
        Assert.Equal(0.5f, Chat.activeTimer, 2);

        Chat.SetVisivility(true);
        Seconds(0.45f);
        Assert.Equal(MessageType.Positive, Chat.messageType);
        Seconds(0.1f);
        Assert.Equal(MessageType.Neutral, Chat.messageType);
    }

    /// <summary>
    /// Guards the boundary: a timer that lands on zero without going below it must still end the
    /// burst.
    /// </summary>
    [Fact]
    public void BurstThatEndsExactlyOnZeroStillEnds()
    {
        // Has to be set before the rating, which copies the duration into the timer.
        Chat._activeDuration = 0.25f;
        Chat.SetVisivility(true);
        Chat.ReactTo(Chat.Rating.Perfect);
        // The step and the duration are both exact binary fractions, so no rounding can push the
        // timer past zero.
        Engine.StepFrames(4, 0.0625f); // 0.25 − 4 × 0.0625 is exactly 0
        Assert.Equal(MessageType.Neutral, Chat.messageType);
        Assert.True(Positive._active);
        Assert.False(Negative._active);
    }

    /// <summary>
    /// Good changes the mood and asks for a post at once, but neither restarts nor cancels a
    /// running burst. Mood and pace are therefore separate: neutral texts at the burst's interval
    /// until the time is up.
    /// </summary>
    [Fact]
    public void GoodRatingDuringABurstKeepsItsTimeButTurnsToChatter()
    {
        Chat.SetVisivility(true);
        Chat.ReactTo(Chat.Rating.Perfect);
        Seconds(0.5f);
        var left = Chat.activeTimer;
        Chat.ReactTo(Chat.Rating.Good);
        Assert.Equal(left, Chat.activeTimer);
        Frames(1);
        var post = Chat.messages[^1];
        Assert.Equal(MessageType.Neutral, MoodOfText(post.messageText));
        Assert.Equal(Chat._spawnActiveInterval, Chat.spawnTimer, 3); // still the burst's pace
    }

    /// <summary>
    /// Repeated calls must return early. The flags are set by hand to values that a real hide or
    /// show would overwrite, so any repeated side effect becomes visible.
    /// </summary>
    [Fact]
    public void ShowingWhatIsShownOrHidingWhatIsHiddenChangesNothing()
    {
        Positive._active = false;
        Negative._active = true;
        Chat.SetVisivility(false);
        Frames(20);
        Assert.False(Positive._active);
        Assert.True(Negative._active);
        Assert.Equal(0f, Chat.group.Alpha);
        Assert.False(Chat.isActive);

        Chat.SetVisivility(true);
        Frames(20);
        Assert.True(Positive._active); // showing sets the positive flag and leaves the negative one
        Assert.True(Negative._active);
        // Showing would turn this flag back on, so its staying false proves that the second call
        // did nothing.
        Positive._active = false;
        Negative._active = false;
        var posts = Chat.messages.Count;
        Chat.SetVisivility(true);
        Assert.False(Positive._active);
        Assert.False(Negative._active);
        Assert.Equal(1f, Chat.group.Alpha);
        Assert.Equal(posts, Chat.messages.Count);
    }

    [Fact]
    public void HidingClearsBothEmittersFlags()
    {
        Chat.SetVisivility(true);
        Chat.ReactTo(Chat.Rating.TooFar);
        // TooFar leaves the positive flag off, so it is raised by hand to give hiding two flags to
        // clear.
        Positive._active = true;
        Chat.SetVisivility(false);
        Assert.False(Positive._active);
        Assert.False(Negative._active);
    }
}
