using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Physics;

/// <summary>
/// A shape that rays can hit. It takes part in ray casts while it is enabled on an active object; its layer is
/// its object's layer. Shapes follow the object's transform (position, rotation and scale).
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? RegisteredWorld;
    internal int RegistryIndex = -1;

    public int Layer => GameObject.Layer;

    /// <summary>World box around the shape.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    /// <summary>Box around the shape in the object's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Casts against this collider alone (layers ignored); false while it is disabled.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (RegisteredWorld is null || !(maxDistance >= 0f) || !ray.IsValid) return false;
        return RaycastCore(ray, maxDistance, out hit);
    }

    /// <summary>The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/>; rays that start
    /// inside a box or sphere do not hit it.</summary>
    internal abstract bool RaycastCore(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The ray in local space; the direction keeps the world scale, so a local parameter t is the world distance.</summary>
    internal static void ToLocal(in Ray ray, Transform t, out Vector3 origin, out Vector3 direction)
    {
        var m = t.WorldToLocal;
        origin = Vector3.Transform(ray.Origin, m);
        direction = Vector3.TransformNormal(ray.Direction, m);
    }

    /// <summary>A local normal in world space (inverse-transpose), unit length, turned to face against the ray.</summary>
    internal static Vector3 NormalToWorld(Vector3 localNormal, Transform t, Vector3 rayDirection)
    {
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(t.WorldToLocal));
        var len = n.Length();
        n = len > 1e-20f ? n / len : -rayDirection;
        return Vector3.Dot(n, rayDirection) > 0f ? -n : n;
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => RegisteredWorld?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        RegisteredWorld = null;
        RegistryIndex = -1;
    }
}
