namespace Seamline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree: evaluated once per frame after tweens
/// (<see cref="FrameStage.Animation"/>) while enabled on an active object. Disabling it, or deactivating its
/// object, pauses it where it is. Curves are bound to their objects the first time the animator evaluates; the
/// values found then are the default pose that <see cref="Rebind"/> restores.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? _controller;
    AnimatorParameterValues? _parameters;
    AnimatorPlayback? _playback;
    AnimatorPose _pose = new();
    AnimationEventDispatch _events = new();
    float _speed = 1f;
    bool _wasDisabled;
    HashSet<string>? _warned;

    /// <summary>The controller this animator plays. Assigning one seals it against further edits and starts its
    /// default state with default parameters; the previous controller's pose is put back first.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            if (_pose.IsBound) _pose.RestoreDefaults();
            _pose.Unbind();
            _events.ResetReceivers();
            _events.Clear();
            _controller = value;
            if (value is null)
            {
                _parameters = null;
                _playback = null;
                return;
            }
            value.Freeze();
            _parameters = new AnimatorParameterValues(value);
            _playback = new AnimatorPlayback(value);
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"Animator '{Name}': speed {value} ignored."); return; }
            _speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When false, enabling the animator again after it was disabled rebinds it (default pose, default
    /// state, default parameters), so that it replays from the start.</summary>
    public bool KeepStateOnDisable { get; set; } = true;

    /// <summary>True once the curves are bound to their objects (the first evaluation after a controller is set).</summary>
    public bool IsBound => _pose.IsBound;

    public int LayerCount => _controller is null ? 0 : _controller.LayerCount;

    public string GetLayerName(int layer) => layer == 0 && _controller is not null ? AnimatorController.BaseLayerName : "";

    // Lifecycle --------------------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        AnimatorSystem.Current.Add(this);
        if (_wasDisabled && !KeepStateOnDisable) Rebind();
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.Current.Remove(this);
        _wasDisabled = true;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // The copy binds to its own tree and starts afresh.
        _pose = new AnimatorPose();
        _events = new AnimationEventDispatch();
        _warned = null;
        _wasDisabled = false;
        if (_controller is not null)
        {
            _parameters = new AnimatorParameterValues(_controller);
            _playback = new AnimatorPlayback(_controller);
        }
    }

    /// <summary>Steps the animator by <paramref name="deltaTime"/> seconds and writes its pose now, enabled or not.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime)) { Log.Warning($"Animator '{Name}': step {deltaTime} ignored."); return; }
        Step(deltaTime);
    }

    internal void Step(float deltaTime)
    {
        if (_playback is null || _controller is null || IsDestroyed) return;
        if (!_pose.IsBound) _pose.Bind(this, _controller);
        _playback.CheckTransitions(_parameters!, _pose);
        _playback.Advance(deltaTime * _speed, _events);
        _playback.Evaluate(_pose);
        _events.Fire(this);
    }

    /// <summary>Puts every animated property back to the default pose captured at the first binding, binds the
    /// curves again (to objects that may have changed since), and restarts the default state with default
    /// parameters and no trigger set.</summary>
    public void Rebind()
    {
        if (_controller is null) return;
        if (_pose.IsBound)
        {
            _pose.RestoreDefaults();
            _pose.Bind(this, _controller);
        }
        _events.ResetReceivers();
        _events.Clear();
        _parameters!.Reset();
        _playback!.Reset();
    }

    // Playing ----------------------------------------------------------------------------------------------

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> (negative infinity:
    /// its start), ending any transition.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer) is { } state) PlayState(state, NormalizedToSeconds(state, normalizedTime));
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer) is { } state) PlayState(state, NormalizedToSeconds(state, normalizedTime));
    }

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="fixedTime"/> seconds.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer) is { } state) PlayState(state, SecondsOrStart(fixedTime));
    }

    /// <summary>Fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> times the
    /// length of the state playing now. With no offset given, fading to the state already playing (or already
    /// being faded to) changes nothing.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateName, layer) is { } state) CrossFadeNormalized(state, normalizedTransitionDuration, normalizedTimeOffset);
    }

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer) is { } state) CrossFadeNormalized(state, normalizedTransitionDuration, normalizedTimeOffset);
    }

    /// <summary>Fades to <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds, the
    /// destination starting <paramref name="fixedTimeOffset"/> seconds in (same rule as <see cref="CrossFade(string, float, int, float)"/>
    /// when no offset is given).</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateName, layer) is { } state) CrossFadeSeconds(state, fixedTransitionDuration, fixedTimeOffset);
    }

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
    {
        if (FindState(stateNameHash, layer) is { } state) CrossFadeSeconds(state, fixedTransitionDuration, fixedTimeOffset);
    }

    void PlayState(AnimatorState state, float seconds) => _playback!.Play(state, seconds);

    void CrossFadeNormalized(AnimatorState state, float normalizedDuration, float normalizedOffset)
    {
        if (!CheckDuration(normalizedDuration)) return;
        var source = _playback!.CurrentState;
        var seconds = normalizedDuration * (source?.Length ?? state.Length);
        CrossFadeTo(state, seconds, normalizedOffset, float.IsNegativeInfinity(normalizedOffset) ? 0f : normalizedOffset * state.Length);
    }

    void CrossFadeSeconds(AnimatorState state, float seconds, float offsetSeconds)
    {
        if (!CheckDuration(seconds)) return;
        CrossFadeTo(state, seconds, offsetSeconds, SecondsOrStart(offsetSeconds));
    }

    void CrossFadeTo(AnimatorState state, float seconds, float requestedOffset, float offsetSeconds)
    {
        var playback = _playback!;
        if (float.IsNegativeInfinity(requestedOffset))
        {
            var already = playback.InTransition ? playback.NextState : playback.CurrentState;
            if (already == state) return;
        }
        playback.CrossFade(state, seconds, offsetSeconds, _pose, null);
    }

    bool CheckDuration(float duration)
    {
        if (duration >= 0f && float.IsFinite(duration)) return true;
        Log.Warning($"Animator '{Name}': cross-fade duration {duration} ignored.");
        return false;
    }

    static float NormalizedToSeconds(AnimatorState state, float normalizedTime) =>
        float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : normalizedTime * state.Length;

    static float SecondsOrStart(float seconds) => float.IsNegativeInfinity(seconds) || float.IsNaN(seconds) ? 0f : seconds;

    // State queries ----------------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        _playback is not null && IsLayer(layer) ? _playback.CurrentInfo(_speed) : default;

    /// <summary>The state a transition fades to; invalid (<see cref="AnimatorStateInfo.IsValid"/> false) when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        _playback is not null && IsLayer(layer) ? _playback.NextInfo(_speed) : default;

    public bool IsInTransition(int layer) => _playback is not null && IsLayer(layer) && _playback.InTransition;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (_playback is null || !IsLayer(layer) || !_playback.InTransition) return default;
        return new AnimatorTransitionInfo(_playback.TransitionProgress, _playback.TransitionDuration, _playback.ActiveTransition?.IsFromAnyState ?? false);
    }

    /// <summary>True when the layer has a state whose short-name or full-path hash is <paramref name="stateId"/>.</summary>
    public bool HasState(int layer, int stateId) => _controller is not null && IsLayer(layer) && _controller.FindState(stateId) is not null;

    /// <summary>Adds the clips of the current state (with their blend weight) to <paramref name="result"/>.</summary>
    public void GetCurrentAnimatorClipInfo(int layer, List<AnimatorClipInfo> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_playback is not null && IsLayer(layer)) _playback.CollectClips(result, next: false);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer)
    {
        var list = new List<AnimatorClipInfo>(1);
        GetCurrentAnimatorClipInfo(layer, list);
        return list.ToArray();
    }

    public void GetNextAnimatorClipInfo(int layer, List<AnimatorClipInfo> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (_playback is not null && IsLayer(layer)) _playback.CollectClips(result, next: true);
    }

    bool IsLayer(int layer)
    {
        if (layer == 0) return true;
        WarnOnce("layer:" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Animator '{Name}': no layer {layer} (only layer 0).");
        return false;
    }

    AnimatorState? FindState(string stateName, int layer)
    {
        if (!HasController() || !(layer == -1 || IsLayer(layer))) return null;
        var state = _controller!.FindState(stateName);
        if (state is null) WarnOnce("state:" + stateName, $"Animator '{Name}': no state '{stateName}' in controller '{_controller.Name}'.");
        return state;
    }

    AnimatorState? FindState(int hash, int layer)
    {
        if (!HasController() || !(layer == -1 || IsLayer(layer))) return null;
        var state = _controller!.FindState(hash);
        if (state is null) WarnOnce("state#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Animator '{Name}': no state with hash {hash} in controller '{_controller.Name}'.");
        return state;
    }

    bool HasController()
    {
        if (_controller is not null) return true;
        WarnOnce("controller", $"Animator '{Name}' has no controller.");
        return false;
    }

    /// <summary>Warns once per animator and subject: scene code often sets triggers that only some animators have.</summary>
    void WarnOnce(string subject, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(subject)) Log.Warning(message);
    }

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        for (var i = 0; i < name.Length; i++)
        {
            hash ^= name[i];
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
