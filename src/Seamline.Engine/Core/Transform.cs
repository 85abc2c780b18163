/*
 * Holds an object's place in the parent and child tree and derives world values from its local
 * position, rotation and scale. World setters convert through the parent and store local values. A
 * change goes through MarkDirty, which flags this transform and its subtree; the matrices are
 * rebuilt only when LocalToWorld or WorldToLocal is next read. SetParent and DetachForDestroy keep
 * _parent, the parent's ChildList and the scene's root list in step.
 */
using System.Numerics;

namespace Seamline.Engine;

/// <summary>Position, rotation and scale of an object, local to its parent, with cached world matrices.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Starts set so the first read builds the matrix. The inverse has its own flag, so the
    /// inversion is paid for only when WorldToLocal is read.
    /// </summary>
    bool _dirty = true;
    bool _inverseDirty = true;
    Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    /// <summary>Bumped whenever this transform's world matrix may have changed (renderers cache on it).</summary>
    public int Version { get; private set; }

    public Transform? Parent { get => _parent; set => SetParent(value, true); }
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    /// <summary>
    /// This is the live list, not a copy: reparenting or reordering children inside a foreach over
    /// it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => ChildList;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int SiblingIndex
    {
        get => _parent is null ? GameObject.SceneRef?.RootList.IndexOf(GameObject) ?? 0 : _parent.ChildList.IndexOf(this);
        set
        {
            var list = _parent?.ChildList;
            if (list is null) return;
            // Removing first shortens the list, so the clamp's upper bound is the append position:
            // with 4 children, int.MaxValue becomes 3, the last place. Roots have no list here and
            // stay where they are.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent, itself included; meeting this transform would close a loop
        // that Root and MarkDirty could never leave. The check precedes any change, so a throw
        // leaves the tree intact.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        // These values depend on the current parent chain, so they are read before the links
        // change.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        // A child taken out of its parent stays in its tree's scene (a persistent one included).
        var formerScene = Root.GameObject.SceneRef;

        if (_parent is not null) _parent.ChildList.Remove(this);
        else GameObject.SceneRef?.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null) parent.ChildList.Add(this);
        else (formerScene is { IsLoaded: true } ? formerScene : SceneManager.TargetSceneForNewObjects()).AddRoot(GameObject);

        if (worldPositionStays)
        {
            // _parent is already the new one, so these setters convert the saved world values into
            // its space.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3. The field is written
            // directly, so the MarkDirty below is needed; it also covers kept local values, whose
            // world result moves.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();

        var isActive = GameObject.ActiveInHierarchy;
        // Raised last, and only if the move flipped the active state, so the links and transform
        // values are already settled.
        if (wasActive != isActive) Engine.Loop.Lifecycle.OnHierarchyActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// With a divisor this close to zero the world scale is kept as it is, instead of becoming
    /// infinite or NaN.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // Writing the value a transform already has changes nothing: an animator holding a pose, or a layout placing an
    // element where it is, leaves the version alone, so skinning, bounds and world matrices stay cached.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalised = Quaternion.Normalize(value);
            // Compared after normalising because the stored value is normalised: (0, 0, 0, 2)
            // written over the identity becomes (0, 0, 0, 1) and changes nothing.
            if (normalised == _localRotation) return;
            _localRotation = normalised;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Multiplies quaternions up the chain rather than reading the matrix, so scale does not
        // disturb it. The right factor applies first: local, then parent. The setter cancels the
        // parent's part with its inverse on the left.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// A per-component product that leaves out the shear a rotated child gets under uneven scale;
    /// only the matrix holds that.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(MathUtil.Forward, Rotation); set => Rotation = MathUtil.LookRotation(value); }
    public Vector3 Up => Vector3.Transform(MathUtil.Up, Rotation);
    public Vector3 Right => Vector3.Transform(MathUtil.Right, Rotation);

    /// <summary>World matrix in System.Numerics row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Row vectors meet the leftmost matrix first: scale, rotate, translate, then the
                // parent's world matrix, which refreshes itself the same way.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
                _dirty = false;
                _inverseDirty = true;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Read before the flag is tested, since a rebuild sets _inverseDirty. A matrix with no
            // inverse, such as one with a zero scale, yields the identity.
            var m = LocalToWorld;
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(m, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so the subtree is marked once for both, without comparing old
        // and new values.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>
    /// Rotation only, so length is kept; TransformVector adds scale, and TransformPoint adds
    /// translation as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // A factor on the left turns about world axes, one on the right about the object's own
        // axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same q: (1, 0, 0) turned
        // 180 degrees about Y around the origin lands at (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, MathUtil.Up);
    public void LookAt(Vector3 worldTarget, Vector3 worldUp) => Rotation = MathUtil.LookRotation(worldTarget - Position, worldUp);
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>First direct child with this name, or a path like "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Each part descends into the first child of that name without backtracking: if the first
        // "a" has no "b", a later "a" is not tried.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        _dirty = true;
        _inverseDirty = true;
        Version++;
        // Descends even when the flag was already set, because Version must rise throughout the
        // subtree on each change.
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    internal void DetachForDestroy()
    {
        // Unlike SetParent, this adds the object to no other list and leaves values, flags and
        // active state alone.
        if (_parent is not null) { _parent.ChildList.Remove(this); _parent = null; }
        else GameObject.SceneRef?.RemoveRoot(GameObject);
    }
}
