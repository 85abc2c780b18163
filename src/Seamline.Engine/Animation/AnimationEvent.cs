namespace Seamline.Engine.Animation;

/// <summary>
/// A call a clip makes when its playback passes <see cref="Time"/>: either a callback, or a method called
/// <see cref="FunctionName"/> on the components of the animator's object. Such a method takes no argument, or
/// one string, float, int or <see cref="AnimationEvent"/> (which receives the matching parameter).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string? functionName, Action<Animator>? callback, Action? plainCallback)
    {
        Time = time;
        FunctionName = functionName;
        Callback = callback;
        PlainCallback = plainCallback;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }
    public string? FunctionName { get; }
    public Action<Animator>? Callback { get; }
    internal Action? PlainCallback { get; }

    public string StringParameter { get; init; } = "";
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }

    public override string ToString() => FunctionName ?? Callback?.Method.Name ?? PlainCallback?.Method.Name ?? "callback";
}
