/*
 * Checks the key lines of an input script, and that the desktop keyboard covers the engine's keys.
 */
using Seamline.Desktop.Input;
using Seamline.Engine.Input;

namespace Seamline.Desktop.Tests.Input;

public class KeyScriptTests
{
    [Fact]
    public void Key_lines_name_a_key_and_mix_with_pointer_lines()
    {
        // Key names ignore case, as "enter" shows, although action names do not; the digit 7
        // stands for Alpha7.
        var result = InputScript.Parse("0 down 0.5 0.5\n0.1 up 0.5 0.5\n1 key Escape  # back\n1 key enter\n2.5 key 7", "keys.txt");
        Assert.True(result.Script is not null, result.Error);
        // The pointer lines are filtered out here; a key action leaves X and Y at 0 and carries
        // its key in the last field.
        Assert.Equal(
        [
            new InputAction(1, InputActionKind.Key, 0f, 0f, KeyCode.Escape),
            new InputAction(1, InputActionKind.Key, 0f, 0f, KeyCode.Enter),
            new InputAction(2.5, InputActionKind.Key, 0f, 0f, KeyCode.Alpha7),
        ], result.Script!.Actions.Where(a => a.Kind == InputActionKind.Key));
    }

    /// <summary>
    /// A key line takes exactly one name: none and two give the same error.
    /// </summary>
    [Theory]
    [InlineData("1 key", "key needs one key name")]
    [InlineData("1 key Escape Enter", "key needs one key name")]
    [InlineData("1 key Hyper", "unknown key 'Hyper'")]
    public void A_bad_key_line_names_its_line(string text, string expected)
    {
        var result = InputScript.Parse(text, "keys.txt");
        Assert.Null(result.Script);
        Assert.StartsWith("keys.txt:1: ", result.Error);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void Every_engine_key_has_a_key_on_the_desktop_keyboard()
    {
        // Walks the enum itself, so a KeyCode added without a desktop key fails here by name. None
        // is left out because it is the absence of a key.
        foreach (var key in Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None))
            Assert.True(EngineKeyboard.RaylibKeyOf(key) is not null, $"{key} has no desktop key");
    }
}
