namespace Seamline.Desktop.Input;

/// <summary>Hands out a script's actions as game time reaches them. Allocation-free: call
/// <see cref="TryTakeDue"/> in a loop each frame until it returns false.</summary>
public sealed class InputScriptPlayer
{
    // Game time is summed from fixed steps; a hair of slack keeps an action at 0.5 s from slipping a frame.
    private const double TimeSlack = 1e-9;

    private readonly InputAction[] m_Actions;
    private int m_Next;

    public InputScriptPlayer(InputScript script)
    {
        m_Actions = script.ActionArray;
    }

    public bool IsFinished => m_Next >= m_Actions.Length;
    public int Remaining => m_Actions.Length - m_Next;

    /// <summary>Takes the next action whose time is at or before <paramref name="gameSeconds"/>, in script order.</summary>
    public bool TryTakeDue(double gameSeconds, out InputAction action)
    {
        if (m_Next < m_Actions.Length && m_Actions[m_Next].Seconds <= gameSeconds + TimeSlack)
        {
            action = m_Actions[m_Next++];
            return true;
        }

        action = default;
        return false;
    }

    public void Reset() => m_Next = 0;
}
