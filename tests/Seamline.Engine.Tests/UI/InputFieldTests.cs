/*
 * Checks how an input field gains focus, edits its text and submits it. Field builds a box with a
 * label and records submissions in a list, so a test can see both when a submit happens and how
 * often. Input arrives either through direct calls such as Type and Backspace or as key taps that
 * are followed by Idle.
 */
using System.Numerics;
using Seamline.Engine.UI;

namespace Seamline.Engine.Tests.UI;

public sealed class InputFieldTests : UIFixture
{
    (InputField field, Text text, List<string> submitted) Field(Vector2 center)
    {
        var box = Box(Canvas, "Field", center, new Vector2(300f, 80f));
        var field = box.GameObject.AddComponent<InputField>();
        var text = UiKit.Text(box, "Text", "");
        field.TextComponent = text;
        field.Text = "1.5";
        var submitted = new List<string>();
        field.OnSubmit += submitted.Add;
        // The handler is attached after the initial text is set, so the list holds only what the
        // test itself causes.
        return (field, text, submitted);
    }

    [Fact]
    public void A_click_focuses_the_field_typing_edits_it_and_a_press_elsewhere_submits()
    {
        var (field, text, submitted) = Field(new Vector2(540f, 960f));
        Assert.Equal("1.5", text.Value);
        Click(new Vector2(540f, 960f));
        Assert.True(field.IsFocused);
        Assert.Same(field, InputField.Focused);
        Assert.Equal("1.5|", text.Value); // the caret while editing

        field.Backspace();
        foreach (var c in "25\n") field.Type(c); // control characters are not typed
        // Backspace leaves "1." and the two digits follow; the newline is dropped and does not
        // submit either.
        Assert.Equal("1.25", field.Text);
        Assert.Empty(submitted);

        Click(new Vector2(100f, 100f));
        Assert.False(field.IsFocused);
        Assert.Equal(["1.25"], submitted);
        // The caret belongs to the label only while editing, never to field.Text.
        Assert.Equal("1.25", text.Value);
    }

    [Fact]
    public void Focus_moves_to_the_next_field_ending_the_first_edit_and_setting_text_from_code_never_submits()
    {
        var (first, _, firstSubmitted) = Field(new Vector2(540f, 1200f));
        var (second, _, secondSubmitted) = Field(new Vector2(540f, 600f));
        Click(new Vector2(540f, 1200f));
        first.Text = "7";
        Click(new Vector2(540f, 600f));
        // One entry proves that setting "7" from code did not submit and that losing focus did,
        // once.
        Assert.Equal(["7"], firstSubmitted);
        Assert.True(second.IsFocused);
        second.Type('x');
        second.GameObject.SetActive(false); // hiding a field ends its edit
        Assert.Equal(["1.5x"], secondSubmitted);
        Assert.Null(InputField.Focused);

        first.CharacterLimit = 3;
        first.Focus();
        foreach (var c in "12345") first.Type(c);
        Assert.Equal("7", first.Text.Substring(0, 1));
        // The limit counts the text already there: "7" takes "1" and "2", and the remaining digits
        // are refused.
        Assert.Equal(3, first.Text.Length);
    }

    [Fact]
    public void Keys_typed_while_focused_edit_the_text_and_enter_submits()
    {
        var (field, _, submitted) = Field(new Vector2(540f, 960f));
        Click(new Vector2(540f, 960f));
        // Three taps clear the initial "1.5", one character each.
        Input.Keyboard.Tap(Input.KeyCode.Backspace);
        Input.Keyboard.Tap(Input.KeyCode.Backspace);
        Input.Keyboard.Tap(Input.KeyCode.Backspace);
        Input.Keyboard.Tap(Input.KeyCode.Minus);
        Input.Keyboard.Tap(Input.KeyCode.Alpha2);
        Input.Keyboard.Tap(Input.KeyCode.Period);
        Input.Keyboard.Tap(Input.KeyCode.Alpha5);
        Idle();
        Assert.Equal("-2.5", field.Text);
        Assert.Empty(submitted);
        Input.Keyboard.Tap(Input.KeyCode.Enter);
        // Enter and 9 are both tapped before Idle, so keys must be handled in order for the 9 to
        // arrive after focus has ended.
        Input.Keyboard.Tap(Input.KeyCode.Alpha9); // after the submit: no longer typed
        Idle();
        Assert.Equal(["-2.5"], submitted);
        Assert.Equal("-2.5", field.Text);
    }
}
