/*
 * Copies in three passes inside one lifecycle batch: CopyTree builds the objects and fills a map
 * from source to copy, Remap uses the finished map to redirect fields, and OnCloned then runs on
 * the copied components. Redirecting has to wait for the whole tree, since a field may point to an
 * object that is copied later. Closing the batch wakes the copies that are active.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Seamline.Engine;

/// <summary>
/// Copies an object tree: every object and component is cloned, references that point inside the copied tree are
/// redirected to the copies, event subscriptions are not copied, and creation steps run once the whole copy exists.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Transform? parent, (Vector3 position, Quaternion rotation)? pose = null) where T : EngineObject
    {
        // Given a component, the whole object that owns it is copied with its children, and the
        // matching component of the copy is returned.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        // Keys are compared by identity, so an Equals override on an object cannot merge two
        // entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var lifecycle = Engine.Loop.Lifecycle;
        lifecycle.BeginBatch();
        GameObject copy;
        try
        {
            copy = CopyTree(sourceRoot, parent, map);
            if (pose is { } p) copy.Transform.SetPositionAndRotation(p.position, p.rotation);
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && sc is not Transform) Remap(sc, dc, map);
            // A separate loop, so a hook that looks at another component of the copy finds its
            // references already redirected.
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && sc is not Transform) Lifecycle.Safe(dc, x => x.OnCloned(sc), "OnCloned");
        }
        finally { lifecycle.EndBatch(); }
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        // Only the copy's root is marked, whether or not it is given a parent.
        var dst = new GameObject(src.Name + (map.Count == 0 ? "(Clone)" : ""), null, addToScene: parent is null);
        if (parent is not null) dst.Transform.SetParent(parent, false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        var st = src.Transform;
        dst.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dst.Transform.LocalScale = st.LocalScale;
        map[src] = dst;
        // Transforms are mapped although they are not cloned, so fields that refer to a Transform
        // in the tree are redirected as well.
        map[st] = dst.Transform;
        if (!src.ActiveSelf) dst.SetActive(false);

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // A shallow copy: until Remap runs, reference fields still point to the same lists,
            // arrays and objects as the source.
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            ResetComponentState(clone);
            dst.AttachComponent(clone);
            map[c] = clone;
            // The batch holds creation steps back until the whole copy exists; joining here keeps them
            // in creation order, the root's first, as when the tree was built.
            Engine.Loop.Lifecycle.OnComponentAdded(clone);
        }
        foreach (var child in st.ChildList) CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    static void ResetComponentState(Component c)
    {
        c.TakeNewId();
        // The clone inherits the flags of a source that may already be running. With Awoken left
        // true, EndBatch would pass over it and Awake would not run.
        c.Awoken = false;
        c.Started = false;
        c.EnabledCalled = false;
        c.IsDestroyPending = false;
    }

    static void Remap(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        // Reflection does not return private fields of base classes, so the walk reads them level
        // by level. It stops before Component, whose own state is handled in CopyTree and
        // ResetComponentState.
        for (var type = dst.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = field.FieldType;
                var value = field.GetValue(src);
                if (value is null) continue;
                if (typeof(Delegate).IsAssignableFrom(ft)) { field.SetValue(dst, null); continue; }
                // A reference to something outside the copied tree is not in the map and stays
                // shared with the source.
                if (value is EngineObject eo) { if (map.TryGetValue(eo, out var mapped)) field.SetValue(dst, mapped); continue; }
                // Gets a new array, so the source's is not changed: with A inside the tree and B
                // outside, [A, B, null] becomes [copy of A, B, null]. Arrays of other element
                // types stay shared.
                if (ft.IsArray && typeof(EngineObject).IsAssignableFrom(ft.GetElementType()))
                {
                    var arr = (Array)value;
                    var copy = Array.CreateInstance(ft.GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        var item = arr.GetValue(i) as EngineObject;
                        copy.SetValue(item is not null && map.TryGetValue(item, out var m) ? m : item, i);
                    }
                    field.SetValue(dst, copy);
                    continue;
                }
                // Lists are duplicated whatever their element type, so adding to the copy's list
                // leaves the source's alone. Items that are not engine objects are carried over as
                // they are.
                if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
                {
                    var list = (IList)value;
                    var copy = (IList)Activator.CreateInstance(ft, list.Count)!;
                    var isObj = typeof(EngineObject).IsAssignableFrom(ft.GetGenericArguments()[0]);
                    foreach (var item in list)
                        copy.Add(isObj && item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    field.SetValue(dst, copy);
                }
            }
        }
    }
}
