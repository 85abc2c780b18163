/*
 * Turns a text script of timed pointer, wheel and key actions into a checked,
 * immutable-by-convention array that InputScriptPlayer later walks by index. Load reads the file
 * and passes its text to Parse, which cuts it into lines, strips comments and has ParseLine turn
 * each remaining line into an InputAction. The first bad line stops the parse, so a caller gets
 * either a whole script or one error message, never a partial script.
 */
using System.Globalization;
using Seamline.Desktop.Options;

namespace Seamline.Desktop.Input;

/// <summary>Timed pointer actions read from a text file, one a line: <c>SECONDS ACTION X Y</c>.
/// Times are game seconds since start and never decrease; <c>#</c> starts a comment.</summary>
public sealed class InputScript
{
    private readonly InputAction[] _actions;

    /// <summary>
    /// Private so that Parse is the way in: the player looks only at the next action, and relies on
    /// the times here never decreasing.
    /// </summary>
    private InputScript(string sourceName, InputAction[] actions)
    {
        SourceName = sourceName;
        _actions = actions;
    }

    public string SourceName { get; }
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>
    /// The same array, not a copy, which the player reads in place; writing to it would change the
    /// script for every player of it.
    /// </summary>
    internal InputAction[] ActionArray => _actions;

    /// <summary>Reads and parses a script file; a missing or unreadable file is an error like a bad line.</summary>
    public static InputScriptParseResult Load(string path)
    {
        string text;
        try
        {
            // Only the exceptions filtered below become a parse error; others still reach the
            // caller.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InputScriptParseResult.Fail($"Cannot read input script '{path}': {e.Message}");
        }

        return Parse(text, path);
    }

    /// <summary>Parses script text. <paramref name="sourceName"/> names the file in error messages.</summary>
    public static InputScriptParseResult Parse(string text, string sourceName)
    {
        var actions = new List<InputAction>();
        var lineNumber = 0;
        var previousSeconds = 0.0;
        var start = 0;

        // Using <= gives text that ends in a newline one last empty line, which is skipped; it
        // also lets empty text through as a script with no actions.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            lineNumber++;
            var line = text.AsSpan(start, end - start);
            start = end + 1;

            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Trim also drops the '\r' that Windows line endings leave behind.
            line = line.Trim();
            // The line was already counted, so blank and comment lines keep error line numbers
            // matching the file.
            if (line.IsEmpty) continue;

            var error = ParseLine(line, out var action);
            if (error is not null) return InputScriptParseResult.Fail($"{sourceName}:{lineNumber}: {error}");

            // Equal times pass and keep file order, so a down and an up at 0.5 can share a frame.
            if (action.Seconds < previousSeconds)
            {
                return InputScriptParseResult.Fail(
                    $"{sourceName}:{lineNumber}: time {Format(action.Seconds)} is earlier than the previous action's {Format(previousSeconds)}; times must not decrease.");
            }

            previousSeconds = action.Seconds;
            actions.Add(action);
        }

        return InputScriptParseResult.Ok(new InputScript(sourceName, actions.ToArray()));
    }

    /// <summary>
    /// Returns null on success, otherwise the reason without file or line, which Parse puts in
    /// front. For example "0.5 down 0.5 0.25" gives Down at 0.5 s with X 0.5 and Y 0.25.
    /// </summary>
    private static string? ParseLine(ReadOnlySpan<char> line, out InputAction action)
    {
        action = default;
        // Two slots more than the longest valid line, because a split into only four would fold
        // extra values into the last one and hide them from the count check.
        Span<Range> parts = stackalloc Range[6];
        var count = line.SplitAny(parts, " \t", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (count < 2) return $"expected 'SECONDS ACTION X Y', got '{Excerpt.Of(line)}'";
        if (count > 4) return $"too many values in '{Excerpt.Of(line)}': expected 'SECONDS ACTION X Y'";

        var timeText = line[parts[0]];
        // Checked first because TryParseNumber reports an oversized number as a plain failure,
        // which would give the misleading "must be a number" message.
        if (NumberText.Read(timeText, out var seconds) == NumberRead.OutOfRange)
            return $"time {Excerpt.Of(timeText)} is out of range: it is too large a number of seconds";
        if (!TryParseNumber(timeText, out seconds) || seconds < 0)
            return $"time must be a number of seconds, 0 or more, got '{Excerpt.Of(timeText)}'";

        var kindText = line[parts[1]];
        InputActionKind kind;
        if (kindText.SequenceEqual("down")) kind = InputActionKind.Down;
        else if (kindText.SequenceEqual("move")) kind = InputActionKind.Move;
        else if (kindText.SequenceEqual("up")) kind = InputActionKind.Up;
        else if (kindText.SequenceEqual("wheel")) kind = InputActionKind.Wheel;
        else if (kindText.SequenceEqual("key")) kind = InputActionKind.Key;
        else return $"unknown action '{Excerpt.Of(kindText)}' (expected down, move, up or wheel)";

        if (kind == InputActionKind.Key)
        {
            if (count != 3) return "key needs one key name: 'SECONDS key NAME', e.g. '2.5 key Escape'";
            var nameText = line[parts[2]].ToString();
            var key = Seamline.Engine.Input.Keyboard.Parse(nameText);
            if (key == Seamline.Engine.Input.KeyCode.None) return $"unknown key '{Excerpt.Of(nameText)}' (e.g. Escape, Enter, Space, A, 1, F5, Left)";
            action = new InputAction(seconds, kind, 0f, 0f, key);
            return null;
        }

        if (kind == InputActionKind.Wheel)
        {
            if (count < 3) return "wheel needs a step: 'SECONDS wheel STEP'";
            var stepText = line[parts[2]];
            if (!TryParseNumber(stepText, out var step)) return $"wheel step must be a number, got '{Excerpt.Of(stepText)}'";
            // A trailing 0 is allowed so a wheel line may keep the four-column shape: "1 wheel -2
            // 0" equals "1 wheel -2".
            if (count == 4)
            {
                var yText = line[parts[3]];
                if (!TryParseNumber(yText, out var y) || y != 0) return $"wheel takes only a step; the last value must be 0 or left out, got '{Excerpt.Of(yText)}'";
            }

            action = new InputAction(seconds, kind, (float)step, 0f);
            return null;
        }

        if (count != 4) return $"{kindText} needs X and Y: 'SECONDS {kindText} X Y'";
        var xText = line[parts[2]];
        var yPart = line[parts[3]];
        // Both ends are allowed, so 1 maps to the full window width when PointerFrame scales it.
        if (!TryParseNumber(xText, out var x) || x < 0 || x > 1) return $"X must be a fraction of the window width from 0 to 1, got '{Excerpt.Of(xText)}'";
        if (!TryParseNumber(yPart, out var yValue) || yValue < 0 || yValue > 1) return $"Y must be a fraction of the window height from 0 to 1, got '{Excerpt.Of(yPart)}'";

        action = new InputAction(seconds, kind, (float)x, (float)yValue);
        return null;
    }

    private static bool TryParseNumber(ReadOnlySpan<char> text, out double value) => NumberText.Read(text, out value) == NumberRead.Ok;

    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
