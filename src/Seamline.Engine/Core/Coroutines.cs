using System.Collections;

namespace Seamline.Engine;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine) { Owner = owner; Routine = routine; }
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal IEnumerator Routine;
    internal object? Waiting;
    internal float WaitUntilTime;
    internal bool WaitRealtime;
    internal int SteppedFrame = -1; // a routine advances at most once per frame pass
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Waits for a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Waits for a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Resumes after every update of the frame, just before the frame ends.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the next frame (same as yielding null).</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}

public sealed class WaitUntil(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }
public sealed class WaitWhile(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }

/// <summary>Runs timed sequences once per frame after the updates, and their end-of-frame waits at the end.</summary>
internal sealed class CoroutineRunner
{
    readonly List<Coroutine> _running = new();
    readonly List<Coroutine> _endOfFrame = new();
    readonly List<Coroutine> _added = new();
    bool _ticking;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Timed sequence not started: '{owner.GameObject?.Name}' is inactive.");
            co.IsRunning = false;
            return co;
        }
        // The first step runs at once, as far as its first wait.
        Step(co);
        if (co.IsRunning) { if (_ticking) _added.Add(co); else _running.Add(co); }
        return co;
    }

    public void Stop(Coroutine co) => co.IsRunning = false;

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsRunning = false;
        for (var i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].IsRunning = false;
        for (var i = 0; i < _endOfFrame.Count; i++) if (_endOfFrame[i].Owner == owner) _endOfFrame[i].IsRunning = false;
    }

    public int Count => _running.Count + _added.Count;

    public void Tick()
    {
        _ticking = true;
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            // Skip routines that already stepped this frame (started during the updates), so that
            // "next frame" really means the next frame.
            if (!co.IsRunning || co.Waiting is WaitForEndOfFrame || co.SteppedFrame == GameTime.FrameCount) continue;
            if (!co.Owner.IsActiveAndEnabled) { co.IsRunning = false; continue; }
            bool ready;
            try { ready = IsReady(co); }
            catch (Exception ex) { Fail(co, ex); continue; }
            if (ready) Step(co);
        }
        _ticking = false;
        _running.RemoveAll(static c => !c.IsRunning);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }

    readonly List<Coroutine> _endBuffer = new();

    public void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        _endBuffer.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        for (var i = 0; i < _endBuffer.Count; i++)
        {
            var co = _endBuffer[i];
            if (!co.IsRunning) continue;
            co.Waiting = null;
            if (!co.Owner.IsActiveAndEnabled) { co.IsRunning = false; continue; }
            Step(co);
        }
        _endBuffer.Clear();
        _running.RemoveAll(static c => !c.IsRunning);
    }

    bool IsReady(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForNextFrame: return true;
            case Coroutine inner: return !inner.IsRunning;
            case WaitUntil w: return w.Condition();
            case WaitWhile w: return !w.Condition();
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.WaitRealtime ? GameTime.UnscaledTime : GameTime.Time) >= co.WaitUntilTime;
            default: return true;
        }
    }

    static void Fail(Coroutine co, Exception ex)
    {
        Log.Exception(ex, $"Timed sequence on '{co.Owner.GameObject?.Name}'");
        co.IsRunning = false;
    }

    void Step(Coroutine co)
    {
        co.Waiting = null;
        co.SteppedFrame = GameTime.FrameCount;
        try { Advance(co); }
        catch (Exception ex) { Fail(co, ex); }
    }

    /// <summary>Runs the routine as far as its next real wait; wait conditions may throw (caught by the caller).</summary>
    void Advance(Coroutine co)
    {
        // A step that disabled the owner (or stopped the routine) ends here, not at the next frame.
        while (co.IsRunning)
        {
            if (!co.Routine.MoveNext())
            {
                if (co.Stack.Count == 0) { co.IsRunning = false; return; }
                co.Routine = co.Stack.Pop();
                continue;
            }
            var current = co.Routine.Current;
            switch (current)
            {
                case IEnumerator nested:
                    co.Stack.Push(co.Routine);
                    co.Routine = nested;
                    continue;
                case WaitForSeconds w:
                    co.WaitRealtime = false;
                    co.WaitUntilTime = GameTime.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.WaitRealtime = true;
                    co.WaitUntilTime = GameTime.UnscaledTime + w.Seconds;
                    break;
                case WaitUntil w when w.Condition():
                    continue;
                case WaitWhile w when !w.Condition():
                    continue;
                case WaitForEndOfFrame:
                    _endOfFrame.Add(co);
                    break;
            }
            co.Waiting = current;
            return;
        }
    }

    public void Clear() { _running.Clear(); _endOfFrame.Clear(); _added.Clear(); }
}
