/*
 * Pins the text format of input scripts: what InputScript reads, and how it words a refusal.
 * Scripts that should be good go through ParseOk, which returns the script or fails with the
 * parser's message. Bad ones call Parse directly and expect no script and an error that opens with
 * the source name and line number. The last test does the same through Load, with real files in a
 * temporary folder.
 */
using Seamline.Desktop.Input;

namespace Seamline.Desktop.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// The parser's own error is the assertion message, so a script that is refused by mistake
    /// shows its reason in the test output.
    /// </summary>
    private static InputScript ParseOk(string text)
    {
        var result = InputScript.Parse(text, "demo.txt");
        Assert.True(result.Script is not null, result.Error);
        return result.Script!;
    }

    [Fact]
    public void A_good_script_with_comments_blank_lines_tabs_and_crlf_reads_every_action()
    {
        // Mixes CRLF and LF endings, a tab between fields, a comment after an action and a line of
        // blanks only; none of these may add or lose an action.
        const string text =
            "# a tap on the play button, then a pinch\r\n" +
            "\r\n" +
            "0     move 0.5 0.5\r\n" +
            "0.25\tdown 0.5 0.86   # press\r\n" +
            "   \r\n" +
            "0.25 up 0.5 0.86\n" +
            "1 wheel -2\n" +
            "1.5 wheel 0.5 0\n" +
            "2 move 1 0";
        var script = ParseOk(text);

        // A wheel step is stored in X with Y at 0, so "1 wheel -2" becomes (-2, 0). The two
        // actions at 0.25 s keep their order in the text, press before release.
        Assert.Equal(
        [
            new InputAction(0, InputActionKind.Move, 0.5f, 0.5f),
            new InputAction(0.25, InputActionKind.Down, 0.5f, 0.86f),
            new InputAction(0.25, InputActionKind.Up, 0.5f, 0.86f),
            new InputAction(1, InputActionKind.Wheel, -2f, 0f),
            new InputAction(1.5, InputActionKind.Wheel, 0.5f, 0f),
            new InputAction(2, InputActionKind.Move, 1f, 0f),
        ], script.Actions);
        Assert.Equal("demo.txt", script.SourceName);
    }

    [Fact]
    public void An_empty_or_comment_only_script_has_no_actions()
    {
        // Empty text is a valid script with nothing to do, not an error.
        Assert.Empty(ParseOk("").Actions);
        Assert.Empty(ParseOk("# nothing yet\n\n   # still nothing\n").Actions);
    }

    [Theory]
    [InlineData("0 tap 0.5 0.5", 1, "unknown action 'tap'")]
    [InlineData("0 Down 0.5 0.5", 1, "unknown action 'Down'")]
    [InlineData("# header\n\n0 down 0.5", 3, "down needs X and Y")]
    [InlineData("0 move 0.1 0.1\n0 down", 2, "down needs X and Y")]
    [InlineData("0", 1, "expected 'SECONDS ACTION X Y'")]
    [InlineData("0 down 0.5 0.5 7", 1, "too many values")]
    [InlineData("x down 0.5 0.5", 1, "time must be a number")]
    [InlineData("-1 down 0.5 0.5", 1, "time must be a number of seconds, 0 or more")]
    [InlineData("NaN down 0.5 0.5", 1, "time must be a number")]
    [InlineData("0 down 1.5 0.5", 1, "X must be a fraction")]
    [InlineData("0 down 0,5 0.5", 1, "X must be a fraction")]
    [InlineData("0 up 0.5 -0.1", 1, "Y must be a fraction")]
    [InlineData("0 move 0.5 y", 1, "Y must be a fraction")]
    [InlineData("0 wheel", 1, "wheel needs a step")]
    [InlineData("0 wheel up", 1, "wheel step must be a number")]
    [InlineData("0 wheel 1 0.3", 1, "the last value must be 0")]
    [InlineData("0 move 0 0\n0.5 down 0.5 0.5 # ok\n0.7 drag 0.5 0.5", 3, "unknown action 'drag'")]
    public void A_malformed_line_is_an_error_naming_the_file_and_line(string text, int line, string expected)
    {
        var result = InputScript.Parse(text, "demo.txt");
        Assert.Null(result.Script);
        // The position is checked at the start of the message and the reason anywhere after it, so
        // the rest of the wording may change freely.
        Assert.StartsWith($"demo.txt:{line}: ", result.Error);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Numbers_may_carry_an_exponent_and_only_their_range_refuses_them()
    {
        // 1e300 still fits a double, and 5e-1 and 2.5E-1 are 0.5 and 0.25, inside the 0 to 1 range
        // of a position.
        var script = ParseOk("1e300 down 5e-1 2.5E-1\n");
        Assert.Equal((1e300, 0.5f, 0.25f), (script.Actions[0].Seconds, script.Actions[0].X, script.Actions[0].Y));

        // 1e400 is beyond the largest double, about 1.8e308; the error must speak of range, not
        // claim that the text is no number.
        var tooLarge = InputScript.Parse("1e400 down 0.5 0.5", "demo.txt");
        Assert.Equal("demo.txt:1: time 1e400 is out of range: it is too large a number of seconds", tooLarge.Error);
    }

    [Fact]
    public void A_huge_or_garbled_line_is_echoed_as_a_short_escaped_excerpt()
    {
        // The count in the message is that of the unknown word alone: the whole line is 10
        // characters longer, with its time and position.
        var huge = InputScript.Parse("0 " + new string('z', 10_000_000) + " 0.5 0.5", "demo.txt");
        Assert.True(huge.Error!.Length < 300, $"an error of {huge.Error.Length} characters");
        Assert.Contains("(10000000 characters)", huge.Error);

        var garbled = InputScript.Parse("0 do\u0007wn 0.5 0.5", "demo.txt");
        Assert.Equal("demo.txt:1: unknown action 'do\\u0007wn' (expected down, move, up or wheel)", garbled.Error);
    }

    [Fact]
    public void Times_that_go_back_are_refused_but_equal_times_are_fine()
    {
        var result = InputScript.Parse("0.5 down 0.5 0.5\n0.5 move 0.6 0.5\n0.4 up 0.6 0.5\n", "demo.txt");
        Assert.Null(result.Script);
        Assert.StartsWith("demo.txt:3: ", result.Error);
        Assert.Contains("earlier than the previous action's 0.5", result.Error);
        Assert.Contains("must not decrease", result.Error);
    }

    [Fact]
    public void Load_reads_a_file_and_names_it_in_errors()
    {
        // Each run works in a folder of its own, deleted in the finally block even when an
        // assertion fails.
        var dir = Directory.CreateTempSubdirectory("seamline-script-");
        try
        {
            var good = Path.Combine(dir.FullName, "good.txt");
            File.WriteAllText(good, "0 down 0.25 0.75\n0.1 up 0.25 0.75\n");
            var loaded = InputScript.Load(good);
            Assert.Equal(2, loaded.Script!.Actions.Count);

            var bad = Path.Combine(dir.FullName, "bad.txt");
            File.WriteAllText(bad, "0 down 0.25 0.75\n0.1 hop 0.25 0.75\n");
            // Load puts the path it was given in front of the line number, folder included.
            Assert.StartsWith($"{bad}:2: ", InputScript.Load(bad).Error);

            var missing = Path.Combine(dir.FullName, "missing.txt");
            // A missing file comes back as an error in the result, not as an exception, so callers
            // handle it like a bad line.
            var error = InputScript.Load(missing).Error;
            Assert.StartsWith($"Cannot read input script '{missing}'", error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
