using System.Collections;
using System.Numerics;
using Seamline.Engine;
using Seamline.Engine.Graphics;
using Seamline.Engine.Input;
using Seamline.Engine.UI;

/// <summary>
/// One finger that plays the game frame by frame, as a player's finger does. Its moves are timed sequences run by a
/// <see cref="FingerRun"/>: each frame the sequence yields, the host feeds <see cref="Position"/> and
/// <see cref="IsDown"/> to the engine through the pointer input a player uses, then steps the engine.
/// Positions are engine screen pixels (origin bottom-left).
/// </summary>
public sealed class Finger
{
    /// <summary>The frame length the budgets count in.</summary>
    public const float kFrameSeconds = 1f / 60f;

    /// <summary>Game seconds any one wait may take before the finger gives up.</summary>
    public const float kWaitBudget = 30f;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>What the finger is doing, for the message of a wait that runs out.</summary>
    public string Doing { get; set; } = "start";

    public IEnumerator Press(Vector2 at)
    {
        Touch(at);
        yield return null;
    }

    /// <summary>Puts the finger down at <paramref name="at"/> without taking a frame: a sequence that works out a point
    /// every frame sets it here and yields the frame itself, so a long drag allocates nothing per frame.</summary>
    public void Touch(Vector2 at)
    {
        Position = at;
        IsDown = true;
    }

    public IEnumerator MoveTo(Vector2 at) => Press(at);

    public IEnumerator Hold(int frames)
    {
        IsDown = true;
        for (var i = 0; i < frames; i++) yield return null;
    }

    public IEnumerator Release()
    {
        IsDown = false;
        yield return null;
    }

    /// <summary>Presses and releases at <paramref name="at"/>: two frames.</summary>
    public IEnumerator Tap(Vector2 at)
    {
        yield return Press(at);
        yield return Release();
    }

    /// <summary>Frames with the finger as it is (up, or held where it is).</summary>
    public IEnumerator Idle(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }

    public IEnumerator IdleSeconds(float seconds) => Idle(FramesOf(seconds));

    /// <summary>Frames with the finger lifted where it is.</summary>
    public IEnumerator Rest(int frames)
    {
        if (frames <= 0) yield break;
        yield return Release();
        yield return Idle(frames - 1);
    }

    /// <summary>Frames as they come until <paramref name="condition"/> holds; stalls after <paramref name="budget"/>
    /// game seconds with a message naming <paramref name="what"/>. Frames while a scene loads, or while
    /// <paramref name="working"/> says a worker is still at it, do not count: that work takes what the machine needs,
    /// however fast a headless run makes the frames.</summary>
    public IEnumerator WaitUntil(Func<bool> condition, string what, float budget = kWaitBudget, Func<bool>? working = null)
    {
        var frames = FramesOf(budget);
        for (var i = 0; !condition();)
        {
            if (i >= frames) throw Stalled($"waited {budget} s for {what}");
            if (!SceneManager.IsLoading && working?.Invoke() != true) i++;
            yield return null;
        }
    }

    /// <summary>Taps the middle of the active button called <paramref name="name"/>.</summary>
    public IEnumerator Click(string name)
    {
        var button = GameObject.Find(name)?.GetComponent<Button>() ?? throw Stalled($"no active button '{name}'");
        return Tap(ScreenCenter(RectTransform.Of(button.GameObject)));
    }

    /// <summary>Raised when a <see cref="WaitForStillCamera"/> ends: the scene is framed and the step's first move
    /// has not been made.</summary>
    public event Action? CameraSettled;

    /// <summary>Waits until the main camera has stood still for a few frames (tools frame their garment first), then
    /// one frame more with the finger as it is, so the settled scene is shown before the step's first move.</summary>
    public IEnumerator WaitForStillCamera()
    {
        var camera = Camera.Main ?? throw Stalled("the scene has no main camera");
        var still = 0;
        var last = camera.Transform.Position;
        var lastRotation = camera.Transform.Rotation;
        yield return WaitUntil(() =>
        {
            var t = camera.Transform;
            var moved = Vector3.Distance(t.Position, last) > 1e-5f || MathF.Abs(Quaternion.Dot(t.Rotation, lastRotation)) < 1f - 1e-7f;
            last = t.Position;
            lastRotation = t.Rotation;
            still = moved ? 0 : still + 1;
            return still >= 3;
        }, "the camera to stop");
        CameraSettled?.Invoke();
        yield return null;
    }

    public FingerStalledException Stalled(string what) => new($"{Doing}: {what}");

    /// <summary>Screen position of the middle of an interface element.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>Where a world point shows through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw Stalled("the scene has no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of the stage, clear of the top bar, the gauge and the panels.</summary>
    public static Vector2 OpenStage => new(0.5f * Screen.Width, 0.55f * Screen.Height);

    static int FramesOf(float seconds) => (int)MathF.Ceiling(seconds / kFrameSeconds - 1e-3f);
}

/// <summary>A wait of the finger ran out: the game did not get where the finger expected.</summary>
public sealed class FingerStalledException(string message) : Exception(message);

/// <summary>
/// Runs a finger's timed sequence one frame at a time: <see cref="Advance"/> resumes it until it yields a frame.
/// A sequence may yield another sequence, which runs to its end first.
/// </summary>
public sealed class FingerRun
{
    readonly Stack<IEnumerator> _stack = new();
    readonly Func<Finger, IEnumerator?>? _interruption;
    int _interruptedDepth = -1;

    /// <param name="interruption">Asked before every frame; moves it returns run first, then the sequence goes on
    /// where it was.</param>
    public FingerRun(Finger finger, IEnumerator routine, Func<Finger, IEnumerator?>? interruption = null)
    {
        Finger = finger;
        _stack.Push(routine);
        _interruption = interruption;
    }

    public Finger Finger { get; }

    public bool IsOver => _stack.Count == 0;

    /// <summary>Runs the sequence up to its next frame. False once it is over.</summary>
    /// <exception cref="FingerStalledException">A wait ran out.</exception>
    public bool Advance()
    {
        if (_stack.Count <= _interruptedDepth) _interruptedDepth = -1;
        if (_interruptedDepth < 0 && _stack.Count > 0 && _interruption?.Invoke(Finger) is { } moves)
        {
            var doing = Finger.Doing;
            _interruptedDepth = _stack.Count;
            _stack.Push(Resume(moves, doing));
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner) _stack.Push(inner);
            else return true;
        }
        return false;
    }

    // After an interruption the finger says again what it was doing.
    IEnumerator Resume(IEnumerator moves, string doing)
    {
        yield return moves;
        Finger.Doing = doing;
    }
}
