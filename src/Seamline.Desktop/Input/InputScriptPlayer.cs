namespace Seamline.Desktop.Input;

/// <summary>Hands out a script's actions as game time reaches them. Allocation-free: call
/// <see cref="TryTakeDue"/> in a loop each frame until it returns false.</summary>
public sealed class InputScriptPlayer
{
    // Game time is summed from fixed steps; a hair of slack keeps an action at 0.5 s from slipping a frame.
    private const double TimeSlack = 1e-9;

    private readonly InputAction[] _actions;
    private int _next;

    public InputScriptPlayer(InputScript script)
    {
        _actions = script.ActionArray;
    }

    public bool IsFinished => _next >= _actions.Length;
    public int Remaining => _actions.Length - _next;

    /// <summary>Takes the next action whose time is at or before <paramref name="gameSeconds"/>, in script order.</summary>
    public bool TryTakeDue(double gameSeconds, out InputAction action)
    {
        if (_next < _actions.Length && _actions[_next].Seconds <= gameSeconds + TimeSlack)
        {
            action = _actions[_next++];
            return true;
        }

        action = default;
        return false;
    }

    public void Reset() => _next = 0;
}
