namespace Seamline.Engine.Animation;

/// <summary>
/// The state machine of one animator's layer: the current state, the state a transition fades to, and the
/// transition's progress. A frame first looks for a transition to take (on the times the previous frame reached),
/// then advances the states and the fade, then blends their poses.
/// </summary>
internal sealed class AnimatorPlayback
{
    struct StateRun
    {
        public AnimatorState? State;
        public float Time;      // seconds into the state; unwrapped for looping states
        public float PrevTime;  // where the last advance started
        public bool Fresh;      // not advanced yet: its start still counts for events
        public bool Advanced;   // PrevTime..Time is a real advance (exit times test it)
    }

    readonly AnimatorController _controller;
    StateRun _current;
    StateRun _next;
    bool _inTransition;
    float _elapsed;
    float _duration;
    AnimatorTransition? _transition;
    bool _fromSnapshot;

    public AnimatorPlayback(AnimatorController controller)
    {
        _controller = controller;
        Reset();
    }

    public AnimatorState? CurrentState => _current.State;
    public AnimatorState? NextState => _inTransition ? _next.State : null;
    public bool InTransition => _inTransition;
    public AnimatorTransition? ActiveTransition => _inTransition ? _transition : null;
    public float TransitionProgress => _inTransition && _duration > 0f ? MathUtil.Clamp01(_elapsed / _duration) : 0f;
    public float TransitionDuration => _inTransition ? _duration : 0f;

    /// <summary>Back to the default state at its start, no transition.</summary>
    public void Reset()
    {
        _next = default;
        _inTransition = false;
        _transition = null;
        _fromSnapshot = false;
        _current = default;
        if (_controller.DefaultState is { } state) _current = Begin(state, 0f);
    }

    static StateRun Begin(AnimatorState state, float time) =>
        new() { State = state, Time = ClampTime(state, time), PrevTime = ClampTime(state, time), Fresh = true };

    static float ClampTime(AnimatorState state, float time) => state.Loop ? time : Math.Clamp(time, 0f, state.Length);

    /// <summary>Jumps to <paramref name="state"/> at <paramref name="time"/> seconds, dropping any transition.</summary>
    public void Play(AnimatorState state, float time)
    {
        _current = Begin(state, time);
        _next = default;
        _inTransition = false;
        _transition = null;
        _fromSnapshot = false;
    }

    /// <summary>Fades to <paramref name="state"/> over <paramref name="seconds"/>. Interrupting a fade continues
    /// from the pose on screen, with the state that weighed more kept as the current one.</summary>
    public void CrossFade(AnimatorState state, float seconds, float offsetSeconds, AnimatorPose pose, AnimatorTransition? via)
    {
        if (!(seconds > 0f))
        {
            Play(state, offsetSeconds);
            return;
        }
        if (_inTransition)
        {
            if (TransitionProgress >= 0.5f) _current = _next;
            _fromSnapshot = true;
        }
        else _fromSnapshot = false;
        if (pose.IsBound) pose.TakeSnapshot();
        _next = Begin(state, offsetSeconds);
        _inTransition = true;
        _elapsed = 0f;
        _duration = seconds;
        _transition = via;
    }

    /// <summary>Takes the first transition whose conditions and exit time hold (any-state transitions first);
    /// nothing interrupts a running transition.</summary>
    public void CheckTransitions(AnimatorParameterValues parameters, AnimatorPose pose)
    {
        if (_inTransition || _current.State is not { } state) return;
        var any = _controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (TryTake(t, parameters, pose)) return;
        }
        var own = state.TransitionList;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i], parameters, pose)) return;
    }

    bool TryTake(AnimatorTransition t, AnimatorParameterValues parameters, AnimatorPose pose)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTimeNormalized)) return false;
        if (!parameters.Holds(t)) return false;
        parameters.ConsumeTriggers(t);
        var source = _current.State!;
        var seconds = t.HasFixedDuration ? t.TransitionDuration : t.TransitionDuration * source.Length;
        CrossFade(t.Destination, seconds, t.OffsetNormalized * t.Destination.Length, pose, t);
        return true;
    }

    bool ExitTimeReached(float exitTime)
    {
        if (!_current.Advanced) return false;
        var state = _current.State!;
        var length = state.Length;
        var to = _current.Time / length;
        if (!state.Loop || exitTime >= 1f) return to >= exitTime;
        // Below 1 on a looping state: the exit point of any pass, crossed by the last advance.
        var from = _current.PrevTime / length;
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        var pass = MathF.Floor(hi - exitTime);
        return pass >= 0f && pass + exitTime > lo;
    }

    /// <summary>Advances the states by <paramref name="deltaTime"/> seconds of animator time, queues the events
    /// they pass and finishes a transition whose fade is complete.</summary>
    public void Advance(float deltaTime, AnimationEventDispatch events)
    {
        AdvanceRun(ref _current, deltaTime, events);
        if (!_inTransition) return;
        AdvanceRun(ref _next, deltaTime, events);
        _elapsed += MathF.Abs(deltaTime);
        if (_elapsed < _duration) return;
        _current = _next;
        _next = default;
        _inTransition = false;
        _transition = null;
        _fromSnapshot = false;
    }

    static void AdvanceRun(ref StateRun run, float deltaTime, AnimationEventDispatch events)
    {
        if (run.State is not { } state) return;
        var from = run.Time;
        run.PrevTime = from;
        run.Time = ClampTime(state, from + deltaTime * state.Speed);
        events.Collect(state, from, run.Time, run.Fresh);
        run.Fresh = false;
        run.Advanced = true;
    }

    /// <summary>Adds the weighted poses of the playing states and writes the blend.</summary>
    public void Evaluate(AnimatorPose pose)
    {
        if (_current.State is null) return;
        if (!_inTransition)
        {
            pose.Contribute(_current.State, ClipTime(_current), 1f);
        }
        else
        {
            var w = TransitionProgress;
            // An interrupted fade starts from the snapshot of the pose on screen, which fills the unclaimed weight.
            if (!_fromSnapshot) pose.Contribute(_current.State, ClipTime(_current), 1f - w);
            pose.Contribute(_next.State!, ClipTime(_next), w);
        }
        pose.Apply();
    }

    static float ClipTime(in StateRun run)
    {
        var state = run.State!;
        var length = state.Length;
        if (!state.Loop) return Math.Clamp(run.Time, 0f, length);
        var t = run.Time % length;
        return t < 0f ? t + length : t;
    }

    public AnimatorStateInfo CurrentInfo(float speedMultiplier) => Info(_current, speedMultiplier);
    public AnimatorStateInfo NextInfo(float speedMultiplier) => _inTransition ? Info(_next, speedMultiplier) : default;

    static AnimatorStateInfo Info(in StateRun run, float speedMultiplier)
    {
        if (run.State is not { } state) return default;
        var normalized = run.Time / state.Length;
        if (!state.Loop) normalized = MathUtil.Clamp01(normalized);
        return new AnimatorStateInfo(state, normalized, speedMultiplier);
    }

    public void CollectClips(List<AnimatorClipInfo> result, bool next)
    {
        if (!next)
        {
            if (_current.State?.Clip is { } clip && !(_inTransition && _fromSnapshot))
                result.Add(new AnimatorClipInfo(clip, _inTransition ? 1f - TransitionProgress : 1f));
        }
        else if (_inTransition && _next.State?.Clip is { } clip)
        {
            result.Add(new AnimatorClipInfo(clip, TransitionProgress));
        }
    }
}
