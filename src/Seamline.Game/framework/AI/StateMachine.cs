using Seamline.Engine;

namespace BaseTemplate.AI;

/// <summary>
/// A per-object state machine. States are components on the machine's own object, registered under string ids.
/// Every frame the first transition of the active state whose guard holds is taken (at most one), then the active
/// state executes. Misuse is logged and ignored.
/// </summary>
public class StateMachine : Component
{
    readonly Dictionary<string, IState> _states = new();
    IState? _activeState;
    bool _run = true;

    public IState? ActiveState => _activeState;
    public bool IsRunning => _run;

    /// <summary>Registers the state component of type <typeparamref name="T"/> on this object (added when missing).
    /// Registering does not enter it.</summary>
    public T? RegisterState<T>(string stateId) where T : Component, IState, new()
    {
        if (_states.ContainsKey(stateId))
        {
            Log.Error("State machine already contains state with id " + stateId);
            return null;
        }
        var state = GetComponent<T>() ?? GameObject.AddComponent<T>();
        _states.Add(stateId, state);
        return state;
    }

    public void RemoveState(string stateId)
    {
        if (!_states.TryGetValue(stateId, out var state))
        {
            Log.Error("State machine does not contain state " + stateId);
            return;
        }
        state.OnExitState();
        state.Destroy();
        _states.Remove(stateId);
    }

    public void ChangeState(string stateId)
    {
        if (!_states.TryGetValue(stateId, out var next))
        {
            Log.Error("State machine does not contains state with id " + stateId);
            return;
        }
        _activeState?.OnExitState();
        _activeState = next;
        next.OnEnterState();
    }

    public void Pause() => _run = false;

    public void Run() => _run = true;

    protected override void Update() => Execute();

    /// <summary>One frame of the machine: the first transition whose guard holds, then the active state's step.</summary>
    public void Execute()
    {
        if (_activeState is null || !_run) return;
        var transitions = _activeState.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (!transition.Activate(_activeState)) continue;
            ChangeState(transition.To);
            break;
        }
        _activeState.OnExecuteState();
    }
}
