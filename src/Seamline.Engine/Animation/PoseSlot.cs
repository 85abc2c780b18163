using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Animation;

/// <summary>One animated property of one bound object: where it is, its default (bind-time) value, and the
/// value being blended this frame. Values of every kind travel as a <see cref="Vector4"/>: a position or scale
/// in xyz, a rotation as x, y, z, w, a weight, flag or float in x.</summary>
internal sealed class PoseSlot
{
    public AnimatedProperty Kind;
    public Transform? Transform;
    public SkinnedMeshRenderer? Renderer;
    public int ShapeIndex;
    public GameObject? Object;
    public Component? Component;
    public ComponentFloatProperty? Property;

    public Vector4 Default;
    public Vector4 Snapshot;
    public Vector4 Value;
    public float Weight;
    public int Stamp;

    public EngineObject Target => Kind switch
    {
        AnimatedProperty.BlendShape => Renderer!,
        AnimatedProperty.Active => Object!,
        AnimatedProperty.Float => Component!,
        _ => Transform!,
    };

    public bool IsAlive => !Target.IsDestroyed;

    public Vector4 Read()
    {
        switch (Kind)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(Transform!.LocalPosition, 0f);
            case AnimatedProperty.LocalRotation: return KeyCurve.FromQuaternion(Transform!.LocalRotation);
            case AnimatedProperty.LocalScale: return new Vector4(Transform!.LocalScale, 0f);
            case AnimatedProperty.BlendShape: return new Vector4(Renderer!.GetBlendShapeWeight(ShapeIndex), 0f, 0f, 0f);
            case AnimatedProperty.Active: return new Vector4(Object!.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            default: return new Vector4(Property!.Get(Component!), 0f, 0f, 0f);
        }
    }

    /// <summary>Writes <paramref name="v"/> when it differs, so that still properties do not dirty transforms or meshes.</summary>
    public void Write(Vector4 v)
    {
        switch (Kind)
        {
            case AnimatedProperty.LocalPosition:
            {
                var p = new Vector3(v.X, v.Y, v.Z);
                if (Transform!.LocalPosition != p) Transform.LocalPosition = p;
                break;
            }
            case AnimatedProperty.LocalRotation:
            {
                var q = Quaternion.Normalize(KeyCurve.ToQuaternion(v));
                if (Transform!.LocalRotation != q) Transform.LocalRotation = q;
                break;
            }
            case AnimatedProperty.LocalScale:
            {
                var s = new Vector3(v.X, v.Y, v.Z);
                if (Transform!.LocalScale != s) Transform.LocalScale = s;
                break;
            }
            case AnimatedProperty.BlendShape:
                // The renderer's mesh may have been swapped for one with fewer shapes since binding.
                if (ShapeIndex < Renderer!.BlendShapeCount) Renderer.SetBlendShapeWeight(ShapeIndex, v.X);
                break;
            case AnimatedProperty.Active:
            {
                var active = v.X >= 0.5f;
                if (Object!.ActiveSelf != active) Object.SetActive(active);
                break;
            }
            default:
                if (Property!.Get(Component!) != v.X) Property.Set(Component!, v.X);
                break;
        }
    }

    /// <summary>Blends <paramref name="v"/> in with weight <paramref name="w"/>; a running weighted average (slerp for rotations).</summary>
    public void Accumulate(Vector4 v, float w)
    {
        if (w <= 0f) return;
        if (Weight <= 0f)
        {
            Value = v;
            Weight = w;
            return;
        }
        var total = Weight + w;
        var t = w / total;
        Value = Kind == AnimatedProperty.LocalRotation ? KeyCurve.Slerp(Value, v, t) : Vector4.Lerp(Value, v, t);
        Weight = total;
    }
}
