/*
 * Builds a state graph in two phases: authoring, then read-only use. The add methods fill ordered
 * lists together with name and hash dictionaries, so a state or parameter must exist before a
 * name-based call can refer to it, and transitions are stored either on their source state or in
 * the controller's any-state list. When an animator takes the controller it calls Freeze, after
 * which the authoring methods throw through ThrowIfFrozen. That lock lets each animator size its
 * own value arrays from the parameter list and index them by position.
 */
namespace Seamline.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states, transitions between them (and from any
/// state), and parameters with defaults. One layer ("Base Layer", index 0). The first state added is the default
/// unless <see cref="DefaultState"/> says otherwise. A controller is an asset shared by its animators; it is sealed
/// against edits when first given to an animator.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    /// <summary>
    /// Append-only: a state or parameter receives its list position as its index when created, so
    /// removing or reordering entries would make those indices wrong.
    /// </summary>
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyStateTransitions = new();
    readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Holds up to two keys per state, the short name and the full path, so its count is not the
    /// number of states.
    /// </summary>
    readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, AnimatorState> _statesByHash = new();
    readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, AnimatorParameter> _parametersByHash = new();
    AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public int LayerCount => 1;
    public bool IsFrozen { get; private set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>
    /// Setting null is allowed while authoring; the next AddState then becomes the default, because
    /// it fills the field whenever it is empty.
    /// </summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            if (value is not null && value.Controller != this)
                throw new ArgumentException($"State '{value.Name}' belongs to controller '{value.Controller.Name}', not '{Name}'.", nameof(value));
            _defaultState = value;
        }
    }

    // States -----------------------------------------------------------------------------------------------

    /// <summary>Adds a state playing <paramref name="clip"/> (null: an empty state). <paramref name="loop"/> defaults to the clip's flag.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, bool? loop = null)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        // An explicit loop argument wins, then the clip's own flag, then false: passing false with
        // a looping clip gives a state that doesn't loop. The count is read before the state is
        // appended, so the first state gets index 0.
        var state = new AnimatorState(this, name, clip, loop ?? clip?.IsLooping ?? false, _states.Count);
        _states.Add(state);
        _statesByName.Add(name, state);
        // TryAdd, because the full path may already be in use as another state's short name; the
        // earlier entry then keeps the key.
        _statesByName.TryAdd(state.FullPath, state);
        // Different names can share a 32-bit hash. The first state registered keeps the hash, and
        // a later one is still reachable by name.
        _statesByHash.TryAdd(state.NameHash, state);
        _statesByHash.TryAdd(state.FullPathHash, state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string name)
    {
        // GetState throws on an unknown name, so a misspelling can't clear the default. The seal
        // and ownership checks run in the property setter.
        DefaultState = GetState(name);
        return this;
    }

    /// <summary>The state called <paramref name="name"/> (or "Base Layer.name"), or null.</summary>
    public AnimatorState? FindState(string name) => name is not null && _statesByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>The state whose short-name or full-path hash is <paramref name="hash"/>, or null.</summary>
    public AnimatorState? FindState(int hash) => _statesByHash.TryGetValue(hash, out var s) ? s : null;

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));

    // Transitions ------------------------------------------------------------------------------------------

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ThrowIfFrozen();
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(this, from, to);
        // Stored on the source state in the order added; Freeze later walks this list to seal each
        // entry.
        from.TransitionList.Add(t);
        return t;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(GetState(from), GetState(to));

    /// <summary>A transition that may leave whatever state is playing; these are tried before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ThrowIfFrozen();
        CheckOwn(to);
        // A null source marks a transition with no single origin. It goes in the controller's own
        // list, which Freeze has to seal separately from the states' lists.
        var t = new AnimatorTransition(this, null, to);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(GetState(to));

    /// <summary>
    /// Transitions hold direct state references, so a state from another controller would lead
    /// playback out of this graph. Null is rejected first because the next test reads the state.
    /// </summary>
    void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this)
            throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.", nameof(state));
    }

    // Parameters -------------------------------------------------------------------------------------------

    public AnimatorController AddTrigger(string name)
    {
        // No default is offered: AnimatorParameterValues.Reset starts every trigger unset.
        AddParameter(name, AnimatorParameterType.Trigger);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        // AddParameter checks the seal, the name and duplicates before the default is written, so
        // a failed call leaves an existing parameter's default alone.
        AddParameter(name, AnimatorParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string name, int defaultValue = 0)
    {
        AddParameter(name, AnimatorParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        // Checked before the parameter is added; otherwise a NaN or infinite default would throw
        // but leave the parameter declared, and a corrected retry would fail as a duplicate.
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue));
        AddParameter(name, AnimatorParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        // The index is the position the parameter is about to take, so the third one added gets 2.
        // AnimatorParameterValues uses the same number for its array slots.
        var p = new AnimatorParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _parametersByName.Add(name, p);
        _parametersByHash.TryAdd(p.NameHash, p);
        return p;
    }

    public AnimatorParameter? FindParameter(string name) => name is not null && _parametersByName.TryGetValue(name, out var p) ? p : null;
    public AnimatorParameter? FindParameter(int hash) => _parametersByHash.TryGetValue(hash, out var p) ? p : null;

    /// <summary>The parameter a condition names, declared with <paramref name="type"/> when missing.</summary>
    internal AnimatorParameter DeclareParameter(string name, AnimatorParameterType type)
    {
        // An existing parameter of the same type is reused, so several conditions can test it. A
        // name already declared as Float throws when asked for as Int. Only a missing name reaches
        // AddParameter and its seal check.
        var existing = FindParameter(name);
        if (existing is null) return AddParameter(name, type);
        if (existing.Type != type)
            throw new ArgumentException($"Controller '{Name}': parameter '{name}' is a {existing.Type}, not a {type}.", nameof(name));
        return existing;
    }

    // Sealing ----------------------------------------------------------------------------------------------

    internal void Freeze()
    {
        // Animators can share one controller, so this runs on each assignment and does its work
        // only the first time.
        if (IsFrozen) return;
        for (var i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            // Clips are frozen along with the graph, since playback in every sharing animator
            // reads them; an empty state has none.
            s.Clip?.Freeze();
            for (var j = 0; j < s.TransitionList.Count; j++) s.TransitionList[j].Seal();
        }
        for (var i = 0; i < _anyStateTransitions.Count; i++) _anyStateTransitions[i].Seal();
        // Set last, so an exception while freezing a clip or sealing a transition leaves the
        // controller unmarked and the next call starts over.
        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"Animator controller '{Name}' is already in use by an animator; author every state, transition and parameter before assigning it.");
    }

    public override string ToString() => Name;
}
