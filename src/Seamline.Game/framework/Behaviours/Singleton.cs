using BaseTemplate.Utils;
using Seamline.Engine;

namespace BaseTemplate.Behaviours;

/// <summary>
/// A component reachable through <see cref="Instance"/>: the first live component of type T in the loaded scenes,
/// cached until its object is destroyed. Nothing is created on demand.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static readonly object s_lock = new();

    // The cache belongs to the run: a reset engine forgets its objects without destroying them, and a cached one
    // from before must not survive it.
    sealed class Cache
    {
        public T? Instance;
    }

    static Cache Cached => Engine.Loop.World<Cache>();

    /// <summary>The last instance found and the loop it belongs to, read without the lock: views and autoplay ask
    /// every frame, and a hit needs neither the lock nor the run's cache.</summary>
    sealed record Hit(EngineLoop Loop, T Instance);

    static volatile Hit? s_hit;

    public static T? Instance
    {
        get
        {
            if (s_hit is { } hit && ReferenceEquals(hit.Loop, Engine.Loop) && IsAlive(hit.Instance) && IsAlive(hit.Instance.GameObject))
                return hit.Instance;
            lock (s_lock)
            {
                var cache = Cached;
                if (cache.Instance is { } cached && IsAlive(cached) && IsAlive(cached.GameObject)) return Remember(cached);

                var found = GameObject.FindObjectsOfType<T>();
                if (found.Length > 1 && DevBuild.IsDevelopment)
                    Log.Warning("MULTIPLE instances of \"" + typeof(T).Name + "\" in the scene");
                cache.Instance = found.Length == 0 ? null : found[0];
                return cache.Instance is null ? null : Remember(cache.Instance);
            }
        }
    }

    static T Remember(T instance)
    {
        s_hit = new Hit(Engine.Loop, instance);
        return instance;
    }

    /// <summary>Clears the cache. Subclasses that override this without calling it keep a stale cache,
    /// which <see cref="Instance"/> treats as missing.</summary>
    protected override void OnDestroy()
    {
        lock (s_lock)
        {
            var cache = Cached;
            if (ReferenceEquals(cache.Instance, this)) cache.Instance = null;
            if (ReferenceEquals(s_hit?.Instance, this)) s_hit = null;
        }
    }
}
