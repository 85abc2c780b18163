namespace Seamline.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value of a controller that transitions test; each animator keeps its own values.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public int NameHash { get; }
    internal int Index { get; }

    public float DefaultFloat { get; internal set; }
    public int DefaultInt { get; internal set; }
    public bool DefaultBool { get; internal set; }

    public override string ToString() => $"{Name} ({Type})";
}

public enum AnimatorConditionMode
{
    /// <summary>Trigger set, or bool true.</summary>
    If,
    /// <summary>Trigger not set, or bool false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);
