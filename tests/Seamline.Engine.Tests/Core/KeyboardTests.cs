/*
 * Drives the static Keyboard between engine frames and checks what game code reads during and
 * after them. Key changes are made first and Engine.StepFrames then turns them into the held
 * state, the down and up edges and the list of presses for that frame. The last test covers the
 * reading of key names, which needs no frame.
 */
using Seamline.Engine.Input;

namespace Seamline.Engine.Tests.Core;

public sealed class KeyboardTests : EngineFixture
{
    /// <summary>What a component sees of one key in each frame.</summary>
    sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update() =>
            Seen.Add($"held={Keyboard.GetKey(KeyCode.Escape)} down={Keyboard.GetKeyDown(KeyCode.Escape)} up={Keyboard.GetKeyUp(KeyCode.Escape)}");
    }

    [Fact]
    public void Held_keys_give_one_down_and_one_up_edge_and_a_tap_gives_both_in_its_frame()
    {
        var watcher = new GameObject("w").AddComponent<KeyWatcher>();
        // Runs the watcher through one idle frame and discards its line, so Seen starts with the
        // first key change.
        Engine.StepFrames(1);
        watcher.Seen.Clear();

        Keyboard.SetKey(KeyCode.Escape, true);
        Engine.StepFrames(1);
        // Reports the same key as down again, as a repeating key would; the second line expects
        // held without a new down edge.
        Keyboard.SetKey(KeyCode.Escape, true);
        Engine.StepFrames(1);
        Keyboard.SetKey(KeyCode.Escape, false);
        Engine.StepFrames(1);
        Engine.StepFrames(1);
        // Press and release both fall between two frames, so the key is never seen as held, yet
        // both edges show in the next frame and are gone in the one after.
        Keyboard.Tap(KeyCode.Escape);
        Engine.StepFrames(1);
        Engine.StepFrames(1);

        Assert.Equal(
        [
            "held=True down=True up=False",
            "held=True down=False up=False",
            "held=False down=False up=True",
            "held=False down=False up=False",
            "held=False down=True up=True",
            "held=False down=False up=False",
        ], watcher.Seen);
    }

    [Fact]
    public void This_frames_presses_come_in_order_and_end_with_the_frame()
    {
        Keyboard.Tap(KeyCode.H);
        Keyboard.Tap(KeyCode.I);
        Keyboard.SetKey(KeyCode.Alpha2, true);
        Engine.StepFrames(1);
        // Presses stay readable after the frame that took them in, in the order they were made,
        // and are emptied by the next step. Alpha2 was never released, so it remains held although
        // its press is gone.
        Assert.Equal([KeyCode.H, KeyCode.I, KeyCode.Alpha2], Keyboard.Presses.ToArray());
        Assert.True(Keyboard.AnyKeyDown);
        Engine.StepFrames(1);
        Assert.Equal(0, Keyboard.Presses.Length);
        Assert.True(Keyboard.GetKey(KeyCode.Alpha2));
    }

    [Fact]
    public void A_new_engine_forgets_the_keys()
    {
        Keyboard.SetKey(KeyCode.Space, true);
        Engine.Reset();
        Engine.StepFrames(1);
        Assert.False(Keyboard.GetKey(KeyCode.Space));
        Assert.False(Keyboard.GetKeyDown(KeyCode.Space));
    }

    /// <summary>
    /// A single digit names a digit key, but "12" must give None, so numeric text may not pass as
    /// the number of an enum member. Unknown and empty names also give None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Escape", KeyCode.Escape)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("BACK", KeyCode.Escape)]
    [InlineData("enter", KeyCode.Enter)]
    [InlineData("a", KeyCode.A)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("f5", KeyCode.F5)]
    [InlineData("left", KeyCode.Left)]
    [InlineData("12", KeyCode.None)]
    [InlineData("none", KeyCode.None)]
    [InlineData("", KeyCode.None)]
    [InlineData("kay", KeyCode.None)]
    public void Key_names_are_read_ignoring_case(string name, KeyCode key) => Assert.Equal(key, Keyboard.Parse(name));
}
