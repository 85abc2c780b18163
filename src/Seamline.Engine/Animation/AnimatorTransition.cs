namespace Seamline.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, with an exit
/// time, once the source state has reached that normalized time. Authored fluently:
/// <c>controller.AddTransition(idle, angry).IfTrigger("angry").Duration(0.2f)</c>. Parameters named by a
/// condition are declared on the controller when missing.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Cross-fade length of a transition authored without one, in seconds.</summary>
    public const float DefaultDuration = 0.25f;

    readonly List<AnimatorCondition> _conditions = new();
    float _duration = DefaultDuration;
    bool _fixedDuration = true;
    bool _hasExitTime;
    float _exitTime;
    float _offset;
    bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        Controller = controller;
        Source = source;
        Destination = destination;
    }

    public AnimatorController Controller { get; }
    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public bool IsFromAnyState => Source is null;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Parameter index of each condition, filled when the controller is sealed.</summary>
    internal int[] ConditionParameters { get; private set; } = [];

    /// <summary>Seconds when <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float TransitionDuration => _duration;
    public bool HasFixedDuration => _fixedDuration;
    public bool HasExitTime => _hasExitTime;
    /// <summary>Normalized time of the source state at which the transition may be taken.</summary>
    public float ExitTimeNormalized => _exitTime;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float OffsetNormalized => _offset;
    /// <summary>Any-state transitions only: whether the transition may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf => _canTransitionToSelf;

    // Fluent authoring -------------------------------------------------------------------------------------

    public AnimatorTransition IfTrigger(string trigger) => When(AnimatorConditionMode.If, trigger, 0f, AnimatorParameterType.Trigger);

    /// <summary>Requires the bool <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorTransition IfBool(string parameter, bool value = true) =>
        When(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition IfIntEquals(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value, AnimatorParameterType.Int);
    public AnimatorTransition IfIntNotEqual(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value, AnimatorParameterType.Int);
    public AnimatorTransition IfIntGreater(string parameter, int value) => When(AnimatorConditionMode.Greater, parameter, value, AnimatorParameterType.Int);
    public AnimatorTransition IfIntLess(string parameter, int value) => When(AnimatorConditionMode.Less, parameter, value, AnimatorParameterType.Int);
    public AnimatorTransition IfFloatGreater(string parameter, float value) => When(AnimatorConditionMode.Greater, parameter, value, AnimatorParameterType.Float);
    public AnimatorTransition IfFloatLess(string parameter, float value) => When(AnimatorConditionMode.Less, parameter, value, AnimatorParameterType.Float);

    /// <summary>A condition on a parameter the controller already declares.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        var p = Controller.FindParameter(parameter)
            ?? throw new ArgumentException($"Controller '{Controller.Name}' has no parameter '{parameter}'; declare it first.", nameof(parameter));
        return When(mode, parameter, threshold, p.Type);
    }

    AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold, AnimatorParameterType type)
    {
        Controller.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), $"Condition on '{parameter}': threshold {threshold} is not a number.");
        var p = Controller.DeclareParameter(parameter, type);
        if (!Fits(mode, p.Type))
            throw new ArgumentException($"Controller '{Controller.Name}': a {mode} condition cannot test the {p.Type} parameter '{parameter}'.", nameof(mode));
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Trigger or AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Int => mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual or AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
    };

    /// <summary>Cross-fade over <paramref name="seconds"/>.</summary>
    public AnimatorTransition Duration(float seconds)
    {
        SetDuration(seconds, true);
        return this;
    }

    /// <summary>Cross-fade over a fraction of the source state's length.</summary>
    public AnimatorTransition NormalizedDuration(float fraction)
    {
        SetDuration(fraction, false);
        return this;
    }

    void SetDuration(float value, bool fixedDuration)
    {
        Controller.ThrowIfFrozen();
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(nameof(value), $"Transition to '{Destination.Name}': duration must be 0 or more, not {value}.");
        _duration = value;
        _fixedDuration = fixedDuration;
    }

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/> (on a looping state below 1:
    /// that point of any pass).</summary>
    public AnimatorTransition ExitTime(float normalizedTime)
    {
        Controller.ThrowIfFrozen();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"Transition to '{Destination.Name}': exit time must be 0 or more, not {normalizedTime}.");
        _hasExitTime = true;
        _exitTime = normalizedTime;
        return this;
    }

    /// <summary>Starts the destination at <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition Offset(float normalizedTime)
    {
        Controller.ThrowIfFrozen();
        if (!float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        _offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        Controller.ThrowIfFrozen();
        _canTransitionToSelf = allowed;
        return this;
    }

    internal void Seal()
    {
        var indices = new int[_conditions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = Controller.FindParameter(_conditions[i].Parameter)!.Index;
        ConditionParameters = indices;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
