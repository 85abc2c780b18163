using Seamline.Engine;

namespace BaseTemplate.AI;

/// <summary>A state that lives as a component; concrete states override <see cref="OnExecuteState"/>.</summary>
public abstract class MonoStateMachineState : Component, IState
{
    List<StateTransition> _transitions = null!;

    public bool IsActive { get; private set; }

    public virtual IReadOnlyList<StateTransition> Transitions => _transitions;

    /// <summary>Destroys the object that carries the state (for registered states, the machine's own).</summary>
    public virtual void Destroy() => Destroy(GameObject);

    protected override void Awake() => _transitions = new List<StateTransition>();

    public virtual void OnEnterState() => IsActive = true;

    public virtual void OnExecuteState() { }

    public virtual void OnExitState() => IsActive = false;

    public virtual void AddTransition(StateTransition transition)
    {
        if (!_transitions.Contains(transition)) _transitions.Add(transition);
    }

}
