namespace BaseTemplate.AI;

/// <summary>One state of a <see cref="StateMachine"/>: entered, executed once per frame while active, exited.</summary>
public interface IState
{
    void OnEnterState();
    void OnExecuteState();
    void OnExitState();
    void Destroy();
    void AddTransition(StateTransition transition);
    IReadOnlyList<StateTransition> Transitions { get; }
}

/// <summary>A guarded move to the state registered under <see cref="To"/>; the guard is given the active state.</summary>
public sealed class StateTransition
{
    public StateTransition(string to, Func<IState, bool> activate)
    {
        To = to;
        Activate = activate;
    }

    public string To { get; }
    public Func<IState, bool> Activate { get; }
}
