using System.Text;
using Seamline.Engine.Input;

namespace Seamline.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, the keys typed this frame (the engine's keyboard:
/// letters, digits, '.', '-', space, Backspace) edit <see cref="Text"/>, Enter submits and a press elsewhere ends the
/// edit with a submit too, so a tester's number is never silently dropped. <see cref="TextComponent"/> shows the text
/// with a caret while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    StringBuilder _editing = new(16);
    string _text = "";

    /// <summary>Raised with the text when an edit ends (Enter or a press elsewhere).</summary>
    public event Action<string>? OnSubmit;

    /// <summary>The field that keyboard characters go to, if any.</summary>
    public static InputField? Focused => EventSystem.Current.FocusedField is { IsDestroyed: false, IsActiveAndEnabled: true } focused ? focused : null;

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Longest text accepted.</summary>
    public int CharacterLimit { get; set; } = 24;

    public bool IsFocused => Focused == this;

    /// <summary>The field's text; setting it from code does not submit.</summary>
    public string Text
    {
        get => IsFocused ? _editing.ToString() : _text;
        set
        {
            _text = value ?? "";
            if (IsFocused) { _editing.Clear(); _editing.Append(_text); }
            Show();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Focus();
    }

    public void Focus()
    {
        if (IsFocused) return;
        Focused?.EndEdit();
        EventSystem.Current.FocusedField = this;
        _editing.Clear();
        _editing.Append(_text);
        Show();
    }

    /// <summary>Types one character into the focused text.</summary>
    public void Type(char c)
    {
        if (!IsFocused || char.IsControl(c) || _editing.Length >= CharacterLimit) return;
        _editing.Append(c);
        Show();
    }

    public void Backspace()
    {
        if (!IsFocused || _editing.Length == 0) return;
        _editing.Length--;
        Show();
    }

    /// <summary>Ends the edit and raises <see cref="OnSubmit"/> with the text.</summary>
    public void EndEdit()
    {
        // Also while being hidden, when the field no longer counts as focused.
        if (EventSystem.Current.FocusedField != this) return;
        EventSystem.Current.FocusedField = null;
        _text = _editing.ToString();
        Show();
        OnSubmit?.Invoke(_text);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var presses = Keyboard.Presses;
        for (var i = 0; i < presses.Length && IsFocused; i++)
        {
            var key = presses[i];
            if (key == KeyCode.Backspace) Backspace();
            else if (key == KeyCode.Enter) EndEdit();
            else if (CharacterOf(key) is { } c) Type(c);
        }
        // A press that lands elsewhere ends the edit, as leaving a field does on a phone.
        if (IsFocused && Input.Input.GetMouseButtonDown(0) && !IsPressed) EndEdit();
    }

    /// <summary>The character a key types, if any (letters in lower case).</summary>
    public static char? CharacterOf(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (key - KeyCode.Alpha0)),
        >= KeyCode.A and <= KeyCode.Z => (char)('a' + (key - KeyCode.A)),
        KeyCode.Period => '.',
        KeyCode.Minus => '-',
        KeyCode.Space => ' ',
        _ => null,
    };

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _editing = new StringBuilder(16);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (EventSystem.Current.FocusedField == this) EndEdit();
    }

    void Show()
    {
        if (TextComponent is null || TextComponent.IsDestroyed) return;
        TextComponent.Value = IsFocused ? _editing.ToString() + "|" : _text;
    }
}
