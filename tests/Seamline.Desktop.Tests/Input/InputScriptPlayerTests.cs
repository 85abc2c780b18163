/*
 * Checks when a script's actions are handed out. Player parses the script text, which must be
 * valid, and TakeAll plays the part of one frame by draining whatever is due at the given time.
 * Calls with rising times on the same player act as successive frames, since actions taken once do
 * not come back until Reset.
 */
using Seamline.Desktop.Hosting;
using Seamline.Desktop.Input;

namespace Seamline.Desktop.Tests.Input;

public class InputScriptPlayerTests
{
    private static InputScriptPlayer Player(string text) => new(InputScript.Parse(text, "t.txt").Script!);

    private static List<InputAction> TakeAll(InputScriptPlayer player, double time)
    {
        var taken = new List<InputAction>();
        while (player.TryTakeDue(time, out var action)) taken.Add(action);
        return taken;
    }

    [Fact]
    public void Actions_come_out_in_script_order_once_their_time_is_reached()
    {
        var player = Player("0 move 0.1 0.1\n0 down 0.1 0.1\n0.5 move 0.2 0.2\n1 up 0.2 0.2\n");

        Assert.Equal([InputActionKind.Move, InputActionKind.Down], TakeAll(player, 0).Select(a => a.Kind));
        Assert.Empty(TakeAll(player, 0.49));
        Assert.Equal([0.5], TakeAll(player, 0.5).Select(a => a.Seconds));
        Assert.Equal(1, player.Remaining);
        Assert.Equal([InputActionKind.Up], TakeAll(player, 5).Select(a => a.Kind));
        Assert.True(player.IsFinished);
        Assert.Empty(TakeAll(player, 10));
    }

    [Fact]
    public void A_late_frame_takes_every_action_it_skipped_over()
    {
        var player = Player("0.1 down 0.5 0.5\n0.2 move 0.6 0.5\n0.3 up 0.6 0.5\n0.9 down 0 0\n");
        // 0.35 has passed 0.1, 0.2 and 0.3, so one call drains all three and leaves the action at
        // 0.9.
        Assert.Equal(3, TakeAll(player, 0.35).Count);
        Assert.Equal(1, player.Remaining);
    }

    [Fact]
    public void Time_summed_from_fixed_steps_still_reaches_an_action_on_its_frame()
    {
        // 30 sixtieths summed in floating point fall a hair short of 0.5.
        var player = Player("0.5 down 0.5 0.5\n");
        var time = 0.0;
        for (var i = 0; i < 30; i++) time += FrameClock.FixedStepSeconds;
        // Guards the test itself: if the sum were exactly 0.5, the next line would show nothing
        // about tolerance.
        Assert.NotEqual(0.5, time);
        Assert.Single(TakeAll(player, time));
    }

    [Fact]
    public void Reset_plays_the_script_again()
    {
        var player = Player("0 down 0.5 0.5\n0.1 up 0.5 0.5\n");
        TakeAll(player, 1);
        player.Reset();
        Assert.Equal(2, TakeAll(player, 1).Count);
    }
}
