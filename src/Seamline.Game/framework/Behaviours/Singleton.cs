using BaseTemplate.Utils;
using Seamline.Engine;

namespace BaseTemplate.Behaviours;

/// <summary>
/// A component reachable through <see cref="Instance"/>: the first live component of type T in the loaded scenes,
/// cached until its object is destroyed. Nothing is created on demand.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    static T? s_instance;
    static readonly object s_lock = new();

    // A reset engine forgets its objects without destroying them; a cached one from before must not survive it.
    static Singleton() => Engine.Initialising += static _ => { lock (s_lock) s_instance = null; };

    public static T? Instance
    {
        get
        {
            lock (s_lock)
            {
                if (s_instance is not null && IsAlive(s_instance) && IsAlive(s_instance.GameObject)) return s_instance;

                var found = GameObject.FindObjectsOfType<T>();
                if (found.Length > 1 && DevBuild.IsDevelopment)
                    Log.Warning("MULTIPLE instances of \"" + typeof(T).Name + "\" in the scene");
                if (found.Length == 0)
                {
                    s_instance = null;
                    return null;
                }
                s_instance = found[0];
                return s_instance;
            }
        }
    }

    /// <summary>Clears the cache. Subclasses that override this without calling it keep a stale cache,
    /// which <see cref="Instance"/> treats as missing.</summary>
    protected override void OnDestroy()
    {
        lock (s_lock)
        {
            if (ReferenceEquals(s_instance, this)) s_instance = null;
        }
    }
}
