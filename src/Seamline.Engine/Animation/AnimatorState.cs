namespace Seamline.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays (none for an empty state), its speed, looping and
/// the transitions that leave it.</summary>
public sealed class AnimatorState
{
    /// <summary>Length given to a state without a clip, so that normalized times and exit times still advance.</summary>
    public const float EmptyStateLength = 1f;

    readonly List<AnimatorTransition> _transitions = new();
    AnimationClip? _clip;
    float _speed = 1f;
    bool _loop;
    bool _writeDefaults = true;
    string _tag = "";

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, bool loop, int index)
    {
        Controller = controller;
        Name = name;
        FullPath = AnimatorController.BaseLayerName + "." + name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
        _clip = clip;
        _loop = loop;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    /// <summary>"Base Layer.Name".</summary>
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    internal int Index { get; }

    public AnimationClip? Clip { get => _clip; set { Controller.ThrowIfFrozen(); _clip = value; } }

    /// <summary>Playback speed of the state (multiplied by the animator's speed).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Controller.ThrowIfFrozen();
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"State '{Name}': speed {value} is not a number.");
            _speed = value;
        }
    }

    /// <summary>Whether the state wraps round at the end of its clip (normalized time then grows past 1).</summary>
    public bool Loop { get => _loop; set { Controller.ThrowIfFrozen(); _loop = value; } }

    /// <summary>While on, properties the state's clip does not key are driven back to the pose captured when the
    /// animator bound; off leaves them to whoever sets them (game code, the previous state's last value).</summary>
    public bool WriteDefaults { get => _writeDefaults; set { Controller.ThrowIfFrozen(); _writeDefaults = value; } }

    public string Tag { get => _tag; set { Controller.ThrowIfFrozen(); _tag = value ?? ""; } }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Seconds of one pass of the state.</summary>
    public float Length => _clip?.PlaybackLength ?? EmptyStateLength;

    public override string ToString() => Name;
}
