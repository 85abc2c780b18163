using System.Collections;

namespace Seamline.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order: <see cref="Awake"/> (creation step),
/// <see cref="OnEnable"/>, <see cref="Start"/> (before the first frame update), <see cref="Update"/> per frame,
/// <see cref="FixedUpdate"/> per physics step, <see cref="LateUpdate"/>, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component : EngineObject
{
    bool _enabled = true;
    internal long Serial;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled; // OnEnable ran and OnDisable has not yet
    internal LifecycleFlags Hooks;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject?.Name ?? ""; set { if (GameObject is not null) GameObject.Name = value; } }
    public string Tag => GameObject.Tag;

    /// <summary>Lower runs earlier in every per-frame pass; ties break by creation order.</summary>
    public virtual int ExecutionOrder => 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.Loop.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="EngineObject.Instantiate{T}(T, Transform?)"/> remapped its references;
    /// deep-copy private collections here.</summary>
    protected internal virtual void OnCloned(Component original) { }

    // Lookups -------------------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    // Timed sequences ------------------------------------------------------------------------------
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Loop.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Engine.Loop.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Engine.Loop.Coroutines.StopAll(this);

    // Delayed calls -------------------------------------------------------------------------------
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; <paramref name="name"/> lets it be cancelled.</summary>
    public void Invoke(Action action, float delay, string? name = null) => Engine.Loop.Invoker.Add(this, action, delay, -1f, name ?? action.Method.Name);

    /// <summary>Calls the parameterless method called <paramref name="methodName"/> on this component after a delay.</summary>
    public void Invoke(string methodName, float delay) => Engine.Loop.Invoker.Add(this, Invoker.BindMethod(this, methodName), delay, -1f, methodName);

    public void InvokeRepeating(Action action, float delay, float repeatRate, string? name = null) =>
        Engine.Loop.Invoker.Add(this, action, delay, repeatRate, name ?? action.Method.Name);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Loop.Invoker.Add(this, Invoker.BindMethod(this, methodName), delay, repeatRate, methodName);

    public void CancelInvoke() => Engine.Loop.Invoker.Cancel(this, null);
    public void CancelInvoke(string name) => Engine.Loop.Invoker.Cancel(this, name);
    public bool IsInvoking(string name) => Engine.Loop.Invoker.IsPending(this, name);
    public bool IsInvoking() => Engine.Loop.Invoker.IsPending(this, null);

    internal override void DestroyNow() => GameObject.RemoveComponentNow(this);
}

[Flags]
internal enum LifecycleFlags { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }
