using System.Globalization;
using BaseTemplate.Behaviours;
using Seamline.Engine;

namespace BaseTemplate.Managers;

/// <summary>
/// Named pools of pre-made copies of a template, so that objects spawned again and again during a level are not
/// created and destroyed each time. Copies are handed out active and taken back inactive. Misuse is logged and
/// refused; nothing throws. Every operation has a component form and a scene-object form (through its transform).
/// </summary>
public class PoolingManager : Singleton<PoolingManager>
{
    /// <summary>One pool: inactive copies ready to hand out (last in, first out) and the copies handed out.</summary>
    public sealed class Pool
    {
        public Component Template = null!;
        public readonly Stack<Component> FreeStack = new();
        public readonly List<Component> ActiveList = new();
        public bool IsExtensible;
        public Transform? Parent;
    }

    /// <summary>A deleted pool keeps its name mapped to null.</summary>
    protected Dictionary<string, Pool?>? m_Pools;

    Dictionary<string, Pool?> Pools => m_Pools ??= new Dictionary<string, Pool?>();

    public void CreatePool<T>(string _Name, T? _Template, int _Size, bool _IsExtensible = false, Transform? _Parent = null) where T : Component
    {
        if (string.IsNullOrEmpty(_Name))
        {
            Log.Warning("A pool has tried to init with an EMPTY NAME, creation canceled.");
            return;
        }
        if (_Size <= 0)
        {
            Log.Warning("A pool has tried to init with a NULL or NEGATIVE size, creation canceled.");
            return;
        }
        if (_Template is null || !IsAlive(_Template))
        {
            Log.Warning("A pool has tried to init with a NULL TEMPLATE, creation canceled.");
            return;
        }
        if (Pools.ContainsKey(_Name))
        {
            Log.Warning("A pool with this identifier already exists : " + _Name + ", creation of the pool canceled.");
            return;
        }
        var pool = new Pool { Template = _Template, IsExtensible = _IsExtensible, Parent = _Parent };
        for (var i = 0; i < _Size; i++) AddCopy(pool);
        Pools[_Name] = pool;
    }

    public void CreatePool(string _Name, GameObject? _Template, int _Size, bool _IsExtensible = false, Transform? _Parent = null) =>
        CreatePool(_Name, _Template?.Transform, _Size, _IsExtensible, _Parent);

    public void DeletePool(string _Name)
    {
        if (!Pools.TryGetValue(_Name, out var pool))
        {
            Log.Warning("No pool found for the identifier : " + _Name);
            return;
        }
        if (pool is not null)
        {
            // Copies still handed out belong to whoever holds them.
            while (pool.FreeStack.Count > 0) Destroy(pool.FreeStack.Pop().GameObject);
        }
        Pools[_Name] = null;
    }

    /// <summary>Whether the name was ever used for a pool, deleted ones included.</summary>
    public bool CheckPoolExistence(string _Name) => Pools.ContainsKey(_Name);

    public T? GetInstance<T>(string _PoolName) where T : Component => Take(_PoolName) as T;

    public GameObject? GetInstance(string _PoolName) => Take(_PoolName)?.GameObject;

    public void FreeInstance<T>(string _PoolName, T? _Instance, bool _ResetParent = false) where T : Component => Free(_PoolName, _Instance, _ResetParent);

    public void FreeInstance(string _PoolName, GameObject? _Instance, bool _ResetParent = false) => Free(_PoolName, _Instance?.Transform, _ResetParent);

    /// <summary>Copies ready to hand out (0 for a missing or deleted pool).</summary>
    public int FreeCount(string _PoolName) => Pools.TryGetValue(_PoolName, out var pool) && pool is not null ? pool.FreeStack.Count : 0;

    Component? Take(string name)
    {
        if (!Lookup(name, out var pool)) return null;
        if (pool.FreeStack.Count == 0)
        {
            if (!pool.IsExtensible)
            {
                Log.Warning("No free instance available in pool : " + name);
                return null;
            }
            AddCopy(pool);
            Log.Warning("No free instance available in pool : " + name + ", but pool is extensible > capacity increased.");
        }
        var instance = pool.FreeStack.Pop();
        pool.ActiveList.Add(instance);
        instance.GameObject.SetActive(true);
        return instance;
    }

    void Free(string name, Component? instance, bool resetParent)
    {
        if (!Pools.ContainsKey(name))
        {
            Log.Error("Pool \"" + name + "\" not found. A pooled scene object may have been freed as a component, or a component as a scene object.");
            return;
        }
        if (!Lookup(name, out var pool)) return;
        if (instance is null)
        {
            Log.Warning("The specified instance of the pooled object you are trying to free, is null.");
            return;
        }
        if (!pool.ActiveList.Remove(instance))
        {
            Log.Error("The specified instance of the pooled object you are trying to free, cannot be found in this pool's active instances.");
            return;
        }
        instance.GameObject.SetActive(false);
        if (resetParent) instance.Transform.SetParent(pool.Parent, worldPositionStays: false);
        if (!pool.FreeStack.Contains(instance)) pool.FreeStack.Push(instance);
    }

    bool Lookup(string name, out Pool pool)
    {
        pool = null!;
        if (!Pools.TryGetValue(name, out var found))
        {
            Log.Warning("Pool \"" + name + "\" not found.");
            return false;
        }
        if (found is null)
        {
            Log.Warning("The pool \"" + name + "\" does not exist or has been deleted.");
            return false;
        }
        pool = found;
        return true;
    }

    void AddCopy(Pool pool)
    {
        var number = pool.FreeStack.Count + pool.ActiveList.Count;
        var copy = Instantiate(pool.Template, pool.Parent ?? Transform);
        copy.GameObject.Name = number.ToString(CultureInfo.InvariantCulture);
        copy.GameObject.SetActive(false);
        pool.FreeStack.Push(copy);
    }
}
