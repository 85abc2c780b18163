/*
 * Turns clip playback into event calls in two steps. Collect compares the state time before and
 * after a step and queues the events in between, in playing order; Fire then runs the queue and
 * empties it. Callback events are called directly, while method-name events go through a per-name
 * cache of EventReceiver objects, which reflection fills on first use. Collect must come before
 * Fire, and ResetReceivers is needed whenever the animator's components may have changed, because
 * cached delegates are bound to component instances.
 */
using System.Reflection;

namespace Seamline.Engine.Animation;

/// <summary>
/// Finds the events a state's playback passed during a frame and calls them once the frame's pose is written,
/// so that a handler may play, cross-fade or rebind its animator safely. Method-name events are resolved against
/// the components of the animator's object the first time each name fires after a (re)bind.
/// </summary>
internal sealed class AnimationEventDispatch
{
    /// <summary>A frame never replays more passes than this of a very short looping clip.</summary>
    const int MaxPassesPerFrame = 64;

    readonly List<AnimationEvent> _pending = new(8);
    /// <summary>
    /// Null until a named event fires. Keys compare ordinally, and an empty array is a valid entry
    /// meaning that no component has the method.
    /// </summary>
    Dictionary<string, EventReceiver[]>? _receivers;
    /// <summary>
    /// True while Fire runs the queue, so that a Fire made from inside a handler returns at once.
    /// </summary>
    bool _firing;

    public void ResetReceivers() => _receivers = null;

    /// <summary>
    /// Called from a handler, this also drops the events of the running pass that have not been
    /// called yet.
    /// </summary>
    public void Clear() => _pending.Clear();

    /// <summary>Queues the events of <paramref name="state"/>'s clip passed from <paramref name="from"/> to
    /// <paramref name="to"/> seconds of state time (unwrapped for loops). <paramref name="includeStart"/> also takes
    /// events exactly at <paramref name="from"/> (the first frame of a state).</summary>
    public void Collect(AnimatorState state, float from, float to, bool includeStart)
    {
        var clip = state.Clip;
        if (clip is null) return;
        var events = clip.Events;
        if (events.Count == 0 || (from == to && !includeStart)) return;
        var length = clip.PlaybackLength;
        var forward = to >= from;
        if (!state.Loop)
        {
            // Without looping, time past either end adds nothing. With length 1, a step from 0.9
            // to 1.3 becomes 0.9 to 1 and takes an event at 1; the next step, 1.3 to 1.6, becomes
            // 1 to 1 and queues nothing.
            from = Math.Clamp(from, 0f, length);
            to = Math.Clamp(to, 0f, length);
            if (from == to && !includeStart) return;
            CollectPass(events, 0f, from, to, forward, includeStart);
            return;
        }
        // PlaybackLength is above 0, so the division is defined. With length 2, a step from 1.5 to
        // 4.5 covers passes 0 to 2, and an event at 0.5 is tested at 0.5, 2.5 and 4.5; the last
        // two are queued.
        var firstPass = MathF.Floor(MathF.Min(from, to) / length);
        var lastPass = MathF.Floor(MathF.Max(from, to) / length);
        // Keeps the 64 highest-numbered passes: 0 to 99 becomes 36 to 99.
        if (lastPass - firstPass >= MaxPassesPerFrame) firstPass = lastPass - MaxPassesPerFrame + 1;
        if (forward)
            for (var k = firstPass; k <= lastPass; k++) CollectPass(events, k * length, from, to, true, includeStart);
        else
            for (var k = lastPass; k >= firstPass; k--) CollectPass(events, k * length, from, to, false, includeStart);
    }

    /// <summary>
    /// The start of the range is exclusive and the end inclusive, so an event exactly on a frame
    /// boundary is taken by the step that reaches it and not again by the next one.
    /// </summary>
    void CollectPass(IReadOnlyList<AnimationEvent> events, float passStart, float from, float to, bool forward, bool includeStart)
    {
        if (forward)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = passStart + events[i].Time;
                if ((at > from || (includeStart && at == from)) && at <= to) _pending.Add(events[i]);
            }
        }
        else
        {
            // Walks the time-ordered list from its end, so that events queue in the order backward
            // playback meets them.
            for (var i = events.Count - 1; i >= 0; i--)
            {
                var at = passStart + events[i].Time;
                if ((at < from || (includeStart && at == from)) && at >= to) _pending.Add(events[i]);
            }
        }
    }

    public void Fire(Animator animator)
    {
        // Handlers that step the animator again add to the same list; they are called in this pass.
        if (_firing) return;
        _firing = true;
        try
        {
            FirePending(animator);
        }
        finally
        {
            _firing = false;
            _pending.Clear();
        }
    }

    void FirePending(Animator animator)
    {
        // Count is read again on each turn, which is how events queued by a handler get called in
        // this same loop.
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            try
            {
                if (e.Callback is not null) e.Callback(animator);
                else if (e.PlainCallback is not null) e.PlainCallback();
                else Send(animator, e);
            }
            catch (Exception ex)
            {
                // The catch sits inside the loop, so a throwing handler costs only its own event,
                // including that event's remaining receivers; later events still run.
                Log.Exception(ex, $"Animation event '{e}' on '{animator.Name}'");
            }
        }
    }

    void Send(Animator animator, AnimationEvent e)
    {
        // With both callbacks null the event was made from a method name, which the clip requires
        // to be non-empty. Destruction is checked before each call because an earlier handler may
        // have destroyed the owner.
        var receivers = ReceiversOf(animator, e.FunctionName!);
        for (var i = 0; i < receivers.Length; i++)
            if (!receivers[i].Owner.IsDestroyed) receivers[i].Invoke(e);
    }

    EventReceiver[] ReceiversOf(Animator animator, string functionName)
    {
        _receivers ??= new Dictionary<string, EventReceiver[]>(StringComparer.Ordinal);
        if (_receivers.TryGetValue(functionName, out var found)) return found;
        var list = new List<EventReceiver>();
        var components = animator.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var receiver = EventReceiver.Find(components[i], functionName);
            if (receiver is not null) list.Add(receiver);
        }
        if (list.Count == 0)
            Log.Warning($"Animator '{animator.Name}': animation event '{functionName}' has no receiver on its object.");
        found = list.ToArray();
        // Empty results are cached too, so the missing-receiver warning appears once per name
        // until the next reset.
        _receivers.Add(functionName, found);
        return found;
    }
}

/// <summary>A component method bound to an event name; the delegate is made once.</summary>
internal abstract class EventReceiver
{
    protected EventReceiver(Component owner) => Owner = owner;

    public Component Owner { get; }
    public abstract void Invoke(AnimationEvent e);

    public static EventReceiver? Find(Component component, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the most derived type towards EngineObject, one level at a time. DeclaredOnly
        // at each level also reaches private methods of base classes, which a lookup on the
        // derived type would not return.
        for (var type = component.GetType(); type is not null && type != typeof(EngineObject); type = type.BaseType)
        {
            EventReceiver? best = null;
            var bestRank = int.MaxValue;
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition || method.ReturnType != typeof(void)) continue;
                var parameters = method.GetParameters();
                // Lower rank wins among overloads of one type: with both Hit() and Hit(string),
                // ranks 4 and 1, the string version is bound. Other signatures get int.MaxValue
                // and fail the test below.
                var rank = parameters.Length switch
                {
                    0 => 4,
                    1 when parameters[0].ParameterType == typeof(AnimationEvent) => 0,
                    1 when parameters[0].ParameterType == typeof(string) => 1,
                    1 when parameters[0].ParameterType == typeof(float) => 2,
                    1 when parameters[0].ParameterType == typeof(int) => 3,
                    _ => int.MaxValue,
                };
                if (rank >= bestRank) continue;
                bestRank = rank;
                best = rank switch
                {
                    0 => new WithEvent(component, method.CreateDelegate<Action<AnimationEvent>>(component)),
                    1 => new WithString(component, method.CreateDelegate<Action<string>>(component)),
                    2 => new WithFloat(component, method.CreateDelegate<Action<float>>(component)),
                    3 => new WithInt(component, method.CreateDelegate<Action<int>>(component)),
                    _ => new Plain(component, method.CreateDelegate<Action>(component)),
                };
            }
            // A match on a derived type hides base types, even where a base overload has a better
            // rank.
            if (best is not null) return best;
        }
        return null;
    }

    sealed class Plain(Component owner, Action call) : EventReceiver(owner)
    {
        public override void Invoke(AnimationEvent e) => call();
    }

    sealed class WithEvent(Component owner, Action<AnimationEvent> call) : EventReceiver(owner)
    {
        public override void Invoke(AnimationEvent e) => call(e);
    }

    sealed class WithString(Component owner, Action<string> call) : EventReceiver(owner)
    {
        public override void Invoke(AnimationEvent e) => call(e.StringParameter);
    }

    sealed class WithFloat(Component owner, Action<float> call) : EventReceiver(owner)
    {
        public override void Invoke(AnimationEvent e) => call(e.FloatParameter);
    }

    sealed class WithInt(Component owner, Action<int> call) : EventReceiver(owner)
    {
        public override void Invoke(AnimationEvent e) => call(e.IntParameter);
    }
}
