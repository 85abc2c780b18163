namespace Seamline.Engine;

/// <summary>Base of everything that lives in a scene: it has a name and can be destroyed.</summary>
public abstract class EngineObject
{
    static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; }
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

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = ObjectCloner.Instantiate(original, parent);
        var t = copy switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t is not null) { t.Position = position; t.Rotation = rotation; }
        return copy;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
