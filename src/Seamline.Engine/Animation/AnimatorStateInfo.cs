namespace Seamline.Engine.Animation;

/// <summary>What a layer of an animator is playing: a copy taken when asked for, not a live view.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>False for the "next" state of a layer that is not in a transition, or an animator without a controller.</summary>
    public bool IsValid => _state is not null;

    public string Name => _state?.Name ?? "";

    /// <summary>Passes played: 0 at the start, 1 at the end of the first pass; keeps growing on a looping state,
    /// held at 1 on a state that does not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public float Length => _state?.Length ?? 0f;

    public float Speed => _state?.Speed ?? 0f;

    /// <summary>The animator's speed that multiplies <see cref="Speed"/>.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop => _state?.Loop ?? false;
    public int ShortNameHash => _state?.NameHash ?? 0;
    public int FullPathHash => _state?.FullPathHash ?? 0;
    public int TagHash => _state is null ? 0 : Animator.StringToHash(_state.Tag);

    /// <summary>True when the state is called <paramref name="name"/>, by short name or "Base Layer.name".</summary>
    public bool IsName(string name) =>
        _state is not null && (string.Equals(_state.Name, name, StringComparison.Ordinal) || string.Equals(_state.FullPath, name, StringComparison.Ordinal));

    public bool IsTag(string tag) => _state is not null && string.Equals(_state.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => _state is null ? "(none)" : $"{_state.Name} @ {NormalizedTime:0.###}";
}

/// <summary>Progress of a layer's current transition.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(float normalizedTime, float duration, bool anyState)
    {
        NormalizedTime = normalizedTime;
        Duration = duration;
        AnyState = anyState;
    }

    /// <summary>0 at the start of the cross-fade, 1 at its end.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds.</summary>
    public float Duration { get; }
    /// <summary>True when a transition from any state was taken.</summary>
    public bool AnyState { get; }
}

/// <summary>A clip that contributes to a layer's pose, and its blend weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
