using System.Numerics;
using Seamline.Engine.Graphics;

namespace Seamline.Engine.Animation;

/// <summary>
/// The properties one animator drives. Binding resolves every curve of every state's clip to a slot (one per
/// object and property, shared by the clips that key it) and remembers each slot's value at its first binding;
/// that is the default pose that <see cref="RestoreDefaults"/> and write-defaults states return to.
/// A frame adds the weighted contribution of each playing state, then <see cref="Apply"/> writes the blend.
/// </summary>
internal sealed class AnimatorPose
{
    sealed class ClipBinding
    {
        public required KeyCurve[] Curves;
        public required int[] Slots; // slot of each curve, -1 when its target is missing
    }

    readonly record struct SlotKey(EngineObject Target, AnimatedProperty Kind, int ShapeIndex, ComponentFloatProperty? Property);

    readonly List<PoseSlot> _slots = new();
    readonly Dictionary<SlotKey, Vector4> _originalDefaults = new();
    ClipBinding?[] _stateBindings = [];
    int _stamp;

    public bool IsBound { get; private set; }
    public int SlotCount => _slots.Count;

    public void Bind(Animator animator, AnimatorController controller)
    {
        _slots.Clear();
        PruneDestroyedDefaults();
        var slotOf = new Dictionary<SlotKey, int>();
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        var states = controller.States;
        _stateBindings = new ClipBinding?[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            if (clip is null) continue;
            if (!clipBindings.TryGetValue(clip, out var binding))
            {
                binding = BindClip(animator, clip, slotOf);
                clipBindings.Add(clip, binding);
            }
            _stateBindings[i] = binding;
        }
        IsBound = true;
    }

    void PruneDestroyedDefaults()
    {
        List<SlotKey>? gone = null;
        foreach (var key in _originalDefaults.Keys)
            if (key.Target.IsDestroyed) (gone ??= new List<SlotKey>()).Add(key);
        if (gone is null) return;
        for (var i = 0; i < gone.Count; i++) _originalDefaults.Remove(gone[i]);
    }

    public void Unbind()
    {
        _slots.Clear();
        _stateBindings = [];
        IsBound = false;
    }

    ClipBinding BindClip(Animator animator, AnimationClip clip, Dictionary<SlotKey, int> slotOf)
    {
        var curves = clip.Curves;
        var binding = new ClipBinding { Curves = new KeyCurve[curves.Count], Slots = new int[curves.Count] };
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            binding.Curves[i] = curve.Keys;
            var slot = CreateSlot(animator.Transform, curve, out var problem);
            if (slot is null)
            {
                binding.Slots[i] = -1;
                // Garments and heads differ per level; a curve for an absent part is expected, not an error.
                Log.Debug($"Animator '{animator.Name}': clip '{clip.Name}' curve '{curve}' not bound: {problem}.");
                continue;
            }
            var key = new SlotKey(slot.Target, slot.Kind, slot.ShapeIndex, slot.Property);
            if (!slotOf.TryGetValue(key, out var index))
            {
                if (!_originalDefaults.TryGetValue(key, out var value))
                {
                    value = slot.Read();
                    _originalDefaults.Add(key, value);
                }
                slot.Default = value;
                slot.Snapshot = value;
                index = _slots.Count;
                _slots.Add(slot);
                slotOf.Add(key, index);
            }
            binding.Slots[i] = index;
        }
        return binding;
    }

    static PoseSlot? CreateSlot(Transform root, AnimationClipCurve curve, out string problem)
    {
        problem = "";
        var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (target is null) { problem = "no object at that path"; return null; }
        var slot = new PoseSlot { Kind = curve.Property, Transform = target, Object = target.GameObject };
        switch (curve.Property)
        {
            case AnimatedProperty.BlendShape:
            {
                var renderer = target.GameObject.GetComponent<SkinnedMeshRenderer>();
                if (renderer is null) { problem = "no skinned mesh renderer there"; return null; }
                var index = curve.BlendShapeName is { } name ? renderer.SharedMesh?.GetBlendShapeIndex(name) ?? -1 : curve.BlendShapeIndex;
                if (index < 0 || index >= renderer.BlendShapeCount) { problem = "the mesh has no such blend shape"; return null; }
                slot.Renderer = renderer;
                slot.ShapeIndex = index;
                break;
            }
            case AnimatedProperty.Float:
            {
                var property = curve.FloatProperty!;
                var components = target.GameObject.Components;
                for (var i = 0; i < components.Count; i++)
                    if (!components[i].IsDestroyed && property.ComponentType.IsInstanceOfType(components[i])) { slot.Component = components[i]; break; }
                if (slot.Component is null) { problem = $"no {property.ComponentType.Name} there"; return null; }
                slot.Property = property;
                break;
            }
        }
        return slot;
    }

    /// <summary>Puts every bound property back to its default pose.</summary>
    public void RestoreDefaults()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            slot.Weight = 0f;
            if (slot.IsAlive) slot.Write(slot.Default);
        }
    }

    /// <summary>Remembers the live values; a transition fills with them the weight its states leave unclaimed.</summary>
    public void TakeSnapshot()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot.IsAlive) slot.Snapshot = slot.Read();
        }
    }

    /// <summary>Adds the pose of <paramref name="state"/> at <paramref name="clipTime"/> seconds with weight <paramref name="weight"/>.</summary>
    public void Contribute(AnimatorState state, float clipTime, float weight)
    {
        if (weight <= 0f) return;
        var stamp = ++_stamp;
        var binding = _stateBindings[state.Index];
        if (binding is not null)
        {
            var curves = binding.Curves;
            var slots = binding.Slots;
            for (var i = 0; i < curves.Length; i++)
            {
                var s = slots[i];
                if (s < 0) continue;
                var slot = _slots[s];
                slot.Accumulate(curves[i].Evaluate(clipTime), weight);
                slot.Stamp = stamp;
            }
        }
        if (!state.WriteDefaults) return;
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (slot.Stamp != stamp) slot.Accumulate(slot.Default, weight);
        }
    }

    /// <summary>Writes every property some state claimed this frame; properties no state claimed are left alone.</summary>
    public void Apply()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var weight = slot.Weight;
            if (weight <= 0f) continue;
            if (weight < 0.9999f) slot.Accumulate(slot.Snapshot, 1f - weight);
            slot.Weight = 0f;
            if (slot.IsAlive) slot.Write(slot.Value);
        }
    }
}
