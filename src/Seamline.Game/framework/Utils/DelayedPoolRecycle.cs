/*
 * Init stores the pool name, target and reset callback and arms a timer. Update then adds up frame
 * time and, once the delay is reached, calls Recycle a single time. Calling Init again before that
 * restarts the count and replaces the stored values.
 */
using BaseTemplate.Managers;
using Seamline.Engine;

namespace BaseTemplate.Utils;

/// <summary>Gives a handed-out pooled copy back to its pool after a delay (running a reset step first).</summary>
public class DelayedPoolRecycle : Component
{
    public float m_RecycleDelay = 3f;
    public string m_PoolName = "";
    public float m_FinalRecycleDelay;
    public Component? m_Component;
    public Action? m_ResetMethod;
    public PoolingManager? m_PoolingManager;
    public bool m_IsDelayRunning;
    public float m_SpentTime;

    /// <summary>Recycles this component's own object.</summary>
    public void Init(string _PoolName, Action? _ResetMethod, float _RecycleDelay = -1f) => Init(_PoolName, null, _ResetMethod, _RecycleDelay);

    /// <summary>Recycles <paramref name="_Component"/> (a pool of that component type).</summary>
    public void Init(string _PoolName, Component? _Component, Action? _ResetMethod, float _RecycleDelay = -1f)
    {
        m_PoolingManager = PoolingManager.Instance;
        // Zero or a negative delay, such as the default -1, selects m_RecycleDelay: 0 waits 3
        // seconds with the initial field value, 0.5 waits half a second.
        m_FinalRecycleDelay = _RecycleDelay > 0f ? _RecycleDelay : m_RecycleDelay;
        m_PoolName = _PoolName;
        m_Component = _Component;
        m_ResetMethod = _ResetMethod;
        m_SpentTime = 0f;
        m_IsDelayRunning = true;
    }

    protected override void Update()
    {
        if (!m_IsDelayRunning) return;
        m_SpentTime += GameTime.DeltaTime;
        if (m_SpentTime < m_FinalRecycleDelay) return;
        // Cleared before Recycle so that an Init made from the reset callback stays armed.
        m_IsDelayRunning = false;
        Recycle();
    }

    void Recycle()
    {
        m_ResetMethod?.Invoke();
        // The reset step has already run even when no live manager remains to take the copy.
        if (m_PoolingManager is null || !IsAlive(m_PoolingManager)) return;
        if (m_Component is not null && IsAlive(m_Component)) m_PoolingManager.FreeInstance(m_PoolName, m_Component);
        else m_PoolingManager.FreeInstance(m_PoolName, GameObject);
    }
}
