/*
 * Moves components through their states by means of flags kept on the component itself: Awoken,
 * EnabledCalled, Started and IsDestroyed. A new component is woken at once or when its batch
 * closes, then enabled, which queues it for RunStarts and registers it in the update lists for the
 * hooks its type overrides. The Run methods then call only components that are enabled and
 * started, so RunStarts has to come before a pass for new components to take part in it. Callbacks
 * run user code that can re-enter this class, so flags are set before the callback they guard, and
 * exceptions are logged instead of stopping the loop.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Seamline.Engine;

/// <summary>
/// Runs the component lifecycle: creation, enable/disable, the first-frame step and the per-frame lists.
/// Creation steps wait while a batch is open (scene building, instantiating a tree), so that every object of
/// the batch exists and is configured before any of them runs its creation step.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Not readonly, because EndBatch swaps in another list before it walks this one.
    /// </summary>
    List<Component> _pendingAwake = new();
    readonly Stack<List<Component>> _spareAwakeLists = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _startBuffer = new();
    readonly UpdateList _update = new();
    readonly UpdateList _fixed = new();
    readonly UpdateList _late = new();
    long _serial;
    int _batchDepth;

    static readonly ConcurrentDictionary<Type, LifecycleFlags> s_hookCache = new();

    public long NextSerial() => ++_serial;

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Only the outermost EndBatch wakes components; inner ones just lower the depth.
        if (--_batchDepth > 0 || _pendingAwake.Count == 0) return;
        // Take this batch's list first: a creation step may open a batch of its own (copying a prefab),
        // which must wake only its own components, not the rest of this batch in the middle of that step.
        // Components added by creation steps outside such a batch run immediately (batch closed).
        var batch = _pendingAwake;
        _pendingAwake = _spareAwakeLists.Count > 0 ? _spareAwakeLists.Pop() : new List<Component>();
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            // A component that is inactive now leaves the list unawoken; OnHierarchyActiveChanged
            // wakes it when its object becomes active. The Awoken test skips those already woken
            // by an earlier step of this batch.
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) AwakeAndEnable(c);
        }
        batch.Clear();
        // The list is handed back only after the walk, so a nested batch opened by a creation step
        // cannot pick it up while it is still being read.
        _spareAwakeLists.Push(batch);
    }

    public bool InBatch => _batchDepth > 0;

    public void OnComponentAdded(Component c)
    {
        // Hooks must be set before the component can be enabled, because Register reads them to
        // choose the lists.
        c.Hooks = HooksOf(c.GetType());
        if (_batchDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) AwakeAndEnable(c);
    }

    void AwakeAndEnable(Component c)
    {
        // Set before Awake runs, so a re-entrant activation finds the component awoken and does
        // not wake it twice.
        c.Awoken = true;
        Safe(c, static x => x.Awake(), "Awake");
        if (c.IsDestroyed || c.IsDestroyPending) return;
        // Read after Awake, so a component that switches itself off there is not enabled.
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        // Enabling, disabling and enabling again before the first step queues the component twice;
        // RunStarts skips the second entry because Started is set by then.
        if (!c.Started) _pendingStart.Add(c);
        // Registering comes before the callback, so if OnEnable leads to Disable, the component is
        // taken out again. In the other order it would end up registered while disabled.
        Register(c);
        Safe(c, static x => x.OnEnable(), "OnEnable");
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Unregister(c);
        // Disabling ends coroutines but leaves delayed calls pending; those are cancelled only in
        // DestroyComponent.
        Engine.Loop.Coroutines.StopAll(c);
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Enable(c);
        else Disable(c);
    }

    public void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        // Walk the subtree in order; children whose own flag is off stay as they are.
        var list = go.ComponentList;
        if (nowActive)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed) continue;
                // While a batch is open, activation only queues the component. The Contains test
                // is needed because OnComponentAdded may have queued it already.
                if (_batchDepth > 0 && !c.Awoken) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); continue; }
                if (!c.Awoken) AwakeAndEnable(c);
                else if (c.Enabled) Enable(c);
            }
        }
        else
        {
            for (var i = 0; i < list.Count; i++) Disable(list[i]);
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) OnHierarchyActiveChanged(child, nowActive);
        }
    }

    public void RunStarts()
    {
        // Starts can enable further components; keep going until none is waiting.
        while (_pendingStart.Count > 0)
        {
            // Works on a copy, because a Start that enables another component adds to the pending
            // list during the loop. The outer loop then starts that one within the same call.
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (var i = 0; i < _startBuffer.Count; i++)
            {
                var c = _startBuffer[i];
                if (c.Started || c.IsDestroyed) continue;
                // Dropped from the queue with Started still false, so the next Enable queues it
                // again.
                if (!c.IsActiveAndEnabled) { continue; }
                c.Started = true;
                Safe(c, static x => x.Start(), "Start");
            }
            _startBuffer.Clear();
        }
    }

    static readonly Action<Component> s_update = static c => c.Update();
    static readonly Action<Component> s_fixed = static c => c.FixedUpdate();
    static readonly Action<Component> s_late = static c => c.LateUpdate();

    public void RunUpdate() => _update.Run(s_update, "Update");
    public void RunFixedUpdate() => _fixed.Run(s_fixed, "FixedUpdate");
    public void RunLateUpdate() => _late.Run(s_late, "LateUpdate");

    void Register(Component c)
    {
        if ((c.Hooks & LifecycleFlags.Update) != 0) _update.Add(c);
        if ((c.Hooks & LifecycleFlags.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.Hooks & LifecycleFlags.LateUpdate) != 0) _late.Add(c);
    }

    void Unregister(Component c)
    {
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Disable comes first, so OnDisable precedes OnDestroy and both still see IsDestroyed as
        // false. A component that was never awoken gets neither.
        Disable(c);
        Engine.Loop.Invoker.Cancel(c, null);
        if (c.Awoken) Safe(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        _pendingAwake.Remove(c);
    }

    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so a parent's destruction step still sees a consistent object.
        var children = go.Transform.ChildList;
        // Walking backwards keeps the remaining indexes valid if a child leaves the list as it is
        // destroyed.
        for (var i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        var list = go.ComponentList;
        for (var i = list.Count - 1; i >= 0; i--) DestroyComponent(list[i]);
        go.Transform.DetachForDestroy();
        go.IsDestroyed = true;
    }

    public void Clear()
    {
        _pendingAwake.Clear();
        _pendingStart.Clear();
        _update.Clear();
        _fixed.Clear();
        _late.Clear();
        _batchDepth = 0;
    }

    /// <summary>
    /// Reflection runs when a type is first seen; later components of that type read the cached
    /// flags.
    /// </summary>
    static LifecycleFlags HooksOf(Type type) => s_hookCache.GetOrAdd(type, static t =>
    {
        var flags = LifecycleFlags.None;
        if (Overrides(t, nameof(Component.Update))) flags |= LifecycleFlags.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) flags |= LifecycleFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) flags |= LifecycleFlags.LateUpdate;
        return flags;
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup returns the most derived version, so an override in an intermediate base
        // class counts too. A type that overrides only LateUpdate joins only that list and costs
        // nothing in the other passes.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal static void Safe(Component c, Action<Component> step, string stepName)
    {
        try { step(c); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.{stepName} on '{c.GameObject?.Name}'"); }
    }

    /// <summary>Components ordered by execution order then creation; changes during a pass apply to the next pass.</summary>
    sealed class UpdateList
    {
        readonly List<Component> _items = new();
        readonly List<Component> _toAdd = new();
        bool _needsCompact;
        bool _running;

        public void Add(Component c)
        {
            // A component disabled and enabled again within one pass is still in the items, so it
            // is not queued; the clean-up in Run keeps it because EnabledCalled is true again.
            if (_running) { if (!_items.Contains(c) && !_toAdd.Contains(c)) _toAdd.Add(c); return; }
            if (!_items.Contains(c)) Insert(c);
        }

        void Insert(Component c)
        {
            // Binary search on (order, serial): stable and deterministic.
            int lo = 0, hi = _items.Count;
            var order = c.ExecutionOrder;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                var m = _items[mid];
                var mo = m.ExecutionOrder;
                // With (order, serial) entries (0,1), (0,4), (5,2), inserting (0,3) tests index 1,
                // then index 0, and lands at index 1, between the two of order 0.
                if (mo < order || (mo == order && m.Serial < c.Serial)) lo = mid + 1; else hi = mid;
            }
            _items.Insert(lo, c);
        }

        public void Remove(Component c)
        {
            var i = _toAdd.IndexOf(c);
            if (i >= 0) { _toAdd.RemoveAt(i); return; }
            // Removing now would shift the items under the running loop and skip one. The item
            // stays until the pass ends, and Run passes over it because Disable clears
            // EnabledCalled before it unregisters.
            if (_running) { _needsCompact = true; return; }
            _items.Remove(c);
        }

        public void Run(Action<Component> step, string name)
        {
            _running = true;
            var items = _items;
            for (var i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (!c.EnabledCalled || c.IsDestroyed) continue;
                if (!c.Started) continue; // first-frame step has not run yet
                try { step(c); }
                catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name}.{name} on '{c.GameObject.Name}'"); }
            }
            _running = false;
            if (_needsCompact)
            {
                items.RemoveAll(static c => !c.EnabledCalled || c.IsDestroyed);
                _needsCompact = false;
            }
            if (_toAdd.Count > 0)
            {
                for (var i = 0; i < _toAdd.Count; i++) if (_toAdd[i].EnabledCalled && !items.Contains(_toAdd[i])) Insert(_toAdd[i]);
                _toAdd.Clear();
            }
        }

        public void Clear() { _items.Clear(); _toAdd.Clear(); _needsCompact = false; }
    }
}
