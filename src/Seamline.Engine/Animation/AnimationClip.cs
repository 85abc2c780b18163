using System.Numerics;

namespace Seamline.Engine.Animation;

/// <summary>
/// Keyed animation of an object tree: curves addressed by a path relative to the animator's object, plus events.
/// Authored in code with the fluent key methods (each returns the clip). A clip can be shared by any number of
/// animators; it is sealed against edits once a controller that uses it is given to an animator.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Length of a clip whose keys all sit at time 0 (a held pose).</summary>
    public const float HeldPoseLength = 1f;

    readonly List<AnimationClipCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();
    float _length;
    bool _isLooping;
    KeyInterpolation _defaultInterpolation = KeyInterpolation.Smooth;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Length = length;
        _isLooping = loop;
    }

    public string Name { get; }

    /// <summary>Seconds. 0 (the default) means "up to the last key or event".</summary>
    public float Length
    {
        get => _length > 0f ? _length : KeyedLength();
        set
        {
            ThrowIfFrozen();
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"Clip '{Name}': length must be 0 or more seconds, not {value}.");
            _length = value;
        }
    }

    /// <summary>The length used for playback: <see cref="Length"/>, or <see cref="HeldPoseLength"/> when that is 0.</summary>
    internal float PlaybackLength => IsFrozen ? _playbackLength : LengthOrHeldPose();

    float _playbackLength = HeldPoseLength;

    float LengthOrHeldPose()
    {
        var length = Length;
        return length > 0f ? length : HeldPoseLength;
    }

    public bool IsLooping { get => _isLooping; set { ThrowIfFrozen(); _isLooping = value; } }

    /// <summary>Interpolation of keys added without one.</summary>
    public KeyInterpolation DefaultInterpolation { get => _defaultInterpolation; set { ThrowIfFrozen(); _defaultInterpolation = value; } }

    public IReadOnlyList<AnimationClipCurve> Curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool IsFrozen { get; private set; }

    // Keys -------------------------------------------------------------------------------------------------

    /// <summary>Local position key.</summary>
    public AnimationClip Position(string path, float time, Vector3 localPosition, KeyInterpolation? interpolation = null) =>
        Key(path, AnimatedProperty.LocalPosition, null, -1, null, time, new Vector4(localPosition, 0f), interpolation);

    /// <summary>Local rotation key from Euler degrees (applied Z, then X, then Y).</summary>
    public AnimationClip Rotate(string path, float time, Vector3 eulerDegrees, KeyInterpolation? interpolation = null) =>
        Rotation(path, time, MathUtil.Euler(eulerDegrees), interpolation);

    /// <summary>Local rotation key.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion localRotation, KeyInterpolation? interpolation = null)
    {
        if (!IsFinite(localRotation) || localRotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"Clip '{Name}': rotation key at {time} s on '{path}' is not a rotation ({localRotation}).", nameof(localRotation));
        return Key(path, AnimatedProperty.LocalRotation, null, -1, null, time, KeyCurve.FromQuaternion(Quaternion.Normalize(localRotation)), interpolation);
    }

    /// <summary>Local scale key.</summary>
    public AnimationClip Scale(string path, float time, Vector3 localScale, KeyInterpolation? interpolation = null) =>
        Key(path, AnimatedProperty.LocalScale, null, -1, null, time, new Vector4(localScale, 0f), interpolation);

    /// <summary>Uniform local scale key.</summary>
    public AnimationClip Scale(string path, float time, float uniformScale, KeyInterpolation? interpolation = null) =>
        Scale(path, time, new Vector3(uniformScale), interpolation);

    /// <summary>Blend-shape weight key (0..100) for the shape called <paramref name="shapeName"/> of the
    /// skinned mesh renderer at <paramref name="path"/>.</summary>
    public AnimationClip BlendShape(string path, string shapeName, float time, float weight, KeyInterpolation? interpolation = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shapeName);
        return Key(path, AnimatedProperty.BlendShape, shapeName, -1, null, time, new Vector4(weight, 0f, 0f, 0f), interpolation);
    }

    /// <summary>Blend-shape weight key (0..100) for shape <paramref name="shapeIndex"/>.</summary>
    public AnimationClip BlendShape(string path, int shapeIndex, float time, float weight, KeyInterpolation? interpolation = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shapeIndex);
        return Key(path, AnimatedProperty.BlendShape, null, shapeIndex, null, time, new Vector4(weight, 0f, 0f, 0f), interpolation);
    }

    /// <summary>Active-flag key of the object at <paramref name="path"/>; the flag holds until the next key.</summary>
    public AnimationClip Active(string path, float time, bool active) =>
        Key(path, AnimatedProperty.Active, null, -1, null, time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f), KeyInterpolation.Constant);

    /// <summary>Key for the float property or field <paramref name="memberName"/> of component <typeparamref name="T"/>
    /// on the object at <paramref name="path"/>.</summary>
    public AnimationClip Float<T>(string path, string memberName, float time, float value, KeyInterpolation? interpolation = null) where T : Component
    {
        var existing = FindFloatProperty(path, typeof(T), memberName);
        return Float(path, existing ?? ComponentFloatProperty.Of<T>(memberName), time, value, interpolation);
    }

    /// <summary>Key for a component float reached through <paramref name="property"/>.</summary>
    public AnimationClip Float(string path, ComponentFloatProperty property, float time, float value, KeyInterpolation? interpolation = null)
    {
        ArgumentNullException.ThrowIfNull(property);
        return Key(path, AnimatedProperty.Float, null, -1, property, time, new Vector4(value, 0f, 0f, 0f), interpolation);
    }

    // Events -----------------------------------------------------------------------------------------------

    /// <summary>Calls the method <paramref name="functionName"/> on the components of the animator's object.</summary>
    public AnimationClip Event(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        return AddEvent(new AnimationEvent(CheckTime(time), functionName, null, null)
        {
            StringParameter = stringParameter ?? "",
            FloatParameter = floatParameter,
            IntParameter = intParameter,
        });
    }

    /// <summary>Calls <paramref name="callback"/> with the animator that plays the clip.</summary>
    public AnimationClip Event(float time, Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent(CheckTime(time), null, callback, null));
    }

    public AnimationClip Event(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent(CheckTime(time), null, null, callback));
    }

    AnimationClip AddEvent(AnimationEvent e)
    {
        ThrowIfFrozen();
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > e.Time) index--;
        _events.Insert(index, e);
        return this;
    }

    // Internals --------------------------------------------------------------------------------------------

    AnimationClip Key(string path, AnimatedProperty property, string? shapeName, int shapeIndex, ComponentFloatProperty? floatProperty,
        float time, Vector4 value, KeyInterpolation? interpolation)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfFrozen();
        CheckTime(time);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            throw new ArgumentException($"Clip '{Name}': the key at {time} s on '{path}' has a value that is not a number.", nameof(value));
        path = path.Trim('/');
        AnimationClipCurve? curve = null;
        for (var i = 0; i < _curves.Count; i++)
            if (_curves[i].Matches(path, property, shapeName, shapeIndex, floatProperty)) { curve = _curves[i]; break; }
        if (curve is null)
        {
            curve = new AnimationClipCurve(path, property, shapeName, shapeIndex, floatProperty);
            _curves.Add(curve);
        }
        curve.Keys.SetKey(time, value, interpolation ?? _defaultInterpolation);
        return this;
    }

    ComponentFloatProperty? FindFloatProperty(string path, Type componentType, string name)
    {
        path = path.Trim('/');
        for (var i = 0; i < _curves.Count; i++)
        {
            var p = _curves[i].FloatProperty;
            if (p is not null && p.ComponentType == componentType && p.Name == name && _curves[i].Path == path) return p;
        }
        return null;
    }

    float CheckTime(float time)
    {
        if (!(time >= 0f) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), $"Clip '{Name}': key and event times are seconds from 0, not {time}.");
        return time;
    }

    float KeyedLength()
    {
        var length = 0f;
        for (var i = 0; i < _curves.Count; i++) length = MathF.Max(length, _curves[i].LastKeyTime);
        if (_events.Count > 0) length = MathF.Max(length, _events[^1].Time);
        return length;
    }

    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    internal void Freeze()
    {
        if (IsFrozen) return;
        _playbackLength = LengthOrHeldPose();
        IsFrozen = true;
    }

    void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"Clip '{Name}' is already played by an animator; author every key and event before handing its controller to an animator.");
    }

    public override string ToString() => Name;
}
