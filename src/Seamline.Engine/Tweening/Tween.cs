using System.Numerics;

namespace Seamline.Engine.Tweening;

/// <summary>
/// A value animated over time. A tween is a function of its own clock: the value at a time is the eased
/// progress of that time through the cycle, between a start captured when the tween starts playing (after its
/// delay) and the end. Tweens start playing by themselves in the frame's tween stage and are killed once
/// complete; a killed tween ignores every further call, so a reference kept after the end is harmless.
/// Configure them with the chained settings of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Times closer than this count as equal, so summed frame steps land exactly on ends and loop turns.</summary>
    internal const double TimeEpsilon = 1e-5;

    internal float DelaySeconds;
    internal Ease EaseType;
    internal Func<float, float>? CustomEase;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal bool RealTime;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback;
    /// <summary>The object whose destruction ends a shortcut tween, whatever target the user sets.</summary>
    internal EngineObject? Owner;
    internal Sequence? Parent;
    /// <summary>Seconds of one cycle.</summary>
    internal double BodyDuration;

    double _position;
    bool _started, _rendered, _completed, _killed, _paused, _completing;

    private protected Tween(float duration, Ease defaultEase)
    {
        BodyDuration = SanitiseTime(duration);
        EaseType = defaultEase;
        TweenRunner.Current.Add(this);
    }

    /// <summary>The object this tween animates; <see cref="KillAll"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free key that <see cref="KillAll"/> also matches.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one cycle (for a sequence, its whole timeline).</summary>
    public float Duration => (float)BodyDuration;

    /// <summary>Seconds played since the tween was started, its delay included.</summary>
    public float Elapsed => (float)_position;

    /// <summary>False once the tween was killed (completion kills it too).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => !_killed && !_completed && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>True once the tween reached its end (it stays true after the automatic kill).</summary>
    public bool IsComplete => _completed;

    internal bool HasStarted => _started;
    internal bool IsPaused { get => _paused; set => _paused = value; }

    internal int TimingLoops => BodyDuration <= 0 ? 1 : Loops;

    /// <summary>Seconds from start to end, delay included; infinite for endless loops.</summary>
    internal double FullDuration => TimingLoops < 0 ? double.PositiveInfinity : DelaySeconds + BodyDuration * TimingLoops;

    // Factories -----------------------------------------------------------------------------------------------

    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="to"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new FloatTweener(getter, setter, to, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new Vector2Tweener(getter, setter, to, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new Vector3Tweener(getter, setter, to, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new ColorTweener(getter, setter, to, duration);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled (or real) time.</summary>
    public static Tween Delay(float seconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCall(seconds, action) { RealTime = realTime };
    }

    /// <summary>An empty timeline to fill with <see cref="Tweening.Sequence.Append"/> and friends.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>, tweens inside sequences
    /// included; with <paramref name="complete"/> they first jump to their end. Returns how many were killed.</summary>
    public static int KillAll(object targetOrId, bool complete = false) =>
        targetOrId is null ? 0 : TweenRunner.Current.KillAll(targetOrId, complete);

    /// <summary>Completes (and so kills) every tween whose target or id is <paramref name="targetOrId"/>.</summary>
    public static int CompleteAll(object targetOrId) => KillAll(targetOrId, complete: true);

    /// <summary>True while an active tween has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => targetOrId is not null && TweenRunner.Current.IsTweening(targetOrId);

    // Control -------------------------------------------------------------------------------------------------

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and
    /// raises OnComplete. Endless loops complete at the end of the running cycle. OnKill is raised once.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete)
        {
            if (_completing) return; // a callback of the completion asked again; the completion goes on
            _completing = true;
            GoTo(CompletionTime());
            if (_killed) return;
            if (!_completed) ReachEnd();
        }
        MarkKilled();
    }

    /// <summary>Jumps to the end, raises OnComplete and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    // Clock ---------------------------------------------------------------------------------------------------

    /// <summary>One frame of a tween that is not inside a sequence.</summary>
    internal void Advance(float deltaTime)
    {
        if (_killed || _paused) return;
        if (!IsTargetAlive) { MarkKilled(); return; }
        GoTo(_position + deltaTime);
    }

    /// <summary>Puts the tween at <paramref name="to"/> seconds since it was started (delay included).</summary>
    internal void GoTo(double to)
    {
        if (_killed) return;
        var full = FullDuration;
        if (to < 0) to = 0;
        if (to > full - TimeEpsilon) to = full;
        if (!_started)
        {
            if (to < DelaySeconds - TimeEpsilon) { _position = to; return; }
            _started = true;
            CaptureStart();
            TweenCallbacks.Invoke(StartCallback, "OnStart");
            if (_killed) return;
        }
        if (_rendered && to == _position) return;
        _position = to;
        _rendered = true;

        var (loop, fraction) = LoopAt(to - DelaySeconds);
        Render(loop, fraction);
        if (_killed) return;
        TweenCallbacks.Invoke(UpdateCallback, "OnUpdate");
        if (_killed) return;

        if (to >= full) { if (!_completed) ReachEnd(); }
        else _completed = false;
    }

    /// <summary>Cycle index and progress (0..1) at <paramref name="body"/> seconds after the delay. Exactly on a
    /// cycle turn the tween shows the end of the cycle just played.</summary>
    internal (long loop, double fraction) LoopAt(double body)
    {
        var d = BodyDuration;
        var loops = TimingLoops;
        if (d <= 0) return (0, 1);
        if (body < 0) body = 0;
        var u = body / d;
        if (loops > 0 && u > loops) u = loops;
        var whole = Math.Round(u);
        if (Math.Abs(u - whole) * d < TimeEpsilon) u = whole;
        if (u == whole) return u > 0 ? ((long)whole - 1, 1) : (0, 0);
        var floor = Math.Floor(u);
        return ((long)floor, u - floor);
    }

    double CompletionTime()
    {
        if (TimingLoops >= 0) return FullDuration;
        if (!_started || _position <= DelaySeconds) return DelaySeconds + BodyDuration;
        var (loop, _) = LoopAt(_position - DelaySeconds);
        return DelaySeconds + BodyDuration * (loop + 1);
    }

    void ReachEnd()
    {
        _completed = true;
        OnReachedEnd();
        if (_killed) return;
        TweenCallbacks.Invoke(CompleteCallback, "OnComplete");
        if (Parent is null) MarkKilled();
    }

    /// <summary>Back to the start values without callbacks; a sequence does this to its children on a restart.</summary>
    internal void Rewind()
    {
        if (!_started || _killed) return;
        _position = 0;
        _completed = false;
        _rendered = true;
        RewindBody();
    }

    internal void MarkKilled()
    {
        if (_killed) return;
        _killed = true;
        OnKilled();
        TweenCallbacks.Invoke(KillCallback, "OnKill");
    }

    /// <summary>Makes <paramref name="owner"/> the tween's target and the object whose destruction ends it.</summary>
    internal static T Bind<T>(T tween, EngineObject owner) where T : Tween
    {
        tween.Target = owner;
        tween.Owner = owner;
        return tween;
    }

    internal bool IsTargetAlive =>
        (Owner is null || EngineObject.IsAlive(Owner)) && (Target is not EngineObject target || EngineObject.IsAlive(target));

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(Target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    /// <summary>Eased progress with exact ends: 0 stays 0 and 1 stays 1 whatever the curve.</summary>
    private protected double Progress(double fraction)
    {
        if (fraction <= 0) return 0;
        if (fraction >= 1) return 1;
        if (CustomEase is not null) return CustomEase((float)fraction);
        return EaseType == Ease.Linear ? fraction : Easing.Evaluate(EaseType, (float)fraction);
    }

    /// <summary>Timing settings are fixed once a tween plays or sits in a sequence, whose timeline depends on them.</summary>
    internal bool CanChangeTiming(string setting)
    {
        if (_killed) return false;
        if (!_started && Parent is null) return true;
        Log.Warning(string.Concat("Tween: ", setting, " is ignored on a tween that has started or sits in a sequence."));
        return false;
    }

    internal static float SanitiseTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Takes the start values; called once, when the tween starts playing.</summary>
    internal abstract void CaptureStart();

    /// <summary>Applies the value of cycle <paramref name="loop"/> at progress <paramref name="fraction"/>.</summary>
    internal abstract void Render(long loop, double fraction);

    private protected virtual void RewindBody() => Render(0, 0);
    private protected virtual void OnReachedEnd() { }
    private protected virtual void OnKilled() { }
}

/// <summary>Runs user callbacks so that one failing callback is logged and does not stop the tweens.</summary>
internal static class TweenCallbacks
{
    public static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "Tween " + what); }
    }
}

/// <summary>A tween with no value that calls an action when its time is up.</summary>
internal sealed class DelayedCall : Tween
{
    readonly Action _action;

    public DelayedCall(float seconds, Action action) : base(seconds, Ease.Linear) => _action = action;

    internal override void CaptureStart() { }
    internal override void Render(long loop, double fraction) { }
    private protected override void RewindBody() { }
    private protected override void OnReachedEnd() => TweenCallbacks.Invoke(_action, "delayed call");
}
