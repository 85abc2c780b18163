namespace Seamline.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _to;
    bool _relative;
    bool _fromMode;
    T _fromStart, _fromEnd;
    T _start, _end, _change;

    private protected Tweener(Func<T> getter, Action<T> setter, T to, float duration, Ease defaultEase = Ease.OutQuad)
        : base(CheckedDuration(getter, setter, duration), defaultEase)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
    }

    /// <summary>The value at the start of the first cycle (valid once the tween started).</summary>
    public T StartValue => _start;

    /// <summary>The value at the end of the first cycle (valid once the tween started).</summary>
    public T EndValue => _end;

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (CanChangeTiming("SetRelative")) _relative = relative;
        return this;
    }

    /// <summary>Plays backwards: the given end value becomes the start (set at once) and the current value the end.
    /// With <paramref name="relative"/> the start is the current value plus the given one.</summary>
    public Tweener<T> From(bool relative = false)
    {
        if (!CanChangeTiming("From")) return this;
        var current = _getter();
        _fromMode = true;
        _fromEnd = current;
        _fromStart = relative ? Add(current, _to) : _to;
        _setter(_fromStart);
        return this;
    }

    internal override void CaptureStart()
    {
        if (_fromMode)
        {
            _start = _fromStart;
            _end = _fromEnd;
        }
        else
        {
            _start = _getter();
            _end = _relative ? Add(_start, _to) : _to;
        }
        AdjustEnds(_start, ref _end);
        _change = Subtract(_end, _start);
    }

    internal override void Render(long loop, double fraction)
    {
        var backward = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        var eased = Progress(backward ? 1 - fraction : fraction);
        var value = eased == 1 ? _end : eased == 0 ? _start : Lerp(_start, _end, (float)eased);
        if (LoopKind == LoopType.Incremental && loop > 0) value = Add(value, Scale(_change, loop));
        _setter(value);
    }

    /// <summary>Checks the accessors before the base constructor registers the tween, so a refused tween never plays.</summary>
    static float CheckedDuration(Func<T> getter, Action<T> setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return duration;
    }

    /// <summary>Lets a rotation pick its way round before the change is taken.</summary>
    private protected virtual void AdjustEnds(T start, ref T end) { }

    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Scale(T a, float k);
}
