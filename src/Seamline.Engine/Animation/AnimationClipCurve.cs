using System.Numerics;

namespace Seamline.Engine.Animation;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>A blend-shape weight of the <see cref="Graphics.SkinnedMeshRenderer"/> at the path.</summary>
    BlendShape,
    /// <summary>The object's own active flag (held, never blended: it flips at the halfway weight).</summary>
    Active,
    /// <summary>A float of a game component, through a <see cref="ComponentFloatProperty"/>.</summary>
    Float,
}

/// <summary>One animated property of a clip: the target path relative to the animator's object ("" is the object
/// itself, "Hips/Spine" a descendant), the property and its keys.</summary>
public sealed class AnimationClipCurve
{
    internal AnimationClipCurve(string path, AnimatedProperty property, string? shapeName, int shapeIndex, ComponentFloatProperty? floatProperty)
    {
        Path = path;
        Property = property;
        BlendShapeName = shapeName;
        BlendShapeIndex = shapeIndex;
        FloatProperty = floatProperty;
        Keys = new KeyCurve(property == AnimatedProperty.LocalRotation);
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    /// <summary>Blend shape chosen by name (resolved on the renderer's mesh when the animator binds), or null.</summary>
    public string? BlendShapeName { get; }
    /// <summary>Blend shape chosen by index, or -1 when chosen by name.</summary>
    public int BlendShapeIndex { get; }
    public ComponentFloatProperty? FloatProperty { get; }

    internal KeyCurve Keys { get; }

    public int KeyCount => Keys.Count;
    public float FirstKeyTime => Keys.FirstTime;
    public float LastKeyTime => Keys.LastTime;

    public float SampleFloat(float time) => Keys.Evaluate(time).X;

    public Vector3 SampleVector3(float time)
    {
        var v = Keys.Evaluate(time);
        return new Vector3(v.X, v.Y, v.Z);
    }

    public Quaternion SampleRotation(float time) => KeyCurve.ToQuaternion(Keys.Evaluate(time));

    internal bool Matches(string path, AnimatedProperty property, string? shapeName, int shapeIndex, ComponentFloatProperty? floatProperty) =>
        Property == property && string.Equals(Path, path, StringComparison.Ordinal) &&
        string.Equals(BlendShapeName, shapeName, StringComparison.Ordinal) && BlendShapeIndex == shapeIndex &&
        Equals(FloatProperty, floatProperty);

    public override string ToString() => Property switch
    {
        AnimatedProperty.BlendShape => $"{Path} blend shape {BlendShapeName ?? BlendShapeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        AnimatedProperty.Float => $"{Path} {FloatProperty}",
        _ => $"{Path} {Property}",
    };
}
