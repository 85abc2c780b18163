namespace Seamline.Engine;

/// <summary>Base of everything that lives in a scene: it has a name and can be destroyed.</summary>
public abstract class EngineObject
{
    static int s_nextId;

    protected EngineObject() => InstanceId = NextId();

    static int NextId() => Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; private set; }

    /// <summary>A memberwise copy carries its original's id; copies take a fresh one.</summary>
    internal void TakeNewId() => InstanceId = NextId();
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object's destruction has been carried out (not merely requested).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once <see cref="Destroy"/> was called; the destruction happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Null-safe liveness check, the engine's stand-in for "is this reference still usable".</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys an object or component at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Refused here: at the end of the frame it would throw out of the loop.
        if (obj is Transform t) { Log.Error($"The transform of '{t.GameObject.Name}' cannot be destroyed; destroy its object instead."); return; }
        if (delay > 0f) { Engine.Loop.ScheduleDestroy(obj, delay); return; }
        obj.IsDestroyPending = true;
        Engine.Loop.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; only for tooling and scene teardown.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent);

    /// <summary>Copies and places the copy at a world pose before its creation steps run.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, (position, rotation));

    public override string ToString() => $"{Name} ({GetType().Name})";
}
