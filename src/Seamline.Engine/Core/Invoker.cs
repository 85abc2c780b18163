/*
 * Keeps delayed calls in a list of entries and runs the due ones on Tick. Due times are in scaled
 * time, so calls wait while the time scale is zero. Cancelling only marks an entry, and calls
 * added by a running action go to a second list that is merged after the loop, so neither shifts
 * the list that Tick is walking.
 */
using System.Reflection;

namespace Seamline.Engine;

/// <summary>Delayed and repeating calls owned by a component, cancellable by owner and by name.</summary>
internal sealed class Invoker
{
    struct Entry
    {
        public Component Owner;
        public Action Action;
        public string Name;
        public float DueTime;
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _added = new();
    bool _ticking;

    public void Add(Component owner, Action action, float delay, float repeat, string name)
    {
        // A negative delay counts as zero. A call added from inside a running action gets its
        // first chance on the next Tick, even without delay.
        var e = new Entry { Owner = owner, Action = action, Name = name, DueTime = GameTime.Time + MathF.Max(0f, delay), Repeat = repeat };
        if (_ticking) _added.Add(e); else _entries.Add(e);
    }

    public void Cancel(Component owner, string? name)
    {
        CancelIn(_entries, owner, name);
        CancelIn(_added, owner, name);
    }

    static void CancelIn(List<Entry> list, Component owner, string? name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Owner == owner && (name is null || e.Name == name)) { e.Cancelled = true; list[i] = e; }
        }
    }

    public bool IsPending(Component owner, string? name) => IsPendingIn(_entries, owner, name) || IsPendingIn(_added, owner, name);

    static bool IsPendingIn(List<Entry> list, Component owner, string? name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    public void Tick()
    {
        if (_entries.Count == 0 && _added.Count == 0) return;
        _ticking = true;
        var now = GameTime.Time;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; _entries[i] = e; continue; }
            // An inactive owner keeps its calls pending, as delayed calls survive deactivation.
            if (now < e.DueTime || !e.Owner.GameObject.ActiveInHierarchy) continue;
            // The next due time builds on the last one, not on the current time: due 1.0 with
            // repeat 0.5 at time 2.2 runs once, moves to 1.5 and runs again next Tick.
            if (e.Repeat > 0f) e.DueTime += e.Repeat; else e.Cancelled = true;
            // Entry is a struct, so changes must be stored back. Storing before the action runs
            // lets the action cancel its own repeat; a later store would overwrite that mark.
            _entries[i] = e;
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex, $"Delayed call {e.Name} on '{e.Owner.GameObject.Name}'"); }
        }
        _ticking = false;
        _entries.RemoveAll(static e => e.Cancelled);
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
    }

    public void Clear() { _entries.Clear(); _added.Clear(); }

    public static Action BindMethod(Component target, string methodName)
    {
        // Private methods declared in a base class are not found.
        var m = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{methodName}'.", nameof(methodName));
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }
}
