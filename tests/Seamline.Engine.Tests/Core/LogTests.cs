/*
 * Checks which log lines reach the ordinary sink and which reach the error hook. The tests write
 * through the static Log, and what arrives is collected in LogLines and ErrorLines as pairs of
 * level and message. The minimum level filters the sink only. The last test covers
 * GameEvents.Raise, which reports a throwing handler through the same error path.
 */
namespace Seamline.Engine.Tests.Core;

public sealed class LogTests : EngineFixture
{
    /// <summary>
    /// Writes in rising order of level, so each higher minimum just cuts lines off the front of the
    /// expected text.
    /// </summary>
    static void WriteOneOfEach()
    {
        Log.Debug("d");
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Log.Exception(new InvalidOperationException("x"), "ctx");
    }

    [Theory]
    [InlineData(LogLevel.Debug, "d i w e ctx: InvalidOperationException: x")]
    [InlineData(LogLevel.Info, "i w e ctx: InvalidOperationException: x")]
    [InlineData(LogLevel.Warning, "w e ctx: InvalidOperationException: x")]
    [InlineData(LogLevel.Error, "e ctx: InvalidOperationException: x")]
    [InlineData(LogLevel.Exception, "ctx: InvalidOperationException: x")]
    public void The_sink_gets_every_line_at_or_above_the_minimum_level(LogLevel minimum, string expected)
    {
        Log.MinimumLevel = minimum;
        WriteOneOfEach();
        Assert.Equal(expected, string.Join(' ', LogLines.Select(l => l.Message)));
    }

    [Theory]
    [InlineData(LogLevel.Debug)]
    [InlineData(LogLevel.Exception)]
    public void The_error_hook_gets_errors_and_exceptions_whatever_the_minimum_level(LogLevel minimum)
    {
        // With the minimum at Exception the sink drops "e", yet the hook must still receive it.
        Log.MinimumLevel = minimum;
        WriteOneOfEach();
        Assert.Equal(
            [(LogLevel.Error, "e"), (LogLevel.Exception, "ctx: InvalidOperationException: x")],
            ErrorLines);
    }

    [Fact]
    public void Default_level_is_info_and_lines_carry_their_level()
    {
        Assert.Equal(LogLevel.Info, Log.MinimumLevel);
        Log.Warning("careful");
        // Without a context argument the message starts directly with the exception type, with no
        // prefix.
        Log.Exception(new FormatException("bad number"));
        Assert.Equal([(LogLevel.Warning, "careful"), (LogLevel.Exception, "FormatException: bad number")], LogLines);
    }

    [Fact]
    public void Resetting_for_tests_removes_sinks_and_hooks()
    {
        Log.ResetForTests();
        Log.Error("unheard");
        Assert.Empty(LogLines);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_failing_event_handler_is_logged_and_the_other_handlers_still_run()
    {
        var calls = new List<int>();
        Action<int>? handlers = null;
        handlers += calls.Add;
        handlers += _ => throw new InvalidOperationException("handler broke");
        handlers += x => calls.Add(x * 10);
        // Invoking the combined delegate directly would stop at the second handler and leave only
        // 2. Raise has to go on to the third, which adds 2 × 10.
        GameEvents.Raise(handlers, 2);
        Assert.Equal([2, 20], calls);
        Assert.Equal((LogLevel.Exception, "Event handler: InvalidOperationException: handler broke"), Assert.Single(ErrorLines));
    }
}
